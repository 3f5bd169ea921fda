/*
 * Times mesh building, path queries and a ray cast on the school map. Setup builds one mesh and
 * 512 points, read as 256 start and end pairs at 2i and 2i + 1, checks that enough paths are
 * complete and prints latency percentiles. The query benchmarks then use that same mesh, and the
 * path queries share one corner list, so they must run one after another.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kurovane.Platform;

namespace Kurovane.Bench.Navigation;

/// <summary>Building the school map and path queries over it.</summary>
[MemoryDiagnoser]
public class NavMeshBenchmarks
{
    private const int Pairs = 256;
    private NavMeshBuilder _builder = null!;
    private NavMesh _mesh = null!;
    private List<Vector3> _points = null!;
    private readonly List<Vector3> _corners = new();
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _builder = SchoolMap.Builder();
        _mesh = _builder.Build();
        _points = SchoolMap.Destinations(_mesh, Pairs * 2, 11);
        int complete = 0;
        for (int i = 0; i < Pairs; i++)
        {
            if (_mesh.FindPath(_points[2 * i], _points[2 * i + 1], _corners)) complete++;
        }
        // In integer arithmetic 256 * 9 / 10 is 230, so 229 complete paths stop the run rather
        // than letting failed queries colour the timings.
        if (complete < Pairs * 9 / 10) throw new InvalidOperationException($"only {complete} of {Pairs} school paths are complete");
        ReportPercentiles();
    }

    /// <summary>Single-query percentiles, which a mean over many queries hides.</summary>
    private void ReportPercentiles()
    {
        var times = new double[4000];
        for (int i = 0; i < times.Length; i++)
        {
            int k = i % Pairs;
            long t0 = Stopwatch.GetTimestamp();
            _mesh.FindPath(_points[2 * k], _points[2 * k + 1], _corners);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        // With 4000 sorted samples, p50 is entry 2000 and p99 is entry 3960.
        Console.WriteLine($"// school mesh: {_mesh.RegionCount} regions, {_mesh.LinkCount} portals, {_mesh.WalkableCellCount} cells; " +
            $"path query p50 {times[times.Length / 2]:F4} ms, p99 {times[times.Length * 99 / 100]:F4} ms, max {times[^1]:F4} ms");
    }

    [Benchmark(Description = "Build 100x100 m school mesh")]
    public NavMesh Build() => _builder.Build();

    /// <summary>
    /// OperationsPerInvoke divides the time of one call by 256, so the reported figure is per
    /// query.
    /// </summary>
    [Benchmark(Description = "Path query, school, random pair", OperationsPerInvoke = Pairs)]
    public int PathQuery()
    {
        int total = 0;
        for (int i = 0; i < Pairs; i++)
        {
            _mesh.FindPath(_points[2 * i], _points[2 * i + 1], _corners);
            total += _corners.Count;
        }
        return total;
    }

    [Benchmark(Description = "Path query, school, corner to corner")]
    public int LongestPath()
    {
        // Both ends lie in classrooms with closed back walls, so the route has to leave by a
        // doorway and change corridors through an end hall.
        _mesh.FindPath(new Vector3(-27f, 0f, -39f), new Vector3(27f, 0f, 39f), _corners);
        return _corners.Count;
    }

    /// <summary>
    /// The end point alternates between z = 0.5 and z = 1.5, both within the corridor, whose wall
    /// is at z = 2.
    /// </summary>
    [Benchmark(Description = "Ray cast 20 m along a corridor")]
    public bool Raycast() => _mesh.Raycast(new Vector3(-20f, 0f, 0.5f), new Vector3(0f, 0f, 0.5f + (_next++ & 1)), out _);
}
