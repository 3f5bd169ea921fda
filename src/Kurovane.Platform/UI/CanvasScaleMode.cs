namespace Kurovane.Platform;

/// <summary>How a canvas maps its layout units to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One layout unit is one pixel.</summary>
    ConstantPixelSize,

    /// <summary>Layout units are pixels of the reference resolution, scaled to the screen.</summary>
    ScaleWithScreenSize,
}
