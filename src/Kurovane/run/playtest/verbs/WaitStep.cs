namespace Kurovane;

/// <summary>Waits seconds of game time with the controls at rest (the wait stands still while the game is paused).</summary>
[PlaytestVerb("wait", "wait SECONDS")]
public sealed class WaitStep : PlaytestStep
{
    private float _seconds;
    private float _waited;

    public override void Parse(PlaytestArgs args)
    {
        _seconds = args.Number("a time in seconds", 0f, 86400f);
        args.End();
    }

    public override void Begin(PlaytestContext context) => _waited = 0f;

    public override bool Tick(PlaytestContext context)
    {
        _waited += context.DeltaTime;
        return _waited >= _seconds;
    }
}
