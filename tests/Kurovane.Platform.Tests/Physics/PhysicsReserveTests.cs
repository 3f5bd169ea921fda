using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Physics;

public sealed class PhysicsReserveTests
{
    // A school's worth of still bodies (seated characters, their bodies held by code) falls asleep in one step about a
    // second after it is made: a world sized beforehand takes that without growing.
    [Fact]
    public void A_reserved_world_lets_hundreds_of_bodies_fall_asleep_at_once_without_allocating()
    {
        var scene = new PhysicsTestScene();
        Assert.True(scene.Physics.Reserve(bodies: 512, contacts: 16));
        for (int i = 0; i < 400; i++)
        {
            var box = scene.Box("Body " + i, new Vector3(i % 20 * 2f, 1f, i / 20 * 2f), Vector3.One);
            box.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        }
        scene.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Step(100);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(scene.Physics.Jitter.RigidBodies.ToArray().Where(b => b.Tag is Rigidbody), b => Assert.False(b.IsActive));
        Assert.True(bytes < 1024, $"two seconds of a sleeping crowd allocated {bytes} bytes");
    }

    [Fact]
    public void Reserving_leaves_nothing_behind_and_a_world_in_use_is_not_sized()
    {
        var scene = new PhysicsTestScene();
        int empty = scene.Physics.Jitter.RigidBodies.Count;
        Assert.True(scene.Physics.Reserve(bodies: 64, contacts: 8));
        Assert.Equal(empty, scene.Physics.Jitter.RigidBodies.Count);

        scene.Floor();
        var crate = scene.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One);
        crate.GameObject.AddComponent<Rigidbody>();
        scene.Step();
        float height = crate.Transform.Position.Y;
        Assert.False(scene.Physics.Reserve(bodies: 64, contacts: 8));
        Assert.Equal(height, crate.Transform.Position.Y);
        scene.Step(100);
        // The world works as before: the crate lands on the floor.
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }
}
