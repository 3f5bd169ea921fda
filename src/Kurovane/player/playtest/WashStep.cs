namespace Kurovane;

/// <summary>Walks to a sink and holds the interaction until the tool in the active slot is washed clean.</summary>
[PlaytestVerb("wash at", "wash at NAME [within SECONDS]")]
public sealed class WashStep : PlaytestStep
{
    private string _name = "";
    private float _within = 60f;
    private StationHold? _hold;

    public override void Parse(PlaytestArgs args)
    {
        _name = args.Text("the name of a sink");
        _within = args.OptionalNumber("within", _within, "a time in seconds", 0.1f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _hold = new StationHold(InteractionScript.ButtonType.FillBottle, _name, 0.9f, _within);
        _hold.Begin(context, context.FindTarget(_name));
    }

    public override bool Tick(PlaytestContext context) => _hold!.Tick(context);

    public override void Release(PlaytestContext context)
    {
        _hold?.End();
        base.Release(context);
    }
}
