namespace Kurovane.TextureGen;

/// <summary>A window's glass as the school shows it, laid once over the whole window; mullions, sill and head are trim over it.</summary>
public static class Panes
{
    /// <summary>
    /// A pane in a wooden frame (the trim's brown, so it meets the sill, head and mullions) that mirrors the sky at the
    /// top and darkens downwards to the room behind it, crossed by two soft bands of reflected light, with the shadow of
    /// the frame's lip round it. The same from both sides: from a room the dark foot reads as the yard outside.
    /// </summary>
    public static byte[] Glass()
    {
        int n = TextureGenerator.Size;
        const int frame = 4;
        var p = new Picture(n, n);
        var sky = (0.80f, 0.89f, 0.97f);
        var mid = (0.50f, 0.66f, 0.82f);
        var deep = (0.24f, 0.31f, 0.40f);
        var wood = (0.62f, 0.41f, 0.25f);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                int edge = Math.Min(Math.Min(x, n - 1 - x), Math.Min(y, n - 1 - y));
                if (edge < frame)
                {
                    // The frame's inner lip is a thin shadow on the glass.
                    float shade = edge >= frame - 1 ? 0.55f : 1f;
                    p.Set(x, y, (wood.Item1 * shade, wood.Item2 * shade, wood.Item3 * shade));
                    continue;
                }
                float t = (y - frame) / (float)(n - 2 * frame);
                var c = t < 0.45f ? Picture.Mix(sky, mid, t / 0.45f) : Picture.Mix(mid, deep, (t - 0.45f) / 0.55f);
                // Two diagonal streaks of reflection, a broad one and a narrow one beside it.
                float d = (x + 0.7f * y) / n;
                float streak = 0.16f * Band(d, 0.55f, 0.12f) + 0.10f * Band(d, 0.82f, 0.04f);
                p.Set(x, y, (Math.Min(1f, c.Item1 + streak), Math.Min(1f, c.Item2 + streak), Math.Min(1f, c.Item3 + streak)));
            }
        }
        return p.ToRgba();
    }

    private static float Band(float d, float centre, float halfWidth)
    {
        float k = 1f - Math.Abs(d - centre) / halfWidth;
        return k <= 0f ? 0f : k * k * (3f - 2f * k);
    }
}
