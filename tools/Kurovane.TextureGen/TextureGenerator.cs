using Kurovane.Platform;

namespace Kurovane.TextureGen;

/// <summary>Paints the school's pictures (grounds, floors, window panes, the skyline) and writes them under Textures/ as PNG; the same bytes every run.</summary>
public static class TextureGenerator
{
    /// <summary>Side of the square pictures that tile over floors and faces.</summary>
    public const int Size = 128;

    /// <summary>A picture to write: where, its size, and how its RGBA bytes are painted.</summary>
    public sealed record Entry(string Path, int Width, int Height, Func<byte[]> Paint);

    public static IReadOnlyList<Entry> Entries { get; } =
    [
        Square("Textures/Paving.png", Grounds.Paving),
        Square("Textures/Grass.png", Grounds.Grass),
        Square("Textures/Boards.png", Grounds.Boards),
        Square("Textures/Tiles.png", Grounds.Tiles),
        Square("Textures/Vinyl.png", Grounds.Vinyl),
        new("Textures/Pane.png", Size, Size, Panes.Glass),
        new("Textures/DuskPane.png", Size, Size, Panes.Dusk),
        new("Textures/Skyline.png", Skyline.Width, Skyline.Height, Skyline.Paint),
    ];

    private static Entry Square(string path, Action<Surface> paint) => new(path, Size, Size, () =>
    {
        var surface = new Surface(Size);
        paint(surface);
        return surface.ToRgba();
    });

    public static byte[] Render(int index)
    {
        var e = Entries[index];
        return PngCodec.EncodeRgba(e.Width, e.Height, e.Paint());
    }

    /// <summary>Writes every picture under <paramref name="resourcesDir"/> and returns the relative paths written.</summary>
    public static IReadOnlyList<string> GenerateAll(string resourcesDir)
    {
        var written = new List<string>();
        for (int i = 0; i < Entries.Count; i++)
        {
            string full = Path.Combine(resourcesDir, Entries[i].Path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, Render(i));
            written.Add(Entries[i].Path);
        }
        return written;
    }
}
