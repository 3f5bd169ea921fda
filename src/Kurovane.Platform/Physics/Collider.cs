namespace Kurovane.Platform;

/// <summary>A shape of an object that physics collides, overlaps and casts rays against.</summary>
public abstract partial class Collider : Component
{
}
