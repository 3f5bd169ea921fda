using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Static geometry of one material merged into one world-space mesh; or of several materials alike but for their
/// colours, drawn with a white stand-in and the colours in the vertices (<see cref="Tints"/>).
/// </summary>
public sealed class MeshBatch
{
    /// <summary>A run of vertices coloured by one material, with the colour and version baked in.</summary>
    public readonly record struct Tint(Material Material, int Start, int Count, Color Baked, int Version);

    private readonly Tint[] _tints;
    private readonly Color[] _plain;

    public MeshBatch(Material material, Mesh mesh, IReadOnlyList<MeshRenderer> sources, RenderArea? area = null, bool castShadows = true, Tint[]? tints = null)
    {
        CastShadows = castShadows;
        Material = material;
        Mesh = mesh;
        Sources = sources;
        Area = area;
        _tints = tints ?? Array.Empty<Tint>();
        // The vertices' own colours, kept to tint again when a material's colour changes.
        _plain = _tints.Length > 0 ? (Color[])mesh.Colors.Clone() : Array.Empty<Color>();
        for (int i = 0; i < _tints.Length; i++) Paint(_tints[i]);
    }

    /// <summary>The materials whose colours are baked into the vertices; empty for a batch of one material.</summary>
    public IReadOnlyList<Tint> Tints => _tints;

    /// <summary>
    /// Follows changes of the merged materials: a new colour is painted into its vertices (the mesh then uploads again);
    /// false when another property of one changed, so that the batch no longer stands for it and must be built again.
    /// </summary>
    public bool Refresh()
    {
        bool painted = false;
        for (int i = 0; i < _tints.Length; i++)
        {
            var t = _tints[i];
            if (t.Material.Version != t.Version) return false;
            if (t.Material.Color.Equals(t.Baked)) continue;
            _tints[i] = t = t with { Baked = t.Material.Color };
            Paint(t);
            painted = true;
        }
        if (painted) Mesh.MarkChanged();
        return true;
    }

    private void Paint(Tint t)
    {
        var colors = Mesh.Colors;
        var c = t.Baked;
        for (int v = t.Start; v < t.Start + t.Count; v++)
        {
            var p = _plain[v];
            colors[v] = new Color(p.R * c.R, p.G * c.G, p.B * c.B, p.A * c.A);
        }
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
