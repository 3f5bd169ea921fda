using Kurovane.Platform;

namespace Kurovane.CoverGen;

/// <summary>Paints the six loading-screen covers and writes them under LoadingScreenCover/ as PNG.</summary>
public static class CoverGenerator
{
    public const int Width = 960;
    public const int Height = 540;

    /// <summary>The covers in the order the game numbers them; seeds are fixed so the pictures never change between runs.</summary>
    public static IReadOnlyList<(string Path, int Seed, Action<Canvas, Random> Paint)> Entries { get; } =
    [
        ("LoadingScreenCover/1.png", 11, Scenes.Corridor),
        ("LoadingScreenCover/2.png", 12, Scenes.ClassroomAtDusk),
        ("LoadingScreenCover/3.png", 13, Scenes.CherryPetals),
        ("LoadingScreenCover/4.png", 14, Scenes.RooftopFence),
        ("LoadingScreenCover/5.png", 15, Scenes.RedThread),
        ("LoadingScreenCover/6.png", 16, Scenes.GateAtNight),
    ];

    /// <summary>Paints one cover and encodes it.</summary>
    public static byte[] Render(int index)
    {
        var entry = Entries[index];
        var random = new Random(entry.Seed);
        var canvas = new Canvas(Width, Height);
        entry.Paint(canvas, random);
        canvas.Finish(random);
        return PngCodec.EncodeRgba(Width, Height, canvas.ToRgba());
    }

    /// <summary>Writes every cover under <paramref name="resourcesDir"/> and returns the relative paths written.</summary>
    public static IReadOnlyList<string> GenerateAll(string resourcesDir)
    {
        var files = new byte[Entries.Count][];
        Parallel.For(0, Entries.Count, i => files[i] = Render(i));
        var written = new List<string>();
        for (int i = 0; i < Entries.Count; i++)
        {
            string full = Path.Combine(resourcesDir, Entries[i].Path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, files[i]);
            written.Add(Entries[i].Path);
        }
        return written;
    }
}
