using System.Diagnostics;
using Kurovane.Platform;
using BenchmarkDotNet.Attributes;

namespace Kurovane.Bench.Game;

/// <summary>
/// Frames of a school day in full swing (characters walking in and sitting down for the first lesson, with animated
/// models, doors, physics and navigation): 50 characters (the roster) and 200 (the roster four times over). Every
/// measured frame lies between 8:10 and 8:50 of the clock: an iteration that would start later begins a fresh day
/// (outside the measurement), so the figures never drift into an empty school after home time. The allocated
/// column is bytes per frame (one operation is one frame). The whole day, with frame-time percentiles, runs in the
/// console mode: <c>dotnet run -c Release -- schoolday</c>.
/// </summary>
[MemoryDiagnoser]
public class SchoolDayBenchmarks
{
    private SchoolDay _day = null!;

    [Params(50, 200)]
    public int Characters;

    /// <summary>The clock time (HHMM) from which an iteration starts on a fresh day instead.</summary>
    private const int WindowEnd = 850;

    [GlobalSetup]
    public void Setup() => FreshDay();

    [IterationSetup]
    public void KeepToTheMorning()
    {
        if (_day.Clock.worldTime >= WindowEnd) FreshDay();
    }

    private void FreshDay()
    {
        _day = new SchoolDay(Characters);
        // Into the morning walk (8:10): every character has a path and the first requests are served.
        for (int i = 0; i < 600; i++) _day.Step();
        while (_day.Clock.worldTime < 810) _day.Step();
    }

    // 32 × 60 frames is eight minutes of the clock: an iteration stays inside the window it starts in.
    [Benchmark(Description = "One frame of the school day", OperationsPerInvoke = 60)]
    [InvocationCount(32)]
    public void Frames()
    {
        for (int i = 0; i < 60; i++) _day.Step();
    }
}

