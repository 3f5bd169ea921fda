namespace Kurovane.Platform;

/// <summary>Shapes the engine builds in code. All are one unit across, centred on their origin.</summary>
public enum PrimitiveType
{
    None = 0,

    /// <summary>A 1×1×1 box.</summary>
    Cube,

    /// <summary>A 1×1 square in the XZ plane facing +Y.</summary>
    Plane,

    /// <summary>A 1×1 square in the XY plane facing -Z (decals such as pools lie flat when turned 90° about X).</summary>
    Quad,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A capsule of diameter 1 and height 2 along Y.</summary>
    Capsule,

    /// <summary>A cylinder of diameter 1 and height 2 along Y.</summary>
    Cylinder,

    /// <summary>A sphere of diameter 1 with few faces (12 around, 8 rings), for things placed by the dozen: tree crowns, shrubs, flowers.</summary>
    CoarseSphere,
}
