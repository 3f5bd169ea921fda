/*
 * Paints simple pictures in memory and turns them into RGBA bytes. Shapes work out a coverage per
 * pixel and pass it to Blend, while Glow passes its light to Add; both ignore positions off the
 * canvas. Paint and the gradient built on it overwrite every pixel, so they belong before the
 * shapes. Finish darkens and grains whatever has been painted so far, and ToRgba clamps and
 * encodes the result. Coordinates are in pixels with y pointing down, and a pixel's centre lies at
 * +0.5.
 */
using System.Numerics;

namespace Kurovane.CoverGen;

/// <summary>A floating-point RGB picture with the few soft-edged shapes the covers are painted with.</summary>
public sealed class Canvas
{
    /// <summary>
    /// Stored row by row, so pixel (x, y) is at y * Width + x. Values may rise above 1 through Add
    /// or fall below 0 through grain; they are clamped only in ToByte.
    /// </summary>
    private readonly Vector3[] _pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Vector3[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Has no range check of its own: an x equal to Width reads the first pixel of the next row,
    /// and an index beyond the array throws.
    /// </summary>
    public Vector3 Get(int x, int y) => _pixels[y * Width + x];

    /// <summary>Mixes a colour into a pixel by a coverage from 0 to 1.</summary>
    public void Blend(int x, int y, Vector3 color, float alpha)
    {
        // Cast to uint, a negative number becomes very large, so one comparison catches both ends
        // of the range.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || alpha <= 0f) return;
        ref var p = ref _pixels[y * Width + x];
        p = Vector3.Lerp(p, color, Math.Min(alpha, 1f));
    }

    /// <summary>Adds light to a pixel (glows).</summary>
    public void Add(int x, int y, Vector3 light)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[y * Width + x] += light;
    }

