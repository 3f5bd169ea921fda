using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A step that clicks one button of the screen interface with the scripted pointer, once the button is shown and can
/// be pressed: the pointer goes down on the button's middle and comes up the next frame. It waits real seconds for
/// the button (menus and the screens between days work while the game is paused).
/// </summary>
public abstract class ButtonClickStep : PlaytestStep
{
    private float _waited;
    private int _phase;
    private ScriptedUiInput? _input;
    private int _pointer;

    /// <summary>How many real seconds the step waits for its button.</summary>
    protected float Within { get; set; }

    /// <summary>The button to click now; null while there is none.</summary>
    protected abstract Button? Find(Engine engine);

    /// <summary>What the step tells when no button came within the time allowed.</summary>
    protected abstract string Missing(Engine engine);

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
                    if (_waited > Within) throw new PlaytestException(Missing(context.Engine));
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
}
