using System.Numerics;

namespace Kurovane;

/// <summary>A world position a character walks to.</summary>
public sealed class Destinations
{
    public Vector3 destination;
}
