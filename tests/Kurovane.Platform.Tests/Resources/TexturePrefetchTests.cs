/*
 * Checks that textures decoded ahead by PrefetchTextures are used by a later Load without going
 * stale. Each test writes small PNG files under a folder of its own, creates an engine over that
 * folder, awaits the prefetch and then loads. The red value given to a picture comes back as the
 * first byte of its pixels, which tells which file, and which version of it, was loaded.
 * PrefetchedTextures counts the pictures still waiting for a load.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Resources;

/// <summary>Pictures decoded ahead are the ones a load would decode: never stale, never a broken file passed off as good.</summary>
public sealed class TexturePrefetchTests : IDisposable
{
    /// <summary>
    /// A new folder for each test instance, so tests running side by side do not see each other's
    /// files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "kurovane-prefetch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Failing to clean up does not fail the test; a folder that was never created also ends
        // here, as that exception is an IOException.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private string Picture(string relative, byte red, int width = 2)
    {
        var file = Path.Combine(_root, "resources", relative + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Two rows of four bytes a pixel: 16 bytes at width 2. The loop sets red and full alpha
        // and leaves green and blue at zero.
        var pixels = new byte[width * 2 * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 3]) = (red, 255);
        File.WriteAllBytes(file, PngCodec.EncodeRgbaFast(width, 2, pixels));
        return file;
    }

    private (Engine Engine, MemoryLogSink Log) NewEngine()
    {
        var engine = new Engine(new EngineOptions { ContentRoot = _root, Seed = 1 });
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        return (engine, log);
    }

    [Fact]
    public async Task A_prefetched_picture_is_loaded_without_decoding_and_handed_out_only_once()
    {
        Picture("Faces/A", 10);
        Picture("Faces/Deeper/B", 20);
        var (engine, _) = NewEngine();

        await engine.Resources.PrefetchTextures("Faces");
        // Two, because the prefetch also goes into subfolders.
        Assert.Equal(2, engine.Resources.PrefetchedTextures);

        var a = engine.Resources.Load<Texture2D>("Faces/A")!;
        var b = engine.Resources.Load<Texture2D>("Faces/Deeper/B")!;
        Assert.Equal((10, 20), (a.Pixels[0], b.Pixels[0]));
        // A load takes the decoded picture out of the store, so the count falls back to zero.
        Assert.Equal(0, engine.Resources.PrefetchedTextures);
        // Released and loaded again, the picture is decoded afresh: nobody shares the pixels of a released one.
        engine.Resources.ReleaseUnused();
        // The test still holds a, so a plain C# reference does not keep a texture from being
        // released.
        Assert.True(a.IsReleased);
        var again = engine.Resources.Load<Texture2D>("Faces/A")!;
        Assert.NotSame(a.Pixels, again.Pixels);
        Assert.Equal(10, again.Pixels[0]);
    }

    [Fact]
    public async Task A_file_changed_after_it_was_prefetched_is_read_as_it_is_now()
    {
        var file = Picture("Faces/A", 10);
        var (engine, _) = NewEngine();
        await engine.Resources.PrefetchTextures("Faces");

        Picture("Faces/A", 99, width: 3);
        // The time is pushed on by five seconds because two writes in quick succession may
        // otherwise carry the same timestamp.
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));

        var loaded = engine.Resources.Load<Texture2D>("Faces/A")!;
        Assert.Equal((3, 99), (loaded.Width, loaded.Pixels[0]));
    }

    [Fact]
    public async Task A_broken_picture_is_left_to_the_load_which_reports_it_and_a_missing_folder_prefetches_nothing()
    {
        var broken = Path.Combine(_root, "resources", "Faces", "Broken.png");
        Directory.CreateDirectory(Path.GetDirectoryName(broken)!);
        File.WriteAllText(broken, "not a picture");
        Picture("Faces/Good", 7);
        var (engine, log) = NewEngine();

        await engine.Resources.PrefetchTextures("Faces");
        // With nothing to decode, the task is already complete when it is returned, both for a
        // missing folder and for a path leading out of the resources.
        Assert.True(engine.Resources.PrefetchTextures("No such folder").IsCompletedSuccessfully);
        Assert.True(engine.Resources.PrefetchTextures("../../outside").IsCompletedSuccessfully);

        // Just the good picture is kept; the broken one fails in the load below, which returns
        // null and logs a warning with its path.
        Assert.Equal(1, engine.Resources.PrefetchedTextures);
        Assert.Null(engine.Resources.Load<Texture2D>("Faces/Broken"));
        Assert.True(log.Contains(LogLevel.Warning, "Faces/Broken"));
        Assert.Equal(7, engine.Resources.Load<Texture2D>("Faces/Good")!.Pixels[0]);
    }
}
