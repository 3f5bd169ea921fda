namespace Kurovane.Platform;

/// <summary>
/// A picture's smaller copies (each half the size of the one before, down to 1×1), worked out on the CPU by averaging
/// each 2×2 block. Uploaded together with the picture, they spare the GL its own mipmap generation, which on a software
/// GL waits for everything drawn so far in the frame and so turned a school's first frame's handful of new textures
/// into a tenth of a second.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of the whole chain of 8-bit RGBA levels, the picture itself first.</summary>
    public static int ByteSize(int width, int height)
    {
        int bytes = 0, levels = Levels(width, height);
        for (int level = 0; level < levels; level++)
        {
            bytes += width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return bytes;
    }

    /// <summary>
    /// Writes the chain of <paramref name="rgba"/> (a <paramref name="width"/>×<paramref name="height"/> picture) into
    /// <paramref name="chain"/>, level after level, as the GL reads them; <paramref name="chain"/> holds
    /// <see cref="ByteSize"/> bytes. An odd side's last row or column is averaged into the one before it.
    /// </summary>
    public static void Build(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> chain)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} picture has {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        if (chain.Length < ByteSize(width, height)) throw new ArgumentException("The chain is too small for the picture's levels.", nameof(chain));
        rgba.CopyTo(chain);
        int offset = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var source = chain.Slice(offset, width * height * 4);
            var target = chain.Slice(offset + source.Length, w * h * 4);
            Halve(source, width, height, target, w, h);
            offset += source.Length;
            width = w;
            height = h;
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            // The source rows this target row covers: two, one where the side is 1, three where an odd side ends.
            int top = y * 2, bottom = y == h - 1 ? height - 1 : top + 1;
            for (int x = 0; x < w; x++)
            {
                int left = x * 2, right = x == w - 1 ? width - 1 : left + 1;
                int r = 0, g = 0, b = 0, a = 0;
                for (int sy = top; sy <= bottom; sy++)
                {
                    int i = (sy * width + left) * 4;
                    for (int sx = left; sx <= right; sx++, i += 4)
                    {
                        r += source[i];
                        g += source[i + 1];
                        b += source[i + 2];
                        a += source[i + 3];
                    }
                }
                int n = (bottom - top + 1) * (right - left + 1), t = (y * w + x) * 4;
                target[t] = (byte)((r + n / 2) / n);
                target[t + 1] = (byte)((g + n / 2) / n);
                target[t + 2] = (byte)((b + n / 2) / n);
                target[t + 3] = (byte)((a + n / 2) / n);
            }
        }
    }
}
