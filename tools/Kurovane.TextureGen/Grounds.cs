namespace Kurovane.TextureGen;

/// <summary>The school's ground and floor pictures. Each covers the number of metres its material says (_WorldUv).</summary>
public static class Grounds
{
    /// <summary>Concrete slabs, four by four to a picture, with darker joints and a little grit.</summary>
    public static void Paving(Surface s)
    {
        int n = s.Size, slab = n / 4;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                int sx = x / slab, sy = y / slab;
                float tone = 0.93f + 0.1f * Surface.Hash(sx, sy, 4, 7);
                float grit = (s.Fractal(x, y, 16, 3, 3) - 0.5f) * 0.12f + (Surface.Hash(x, y, n, 5) - 0.5f) * 0.05f;
                bool joint = x % slab < 2 || y % slab < 2;
                s.Value(x, y) = joint ? 0.72f + grit * 0.5f : tone + grit;
            }
        }
    }

    /// <summary>Grass: patches of lighter and darker green with short blade strokes.</summary>
    public static void Grass(Surface s)
    {
        int n = s.Size;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float patch = s.Fractal(x, y, 4, 3, 11);
                s.Value(x, y) = 0.86f + 0.24f * patch;
                s.Green(x, y) = patch;
            }
        }
        // Blades: short upright strokes, lighter at the tip.
        for (int i = 0; i < n * n / 24; i++)
        {
            int bx = (int)(Surface.Hash(i, 1, 1 << 20, 17) * n), by = (int)(Surface.Hash(i, 2, 1 << 20, 17) * n);
            int len = 2 + (int)(Surface.Hash(i, 3, 1 << 20, 17) * 4);
            float bright = Surface.Hash(i, 4, 1 << 20, 17) < 0.5f ? 0.78f : 1.12f;
            for (int k = 0; k < len; k++) s.Value(bx, by - k) = bright + 0.03f * k;
        }
    }

    /// <summary>Wooden boards along the picture, eight to a picture, with grain and staggered ends.</summary>
    public static void Boards(Surface s)
    {
        int n = s.Size, board = n / 8;
        for (int y = 0; y < n; y++)
        {
            int row = y / board;
            int offset = (int)(Surface.Hash(row, 0, 8, 23) * n);
            for (int x = 0; x < n; x++)
            {
                int along = (x + offset) % n;
                int plank = along / (n / 2);
                float tone = 0.9f + 0.14f * Surface.Hash(row, plank, 8, 29);
                float grain = MathF.Sin((y % board) * 1.3f + s.Fractal(x, y, 8, 2, 31) * 9f) * 0.04f;
                bool seam = y % board == 0 || along % (n / 2) == 0;
                s.Value(x, y) = seam ? 0.7f : tone + grain;
            }
        }
    }

    /// <summary>Square tiles, eight by eight to a picture, with light grout and a faint mottle.</summary>
    public static void Tiles(Surface s)
    {
        int n = s.Size, tile = n / 8;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                bool grout = x % tile == 0 || y % tile == 0;
                float mottle = (s.Fractal(x, y, 8, 2, 41) - 0.5f) * 0.08f;
                float tone = 0.96f + 0.06f * Surface.Hash(x / tile, y / tile, 8, 43);
                s.Value(x, y) = grout ? 1.1f : tone + mottle;
            }
        }
    }

    /// <summary>Speckled vinyl for the corridor: fine flecks on an even ground.</summary>
    public static void Vinyl(Surface s)
    {
        int n = s.Size;
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float fleck = Surface.Hash(x, y, n, 53);
                float cloud = (s.Fractal(x, y, 4, 2, 59) - 0.5f) * 0.08f;
                s.Value(x, y) = 1f + cloud + (fleck > 0.93f ? 0.16f : fleck < 0.05f ? -0.14f : 0f);
            }
        }
    }
}
