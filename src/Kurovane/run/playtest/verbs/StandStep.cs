using System.Globalization;
using System.Numerics;

namespace Kurovane;

/// <summary>
/// Stands still with the controls at rest until the school clock shows a time, and fails as soon as anything has
/// moved the player further than <c>drift</c> metres (0.03) from where she stood: walkers go round a girl standing
/// in their way and never shove her along.
/// </summary>
[PlaytestVerb("stand until", "stand until HHMM [drift METRES] [within SECONDS]")]
public sealed class StandStep : PlaytestStep
{
    private int _time;
    private float _drift = 0.03f;
    private float _within = 900f;
    private float _elapsed;
    private Vector3 _at;

    public override void Parse(PlaytestArgs args)
    {
        string text = args.Text("a clock time HHMM");
        _time = ClockDeadline.ParseTime(text) ?? throw new PlaytestException($"\"{text}\" is not a clock time HHMM (0000 to 2359, e.g. 0805)");
        _drift = args.OptionalNumber("drift", _drift, "a distance in metres", 0.001f, 10f);
        _within = args.OptionalNumber("within", _within, "a time in seconds", 0.1f, 86400f);
        args.End();
    }

    public override void Begin(PlaytestContext context)
    {
        _at = context.Player.Transform.Position;
        _elapsed = 0f;
    }

    public override bool Tick(PlaytestContext context)
    {
        var now = context.Player.Transform.Position;
        float moved = PlaytestContext.FlatDistance(_at, now);
        if (moved > _drift)
        {
            string clock = context.Clock is { } c ? InGameTime.FormatTime(c.worldTime / 100, c.worldTime % 100) : "no clock";
            throw new PlaytestException($"standing still, the player was moved {Metres(moved)} m (from {_at} to {now}, at {clock})");
        }
        if (context.Clock is { } clockNow && clockNow.worldTime >= _time) return true;
        _elapsed += context.DeltaTime;
        if (_elapsed > _within) throw new PlaytestException($"the clock did not show {InGameTime.FormatTime(_time / 100, _time % 100)} within {Metres(_within)} s");
        return false;
    }

    private static string Metres(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
