/*
 * Measures engine frames while agents walk the school map. Setup builds the map, its mesh, 512
 * destinations and the agents, then runs 300 frames so that measuring starts with agents already
 * under way. That warm-up and the benchmark share Frame, which gives a destination to each agent
 * that has no path or pending request and then steps the engine.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kurovane.Platform;

namespace Kurovane.Bench.Navigation;

/// <summary>One frame of 100 walking agents on the school map: path following, requests, avoidance, staying on the mesh.</summary>
[MemoryDiagnoser]
public class AgentBenchmarks
{
    private Engine _engine = null!;
    private readonly List<NavMeshAgent> _agents = new();
    private List<Vector3> _destinations = null!;
    private int _next;

    [Params(100)]
    public int Agents;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var nav = NavigationSystem.Install(_engine);
        SchoolMap.Populate(_engine);
        var mesh = nav.Rebuild();
        _destinations = SchoolMap.Destinations(mesh, 512, 5);
        // Half of them crowd one corridor, so that avoidance has work to do.
        var spawns = SchoolMap.Destinations(mesh, Agents, 9);
        for (int i = 0; i < Agents; i++)
        {
            var o = _engine.CreateObject("Agent" + i);
            // Even agents stand 1.6 m apart along the corridor at z = 0, from x = -40 to 38.4,
            // with z at -1.5 or 0.5.
            o.Transform.Position = i % 2 == 0 ? new Vector3(-40f + i * 0.8f, 0f, (i % 4) - 1.5f) : spawns[i];
            var agent = o.AddComponent<NavMeshAgent>();
            agent.speed = 1.5f;
            agent.obstacleAvoidanceType = ObstacleAvoidanceType.Low;
            _agents.Add(agent);
        }
        _engine.Step(1f / 60f);
        for (int frame = 0; frame < 300; frame++) Frame();
    }

    private void Frame()
    {
        foreach (var agent in _agents)
        {
            // The mask wraps over the 512 destinations and stays in range even if _next overflows;
            // it needs a list length that is a power of two.
            if (!agent.hasPath && !agent.pathPending) agent.SetDestination(_destinations[_next++ & 511]);
        }
        _engine.Step(1f / 60f);
    }

    [Benchmark(Description = "Frame of 100 agents (engine step)")]
    public void AgentFrame() => Frame();
}
