using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// A camera pose that stands still or rides along: its own transform, or a followed transform with a local offset
/// (a first-person view on the head, a selfie view in front of the face), optionally turned to look at a target.
/// </summary>
public sealed class FixedRig : CameraRig
{
    /// <summary>The transform to ride along with; null uses this object's transform.</summary>
    public Transform? follow;

    /// <summary>Offset in the followed transform's local space.</summary>
    public Vector3 offset;

    /// <summary>Extra rotation in the followed transform's space, in Euler degrees (a selfie view turns 180° about Y).</summary>
    public Vector3 rotationOffset;

    /// <summary>When set, the camera looks at this transform.</summary>
    public Transform? lookAt;

    public LensSettings lens = new();

    public override RigPose UpdatePose(float deltaTime)
    {
        var anchor = follow ?? Transform;
        var position = anchor.TransformPoint(offset);
        var rotation = anchor.Rotation * MathUtil.FromEulerDegrees(rotationOffset);
        if (lookAt != null && (lookAt.Position - position).LengthSquared() > 1e-8f)
            rotation = MathUtil.LookRotation(lookAt.Position - position, Vector3.UnitY);
        Pose = new RigPose(position, rotation, lens.fieldOfView, lens.farClipPlane);
        return Pose;
    }
}
