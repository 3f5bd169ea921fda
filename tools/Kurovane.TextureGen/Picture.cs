/*
 * Painters fill one float buffer, four values a pixel, by replacing pixels with Set or blending
 * with Over, then ToRgba turns it into bytes. Over reads what is already there, so backgrounds
 * must be painted first.
 */
namespace Kurovane.TextureGen;

/// <summary>A picture painted in colour with transparency, 0..1 a channel; rows run from the top.</summary>
public sealed class Picture
{
    private readonly float[] _rgba;

    public Picture(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public void Set(int x, int y, (float R, float G, float B) c, float a = 1f)
    {
        // Only the whole index is bounds-checked: an x equal to Width lands on the next row's
        // first pixel.
        int i = (y * Width + x) * 4;
        _rgba[i] = c.R;
        _rgba[i + 1] = c.G;
        _rgba[i + 2] = c.B;
        _rgba[i + 3] = a;
    }

    /// <summary>Lays a colour over what is there by its cover <paramref name="a"/>.</summary>
    public void Over(int x, int y, (float R, float G, float B) c, float a)
    {
        int i = (y * Width + x) * 4;
        // Colours are stored unmultiplied, hence the division by total: cover 0.5 over a clear
        // pixel gives total 0.5 and exactly c.
        float below = _rgba[i + 3] * (1f - a), total = a + below;
        if (total <= 0f) return;
        _rgba[i] = (c.R * a + _rgba[i] * below) / total;
        _rgba[i + 1] = (c.G * a + _rgba[i + 1] * below) / total;
        _rgba[i + 2] = (c.B * a + _rgba[i + 2] * below) / total;
        _rgba[i + 3] = total;
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(_rgba[i] * 255f), 0, 255);
        return bytes;
    }

    public static (float R, float G, float B) Mix((float R, float G, float B) a, (float R, float G, float B) b, float t) =>
        (a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    public static float SmoothStep(float lo, float hi, float v)
    {
        // Edges may run downwards (0 to -2 at -1 gives 0.5) but must differ, or this divides by
        // zero.
        float t = Math.Clamp((v - lo) / (hi - lo), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
