using Kurovane.Platform;

namespace Kurovane;

/// <summary>Keeps its object (an interface piece shared by every scene) alive across scene loads.</summary>
public sealed class LoadingUi : Component
{
    protected override void Awake() => GameObject.DontDestroyOnLoad();
}
