/*
 * Runs agents over small worlds of floors, boxes and doors and checks where they end up, what
 * their path state says and how near they come to each other. Tests build a world with the
 * helpers, step the engine once so that agents are put on the mesh, then set destinations and step
 * on at a fixed 1/60 s. A destination is only a request: a later step plans the path, so waiting
 * loops look at both pathPending and hasPath. Other tests cover mesh building, direct queries and
 * logging of bad data.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Navigation;

public class NavigationSystemTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A second Install has to hand back the system already there; being checked here, this holds
    /// for each test that builds its world this way. The world has no floor yet, so the caller lays
    /// one before stepping.
    /// </summary>
    private static (Engine Engine, NavigationSystem Nav) World()
    {
        var engine = new Engine();
        var nav = NavigationSystem.Install(engine);
        Assert.Same(nav, NavigationSystem.Install(engine));
        return (engine, nav);
    }

    private static void Floor(Engine engine, Vector3 center, Vector3 size)
    {
        var o = engine.CreateObject("Floor");
        o.Transform.Position = center;
        var w = o.AddComponent<NavWalkable>();
        w.size = size;
    }

    /// <summary>
    /// The yaw is in degrees and the size is in the box's own axes, so at 90 degrees its x length
    /// runs along world z.
    /// </summary>
    private static SceneObject Box(Engine engine, string name, Vector3 position, Vector3 size, float yaw = 0f)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        o.AddComponent<NavObstacle>().size = size;
        return o;
    }

    private static NavMeshAgent Agent(Engine engine, string name, Vector3 position, float speed = 1.5f)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = position;
        var a = o.AddComponent<NavMeshAgent>();
        a.speed = speed;
        a.obstacleAvoidanceType = ObstacleAvoidanceType.Low;
        return a;
    }

    /// <summary>Two rooms split at x = 0 by a wall along z (given as one box turned 90 degrees, as a scene would) with a doorway at z = 0.</summary>
    private static NavDoor TwoRooms(Engine engine)
    {
        Floor(engine, Vector3.Zero, new Vector3(16f, 0f, 10f));
        // Turned, the 4.2 m run along z: this wall covers -5.0 to -0.8 and the other 0.8 to 5.0,
        // which leaves a 1.6 m doorway and closes the floor to its edges.
        Box(engine, "WallSouth", new Vector3(0f, 1.5f, -2.9f), new Vector3(4.2f, 3f, 0.2f), 90f);
        Box(engine, "WallNorth", new Vector3(0f, 1.5f, 2.9f), new Vector3(4.2f, 3f, 0.2f), 90f);
        var doorObject = engine.CreateObject("Door");
        doorObject.Transform.Position = new Vector3(0f, 1f, 0f);
        doorObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var door = doorObject.AddComponent<NavDoor>();
        // The 1.6 m width fills the gap between the walls exactly. The door is returned neither
        // locked nor opened by this helper, and agents walk through it in that state.
        door.size = new Vector3(1.6f, 2f, 0.2f);
        return door;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void AgentArrivesStopsWithinStoppingDistanceAndStaysStill(float stoppingDistance)
    {
        var (engine, nav) = World();
        Floor(engine, Vector3.Zero, new Vector3(20f, 0f, 20f));
        // Spawned above the floor, as characters are: the agent is put onto the mesh.
        var agent = Agent(engine, "Walker", new Vector3(-6f, 1.25f, -4f));
        agent.stoppingDistance = stoppingDistance;
        engine.Step(Dt);
        Assert.Equal(0f, agent.Transform.Position.Y, 1e-4f);
        var target = new Vector3(5f, 0f, 3f);

        Assert.True(agent.SetDestination(target));
        // SetDestination only queues the request; the path is there after the next step.
        Assert.True(agent.pathPending);
        engine.Step(Dt);
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        // The way is about 13 m, under 9 s at 1.5 m/s, so 20 s leaves ample time.
        Assert.True(engine.RunUntil(() => !agent.hasPath, 20 * 60, Dt), "the agent should arrive and drop its path");

        float left = Vector3.Distance(agent.Transform.Position, target);
        Assert.InRange(left, 0f, stoppingDistance + 0.05f);
        // The lower bound matters for the larger distances: with 1.5 the agent must stop between
        // 1.35 and 1.55 m away and not walk on to the target.
        Assert.InRange(left, stoppingDistance - 0.15f, stoppingDistance + 0.05f);
        var rest = agent.Transform.Position;
        engine.RunFrames(60, Dt);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, rest), 0f, 0.15f);
        Assert.InRange(agent.velocity.Length(), 0f, 1e-3f);
        Assert.Equal(0f, agent.remainingDistance);
        // It turned to face the way it walked.
        var walked = Vector3.Normalize((target - new Vector3(-6f, 0f, -4f)).Flat());
        // A dot product above 0.95 keeps the facing within about 18 degrees of the straight line
        // walked.
        Assert.True(Vector3.Dot(agent.Transform.Forward.Flat(), walked) > 0.95f);
        Assert.True(nav.LastBuildMilliseconds >= 0);
    }

    [Fact]
    public void AgentWalksThroughAnOpenDoorAndStopsAtALockedOneUntilItOpens()
    {
        var (engine, _) = World();
        var door = TwoRooms(engine);
        door.locked = true;
        var agent = Agent(engine, "Walker", new Vector3(-5f, 0f, 3f), speed: 3f);
        var target = new Vector3(5f, 0f, -3f);
        engine.Step(Dt);

        agent.SetDestination(target);
        // Both flags are needed: a request still waiting to be planned may have no path yet, and
        // hasPath alone could end the run too early.
        Assert.True(engine.RunUntil(() => !agent.hasPath && !agent.pathPending, 20 * 60, Dt));
        // A target that cannot be reached still yields a path, marked Partial, which the agent
        // walks to its end on its own side.
        Assert.Equal(NavPathStatus.Partial, agent.pathStatus);
        Assert.True(agent.Transform.Position.X < 0f, $"the agent got past the locked door to {agent.Transform.Position}");

        // Opened at run time, no rebuild: the same request now leads through.
        door.open = true;
        agent.SetDestination(target);
        Assert.True(engine.RunUntil(() => !agent.hasPath && !agent.pathPending, 20 * 60, Dt));
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), 0f, 0.05f);
    }

    [Fact]
    public void AgentPutBehindAWallMidWayPlansAgainFromThere()
    {
        // Walking straight on its line the agent is not tested against the mesh each round; once moved off it, it is.
        var (engine, _) = World();
        var door = TwoRooms(engine);
        door.open = true;
        var agent = Agent(engine, "Walker", new Vector3(-5f, 0f, 3f), speed: 2f);
        var target = new Vector3(4f, 0f, 3f);
        engine.Step(Dt);
        agent.SetDestination(target);
        // Stops the walk while the agent is still in the first room, with the corners at the
        // doorway ahead of it.
        Assert.True(engine.RunUntil(() => agent.Transform.Position.X > -3f, 5 * 60, Dt));

        // Set through the transform and not through Warp, so the agent has to notice the move by
        // itself. The old corners now lie behind the wall.
        agent.Transform.Position = new Vector3(2.5f, 0f, 3f);
        int frames = 0;
        while ((agent.hasPath || agent.pathPending) && frames < 10 * 60)
        {
            engine.Step(Dt);
            frames++;
            Assert.True(agent.Transform.Position.X > 0.2f, $"went back through the doorway: {agent.Transform.Position} after {frames} frames");
        }
        // Straight there from where it was put (1.5 m), not round by the corner it can no longer see.
        Assert.InRange(frames, 1, 2 * 60);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), 0f, 0.05f);
    }

    [Fact]
    public void DoorLockedWhileWalkingStopsTheAgentOnItsSide()
    {
        var (engine, _) = World();
        var door = TwoRooms(engine);
        var agent = Agent(engine, "Walker", new Vector3(-6f, 0f, 0f));
        engine.Step(Dt);
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        // Half a second at 1.5 m/s is at most 0.75 m, so the door is locked while the agent is far
        // from it and on a path planned through it.
        engine.RunFrames(30, Dt);
        Assert.True(agent.hasPath);

        door.locked = true;
        // No new destination is given: the agent must react to the lock on its own. Eight seconds
        // are twice what the 6 m to the door need, so it would have been through by now.
        engine.RunFrames(8 * 60, Dt);

        Assert.True(agent.Transform.Position.X < -0.3f, $"the agent walked through a locked door to {agent.Transform.Position}");
        Assert.Equal(NavPathStatus.Partial, agent.pathStatus);
    }

    [Theory]
    [InlineData(2.4f)]
    [InlineData(1.6f)]
    public void AgentsMeetingHeadOnInACorridorPassWithoutOverlapping(float corridorWidth)
    {
        var (engine, _) = World();
        Floor(engine, Vector3.Zero, new Vector3(16f, 0f, 6f));
        // The extra 0.1 is half the wall's thickness, which puts the inner faces at exactly half
        // the corridor's width: for 1.6 m the centre is at 0.9 and the face at 0.8.
        float wallZ = corridorWidth / 2f + 0.1f;
        Box(engine, "WallA", new Vector3(0f, 1.5f, wallZ), new Vector3(16f, 3f, 0.2f));
        Box(engine, "WallB", new Vector3(0f, 1.5f, -wallZ), new Vector3(16f, 3f, 0.2f));
        var a = Agent(engine, "A", new Vector3(-6f, 0f, 0f));
        var b = Agent(engine, "B", new Vector3(6f, 0f, 0f));
        engine.Step(Dt);
        a.SetDestination(new Vector3(6f, 0f, 0f));
        b.SetDestination(new Vector3(-6f, 0f, 0f));

        float closest = float.MaxValue;
        // The condition also serves as the probe: each evaluation records the distance, so the
        // closest moment of the passing is caught and not just the end.
        bool bothArrived = engine.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            return !a.hasPath && !b.hasPath && !a.pathPending && !b.pathPending;
        }, 30 * 60, Dt);

        Assert.True(bothArrived, $"stuck at {a.Transform.Position} and {b.Transform.Position}");
        // Two radii of 0.25 m touch at 0.5 m; the factor lets the agents press in to 0.4 m.
        Assert.True(closest >= 2f * 0.25f * 0.8f, $"the agents came {closest} m close");
        Assert.InRange(Vector3.Distance(a.Transform.Position, new Vector3(6f, 0f, 0f)), 0f, 0.3f);
        Assert.InRange(Vector3.Distance(b.Transform.Position, new Vector3(-6f, 0f, 0f)), 0f, 0.3f);
        foreach (var agent in new[] { a, b }) Assert.InRange(MathF.Abs(agent.Transform.Position.Z), 0f, corridorWidth / 2f);
    }

    [Fact]
    public void CrowdThroughADoorwayKeepsApartAndGetsThrough()
    {
        var (engine, _) = World();
        TwoRooms(engine);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 6; i++)
        {
            // Starts are staggered over two columns and spread from z = -2 to 2, so six agents
            // converge on a doorway 1.6 m wide.
            var a = Agent(engine, "Crowd" + i, new Vector3(-4f - (i % 2), 0f, -2f + i * 0.8f));
            // Priorities run from 40 to 45, so no two agents rank the same when one has to give
            // way.
            a.avoidancePriority = 40 + i;
            agents.Add(a);
        }
        engine.Step(Dt);
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector3(4f + (i % 2), 0f, -2f + i * 0.8f));

        float closest = float.MaxValue;
        bool done = engine.RunUntil(() =>
        {
            for (int i = 0; i < agents.Count; i++)
            {
                for (int j = i + 1; j < agents.Count; j++) closest = MathF.Min(closest, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position));
            }
            // Being 2 m past the wall is enough; whether each agent reaches its own spot is not
            // part of this test.
            return agents.TrueForAll(a => a.Transform.Position.X > 2f);
        }, 40 * 60, Dt);

        Assert.True(done, "not every agent got through the doorway: " + string.Join(", ", agents.Select(a => a.Transform.Position)));
        Assert.True(closest >= 0.4f, $"agents came {closest} m close");
    }

    [Fact]
    public void StoppedAgentHoldsItsPathAndDisabledAgentForgetsIt()
    {
        var (engine, _) = World();
        Floor(engine, Vector3.Zero, new Vector3(20f, 0f, 20f));
        var agent = Agent(engine, "Walker", new Vector3(-6f, 0f, 0f));
        engine.Step(Dt);
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        engine.RunFrames(60, Dt);
        Assert.True(agent.velocity.Length() > 1f);

        // What a character does to stand still: keep the agent, stop it, zero its velocity.
        agent.isStopped = true;
        agent.velocity = Vector3.Zero;
        var held = agent.Transform.Position;
        engine.RunFrames(30, Dt);
        // Exact equality: a stopped agent must not creep even by a rounding error.
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.hasPath);

        // No new destination is set, so moving on proves that the held path is still in use.
        agent.isStopped = false;
        engine.RunFrames(30, Dt);
        Assert.True(agent.Transform.Position.X > held.X + 0.3f);

        agent.Enabled = false;
        // Disabling drops the path at once, without a step in between.
        Assert.False(agent.hasPath);
        var seat = new Vector3(2f, 0.5f, 5f);
        agent.Transform.Position = seat;
        engine.RunFrames(10, Dt);
        // The seat is half a metre above the floor, so an agent still tied to the mesh would have
        // pulled the object down.
        Assert.Equal(seat, agent.Transform.Position);

        agent.Enabled = true;
        engine.Step(Dt);
        // Enabled again, the agent is put back on the mesh straight below: x and z stay and the
        // height falls from 0.5 to 0.
        Assert.Equal(new Vector3(2f, 0f, 5f), agent.Transform.Position);
        Assert.True(agent.Warp(new Vector3(-3f, 1f, -3f)));
        Assert.Equal(new Vector3(-3f, 0f, -3f), agent.Transform.Position);
        // The floor ends at x = 10, so no mesh lies near this point and Warp reports failure.
        Assert.False(agent.Warp(new Vector3(50f, 0f, 0f)));
    }

    [Fact]
    public void GroundVelocityIsWhatTheAgentCoversNotWhatItTries()
    {
        var (engine, _) = World();
        Floor(engine, Vector3.Zero, new Vector3(20f, 0f, 20f));
        // A corridor 1.5 m wide with three people standing across it, who give way to nobody.
        Box(engine, "WallWest", new Vector3(-0.85f, 1f, 0f), new Vector3(0.2f, 2f, 12f));
        Box(engine, "WallEast", new Vector3(0.85f, 1f, 0f), new Vector3(0.2f, 2f, 12f));
        // The walls' inner faces are at x = -0.75 and 0.75; three agents half a metre apart leave
        // no gap to slip through.
        var row = new[] { -0.5f, 0f, 0.5f }.Select(x => Agent(engine, "Stander", new Vector3(x, 0f, 2f))).ToList();
        foreach (var stander in row) stander.isStopped = true;
        var walker = Agent(engine, "Walker", new Vector3(0f, 0f, -5f));
        engine.Step(Dt);
        walker.SetDestination(new Vector3(0f, 0f, 5f));

        // On the open floor it covers what it tries.
        engine.RunFrames(60, Dt);
        Assert.True(walker.velocity.Length() > 1f);
        Assert.True(Vector3.Distance(walker.velocity, walker.groundVelocity) < 0.05f, $"tries {walker.velocity}, covers {walker.groundVelocity}");

        // Pressed against the row it still tries to walk; shoved back and forth a little, over a second it covers nothing.
        engine.RunFrames(240, Dt);
        var covered = Vector3.Zero;
        for (int f = 0; f < 60; f++)
        {
            engine.Step(Dt);
            // Velocity times the frame's length is the ground covered in it. Summed as vectors
            // over 60 frames, small shoves to and fro cancel out, and the length reads as metres
            // per second.
            covered += walker.groundVelocity / 60f;
        }
        Assert.True(walker.velocity.Length() > 0.4f, $"tries {walker.velocity.Length():0.00} m/s");
        // A single frame may still show a shove, so this limit is looser than the one on the whole
        // second.
        Assert.True(walker.groundVelocity.Length() < 0.5f * walker.velocity.Length(), $"covers {walker.groundVelocity.Length():0.00} m/s in a frame");
        Assert.True(covered.Length() < 0.02f, $"covers {covered.Length():0.000} m/s over a second");

        // The row goes: it covers ground again. A warp is a jump, not a pace.
        foreach (var stander in row) stander.Enabled = false;
        engine.RunFrames(30, Dt);
        Assert.True(walker.groundVelocity.Length() > 1f, $"covers {walker.groundVelocity.Length():0.00} m/s once free");
        Assert.True(walker.Warp(new Vector3(-5f, 0f, -5f)));
        engine.Step(Dt);
        // The jump is several metres; divided by one frame's 1/60 s it would read as hundreds of
        // metres per second.
        Assert.Equal(Vector3.Zero, walker.groundVelocity);
    }

    [Fact]
    public void PathRequestsBeyondTheFrameBudgetWaitAsPending()
    {
        var (engine, nav) = World();
        nav.MaxPathsPerFrame = 2;
        Floor(engine, Vector3.Zero, new Vector3(20f, 0f, 20f));
        // The agents start 2 m apart and walk parallel lanes, so avoidance plays no part and just
        // the planning budget is tested.
        var agents = Enumerable.Range(0, 5).Select(i => Agent(engine, "A" + i, new Vector3(-8f, 0f, -8f + i * 2f))).ToList();
        engine.Step(Dt);
        foreach (var a in agents) a.SetDestination(new Vector3(8f, 0f, a.Transform.Position.Z));

        engine.Step(Dt);
        // Two of five requests are planned per step: three wait after the first, one after the
        // second, none after the third.
        Assert.Equal(3, agents.Count(a => a.pathPending));
        engine.Step(Dt);
        engine.Step(Dt);
        Assert.All(agents, a => Assert.True(a.hasPath && !a.pathPending));
    }

    [Fact]
    public void MeshIsBuiltWhenASceneLoadsAndQueriesUseIt()
    {
        var (engine, nav) = World();
        TwoRooms(engine);
        // Called directly and without a step, so the mesh must come from the scene load and not
        // from the frame loop.
        nav.SceneLoaded("Test");
        Assert.NotNull(nav.Mesh);
        Assert.Equal(1, nav.Mesh!.DoorCount);
        var corners = new List<Vector3>();

        Assert.True(nav.FindPath(new Vector3(-5f, 0f, 4f), new Vector3(5f, 0f, 4f), corners));
        // The wall stands between the two points, so the path has to bend at the doorway; a
        // straight one would need no third corner.
        Assert.True(corners.Count >= 3);
        Assert.True(nav.SamplePosition(new Vector3(0f, 0f, 3f), 1f, out var hit));
        // The sampled point is inside the north wall, whose faces are at x = -0.1 and 0.1. Landing
        // beyond 0.3 shows that the mesh keeps clear of the wall by more than 0.2 m.
        Assert.True(MathF.Abs(hit.Position.X) > 0.3f);
        Assert.True(nav.RandomPoint(new Vector3(4f, 0f, 0f), 2f, out var p));
        Assert.True(nav.Mesh.IsWalkable(p));
    }

    [Fact]
    public void FloorsUnderATurnedParentAndARampAreWalkedInWorldSpace()
    {
        var (engine, _) = World();
        // A building placed at x = 20 and turned a quarter about the vertical: its local +x runs along world -z.
        var building = engine.CreateObject("Building");
        building.Transform.Position = new Vector3(20f, 0f, 0f);
        building.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var ground = engine.CreateObject("Ground", building);
        var floor = ground.AddComponent<NavWalkable>();
        // Two triangles make a 16 by 10 m rectangle in the object's own space; the turn and the
        // offset come from the parent.
        floor.triangles = new List<Vector3>
        {
            new(-8f, 0f, -5f), new(8f, 0f, -5f), new(8f, 0f, 5f),
            new(-8f, 0f, -5f), new(8f, 0f, 5f), new(-8f, 0f, 5f),
        };
        var platform = engine.CreateObject("Platform", building);
        // Centred at height 1 and 2 m tall, the platform has its top at 2 m, and its near edge is
        // at local x = 4.
        platform.Transform.LocalPosition = new Vector3(6f, 1f, 0f);
        platform.AddComponent<NavWalkable>().size = new Vector3(4f, 2f, 10f);
        var ramp = engine.CreateObject("Ramp", building);
        // A rise of 2 m over a run of 6 m, about 18.4 degrees. Centred at x = 1 and height 1, the
        // ramp goes from the ground at x = -2 to the platform's top at x = 4.
        float angle = MathF.Atan2(2f, 6f);
        ramp.Transform.LocalPosition = new Vector3(1f, 1f, -3.5f);
        ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        // Tilting shortens the run, so the length is divided by the cosine: about 6.32 m along the
        // slope covers 6 m on the ground.
        ramp.AddComponent<NavWalkable>().size = new Vector3(6f / MathF.Cos(angle), 0f, 2f);

        // Start and goal are at local z = 3, while the ramp covers z = -4.5 to -2.5, so the agent
        // must walk over to the ramp and back.
        var agent = Agent(engine, "Climber", building.Transform.TransformPoint(new Vector3(-6f, 0f, 3f)));
        engine.Step(Dt);
        var top = building.Transform.TransformPoint(new Vector3(6f, 2f, 3f));
        agent.SetDestination(top);

        float highest = 0f;
        Assert.True(engine.RunUntil(() =>
        {
            highest = MathF.Max(highest, agent.Transform.Position.Y);
            return !agent.hasPath && !agent.pathPending;
        }, 30 * 60, Dt), $"at {agent.Transform.Position}, {agent.pathStatus}, corners {string.Join(" ", agent.corners)}");
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, top), 0f, 0.05f);
        // About 2 m and no more: the agent got up to the platform's top and was never lifted above
        // it.
        Assert.InRange(highest, 1.95f, 2.05f);
    }

    [Fact]
    public void BadNavigationDataIsNamedInTheLogAndTheRestStillWorks()
    {
        var (engine, nav) = World();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        Floor(engine, Vector3.Zero, new Vector3(10f, 0f, 10f));
        var flat = engine.CreateObject("Sliver");
        // Zero width leaves no area to walk on.
        flat.AddComponent<NavWalkable>().size = new Vector3(0f, 1f, 4f);
        var torn = engine.CreateObject("Torn");
        // Four points are one whole triangle and one point left over; the whole triangle is to be
        // used in spite of the warning.
        torn.AddComponent<NavWalkable>().triangles = new List<Vector3> { new(20f, 0f, 0f), new(22f, 0f, 0f), new(20f, 0f, 2f), new(1f, 0f, 1f) };
        var lost = Agent(engine, "Lost", new Vector3(40f, 0f, 40f));

        // The sink is attached before the mesh is built, so warnings from building are caught as
        // well as those from the frames after it.
        nav.Rebuild();
        engine.RunFrames(3, Dt);

        Assert.True(log.Contains(LogLevel.Warning, "Sliver"), "a walkable without area should be named");
        Assert.True(log.Contains(LogLevel.Warning, "Torn"), "a triangle list that is not whole should be named");
        Assert.True(log.Contains(LogLevel.Warning, "Lost"), "an agent far from the mesh should be named");
        Assert.False(lost.isOnNavMesh);
        // The point is inside the triangle: its offsets from the corner at x = 20 are 1 and 0.5,
        // and their sum stays below the 2 m legs.
        Assert.True(nav.Mesh!.IsWalkable(new Vector3(21f, 0f, 0.5f)), "the whole triangle is still used");
        Assert.True(nav.Mesh.IsWalkable(new Vector3(2f, 0f, 2f)));
    }

    [Fact]
    public void SeatedCharacterKeepsItsPlaceAndPassersByWalkAroundIt()
    {
        var (engine, _) = World();
        Floor(engine, Vector3.Zero, new Vector3(12f, 0f, 3f));
        var sitter = Agent(engine, "Sitter", new Vector3(-3f, 0f, 0f));
        var walker = Agent(engine, "Walker", new Vector3(-5f, 0f, 0f));
        engine.Step(Dt);
        // The sitter starts 2 m ahead on the walker's line and needs two seconds for its 3 m, so
        // after 80 frames it is still on its way when it is seated.
        sitter.SetDestination(new Vector3(0f, 0f, 0f));
        walker.SetDestination(new Vector3(5f, 0f, 0f));
        engine.RunFrames(80, Dt);

        // The way a character takes a seat while its agent stays enabled: stop, then put the transform on the seat each frame.
        var seat = new Vector3(0.3f, -0.5f, 0.1f);
        sitter.isStopped = true;
        bool walkerArrived = engine.RunUntil(() =>
        {
            sitter.Transform.Position = seat;
            return !walker.hasPath && !walker.pathPending;
        }, 20 * 60, Dt);

        Assert.True(walkerArrived, $"the walker got stuck at {walker.Transform.Position}");
        Assert.Equal(seat, sitter.Transform.Position);
        // Only isStopped was set, so the agent itself must bring its velocity to zero; being moved
        // to the seat must not count as motion.
        Assert.Equal(Vector3.Zero, sitter.velocity);
        Assert.InRange(Vector3.Distance(walker.Transform.Position, new Vector3(5f, 0f, 0f)), 0f, 0.05f);
    }
}
