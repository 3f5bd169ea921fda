using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Marks floor for the navigation mesh: the upward face of a box (in the object's local space), or triangles.
/// Read when the mesh is built (at a scene load); moving it afterwards needs a rebuild.
/// </summary>
public sealed class NavWalkable : Component
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center;

    /// <summary>Size of the box in local space; a floor may have zero height. Its upward face is what is walked on.</summary>
    public Vector3 size = new(1f, 0f, 1f);

    /// <summary>Optional triangles in local space, three points each; when present they replace the box.</summary>
    public List<Vector3> triangles = new();
}
