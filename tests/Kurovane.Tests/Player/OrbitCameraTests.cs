using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Player;

public class OrbitCameraTests
{
    [Fact]
    public void A_wall_behind_the_player_pulls_the_camera_in_front_of_it_and_it_eases_back_out_when_the_way_clears()
    {
        using var w = new PlayerWorld();
        var rigObj = w.Engine.CreateObject("PlayerCam");
        var rig = rigObj.AddComponent<FreeLookRig>();
        w.CameraObject.AddComponent<CameraBrain>();
        var input = rigObj.AddComponent<OrbitCameraInput>();
        input.rig = rig;
        input.player = w.Root.Transform;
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
        // Walls of other layers (a student, a prop) do not push the camera.
        wall.Layer = GameLayers.NPC;
        w.Step(120);
        Assert.True(Vector3.Distance(w.CameraObject.Transform.Position, rig.follow.Position) > free - 0.05f);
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
}
