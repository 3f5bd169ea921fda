using System.Numerics;

namespace Kurovane.Platform;

/// <summary>Static geometry of one material merged into one world-space mesh.</summary>
public sealed class MeshBatch
{
    public MeshBatch(Material material, Mesh mesh, IReadOnlyList<MeshRenderer> sources, RenderArea? area = null, bool castShadows = true)
    {
        CastShadows = castShadows;
        Material = material;
        Mesh = mesh;
        Sources = sources;
        Area = area;
    }

    /// <summary>Whether the geometry goes into the sun's shadow map (its renderers' <see cref="MeshRenderer.castShadows"/>).</summary>
    public bool CastShadows { get; }

    /// <summary>The enclosed area the geometry belongs to: drawn only while the camera may see into it. Null: anywhere.</summary>
    public RenderArea? Area { get; }

    public Material Material { get; }

    /// <summary>The merged mesh, in world space, with a single sub-mesh.</summary>
    public Mesh Mesh { get; }

    /// <summary>The renderers merged into it.</summary>
    public IReadOnlyList<MeshRenderer> Sources { get; }

    /// <summary>
    /// Whether a camera at <paramref name="eye"/> with these view planes (<see cref="CameraMath.FrustumPlanes"/>) draws
    /// the batch: inside the view, within its material's draw distance, and with its area's inside in sight.
    /// </summary>
    public bool VisibleFrom(Vector3 eye, ReadOnlySpan<Vector4> planes)
    {
        var (min, max) = Mesh.Bounds;
        if (!CameraMath.BoxVisible(planes, min, max)) return false;
        float limit = Material.GetFloat(MaterialProperties.DrawDistance);
        if (limit > 0f && CameraMath.DistanceSquaredToBox(eye, min, max) > limit * limit) return false;
        return Area is not { IsActiveAndEnabled: true } area || area.Reveals(eye);
    }
}
