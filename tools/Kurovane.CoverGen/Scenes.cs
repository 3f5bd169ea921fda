/*
 * Paints six pictures onto a Canvas, one public method each, working from back to front: a
 * background over the whole surface first, then shapes that cover it, so the order of calls is the
 * layering. No state is kept between scenes. Chance comes only from the Random passed in, so an
 * added or moved draw changes whatever is drawn from it afterwards. Places are mostly fractions of
 * the canvas with y growing downward, while many sizes are fixed pixels, so a new canvas size
 * shifts the proportions. Shapes may run past the edges, which Canvas has to accept.
 */
using System.Numerics;
using static Kurovane.CoverGen.Canvas;

namespace Kurovane.CoverGen;

/// <summary>The six cover scenes: quiet places of the school, painted dark, with one warm or red accent each.</summary>
public static class Scenes
{
    /// <summary>An empty corridor in one-point perspective, ceiling lights running to a far door.</summary>
    public static void Corridor(Canvas c, Random r)
    {
        float w = c.Width, h = c.Height;
        var vp = new Vector2(w * 0.52f, h * 0.46f);
        c.VerticalGradient((0f, Rgb(0x10161c)), (0.46f, Rgb(0x26343a)), (1f, Rgb(0x0b0f12)));
        // The far wall is a fixed 140 by 100 pixels around the vanishing point. The walls, floor,
        // ceiling and lamps below reuse its corners, so a change made here keeps the planes
        // joined.
        var farTl = vp + new Vector2(-70, -48);
        var farBr = vp + new Vector2(70, 52);
        // Walls, floor and ceiling meet the far wall's rectangle.
        c.Polygon([new(0, 0), farTl, new(farTl.X, farBr.Y), new(0, h)], Rgb(0x1d2a2e));
        c.Polygon([new(w, 0), new(farBr.X, farTl.Y), farBr, new(w, h)], Rgb(0x182226));
        c.Polygon([new(0, h), new(farTl.X, farBr.Y), farBr, new(w, h)], Rgb(0x2b3433));
        c.Polygon([new(0, 0), farTl, new(farBr.X, farTl.Y), new(w, 0)], Rgb(0x121a1e));
        c.Rect(farTl.X, farTl.Y, farBr.X - farTl.X, farBr.Y - farTl.Y, Rgb(0x34443f));
        c.Rect(vp.X - 18, vp.Y - 22, 36, 74, Rgb(0x0a0d0e));
        // Doors and windows along both walls, shrinking towards the far end.
        for (int i = 0; i < 6; i++)
        {
            // t is depth along the hall, 0 at the canvas edge and 1 at the far wall. Each step
            // leaves 62% of the remaining distance: i = 0 spans 0 to 0.23, i = 1 spans 0.38 to
            // 0.52, i = 5 spans 0.91 to 0.93. The 0.55 leaves bare wall between the openings.
            float t0 = 1f - MathF.Pow(0.62f, i), t1 = 1f - MathF.Pow(0.62f, i + 0.55f);
            // v is the height as a share of the wall, 0 at the ceiling and 1 at the floor.
            // Interpolating between the canvas edge and the far wall at the same v makes the lines
            // converge.
            Vector2 L(float t, float v) => Vector2.Lerp(new Vector2(0, v * h), new Vector2(farTl.X, farTl.Y + v * (farBr.Y - farTl.Y)), t);
            Vector2 R(float t, float v) => Vector2.Lerp(new Vector2(w, v * h), new Vector2(farBr.X, farTl.Y + v * (farBr.Y - farTl.Y)), t);
            c.Polygon([L(t0, 0.25f), L(t1, 0.25f), L(t1, 0.9f), L(t0, 0.9f)], Rgb(0x0e1517), 0.9f);
            c.Polygon([R(t0, 0.18f), R(t1, 0.18f), R(t1, 0.55f), R(t0, 0.55f)], Rgb(0x5e7a78), 0.55f);
            // Light panels on the ceiling and their pools on the floor.
            float tm = (t0 + t1) * 0.5f;
            var lamp = Vector2.Lerp(new Vector2(w * 0.5f, 0), new Vector2(vp.X, farTl.Y), tm);
            // The size falls with depth, from about 88 for the first lamp to 15 for the last; the
            // 8 keeps it above zero.
            float size = 90f * (1f - tm) + 8f;
            c.Ellipse(lamp + new Vector2(0, 6), size, size * 0.12f, 0f, Rgb(0xd8f0e6), 0.9f, 2f);
            c.Glow(lamp + new Vector2(0, 10), size * 0.9f, Rgb(0x3a5a52) * 0.8f);
            var pool = Vector2.Lerp(new Vector2(w * 0.5f, h), new Vector2(vp.X, farBr.Y), tm);
            c.Ellipse(pool, size * 1.4f, size * 0.18f, 0f, Rgb(0x55706a), 0.25f, size * 0.3f);
        }
        // A lone figure at the end of the hall.
        var f = vp + new Vector2(-4, 38);
        c.Ellipse(f + new Vector2(0, -34), 5, 6, 0, Rgb(0x050707));
        c.Polygon([f + new Vector2(-7, -28), f + new Vector2(7, -28), f + new Vector2(11, 0), f + new Vector2(-11, 0)], Rgb(0x050707));
        c.Polygon([f + new Vector2(-11, 0), f + new Vector2(11, 0), f + new Vector2(9, 6), f + new Vector2(-9, 6)], Rgb(0x6a1010));
    }

