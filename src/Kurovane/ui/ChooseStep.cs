using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Clicks a menu button by the string-table entry its caption shows ("MenuNewGame", or "Game/MenuNewGame"), or by the
/// words it shows when it has none ("&gt;"): the pointer goes to the button's middle, presses and lets go, as a player
/// clicks. It waits (in real time: menus work while the game is paused) until such a button is shown and usable.
/// </summary>
[PlaytestVerb("choose", "choose KEY [within SECONDS]")]
public sealed class ChooseStep : PlaytestStep
{
    private string _key = "";
    private float _within;
    private float _waited;
    private int _phase;
    private ScriptedUiInput? _input;
    private int _pointer;

    public override void Parse(PlaytestArgs args)
    {
        _key = args.Text("a button's text key");
        _within = args.OptionalNumber("within", 20f, "a time in seconds", 0f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _waited = 0f;
        _phase = 0;
        var pointer = OverlayUiInput.ScriptedPointer(context.Engine) ?? throw new PlaytestException("the game has no screen interface to click");
        (_input, _pointer) = pointer;
    }

    public override bool Tick(PlaytestContext context)
    {
        switch (_phase)
        {
            case 0:
                // A phone still sliding up or down has no button under the pointer yet.
                var phone = context.Engine.FindObjectOfType<PhoneScript>();
                var button = phone?.frame?.IsMoving == true ? null : Find(context.Engine);
                if (button == null)
                {
                    _waited += context.Engine.Time.UnscaledDeltaTime;
                    if (_waited > _within) throw new PlaytestException($"no usable button shows \"{_key}\" after {_within:0.#} s; shown: {Shown(context.Engine)}");
                    return false;
                }
                var centre = button.GetComponent<RectTransform>()!.ScreenRect.Center;
                _input!.PressAt(centre.X, centre.Y, _pointer);
                _phase = 1;
                return false;
            case 1:
                _input!.Release(_pointer);
                _phase = 2;
                return false;
            default:
                return true;
        }
    }

    /// <summary>The topmost shown, usable button whose caption is the key; null when none is.</summary>
    private Button? Find(Engine engine)
    {
        var ui = UiSystem.Of(engine);
        if (ui == null || ui.OpenDropdown != null) return null;
        // The phone's buttons slide in with its frame: a click lands once it stands still.
        if (engine.FindObjectOfType<PhoneScript>()?.frame?.IsMoving == true) return null;
        Button? found = null;
        foreach (var rt in ui.DrawList)
        {
            if (rt.EffectiveAlpha <= 0.5f || !rt.BlocksRaycasts) continue;
            var label = rt.GetComponent<Label>();
            if (label == null || !label.IsActiveAndEnabled || !Matches(label)) continue;
            var button = rt.GameObject.GetComponentInParent<Button>();
            if (button != null && button.IsInteractable() && ui.RaycastTop(button.GetComponent<RectTransform>()!.ScreenRect.Center)?.GetComponentInParent<Button>() == button) found = button;
        }
        return found;
    }

    private bool Matches(Label label)
    {
        if (label.LocalizedText is { IsEmpty: false } text) return text.key == _key || text.ToString() == _key;
        return label.Text == _key;
    }

    private static string Shown(Engine engine)
    {
        var texts = UiSystem.Of(engine)?.DrawList
            .Where(rt => rt.EffectiveAlpha > 0.5f && rt.GetComponent<Label>() is { } l && l.IsActiveAndEnabled && l.Text.Length > 0 && rt.GameObject.GetComponentInParent<Button>() != null)
            .Select(rt => rt.GetComponent<Label>()!)
            .Select(l => l.LocalizedText is { IsEmpty: false } k ? k.key : l.Text)
            .ToList();
        return texts is { Count: > 0 } ? string.Join(", ", texts) : "no buttons";
    }
}
