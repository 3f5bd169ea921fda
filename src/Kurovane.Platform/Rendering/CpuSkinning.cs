using System.Numerics;

namespace Kurovane.Platform;

/// <summary>Deforms skinned vertices on the CPU: each vertex is moved by up to four bones' skin matrices (bind pose × bone world), blended by weight.</summary>
public static class CpuSkinning
{
    /// <summary>The skin matrix of each bone: mesh space to world space for the bone's current pose.</summary>
    public static void SkinMatrices(Mesh mesh, IReadOnlyList<Transform> bones, Matrix4x4 fallback, Matrix4x4[] output)
    {
        for (int i = 0; i < output.Length && i < mesh.BindPoses.Length; i++)
        {
            var bone = i < bones.Count ? bones[i] : null;
            output[i] = bone != null ? mesh.BindPoses[i] * bone.LocalToWorld : fallback;
        }
    }

    /// <summary>Writes world positions and normals (x, y, z triples) of the listed source vertices.</summary>
    public static void Skin(Mesh mesh, Matrix4x4[] skin, int[] source, float[] positions, float[] normals)
    {
        var idx = mesh.BoneIndices;
        var w = mesh.BoneWeights;
        for (int i = 0; i < source.Length; i++)
        {
            int v = source[i];
            var p = mesh.Vertices[v];
            var n = v < mesh.Normals.Length ? mesh.Normals[v] : Vector3.UnitY;
            var bi = idx[v];
            var bw = w[v];
            Vector3 sp = Vector3.Zero, sn = Vector3.Zero;
            Accumulate(skin, bi.X, bw.X, p, n, ref sp, ref sn);
            Accumulate(skin, bi.Y, bw.Y, p, n, ref sp, ref sn);
            Accumulate(skin, bi.Z, bw.Z, p, n, ref sp, ref sn);
            Accumulate(skin, bi.W, bw.W, p, n, ref sp, ref sn);
            if (sn.LengthSquared() > 1e-12f) sn = Vector3.Normalize(sn);
            positions[i * 3] = sp.X; positions[i * 3 + 1] = sp.Y; positions[i * 3 + 2] = sp.Z;
            normals[i * 3] = sn.X; normals[i * 3 + 1] = sn.Y; normals[i * 3 + 2] = sn.Z;
        }
    }

    private static void Accumulate(Matrix4x4[] skin, int bone, float weight, Vector3 p, Vector3 n, ref Vector3 sp, ref Vector3 sn)
    {
        if (weight <= 0f || (uint)bone >= (uint)skin.Length) return;
        ref var m = ref skin[bone];
        sp += Vector3.Transform(p, m) * weight;
        sn += Vector3.TransformNormal(n, m) * weight;
    }
}
