using System.Numerics;

namespace Kurovane.Platform;

/// <summary>The shapes of filled images, kept apart from drawing so that they can be checked without a window.</summary>
public static class ImageFill
{
    /// <summary>The part of a rect a horizontal or vertical fill covers.</summary>
    public static UiRect LinearFill(UiRect rect, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * amount;
            return origin == 1 ? new UiRect(rect.Right - w, rect.Y, w, rect.Height) : new UiRect(rect.X, rect.Y, w, rect.Height);
        }
        float h = rect.Height * amount;
        // Origin 0 is the bottom edge, which is the larger y on screen.
        return origin == 1 ? new UiRect(rect.X, rect.Y, rect.Width, h) : new UiRect(rect.X, rect.Bottom - h, rect.Width, h);
    }

    /// <summary>
    /// The outline of a radial fill as a triangle fan: the rect's centre first, then the points along the rect's edge
    /// from the start direction, through every corner passed, to the end of the sweep. Empty for a fill of 0.
    /// The sweep angle is measured in the rect's own proportions, so a quarter fill covers a quarter of any rect.
    /// </summary>
    public static void RadialFan(UiRect rect, float amount, int origin, bool clockwise, List<Vector2> points)
    {
        points.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        float sweep = amount * MathF.Tau;
        var start = origin switch
        {
            0 => new Vector2(0, 1),
            1 => new Vector2(1, 0),
            3 => new Vector2(-1, 0),
            _ => new Vector2(0, -1),
        };
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        float sign = clockwise ? 1f : -1f;
        points.Add(center);
        points.Add(center + EdgePoint(start, 0f, sign) * half);
        for (int corner = 0; corner < 4; corner++)
        {
            float a = (corner * 2 + 1) * MathF.PI / 4f;
            if (a >= sweep) break;
            points.Add(center + EdgePoint(start, a, sign) * half);
        }
        points.Add(center + EdgePoint(start, sweep, sign) * half);
    }

    /// <summary>The point where a ray from the centre of the unit square [-1,1]² at an angle from the start meets its edge.</summary>
    private static Vector2 EdgePoint(Vector2 start, float angle, float sign)
    {
        // On a y-down screen the standard rotation turns clockwise.
        float c = MathF.Cos(angle), s = MathF.Sin(angle) * sign;
        var d = new Vector2(start.X * c - start.Y * s, start.X * s + start.Y * c);
        float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = d / m;
        // Snap rounding noise so that corners and edge midpoints come out exact.
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v)
    {
        float r = MathF.Round(v);
        return MathF.Abs(v - r) < 1e-5f ? r : v;
    }
}
