using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Turns the eyes of a model towards a target object or a point, within <see cref="maxYaw"/> and <see cref="maxPitch"/>
/// degrees of the head's forward direction, easing there at <see cref="responsiveness"/>. Without a target the eyes
/// ease back to their rest rotation. Runs after the body pose each frame.
/// </summary>
public sealed class EyeLookAt : Component
{
    /// <summary>The object looked at; null looks straight ahead (unless a point was set).</summary>
    public Transform? target;

    /// <summary>The eye transforms turned (the parts of the eyes that move); their parent's frame is the reference.</summary>
    public Transform? leftEye;
    public Transform? rightEye;

    /// <summary>The head: the reference frame (its +Z is straight ahead) and the point others look at.</summary>
    public Transform? head;

    public float maxYaw = 22f;
    public float maxPitch = 14f;

    /// <summary>How fast the eyes follow, per second (higher is snappier).</summary>
    public float responsiveness = 12f;

    private Vector3? _point;
    private bool _captured;
    private Quaternion _restLeft = Quaternion.Identity, _restRight = Quaternion.Identity;
    private float _yaw, _pitch;

    /// <summary>True while there is a target object or point.</summary>
    public bool HasTarget => target != null || _point.HasValue;

    /// <summary>Current eye angles in degrees (yaw: + turns towards +X of the head; pitch: + looks down).</summary>
    public Vector2 Angles => new(_yaw, _pitch);

    /// <summary>Looks at an object; null releases the eyes.</summary>
    public void SetTarget(Transform? newTarget)
    {
        target = newTarget;
        _point = null;
    }

    /// <summary>Looks at a fixed world point.</summary>
    public void SetTargetPoint(Vector3 worldPoint)
    {
        target = null;
        _point = worldPoint;
    }

    /// <summary>Releases the eyes: they return to looking ahead.</summary>
    public void ClearTarget() => SetTarget(null);

    protected internal override void OnEnable() => AnimationSystem.Install(Engine).Register(this);

    protected internal override void OnDisable()
    {
        Engine.GetSystem<AnimationSystem>()?.Unregister(this);
        if (!_captured) return;
        _yaw = _pitch = 0f;
        if (leftEye != null) leftEye.LocalRotation = _restLeft;
        if (rightEye != null) rightEye.LocalRotation = _restRight;
    }

    /// <summary>Moves the eyes one step; the animation system calls this each frame.</summary>
    public void Apply(float deltaTime)
    {
        if (leftEye == null && rightEye == null) return;
        if (!_captured)
        {
            _captured = true;
            if (leftEye != null) _restLeft = leftEye.LocalRotation;
            if (rightEye != null) _restRight = rightEye.LocalRotation;
        }
        float wantYaw = 0f, wantPitch = 0f;
        if (target != null && target.GameObject.IsDestroyed) target = null;
        Vector3? point = target != null ? target.Position : _point;
        if (point.HasValue)
        {
            var frame = head ?? leftEye?.Parent ?? rightEye?.Parent ?? Transform;
            var eyes = Midpoint();
            var dir = Vector3.Transform(point.Value - eyes, Quaternion.Inverse(frame.Rotation));
            if (dir.LengthSquared() > 1e-8f)
            {
                wantYaw = MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg;
                wantPitch = MathF.Atan2(-dir.Y, MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z)) * MathUtil.Rad2Deg;
                wantYaw = Math.Clamp(wantYaw, -maxYaw, maxYaw);
                wantPitch = Math.Clamp(wantPitch, -maxPitch, maxPitch);
            }
        }
        float k = deltaTime > 0f ? 1f - MathF.Exp(-responsiveness * deltaTime) : 0f;
        _yaw += (wantYaw - _yaw) * k;
        _pitch += (wantPitch - _pitch) * k;
        var turn = Quaternion.CreateFromYawPitchRoll(_yaw * MathUtil.Deg2Rad, _pitch * MathUtil.Deg2Rad, 0f);
        if (leftEye != null) leftEye.LocalRotation = _restLeft * turn;
        if (rightEye != null) rightEye.LocalRotation = _restRight * turn;
    }

    private Vector3 Midpoint()
    {
        if (leftEye != null && rightEye != null) return (leftEye.Position + rightEye.Position) * 0.5f;
        return (leftEye ?? rightEye)!.Position;
    }
}
