using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Kurovane.Platform;

/// <summary>
/// Where the drawing thread's time goes, phase by phase, for finding what a slow frame spends. Off unless an engine is
/// given one (<see cref="Engine.FrameReport"/>). The frame is split by laps: each <see cref="Lap"/> charges the time
/// since the previous lap (or the frame's start) to the named phase, so the phases always add up to the frame. Each lap
/// also reads the thread's own CPU time: a phase whose wall time is far above its CPU time spent it waiting, on a
/// software GL mostly for the rasteriser's threads. Counters (draw calls, vertices) are kept per frame beside the times.
/// </summary>
public sealed partial class FrameReport
{
    private sealed class Row
    {
        public required string Name;
        public bool IsCounter;
        public double[] Wall = new double[1024];
        public double[] Cpu = new double[1024];
        public int LastFrame = -1;
    }

    private readonly List<Row> _rows = new();
    private readonly Dictionary<string, Row> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<(object Owner, string Stage), string> _ownerNames = new();
    private double[] _frames = new double[1024];
    private double[] _processCpu = new double[1024];
    private long _frameProcessCpu;
    private int _frame = -1;
    private long _lapWall, _frameWall;
    private long _lapCpu;
    private bool _inFrame;

    /// <summary>Frames measured so far.</summary>
    public int Frames => _frame + 1;