    /// <summary>A classroom window at dusk: the sky burning behind the frame, desks in silhouette.</summary>
    public static void ClassroomAtDusk(Canvas c, Random r)
    {
        float w = c.Width, h = c.Height;
        c.VerticalGradient((0f, Rgb(0x120c14)), (1f, Rgb(0x07060a)));
        float wx = w * 0.14f, wy = h * 0.1f, ww = w * 0.72f, wh = h * 0.58f;
        var sky = new[] { (0f, Rgb(0x2a1b45)), (0.45f, Rgb(0x8a3b4a)), (0.8f, Rgb(0xe5834a)), (1f, Rgb(0xf4c27a)) };
        for (int y = (int)wy; y < wy + wh; y++)
        {
            for (int x = (int)wx; x < wx + ww; x++)
            {
                c.Blend(x, y, Gradient(sky, (y - wy) / wh), 1f);
            }
        }
        var sun = new Vector2(w * 0.62f, wy + wh * 0.86f);
        c.Glow(sun, 60f, Rgb(0xffb060) * 0.9f);
        c.Ellipse(sun, 34, 34, 0, Rgb(0xffe2a8), 1f, 2f);
        // Town rooftops on the horizon.
        float x0 = wx;
        while (x0 < wx + ww)
        {
            float bw = 20 + (float)r.NextDouble() * 60, bh = 10 + (float)r.NextDouble() * 60;
            // One extra pixel of width closes the seam to the next roof. The last roof may overrun
            // the window, where the frame and the curtain later cover it.
            c.Rect(x0, wy + wh - bh, bw + 1, bh, Rgb(0x1a0f17));
            x0 += bw;
        }
        // Window frame, mullions and a half-drawn curtain.
        c.Rect(wx - 14, wy - 14, ww + 28, 14, Rgb(0x0d0a0e));
        c.Rect(wx - 14, wy + wh, ww + 28, 22, Rgb(0x0d0a0e));
        c.Rect(wx - 14, wy - 14, 14, wh + 28, Rgb(0x0d0a0e));
        c.Rect(wx + ww, wy - 14, 14, wh + 28, Rgb(0x0d0a0e));
        for (int i = 1; i < 4; i++) c.Rect(wx + ww * i / 4f - 5, wy, 10, wh, Rgb(0x0d0a0e));
        c.Rect(wx, wy + wh * 0.42f - 4, ww, 8, Rgb(0x0d0a0e));
        for (int i = 0; i < 9; i++)
        {
            float fx = wx + ww - 30 + i * 14;
            // Neighbouring folds overlap by 2 pixels at the top and 1 at the bottom; at 0.85
            // opacity the overlap comes out denser and reads as a crease.
            c.Polygon([new(fx, wy - 14), new(fx + 16, wy - 14), new(fx + 22 + i * 3, wy + wh + 10), new(fx + 4 + i * 3, wy + wh + 10)], Rgb(0x3a1420), 0.85f);
        }
        // Rows of desks and chairs against the light.
        for (int row = 0; row < 3; row++)
        {
            float dy = h * 0.72f + row * 44, scale = 1f + row * 0.35f;
            for (int i = 0; i < 5; i++)
            {
                float dx = w * 0.08f + i * w * 0.2f + row * 18;
                c.Rect(dx, dy, 110 * scale, 10 * scale, Rgb(0x050406));
                c.Rect(dx + 8 * scale, dy, 6 * scale, 60 * scale, Rgb(0x050406));
                c.Rect(dx + 96 * scale, dy, 6 * scale, 60 * scale, Rgb(0x050406));
            }
        }
        c.Glow(new Vector2(w * 0.5f, h * 0.5f), 260f, Rgb(0x40201a) * 0.35f);
    }

