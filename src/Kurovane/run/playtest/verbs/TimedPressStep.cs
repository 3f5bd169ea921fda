namespace Kurovane;

/// <summary>
/// A step that presses one control of the player's and keeps it down for some seconds of game time (none: one frame).
/// The game first reads the press at the start of the next frame; the time counts from there.
/// </summary>
public abstract class TimedPressStep : PlaytestStep
{
    private float _held;
    private bool _pressed;

    /// <summary>How many seconds of game time the control stays down.</summary>
    protected float Seconds { get; set; }

    /// <summary>Puts the control down.</summary>
    protected abstract void Press(PlaytestContext context);

    public override void Begin(PlaytestContext context)
    {
        _held = 0f;
        _pressed = false;
        Press(context);
    }

    public override bool Tick(PlaytestContext context)
    {
        if (!_pressed)
        {
            _pressed = true;
            return false;
        }
        _held += context.DeltaTime;
        return _held >= Seconds;
    }
}