    /// <summary>Starts a frame: the next lap runs from now.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame >= _frames.Length)
        {
            Array.Resize(ref _frames, _frames.Length * 2);
            Array.Resize(ref _processCpu, _frames.Length);
        }
        _frameWall = _lapWall = Stopwatch.GetTimestamp();
        _lapCpu = CpuTicks(ThreadClock);
        _frameProcessCpu = CpuTicks(ProcessClock);
        _inFrame = true;
    }

    /// <summary>Charges the time since the last lap to <paramref name="phase"/>; outside a frame it does nothing.</summary>
    public void Lap(string phase)
    {
        if (!_inFrame) return;
        long wall = Stopwatch.GetTimestamp();
        long cpu = CpuTicks(ThreadClock);
        var row = RowFor(phase, counter: false);
        row.Wall[_frame] += (wall - _lapWall) * 1000.0 / Stopwatch.Frequency;
        row.Cpu[_frame] += (cpu - _lapCpu) / 1e6;
        _lapWall = wall;
        _lapCpu = cpu;
    }

    /// <summary>Charges the time since the last lap to a phase named by a stage and its owner's type ("update Physics").</summary>
    public void Lap(object owner, string stage)
    {
        if (!_inFrame) return;
        if (!_ownerNames.TryGetValue((owner, stage), out var name))
            _ownerNames[(owner, stage)] = name = stage + " " + owner.GetType().Name;
        Lap(name);
    }

    /// <summary>Adds to a per-frame count (draw calls, vertices) of this frame.</summary>
    public void Count(string counter, double amount)
    {
        if (!_inFrame) return;
        RowFor(counter, counter: true).Wall[_frame] += amount;
    }

    /// <summary>Ends the frame; time since the last lap goes to "other".</summary>
    public void EndFrame()
    {
        if (!_inFrame) return;
        Lap("other");
        _frames[_frame] = (_lapWall - _frameWall) * 1000.0 / Stopwatch.Frequency;
        _processCpu[_frame] = (CpuTicks(ProcessClock) - _frameProcessCpu) / 1e6;
        _inFrame = false;
    }

    /// <summary>The mean of a phase's wall milliseconds (or a counter's value) over the frames measured; 0 when unknown.</summary>
    public double Mean(string name) => _byName.TryGetValue(name, out var row) ? MeanOf(row.Wall) : 0;

    /// <summary>The mean of a phase's CPU milliseconds on the measuring thread.</summary>
    public double MeanCpu(string name) => _byName.TryGetValue(name, out var row) ? MeanOf(row.Cpu) : 0;

    /// <summary>The mean frame time in milliseconds.</summary>
    public double MeanFrame => MeanOf(_frames);

    /// <summary>
    /// The mean CPU milliseconds all the program's threads used in a frame: the work a frame costs whatever else loads
    /// the machine (a software GL's rasteriser threads included).
    /// </summary>
    public double MeanProcessCpu => MeanOf(_processCpu);

    /// <summary>
    /// A table of the phases in the order first seen: mean, median and p99 of the wall time per frame, the mean CPU time
    /// and the share of the frame; then the counters' means.
    /// </summary>
    public string Summary()
    {
        var s = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        int n = Frames;
        s.Append(inv, $"frame report over {n} frames: mean frame {MeanFrame:0.00} ms, median {Percentile(_frames, 0.5):0.00}, p99 {Percentile(_frames, 0.99):0.00}; CPU of all threads {MeanProcessCpu:0.00} ms a frame (median {Percentile(_processCpu, 0.5):0.00}), of this thread {SumCpu():0.00}\n");
        s.Append("  phase                              mean ms  median    p99   cpu ms  share\n");
        double frame = Math.Max(1e-9, MeanFrame);
        foreach (var row in _rows)
        {
            if (row.IsCounter) continue;
            double mean = MeanOf(row.Wall);
            s.Append(inv, $"  {row.Name,-34} {mean,7:0.000} {Percentile(row.Wall, 0.5),7:0.000} {Percentile(row.Wall, 0.99),6:0.00} {MeanOf(row.Cpu),8:0.000} {mean / frame,6:0.0%}\n");
        }
        foreach (var row in _rows)
        {
            if (row.IsCounter) s.Append(inv, $"  {row.Name,-34} {MeanOf(row.Wall),10:0} a frame\n");
        }
        AppendSlowestFrames(s, 6, 5, 0, "slowest frames");
        // The running scene's own spikes, which a load's long frames push out of the list above.
        if (Frames > 2 * RunningFrames) AppendSlowestFrames(s, 8, 5, Frames - RunningFrames, $"slowest of the last {RunningFrames} frames");
        return s.ToString().TrimEnd('\n');
    }

    /// <summary>Frames at the end of a run counted as the running scene, as the closing line's last frames.</summary>
    private const int RunningFrames = 600;

    /// <summary>
    /// The slowest single frames, in the order they ran, each with its costliest phases: a load's few long frames
    /// vanish in the means and percentiles, and this says what each of them spent.
    /// </summary>
    private void AppendSlowestFrames(StringBuilder s, int count, int phases, int from, string title)
    {
        var inv = CultureInfo.InvariantCulture;
        int n = Frames;
        var slowest = Enumerable.Range(from, n - from).OrderByDescending(i => _frames[i]).Take(count).Order().ToList();
        if (slowest.Count == 0) return;
        s.Append(inv, $"  {title}:\n");
        foreach (int i in slowest)
        {
            var top = _rows.Where(r => !r.IsCounter && i < r.Wall.Length).OrderByDescending(r => r.Wall[i]).Take(phases);
            s.Append(inv, $"    frame {i + 1}: {_frames[i]:0.0} ms (");
            // Wall time, and where the thread's own CPU time fell well short of it, that too: the rest was waiting.
            s.AppendJoin(", ", top.Select(r => r.Cpu[i] < r.Wall[i] * 0.7 && r.Wall[i] > 1
                ? string.Create(inv, $"{r.Name} {r.Wall[i]:0.0} (CPU {r.Cpu[i]:0.0})")
                : string.Create(inv, $"{r.Name} {r.Wall[i]:0.0}")));
            s.Append(")\n");
        }
    }

    private double SumCpu()
    {
        double sum = 0;
        foreach (var row in _rows)
        {
            if (!row.IsCounter) sum += MeanOf(row.Cpu);
        }
        return sum;
    }

    private Row RowFor(string name, bool counter)
    {
        if (!_byName.TryGetValue(name, out var row))
        {
            row = new Row { Name = name, IsCounter = counter };
            _byName[name] = row;
            _rows.Add(row);
        }
        if (_frame >= row.Wall.Length)
        {
            int size = Math.Max(_frame + 1, row.Wall.Length * 2);
            Array.Resize(ref row.Wall, size);
            Array.Resize(ref row.Cpu, size);
        }
        return row;
    }

    private double MeanOf(double[] values)
    {
        int n = Frames;
        if (n <= 0) return 0;
        double sum = 0;
        for (int i = 0; i < n && i < values.Length; i++) sum += values[i];
        return sum / n;
    }

    private double Percentile(double[] values, double p)
    {
        int n = Frames;
        if (n <= 0) return 0;
        var sorted = new double[n];
        Array.Copy(values, sorted, Math.Min(n, values.Length));
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * n) - 1, 0, n - 1)];
    }

    // ---- the thread's CPU clock ----

    private static bool _noCpuClock = !OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private const int ProcessClock = 2, ThreadClock = 3;

    /// <summary>Nanoseconds of CPU this thread or the whole process has used; 0 where the clock cannot be read.</summary>
    private static long CpuTicks(int clock)
    {
        if (_noCpuClock) return 0;
        try
        {
            return clock_gettime(clock, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noCpuClock = true;
            return 0;
        }
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
