/*
 * Checks which detail level a skinned renderer picks for a distance, and which mesh it then draws
 * when a coarse one is missing or does not fit. Tests get a renderer from Renderer, which leaves
 * out or alters coarse meshes on request, and query it directly without stepping the engine.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class DetailLevelTests
{
    /// <summary>
    /// The zeroed indices and UnitX weights tie each vertex wholly to bone 0, so meshes differ only
    /// in name and bind pose count.
    /// </summary>
    private static Mesh Skinned(string name, int bones) => new()
    {
        Name = name,
        Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
        BoneIndices = new Int4[3],
        BoneWeights = new[] { Vector4.UnitX, Vector4.UnitX, Vector4.UnitX },
        BindPoses = Enumerable.Repeat(Matrix4x4.Identity, bones).ToArray(),
    };

    private static SkinnedMeshRenderer Renderer(bool low = true, bool lowest = true, int lowestBones = 2)
    {
        var engine = new Engine();
        var r = engine.CreateObject("Body").AddComponent<SkinnedMeshRenderer>();
        r.mesh = Skinned("main", 2);
        if (low) r.lowDetailMesh = Skinned("low", 2);
        if (lowest) r.lowestDetailMesh = Skinned("lowest", lowestBones);
        return r;
    }

    [Theory]
    // distance, level drawn last frame, level drawn now (switches at 10 m and 18 m, 5% either side held)
    [InlineData(5f, 0, 0)]
    [InlineData(10.2f, 0, 0)]
    [InlineData(10.6f, 0, 1)]
    [InlineData(9.8f, 1, 1)]
    [InlineData(9.4f, 1, 0)]
    [InlineData(18.5f, 1, 1)]
    [InlineData(19f, 1, 2)]
    [InlineData(17.5f, 2, 2)]
    [InlineData(17f, 2, 1)]
    [InlineData(40f, 0, 2)]
    [InlineData(3f, 2, 0)]
    public void A_level_changes_only_once_the_distance_is_past_its_switch(float distance, int current, int expected)
    {
        // The held bands are 9.5 to 10.5 m and 17.1 to 18.9 m: 10.2 m keeps whichever of levels 0
        // and 1 was drawn last.
        var r = Renderer();
        Assert.Equal(expected, r.LevelAt(distance, current));
    }

    [Fact]
    public void A_missing_or_unfitting_coarse_mesh_falls_back_to_the_next_finer_one()
    {
        var noLowest = Renderer(lowest: false);
        Assert.Equal(1, noLowest.LevelAt(30f));
        Assert.Same(noLowest.lowDetailMesh, noLowest.MeshOfLevel(2));

        var onlyLowest = Renderer(low: false);
        // With no middle mesh, 12 m stays at level 0 and does not jump ahead to the lowest one.
        Assert.Equal(0, onlyLowest.LevelAt(12f));
        Assert.Same(onlyLowest.lowestDetailMesh, onlyLowest.MeshAt(30f));
        Assert.Same(onlyLowest.mesh, onlyLowest.MeshOfLevel(1));

        // Over other bones than the main mesh's, a coarse body cannot stand in for it.
        var wrongBones = Renderer(lowestBones: 3);
        Assert.Equal(1, wrongBones.LevelAt(30f));
        Assert.Same(wrongBones.lowDetailMesh, wrongBones.MeshAt(30f));
    }
}
