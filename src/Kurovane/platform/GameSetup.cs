using Kurovane.Platform;

namespace Kurovane;

/// <summary>Builds the game's engine: its layers, its systems and the first scene.</summary>
public static class GameSetup
{
    /// <summary>The scene a new run starts in.</summary>
    public const string FirstScene = "MainMenuAlt";

    /// <summary>Creates an engine for the game with its layers and frame systems installed.</summary>
    public static Engine CreateEngine(EngineOptions options, bool windowed)
    {
        GameLayers.Define();
        var engine = new Engine(options);
        InstallSystems(engine, windowed);
        return engine;
    }

    /// <summary>Adds the engine systems the game needs; drawing, sound and devices only with a window.</summary>
    public static void InstallSystems(Engine engine, bool windowed)
    {
        engine.Localization.Initialize();
    }

    /// <summary>Adds what needs the window: drawing passes, sound output, input devices. Called after the window opened.</summary>
    public static void InstallWindowSystems(Engine engine)
    {
    }
}