/// <summary>The whole day, 8:00 until everyone has gone home, frame by frame, with the figures the targets are set in.</summary>
public static class SchoolDayConsole
{
    public static void Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "probe")
        {
            var day = new SchoolDay(args.Length > 1 ? int.Parse(args[1]) : 200, Environment.GetEnvironmentVariable("SCHOOLDAY_MODELS") != "0", physics: Environment.GetEnvironmentVariable("SCHOOLDAY_PHYSICS") != "0");
            // Further arguments pick the clock times to probe (HHMM), e.g. "probe 200 900" for a lesson alone.
            int[] times = args.Length > 2 ? args[2..].Select(int.Parse).ToArray() : [800, 830, 900, 930, 1000, 1040, 1100, 1210, 1300, 1310];
            double totalCpu = 0;
            foreach (int t in times)
            {
                day.Clock.SetTime(t / 100, t % 100);
                for (int i = 0; i < 300; i++) day.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
                var cpu = Process.GetCurrentProcess().TotalProcessorTime;
                var watch = Stopwatch.StartNew();
                long pending = 0;
                for (int i = 0; i < 600; i++)
                {
                    day.Step();
                    foreach (var c in day.Characters) if (c.GameObject.IsAlive() && c.thisAI!.pathPending) pending++;
                }
                int sitting = day.Characters.Count(c => c.GameObject.IsAlive() && c.isSitting);
                int moving = day.Characters.Count(c => c.GameObject.IsAlive() && c.thisAI!.velocity.Length() > 0.1f);
                double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / 600;
                totalCpu += cpuMs;
                Console.WriteLine($"at {t}: {watch.Elapsed.TotalMilliseconds / 600:F3} ms a frame ({cpuMs:F3} ms of processor time), {day.Present} present, {sitting} sitting, {moving} moving, {pending / 600.0:F1} paths pending a frame, {(GC.GetAllocatedBytesForCurrentThread() - bytes) / 600} B/frame, gen0 {GC.CollectionCount(0) - gen0}, gen2 {GC.CollectionCount(2) - gen2}");
                if (t == 900 && Environment.GetEnvironmentVariable("SCHOOLDAY_SPLIT") == "1")
                {
                    foreach (var c in day.Characters) c.StopSchedule();
                    watch.Restart();
                    for (int i = 0; i < 300; i++) day.Step();
                    Console.WriteLine($"  without the schedules: {watch.Elapsed.TotalMilliseconds / 300:F3} ms");
                    foreach (var c in day.Characters) c.Enabled = false;
                    watch.Restart();
                    for (int i = 0; i < 300; i++) day.Step();
                    Console.WriteLine($"  without the characters' updates: {watch.Elapsed.TotalMilliseconds / 300:F3} ms");
                    foreach (var c in day.Characters) c.thisAI!.Enabled = false;
                    watch.Restart();
                    for (int i = 0; i < 300; i++) day.Step();
                    Console.WriteLine($"  without agents too: {watch.Elapsed.TotalMilliseconds / 300:F3} ms");
                    return;
                }
            }
            // Processor time is what a busy machine disturbs least: compare builds by this line.
            Console.WriteLine($"mean over the probes: {totalCpu / times.Length:F3} ms of processor time a frame");
            return;
        }
        if (args.Length > 0 && args[0] == "parts")
        {
            Parts(args.Length > 1 ? int.Parse(args[1]) : 200);
            return;
        }
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [50, 200];
        foreach (int count in counts) RunDay(count);
    }

    /// <summary>Where a frame's time goes: the same stretch of the day with and without models and physics.</summary>
    public static void Parts(int count)
    {
        foreach (var (models, physics) in new[] { (true, true), (false, true), (true, false), (false, false) })
        {
            var day = new SchoolDay(count, models, physics: physics);
            for (int i = 0; i < 600; i++) day.Step();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < 1200; i++) day.Step();
            Console.WriteLine($"{count} characters, models {models}, physics {physics}: {watch.Elapsed.TotalMilliseconds / 1200:F3} ms a frame at {day.Clock.worldTime}");
        }
    }

    public static void RunDay(int count)
    {
        var day = new SchoolDay(count);
        int frames = 0;
        var times = new List<double>(100_000);
        var watch = Stopwatch.StartNew();
        var frame = new Stopwatch();
        double gameSeconds = 0;
        var checkpoints = new SortedDictionary<int, int>();
        while (day.Clock.worldTime < 1335 && frames < 200_000)
        {
            frame.Restart();
            day.Step();
            times.Add(frame.Elapsed.TotalMilliseconds);
            frames++;
            gameSeconds += SchoolDay.FrameTime;
            int t = day.Clock.worldTime;
            if (t % 100 == 0 && !checkpoints.ContainsKey(t)) checkpoints[t] = day.Present;
        }
        double wall = watch.Elapsed.TotalSeconds;
        // The first minute of play on its own: warm-up spikes (code compiled late, first paths) show here.
        var firstMinute = times.GetRange(0, Math.Min(times.Count, 3600));
        firstMinute.Sort();
        double p99First = firstMinute[(int)(firstMinute.Count * 0.99)];
        double mean = times.Average();
        times.Sort();
        double p50 = times[times.Count / 2], p99 = times[(int)(times.Count * 0.99)], max = times[^1];
        Console.WriteLine($"School day with {count} characters: {frames} frames ({gameSeconds / 60:F1} min of play) in {wall:F1} s");
        Console.WriteLine($"  {frames / wall:F0} frames/s, frame mean {mean:F3} ms, p50 {p50:F3} ms, p99 {p99:F3} ms (first minute {p99First:F3} ms), max {max:F2} ms; {gameSeconds / wall:F1}x faster than played");
        Console.WriteLine($"  in school at " + string.Join(", ", checkpoints.Select(c => $"{c.Key / 100}:00 {c.Value}")) + $"; at the end {day.Present}");
    }
}
