using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Moves the school clock forward to a time ("skip to 1255"), the way a lesson at the desk jumps it, so that a playtest
/// of the day's end does not play the whole morning. The one step that is not a control: it stands for the lessons.
/// </summary>
[PlaytestVerb("skip to", "skip to HHMM")]
public sealed class SkipToStep : PlaytestStep
{
    private int _time;

    public override void Parse(PlaytestArgs args)
    {
        string text = args.Text("a clock time HHMM");
        _time = ClockDeadline.ParseTime(text) ?? throw new PlaytestException($"\"{text}\" is not a clock time HHMM (0000 to 2359, e.g. 1255)");
        args.End();
    }

    public override bool Tick(PlaytestContext context)
    {
        var clock = context.Clock;
        if (clock == null || clock.worldTime == 0) return false;
        if (clock.worldTime >= _time) throw new PlaytestException($"the clock already shows {InGameTime.FormatTime(clock.hour, clock.min)}; it only moves forward");
        clock.SetTime(_time / 100, _time % 100);
        return true;
    }
}
