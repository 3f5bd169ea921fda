using System.Globalization;

namespace Kurovane;

/// <summary>
/// Waits until the school clock shows a time (HHMM, "0805" or "8:05"); done at once when it is already that late.
/// Fails when no school clock runs for <c>within</c> seconds of game time (default 30).
/// </summary>
[PlaytestVerb("wait until", "wait until HHMM [within SECONDS]")]
public sealed class WaitUntilStep : PlaytestStep
{
    private int _time;
    private float _within = 30f;
    private float _withoutClock;

    public override void Parse(PlaytestArgs args)
    {
        string text = args.Text("a clock time HHMM");
        _time = ClockDeadline.ParseTime(text) ?? throw new PlaytestException($"\"{text}\" is not a clock time HHMM (0000 to 2359, e.g. 0805)");
        _within = args.OptionalNumber("within", _within, "a time in seconds", 0.1f, 86400f);
        args.End();
    }

    public override void Begin(PlaytestContext context) => _withoutClock = 0f;

    public override bool Tick(PlaytestContext context)
    {
        if (context.Clock is { } clock)
        {
            _withoutClock = 0f;
            return clock.worldTime >= _time;
        }
        _withoutClock += context.DeltaTime;
        if (_withoutClock > _within) throw new PlaytestException($"no school clock ran for {_within.ToString(CultureInfo.InvariantCulture)} s, so it never showed {InGameTime.FormatTime(_time / 100, _time % 100)}");
        return false;
    }
}
