namespace Kurovane.Platform;

/// <summary>
/// A timed interaction of an action, as action assets name them: "Hold", "Tap", "SlowTap" and "MultiTap", with the
/// usual defaults (hold 0.4 s, tap 0.2 s, slow tap 0.5 s, two taps of 0.2 s at most 0.75 s apart, press point 0.5).
/// Times are real seconds from the moment the control crossed the press point.
/// </summary>
internal sealed class InputInteraction
{
    public const float DefaultHoldTime = 0.4f;
    public const float DefaultTapTime = 0.2f;
    public const float DefaultSlowTapTime = 0.5f;
    public const float DefaultTapDelay = 0.75f;
    public const int DefaultTapCount = 2;

    public enum Kinds { Hold, Tap, SlowTap, MultiTap }

    private InputInteraction(Kinds kind, float duration, float tapDelay, int tapCount)
    {
        Kind = kind;
        Duration = duration;
        TapDelay = tapDelay;
        TapCount = tapCount;
    }

    public Kinds Kind { get; }

    /// <summary>How long to hold (Hold, SlowTap), or the longest a tap may last (Tap, MultiTap).</summary>
    public float Duration { get; }

    /// <summary>MultiTap: the longest pause between two taps.</summary>
    public float TapDelay { get; }

    /// <summary>MultiTap: the taps needed.</summary>
    public int TapCount { get; }

    // State of the press under way.
    public double PressTime;
    public double ReleaseTime;
    public int Taps;
    public bool Performed;

    /// <summary>The interaction an entry of an "interactions" list names, or null for one that is not timed.</summary>
    public static InputInteraction? From(NameAndParameters entry)
    {
        float Positive(string key, float fallback)
        {
            float v = entry.GetFloat(key, fallback);
            return v > 0f && float.IsFinite(v) ? v : fallback;
        }
        return entry.Name.ToLowerInvariant() switch
        {
            "hold" => new InputInteraction(Kinds.Hold, Positive("duration", DefaultHoldTime), 0f, 1),
            "tap" => new InputInteraction(Kinds.Tap, Positive("duration", DefaultTapTime), 0f, 1),
            "slowtap" => new InputInteraction(Kinds.SlowTap, Positive("duration", DefaultSlowTapTime), 0f, 1),
            "multitap" => new InputInteraction(Kinds.MultiTap, Positive("tapTime", DefaultTapTime), Positive("tapDelay", DefaultTapDelay),
                Math.Max(1, (int)Positive("tapCount", DefaultTapCount))),
            _ => null,
        };
    }

    /// <summary>Forgets a press under way (the action was enabled or canceled).</summary>
    public void Reset()
    {
        Taps = 0;
        Performed = false;
    }
}
