namespace Kurovane;

/// <summary>
/// Waits seconds of real time with the controls at rest, as a person watching the screen counts them: the wait runs
/// on while the game is paused or a screen holds it, so a playtest can wait on a pause menu or a lesson's summary.
/// </summary>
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
        _waited += context.Engine.Time.UnscaledDeltaTime;
        return _waited >= _seconds;
    }
}
