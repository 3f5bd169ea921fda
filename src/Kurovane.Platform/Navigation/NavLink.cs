using System.Numerics;

namespace Kurovane.Platform;

/// <summary>A portal from one region into a neighbour: the shared edge, its ends seen as left and right when crossing it.</summary>
internal struct NavLink
{
    public int From, To;

    /// <summary>Ends of the shared edge in the ground plane (world x, world z).</summary>
    public Vector2 Left, Right;
}
