/*
 * Checks how allocated bytes are divided among call sites, first in real frames and then in a
 * hand-made nesting. The first test attaches a probe to the engine for ten steps and reads its
 * averages per site; the second calls Begin and Charge itself, without an engine. Garbage makes
 * arrays of known size, so its figures must fall in narrow ranges.
 */
using System.Collections;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Diagnostics;

/// <summary>The allocation probe charges each frame's bytes to the call that made them, and only to that one.</summary>
public sealed class AllocationProbeTests
{
    private sealed class Garbage : Component
    {
        public object? Kept;

        protected override void Update() => Kept = new byte[1000];

        public IEnumerator Spawner()
        {
            // The first step (the routine's set-up) makes a list; every later step makes one array.
            Kept = new List<object>();
            while (true)
            {
                yield return null;
                Kept = new int[100];
            }
        }
    }

    private sealed class Quiet : Component
    {
        public int Frames;

        protected override void Update() => Frames++;
    }

    [Fact]
    public void Each_frame_charges_an_update_a_routine_step_and_a_routine_start_apart_and_a_quiet_component_nothing()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        var obj = engine.CreateObject("Maker");
        var garbage = obj.AddComponent<Garbage>();
        obj.AddComponent<Quiet>();
        // This step runs before the probe is attached, so it stays out of the ten counted frames.
        engine.Step(1f / 60f);

        var probe = new AllocationProbe();
        engine.AllocationProbe = probe;
        garbage.StartRoutine(garbage.Spawner());
        for (int i = 0; i < 10; i++) engine.Step(1f / 60f);
        engine.AllocationProbe = null;

        var sites = probe.Sites().ToDictionary(s => s.Site, s => s.BytesPerFrame);
        Assert.Equal(10, probe.Frames);
        Assert.InRange(sites["AllocationProbeTests.Garbage Update"], 1000, 1100);
        // 100 ints take 400 bytes plus the array's header. The figure is an average over ten
        // frames, so one missing step would pull it below 400.
        Assert.InRange(sites["AllocationProbeTests.Garbage.Spawner routine step"], 400, 500);
        // The set-up's list is the start's, not the steps'.
        Assert.True(sites.ContainsKey("AllocationProbeTests.Garbage.Spawner routine start"));
        Assert.DoesNotContain(sites.Keys, s => s.StartsWith("AllocationProbeTests.Quiet", StringComparison.Ordinal));
        Assert.True(sites.Values.Sum() * 10 >= probe.TotalBytes, "every byte of the frames is charged somewhere");
    }

    [Fact]
    public void A_call_inside_a_measured_call_is_charged_to_itself_only()
    {
        var probe = new AllocationProbe();
        probe.Begin();
        var outer = new byte[500];
        probe.Begin();
        var inner = new byte[2000];
        // Charge closes the newest open Begin: the inner 2000 bytes go to LoadStep, then the outer
        // 500 to "Update". Counted twice, the inner array would push "Update" to about 2500.
        probe.Charge(AllocationProbe.LoadStep, typeof(string));
        probe.Charge("Update", typeof(int));
        GC.KeepAlive((outer, inner));

        Assert.InRange(probe.BytesPerFrameOf(AllocationProbe.LoadStep), 2000, 2100);
        Assert.InRange(probe.BytesPerFrameOf("Update"), 500, 600);
    }
}
