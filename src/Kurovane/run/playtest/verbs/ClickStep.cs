using System.Globalization;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Clicks a control of the screen by its object name ("click HomeButton") with the mouse, once it is shown and can be
/// pressed: the pointer moves onto the control, goes down, and comes up the next frame. Waits real seconds for the
/// control (screens between days run while the game is paused); default 15.
/// </summary>
[PlaytestVerb("click", "click CONTROL [within SECONDS]")]
public sealed class ClickStep : PlaytestStep
{
    private string _name = "";
    private float _within;
    private float _waited;
    private int _phase;
    private ScriptedUiInput? _input;
    private int _pointer;

    public override void Parse(PlaytestArgs args)
    {
        _name = args.Text("the name of a control on the screen");
        _within = args.OptionalNumber("within", 15f, "the time allowed in seconds", 0f, 600f);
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
                var button = Find(context.Engine);
                if (button == null)
                {
                    _waited += context.Engine.Time.UnscaledDeltaTime;
                    if (_waited > _within) throw new PlaytestException($"no control \"{_name}\" could be pressed within {_within.ToString(CultureInfo.InvariantCulture)} s");
                    return false;
                }
                var at = button.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
                _input!.PressAt(at.X, at.Y, _pointer);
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

    private Button? Find(Engine engine)
    {
        foreach (var button in engine.FindObjectsOfType<Button>())
        {
            if (button.GameObject.Name != _name || !button.IsActiveAndEnabled || !button.IsInteractable()) continue;
            var rect = button.GameObject.GetComponent<RectTransform>();
            if (rect != null && rect.ScreenRect.Width > 0f && rect.EffectiveAlpha > 0.01f) return button;
        }
        return null;
    }
}
