/*
 * Checks how the engine runs routines, which are IEnumerator methods that yield what they wait
 * for. Make gives a world and a host component that has already had its first frame; Steps is the
 * usual routine, writing a line before each wait and "end" after the last. StartRoutine runs a
 * routine up to its first wait at once, and after that the engine resumes it during frames. The
 * tests compare the log after a counted number of frames to show which frame resumed what.
 */
using System.Collections;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static (TestWorld World, Host Host) Make()
    {
        var w = new TestWorld();
        var host = w.Engine.CreateObject("Host").AddComponent<Host>();
        // Gets the host's first frame out of the way, so later frame counts begin with the routine
        // under test.
        w.Engine.Step(0.01f);
        return (w, host);
    }

    /// <summary>
    /// With count n, the routine waits n times and needs n resumes to reach "end".
    /// </summary>
    private static IEnumerator Steps(List<string> log, object? wait, int count = 2)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add("step" + i);
            yield return wait;
        }
        log.Add("end");
    }

    [Fact]
    public void Starting_runs_to_the_first_wait_at_once_and_null_resumes_in_the_next_frame()
    {
        var (w, host) = Make();
        using var _ = w;
        var log = new List<string>();
        host.StartRoutine(Steps(log, null));
        Assert.Equal(new[] { "step0" }, log);
        w.Engine.Step(0.01f);
        Assert.Equal(new[] { "step0", "step1" }, log);
        w.Engine.Step(0.01f);
        Assert.Equal(new[] { "step0", "step1", "end" }, log);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var (w, host) = Make();
        using var _ = w;
        var game = new List<string>();
        var real = new List<string>();
        host.StartRoutine(Steps(game, new WaitForSeconds(0.5f), 1));
        host.StartRoutine(Steps(real, new WaitForSecondsRealtime(0.5f), 1));
        w.Engine.Time.TimeScale = 0f;
        // Six seconds of real time pass while game time stands still, so only the real-time wait
        // ends.
        w.Engine.RunFrames(60, 0.1f);
        Assert.Equal(new[] { "step0" }, game);
        Assert.Equal(new[] { "step0", "end" }, real);

        w.Engine.Time.TimeScale = 1f;
        // Four frames give 0.4 s of game time, still short of 0.5; two more give 0.6, past it
        // however the float sums round. The time spent at scale zero must not count.
        w.Engine.RunFrames(4, 0.1f);
        Assert.Equal(new[] { "step0" }, game);
        w.Engine.RunFrames(2, 0.1f);
        Assert.Equal(new[] { "step0", "end" }, game);
    }

    [Fact]
    public void A_condition_is_tested_once_per_frame_and_an_awaited_routine_runs_to_its_end_first()
    {
        var (w, host) = Make();
        using var _ = w;
        int tests = 0;
        bool open = false;
        var log = new List<string>();
        IEnumerator Outer()
        {
            yield return new WaitUntil(() =>
            {
                tests++;
                return open;
            });
            log.Add("opened");
            yield return Steps(log, null, 1);
            log.Add("after inner");
        }
        host.StartRoutine(Outer());
        w.Engine.RunFrames(5);
        // Five frames give five tests, so starting the routine didn't test the condition itself.
        Assert.Equal(5, tests);
        open = true;
        w.Engine.Step(0.01f);
        // In the frame where the condition holds, the outer routine goes on and the inner one runs
        // to its first wait, with no frame lost between them.
        Assert.Equal(new[] { "opened", "step0" }, log);
        w.Engine.Step(0.01f);
        // The outer routine resumes in the same frame in which the inner one ends.
        Assert.Equal(new[] { "opened", "step0", "end", "after inner" }, log);
    }

    [Fact]
    public void Routines_stop_when_the_object_is_deactivated_or_destroyed_but_not_when_the_component_is_disabled()
    {
        var (w, host) = Make();
        using var _ = w;
        var a = new List<string>();
        var running = host.StartRoutine(Steps(a, null, 100));
        host.Enabled = false;
        w.Engine.RunFrames(3);
        // One step at the start plus one for each of three frames: disabling the component doesn't
        // pause its routines.
        Assert.Equal(4, a.Count);
        Assert.True(running.IsRunning);

        host.GameObject.SetActive(false);
        Assert.False(running.IsRunning);
        host.GameObject.SetActive(true);
        w.Engine.RunFrames(3);
        // Deactivation ends a routine for good, so activating the object again doesn't resume it.
        Assert.Equal(4, a.Count);

        host.Enabled = true;
        var b = new List<string>();
        var second = host.StartRoutine(Steps(b, new WaitForSeconds(0.01f), 100));
        host.GameObject.Destroy();
        w.Engine.Step(0.02f);
        Assert.False(second.IsRunning);
        // Taken after the step that carries out the destruction, so the check holds whether or not
        // the routine moved once more in that step.
        int count = b.Count;
        w.Engine.RunFrames(3);
        Assert.Equal(count, b.Count);
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_end_of_frame_waits_resume_after_late_update()
    {
        var (w, host) = Make();
        using var _ = w;
        var a = new List<string>();
        var b = new List<string>();
        var first = host.StartRoutine(Steps(a, WaitForEndOfFrame.Instance, 3));
        host.StartRoutine(Steps(b, WaitForEndOfFrame.Instance, 3));
        host.StopRoutine(first);
        w.Engine.Step(0.01f);
        Assert.Equal(new[] { "step0" }, a);
        // The wait ends within the same Step, and only once: the next wait, begun at "step1", is
        // left for the following frame.
        Assert.Equal(new[] { "step0", "step1" }, b);
    }

    [Fact]
    public void A_routine_that_restarts_itself_keeps_one_record_and_a_flat_stack()
    {
        var (w, host) = Make();
        using var _ = w;
        int rounds = 0;
        IEnumerator Repeat()
        {
            rounds++;
            yield return null;
            // The new round runs to its own wait inside this call, then the old one ends. A round
            // begun in a frame must not be resumed in that frame, or the count would go past one
            // per frame: 1 at the start plus 5000 makes 5001.
            host.StartRoutine(Repeat());
        }
        host.StartRoutine(Repeat());
        w.Engine.RunFrames(5000);
        Assert.Equal(5001, rounds);
        Assert.Equal(1, w.Engine.RunningRoutineCount);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        var (w, host) = Make();
        using var _ = w;
        IEnumerator Bad()
        {
            // Puts the exception in a frame's resume, not in StartRoutine; the second frame shows
            // the engine still runs afterwards.
            yield return null;
            throw new InvalidOperationException("broken step");
        }
        var r = host.StartRoutine(Bad());
        w.Engine.RunFrames(2);
        Assert.False(r.IsRunning);
        Assert.True(w.Log.Contains(LogLevel.Error, "broken step"));
    }

    [Fact]
    public void Waiting_routines_allocate_nothing_per_frame()
    {
        var (w, host) = Make();
        using var _ = w;
        // One wait object is shared by all 200 Loop routines, so the test itself creates none
        // while allocations are counted.
        var wait = new WaitForSeconds(1000f);
        IEnumerator Loop()
        {
            while (true) yield return wait;
        }
        IEnumerator Frames()
        {
            while (true) yield return null;
        }
        for (int i = 0; i < 200; i++)
        {
            host.StartRoutine(Loop());
            host.StartRoutine(Frames());
        }
        // Lets lists grow and code warm up before the measurement.
        w.Engine.RunFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Engine.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit leaves room for a little noise, but even one 24-byte object per frame would
        // come to 2400 bytes and fail.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 100 frames");
    }
}
