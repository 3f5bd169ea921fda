using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// An orbit camera around a followed target. The X axis is the yaw in degrees (0 = behind the target looking along +Z);
/// the Y axis runs 0..1 over the bottom, middle and top orbits, whose heights and radii are blended in between.
/// A wall between the target and the camera pulls the camera in at once; it eases back out when the way clears.
/// Recentering is not done: the axes stay where input leaves them.
/// </summary>
public sealed class FreeLookRig : CameraRig
{
    public Transform? follow;

    /// <summary>What the camera looks at (and casts its collision ray from); null uses <see cref="follow"/>.</summary>
    public Transform? lookAt;

    public AxisState xAxis = new() { value = 0f, maxSpeed = 300f, minValue = -180f, maxValue = 180f, wrap = true, inputAxisName = "Mouse X" };
    public AxisState yAxis = new() { value = 0.5f, maxSpeed = 2f, minValue = 0f, maxValue = 1f, wrap = false, inputAxisName = "Mouse Y" };

    public Orbit topRig = new(4.5f, 1.75f);
    public Orbit middleRig = new(2.5f, 3f);
    public Orbit bottomRig = new(0.4f, 1.3f);

    public LensSettings lens = new();

    /// <summary>Seconds for the orbit centre to catch up with the target; 0 follows rigidly.</summary>
    public float followDamping;

    public bool avoidObstacles = true;

    /// <summary>Gap kept between the camera and a wall in the way.</summary>
    public float cameraRadius = 0.2f;

    /// <summary>The camera never comes closer to the target than this.</summary>
    public float minimumDistance = 0.4f;

    /// <summary>Seconds to ease back out once a wall no longer blocks the view.</summary>
    public float collisionDamping = 0.4f;

    /// <summary>Reads a named input axis; when null the axes use their <see cref="AxisState.inputAxisValue"/>.</summary>
    [NonSerialized]
    public Func<string, float>? inputProvider;

    /// <summary>Distance along a segment to the first blocking surface, or null when the way is clear (physics wires it in).</summary>
    [NonSerialized]
    public Func<Vector3, Vector3, float?>? raycast;

    private Vector3 _center;
    private bool _hasCenter;
    private float _distance = -1f;

    /// <summary>Height and radius at a Y axis value (0 bottom, 0.5 middle, 1 top).</summary>
    public (float Height, float Radius) OrbitAt(float y)
    {
        y = Math.Clamp(y, 0f, 1f);
        var (a, b, t) = y < 0.5f ? (bottomRig, middleRig, y * 2f) : (middleRig, topRig, (y - 0.5f) * 2f);
        return (a.height + (b.height - a.height) * t, a.radius + (b.radius - a.radius) * t);
    }

    /// <summary>Where the camera would be with nothing in the way, for the current axes and target.</summary>
    public Vector3 DesiredPosition => OrbitPosition(FollowPoint);

    private Vector3 FollowPoint => follow?.Position ?? Transform.Position;

    private Vector3 LookPoint => lookAt?.Position ?? follow?.Position ?? Transform.Position;

    private Vector3 OrbitPosition(Vector3 center)
    {
        var (height, radius) = OrbitAt(yAxis.value);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, xAxis.value * MathUtil.Deg2Rad);
        return center + Vector3.Transform(new Vector3(0f, height, -radius), yaw);
    }

    public override RigPose UpdatePose(float deltaTime)
    {
        xAxis.Update(deltaTime, ReadInput(xAxis));
        yAxis.Update(deltaTime, ReadInput(yAxis));
        xAxis.inputAxisValue = 0f;
        yAxis.inputAxisValue = 0f;

        var target = FollowPoint;
        if (!_hasCenter || followDamping <= 0f || deltaTime <= 0f) _center = target;
        else _center = Vector3.Lerp(_center, target, 1f - MathF.Exp(-deltaTime / followDamping));
        _hasCenter = true;

        var look = LookPoint + (_center - target);
        var desired = OrbitPosition(_center);
        var position = AvoidObstacles(look, desired, deltaTime);
        var toLook = look - position;
        var rotation = toLook.LengthSquared() > 1e-8f ? MathUtil.LookRotation(toLook, Vector3.UnitY) : Quaternion.Identity;
        Pose = new RigPose(position, rotation, lens.fieldOfView, lens.farClipPlane);
        return Pose;
    }

    public override void Snap()
    {
        _hasCenter = false;
        _distance = -1f;
        float keepX = xAxis.inputAxisValue, keepY = yAxis.inputAxisValue;
        xAxis.inputAxisValue = 0f;
        yAxis.inputAxisValue = 0f;
        var provider = inputProvider;
        inputProvider = null;
        UpdatePose(0f);
        inputProvider = provider;
        xAxis.inputAxisValue = keepX;
        yAxis.inputAxisValue = keepY;
    }

    private float ReadInput(AxisState axis) =>
        inputProvider != null && !string.IsNullOrEmpty(axis.inputAxisName) ? inputProvider(axis.inputAxisName) : axis.inputAxisValue;

    private Vector3 AvoidObstacles(Vector3 from, Vector3 desired, float deltaTime)
    {
        var offset = desired - from;
        float full = offset.Length();
        if (full < 1e-6f) return desired;
        var dir = offset / full;
        float allowed = full;
        if (avoidObstacles && raycast != null)
        {
            float? hit = raycast(from, desired);
            if (hit is float d && d < full) allowed = Math.Max(Math.Min(minimumDistance, full), d - cameraRadius);
        }
        if (_distance < 0f || allowed <= _distance || collisionDamping <= 0f || deltaTime <= 0f)
            _distance = allowed;
        else
            _distance += (allowed - _distance) * (1f - MathF.Exp(-deltaTime / collisionDamping));
        return from + dir * _distance;
    }
}
