/*
 * Simulates a crowd walking into a packed group by a wall and tracks how far any two agents
 * intrude on each other. Agents, floor and wall are set up first, one step runs before
 * destinations are given, and then the overlap is measured after each of 1200 steps. The deepest
 * value of the whole run decides, so a brief intrusion counts as much as a lasting one.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Navigation;

public class CrowdSeparationTests
{
    private const float Dt = 1f / 60f;
    private const float Radius = 0.25f;
    private const float PersonalSpace = 0.1f;

    private static NavMeshAgent Agent(Engine engine, string name, Vector3 position)
    {
        var o = engine.CreateObject(name);
        o.Transform.Position = position;
        var a = o.AddComponent<NavMeshAgent>();
        a.speed = 1.5f;
        a.radius = Radius;
        a.obstacleAvoidanceType = ObstacleAvoidanceType.Low;
        return a;
    }

    /// <summary>The deepest two agents stand in each other's room (radii plus personal space), metres.</summary>
    private static float DeepestOverlap(List<NavMeshAgent> agents)
    {
        // Starting at 0 makes pairs with room to spare count as no overlap. Height is ignored: a
        // flat gap of 0.55 m against the 0.6 m needed gives 0.05.
        float deepest = 0f;
        for (int i = 0; i < agents.Count; i++)
        {
            for (int j = i + 1; j < agents.Count; j++)
            {
                var p = agents[i].Transform.Position - agents[j].Transform.Position;
                float gap = new Vector2(p.X, p.Z).Length();
                deepest = MathF.Max(deepest, 2f * Radius + PersonalSpace - gap);
            }
        }
        return deepest;
    }

    [Fact]
    public void WalkersPressingIntoAPackedGroupAgainstAWallNeverStandInAnyone()
    {
        var engine = new Engine();
        var nav = NavigationSystem.Install(engine);
        nav.PersonalSpace = PersonalSpace;
        engine.CreateObject("Floor").AddComponent<NavWalkable>().size = new Vector3(10f, 0f, 8f);
        var wall = engine.CreateObject("Wall");
        // At 0.2 m thick the wall's near face lies at z = 2.0, 0.4 m behind the back row.
        wall.Transform.Position = new Vector3(0f, 1.5f, 2.1f);
        wall.AddComponent<NavObstacle>().size = new Vector3(10f, 3f, 0.2f);

        // A hall's knot of people standing about against its north wall, a body's width apart...
        var agents = new List<NavMeshAgent>();
        for (int row = 0; row < 3; row++)
        {
            // Neighbours start 0.62 m apart where 0.6 m is needed, so the group begins without
            // overlap but with only 2 cm to give.
            for (int col = 0; col < 4; col++) agents.Add(Agent(engine, $"Stander{row}{col}", new Vector3(-1f + col * 0.62f, 0f, 1.6f - row * 0.62f)));
        }
        // ...and others walking in from the south to spots in the middle of it, some a hand's width apart.
        var walkers = new List<NavMeshAgent>();
        for (int i = 0; i < 6; i++) walkers.Add(Agent(engine, "Walker" + i, new Vector3(-1.5f + i * 0.7f, 0f, -3f)));
        agents.AddRange(walkers);
        engine.Step(Dt);
        // Neighbouring targets are about 0.34 m apart, closer than the 0.6 m two agents need, so
        // the walkers cannot all stand on their spots and keep pressing.
        for (int i = 0; i < walkers.Count; i++) walkers[i].SetDestination(new Vector3(-0.4f + i * 0.15f, 0f, 1.2f - (i % 2) * 0.3f));

        float deepest = 0f;
        for (int f = 0; f < 20 * 60; f++)
        {
            engine.Step(Dt);
            deepest = MathF.Max(deepest, DeepestOverlap(agents));
        }

        Assert.True(deepest <= 0.01f, $"two agents stood {deepest:0.000} m in each other's room");
    }
}
