namespace Kurovane;

/// <summary>Walks to a shower and holds the interaction until the blood is washed off her clothes.</summary>
[PlaytestVerb("shower", "shower [at] NAME [within SECONDS]")]
public sealed class ShowerStep : StationStep
{
    public ShowerStep() : base(InteractionScript.ButtonType.Shower, 0.5f) { }

    public override void Parse(PlaytestArgs args)
    {
        args.Keyword("at");
        ParseStation(args, "the name of a shower");
    }
}
