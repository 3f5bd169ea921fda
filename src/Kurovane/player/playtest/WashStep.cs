namespace Kurovane;

/// <summary>Walks to a sink and holds the interaction until the tool in the active slot is washed clean.</summary>
[PlaytestVerb("wash at", "wash at NAME [within SECONDS]")]
public sealed class WashStep : StationStep
{
    public WashStep() : base(InteractionScript.ButtonType.FillBottle, 0.9f) { }

    public override void Parse(PlaytestArgs args) => ParseStation(args, "the name of a sink");
}
