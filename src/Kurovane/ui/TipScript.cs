using Kurovane.Platform;

namespace Kurovane;

/// <summary>The modal tip and game-over window. Placeholder: the HUD issue completes it.</summary>
public class TipScript : Component
{
    public bool isGameOver;
}
