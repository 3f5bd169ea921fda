using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The rival's announcement window on screen: its open and close clips fade it in and out, its close control ends the
/// announcement, and while it is open the cursor is free so that the control can be pressed (Enter works too).
/// </summary>
public class VictimWindowView : Component
{
    public const float FadeSeconds = 0.3f;

    public ClipPlayer? clips;
    public CanvasGroup? group;
    public Button? closeButton;
    public GameScript? GameCore;

    [NonSerialized] private bool _cursorWasLocked;

    protected override void Awake()
    {
        if (clips != null)
        {
            AddFade(GameScript.VictimWindowOpenClip, 0f, 1f);
            AddFade(GameScript.VictimWindowCloseClip, 1f, 0f);
            clips.FloatChanged += OnFloat;
        }
        closeButton?.OnClick.AddListener(Close);
    }

    private void AddFade(string name, float from, float to)
    {
        if (clips!.FindClip(name) != null) return;
        var clip = new AnimationClip(name, FadeSeconds, loop: false);
        clip.Float("alpha").AddKey(0f, from).AddKey(FadeSeconds, to);
        clips.AddClip(clip);
    }

    protected override void OnEnable()
    {
        if (group != null) group.Alpha = 1f;
        var ui = UiSystem.Of(Engine);
        if (ui != null)
        {
            _cursorWasLocked = ui.Cursor.LockState == CursorLockMode.Locked;
            ui.Cursor.LockState = CursorLockMode.None;
            ui.Cursor.Visible = true;
            ui.EventSystem?.SetSelected(closeButton);
        }
    }

    protected override void OnDisable()
    {
        var ui = UiSystem.Of(Engine);
        if (ui != null && _cursorWasLocked) ui.Cursor.LockState = CursorLockMode.Locked;
    }

    protected override void OnDestroy()
    {
        if (clips == null) return;
        clips.FloatChanged -= OnFloat;
    }

    /// <summary>The close control.</summary>
    public void Close()
    {
        if (GameCore != null && GameCore.isVictimWindowOpen) GameCore.CloseVictimWindow();
        if (clips == null) GameObject.SetActive(false);
    }

    private void OnFloat(string name, float value)
    {
        if (name == "alpha" && group != null) group.Alpha = Math.Clamp(value, 0f, 1f);
    }

    // Once the close clip has played the window goes away.
    protected override void Update()
    {
        if (clips == null || clips.IsPlaying) return;
        if (clips.CurrentClip?.Name == GameScript.VictimWindowCloseClip) GameObject.SetActive(false);
    }
}
