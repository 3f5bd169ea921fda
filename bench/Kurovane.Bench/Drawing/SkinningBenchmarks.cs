using BenchmarkDotNet.Attributes;
using Kurovane.Platform;
using System.Numerics;

namespace Kurovane.Bench.Drawing;

/// <summary>
/// Deforming fifty walking generated avatars on the CPU, as the world pass does each frame before it uploads them:
/// all with their full bodies, and as the demo sandbox sees them (fifteen near, thirty-five with their distant body).
/// Target: well under 2 ms a frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class SkinningBenchmarks
{
    private const int Count = 50;
    private const int Near = 15;

    private sealed class Job
    {
        public required SkinnedMeshRenderer Renderer;
        public required Mesh Mesh;
        public required int[] Source;
        public required Matrix4x4[] Skin;
        public required float[] Positions;
        public required float[] Normals;
    }

    private Engine _engine = null!;
    private Job[] _full = null!;
    private Job[] _mixed = null!;
    private Action<int> _skinMixed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 1, DataFolder = Path.GetTempPath() });
        var controller = StandardAnimatorController.Create(StandardClips.CreateAll());
        var styles = Enum.GetValues<HairStyle>();
        var renderers = new List<SkinnedMeshRenderer>();
        for (int i = 0; i < Count; i++)
        {
            var description = new AvatarDescription
            {
                gender = i % 2 == 0 ? AvatarGender.Girl : AvatarGender.Boy,
                hairStyle = styles[i % styles.Length],
                glasses = i % 5 == 0,
            };
            var template = AvatarBuilder.Build(_engine, description, "Student " + i, controller);
            var avatar = _engine.Instantiate(template, new Vector3(i % 10, 0f, i / 10), Quaternion.Identity);
            avatar.GetComponent<Animator>()!.SetBool("Move", true);
            renderers.Add(avatar.GetComponentInChildren<SkinnedMeshRenderer>()!);
        }
        // Mid-stride, so the bones are posed and the hair has swung.
        _engine.RunFrames(45, 1f / 60f);
        _full = renderers.Select(r => Prepare(r, r.mesh!)).ToArray();
        _mixed = renderers.Select((r, i) => Prepare(r, i < Near ? r.mesh! : r.lowDetailMesh!)).ToArray();
        _skinMixed = SkinOne;
    }

    private static Job Prepare(SkinnedMeshRenderer r, Mesh mesh) => new()
    {
        Renderer = r,
        Mesh = mesh,
        Source = Enumerable.Range(0, mesh.Vertices.Length).ToArray(),
        Skin = new Matrix4x4[mesh.BindPoses.Length],
        Positions = new float[mesh.Vertices.Length * 3],
        Normals = new float[mesh.Vertices.Length * 3],
    };

    private static void Skin(Job job)
    {
        CpuSkinning.SkinMatrices(job.Mesh, job.Renderer.bones, job.Renderer.Transform.LocalToWorld, job.Skin);
        CpuSkinning.Skin(job.Mesh, job.Skin, job.Source, job.Positions, job.Normals);
    }

    private void SkinOne(int i) => Skin(_mixed[i]);

    /// <summary>Fifty full bodies (about 55,000 vertices) on one thread.</summary>
    [Benchmark(Baseline = true)]
    public void FiftyFullBodies()
    {
        foreach (var job in _full) Skin(job);
    }

    /// <summary>The sandbox's view on one thread: fifteen full bodies and thirty-five distant ones.</summary>
    [Benchmark]
    public void FiftyMixedDetail()
    {
        foreach (var job in _mixed) Skin(job);
    }

    /// <summary>The same spread over the thread pool, as the world pass runs it.</summary>
    [Benchmark]
    public void FiftyMixedDetailParallel() => Parallel.For(0, _mixed.Length, _skinMixed);
}
