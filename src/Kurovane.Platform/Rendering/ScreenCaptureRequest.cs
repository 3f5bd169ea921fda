namespace Kurovane.Platform;

/// <summary>A picture of the screen asked for during a frame and filled in while that frame is drawn (RGB, top row first).</summary>
public sealed class ScreenCaptureRequest
{
    public bool IsDone { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Three bytes a pixel, rows from the top.</summary>
    public byte[] Rgb { get; private set; } = Array.Empty<byte>();

    internal void Complete(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
        IsDone = true;
    }

    /// <summary>The picture as PNG bytes (24-bit RGB); empty until done.</summary>
    public byte[] EncodePng() => IsDone ? PngCodec.EncodeRgbFast(Width, Height, Rgb) : Array.Empty<byte>();

    /// <summary>The picture as a texture (opaque).</summary>
    public Texture2D? ToTexture()
    {
        if (!IsDone || Width <= 0 || Height <= 0) return null;
        var rgba = new byte[Width * Height * 4];
        for (int i = 0, j = 0; i < Rgb.Length; i += 3, j += 4)
        {
            rgba[j] = Rgb[i];
            rgba[j + 1] = Rgb[i + 1];
            rgba[j + 2] = Rgb[i + 2];
            rgba[j + 3] = 255;
        }
        return new Texture2D(Width, Height, rgba);
    }
}
