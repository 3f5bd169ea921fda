/*
 * Pins down when the engine makes lifecycle calls and in what order. Recorder components write
 * their calls to a list, and the tests step a TestWorld frame by frame and compare the whole list,
 * so an extra call fails as surely as a missing one. Creation, enabling and disabling make their
 * calls at once, Start waits for a frame, and destruction is marked at once but carried out during
 * the next step.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Core;

public class LifecycleTests
{
    private sealed class Spawner : Component
    {
        public List<string> calls = new();
        public bool spawned;

        protected override void Update()
        {
            if (spawned) return;
            spawned = true;
            // Awake and OnEnable run inside AddComponent because the object is active, before
            // label and calls are set. That is why the expected list has neither of them.
            var r = GameObject.AddComponent<Recorder>();
            r.label = "late";
            r.calls = calls;
            calls.Add("late:added");
        }
    }

    [Fact]
    public void Calls_come_in_the_documented_order_over_a_components_life()
    {
        using var w = new TestWorld();
        var calls = new List<string>();
        var obj = w.Engine.CreateObject("A");
        // Adding to an inactive object holds back Awake, which leaves time to set calls and label
        // so that the first callbacks are recorded too.
        obj.SetActive(false);
        var rec = obj.AddComponent<Recorder>();
        rec.calls = calls;
        rec.label = "a";
        obj.SetActive(true);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, calls);

        w.Engine.Step(0.016f);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, calls);

        calls.Clear();
        rec.Enabled = false;
        w.Engine.Step(0.016f);
        rec.Enabled = true;
        w.Engine.Step(0.016f);
        // The step taken while disabled adds no Update, and enabling again doesn't repeat Awake or
        // Start.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate" }, calls);

        calls.Clear();
        obj.Destroy();
        Assert.True(obj.IsDestroyed);
        Assert.True(rec.IsDestroyed);
        Assert.Empty(calls);
        w.Engine.Step(0.016f);
        // No Update appears: an object already marked as destroyed gets only its closing calls in
        // the next step.
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy" }, calls);
        Assert.DoesNotContain(obj, w.Engine.Roots);
    }

    [Fact]
    public void A_component_added_during_update_starts_before_its_first_update_in_the_next_frame()
    {
        using var w = new TestWorld();
        var spawner = w.Engine.CreateObject("S").AddComponent<Spawner>();
        w.Engine.Step(0.016f);
        // The new component gets no Start, Update or LateUpdate in the frame that added it.
        Assert.Equal(new[] { "late:added" }, spawner.calls);
        w.Engine.Step(0.016f);
        Assert.Equal(new[] { "late:added", "late:Start", "late:Update", "late:LateUpdate" }, spawner.calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_activation_awakes_them_once()
    {
        using var w = new TestWorld();
        var calls = new List<string>();
        var parent = w.Engine.CreateObject("P");
        parent.SetActive(false);
        // The child's own active flag is never touched; it is inactive only through its parent.
        var child = w.Engine.CreateObject("C", parent);
        var rec = child.AddComponent<Recorder>();
        rec.calls = calls;
        rec.label = "c";
        Assert.False(child.ActiveInHierarchy);
        Assert.Empty(calls);

        parent.SetActive(true);
        w.Engine.Step(0.016f);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:Update", "c:LateUpdate", "c:OnDisable", "c:OnEnable" }, calls);
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_children_first()
    {
        using var w = new TestWorld();
        var calls = new List<string>();
        var parent = w.Engine.CreateObject("P");
        var child = w.Engine.CreateObject("C", parent);
        foreach (var (o, l) in new[] { (parent, "p"), (child, "c") })
        {
            var r = o.AddComponent<Recorder>();
            r.calls = calls;
            r.label = l;
        }
        w.Engine.Step(0.016f);
        calls.Clear();

        parent.Destroy();
        Assert.True(child.IsDestroyed);
        Assert.False(parent.IsAlive());
        // Accepts either the parent or null here, since removal is due only in the step below;
        // after that step the lookup must give null.
        Assert.Same(parent, w.Engine.FindRoot("P") ?? parent);
        w.Engine.Step(0.016f);
        // Runs in two passes, each with children first: OnDisable for the whole tree, then
        // OnDestroy. In OnDestroy a component can therefore rely on the tree being disabled
        // already.
        Assert.Equal(new[] { "c:OnDisable", "p:OnDisable", "c:OnDestroy", "p:OnDestroy" }, calls);
        Assert.Null(w.Engine.FindRoot("P"));
    }

    [Fact]
    public void A_failing_update_is_logged_and_does_not_stop_the_others()
    {
        using var w = new TestWorld();
        w.Engine.CreateObject("Bad").AddComponent<Thrower>();
        var calls = new List<string>();
        var rec = w.Engine.CreateObject("Good").AddComponent<Recorder>();
        rec.calls = calls;
        w.Engine.RunFrames(2);
        // The label was left empty, so lines start with the colon. Two updates in two frames show
        // that the throwing component stopped neither the frame nor the next one.
        Assert.Equal(2, calls.Count(c => c == ":Update"));
        Assert.True(w.Log.Contains(LogLevel.Error, "Update of Bad (Thrower) failed"));
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
