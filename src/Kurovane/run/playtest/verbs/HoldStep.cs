namespace Kurovane;

/// <summary>Holds an input action of the player's controls for some seconds of game time ("hold Interaction 1.2").</summary>
[PlaytestVerb("hold", "hold ACTION SECONDS")]
public sealed class HoldStep : TimedPressStep
{
    private string _action = "";

    public override void Parse(PlaytestArgs args)
    {
        _action = args.Text("an input action name");
        Seconds = args.Number("a time in seconds", 0f, 3600f);
        args.End();
    }

    protected override void Press(PlaytestContext context) => context.Controls.HoldAction(_action);
}
