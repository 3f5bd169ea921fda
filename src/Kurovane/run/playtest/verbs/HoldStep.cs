namespace Kurovane;

/// <summary>Holds an input action of the player's controls for some seconds of game time ("hold Interaction 1.2").</summary>
[PlaytestVerb("hold", "hold ACTION SECONDS")]
public sealed class HoldStep : PlaytestStep
{
    private string _action = "";
    private float _seconds;
    private float _held;
    private bool _pressed;

    public override void Parse(PlaytestArgs args)
    {
        _action = args.Text("an input action name");
        _seconds = args.Number("a time in seconds", 0f, 3600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _held = 0f;
        _pressed = false;
        context.Controls.HoldAction(_action);
    }

    // The game first reads the press at the start of the next frame; count the time from there.
    public override bool Tick(PlaytestContext context)
    {
        if (!_pressed)
        {
            _pressed = true;
            return false;
        }
        _held += context.DeltaTime;
        return _held >= _seconds;
    }
}
