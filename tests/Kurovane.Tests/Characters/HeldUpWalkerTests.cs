using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Characters;

/// <summary>
/// A character walking up a corridor that a row of people stands across: held up behind them she stands and waits
/// rather than walking on the spot, and walks on once they go. The corridor runs north along x = 0, 1.5 m wide.
/// </summary>
public sealed class HeldUpWalkerTests : IDisposable
{
    private readonly CharacterWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walker_held_behind_people_standing_across_her_way_stands_and_walks_on_once_they_go(bool teacher)
    {
        _w.Wall(new Vector3(-0.85f, 1f, 3f), new Vector3(0.2f, 2f, 10f));
        _w.Wall(new Vector3(0.85f, 1f, 3f), new Vector3(0.2f, 2f, 10f));
        var row = new[] { -0.5f, 0f, 0.5f }.Select(x => StandingAt(new Vector3(x, 0f, 3f))).ToList();
        var walker = _w.Spawn("Aki", new Vector3(0f, 0f, -4f));
        walker.disablePathfinding = true;
        walker.isATeacher = teacher;
        _w.StartDay();
        walker.thisAI!.SetDestination(new Vector3(0f, 0f, 7f));

        _w.Step(20);
        Assert.True(walker.anim!.GetBool(CharacterAnimatorController.Move), "walks up the corridor");
        Assert.Equal(StandardClips.Walk, walker.anim.CurrentStateName);

        // Behind the row she gets no further, though her agent keeps trying to.
        _w.RunUntil(() => walker.Transform.Position.Z > 2f, "comes up behind the row", 10);
        _w.Step(20);
        var heldAt = walker.Transform.Position;
        int toggles = 0, trying = 0, frames = 100;
        bool was = walker.anim.GetBool(CharacterAnimatorController.Move);
        for (int f = 0; f < frames; f++)
        {
            _w.Step();
            bool move = walker.anim.GetBool(CharacterAnimatorController.Move);
            if (move != was) toggles++;
            was = move;
            if (walker.thisAI.velocity.Length() >= Interactable.MoveThreshold) trying++;
        }
        Assert.True(Vector3.Distance(heldAt, walker.Transform.Position) < 0.1f, $"held behind the row, from {heldAt} to {walker.Transform.Position}");
        Assert.True(trying > frames / 2, $"her agent still tries to walk ({trying} of {frames} frames at a walking velocity)");
        Assert.True(walker.Pace < Interactable.StopThreshold, $"pace shown {walker.Pace:0.00}");
        Assert.Equal(0, toggles);
        Assert.False(walker.anim.GetBool(CharacterAnimatorController.Move));
        Assert.Equal(StandardClips.Idle, walker.anim.CurrentStateName);

        // The row goes: within a few steps she walks again, and on up the corridor.
        foreach (var stander in row) stander.Enabled = false;
        _w.Step(10);
        Assert.True(walker.anim.GetBool(CharacterAnimatorController.Move), "walks on once the way clears");
        Assert.Equal(StandardClips.Walk, walker.anim.CurrentStateName);
        _w.RunUntil(() => walker.Transform.Position.Z > 5f, "goes on up the corridor", 5);
    }

    [Fact]
    public void Behind_a_slow_walker_her_stride_slows_to_his_pace_and_comes_back_once_he_turns_off()
    {
        // Too narrow to pass him in.
        _w.Wall(new Vector3(-0.55f, 1f, 3f), new Vector3(0.2f, 2f, 16f));
        _w.Wall(new Vector3(0.55f, 1f, 3f), new Vector3(0.2f, 2f, 16f));
        var slow = StandingAt(new Vector3(0f, 0f, -2.5f));
        slow.isStopped = false;
        slow.speed = 0.8f;
        var walker = _w.Spawn("Aki", new Vector3(0f, 0f, -4f));
        walker.disablePathfinding = true;
        _w.StartDay();
        slow.SetDestination(new Vector3(0f, 0f, 10f));
        walker.thisAI!.SetDestination(new Vector3(0f, 0f, 10f));

        _w.RunUntil(() => walker.Transform.Position.Z > 0f, "follows him up the corridor", 10);
        _w.Step(30);
        Assert.Equal(StandardClips.Walk, walker.anim!.CurrentStateName);
        Assert.InRange(walker.Pace, 0.5f, 1.1f);
        Assert.InRange(walker.anim.speed, 0.3f, 0.8f);

        // He steps out of the way: she is back to her own pace and a full stride.
        slow.Enabled = false;
        _w.Step(30);
        Assert.Equal(StandardClips.Walk, walker.anim.CurrentStateName);
        Assert.Equal(1f, walker.anim.speed);
    }

    [Theory]
    [InlineData(0f, 1.5f, 1.5f, 0.05f, 1.5f)]     // walking free, the pace is what is covered, at once
    [InlineData(1.5f, 0f, 1.5f, 0.25f, 0.552f)]   // held, it falls by e over a quarter of a second
    [InlineData(0f, 0.3f, 1.5f, 0.25f, 0.190f)]   // shoved forward a moment, it barely rises
    [InlineData(0.0005f, 0f, 1f, 0.05f, 0f)]      // what is left of a stop ends at nought
    [InlineData(1f, 0f, 1f, 0f, 1f)]              // a paused frame changes nothing
    public void The_pace_shown_is_what_is_covered_free_and_an_average_held(float shown, float covered, float tried, float dt, float expected)
    {
        var z = Vector3.UnitZ;
        Assert.Equal(expected, Interactable.FollowPace(shown * z, covered * z, tried * z, dt).Length(), 3);
    }

    /// <summary>Someone standing still on purpose, who gives way to nobody.</summary>
    private NavMeshAgent StandingAt(Vector3 at)
    {
        var o = _w.Engine.CreateObject("Stander");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.radius = 0.25f;
        agent.isStopped = true;
        return agent;
    }
}
