using Kurovane.Platform;

namespace Kurovane;

/// <summary>Builds the game's engine: its layers, its systems and the first scene.</summary>
public static class GameSetup
{
    /// <summary>The scene a new run starts in.</summary>
    public const string FirstScene = "MainMenuAlt";

    /// <summary>Creates an engine for the game with its layers named. Call <see cref="InstallSystems"/> once the window (if any) is open.</summary>
    public static Engine CreateEngine(EngineOptions options)
    {
        GameLayers.Define();
        return new Engine(options);
    }

    /// <summary>
    /// Adds the frame systems; with a window also the drawing passes, the sound device and the real input devices.
    /// <paramref name="scripted"/> is input a playtest drives: the only devices of a headless run, laid over the real
    /// ones in a window.
    /// </summary>
    public static void InstallSystems(Engine engine, bool windowed, ScriptedInputBackend? scripted = null)
    {
        // Scene files name these layers: an engine made elsewhere (a tool, a test) reads them too.
        GameLayers.Define();
        engine.Localization.Initialize();
        IInputBackend input = windowed
            ? scripted != null ? new OverlayInputBackend(new RaylibInputBackend(), scripted) : new RaylibInputBackend()
            : scripted ?? new ScriptedInputBackend();
        InputSystem.Install(engine, input);
        RenderSystem.Install(engine, windowed);
        // A full school: some 450 bodies now, ragdolls and dropped things besides.
        PhysicsWorld.Install(engine).Reserve(bodies: 1024, contacts: 128);
        // The characters' bodies (0.3 m capsules) are wider than the room their walking keeps (0.25 m): the crowd
        // keeps the difference between them, so that no two bodies stand in each other.
        NavigationSystem.Install(engine).PersonalSpace = 0.1f;
        AvatarLoader.Install(engine);
        engine.Resources.RegisterProvider<SceneObject>(path => RagdollFor(engine, path));
        UiSystem.Install(engine, headless: !windowed);
        CharacterDebugView.Install(engine, headless: !windowed);
        if (windowed) DetectionArrowDrawPass.Install(engine);
        VisionDebugView.Install(engine, headless: !windowed);
        bool soundDevice = windowed && HasSoundHardware();
        if (windowed && !soundDevice) engine.Log.Info("No sound card found; the game runs silent.");
        AudioSystem.Install(engine, enableDevice: soundDevice);
        SaveSlots.RecoverInterruptedSaves(engine);
    }

    // Opening audio on a machine without a sound card floods the terminal with the sound library's errors.
    private static bool HasSoundHardware() => !OperatingSystem.IsLinux() || Directory.Exists("/dev/snd");

    /// <summary>Suffix of a character's ragdoll resource next to her avatar ("Characters/N/N Ragdoll").</summary>
    public const string RagdollSuffix = " Ragdoll";

    // A character's ragdoll is built from her avatar: same bones, bodies sized from them, on the corpse layer.
    private static SceneObject? RagdollFor(Engine engine, string path)
    {
        if (!path.EndsWith(RagdollSuffix, StringComparison.Ordinal)) return null;
        string avatarPath = path[..^RagdollSuffix.Length];
        if (!engine.Resources.Exists(typeof(SceneObject), avatarPath)) return null;
        var avatar = engine.Resources.Load<SceneObject>(avatarPath);
        return avatar == null ? null : RagdollBuilder.Build(engine, avatar, GameLayers.Corpse, "Corpse");
    }

    /// <summary>Closes what the systems opened (the sound device).</summary>
    public static void Shutdown(Engine engine)
    {
        engine.GetSystem<AudioSystem>()?.Shutdown();
    }
}
