using System.Diagnostics;

namespace Kurovane.Platform;

/// <summary>
/// Measures how long a piece of work took in real milliseconds, for log lines and benchmarks (a load, a build). It
/// is never an input to the game: the game's own time is <see cref="Time"/>.
/// </summary>
public readonly struct WorkTimer
{
    private readonly long _started;

    private WorkTimer(long started) => _started = started;

    public static WorkTimer Start() => new(Stopwatch.GetTimestamp());

    /// <summary>False for a timer that was never started.</summary>
    public bool IsRunning => _started != 0;

    public double ElapsedMilliseconds => IsRunning ? Stopwatch.GetElapsedTime(_started).TotalMilliseconds : 0;
}
