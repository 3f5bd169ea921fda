using System.Diagnostics;

namespace Kurovane.Platform;

/// <summary>Measures how long frames take and what they allocate, for the closing line of a run and for benchmarks.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = new(4096);
    private readonly List<long> _frameBytes = new(4096);
    private readonly Stopwatch _watch = new();
    private long _allocatedAtStart;

    /// <summary>Frames measured.</summary>
    public int Count => _frameMs.Count;

    public void BeginFrame()
    {
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _watch.Restart();
    }

    public void EndFrame()
    {
        // Both readings are taken before the lists grow, so the bookkeeping is not counted as the frame's.
        double ms = _watch.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        _frameMs.Add(ms);
        _frameBytes.Add(bytes);
    }

    /// <summary>Adds a measured frame time in milliseconds.</summary>
    public void Add(double ms)
    {
        _frameMs.Add(ms);
        _frameBytes.Add(0);
    }

    public double MeanMs => _frameMs.Count == 0 ? 0 : _frameMs.Average();

    /// <summary>The frame time that the given share of frames stays under (0.5 = median, 0.99 = p99).</summary>
    public double PercentileMs(double p) => Percentile(_frameMs.ToArray(), p);

    /// <summary>
    /// The frame time that the given share of the last <paramref name="frames"/> frames stays under: the running game,
    /// past the frames that loaded it.
    /// </summary>
    public double PercentileOfLastMs(int frames, double p)
    {
        int n = Math.Min(frames, _frameMs.Count);
        return Percentile(_frameMs.GetRange(_frameMs.Count - n, n).ToArray(), p);
    }

    /// <summary>Bytes the main thread allocated in the measured frames, loading included.</summary>
    public long AllocatedBytes => _frameBytes.Sum();

    /// <summary>Frames that allocated anything.</summary>
    public int AllocatingFrames => _frameBytes.Count(b => b > 0);

    /// <summary>Bytes the last <paramref name="frames"/> frames allocated, per frame (after loading, the running game).</summary>
    public double BytesPerFrameOfLast(int frames)
    {
        int n = Math.Min(frames, _frameBytes.Count);
        if (n == 0) return 0;
        long sum = 0;
        for (int i = _frameBytes.Count - n; i < _frameBytes.Count; i++) sum += _frameBytes[i];
        return (double)sum / n;
    }

    private static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return 0;
        Array.Sort(values);
        int index = (int)Math.Ceiling(p * values.Length) - 1;
        return values[Math.Clamp(index, 0, values.Length - 1)];
    }

    /// <summary>
    /// One line: number of frames, mean, median and p99 frame times of them all, the median and p99 of the last 600
    /// frames (the running game, past its loading), then what the frames allocated: bytes a frame over the last 600
    /// frames and how many frames allocated at all.
    /// </summary>
    public string Summary() =>
        $"{Count} frames, mean frame {MeanMs:0.000} ms, median {PercentileMs(0.5):0.000} ms, p99 {PercentileMs(0.99):0.000} ms; "
        + $"the last {Math.Min(600, Count)} frames: median {PercentileOfLastMs(600, 0.5):0.000} ms, p99 {PercentileOfLastMs(600, 0.99):0.000} ms; "
        + $"allocated {BytesPerFrameOfLast(600):0.0} B a frame over the last {Math.Min(600, Count)} frames, {AllocatingFrames} of {Count} frames allocated";
}
