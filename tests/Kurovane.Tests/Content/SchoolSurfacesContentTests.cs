using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Content;

/// <summary>
/// How the school's surfaces meet the light and each other: the inside keeps the building's shade (no sun leaks in at
/// the joints of floors and walls) but for the floor just inside the main doorways, while the yard takes the sun's
/// shadows; no door frame shares a face with the wall it stands in (two faces on one plane flicker through each other),
/// and nothing hung on a wall covers a window.
/// </summary>
public sealed class SchoolSurfacesContentTests
{
    private static TestWorld LoadSchool()
    {
        GameLayers.Define();
        var world = new TestWorld(useRepositoryContent: true);
        GameSetup.InstallSystems(world.Engine, windowed: false);
        Assert.True(world.Engine.Scenes.LoadSceneNow("Game"), string.Join(Environment.NewLine, world.Log.Lines.Select(l => l.Line)));
        return world;
    }

    [Fact]
    public void Indoor_floors_and_inner_walls_keep_the_shade_and_the_yard_takes_the_sun()
    {
        using var world = LoadSchool();
        var renderers = world.Engine.FindObjectsOfType<MeshRenderer>().ToList();
        int floor = Layers.NameToLayer("Floor"), ground = Layers.NameToLayer("Ground");
        float InShade(MeshRenderer r) => r.SharedMaterial!.GetFloat(MaterialProperties.InShade);

        // The one floor the sun reaches is the strip inside the main doorways, where a low sun shines in under the canopy.
        bool Threshold(MeshRenderer r) => r.GameObject.Name == "Entrance Hall Threshold";
        var indoors = renderers.Where(r => (r.GameObject.Layer == floor && !Threshold(r))
            || r.GameObject.Path.Contains("/Walls/Partition") || r.GameObject.Path.Contains("/Walls/Corridor")).ToList();
        Assert.True(indoors.Count > 20, $"only {indoors.Count} indoor floors and walls found");
        Assert.All(indoors, r => Assert.True(InShade(r) == 1f, $"{r.GameObject.Path} ({r.SharedMaterial!.Name}) lets the sun in"));
        var threshold = Assert.Single(renderers, Threshold);
        Assert.True(InShade(threshold) == 0f, "the floor inside the main doorways never shows the morning sun");

        var yard = renderers.Where(r => r.GameObject.Layer == ground).ToList();
        Assert.NotEmpty(yard);
        Assert.All(yard, r => Assert.True(InShade(r) == 0f, $"{r.GameObject.Path} ({r.SharedMaterial!.Name}) never shows a shadow"));
    }

    [Fact]
    public void No_door_frame_shares_a_face_with_the_wall_round_it()
    {
        using var world = LoadSchool();
        var renderers = world.Engine.FindObjectsOfType<MeshRenderer>().ToList();
        var frames = renderers.Where(r => r.GameObject.Name.StartsWith("Frame") && r.GameObject.Path.Contains("/Doors/")).ToList();
        var walls = renderers.Where(r => r.GameObject.Path.Contains("/Walls/")).Select(r => (r.GameObject.Path, Box: r.WorldBounds)).ToList();
        Assert.True(frames.Count >= 3 * 13, $"only {frames.Count} frame pieces found");

        var shared = new List<string>();
        foreach (var frame in frames)
        {
            var f = frame.WorldBounds;
            foreach (var (path, w) in walls)
            {
                if (SharesAFace(f, w)) shared.Add($"{frame.GameObject.Path} and {path}");
            }
        }
        Assert.True(shared.Count == 0, "faces on one plane: " + string.Join("; ", shared.Take(6)));
    }

    [Fact]
    public void No_clock_or_board_hangs_over_a_window()
    {
        using var world = LoadSchool();
        var renderers = world.Engine.FindObjectsOfType<MeshRenderer>().ToList();
        string[] hung = ["Clock", "Clock Face", "Clock Rim", "Blade", "Board Frame", "Notice Board", "Timetable Board", "Staff Board"];
        var things = renderers.Where(r => hung.Contains(r.GameObject.Name)).ToList();
        // A window is its pane with the trim round it: sill, head and the frame's few centimetres either side.
        var windows = renderers.Where(r => r.GameObject.Path.Contains("/Windows/")).Select(r => (r.GameObject.Path, Box: Grown(r.WorldBounds, 0.05f))).ToList();
        Assert.True(things.Count >= 3 * 3 && windows.Count > 20, $"{things.Count} hung things and {windows.Count} windows found");

        var over = new List<string>();
        foreach (var thing in things)
        {
            var t = thing.WorldBounds;
            foreach (var (path, w) in windows)
            {
                if (t.Min.X < w.Max.X && t.Max.X > w.Min.X && t.Min.Y < w.Max.Y && t.Max.Y > w.Min.Y && t.Min.Z < w.Max.Z && t.Max.Z > w.Min.Z)
                {
                    over.Add($"{thing.GameObject.Path} over {path}");
                }
            }
        }
        Assert.True(over.Count == 0, "hung over a window: " + string.Join("; ", over.Take(6)));
    }

    private static (Vector3 Min, Vector3 Max) Grown((Vector3 Min, Vector3 Max) box, float by) =>
        (box.Min - new Vector3(by, by, by), box.Max + new Vector3(by, by, by));

    /// <summary>
    /// True when two boxes have an upright side on the same plane, facing the same way, overlapping over an area (their
    /// undersides meet the floor together out of sight).
    /// </summary>
    private static bool SharesAFace((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b)
    {
        foreach (int axis in new[] { 0, 2 })
        {
            bool sameMin = MathF.Abs(a.Min[axis] - b.Min[axis]) < 1e-3f, sameMax = MathF.Abs(a.Max[axis] - b.Max[axis]) < 1e-3f;
            if (!sameMin && !sameMax) continue;
            float area = 1f;
            for (int other = 0; other < 3; other++)
            {
                if (other == axis) continue;
                area *= MathF.Max(0f, MathF.Min(a.Max[other], b.Max[other]) - MathF.Max(a.Min[other], b.Min[other]));
            }
            if (area > 1e-4f) return true;
        }
        return false;
    }
}
