/*
 * Checks in a simulated world that agents keep clear of a NavMover, an object whose position is
 * set from outside and not planned on the mesh. The helpers lay out a floor, walls, agents and one
 * mover. A first engine step comes before destinations are given and reference positions are read.
 * Run then advances the frames and returns the smallest centre distance it saw, which the tests
 * compare with the sum of the two body radii.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Navigation;

public class NavMoverTests
{
    private const float Dt = 1f / 60f;

    private static Engine World()
    {
        var engine = new Engine();
        NavigationSystem.Install(engine);
        return engine;
    }

    private static void Floor(Engine engine, Vector3 size)
    {
        engine.CreateObject("Floor").AddComponent<NavWalkable>().size = size;
    }

    private static void Wall(Engine engine, Vector3 position, Vector3 size)
    {
        var o = engine.CreateObject("Wall");
        o.Transform.Position = position;
        o.AddComponent<NavObstacle>().size = size;
    }

    private static NavMeshAgent Agent(Engine engine, string name, Vector3 position)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = position;
        var a = o.AddComponent<NavMeshAgent>();
        a.speed = 1.5f;
        a.radius = 0.25f;
        a.obstacleAvoidanceType = ObstacleAvoidanceType.Low;
        return a;
    }

    private static NavMover Mover(Engine engine, Vector3 position)
    {
        var o = engine.CreateObject("Player");
        o.Transform.Position = position;
        return o.AddComponent<NavMover>();
    }

    /// <summary>
    /// Height is left out because the mover's origin sits at Y = 0.95 while the agents stand at
    /// floor level.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Closest any agent came to the mover over the run, checked after every frame.</summary>
    private static float Run(Engine engine, NavMover mover, IReadOnlyList<NavMeshAgent> agents, int frames, Action? beforeFrame = null)
    {
        // With no agents or zero frames this start value is returned unchanged and would pass the
        // lower-bound checks, so callers must supply both.
        float closest = float.MaxValue;
        for (int f = 0; f < frames; f++)
        {
            beforeFrame?.Invoke();
            engine.Step(Dt);
            foreach (var a in agents) closest = MathF.Min(closest, FlatDistance(a.Transform.Position, mover.Transform.Position));
        }
        return closest;
    }

    [Fact]
    public void PeopleStandingInADoorwayStepAsideForAMoverWalkingThrough()
    {
        var engine = World();
        Floor(engine, new Vector3(12f, 0f, 8f));
        // A wall across x = 0 with a 2.4 m gap at z = 0; two people stand in the gap, one right in its middle.
        Wall(engine, new Vector3(0f, 1.5f, 2.7f), new Vector3(0.2f, 3f, 3f));
        // Each wall spans 1.2 to 4.2 m from the centre line while the floor ends at 4, so the gap
        // is the only way through.
        Wall(engine, new Vector3(0f, 1.5f, -2.7f), new Vector3(0.2f, 3f, 3f));
        var standers = new[] { Agent(engine, "A", new Vector3(0f, 0f, 0f)), Agent(engine, "B", new Vector3(0.4f, 0f, -0.6f)) };
        var mover = Mover(engine, new Vector3(-5f, 0.95f, 0f));
        engine.Step(Dt);
        // Read after the first step, so that settling onto the mesh does not count as being
        // pushed.
        var start = standers.Select(a => a.Transform.Position).ToArray();

        // The mover goes straight through the middle of the gap at a walk, whatever stands there.
        float closest = Run(engine, mover, standers, 6 * 60, () => mover.Transform.Position += new Vector3(1.6f * Dt, 0f, 0f));

        Assert.True(mover.Transform.Position.X > 4f);
        float clear = 0.25f + mover.radius;
        Assert.True(closest >= clear - 0.01f, $"an agent stood {closest} m from the mover's centre (bodies touch at {clear})");
        // They stepped aside rather than being herded through the door ahead of it.
        for (int i = 0; i < standers.Length; i++)
        {
            var p = standers[i].Transform.Position;
            Assert.True(MathF.Abs(p.Z) >= clear - 0.01f, $"{standers[i].Name} still in the way at {p}");
            Assert.True(FlatDistance(p, start[i]) < 2f, $"{standers[i].Name} was pushed {FlatDistance(p, start[i])} m");
        }
    }

    [Fact]
    public void WalkersGoRoundAMoverStandingInTheirWayAndOneWhoseSpotItTakesGivesUp()
    {
        var engine = World();
        Floor(engine, new Vector3(14f, 0f, 4f));
        var mover = Mover(engine, new Vector3(0f, 0.95f, 0f));
        var walkers = new List<NavMeshAgent>();
        // Starts run back from x = -5 to -7.4, the last 0.4 m beyond the floor's edge at x = -7.
        for (int i = 0; i < 4; i++) walkers.Add(Agent(engine, "Walker" + i, new Vector3(-5f - i * 0.8f, 0f, -0.3f + 0.2f * i)));
        var onTheSpot = Agent(engine, "Late", new Vector3(4f, 0f, 1f));
        engine.Step(Dt);
        foreach (var w in walkers) w.SetDestination(new Vector3(5f + walkers.IndexOf(w) * 0.8f, 0f, 0f));
        // The goal is 0.1 m from the mover's centre, so it cannot be reached while bodies stay
        // 0.55 m apart.
        onTheSpot.SetDestination(new Vector3(0.1f, 0f, 0f));
        var all = walkers.Append(onTheSpot).ToList();
        var moverAt = mover.Transform.Position;

        float closest = Run(engine, mover, all, 20 * 60);

        // Exact equality: the passing agents may not shift the mover at all.
        Assert.Equal(moverAt, mover.Transform.Position);
        Assert.True(closest >= 0.55f - 0.01f, $"an agent came {closest} m close to the mover");
        // The goals run from x = 5 to 7.4, so one threshold short of the nearest serves all four
        // walkers.
        foreach (var w in walkers) Assert.True(w.Transform.Position.X > 4.5f && !w.hasPath, $"{w.Name} stuck at {w.Transform.Position}");
        Assert.False(onTheSpot.hasPath, "the agent whose end point the mover stands on should stop short and drop its path");
    }
}
