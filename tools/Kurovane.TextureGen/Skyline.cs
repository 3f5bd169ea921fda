namespace Kurovane.TextureGen;

/// <summary>
/// What lies round the school beyond its fence, as one band wrapped round the horizon: clouds high up, blue hills far
/// off, a town's roofs and blocks in two places, and nearer wooded hills down to the fields under the horizon line.
/// The sky between the clouds is left clear for the sky's own colour. It repeats across without a seam.
/// </summary>
public static class Skyline
{
    public const int Width = 1024, Height = 256;

    /// <summary>Degrees over the horizon of the top row and under it of the bottom row (the scene's sky uses the same).</summary>
    public const float Above = 22f, Below = 2f;

    public static float Elevation(int row) => Above - (Above + Below) * (row + 0.5f) / Height;

    public static byte[] Paint()
    {
        var p = new Picture(Width, Height);
        // Clear pixels carry a cloud's colour, so that the filter does not darken the clouds' edges.
        var air = (0.92f, 0.94f, 0.97f);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) p.Set(x, y, air, 0f);
        }
        Clouds(p);
        Land(p);
        return p.ToRgba();
    }

    private static void Clouds(Picture p)
    {
        for (int y = 0; y < Height; y++)
        {
            float e = Elevation(y);
            // Most clouds float between 6 and 16 degrees up; none at the top row or down at the hills.
            float envelope = Picture.SmoothStep(3f, 8f, e) * (1f - Picture.SmoothStep(15f, 21.5f, e));
            if (envelope <= 0f) continue;
            for (int x = 0; x < Width; x++)
            {
                // Stretched across: low cumulus reads wide and flat so near the horizon.
                float fx = x / (float)Width, fy = y / (float)Height;
                float n = Noise(fx, fy * 2.2f, 7, 3, 71);
                float cover = Picture.SmoothStep(0.5f, 0.72f, n) * envelope;
                if (cover <= 0.004f) continue;
                // Lit tops, greyer bellies: darker where the cloud thickens below this point.
                float body = Picture.SmoothStep(0.5f, 0.85f, n);
                float below = Noise(fx, (fy + 0.02f) * 2.2f, 7, 3, 71);
                float belly = 1f - 0.12f * Picture.SmoothStep(0f, 0.05f, below - n);
                var c = Picture.Mix((0.80f, 0.84f, 0.90f), (1f, 1f, 1f), body);
                p.Over(x, y, (c.Item1 * belly, c.Item2 * belly, c.Item3 * belly), cover * 0.9f);
            }
        }
    }

    private static void Land(Picture p)
    {
        var farHill = (0.62f, 0.71f, 0.81f);
        var haze = (0.80f, 0.85f, 0.90f);
        var town = (0.72f, 0.71f, 0.70f);
        var townLit = (0.86f, 0.84f, 0.80f);
        var wood = (0.38f, 0.50f, 0.40f);
        var field = (0.46f, 0.56f, 0.42f);
        for (int x = 0; x < Width; x++)
        {
            float fx = x / (float)Width;
            float far = 1.4f + 4.6f * Noise(fx, 0.3f, 5, 4, 101);
            var (roof, lit) = Town(x);
            // The town lies in a valley of the near hills.
            float near = (0.4f + 2.4f * Noise(fx, 0.7f, 11, 3, 131)) * (InTown(x) ? 0.35f : 1f);
            for (int y = 0; y < Height; y++)
            {
                float e = Elevation(y);
                if (e < 0f)
                {
                    // The fields under the horizon, darker towards the viewer.
                    p.Set(x, y, Picture.Mix(field, wood, Picture.SmoothStep(0f, -Below, e)));
                    continue;
                }
                if (e < near)
                {
                    float clump = 0.92f + 0.16f * Noise(fx * 6f, y / (float)Height * 6f, 48, 2, 151);
                    var c = Picture.Mix(wood, haze, 0.18f * (e / near));
                    p.Set(x, y, (c.Item1 * clump, c.Item2 * clump, c.Item3 * clump));
                }
                else if (e < roof)
                {
                    p.Set(x, y, e > roof - lit ? townLit : town);
                }
                else if (e < far)
                {
                    // Far hills fade into the haze at their feet.
                    p.Set(x, y, Picture.Mix(haze, farHill, Picture.SmoothStep(0f, far, e)));
                }
            }
        }
    }

    private static readonly (int From, int To)[] Towns = { (140, 400), (610, 740) };

    private static bool InTown(int x)
    {
        foreach (var (from, to) in Towns)
        {
            // The valley opens a little wider than the houses.
            if (x >= from - 20 && x < to + 20) return true;
        }
        return false;
    }

    /// <summary>The height of the town's skyline over a column (degrees; 0 where there is no town) and its lit roof line.</summary>
    private static (float Roof, float Lit) Town(int x)
    {
        foreach (var (from, to) in Towns)
        {
            if (x < from || x >= to) continue;
            // Buildings of a few widths and heights, side by side; blocks rise towards the middle of the town.
            int width = 9, left = from;
            int i = 0;
            while (true)
            {
                width = 6 + (int)(Surface.Hash(i, from, 1 << 16, 161) * 18);
                if (x < left + width || left + width >= to) break;
                left += width;
                i++;
            }
            float middle = 1f - Math.Abs((x - from) / (float)(to - from) * 2f - 1f);
            float h = 1.2f + (0.8f + 2.2f * middle) * Surface.Hash(i, from, 1 << 16, 163);
            // A gap between some neighbours lets the hills show through.
            if (Surface.Hash(i, from, 1 << 16, 167) < 0.15f) return (0f, 0f);
            return (h, 0.12f);
        }
        return (0f, 0f);
    }

    /// <summary>Fractal noise over the band, repeating across every whole turn (x in 0..1 is one picture width).</summary>
    private static float Noise(float fx, float fy, int cells, int octaves, int seed)
    {
        float sum = 0f, amp = 1f, total = 0f;
        int c = cells;
        for (int o = 0; o < octaves; o++)
        {
            // The lattice wraps every c cells both ways: a whole picture width is one period across.
            sum += Surface.Noise(fx * c, fy * c * 0.5f + 0.5f, c, seed + o * 37) * amp;
            total += amp;
            amp *= 0.5f;
            c *= 2;
        }
        return sum / total;
    }
}
