using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// While this system is installed the characters see nothing: their looks are skipped. The program installs it for
/// `--unseen`, so that tools and attacks can be played without the school reacting.
/// </summary>
public sealed class Unseen : EngineSystem
{
    /// <summary>Adds the system once.</summary>
    public static Unseen Install(Engine engine) => engine.GetSystem<Unseen>() ?? engine.AddSystem(new Unseen());
}
