using System.Numerics;

namespace Kurovane.Platform;

/// <summary>Where a rig wants the camera: position, rotation and lens.</summary>
public readonly record struct RigPose(Vector3 Position, Quaternion Rotation, float FieldOfView, float FarClipPlane)
{
    /// <summary>Blend between two poses; t is already eased.</summary>
    public static RigPose Lerp(in RigPose a, in RigPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
        a.FarClipPlane + (b.FarClipPlane - a.FarClipPlane) * t);
}
