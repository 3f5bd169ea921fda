/*
 * Builds a seeded engine with a memory log sink and a physics world, and places colliders and
 * characters in it for tests. The sink is added before the physics world is installed. Placed
 * objects are plain engine objects, and tests advance them with fixed 0.02 s frames.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Physics;

/// <summary>A small world with physics and helpers to place colliders.</summary>
internal sealed class PhysicsTestScene
{
    public PhysicsTestScene()
    {
        Engine = new Engine(new EngineOptions { Seed = 1 });
        Log = new MemoryLogSink();
        Engine.Log.AddSink(Log);
        Physics = PhysicsWorld.Install(Engine);
    }

    public Engine Engine { get; }
    public PhysicsWorld Physics { get; }
    public MemoryLogSink Log { get; }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var obj = Engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// The box is 1 m thick and centred half a metre below y, so its top face lies exactly at y: y
    /// = 0 gives a centre at -0.5.
    /// </summary>
    public BoxCollider Floor(float y = 0f, float size = 40f) => Box("Floor", new Vector3(0f, y - 0.5f, 0f), new Vector3(size, 1f, size));

    public CharacterController Character(Vector3 feet)
    {
        var obj = Engine.CreateObject("Player");
        obj.Tag = "Player";
        obj.Transform.Position = feet;
        return obj.AddComponent<CharacterController>();
    }

    /// <summary>Lets the physics world take the poses just set.</summary>
    public void Step(int frames = 1) => Engine.RunFrames(frames, 0.02f);
}
