/*
 * Checks how FrameReport splits a frame's time into named laps and keeps counters per frame, and
 * how an engine feeds it once one is assigned. A frame runs from BeginFrame to EndFrame, and a lap
 * charges the time since the previous mark to its name. Mean and Summary then read the figures
 * back; two tests drive the report by hand to control what falls into which lap.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Core;

public class FrameReportTests
{
    /// <summary>
    /// The class name shows up in the phase names, as in "update Ticker", so renaming it breaks the
    /// lists below.
    /// </summary>
    private sealed class Ticker : EngineSystem
    {
        public int Updates;
        public override void Update() => Updates++;
    }

    [Fact]
    public void An_engine_with_a_report_charges_every_part_of_the_frame_to_a_named_phase()
    {
        var engine = new Engine();
        var ticker = engine.AddSystem(new Ticker());
        var report = new FrameReport();
        engine.FrameReport = report;

        engine.RunFrames(5);

        Assert.Equal(5, report.Frames);
        Assert.Equal(5, ticker.Updates);
        var summary = report.Summary();
        foreach (var phase in new[] { "update Ticker", "component updates", "routines", "end of frame" }) Assert.Contains(phase, summary);
        // Laps partition the frame: the phases add up to the frame time.
        string[] phases = { "begin Ticker", "scene load", "starts", "component fixed updates", "fixed Ticker", "component updates", "update Ticker", "routines",
            "component late updates", "late Ticker", "end of frame", "end Ticker", "other" };
        // A phase that takes time but is missing from this list leaves the sum short, so a new lap
        // in the engine's loop has to be added here.
        Assert.Equal(report.MeanFrame, phases.Sum(report.Mean), 3);
    }

    [Fact]
    public void Counters_are_kept_per_frame_and_laps_outside_a_frame_count_for_nothing()
    {
        var report = new FrameReport();
        report.Lap("before");
        report.Count("draw calls", 99);
        for (int frame = 0; frame < 4; frame++)
        {
            report.BeginFrame();
            report.Count("draw calls", frame * 10);
            report.Count("draw calls", 1);
            report.Lap("work");
            report.EndFrame();
        }

        Assert.Equal(4, report.Frames);
        // Counts within a frame add up: the frames hold 1, 11, 21 and 31, and 64 / 4 = 16. The 99
        // counted before the first frame would have made it 40.75.
        Assert.Equal(16, report.Mean("draw calls"));
        Assert.Equal(0, report.Mean("before"));
        Assert.Equal(0, report.Mean("no such phase"));
        Assert.Contains("draw calls", report.Summary());
    }

    [Fact]
    public void The_summary_names_the_slowest_frames_with_the_phases_that_made_them_slow()
    {
        var report = new FrameReport();
        for (int frame = 1; frame <= 8; frame++)
        {
            report.BeginFrame();
            report.Lap("light");
            // The sleep lies between the two laps, so "load" is charged with it.
            if (frame == 3) System.Threading.Thread.Sleep(30);
            report.Lap("load");
            report.EndFrame();
        }

        var slowest = report.Summary().Split('\n').SkipWhile(l => !l.Contains("slowest frames")).Skip(1).ToList();
        // Six of the eight frames are listed. Each line after the heading counts, so the list has
        // to close the summary with no line break behind it.
        Assert.Equal(6, slowest.Count);
        Assert.StartsWith("frame 3:", slowest.Single(l => l.Contains("frame 3:")).Trim());
        // The heavy frame's first phase named is the one it spent its time in.
        Assert.Matches(@"frame 3: [0-9.]+ ms \(load ", slowest.Single(l => l.Contains("frame 3:")).Trim());
    }

    [Fact]
    public void An_engine_without_a_report_measures_nothing()
    {
        var engine = new Engine();
        engine.AddSystem(new Ticker());
        engine.RunFrames(3);
        Assert.Null(engine.FrameReport);
    }
}
