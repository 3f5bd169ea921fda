namespace Kurovane.Platform;

/// <summary>A picture in memory (8-bit RGBA rows, top row first); a renderer uploads it to the GPU on first use.</summary>
public sealed class Texture2D : Resource
{
    public Texture2D(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} picture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; change them and raise <see cref="Version"/> with <see cref="MarkChanged"/> to re-upload.</summary>
    public byte[] Pixels { get; }

    /// <summary>Counts changes, so a renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>What the renderer keeps for this picture (a GPU texture); owned by the renderer.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Called on release so the renderer can free its GPU copy.</summary>
    public static Action<Texture2D>? BackendRelease { get; set; }

    public void MarkChanged() => Version++;

    protected override void OnRelease() => BackendRelease?.Invoke(this);

    /// <summary>Decodes a PNG (or JPEG, BMP, TGA) file's bytes.</summary>
    public static Texture2D Decode(byte[] bytes)
    {
        var image = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        return new Texture2D(image.Width, image.Height, image.Data);
    }

    /// <summary>Encodes the picture as PNG.</summary>
    public byte[] EncodePng() => PngCodec.EncodeRgba(Width, Height, Pixels);
}
