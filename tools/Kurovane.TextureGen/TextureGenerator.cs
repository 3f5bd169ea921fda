using Kurovane.Platform;

namespace Kurovane.TextureGen;

/// <summary>Paints the ground and floor pictures of the school and writes them under Textures/ as PNG; the same bytes every run.</summary>
public static class TextureGenerator
{
    public const int Size = 128;

    public static IReadOnlyList<(string Path, Action<Surface> Paint)> Entries { get; } =
    [
        ("Textures/Paving.png", Grounds.Paving),
        ("Textures/Grass.png", Grounds.Grass),
        ("Textures/Boards.png", Grounds.Boards),
        ("Textures/Tiles.png", Grounds.Tiles),
        ("Textures/Vinyl.png", Grounds.Vinyl),
    ];

    public static byte[] Render(int index)
    {
        var surface = new Surface(Size);
        Entries[index].Paint(surface);
        return PngCodec.EncodeRgba(Size, Size, surface.ToRgba());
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
