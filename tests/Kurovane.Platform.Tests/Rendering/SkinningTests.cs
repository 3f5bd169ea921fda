/*
 * Checks that CpuSkinning moves a mesh's vertices and normals with its bones. A hip and a chest
 * bone hang under an avatar root, and a three-vertex mesh is tied to them by indices and weights.
 * SkinMatrices first turns the current bone transforms into one matrix per bone, then Skin applies
 * those to the vertices and writes flat float arrays. The test does this in the rest pose and
 * again with the chest bent.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class SkinningTests
{
    [Fact]
    public void Vertices_follow_their_bones_blended_by_weight()
    {
        var engine = new Engine();
        var root = engine.CreateObject("Avatar").Transform;
        // Standing away from the origin shows that the results come out in world space.
        root.Position = new Vector3(5, 0, 0);
        var hip = engine.CreateObject("Hip", root.GameObject).Transform;
        var chest = engine.CreateObject("Chest", hip.GameObject).Transform;
        chest.LocalPosition = new Vector3(0, 1, 0);

        // Vertex 0 follows bone 0, vertex 1 follows bone 1 and vertex 2 takes half of each. Spare
        // slots name bone 0 with weight 0 and add nothing.
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(0, 2, 0) },
            Normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ },
            BoneIndices = new[] { new Int4(0, 0, 0, 0), new Int4(1, 0, 0, 0), new Int4(0, 1, 0, 0) },
            BoneWeights = new[] { new Vector4(1, 0, 0, 0), new Vector4(1, 0, 0, 0), new Vector4(0.5f, 0.5f, 0, 0) },
            // Bind poses take mesh space into each bone's space as the avatar was modelled (at the origin).
            BindPoses = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0) },
        };
        mesh.SubMeshes.Add(new[] { 0, 1, 2 });
        mesh.MarkChanged();
        Assert.True(mesh.IsSkinned);

        var skin = new Matrix4x4[2];
        var positions = new float[9];
        var normals = new float[9];
        CpuSkinning.SkinMatrices(mesh, new[] { hip, chest }, root.LocalToWorld, skin);
        CpuSkinning.Skin(mesh, skin, new[] { 0, 1, 2 }, positions, normals);
        AssertVertex(positions, 0, new Vector3(5, 0, 0));
        // The bind pose takes (0, 2, 0) to (0, 1, 0) in chest space, and the chest at (5, 1, 0)
        // lifts it back to (5, 2, 0).
        AssertVertex(positions, 1, new Vector3(5, 2, 0));

        // Bend the chest forward by 90 degrees: its vertex swings over, the half-weighted one lands in between.
        chest.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // Skin sees only the matrices, so they must be built again after a bone moves.
        CpuSkinning.SkinMatrices(mesh, new[] { hip, chest }, root.LocalToWorld, skin);
        CpuSkinning.Skin(mesh, skin, new[] { 0, 1, 2 }, positions, normals);
        var chestTip = Vector3.Transform(new Vector3(0, 1, 0), chest.LocalToWorld);
        AssertVertex(positions, 0, new Vector3(5, 0, 0));
        AssertVertex(positions, 1, chestTip);
        // The bent tip is (5, 1, 1) and the hip alone would leave the vertex at (5, 2, 0), so it
        // lands at (5, 1.5, 0.5).
        AssertVertex(positions, 2, (chestTip + new Vector3(5, 2, 0)) * 0.5f);
        // Three floats per vertex put the normal of vertex 1 at indices 3 to 5.
        var bentNormal = new Vector3(normals[3], normals[4], normals[5]);
        Assert.True(Vector3.Distance(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, chest.LocalToWorld)), bentNormal) < 1e-4f);
        Assert.Equal(1f, bentNormal.Length(), 4);
    }

    private static void AssertVertex(float[] positions, int i, Vector3 expected)
    {
        var actual = new Vector3(positions[i * 3], positions[i * 3 + 1], positions[i * 3 + 2]);
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"vertex {i}: expected {expected}, got {actual}");
    }
}
