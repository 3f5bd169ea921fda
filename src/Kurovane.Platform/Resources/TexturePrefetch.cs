using System.Collections.Concurrent;

namespace Kurovane.Platform;

/// <summary>
/// Pictures decoded ahead on a worker thread, so that a scene loading them later finds their pixels ready instead of
/// decoding them while the player waits. A decoded picture is handed out once, and only while its file is still the
/// one that was read (same size, same time written); otherwise, or when it is not decoded yet, the load decodes the
/// file itself as it always did. A file that cannot be read here is left to that load, which reports it.
/// </summary>
internal sealed class TexturePrefetch
{
    private sealed record Decoded(DateTime Written, long Length, int Width, int Height, byte[] Pixels);

    private readonly ConcurrentDictionary<string, Decoded> _ready = new(StringComparer.Ordinal);

    /// <summary>Pictures decoded and not yet taken.</summary>
    public int ReadyCount => _ready.Count;

    /// <summary>Starts decoding the files, one after another on one worker thread; the task ends when all are done.</summary>
    public Task Start(IReadOnlyList<string> files) => Task.Run(() =>
    {
        foreach (var file in files)
        {
            string full = Path.GetFullPath(file);
            if (_ready.ContainsKey(full)) continue;
            try
            {
                var info = new FileInfo(full);
                var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(full), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
                _ready[full] = new Decoded(info.LastWriteTimeUtc, info.Length, image.Width, image.Height, image.Data);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                // The load on demand reads the file again and says what is wrong with it.
            }
        }
    });

    /// <summary>The picture decoded from <paramref name="file"/>, once; null when none is ready or the file has changed since.</summary>
    public Texture2D? Take(string file)
    {
        if (!_ready.TryRemove(Path.GetFullPath(file), out var decoded)) return null;
        var info = new FileInfo(file);
        if (!info.Exists || info.Length != decoded.Length || info.LastWriteTimeUtc != decoded.Written) return null;
        return new Texture2D(decoded.Width, decoded.Height, decoded.Pixels);
    }
}
