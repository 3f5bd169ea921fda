namespace Kurovane.TextureGen;

/// <summary>A window's glass as the school shows it, laid once over the whole window; mullions, sill and head are trim over it.</summary>
public static class Panes
{
    /// <summary>
    /// A pane in a wooden frame (the trim's brown, so it meets the sill, head and mullions) that mirrors the sky at the
    /// top and darkens downwards to the room behind it, crossed by two soft bands of reflected light, with the shadow of
    /// the frame's lip round it. The same from both sides: from a room the dark foot reads as the yard outside.
    /// </summary>
    public static byte[] Glass() => Paint(t => t < 0.45f
        ? Picture.Mix((0.80f, 0.89f, 0.97f), (0.50f, 0.66f, 0.82f), t / 0.45f)
        : Picture.Mix((0.50f, 0.66f, 0.82f), (0.24f, 0.31f, 0.40f), (t - 0.45f) / 0.55f));

    /// <summary>
    /// The same pane at dusk, for the room in the evening: a violet sky that warms to an orange glow low down, over the
    /// dark roofs of the town at the foot. It carries its own colours, so the room shows it untinted and a little aglow.
    /// </summary>
    public static byte[] Dusk() => Paint(t =>
    {
        var violet = (0.30f, 0.27f, 0.52f);
        var rose = (0.78f, 0.50f, 0.58f);
        var glow = (0.98f, 0.66f, 0.38f);
        var roofs = (0.17f, 0.14f, 0.20f);
        if (t < 0.40f) return Picture.Mix(violet, rose, t / 0.40f);
        if (t < 0.68f) return Picture.Mix(rose, glow, (t - 0.40f) / 0.28f);
        // The glow ends at the roof line within a few texels: the town stands dark against it.
        return t < 0.74f ? Picture.Mix(glow, roofs, (t - 0.68f) / 0.06f) : roofs;
    });

    /// <summary>A framed pane whose glass runs through <paramref name="sky"/> from the top (0) to the foot (1), with the reflections over it.</summary>
    private static byte[] Paint(Func<float, (float, float, float)> sky)
    {
        int n = TextureGenerator.Size;
        const int frame = 4;
        var p = new Picture(n, n);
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
                var c = sky((y - frame) / (float)(n - 2 * frame));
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
