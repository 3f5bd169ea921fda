using System.Numerics;

namespace Kurovane.Platform;

/// <summary>A sphere on a bone that spring bones stay out of (the head, so that hair does not sink into it).</summary>
public sealed class SpringBoneCollider
{
    public Transform? bone;

    /// <summary>Centre in the bone's local space.</summary>
    public Vector3 offset;

    public float radius = 0.1f;
}
