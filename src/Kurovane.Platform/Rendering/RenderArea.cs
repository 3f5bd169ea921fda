using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// An enclosed part of a level, such as the inside of a building whose walls and roof hide it from outside. Static
/// geometry on this object and below it is merged apart from the rest and drawn only while the camera is within the
/// box (<see cref="center"/> and <see cref="size"/> in this object's space) grown by <see cref="margin"/>.
/// </summary>
public sealed class RenderArea : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    /// <summary>Metres around the box from which the inside is drawn too: close to a doorway a camera can see in.</summary>
    public float margin = 2f;

    /// <summary>The box grown by the margin, in world space.</summary>
    public (Vector3 Min, Vector3 Max) WorldBox
    {
        get
        {
            var (min, max) = CameraMath.TransformBounds(center - size * 0.5f, center + size * 0.5f, Transform.LocalToWorld);
            var grow = new Vector3(margin);
            return (min - grow, max + grow);
        }
    }

    /// <summary>True when a camera at this point may see the inside.</summary>
    public bool Reveals(Vector3 eye)
    {
        var (min, max) = WorldBox;
        return eye.X >= min.X && eye.Y >= min.Y && eye.Z >= min.Z && eye.X <= max.X && eye.Y <= max.Y && eye.Z <= max.Z;
    }
}
