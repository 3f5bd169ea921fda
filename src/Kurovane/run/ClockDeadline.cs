using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Ends a scripted run once the school clock reaches a time (HHMM). A run that goes <see cref="GiveUpSeconds"/> of real
/// time without a running clock (none started, or the school was left before that time) ends too, with an error, so
/// that it cannot run forever.
/// </summary>
public sealed class ClockDeadline : EngineSystem
{
    private InGameTime? _clock;
    private double _clockLastSeen;

    public ClockDeadline(int until, float giveUpSeconds = 600f)
    {
        Until = until;
        GiveUpSeconds = giveUpSeconds;
    }

    /// <summary>The clock value (HHMM) at which the run ends.</summary>
    public int Until { get; }

    /// <summary>Real seconds to wait for a running clock before giving up.</summary>
    public float GiveUpSeconds { get; }

    /// <summary>The deadline was reached (false when the run gave up waiting for a clock).</summary>
    public bool Reached { get; private set; }

    /// <summary>The run ended without ever seeing a running clock.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>Adds the deadline to an engine.</summary>
    public static ClockDeadline Install(Engine engine, int until, float giveUpSeconds = 600f) => engine.AddSystem(new ClockDeadline(until, giveUpSeconds));

    /// <summary>Checks an HHMM value: hours 0 to 23, minutes 0 to 59.</summary>
    public static bool IsValidTime(int hhmm) => hhmm >= 0 && hhmm / 100 <= 23 && hhmm % 100 <= 59;

    /// <summary>An HHMM clock time ("0830", "830" or "8:30") as the clock's value (830); null when it is not one.</summary>
    public static int? ParseTime(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Count(c => c == ':') > 1) return null;
        if (text.Contains(':') && text.IndexOf(':') != text.Length - 3) return null;
        string digits = text.Replace(":", "", StringComparison.Ordinal);
        if (digits.Length is < 3 or > 4) return null;
        if (!int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int value)) return null;
        return IsValidTime(value) ? value : null;
    }

    public override void Update()
    {
        if (Reached || GaveUp) return;
        if (!_clock.IsAlive() || !_clock!.GameObject.InWorld) _clock = Engine.FindObjectOfType<InGameTime>();
        // Before StartClock the clock reads 0:00 and would never count as the school's time.
        if (_clock != null && _clock.worldTime > 0)
        {
            _clockLastSeen = Engine.Time.RealTime;
            if (_clock.worldTime < Until) return;
            Reached = true;
            Engine.Log.Info($"The clock reached {InGameTime.FormatTime(Until / 100, Until % 100)}; quitting.");
            Engine.Quit();
            return;
        }
        if (Engine.Time.RealTime - _clockLastSeen < GiveUpSeconds) return;
        GaveUp = true;
        Engine.Log.Error($"No school clock ran for {GiveUpSeconds:0} s; quitting without reaching {InGameTime.FormatTime(Until / 100, Until % 100)}.");
        Engine.Quit();
    }
}
