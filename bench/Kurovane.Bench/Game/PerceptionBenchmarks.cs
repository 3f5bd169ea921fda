using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kurovane.Platform;

namespace Kurovane.Bench.Game;

/// <summary>
/// What the characters' eyes cost per frame. A school-like floor of 8 m rooms (walls on the structure layer, door gaps,
/// furniture), characters spread through it, the player with a weapon standing among them, two corpses of eleven parts
/// and a few pools. Each character looks four times a second, so at 60 frames a second one frame holds the looks of a
/// fifteenth of them: that share is what each call runs (targets: 50 characters under 0.3 ms, 200 under 1 ms, and
/// nothing allocated). The meters' log lines are what a look that sees the player writes; they go to no sink here.
/// </summary>
[MemoryDiagnoser]
public class PerceptionBenchmarks
{
    private const int Rooms = 6;
    private const float Room = 8f;

    private Engine _engine = null!;
    private readonly List<NPCColliderScript> _eyes = new();
    private InteractionScript _player = null!;
    private int _cursor;

    [Params(50, 200)]
    public int Characters;

    /// <summary>The player holds a weapon in sight of some (the meters fill and their log lines are written), or not.</summary>
    [Params(false, true)]
    public bool Armed;

    [GlobalSetup]
    public void Setup()
    {
        GameLayers.Define();
        _engine = new Engine(new EngineOptions { Seed = 3 });
        PhysicsWorld.Install(_engine);
        var random = new Random(3);
        Box("Floor", new Vector3(Rooms * Room / 2f, -0.5f, Rooms * Room / 2f), new Vector3(Rooms * Room, 1f, Rooms * Room), GameLayers.Floor);
        for (int rx = 0; rx < Rooms; rx++)
        {
            for (int rz = 0; rz < Rooms; rz++)
            {
                var c = new Vector3(rx * Room + Room / 2f, 1.5f, rz * Room + Room / 2f);
                Box("Wall", c + new Vector3(-Room / 2f, 0f, -2.5f), new Vector3(0.2f, 3f, 3f), GameLayers.Structure);
                Box("Wall", c + new Vector3(-Room / 2f, 0f, 2.5f), new Vector3(0.2f, 3f, 3f), GameLayers.Structure);
                Box("Wall", c + new Vector3(0f, 0f, -Room / 2f), new Vector3(Room, 3f, 0.2f), GameLayers.Structure);
                for (int f = 0; f < 3; f++)
                {
                    Box("Desk", c + new Vector3(random.Next(-3, 3), -1.1f, random.Next(-3, 3)), new Vector3(0.7f, 0.8f, 0.5f), 0);
                }
            }
        }

        var playerObject = _engine.CreateObject("Player");
        playerObject.Tag = "Player";
        playerObject.Layer = GameLayers.Player;
        playerObject.Transform.Position = new Vector3(Rooms * Room / 2f + 1f, 1f, Rooms * Room / 2f + 1f);
        var body = playerObject.AddComponent<CapsuleCollider>();
        body.Height = 1.9f;
        body.Radius = 0.3f;
        playerObject.AddComponent<Rigidbody>().IsKinematic = true;
        var cam = playerObject.AddComponent<ThirdPersonCam>();
        _player = playerObject.AddComponent<InteractionScript>();
        _player.player = cam;
        _player.isHoldingAWeapon = Armed;

        for (int i = 0; i < 2; i++)
        {
            var at = new Vector3(random.Next(2, Rooms * 8 - 2), 0.2f, random.Next(2, Rooms * 8 - 2));
            for (int part = 0; part < 11; part++) Tagged("Corpse", GameLayers.Corpse, at + new Vector3(part % 3 * 0.2f, 0f, part / 3 * 0.3f), 0.15f);
        }
        for (int i = 0; i < 4; i++) Tagged("Blood", GameLayers.Blood, new Vector3(random.Next(2, Rooms * 8 - 2), 0.05f, random.Next(2, Rooms * 8 - 2)), 0.2f);

        for (int i = 0; i < Characters; i++)
        {
            var o = _engine.CreateObject("Student " + i);
            o.Tag = "NPC";
            o.Layer = GameLayers.NPC;
            o.Transform.Position = new Vector3((float)random.NextDouble() * Rooms * Room, 0f, (float)random.NextDouble() * Rooms * Room);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.Tau);
            var capsule = o.AddComponent<CapsuleCollider>();
            capsule.Height = 2f;
            capsule.Center = new Vector3(0f, 1f, 0f);
            capsule.Radius = 0.3f;
            o.AddComponent<Rigidbody>().IsKinematic = true;
            var c = o.AddComponent<Interactable>();
            c.npc = new NPCScript { npcName = "Student " + i, personality = NPCScript.Personality.Brave };
            c.disablePathfinding = true;
            c.interactionScript = _player;
            c.player = cam;
        }
        for (int f = 0; f < 4; f++) _engine.Step(1f / 60f);
        foreach (var c in _engine.FindObjectsOfType<Interactable>())
        {
            var eyes = c.vision!;
            eyes.StopAllRoutines();
            // The bench looks again and again: reactions would pause the looks they start.
            eyes.detectionArrow!.valuePerFrame = 0f;
            _eyes.Add(eyes);
        }
    }

    private void Box(string name, Vector3 centre, Vector3 size, int layer)
    {
        var o = _engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }

    private void Tagged(string tag, int layer, Vector3 at, float radius)
    {
        var o = _engine.CreateObject(tag);
        o.Tag = tag;
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = radius;
    }

    [Benchmark(Description = "One frame's share of the looks (a fifteenth of the characters)")]
    public int LooksOfOneFrame()
    {
        int count = Math.Max(1, (int)MathF.Round(Characters / 15f));
        int seen = 0;
        for (int i = 0; i < count; i++)
        {
            var eyes = _eyes[_cursor];
            _cursor = (_cursor + 1) % _eyes.Count;
            var me = eyes.interactable!;
            // Keep every look a full one: no reaction may leave the character distracted between calls.
            me.isDistracted = false;
            eyes.detectionArrow!.value = 0f;
            eyes.Look();
            seen += eyes.lastRays.Count;
        }
        return seen;
    }
}
