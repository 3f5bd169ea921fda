namespace Kurovane.Platform;

/// <summary>One convex region of the mesh: a rectangle of walkable cells, inclusive cell bounds.</summary>
internal struct NavRegion
{
    public int X0, Z0, X1, Z1;

    /// <summary>The doorway this region lies in, or -1.</summary>
    public int Door;

    /// <summary>This region's links to its neighbours: Links[FirstLink .. FirstLink + LinkCount).</summary>
    public int FirstLink, LinkCount;
}
