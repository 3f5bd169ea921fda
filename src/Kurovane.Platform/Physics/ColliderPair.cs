namespace Kurovane.Platform;

/// <summary>Two colliders in a fixed order (lower id first), as one key.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Of(Collider x, Collider y) => x.Id < y.Id ? new(x, y) : new(y, x);
}
