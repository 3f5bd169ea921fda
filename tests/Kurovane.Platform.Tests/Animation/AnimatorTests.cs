/*
 * Checks how an Animator moves through an AnimatorController: which transition it takes and when,
 * what pose it writes and which clip events it reports. A test builds its controller in code,
 * hands it to Model, which sets up a root object with one "Arm" child, and reads back the state
 * name, the arm's rotation or the names that EventCounter gathered. Time moves by explicit Advance
 * calls, so the step sizes decide what a test sees; only the last test leaves the stepping to
 * AnimationSystem and engine frames.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Animation;

/// <summary>
/// Model and the avatar walking test put this on the animator's own object, where the clip events
/// arrive. The list keeps repeats and firing order, so an event that fires twice shows up as two
/// entries.
/// </summary>
public class EventCounter : Component, IAnimationEventReceiver
{
    [NonSerialized]
    public List<string> names = new();

    public void OnAnimationEvent(string name) => names.Add(name);
}

public class AnimatorTests
{
    /// <summary>
    /// Two keys, identity at 0 and the given angle about X at the end, so the arm's rotation tells
    /// how far the clip has run: with length 2 and angle π/2, halfway through gives π/4.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, float angle)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Curve("Arm").AddRotation(0f, Quaternion.Identity).AddRotation(length, Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
        return clip;
    }

    private static (Animator Animator, Transform Arm, EventCounter Events) Model(TestWorld w, AnimatorController controller)
    {
        var root = w.Engine.CreateObject("Model");
        // The name has to match the curve path "Arm" that Clip writes, or the clips would have
        // nothing to turn.
        var arm = w.Engine.CreateObject("Arm", root).Transform;
        var events = root.AddComponent<EventCounter>();
        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        return (animator, arm, events);
    }

    [Fact]
    public void TriggerIsUsedByOneTransitionOnly()
    {
        using var w = new TestWorld();
        var c = new AnimatorController("Test");
        c.AddParameter("Wave", AnimatorParameterKind.Trigger);
        c.AddState("Idle", Clip("Idle", 1f, true, 0f));
        c.AddState("Wave", Clip("Wave", 0.5f, false, 1f));
        // Leaves from any state, Idle included, so a trigger that stayed set would start the wave
        // again as soon as it had ended.
        c.AddAnyStateTransition("Wave", 0f).WhenTrigger("Wave");
        c.AddTransition("Wave", "Idle", 0f).AfterExitTime(1f);
        var (a, _, _) = Model(w, c);

        a.SetTrigger("Wave");
        a.Advance(0.1f);
        Assert.Equal("Wave", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("Wave"));
        // Exit time 1 means one full play of the clip. Six steps add 0.6 s, more than the whole
        // 0.5 s wave, so the return to Idle is due within them.
        for (int i = 0; i < 6; i++) a.Advance(0.1f);
        Assert.Equal("Idle", a.CurrentStateName);
        // Half a second more in Idle: a trigger that had not been used up would have brought Wave
        // back by now.
        for (int i = 0; i < 5; i++) a.Advance(0.1f);
        Assert.Equal("Idle", a.CurrentStateName);

        // A trigger reset before the animator looks at it is never taken.
        a.SetTrigger("Wave");
        a.ResetTrigger("Wave");
        a.Advance(0.1f);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void BoolTransitionWithExitTimeWaitsForTheEndOfTheLoop()
    {
        using var w = new TestWorld();
        var c = new AnimatorController("Test");
        c.AddParameter("Done", AnimatorParameterKind.Bool);
        c.AddState("Talk", Clip("Talk", 1f, true, 0.5f));
        c.AddState("Idle", Clip("Idle", 1f, true, 0f));
        // Both conditions must hold: Done is true and the playhead passes the end of the loop.
        // Done is set at 0.3 s, the steps to 0.6 and 0.9 s stay in Talk, and the step to 1.2 s
        // crosses 1.0 and leaves.
        c.AddTransition("Talk", "Idle", 0.2f).WhenTrue("Done").AfterExitTime(1f);
        var (a, _, _) = Model(w, c);

        a.Advance(0.3f);
        a.SetBool("Done", true);
        Assert.True(a.GetBool("Done"));
        a.Advance(0.3f);
        a.Advance(0.3f);
        Assert.Equal("Talk", a.CurrentStateName);
        a.Advance(0.3f);
        // While the fade runs, CurrentStateName already gives the state being faded to. The next
        // 0.25 s outlasts the 0.2 s fade.
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.True(a.IsInTransition);
        a.Advance(0.25f);
        Assert.False(a.IsInTransition);
    }

    [Fact]
    public void AConditionMetDuringAFadeIsTakenOnceTheFadeEndsWithoutAnotherChange()
    {
        // Transitions out of a state are not looked at while fading into it; a bool set meanwhile must still count.
        using var w = new TestWorld();
        var c = new AnimatorController("Test");
        c.AddParameter("Sit", AnimatorParameterKind.Bool);
        c.AddParameter("Stand", AnimatorParameterKind.Bool);
        c.AddState("Idle", Clip("Idle", 1f, true, 0f));
        c.AddState("Sit", Clip("Sit", 1f, true, 1f));
        c.AddState("Stand", Clip("Stand", 1f, true, 0.5f));
        c.AddTransition("Idle", "Sit", 0.5f).WhenTrue("Sit");
        c.AddTransition("Sit", "Stand", 0f).WhenTrue("Stand");
        var (a, _, _) = Model(w, c);

        a.Advance(0.1f);
        a.SetBool("Sit", true);
        a.Advance(0.1f);
        Assert.True(a.IsInTransition);
        a.SetBool("Stand", true);
        // Three steps leave the 0.5 s fade unfinished, so Stand is not taken yet. The four after
        // them pass its end, and the bool set earlier counts without being set again.
        for (int i = 0; i < 3; i++) a.Advance(0.1f);
        Assert.Equal("Sit", a.CurrentStateName);
        for (int i = 0; i < 4; i++) a.Advance(0.1f);
        Assert.Equal("Stand", a.CurrentStateName);

        // Sitting still for a long time, then one change: taken at the next step.
        a.SetBool("Stand", false);
        // Stand has no transition out, so only Play leads back to Sit. The bool is cleared first,
        // otherwise the transition to Stand would be due again at the next step.
        a.Play("Sit");
        for (int i = 0; i < 100; i++) a.Advance(0.1f);
        Assert.Equal("Sit", a.CurrentStateName);
        a.SetBool("Stand", true);
        a.Advance(0.1f);
        Assert.Equal("Stand", a.CurrentStateName);
    }

    [Fact]
    public void ConditionsOnIntegersAndBooleansChooseTheTransition()
    {
        using var w = new TestWorld();
        var c = new AnimatorController("Test");
        c.AddParameter("Attack", AnimatorParameterKind.Int);
        c.AddParameter("Move", AnimatorParameterKind.Bool);
        // No state here has a clip, so the outcome rests on the conditions alone.
        c.AddState("Idle", null);
        c.AddState("Walk", null);
        c.AddState("Front", null);
        c.AddState("Behind", null);
        c.AddTransition("Idle", "Front", 0f).WhenEquals("Attack", 1);
        c.AddTransition("Idle", "Behind", 0f).WhenEquals("Attack", 2);
        c.AddTransition("Idle", "Walk", 0f).WhenTrue("Move");
        c.AddTransition("Walk", "Idle", 0f).WhenFalse("Move");
        var (a, _, _) = Model(w, c);

        // Attack is still 0, which matches neither 1 nor 2, so Move decides. Later Move is false
        // when Attack becomes 2, so Walk does not compete with Behind.
        a.SetBool("Move", true);
        a.Advance(0.1f);
        Assert.True(a.IsInState("Walk"));
        a.SetBool("Move", false);
        a.Advance(0.1f);
        Assert.True(a.IsInState("Idle"));
        a.SetInteger("Attack", 2);
        a.Advance(0.1f);
        Assert.True(a.IsInState("Behind"));
    }

    [Fact]
    public void PlayByNameWritesThePoseAndReportsTheLength()
    {
        using var w = new TestWorld();
        var c = new AnimatorController("Test");
        c.AddState("Idle", Clip("Idle", 1f, true, 0f));
        // Speed 2 halves the playing time: the 2 s clip reports a length of 1 s, and a step of 0.5
        // s reaches its middle, where the arm stands at 45 of its 90 degrees.
        c.AddState("Raise", Clip("Raise", 2f, false, MathF.PI / 2f)).Speed = 2f;
        var (a, arm, _) = Model(w, c);

        a.Play("Raise");
        Assert.Equal("Raise", a.CurrentStateName);
        Assert.Equal(1f, a.GetCurrentClipLength(), 4);
        a.Advance(0.5f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        Assert.True(MathUtil.Angle(expected, arm.LocalRotation) < 0.5f, $"arm at {MathUtil.Angle(expected, arm.LocalRotation)} degrees from the key");

        // An unknown state leaves the current one playing, and an unknown parameter does not
        // throw; both leave a warning that holds the name.
        a.Play("Nope");
        Assert.Equal("Raise", a.CurrentStateName);
        Assert.True(w.Log.Contains(LogLevel.Warning, "Nope"));
        a.SetBool("Missing", true);
        Assert.True(w.Log.Contains(LogLevel.Warning, "Missing"));
    }

    /// <summary>
    /// The event lies at 0.5 s of a 1 s loop, so it is due at 0.5, 1.5 and 2.5 s. Three seconds in
    /// small steps give 3. A single step of 2.5 s gives 2, because an event exactly on the end of a
    /// step is left for the following one; a single step of 0.7 s gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 30, 3)]
    [InlineData(0.25f, 12, 3)]
    [InlineData(2.5f, 1, 2)]
    [InlineData(0.7f, 1, 1)]
    public void EventsFireOncePerLoopEvenWhenAFrameSkipsThem(float step, int frames, int expected)
    {
        using var w = new TestWorld();
        var clip = Clip("Walk", 1f, true, 0f);
        clip.AddEvent(0.5f, "Footstep");
        var c = new AnimatorController("Test");
        c.AddState("Walk", clip);
        var (a, _, events) = Model(w, c);

        for (int i = 0; i < frames; i++) a.Advance(step);
        Assert.Equal(expected, events.names.Count);
        Assert.All(events.names, n => Assert.Equal("Footstep", n));
    }

    // Every character's first walking frame in the morning crowd: a bound animator's first step through a clip with
    // events makes nothing.
    [Fact]
    public void The_first_step_through_a_clip_with_events_allocates_nothing_once_bound()
    {
        using var w = new TestWorld();
        var clip = Clip("Walk", 1f, true, 0f);
        clip.AddEvent(0.5f, "Footstep");
        var c = new AnimatorController("Test");
        c.AddState("Walk", clip);
        // The first model pays for the code being compiled.
        var (warm, _, _) = Model(w, c);
        warm.Advance(0.1f);
        var (a, _, events) = Model(w, c);
        // Binds the animator before counting starts, so that only the step itself is measured.
        a.PoseNow();

        // The count is kept per thread, so tests running on other threads do not disturb it. The
        // measured step ends at 0.1 s, short of the event; the later one, to 0.6 s, shows that the
        // event still fires.
        long before = GC.GetAllocatedBytesForCurrentThread();
        a.Advance(0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        a.Advance(0.5f);
        Assert.Equal(new[] { "Footstep" }, events.names);
    }

    /// <summary>
    /// The event sits on the very end of a clip that does not loop. Thirty steps make 3 s, so the
    /// state stays on its finished clip for about two more seconds and must not report the hit
    /// again.
    /// </summary>
    [Fact]
    public void OneShotEventAtTheEndFiresOnce()
    {
        using var w = new TestWorld();
        var clip = Clip("Hit", 1f, false, 0f);
        clip.AddEvent(1f, "BluntHit");
        var c = new AnimatorController("Test");
        c.AddState("Hit", clip);
        var (a, _, events) = Model(w, c);

        for (int i = 0; i < 30; i++) a.Advance(0.1f);
        Assert.Equal(new[] { "BluntHit" }, events.names);
    }

    [Fact]
    public void TheSystemAdvancesAnimatorsWithGameTime()
    {
        using var w = new TestWorld();
        AnimationSystem.Install(w.Engine);
        var clip = Clip("Walk", 1f, true, 0f);
        clip.AddEvent(0.5f, "Footstep");
        var c = new AnimatorController("Test");
        c.AddState("Walk", clip);
        var (a, _, events) = Model(w, c);

        // One second of frames passes the event at 0.5 s once. With a time scale of 0, sixty
        // further frames add no game time and therefore no footstep.
        w.Engine.RunFrames(60, 1f / 60f);
        Assert.Single(events.names);
        w.Engine.Time.TimeScale = 0f;
        w.Engine.RunFrames(60, 1f / 60f);
        Assert.Single(events.names);
        // Disabled before the time scale returns to 1: the 120 frames make two seconds, in which
        // an enabled animator would report two more footsteps.
        a.Enabled = false;
        w.Engine.Time.TimeScale = 1f;
        w.Engine.RunFrames(120, 1f / 60f);
        Assert.Single(events.names);
    }
}
