using Kurovane.Platform;

namespace Kurovane;

/// <summary>Walks to the player's own desk and holds the interaction until she sits down (which starts a lesson when one may start).</summary>
[PlaytestVerb("sit", "sit [within SECONDS]")]
public sealed class SitStep : PlaytestStep
{
    private float _within = 60f;
    private StationHold? _hold;

    public override void Parse(PlaytestArgs args)
    {
        _within = args.OptionalNumber("within", _within, "a time in seconds", 0.1f, 600f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        var desk = context.Engine.FindWithTag("PlayerDesk") ?? throw new PlaytestException("the player has no desk in this scene");
        _hold = new StationHold(InteractionScript.ButtonType.Sit, desk.Name, 0.6f, _within);
        _hold.Begin(context, desk);
    }

    public override bool Tick(PlaytestContext context) => _hold!.Tick(context);

    public override void Release(PlaytestContext context)
    {
        _hold?.End();
        base.Release(context);
    }
}
