using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Kurovane.Platform;

/// <summary>
/// A capsule collider: <see cref="Height"/> is the full length including both caps, along <see cref="Direction"/>.
/// With a non-uniform scale the radius takes the larger of the two cross axes and the height the scale of its own axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
    public float Height = 2f;
    public CapsuleDirection Direction = CapsuleDirection.Y;

    internal override ShapeKey CurrentKey() => new(Center, new Vector3(Radius, Height, 0f), Transform.LossyScale, (int)Direction, null);

    internal override RigidBodyShape? BuildShape(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Center * scale;
        float along, across;
        switch (Direction)
        {
            case CapsuleDirection.X:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                rotation = Quaternion.Identity;
                break;
        }
        return MakeCapsule(Radius * across, Height * along);
    }

    /// <summary>A Y-axis capsule of a full height; one shorter than its diameter is a sphere.</summary>
    internal static RigidBodyShape? MakeCapsule(float radius, float height)
    {
        if (radius <= 0f) return null;
        float length = height - 2f * radius;
        return length > 1e-4f ? new CapsuleShape(radius, length) : new SphereShape(radius);
    }
}