    /// <summary>Fills every pixel from a function of its position in 0..1.</summary>
    public void Paint(Func<float, float, Vector3> shade)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                // Samples at pixel centres, so the shade function never sees exactly 0 or 1: with
                // a width of 100 it gets 0.005 to 0.995.
                _pixels[y * Width + x] = shade((x + 0.5f) / Width, (y + 0.5f) / Height);
            }
        }
    }

    /// <summary>A vertical gradient through colour stops (position 0 at the top).</summary>
    public void VerticalGradient(params (float At, Vector3 Color)[] stops) => Paint((_, v) => Gradient(stops, v));

    /// <summary>
    /// Needs at least one stop, in ascending order of position. Outside the stops the nearest end
    /// colour holds. With stops at 0 and 0.5, t = 0.125 gives k = 0.25, which Smooth turns into a
    /// mix of about 0.156.
    /// </summary>
    public static Vector3 Gradient((float At, Vector3 Color)[] stops, float t)
    {
        if (t <= stops[0].At) return stops[0].Color;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                float k = (t - stops[i - 1].At) / Math.Max(stops[i].At - stops[i - 1].At, 1e-6f);
                return Vector3.Lerp(stops[i - 1].Color, stops[i].Color, Smooth(k));
            }
        }
        return stops[^1].Color;
    }

    /// <summary>
    /// An S-curve that is flat at both ends, so neighbouring blends meet without a visible crease.
    /// 0.5 stays 0.5, and input outside 0 to 1 is clamped.
    /// </summary>
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Fills a polygon (even-odd rule), sampled at four points a pixel for soft edges.</summary>
    public void Polygon(IReadOnlyList<Vector2> points, Vector3 color, float alpha = 1f)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }
        // Only the part of the bounding box on the canvas is visited. With no points the bounds
        // stay reversed and nothing is drawn.
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int inside = 0;
                for (int s = 0; s < 4; s++)
                {
                    // The two bits of s choose the sample: 0 to 3 give offsets (0.25, 0.25),
                    // (0.75, 0.25), (0.25, 0.75) and (0.75, 0.75). Three hits out of four blend at
                    // 0.75 of alpha.
                    float sx = x + 0.25f + 0.5f * (s & 1), sy = y + 0.25f + 0.5f * (s >> 1);
                    if (Contains(points, sx, sy)) inside++;
                }
                if (inside > 0) Blend(x, y, color, alpha * inside / 4f);
            }
        }
    }

    /// <summary>
    /// Counts the edges crossed by a ray going right from the point; an odd count means inside. The
    /// test on Y passes only when the edge's ends lie on different sides, so horizontal edges are
    /// skipped and the division never meets a zero height.
    /// </summary>
    private static bool Contains(IReadOnlyList<Vector2> pts, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
        {
            if ((pts[i].Y > y) != (pts[j].Y > y) && x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// Fractional sizes work through the polygon's samples: a width of 0.5 from a whole x hits two
    /// of the four samples and gives half coverage.
    /// </summary>
    public void Rect(float x, float y, float w, float h, Vector3 color, float alpha = 1f) =>
        Polygon([new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)], color, alpha);

    /// <summary>A thick line with rounded ends and a soft edge.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Vector3 color, float alpha = 1f)
    {
        float r = thickness * 0.5f;
        int x0 = Math.Max(0, (int)(Math.Min(a.X, b.X) - r - 1)), x1 = Math.Min(Width - 1, (int)(Math.Max(a.X, b.X) + r + 1));
        int y0 = Math.Max(0, (int)(Math.Min(a.Y, b.Y) - r - 1)), y1 = Math.Min(Height - 1, (int)(Math.Max(a.Y, b.Y) + r + 1));
        var ab = b - a;
        // The floor avoids dividing by zero when a and b coincide; t is then 0 and the line
        // becomes a round dot.
        float len2 = Math.Max(ab.LengthSquared(), 1e-6f);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // t is the nearest place along the segment. Clamping it to 0 to 1 measures pixels
                // beyond an end from that end point, which makes the ends round.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
                float d = Vector2.Distance(p, a + ab * t);
                // The edge fades over one pixel. With thickness 4, r is 2: full cover up to a
                // distance of 1.5, half at 2, none from 2.5.
                float cover = Math.Clamp(r + 0.5f - d, 0f, 1f);
                if (cover > 0f) Blend(x, y, color, alpha * cover);
            }
        }
    }

    /// <summary>A rotated ellipse with a soft rim (petals, lamp shades, the moon).</summary>
    public void Ellipse(Vector2 centre, float rx, float ry, float angle, Vector3 color, float alpha = 1f, float softness = 1f)
    {
        // Uses the larger radius, so the box holds the ellipse at any angle.
        float reach = Math.Max(rx, ry) + softness + 1f;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        int x0 = Math.Max(0, (int)(centre.X - reach)), x1 = Math.Min(Width - 1, (int)(centre.X + reach));
        int y0 = Math.Max(0, (int)(centre.Y - reach)), y1 = Math.Min(Height - 1, (int)(centre.Y + reach));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - centre.X, dy = y + 0.5f - centre.Y;
                // Turns the offset into the ellipse's own axes and divides by the radii, which
                // puts the rim at d = 1. Both radii must be above zero.
                float lx = (dx * c + dy * s) / rx, ly = (-dx * s + dy * c) / ry;
                float d = MathF.Sqrt(lx * lx + ly * ly);
                float edge = softness / Math.Min(rx, ry);
                // Cover is one half on the rim itself. With both radii 10 and softness 2, edge is
                // 0.2, so cover is full at d = 0.9 and gone at d = 1.1.
                float cover = Math.Clamp((1f - d) / Math.Max(edge, 1e-3f) + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(x, y, color, alpha * cover);
            }
        }
    }

    /// <summary>Adds a round glow that falls off with the square of the distance.</summary>
    public void Glow(Vector2 centre, float radius, Vector3 light)
    {
        int reach = (int)(radius * 3f);
        for (int y = Math.Max(0, (int)centre.Y - reach); y <= Math.Min(Height - 1, (int)centre.Y + reach); y++)
        {
            for (int x = Math.Max(0, (int)centre.X - reach); x <= Math.Min(Width - 1, (int)centre.X + reach); x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / radius;
                // Subtracting 1/37, the curve's value at d = 3, brings the glow to zero right
                // where the box ends, so no square outline shows. The box's corners would come out
                // negative and are skipped. The centre gets about 0.97 of the light.
                float k = 1f / (1f + d * d * 4f) - 1f / (1f + 36f);
                if (k > 0f) Add(x, y, light * k);
            }
        }
    }

    /// <summary>A horizontal band of haze that thickens towards its bottom edge.</summary>
    public void Haze(float top, float bottom, Vector3 color, float strength)
    {
        for (int y = Math.Max(0, (int)top); y < Math.Min(Height, (int)bottom); y++)
        {
            // From top 100 to bottom 200 with strength 0.5, row 150 blends at 0.25. The bottom row
            // itself is not painted, and the divisor of at least 1 covers a band with no height.
            float k = Smooth((y - top) / Math.Max(bottom - top, 1f)) * strength;
            for (int x = 0; x < Width; x++) Blend(x, y, color, k);
        }
    }

    /// <summary>Darkens the corners and adds fine grain, the same for a seed.</summary>
    public void Finish(Random random, float vignette = 0.55f, float grain = 0f)
    {
        // maxD is the distance from the centre to a corner, so d runs up to 1 there and the
        // default vignette leaves a corner 0.45 of its brightness.
        float cx = Width * 0.5f, cy = Height * 0.5f, maxD = MathF.Sqrt(cx * cx + cy * cy);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / maxD;
                float shade = 1f - vignette * d * d;
                // One number is drawn per pixel in row order, and only when grain is above 0;
                // changing the loop order would change the picture for a seed. The same noise goes
                // to all three channels, so the grain is grey.
                float noise = grain > 0f ? ((float)random.NextDouble() - 0.5f) * grain : 0f;
                ref var p = ref _pixels[y * Width + x];
                p = p * shade + new Vector3(noise);
            }
        }
    }

    /// <summary>The picture as 8-bit RGBA rows, top first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            bytes[i * 4] = ToByte(p.X);
            bytes[i * 4 + 1] = ToByte(p.Y);
            bytes[i * 4 + 2] = ToByte(p.Z);
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }

    /// <summary>
    /// The inner clamp has to come before Pow, which gives NaN for a negative base with this
    /// exponent. The curve lifts the middle tones a little: 0.5 becomes 136, where a straight scale
    /// would give 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(MathF.Pow(Math.Clamp(v, 0f, 1f), 1f / 1.1f) * 255f), 0, 255);

    /// <summary>
    /// Reads red, green and blue from the high to the low byte: 0xFF8000 gives 1, about 0.502 and
    /// 0. Bits above the lowest 24 are ignored.
    /// </summary>
    public static Vector3 Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
}
