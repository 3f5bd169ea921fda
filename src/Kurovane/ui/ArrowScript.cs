using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The guide arrow that points at a target. Placeholder: only its target is here; the HUD issue completes it
/// with the turning.
/// </summary>
public class ArrowScript : Component
{
    public Transform? target;
}