    /// <summary>Cherry petals drifting past dark branches.</summary>
    public static void CherryPetals(Canvas c, Random r)
    {
        float w = c.Width, h = c.Height;
        c.VerticalGradient((0f, Rgb(0x1b1424)), (0.6f, Rgb(0x3c2436)), (1f, Rgb(0x130d15)));
        c.Glow(new Vector2(w * 0.7f, h * 0.3f), 200f, Rgb(0x4a2a40) * 0.6f);
        // Both branches start 20 pixels outside the canvas, which hides their cut ends. With y
        // growing downward, 0.15 points right and slightly down, and pi - 0.45 points left and
        // down.
        Branch(c, r, new Vector2(-20, h * 0.2f), 0.15f, 220f, 18f, 0);
        Branch(c, r, new Vector2(w + 20, h * 0.05f), MathF.PI - 0.45f, 180f, 14f, 0);
        for (int i = 0; i < 260; i++)
        {
            // One number drives size, tint and opacity together, with 1 as the nearest. Squaring
            // it for the size keeps more petals small: depth 0.5 gives 6.5, depth 1 gives 17.
            float depth = (float)r.NextDouble();
            var p = new Vector2((float)r.NextDouble() * w, (float)r.NextDouble() * h);
            float size = 3f + depth * depth * 14f;
            var tint = Vector3.Lerp(Rgb(0x6b3e55), Rgb(0xf3bdd0), 0.3f + depth * 0.7f);
            c.Ellipse(p, size, size * 0.55f, (float)r.NextDouble() * MathF.PI, tint, 0.35f + depth * 0.6f, 1f + (1f - depth) * 2.5f);
        }
    }

    /// <summary>
    /// Draws one segment, then calls itself for two or three thinner ones from its end, or places
    /// five blossoms there and stops. Thickness shrinks to 62% per level: 18 becomes 1.65 and 14
    /// becomes 1.28 at depth 5, so both calls above stop at depth 5, with 32 to 243 tips each.
    /// Raising the depth limit alone would add one level to the first and none to the second,
    /// because of the thickness test.
    /// </summary>
    private static void Branch(Canvas c, Random r, Vector2 from, float angle, float length, float thickness, int depth)
    {
        var to = from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
        c.Line(from, to, thickness, Rgb(0x0a0608));
        if (depth >= 5 || thickness < 1.5f)
        {
            for (int i = 0; i < 5; i++)
            {
                var blossom = to + new Vector2((float)r.NextDouble() * 30 - 15, (float)r.NextDouble() * 30 - 15);
                c.Ellipse(blossom, 8, 6, (float)r.NextDouble() * 3f, Rgb(0xd88aa6), 0.55f, 3f);
            }
            return;
        }
        int forks = 2 + (r.NextDouble() < 0.3 ? 1 : 0);
        for (int i = 0; i < forks; i++)
        {
            // The turn lies between -0.3 and 0.8 radians, so the branches lean clockwise on screen
            // instead of spreading evenly.
            float turn = ((float)r.NextDouble() - 0.5f) * 1.1f + 0.25f;
            Branch(c, r, to, angle + turn, length * (0.55f + (float)r.NextDouble() * 0.2f), thickness * 0.62f, depth + 1);
        }
    }

