/*
 * Checks the camera rigs and the brain that chooses between them. Orbit tests set axis values or
 * input on a free-look rig and read the pose that UpdatePose returns for a given time step, with a
 * fake raycast playing the wall. Brain tests enable, disable and prioritise two fixed rigs, then
 * call ManualUpdate and read the result from the camera. Time is passed in by hand, so every
 * expected value can be worked out exactly.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Rendering;

public class CameraRigTests
{
    /// <summary>
    /// The target stands away from the origin, so a rig that forgot to add its position would fail.
    /// Each Orbit takes a height and then a radius: the top one is 4 m up and 2 m out.
    /// </summary>
    private static (Engine Engine, FreeLookRig Rig, Transform Target) Orbit()
    {
        var engine = new Engine();
        var target = engine.CreateObject("Player").Transform;
        target.Position = new Vector3(2, 0, 3);
        var rig = engine.CreateObject("Rig").AddComponent<FreeLookRig>();
        rig.follow = target;
        rig.topRig = new Orbit(4f, 2f);
        rig.middleRig = new Orbit(2f, 4f);
        rig.bottomRig = new Orbit(0f, 3f);
        rig.collisionDamping = 0.5f;
        rig.cameraRadius = 0.25f;
        return (engine, rig, target);
    }

    /// <summary>
    /// Yaw 0 puts the camera behind the target on -Z, and yaw 90 on -X. Heights between the orbits
    /// interpolate: 0.25 is halfway from bottom (0, 3) to middle (2, 4), giving height 1 and radius
    /// 3.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, 2f, -4f)]
    [InlineData(90f, 0.5f, -4f, 2f, 0f)]
    [InlineData(180f, 1f, 0f, 4f, 2f)]
    [InlineData(-90f, 0f, 3f, 0f, 0f)]
    [InlineData(0f, 0.25f, 0f, 1f, -3.5f)]
    [InlineData(0f, 0.75f, 0f, 3f, -3f)]
    public void Orbit_position_follows_yaw_and_height(float yaw, float y, float dx, float dy, float dz)
    {
        var (_, rig, target) = Orbit();
        rig.xAxis.value = yaw;
        rig.yAxis.value = y;
        var pose = rig.UpdatePose(0f);
        var offset = pose.Position - target.Position;
        Assert.True(Vector3.Distance(new Vector3(dx, dy, dz), offset) < 1e-4f, $"offset {offset}");
        // The camera looks at the target, so its heading is the yaw.
        var forward = Vector3.Transform(Vector3.UnitZ, pose.Rotation);
        Assert.True(Vector3.Dot(Vector3.Normalize(-offset), forward) > 0.9999f);
    }

    [Fact]
    public void Axis_input_moves_by_speed_inverts_wraps_and_clamps()
    {
        var (_, rig, _) = Orbit();
        rig.xAxis.maxSpeed = 100f;
        rig.yAxis.maxSpeed = 2f;
        rig.xAxis.value = 170f;
        rig.xAxis.inputAxisValue = 1f;
        rig.yAxis.inputAxisValue = 1f;
        // Yaw goes 170 + 100 * 0.2 = 190 and wraps to -170. The vertical axis starts at 0.5 and
        // gains 2 * 0.2, reaching 0.9. The update also uses up the input, which is why it reads
        // zero afterwards.
        rig.UpdatePose(0.2f);
        Assert.Equal(-170f, rig.xAxis.value, 3);
        Assert.Equal(0.9f, rig.yAxis.value, 3);
        Assert.Equal(0f, rig.xAxis.inputAxisValue);

        rig.xAxis.invertInput = true;
        rig.inputProvider = name => name == "Mouse X" ? 1f : name == "Mouse Y" ? 1f : 0f;
        // Inverted input gives -170 - 100 * 0.1 = -180, while the vertical axis would reach 0.9 +
        // 0.2 = 1.1 and is clamped to 1.
        rig.UpdatePose(0.1f);
        Assert.Equal(-180f, rig.xAxis.value, 3);
        Assert.Equal(1f, rig.yAxis.value, 3);
    }

    [Fact]
    public void A_wall_in_the_way_pulls_the_camera_in_at_once_and_it_eases_back_out()
    {
        var (_, rig, target) = Orbit();
        // The raycast lambda captures this variable, so assigning it later moves or removes the
        // wall without touching the rig.
        float? wall = 1.5f;
        Vector3 castFrom = default, castTo = default;
        rig.raycast = (from, to) =>
        {
            castFrom = from;
            castTo = to;
            return wall;
        };
        float full = rig.UpdatePose(0f).Position.Length();
        var pose = rig.UpdatePose(1f / 60f);
        Assert.Equal(target.Position, castFrom);
        Assert.Equal(rig.DesiredPosition, castTo);
        // The camera stops its own radius short of the hit: 1.5 - 0.25 = 1.25 m, within a single
        // frame.
        Assert.Equal(1.5f - rig.cameraRadius, Vector3.Distance(pose.Position, target.Position), 3);

        wall = null;
        float after = Vector3.Distance(rig.UpdatePose(1f / 60f).Position, target.Position);
        // One frame after the wall is gone the distance has grown past 1.25 m, but is still far
        // from the full sqrt(2² + 4²), about 4.47 m. Five more seconds of frames bring it there.
        Assert.InRange(after, 1.26f, 2f);
        for (int i = 0; i < 300; i++) rig.UpdatePose(1f / 60f);
        Assert.Equal(Vector3.Distance(rig.DesiredPosition, target.Position), Vector3.Distance(rig.Pose.Position, target.Position), 3);

        // A hit at 0.1 m less the radius of 0.25 would be negative, so the minimum distance takes
        // over.
        wall = 0.1f;
        Assert.Equal(rig.minimumDistance, Vector3.Distance(rig.UpdatePose(1f / 60f).Position, target.Position), 3);
        Assert.True(full > 0f);
    }

    private static (Engine Engine, CameraBrain Brain, Camera Camera, FixedRig A, FixedRig B) TwoFixedRigs(CameraBlendStyle style)
    {
        var engine = new Engine();
        var camObj = engine.CreateObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        var brain = camObj.AddComponent<CameraBrain>();
        brain.blendStyle = style;
        brain.blendTime = 1f;
        var a = engine.CreateObject("A").AddComponent<FixedRig>();
        a.lens = new LensSettings { fieldOfView = 40f, farClipPlane = 100f };
        var b = engine.CreateObject("B").AddComponent<FixedRig>();
        b.Transform.Position = new Vector3(10, 0, 0);
        b.Transform.EulerAngles = new Vector3(0, 90, 0);
        b.lens = new LensSettings { fieldOfView = 60f, farClipPlane = 300f };
        // With B disabled, A is the only candidate at first; a test starts a transition by
        // enabling B.
        b.Enabled = false;
        return (engine, brain, cam, a, b);
    }

    [Fact]
    public void Brain_blends_between_fixed_rigs_through_the_midpoint()
    {
        var (_, brain, cam, a, b) = TwoFixedRigs(CameraBlendStyle.EaseInOut);
        brain.ManualUpdate(0.1f);
        Assert.Same(a, brain.ActiveRig);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        Assert.Equal(40f, cam.fieldOfView);

        b.Enabled = true;
        // At equal priority the rig enabled last wins. This update only starts the blend and its
        // 0.1 s does not count towards it, so the camera is still at A.
        brain.ManualUpdate(0.1f);
        Assert.Same(b, brain.ActiveRig);
        Assert.True(brain.IsBlending);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
        // Half of the 1 s blend has passed, and easing is symmetric, so everything sits at the
        // midpoint: x = 5, field of view 50, far plane 200, turn 45 degrees.
        brain.ManualUpdate(0.5f);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), cam.Transform.Position) < 1e-4f);
        Assert.Equal(50f, cam.fieldOfView, 3);
        Assert.Equal(200f, cam.farClipPlane, 3);
        Assert.Equal(45f, MathUtil.Angle(Quaternion.Identity, cam.Transform.Rotation), 2);
        // 0.5 + 0.6 s exceeds the blend time, so the camera must land exactly on B without
        // overshooting.
        brain.ManualUpdate(0.6f);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), cam.Transform.Position);
        Assert.Equal(300f, cam.farClipPlane);
    }

    [Fact]
    public void Higher_priority_wins_cuts_are_immediate_and_disabling_returns_to_the_other_rig()
    {
        var (_, brain, cam, a, b) = TwoFixedRigs(CameraBlendStyle.Cut);
        b.Enabled = true;
        // B was enabled later and would win a tie, so the raised priority alone keeps A active.
        a.priority = 20;
        brain.ManualUpdate(0.1f);
        Assert.Same(a, brain.ActiveRig);
        a.Enabled = false;
        brain.ManualUpdate(0.1f);
        Assert.Same(b, brain.ActiveRig);
        Assert.Equal(new Vector3(10, 0, 0), cam.Transform.Position);
        Assert.False(brain.IsBlending);
    }

    [Fact]
    public void Fixed_rig_rides_along_with_an_offset_and_turns()
    {
        var engine = new Engine();
        var head = engine.CreateObject("Head").Transform;
        head.Position = new Vector3(0, 1.6f, 0);
        head.EulerAngles = new Vector3(0, 90, 0);
        var rig = engine.CreateObject("Selfie").AddComponent<FixedRig>();
        rig.follow = head;
        rig.offset = new Vector3(0, 0, 0.5f);
        rig.rotationOffset = new Vector3(0, 180, 0);
        // The offset is in the head's space: a 90 degree yaw turns its +Z into +X, giving (0.5,
        // 1.6, 0). The extra 180 degrees make the camera look along -X, back at the head.
        var pose = rig.UpdatePose(0f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1.6f, 0), pose.Position) < 1e-4f);
        var forward = Vector3.Transform(Vector3.UnitZ, pose.Rotation);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), forward) < 1e-4f, $"forward {forward}");
    }
}
