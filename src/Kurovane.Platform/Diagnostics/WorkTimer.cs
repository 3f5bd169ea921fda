using System.Diagnostics;
using System.Runtime;

namespace Kurovane.Platform;

/// <summary>
/// Measures how long a piece of work took in real milliseconds, for log lines and benchmarks (a load, a build), and how
/// much of it the JIT spent compiling code that was not compiled ahead. It is never an input to the game: the game's own
/// time is <see cref="Time"/>.
/// </summary>
public readonly struct WorkTimer
{
    private readonly long _started;
    private readonly TimeSpan _jitAtStart;
    private readonly long _methodsAtStart;
    private readonly TimeSpan _threadJitAtStart;
    private readonly long _threadMethodsAtStart;

    private WorkTimer(long started)
    {
        _started = started;
        _jitAtStart = JitInfo.GetCompilationTime(currentThread: false);
        _methodsAtStart = JitInfo.GetCompiledMethodCount(currentThread: false);
        _threadJitAtStart = JitInfo.GetCompilationTime(currentThread: true);
        _threadMethodsAtStart = JitInfo.GetCompiledMethodCount(currentThread: true);
    }

    public static WorkTimer Start() => new(Stopwatch.GetTimestamp());

    /// <summary>False for a timer that was never started.</summary>
    public bool IsRunning => _started != 0;

    public double ElapsedMilliseconds => IsRunning ? Stopwatch.GetElapsedTime(_started).TotalMilliseconds : 0;

    /// <summary>Milliseconds the JIT compiled for, on every thread, since the timer started.</summary>
    public double JitMilliseconds => IsRunning ? (JitInfo.GetCompilationTime(currentThread: false) - _jitAtStart).TotalMilliseconds : 0;

    /// <summary>Methods the JIT compiled since the timer started.</summary>
    public long JitMethods => IsRunning ? JitInfo.GetCompiledMethodCount(currentThread: false) - _methodsAtStart : 0;

    /// <summary>
    /// Milliseconds the JIT compiled for on the thread that reads this, since the timer started there: the work waited
    /// for (the rest is the JIT recompiling hot code in the background).
    /// </summary>
    public double ThreadJitMilliseconds => IsRunning ? (JitInfo.GetCompilationTime(currentThread: true) - _threadJitAtStart).TotalMilliseconds : 0;

    /// <summary>Methods the JIT compiled on the thread that reads this, since the timer started there.</summary>
    public long ThreadJitMethods => IsRunning ? JitInfo.GetCompiledMethodCount(currentThread: true) - _threadMethodsAtStart : 0;
}
