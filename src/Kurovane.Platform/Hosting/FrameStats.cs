using System.Diagnostics;

namespace Kurovane.Platform;

/// <summary>Measures how long frames take, for the closing line of a run and for benchmarks.</summary>
public sealed class FrameStats
{
    private readonly List<double> _frameMs = new(4096);
    private readonly Stopwatch _watch = new();

    /// <summary>Frames measured.</summary>
    public int Count => _frameMs.Count;

    public void BeginFrame() => _watch.Restart();

    public void EndFrame() => _frameMs.Add(_watch.Elapsed.TotalMilliseconds);

    /// <summary>Adds a measured frame time in milliseconds.</summary>
    public void Add(double ms) => _frameMs.Add(ms);

    public double MeanMs => _frameMs.Count == 0 ? 0 : _frameMs.Average();

    /// <summary>The frame time that the given share of frames stays under (0.5 = median, 0.99 = p99).</summary>
    public double PercentileMs(double p)
    {
        if (_frameMs.Count == 0) return 0;
        var sorted = _frameMs.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    /// <summary>One line: number of frames, mean, median and p99 frame times.</summary>
    public string Summary() => $"{Count} frames, mean frame {MeanMs:0.000} ms, median {PercentileMs(0.5):0.000} ms, p99 {PercentileMs(0.99):0.000} ms";
}
