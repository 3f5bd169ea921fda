namespace Kurovane.Platform;

/// <summary>Frame timing of one engine: scaled and unscaled deltas, time scale, frame count and the fixed physics step.</summary>
public sealed class Time
{
    private float _timeScale = 1f;

    /// <summary>Seconds of game time this frame: the unscaled delta times <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time this frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of game time; 0 stands game time still (pause) while real time goes on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds since the engine started (sum of scaled deltas).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the engine started (sum of unscaled deltas).</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most fixed steps run in one frame, so that a slow frame does not snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 4;

    /// <summary>Longest real delta a single frame may advance (a hitch or a debugger stop).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>True while the fixed steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator;

    internal void Advance(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = Math.Min(unscaledDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        GameTime += DeltaTime;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
