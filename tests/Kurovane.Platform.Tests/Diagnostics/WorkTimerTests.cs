/*
 * Checks WorkTimer's readings of elapsed time and JIT work, for the current thread and for the
 * whole process, once on a running timer and once on a default value.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Diagnostics;

public class WorkTimerTests
{
    /// <summary>
    /// Generic code is compiled separately for each value type, so a private struct makes sure List
    /// has something left to compile.
    /// </summary>
    private struct NeverUsedBefore
    {
        public int Value;
    }

    [Fact]
    public void A_timer_counts_the_code_the_jit_compiled_for_this_thread_within_all_it_compiled()
    {
        var timer = WorkTimer.Start();
        // A list of a struct no other code uses has its methods compiled here, on this thread.
        var list = new List<NeverUsedBefore> { new() { Value = 3 } };
        list.Sort((a, b) => a.Value.CompareTo(b.Value));

        // The thread's figures are read first: the wider ones only grow, so later readings cannot
        // fall below them.
        long threadMethods = timer.ThreadJitMethods;
        double threadMs = timer.ThreadJitMilliseconds;
        Assert.True(threadMethods >= 1, "nothing compiled on this thread was counted");
        Assert.True(timer.JitMethods >= threadMethods);
        Assert.True(timer.JitMilliseconds >= threadMs);
        Assert.True(timer.ElapsedMilliseconds >= threadMs);
    }

    [Fact]
    public void A_timer_never_started_reads_nothing()
    {
        var timer = default(WorkTimer);
        Assert.False(timer.IsRunning);
        Assert.Equal(0, timer.ElapsedMilliseconds);
        Assert.Equal(0, timer.JitMethods);
        Assert.Equal(0, timer.ThreadJitMilliseconds);
    }
}
