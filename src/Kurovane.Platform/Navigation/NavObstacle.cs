using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A static box that agents walk around (a wall, a desk, a cupboard), in the object's local space.
/// It is inflated by the agent radius when the mesh is built; it blocks floors whose head room it cuts into.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 center;

    /// <summary>Size of the box in local space.</summary>
    public Vector3 size = Vector3.One;
}
