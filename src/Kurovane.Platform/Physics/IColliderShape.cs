namespace Kurovane.Platform;

/// <summary>A Jitter shape that knows its collider.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
