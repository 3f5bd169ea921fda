namespace Kurovane.TextureGen;

/// <summary>
/// A square tileable picture being painted, as brightness per pixel around 1 (the material's colour tints it) plus a
/// small hue shift for grass. Noise wraps at the edges so the picture repeats without a seam.
/// </summary>
public sealed class Surface
{
    private readonly float[] _value;
    private readonly float[] _green;

    public Surface(int size)
    {
        Size = size;
        _value = new float[size * size];
        _green = new float[size * size];
        Array.Fill(_value, 1f);
    }

    public int Size { get; }

    public ref float Value(int x, int y) => ref _value[Wrap(y) * Size + Wrap(x)];

    public ref float Green(int x, int y) => ref _green[Wrap(y) * Size + Wrap(x)];

    private int Wrap(int v) => ((v % Size) + Size) % Size;

    /// <summary>Smooth value noise that repeats every <paramref name="cells"/> cells across the picture.</summary>
    public static float Noise(float x, float y, int cells, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, cells, seed), b = Hash(x0 + 1, y0, cells, seed);
        float c = Hash(x0, y0 + 1, cells, seed), d = Hash(x0 + 1, y0 + 1, cells, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>A fixed pseudo-random number in 0..1 for a lattice point (wrapped), the same on every run.</summary>
    public static float Hash(int x, int y, int cells, int seed)
    {
        x = ((x % cells) + cells) % cells;
        y = ((y % cells) + cells) % cells;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Several octaves of noise over the picture, in 0..1.</summary>
    public float Fractal(int px, int py, int baseCells, int octaves, int seed)
    {
        float sum = 0f, amp = 1f, total = 0f;
        int cells = baseCells;
        for (int o = 0; o < octaves; o++)
        {
            sum += Noise(px * cells / (float)Size, py * cells / (float)Size, cells, seed + o * 31) * amp;
            total += amp;
            amp *= 0.5f;
            cells *= 2;
        }
        return sum / total;
    }

    /// <summary>RGBA bytes: the brightness as grey, grass pictures pushed a little towards yellow-green where marked.</summary>
    public byte[] ToRgba()
    {
        var rgba = new byte[Size * Size * 4];
        for (int i = 0; i < _value.Length; i++)
        {
            float v = Math.Clamp(_value[i], 0f, 1.25f) / 1.25f;
            float g = _green[i];
            rgba[i * 4] = ToByte(v * (1f + 0.12f * g));
            rgba[i * 4 + 1] = ToByte(v);
            rgba[i * 4 + 2] = ToByte(v * (1f - 0.25f * g));
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
