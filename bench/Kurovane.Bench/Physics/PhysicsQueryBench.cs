/*
 * Measures ray casts, sphere overlaps and a physics step over one generated scene. Setup builds
 * rooms, desks and characters and stores the ray ends and sphere centres in arrays, so that the
 * queries get the same input in each invocation. SightRays goes through PhysicsWorld with a layer
 * mask, while RawRays sends the same segments straight to Jitter's tree as a baseline. Step is the
 * one benchmark that moves the characters; the stored ray ends do not follow them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.LinearMath;
using Kurovane.Platform;

namespace Kurovane.Bench.Physics;

/// <summary>
/// Perception-sized query load on a school-like scene: a 5 x 5 grid of 8 m rooms with walls and door gaps, 100 furniture
/// boxes and 50 kinematic capsule characters. Sight rays (up to 8 m, from the characters' eyes) test walls only (layer 8); overlap spheres take every layer.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBench
{
    /// <summary>
    /// Layers serve as bit positions: the sight mask is 1 &lt;&lt; 8, which leaves out the floor
    /// and desks on layer 0 and the characters on layer 9.
    /// </summary>
    private const int StructureLayer = 8;
    private const int CharacterLayer = 9;

    private Engine _engine = null!;
    private PhysicsWorld _physics = null!;
    private readonly Vector3[] _rayFrom = new Vector3[400];
    private readonly Vector3[] _rayTo = new Vector3[400];
    private readonly Vector3[] _sphereAt = new Vector3[100];
    /// <summary>
    /// Each overlap query reuses this buffer, and only the returned counts are kept.
    /// </summary>
    private readonly Collider[] _overlaps = new Collider[64];
    private readonly List<SceneObject> _characters = new();

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 7 });
        _physics = PhysicsWorld.Install(_engine);
        // One seeded generator feeds desks, characters, rays and spheres in turn, so an added or
        // reordered draw shifts everything placed after it and makes figures hard to compare
        // between runs.
        var random = new Random(7);
        Box("Floor", new Vector3(20f, -0.5f, 20f), new Vector3(44f, 1f, 44f), 0);
        for (int rx = 0; rx < 5; rx++)
        {
            for (int rz = 0; rz < 5; rz++)
            {
                var c = new Vector3(rx * 8f + 4f, 1.5f, rz * 8f + 4f);
                // Each room: two full walls and two with a 1.2 m door gap.
                Box("Wall", c + new Vector3(-4f, 0f, 0f), new Vector3(0.2f, 3f, 8f), StructureLayer);
                Box("Wall", c + new Vector3(0f, 0f, -4f), new Vector3(8f, 3f, 0.2f), StructureLayer);
                Box("Wall", c + new Vector3(4f, 0f, -2.3f), new Vector3(0.2f, 3f, 3.4f), StructureLayer);
                Box("Wall", c + new Vector3(4f, 0f, 2.3f), new Vector3(0.2f, 3f, 3.4f), StructureLayer);
                Box("Wall", c + new Vector3(-2.3f, 0f, 4f), new Vector3(3.4f, 3f, 0.2f), StructureLayer);
                Box("Wall", c + new Vector3(2.3f, 0f, 4f), new Vector3(3.4f, 3f, 0.2f), StructureLayer);
                for (int f = 0; f < 4; f++)
                {
                    // Offsets of up to 3 m keep desk centres at least 1 m from the wall planes.
                    // The height is 1.5 - 1.1 = 0.4, half the desk's own, so it stands on the
                    // floor at y = 0.
                    var p = c + new Vector3((float)random.NextDouble() * 6f - 3f, -1.1f, (float)random.NextDouble() * 6f - 3f);
                    Box("Desk", p, new Vector3(1.2f, 0.8f, 0.6f), 0);
                }
            }
        }
        for (int i = 0; i < 50; i++)
        {
            var npc = _engine.CreateObject("NPC" + i);
            npc.Layer = CharacterLayer;
            npc.Tag = "NPC";
            npc.Transform.Position = RandomPoint(random, 0f);
            var capsule = npc.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 2f;
            // The object's origin is at floor level, so the capsule is raised by half its height.
            capsule.Center = new Vector3(0f, 1f, 0f);
            npc.AddComponent<Rigidbody>().IsKinematic = true;
            _characters.Add(npc);
        }
        // With 400 rays over 50 characters, each character is the start of 8.
        for (int i = 0; i < _rayFrom.Length; i++)
        {
            // Sight lines reach as far as a character looks: up to 8 m from its eyes.
            _rayFrom[i] = _characters[i % 50].Transform.Position + Vector3.UnitY;
            float angle = (float)random.NextDouble() * MathF.Tau;
            // The horizontal reach is 2 to 8 m. Its lower bound also ensures that RawRays never
            // divides by a zero length.
            float reach = 2f + (float)random.NextDouble() * 6f;
            _rayTo[i] = _rayFrom[i] + new Vector3(MathF.Cos(angle) * reach, (float)random.NextDouble() - 0.5f, MathF.Sin(angle) * reach);
        }
        for (int i = 0; i < _sphereAt.Length; i++) _sphereAt[i] = RandomPoint(random, 1f);
        // These frames run during setup, which keeps first-frame work out of the timings.
        _engine.RunFrames(2, 0.02f);
    }

    private static Vector3 RandomPoint(Random random, float y) => new((float)random.NextDouble() * 40f, y, (float)random.NextDouble() * 40f);

    private void Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var o = _engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark(Description = "400 sight rays (walls only)")]
    public int SightRays()
    {
        int blocked = 0;
        for (int i = 0; i < _rayFrom.Length; i++)
        {
            if (_physics.Linecast(_rayFrom[i], _rayTo[i], 1 << StructureLayer, out _, queryTriggers: true)) blocked++;
        }
        return blocked;
    }

    [Benchmark(Description = "400 bare Jitter rays (baseline: no filter, no hit report)")]
    public int RawRays()
    {
        int n = 0;
        for (int i = 0; i < _rayFrom.Length; i++)
        {
            var d = _rayTo[i] - _rayFrom[i];
            float len = d.Length();
            // The tree gets a unit direction with the segment's length as a separate limit, where
            // Linecast takes the two end points.
            var dir = d / len;
            if (_physics.Jitter.DynamicTree.RayCast(new JVector(_rayFrom[i].X, _rayFrom[i].Y, _rayFrom[i].Z), new JVector(dir.X, dir.Y, dir.Z), len, null, null, out _, out _, out _)) n++;
        }
        return n;
    }

    [Benchmark(Description = "100 overlap spheres r=7.65")]
    public int OverlapSpheres()
    {
        int total = 0;
        // A sphere of this radius is 15.3 m across, almost two rooms wide, so a query reaches well
        // beyond the room it is centred in.
        for (int i = 0; i < _sphereAt.Length; i++) total += _physics.OverlapSphere(_sphereAt[i], 7.65f, _overlaps);
        return total;
    }

    [Benchmark(Description = "400 rays + 100 overlaps")]
    public int Both() => SightRays() + OverlapSpheres();

    [Benchmark(Description = "one physics step, 50 moving characters")]
    public void Step()
    {
        // The shift adds up over invocations, 1 m after 100 calls, so each step meets poses that
        // have changed since the last one.
        for (int i = 0; i < _characters.Count; i++) _characters[i].Transform.Translate(new Vector3(0.01f, 0f, 0f));
        _physics.FixedStep(0.02f);
    }
}
