using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Player;

public class OrbitCameraTests
{
    [Fact]
    public void A_wall_behind_the_player_pulls_the_camera_in_front_of_it_and_it_eases_back_out_when_the_way_clears()
    {
        using var w = new PlayerWorld();
        var (rigObj, rig, input) = OrbitRig(w);
        w.Step(3);
        float free = Vector3.Distance(w.CameraObject.Transform.Position, rig.follow!.Position);
        Assert.InRange(free, 3f, 4f);
        // Yaw 0 puts the camera on -Z; a wall 1.5 units behind her stands in the way.
        var wall = w.Engine.CreateObject("Wall");
        wall.Layer = GameLayers.Structure;
        wall.Transform.Position = new Vector3(0f, 1.5f, -1.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 5f, 0.2f);
        w.Step(2);
        var cam = w.CameraObject.Transform.Position;
        Assert.True(cam.Z > -1.4f, $"camera at {cam} is behind the wall");
        // Walls of other layers (a prop) do not push the camera.
        wall.Layer = GameLayers.DroppedTool;
        w.Step(120);
        Assert.True(Vector3.Distance(w.CameraObject.Transform.Position, rig.follow.Position) > free - 0.05f);
    }

    [Theory]
    // where a student stands (behind the player on -Z, aside on X), whether the camera comes in front of her
    [InlineData(0f, -2.0f, true)]     // between the player and the camera
    [InlineData(0.2f, -3.3f, true)]   // where the camera would be: it would sit in her hair
    [InlineData(2.0f, -2.0f, false)]  // off to the side, out of the way
    [InlineData(0.1f, -0.65f, false)] // brushing against the player's back
    public void A_student_in_the_way_pulls_the_camera_in_front_of_her_and_one_aside_does_not(float x, float z, bool pulledIn)
    {
        using var w = new PlayerWorld();
        var (rigObj, rig, input) = OrbitRig(w);
        w.Step(3);
        float free = Vector3.Distance(w.CameraObject.Transform.Position, rig.follow!.Position);

        var student = w.Engine.CreateObject("Student");
        student.Layer = GameLayers.NPC;
        student.Transform.Position = w.Root.Transform.Position + new Vector3(x, 0f, z);
        var body = student.AddComponent<CapsuleCollider>();
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        body.Radius = 0.3f;
        w.Step(2);

        var cam = w.CameraObject.Transform.Position;
        float distance = Vector3.Distance(cam, rig.follow.Position);
        if (pulledIn)
        {
            Assert.True(cam.Z > student.Transform.Position.Z + 0.3f, $"camera at {cam} is not in front of the student at {student.Transform.Position}");
        }
        else
        {
            Assert.True(distance > free - 0.05f, $"camera pulled in to {distance} m of {free}");
        }
    }

    [Fact]
    public void The_mouse_turns_the_camera_right_and_looks_down_without_inversion_and_the_stick_does_the_same()
    {
        using var w = new PlayerWorld();
        var rigObj = w.Engine.CreateObject("PlayerCam");
        var rig = rigObj.AddComponent<FreeLookRig>();
        var input = rigObj.AddComponent<OrbitCameraInput>();
        input.rig = rig;
        input.player = w.Root.Transform;
        w.Step(2);
        float x0 = rig.xAxis.value, y0 = rig.yAxis.value;
        for (int i = 0; i < 10; i++)
        {
            w.Input.MoveMouseBy(new Vector2(20f, 10f));
            w.Step();
        }
        w.Step(10);
        Assert.InRange(rig.xAxis.value - x0, 200f * input.mouseSensitivityX * 0.9f, 200f * input.mouseSensitivityX * 1.01f);
        Assert.True(rig.yAxis.value > y0, "moving the mouse towards you raises the camera to look down");
        float x1 = rig.xAxis.value;
        w.Input.SetStick(false, new Vector2(1f, 0f));
        w.Step(30);
        Assert.True(rig.xAxis.value > x1 + 40f);
    }

    [Fact]
    public void A_student_right_at_the_camera_is_not_drawn_until_she_moves_on_and_what_was_off_stays_off()
    {
        using var w = new PlayerWorld();
        var (rigObj, rig, input) = OrbitRig(w);
        w.Step(3);
        var clear = rigObj.GetComponent<CameraClearView>()!;
        clear.ForceInTests = true;

        var student = w.Engine.CreateObject("Student");
        student.Layer = GameLayers.NPC;
        var npc = student.AddComponent<Interactable>();
        var body = student.AddComponent<CapsuleCollider>();
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        body.Radius = 0.3f;
        var hair = w.Engine.CreateObject("Hair", student).AddComponent<MeshRenderer>();
        var hat = w.Engine.CreateObject("Hat", student).AddComponent<MeshRenderer>();
        hat.Enabled = false;
        // Beside the camera, out of the line to the player: she does not pull it in, but her hair would fill a corner.
        var cam = rig.Pose.Position;
        student.Transform.Position = new Vector3(cam.X + 0.75f, cam.Y - 1.6f, cam.Z);
        w.Step(2);
        Assert.Equal((false, false), (hair.Enabled, hat.Enabled));
        Assert.Contains(npc, clear.Hidden);

        student.Transform.Position += new Vector3(3f, 0f, 0f);
        w.Step(2);
        Assert.Equal((true, false), (hair.Enabled, hat.Enabled));
        Assert.Empty(clear.Hidden);

        // Another one passing the camera costs no memory: a crowd walks by it every morning.
        var next = w.Engine.CreateObject("Next Student", student.Transform.Parent?.GameObject);
        next.Layer = GameLayers.NPC;
        next.AddComponent<Interactable>();
        var nextBody = next.AddComponent<CapsuleCollider>();
        (nextBody.Height, nextBody.Center, nextBody.Radius) = (2f, new Vector3(0f, 1f, 0f), 0.3f);
        w.Engine.CreateObject("Hair", next).AddComponent<MeshRenderer>();
        w.Step(2);
        var probe = new AllocationProbe();
        w.Engine.AllocationProbe = probe;
        cam = rig.Pose.Position;
        next.Transform.Position = new Vector3(cam.X - 0.75f, cam.Y - 1.6f, cam.Z);
        w.Step(2);
        Assert.Single(clear.Hidden);
        next.Transform.Position += new Vector3(3f, 0f, 0f);
        w.Step(2);
        w.Engine.AllocationProbe = null;
        Assert.Empty(clear.Hidden);
        Assert.False(probe.Sites().Any(s => s.Site.StartsWith(nameof(CameraClearView))), probe.Report());
    }

    /// <summary>The player's orbit camera as the school sets it up: the rig, its input and the brain on the camera.</summary>
    private static (SceneObject RigObject, FreeLookRig Rig, OrbitCameraInput Input) OrbitRig(PlayerWorld w)
    {
        var rigObj = w.Engine.CreateObject("PlayerCam");
        var rig = rigObj.AddComponent<FreeLookRig>();
        w.CameraObject.AddComponent<CameraBrain>();
        var input = rigObj.AddComponent<OrbitCameraInput>();
        input.rig = rig;
        input.player = w.Root.Transform;
        return (rigObj, rig, input);
    }
}
