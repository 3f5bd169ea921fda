namespace Kurovane;

/// <summary>Walks to a shower and holds the interaction until the blood is washed off her clothes.</summary>
[PlaytestVerb("shower", "shower [at] NAME [within SECONDS]")]
public sealed class ShowerStep : PlaytestStep
{
    private string _name = "";
    private float _within = 60f;
    private StationHold? _hold;

    public override void Parse(PlaytestArgs args)
    {
        args.Keyword("at");
        _name = args.Text("the name of a shower");
        _within = args.OptionalNumber("within", _within, "a time in seconds", 0.1f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _hold = new StationHold(InteractionScript.ButtonType.Shower, _name, 0.5f, _within);
        _hold.Begin(context, context.FindTarget(_name));
    }

    public override bool Tick(PlaytestContext context) => _hold!.Tick(context);

    public override void Release(PlaytestContext context)
    {
        _hold?.End();
        base.Release(context);
    }
}
