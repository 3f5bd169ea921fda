namespace Kurovane;

/// <summary>
/// Waits with the controls at rest until the state snapshot shows something ("wait for sight.tip.isGameOver == true"),
/// in real time, so that it also sees what happens while the game stands still (a game-over window). It gives up after
/// 30 real seconds. The comparison is written as for <c>expect</c>.
/// </summary>
[PlaytestVerb("wait for", "wait for PATH ==|!=|contains|>=|<=|>|<|at least|at most VALUE")]
public sealed class WaitForStep : PlaytestStep
{
    public const float GiveUpSeconds = 30f;

    // Taking the snapshot costs a little; a few times a second is soon enough for a playtest.
    private const int CheckEveryFrames = 6;

    private readonly ExpectStep _expect = new();
    private string _text = "";
    private float _waited;
    private int _frames;

    public override void Parse(PlaytestArgs args)
    {
        var words = args.Peek;
        _expect.Parse(args);
        _text = words?.Text ?? "";
    }

    public override void Begin(PlaytestContext context)
    {
        _waited = 0f;
        _frames = 0;
    }

    public override bool Tick(PlaytestContext context)
    {
        _waited += context.Engine.Time.UnscaledDeltaTime;
        if (_frames++ % CheckEveryFrames != 0 && _waited < GiveUpSeconds) return false;
        if (_expect.HoldsIn(StateSnapshot.Capture(context.Engine), out var actual)) return true;
        if (_waited < GiveUpSeconds) return false;
        throw new PlaytestException($"waited {GiveUpSeconds:0} s for {_text} to change, but it is {(actual == null ? "null" : actual.ToJsonString())}");
    }
}