    /// <summary>The rooftop at night: a chain-link fence against the city and a pale moon.</summary>
    public static void RooftopFence(Canvas c, Random r)
    {
        float w = c.Width, h = c.Height;
        c.VerticalGradient((0f, Rgb(0x05070f)), (0.65f, Rgb(0x18223a)), (0.8f, Rgb(0x2a2436)), (1f, Rgb(0x0a0a0e)));
        for (int i = 0; i < 160; i++)
        {
            var s = new Vector2((float)r.NextDouble() * w, (float)r.NextDouble() * h * 0.6f);
            c.Ellipse(s, 0.9f, 0.9f, 0, Rgb(0xcfd8ff), 0.3f + (float)r.NextDouble() * 0.6f, 0.8f);
        }
        var moon = new Vector2(w * 0.78f, h * 0.2f);
        c.Glow(moon, 50f, Rgb(0x6a78a0) * 0.7f);
        c.Ellipse(moon, 30, 30, 0, Rgb(0xe8ecf4), 1f, 1.5f);
        // A disc near the sky's colour bites off the upper right and leaves a crescent. Its far
        // edge reaches 37.7 pixels from the moon's centre, beyond the radius of 30, so no bright
        // rim remains on that side.
        c.Ellipse(moon + new Vector2(10, -6), 26, 26, 0, Rgb(0x0a0e1c), 0.92f, 1.5f);
        // The city below, windows lit at random.
        float x0 = 0;
        while (x0 < w)
        {
            float bw = 30 + (float)r.NextDouble() * 70, bh = 40 + (float)r.NextDouble() * 120;
            float top = h * 0.78f - bh;
            c.Rect(x0, top, bw + 1, h - top, Rgb(0x0c0d14));
            for (float wy = top + 8; wy < h * 0.8f; wy += 12)
            {
                for (float wx = x0 + 5; wx < x0 + bw - 6; wx += 10)
                {
                    if (r.NextDouble() < 0.18) c.Rect(wx, wy, 4, 5, Rgb(0xe8b060), 0.8f);
                }
            }
            x0 += bw;
        }
        // The fence: a diagonal mesh, posts and the top rail.
        for (float d = -h; d < w + h; d += 22)
        {
            // Each strand runs h across and h down, which is 45 degrees. That is why d starts at
            // -h: starting at 0 would leave the lower left corner without half of the mesh.
            c.Line(new Vector2(d, h * 0.2f), new Vector2(d + h, h * 1.2f), 1.6f, Rgb(0x5a6270), 0.65f);
            c.Line(new Vector2(d, h * 1.2f), new Vector2(d + h, h * 0.2f), 1.6f, Rgb(0x5a6270), 0.65f);
        }
        for (float px = 40; px < w; px += 230) c.Rect(px, h * 0.18f, 9, h, Rgb(0x1a1c22));
        c.Rect(0, h * 0.18f, w, 8, Rgb(0x1a1c22));
        c.Rect(0, h * 0.9f, w, h * 0.1f, Rgb(0x08080a));
    }

    /// <summary>A red thread winding through the dark, knotted once.</summary>
    public static void RedThread(Canvas c, Random r)
    {
        float w = c.Width, h = c.Height;
        c.Paint((u, v) => Vector3.Lerp(Rgb(0x140609), Rgb(0x040203), MathF.Min(1f, MathF.Sqrt((u - 0.5f) * (u - 0.5f) * 2.4f + (v - 0.5f) * (v - 0.5f) * 3f))));
        // Gives a point on the thread for t from 0 to 1, starting and ending 40 pixels outside the
        // canvas. The second sine scales the big wave and reaches zero near t = 0.82, where only
        // the 10-pixel ripple is left.
        Vector2 At(float t) => new(
            -40 + t * (w + 80),
            h * 0.5f + MathF.Sin(t * 9.5f) * h * 0.18f * MathF.Sin(t * 3.1f + 0.6f) + MathF.Cos(t * 21f) * 10f);
        var prev = At(0);
        for (int i = 1; i <= 900; i++)
        {
            var next = At(i / 900f);
            c.Line(prev, next, 9f, Rgb(0x3a0408), 0.35f);
            c.Line(prev, next, 3.2f, Rgb(0xc8141e), 1f);
            prev = next;
        }
        // A loop of the knot in the middle.
        var knot = At(0.5f);
        // prev still holds the thread's right-hand end, so without this reset the first stroke of
        // the loop would cross the picture. The knot is at x = w / 2 and about y = 0.35h - 5.
        prev = knot;
        for (int i = 1; i <= 200; i++)
        {
            float a = i / 200f * MathF.Tau;
            var next = knot + new Vector2(MathF.Sin(a) * 46f, -(1f - MathF.Cos(a)) * 38f);
            c.Line(prev, next, 3.2f, Rgb(0xd01822), 1f);
            prev = next;
        }
        c.Glow(knot + new Vector2(0, -30), 70f, Rgb(0x60080c) * 0.8f);
        for (int i = 0; i < 120; i++)
        {
            var p = new Vector2((float)r.NextDouble() * w, (float)r.NextDouble() * h);
            c.Ellipse(p, 1.2f, 1.2f, 0, Rgb(0xb06060), (float)r.NextDouble() * 0.35f, 1.2f);
        }
    }

