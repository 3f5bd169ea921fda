using System.Numerics;

namespace Kurovane.RosterGen;

/// <summary>
/// A small RGB picture drawn three times larger than it is saved and averaged down, which gives every shape a smooth
/// edge. Shapes take coordinates of the saved picture (0..Size, y down).
/// </summary>
public sealed class PortraitCanvas
{
    private const int Scale = 3;
    private readonly Vector3[] _pixels;
    private readonly int _hi;

    public PortraitCanvas(int size)
    {
        Size = size;
        _hi = size * Scale;
        _pixels = new Vector3[_hi * _hi];
    }

    public int Size { get; }

    /// <summary>Paints every pixel from a function of its position (in picture coordinates).</summary>
    public void Paint(Func<float, float, Vector3> shade)
    {
        for (int y = 0; y < _hi; y++)
        {
            for (int x = 0; x < _hi; x++) _pixels[y * _hi + x] = shade((x + 0.5f) / Scale, (y + 0.5f) / Scale);
        }
    }

    /// <summary>Blends a colour into every pixel inside a shape, within a bounding box.</summary>
    public void Fill(float minX, float minY, float maxX, float maxY, Func<float, float, bool> inside, Vector3 color, float alpha = 1f)
    {
        int x0 = Math.Max(0, (int)(minX * Scale) - 1), x1 = Math.Min(_hi - 1, (int)(maxX * Scale) + 1);
        int y0 = Math.Max(0, (int)(minY * Scale) - 1), y1 = Math.Min(_hi - 1, (int)(maxY * Scale) + 1);
        for (int y = y0; y <= y1; y++)
        {
            float py = (y + 0.5f) / Scale;
            for (int x = x0; x <= x1; x++)
            {
                float px = (x + 0.5f) / Scale;
                if (!inside(px, py)) continue;
                ref var p = ref _pixels[y * _hi + x];
                p = Vector3.Lerp(p, color, alpha);
            }
        }
    }

    /// <summary>An ellipse, optionally turned by an angle in radians.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Vector3 color, float alpha = 1f, float angle = 0f)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle), r = Math.Max(rx, ry);
        Fill(cx - r, cy - r, cx + r, cy + r, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float lx = (dx * c + dy * s) / rx, ly = (-dx * s + dy * c) / ry;
            return lx * lx + ly * ly <= 1f;
        }, color, alpha);
    }

    /// <summary>The rim of an ellipse (a glasses frame).</summary>
    public void Ring(float cx, float cy, float rx, float ry, float thickness, Vector3 color, float alpha = 1f)
    {
        float ox = rx + thickness * 0.5f, oy = ry + thickness * 0.5f, ix = rx - thickness * 0.5f, iy = ry - thickness * 0.5f;
        Fill(cx - ox, cy - oy, cx + ox, cy + oy, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return dx * dx / (ox * ox) + dy * dy / (oy * oy) <= 1f && dx * dx / (ix * ix) + dy * dy / (iy * iy) > 1f;
        }, color, alpha);
    }

    /// <summary>A filled polygon (even-odd rule).</summary>
    public void Polygon(Vector2[] points, Vector3 color, float alpha = 1f)
    {
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X), minY = points.Min(p => p.Y), maxY = points.Max(p => p.Y);
        Fill(minX, minY, maxX, maxY, (x, y) => Contains(points, x, y), color, alpha);
    }

    /// <summary>A thick line through points with round ends and joints.</summary>
    public void Line(Vector2[] points, float thickness, Vector3 color, float alpha = 1f)
    {
        float r = thickness * 0.5f;
        float minX = points.Min(p => p.X) - r, maxX = points.Max(p => p.X) + r, minY = points.Min(p => p.Y) - r, maxY = points.Max(p => p.Y) + r;
        Fill(minX, minY, maxX, maxY, (x, y) =>
        {
            var p = new Vector2(x, y);
            for (int i = 0; i + 1 < points.Length; i++)
            {
                var a = points[i];
                var ab = points[i + 1] - a;
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                if (Vector2.DistanceSquared(p, a + ab * t) <= r * r) return true;
            }
            return false;
        }, color, alpha);
    }

    private static bool Contains(Vector2[] pts, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            if ((pts[i].Y > y) != (pts[j].Y > y) && x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X) inside = !inside;
        }
        return inside;
    }

    /// <summary>The picture at its saved size as 8-bit RGBA rows, top first.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var sum = Vector3.Zero;
                for (int sy = 0; sy < Scale; sy++)
                {
                    for (int sx = 0; sx < Scale; sx++) sum += _pixels[(y * Scale + sy) * _hi + x * Scale + sx];
                }
                sum /= Scale * Scale;
                int i = (y * Size + x) * 4;
                bytes[i] = ToByte(sum.X);
                bytes[i + 1] = ToByte(sum.Y);
                bytes[i + 2] = ToByte(sum.Z);
                bytes[i + 3] = 255;
            }
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Vector3 Hex(string hex)
    {
        int v = Convert.ToInt32(hex.TrimStart('#'), 16);
        return new Vector3((v >> 16) & 0xFF, (v >> 8) & 0xFF, v & 0xFF) / 255f;
    }
}
