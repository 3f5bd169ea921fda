using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A press-and-hold screen button: held for <see cref="timetodo"/> seconds it fires <see cref="BHold"/> once and empties,
/// so the finger has to be lifted to fire again. Hold-only buttons fire every frame while pressed, without a timer.
/// Presses come from the <see cref="OnScreenButton"/> on the same object (added when missing).
/// </summary>
public class ButtonScript : Component
{
    public InteractionScript? api;
    [NonSerialized] public bool PointerDown;
    public bool invertFillValue;
    [NonSerialized] public float timer;
    public Image? image;
    public float timetodo = 1f;
    public bool isForHoldOnly;

    /// <summary>What a completed hold does; the interaction controller binds its action buttons here.</summary>
    [NonSerialized] public UiEvent BHold = new();

    private OnScreenButton? _button;

    protected override void Awake()
    {
        _button = GetComponent<OnScreenButton>() ?? GameObject.AddComponent<OnScreenButton>();
        _button.OnPress.AddListener(() => OnPointerDown(null));
        _button.OnRelease.AddListener(() => OnPointerUp(null));
    }

    public void OnPointerDown(PointerEventData? eventData) => PointerDown = true;

    public void OnPointerUp(PointerEventData? eventData) => Reset();

    protected override void OnDisable() => Reset();

    protected override void Update()
    {
        if (isForHoldOnly)
        {
            if (PointerDown) BHold.Invoke();
            return;
        }
        if (!PointerDown || !GameObject.ActiveInHierarchy) return;
        timer += Time.DeltaTime;
        if (timer >= timetodo)
        {
            BHold.Invoke();
            Reset();
        }
        SetFill(timetodo > 0f ? timer / timetodo : 1f);
    }

    /// <summary>Lets go: no press, no time held, an empty fill (full when the fill runs backwards).</summary>
    public void Reset()
    {
        PointerDown = false;
        timer = 0f;
        if (!isForHoldOnly) SetFill(0f);
    }

    private void SetFill(float amount)
    {
        if (image != null) image.FillAmount = invertFillValue ? 1f - amount : amount;
    }
}
