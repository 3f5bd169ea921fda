namespace Kurovane.Platform;

/// <summary>How a sprite is turned.</summary>
public enum SpriteFacing
{
    /// <summary>Always turned towards the camera, upright.</summary>
    Camera = 0,

    /// <summary>Lies in its object's local XY plane (turn the object 90° about X for a decal on the floor).</summary>
    Flat = 1,
}
