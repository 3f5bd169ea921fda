using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Triangle geometry in memory: positions, normals, texture coordinates, vertex colours, sub-meshes (one per material)
/// and, for skinned meshes, up to four bone influences per vertex with the bind poses. A renderer uploads it on first use
/// and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh : Resource
{
    public string Name { get; set; } = "Mesh";

    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>Per-vertex colours (multiplied with the material colour); empty means white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();

    /// <summary>
    /// Where the blood pattern of "_Dirtiness" is sampled for each vertex; empty means the vertex positions.
    /// Merged static meshes keep their objects' own positions here so the pattern does not depend on where an object stands.
    /// </summary>
    public Vector3[] NoisePositions { get; set; } = Array.Empty<Vector3>();

    /// <summary>Triangle index lists, one per sub-mesh; sub-mesh i draws with material i.</summary>
    public List<int[]> SubMeshes { get; } = new();

    /// <summary>Four bone indices per vertex (skinned meshes only).</summary>
    public Int4[] BoneIndices { get; set; } = Array.Empty<Int4>();

    /// <summary>Four bone weights per vertex summing to 1 (skinned meshes only).</summary>
    public Vector4[] BoneWeights { get; set; } = Array.Empty<Vector4>();

    /// <summary>For each bone, the matrix from mesh space to that bone's space at bind time.</summary>
    public Matrix4x4[] BindPoses { get; set; } = Array.Empty<Matrix4x4>();

    /// <summary>Counts changes; renderers upload again when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>What the renderer keeps for this mesh; owned by the renderer.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Called on release so the renderer can free its GPU copy.</summary>
    public static Action<Mesh>? BackendRelease { get; set; }

    /// <summary>Smallest box around the vertices, in mesh space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    public bool IsSkinned => BoneIndices.Length == Vertices.Length && Vertices.Length > 0 && BindPoses.Length > 0;

    public int TriangleCount => SubMeshes.Sum(s => s.Length) / 3;

    /// <summary>Call after changing the arrays: recomputes the bounds and bumps the version.</summary>
    public void MarkChanged()
    {
        if (Vertices.Length > 0)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in Vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            Bounds = (min, max);
        }
        Version++;
    }

    /// <summary>Computes smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        foreach (var tris in SubMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = Vertices[tris[i]];
                var n = Vector3.Cross(Vertices[tris[i + 1]] - a, Vertices[tris[i + 2]] - a);
                normals[tris[i]] += n;
                normals[tris[i + 1]] += n;
                normals[tris[i + 2]] += n;
            }
        }
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }
        Normals = normals;
    }

    protected override void OnRelease() => BackendRelease?.Invoke(this);
}

/// <summary>Four integers (bone indices of a vertex).</summary>
public readonly record struct Int4(int X, int Y, int Z, int W);
