using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Characters;

/// <summary>The school's own door, opened by a character while the player stands where its leaf swings.</summary>
public sealed class DoorLeafTests : IDisposable
{
    private readonly TestWorld _world = new(useRepositoryContent: true);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_door_a_character_opens_stops_against_the_player_standing_in_its_swing_and_never_moves_her()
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
        Assert.True(drift < 0.01f, $"the swinging leaf moved the player {drift:0.000} m");
        // The leaf stopped against her, part of the way open...
        Assert.InRange(door.LeafAngle, door.openAngle + 10f, -10f);

        // ...and swings the rest of the way once she has stepped out from behind it.
        var away = Vector3.Normalize(new Vector3(0.48f, 0f, 0.6f)) * 1.5f;
        for (int frame = 0; frame < 60; frame++)
        {
            controller.Move(away * TestWorld.FrameTime);
            engine.Step(TestWorld.FrameTime);
        }
        Assert.Equal(door.openAngle, door.LeafAngle, 1);
    }
}
