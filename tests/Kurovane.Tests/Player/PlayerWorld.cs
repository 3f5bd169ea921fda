/*
 * Builds on a TestWorld the scene that the player tests share: input, physics, animation and UI
 * are installed on its engine first, then come the floor and camera, and last the player with its
 * components wired to one another. Tests press keys through Key or the Input backend and let them
 * take effect with Step. Dispose passes on to the TestWorld.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Tests.Player;

/// <summary>A headless world with scripted input and physics, a floor, and a player root with its mover and interaction.</summary>
internal sealed class PlayerWorld : IDisposable
{
    public PlayerWorld(bool withPlayer = true, bool repositoryContent = false)
    {
        if (repositoryContent) GameLayers.Define();
        World = new TestWorld(useRepositoryContent: repositoryContent);
        Input = new ScriptedInputBackend();
        InputSystem.Install(Engine, Input);
        PhysicsWorld.Install(Engine);
        AnimationSystem.Install(Engine);
        UiSystem.Install(Engine, headless: true);
        var floor = Engine.CreateObject("Floor");
        floor.Layer = GameLayers.Floor;
        // The box is 1 high and centred at -0.5, so its top, the ground, lies at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        CameraObject = Engine.CreateObject("Main Camera");
        CameraObject.Tag = "MainCamera";
        Camera = CameraObject.AddComponent<Camera>();
        CameraObject.Transform.Position = new Vector3(0f, 2f, -4f);
        // Without a player the Root, Controller, Mover and Interaction properties stay null
        // despite their non-nullable types, so such tests must not touch them.
        if (!withPlayer) return;
        Root = Engine.CreateObject("Player");
        Root.Tag = "Player";
        Root.Layer = GameLayers.Player;
        Controller = Root.AddComponent<CharacterController>();
        Mover = Root.AddComponent<ThirdPersonCam>();
        Interaction = Root.AddComponent<InteractionScript>();
        // Mover and interaction refer to each other, so both must exist before they are wired. The
        // mover takes the camera's object, the interaction script its Camera component.
        Mover.interactionScript = Interaction;
        Mover.controller = Controller;
        Mover.cam = CameraObject;
        Interaction.player = Mover;
        Interaction.cam = Camera;
    }

    public TestWorld World { get; }
    public Engine Engine => World.Engine;
    public ScriptedInputBackend Input { get; }
    public SceneObject CameraObject { get; }
    public Camera Camera { get; }
    public SceneObject Root { get; } = null!;
    public CharacterController Controller { get; } = null!;
    public ThirdPersonCam Mover { get; } = null!;
    public InteractionScript Interaction { get; } = null!;

    /// <summary>Gives the mover an animator with the player's state machine.</summary>
    public Animator GiveAnimator()
    {
        var model = Engine.CreateObject("Model", Root);
        var anim = model.AddComponent<Animator>();
        // The clip dictionary is empty: the state machine and its parameters are there to be read,
        // but no animation clips come with it.
        anim.controller = PlayerAnimatorController.Create(new Dictionary<string, AnimationClip>());
        Mover.anim = anim;
        return anim;
    }

    /// <summary>An object with a trigger sphere and a tag at a place.</summary>
    public SceneObject Thing(string tag, Vector3 position, string? name = null)
    {
        var obj = Engine.CreateObject(name ?? tag);
        obj.Tag = tag;
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        // As a trigger the sphere is noticed without blocking the player's way.
        sphere.IsTrigger = true;
        return obj;
    }

    public void Key(string key, bool down) => Input.SetKey(key, down);

    /// <summary>
    /// The frame time is fixed, so a count of frames stands for the same stretch of game time on
    /// every machine.
    /// </summary>
    public void Step(int frames = 1) => Engine.RunFrames(frames, TestWorld.FrameTime);

    public void Dispose() => World.Dispose();
}
