using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Steers the player's orbit camera on desktops and gamepads: the mouse (while the cursor is held in the window) and the
/// right stick turn it, lightly smoothed, without inversion unless asked. On first activity it points the rig at a
/// target above the player's shoulders and keeps the camera out of walls with a sphere cast against the structure.
/// Handheld devices orbit with the touch look area instead (<see cref="CameraScript"/>).
/// </summary>
public class OrbitCameraInput : Component
{
    public FreeLookRig? rig;

    /// <summary>The player's root; the camera follows a point <see cref="targetHeight"/> above it (the root is the capsule's centre, so this is about shoulder height).</summary>
    public Transform? player;

    public float targetHeight = 0.5f;

    /// <summary>Degrees of yaw per pixel of mouse movement.</summary>
    public float mouseSensitivityX = 0.12f;

    /// <summary>Orbit height (0 bottom .. 1 top) per pixel of mouse movement.</summary>
    public float mouseSensitivityY = 0.0018f;

    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public float stickSpeedX = 160f;

    /// <summary>Orbit height per second at full right-stick deflection.</summary>
    public float stickSpeedY = 0.9f;

    /// <summary>Seconds over which look input is smoothed.</summary>
    public float smoothing = 0.04f;

    public bool invertX;
    public bool invertY;

    /// <summary>Holds the cursor in the window while this steers the camera (desktop only).</summary>
    public bool lockCursor = true;

    /// <summary>Radius of the probe that keeps the camera off walls.</summary>
    public float probeRadius = 0.25f;

    private Vector2 _smoothed;

    protected override void Start()
    {
        if (rig != null && player != null) Setup(rig, player, targetHeight, probeRadius);
        LockCursor(true);
    }

    protected override void OnEnable()
    {
        if (Time.FrameCount > 0) LockCursor(true);
    }

    protected override void OnDisable() => LockCursor(false);

    private void LockCursor(bool locked)
    {
        if (!lockCursor || Engine.Device.DeviceType != DeviceType.Desktop) return;
        var ui = Engine.GetSystem<UiSystem>();
        if (ui != null) ui.Cursor.LockState = locked ? CursorLockMode.Locked : CursorLockMode.None;
    }

    /// <summary>
    /// Points a rig at the player (a target child above her root, made when missing), frames her over the shoulder
    /// height and makes walls on the structure layer and characters in the way pull the camera in.
    /// </summary>
    public static void Setup(FreeLookRig rig, Transform player, float targetHeight = 0.5f, float probeRadius = 0.25f)
    {
        var target = player.Find("CameraTarget");
        if (target == null)
        {
            var obj = rig.Engine.CreateObject("CameraTarget", player.GameObject);
            obj.Transform.LocalPosition = new Vector3(0f, targetHeight, 0f);
            target = obj.Transform;
        }
        rig.follow = target;
        rig.lookAt = target;
        rig.topRig = new Orbit(1.9f, 2.4f);
        rig.middleRig = new Orbit(0.35f, 3.4f);
        rig.bottomRig = new Orbit(-0.9f, 2.2f);
        rig.followDamping = 0.06f;
        rig.inputProvider = null;
        rig.xAxis.inputAxisName = "";
        rig.yAxis.inputAxisName = "";
        // The sphere cast already keeps the probe's radius off the wall.
        rig.cameraRadius = 0.05f;
        rig.minimumDistance = 0.5f;
        rig.collisionDamping = 0.35f;
        rig.raycast = CameraCast(rig.Engine, probeRadius);
        var clear = rig.GameObject.GetComponent<CameraClearView>() ?? rig.GameObject.AddComponent<CameraClearView>();
        clear.rig = rig;
        rig.Snap();
    }

    /// <summary>
    /// Characters standing within this distance of the camera's target (flat) brush against the player: the camera
    /// could not come in front of them, so they do not pull it in.
    /// </summary>
    public const float PersonalSpace = 0.8f;

    /// <summary>
    /// Distance along the segment from the player to the camera at which a wall, or a character standing in the way,
    /// meets a sphere of the radius; null when the way is clear. So in a crowd the camera comes in front of whoever
    /// walks behind her instead of sitting in their hair.
    /// </summary>
    public static Func<Vector3, Vector3, float?> CameraCast(Engine engine, float radius)
    {
        var walls = WallCast(engine, radius);
        return (from, to) =>
        {
            float? wall = walls(from, to);
            var physics = engine.GetSystem<PhysicsWorld>();
            var offset = to - from;
            float length = offset.Length();
            if (physics == null || length < 1e-4f) return wall;
            var dir = offset / length;
            float? person = null;
            if (physics.SphereCast(from, radius, dir, length, 1 << GameLayers.NPC, out var hit))
            {
                var at = hit.Collider.Transform.Position - from;
                if (new Vector2(at.X, at.Z).Length() > PersonalSpace) person = hit.Distance;
            }
            return wall is float w && (person is not float p || w <= p) ? wall : person;
        };
    }

    /// <summary>Distance along a segment at which a sphere of the radius meets the structure layer, or null when the way is clear.</summary>
    public static Func<Vector3, Vector3, float?> WallCast(Engine engine, float radius) => (from, to) =>
    {
        var physics = engine.GetSystem<PhysicsWorld>();
        var offset = to - from;
        float length = offset.Length();
        if (physics == null || length < 1e-4f) return null;
        return physics.SphereCast(from, radius, offset / length, length, 1 << GameLayers.Structure, out var hit) ? hit.Distance : null;
    };

    protected override void Update()
    {
        if (rig == null || Engine.Device.DeviceType == DeviceType.Handheld) return;
        var input = Engine.GetSystem<InputSystem>();
        if (input == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (Time.TimeScale <= 0f) return;

        // Mouse pixels and stick seconds both become axis movement for this frame.
        var look = Vector2.Zero;
        bool mouseLook = Engine.GetSystem<UiSystem>()?.Cursor.LockState == CursorLockMode.Locked || input.IsMouseButtonDown(PointerButton.Right);
        if (mouseLook)
        {
            var d = input.PointerDelta;
            look += new Vector2(d.X * mouseSensitivityX, d.Y * mouseSensitivityY);
        }
        if (input.IsGamepadConnected)
        {
            var stick = Deadzone(new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), input.GetGamepadAxis(GamepadAxis.RightY)));
            // Stick up looks up, as the mouse moving away does: the camera drops towards the bottom orbit.
            look += new Vector2(stick.X * stickSpeedX, -stick.Y * stickSpeedY) * dt;
        }
        if (invertX) look.X = -look.X;
        if (invertY) look.Y = -look.Y;
        float k = smoothing <= 0f || dt <= 0f ? 1f : 1f - MathF.Exp(-dt / smoothing);
        _smoothed += (look - _smoothed) * k;
        rig.xAxis.value += _smoothed.X;
        rig.yAxis.value += _smoothed.Y;
        rig.xAxis.Constrain();
        rig.yAxis.Constrain();
    }

    private static Vector2 Deadzone(Vector2 v)
    {
        float len = v.Length();
        if (len < 0.15f) return Vector2.Zero;
        return v / len * MathF.Min((len - 0.15f) / 0.8f, 1f);
    }
}
