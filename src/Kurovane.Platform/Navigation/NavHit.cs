using System.Numerics;

namespace Kurovane.Platform;

/// <summary>Result of a mesh query: a point on the mesh, its distance from the query, and the edge normal for ray casts.</summary>
public struct NavHit
{
    /// <summary>The point on the mesh (for a ray cast: where the ray stopped).</summary>
    public Vector3 Position;

    /// <summary>Distance from the query point (for a ray cast: along the ray, in the ground plane).</summary>
    public float Distance;

    /// <summary>For a ray cast that hit an edge: the edge's outward normal in the ground plane; otherwise zero.</summary>
    public Vector3 Normal;

    /// <summary>True when the query found something (a sampled point, or an edge for ray casts).</summary>
    public bool Hit;
}
