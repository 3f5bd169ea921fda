using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kurovane.Platform;

namespace Kurovane.Bench.Animation;

/// <summary>
/// One frame of the game's engine (every system installed, no window) with 50 generated avatars standing in their idle
/// pose, twin-tailed girls (two spring bones each, eight joints a tail, head and chest colliders), in a 10 by 5 grid
/// one and a half metres apart, watched by a main camera a few metres in front of the first row, as the player's
/// camera would be. With <see cref="Camera"/> off there is no camera, so every avatar counts as near.
/// </summary>
[MemoryDiagnoser]
public class StandingAvatarsBenchmarks
{
    public const int Count = 50;
    public const float Frame = 1f / 60f;

    private Engine _engine = null!;

    /// <summary>With the main camera in front of the crowd, or with none.</summary>
    [Params(true, false)]
    public bool Camera;

    [GlobalSetup]
    public void Setup()
    {
        _engine = Build(Count, Camera);
        // Past the first frames (rest poses taken, blinks scheduled, pools grown).
        _engine.RunFrames(240, Frame);
    }

    /// <summary>The whole frame with 50 avatars standing.</summary>
    [Benchmark]
    public void FrameWithFiftyStanding() => _engine.Step(Frame);

    /// <summary>The game's engine without a window, with <paramref name="count"/> standing avatars and, if asked, a main camera.</summary>
    public static Engine Build(int count, bool camera)
    {
        var engine = GameSetup.CreateEngine(new EngineOptions { Seed = 1, DataFolder = Path.Combine(Path.GetTempPath(), "kurovane-bench") });
        GameSetup.InstallSystems(engine, windowed: false);
        var controller = StandardAnimatorController.Create(StandardClips.CreateAll());
        var template = AvatarBuilder.Build(engine, new AvatarDescription { gender = AvatarGender.Girl, hairStyle = HairStyle.Twintails }, "Girl", controller);
        for (int i = 0; i < count; i++)
        {
            var position = new Vector3((i % 10 - 4.5f) * 1.5f, 0f, i / 10 * 1.5f);
            engine.Instantiate(template, position, Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        }
        if (camera)
        {
            var cam = engine.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Kurovane.Platform.Camera>();
            cam.Transform.Position = new Vector3(0f, 1.6f, -3f);
            cam.Transform.LookAt(new Vector3(0f, 1.2f, 3f));
        }
        return engine;
    }
}
