using System.Numerics;

namespace Kurovane.Platform;

/// <summary>Draws a mesh at its object's transform with one material per sub-mesh.</summary>
public class MeshRenderer : Component
{
    public Mesh? mesh;
    public List<Material> materials = new();
    public bool castShadows = true;

    /// <summary>A shape built in code, used when no mesh is set (scene files name it instead of a mesh file).</summary>
    public PrimitiveType primitive = PrimitiveType.None;

    /// <summary>Never moves nor hides: merged with other static geometry of its material when the scene loads.</summary>
    public bool isStatic;

    /// <summary>The first material, shared with every other user of it.</summary>
    public Material? SharedMaterial => materials.Count > 0 ? materials[0] : null;

    /// <summary>The mesh drawn: the one set, or the shared primitive.</summary>
    public Mesh? SharedMesh
    {
        get
        {
            if (mesh == null && primitive != PrimitiveType.None) mesh = Primitives.Get(Engine, primitive);
            return mesh;
        }
    }

    /// <summary>True when this renderer is drawn as part of a merged static batch.</summary>
    public bool IsBatched
    {
        get => _isBatched;
        internal set
        {
            if (_isBatched == value) return;
            _isBatched = value;
            var kept = RenderRegistry.Of(Engine).Renderers;
            if (value) kept.Remove(this);
            else if (EnableCalled && this is not SkinnedMeshRenderer) kept.Add(this);
        }
    }

    private bool _isBatched;

    protected internal override void OnEnable()
    {
        var registry = RenderRegistry.Of(Engine);
        if (this is SkinnedMeshRenderer skinned) registry.Skinned.Add(skinned);
        else if (!_isBatched) registry.Renderers.Add(this);
    }

    protected internal override void OnDisable()
    {
        var registry = RenderRegistry.Of(Engine);
        if (this is SkinnedMeshRenderer skinned) registry.Skinned.Remove(skinned);
        else registry.Renderers.Remove(this);
    }

    /// <summary>The material of a sub-mesh: its own, else the last one given.</summary>
    public Material? MaterialFor(int subMesh) => materials.Count == 0 ? null : materials[Math.Min(subMesh, materials.Count - 1)];

    /// <summary>World-space box around the mesh.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var m = SharedMesh;
            if (m == null) return (Transform.Position, Transform.Position);
            return CameraMath.TransformBounds(m.Bounds.Min, m.Bounds.Max, Transform.LocalToWorld);
        }
    }

    /// <summary>Static either by its own flag or by a <see cref="StaticBatch"/> on it or above it.</summary>
    public bool IsStaticGeometry => isStatic || GetComponentInParent<StaticBatch>() != null;
}
