namespace Kurovane.Platform;

/// <summary>PNG encoding and decoding of 8-bit pictures.</summary>
public static class PngCodec
{
    /// <summary>Encodes RGBA rows (top first) as PNG.</summary>
    public static byte[] EncodeRgba(int width, int height, byte[] rgba) => Encode(width, height, rgba, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha);

    /// <summary>Encodes RGB rows (top first) as PNG.</summary>
    public static byte[] EncodeRgb(int width, int height, byte[] rgb) => Encode(width, height, rgb, StbImageWriteSharp.ColorComponents.RedGreenBlue);

    private static byte[] Encode(int width, int height, byte[] data, StbImageWriteSharp.ColorComponents components)
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(data, width, height, components, ms);
        return ms.ToArray();
    }

    /// <summary>Decodes a PNG into RGBA rows.</summary>
    public static (int Width, int Height, byte[] Rgba) DecodeRgba(byte[] png)
    {
        var image = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }
}
