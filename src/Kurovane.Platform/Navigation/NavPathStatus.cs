namespace Kurovane.Platform;

/// <summary>Outcome of a path query.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the requested end point (snapped onto the mesh).</summary>
    Complete = 0,
    /// <summary>The end cannot be reached; the path leads to the reachable point closest to it.</summary>
    Partial = 1,
    /// <summary>The start (or the end) is not near the mesh; there is no path at all.</summary>
    Invalid = 2,
}