    /// <summary>The school gate at night under one lamp, the building beyond it mostly dark.</summary>
    public static void GateAtNight(Canvas c, Random r)
    {
        float w = c.Width, h = c.Height;
        c.VerticalGradient((0f, Rgb(0x04060c)), (0.55f, Rgb(0x101828)), (0.85f, Rgb(0x1c2230)), (1f, Rgb(0x0c0e12)));
        // The school building with a clock and a few windows still lit.
        c.Rect(w * 0.18f, h * 0.28f, w * 0.64f, h * 0.4f, Rgb(0x0b0e16));
        // The tower reaches 0.02h down into the main block, so no gap shows between them.
        c.Rect(w * 0.44f, h * 0.16f, w * 0.12f, h * 0.14f, Rgb(0x0b0e16));
        c.Ellipse(new Vector2(w * 0.5f, h * 0.225f), 18, 18, 0, Rgb(0x8a8670), 0.8f, 1.5f);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 12; col++)
            {
                bool lit = r.NextDouble() < 0.12;
                // The grid ends at 0.802w and 0.575h, inside the block's 0.82w and 0.68h; a
                // thirteenth column would start beyond the wall.
                c.Rect(w * 0.2f + col * w * 0.052f, h * 0.32f + row * h * 0.1f, w * 0.03f, h * 0.055f, lit ? Rgb(0xd89a4a) : Rgb(0x161c2a), lit ? 0.9f : 1f);
            }
        }
        // Fog low over the ground.
        c.Haze(h * 0.6f, h, Rgb(0x2a3242), 0.45f);
        // Pillars, bars and the closed gate.
        c.Rect(w * 0.12f, h * 0.42f, w * 0.08f, h * 0.58f, Rgb(0x07080b));
        c.Rect(w * 0.8f, h * 0.42f, w * 0.08f, h * 0.58f, Rgb(0x07080b));
        for (float x = w * 0.2f + 14; x < w * 0.8f; x += 26)
        {
            c.Line(new Vector2(x, h * 0.5f), new Vector2(x, h), 5f, Rgb(0x050608));
            c.Polygon([new(x - 5, h * 0.5f), new(x + 5, h * 0.5f), new(x, h * 0.47f)], Rgb(0x050608));
        }
        c.Rect(w * 0.2f, h * 0.56f, w * 0.6f, 7, Rgb(0x050608));
        c.Rect(w * 0.2f, h * 0.86f, w * 0.6f, 7, Rgb(0x050608));
        // The lamp and its light on the gate.
        var lamp = new Vector2(w * 0.92f, h * 0.3f);
        c.Rect(lamp.X - 3, lamp.Y, 6, h - lamp.Y, Rgb(0x050608));
        c.Glow(lamp + new Vector2(0, 8), 90f, Rgb(0xb08048) * 0.8f);
        c.Ellipse(lamp + new Vector2(0, 6), 12, 7, 0, Rgb(0xffe0a0), 1f, 1.5f);
        c.Ellipse(new Vector2(w * 0.5f, h * 0.58f), 6, 6, 0, Rgb(0x8a1010), 0.9f, 1f);
    }
}
