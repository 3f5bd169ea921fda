namespace Kurovane.Platform;

/// <summary>A solid contact between two colliders, as reported to collision callbacks.</summary>
public sealed partial class Collision
{
}
