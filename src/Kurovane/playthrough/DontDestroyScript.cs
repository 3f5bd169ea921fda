using Kurovane.Platform;

namespace Kurovane;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class DontDestroyScript : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad();
}
