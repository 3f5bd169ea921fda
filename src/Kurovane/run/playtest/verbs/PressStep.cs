namespace Kurovane;

/// <summary>Presses an input action of the player's controls for one frame ("press Pause").</summary>
[PlaytestVerb("press", "press ACTION")]
public sealed class PressStep : PlaytestStep
{
    private string _action = "";
    private bool _seen;

    public override void Parse(PlaytestArgs args)
    {
        _action = args.Text("an input action name");
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        context.Controls.HoldAction(_action);
        _seen = false;
    }

    // Pressed now, read down at the start of the next frame, let go after it.
    public override bool Tick(PlaytestContext context)
    {
        if (_seen) return true;
        _seen = true;
        return false;
    }
}
