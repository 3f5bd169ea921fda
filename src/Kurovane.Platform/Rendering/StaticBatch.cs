namespace Kurovane.Platform;

/// <summary>Marks every mesh renderer on this object and below it as static geometry, to be merged when the scene loads.</summary>
public sealed class StaticBatch : Component
{
}
