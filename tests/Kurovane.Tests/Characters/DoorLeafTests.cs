using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Characters;

/// <summary>The school's own door, opened by a character while the player stands where its leaf swings.</summary>
public sealed class DoorLeafTests : IDisposable
{
    private readonly TestWorld _world = new(useRepositoryContent: true);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_character_opening_a_door_never_moves_the_player_standing_in_its_swing()
    {
        var engine = _world.Engine;
        PhysicsWorld.Install(engine);
        AnimationSystem.Install(engine);
        var floor = engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var template = engine.Scenes.LoadTemplate("Door") ?? throw new InvalidOperationException("no Door template");
        var door = engine.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<DoorScriptNew>()!;

        // She stands inside the quarter circle the leaf sweeps, clear of it both shut and open, as the scene's player is.
        var player = engine.CreateObject("Player");
        player.Transform.Position = new Vector3(-0.1f, 0f, 0.6f);
        var controller = player.AddComponent<CharacterController>();
        controller.PushedByKinematic = false;
        var stood = player.Transform.Position;

        // A student walks into the door's trigger from the other side.
        var student = engine.CreateObject("Student");
        student.Tag = "NPC";
        student.Transform.Position = new Vector3(0.3f, 0f, -2f);
        var capsule = student.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        capsule.Height = 2f;
        capsule.Radius = 0.3f;
        student.AddComponent<Rigidbody>().IsKinematic = true;

        float drift = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame < 20) student.Transform.Position += new Vector3(0f, 0f, 0.05f);
            // At rest she is still moved each frame by her own controls' zero, as the player's mover does.
            controller.Move(Vector3.Zero);
            engine.Step(TestWorld.FrameTime);
            drift = MathF.Max(drift, new Vector2(player.Transform.Position.X - stood.X, player.Transform.Position.Z - stood.Z).Length());
        }

        Assert.True(door.GetAnimBool, "the student did not open the door");
        Assert.Equal(door.openAngle, door.LeafAngle, 1);
        Assert.True(drift < 0.01f, $"the swinging leaf moved the player {drift:0.000} m");
    }
}
