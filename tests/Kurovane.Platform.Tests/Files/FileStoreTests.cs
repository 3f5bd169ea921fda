/*
 * Exercises file storage against real folders: atomic writes, preferences, JSON records and the
 * joining of content paths. TestWorld supplies the engine and folders for the first two; the JSON
 * and path tests need no engine. A restart is imitated by building another Engine over the same
 * data folder, so the settings it knows must come from disk.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Files;

public class FileStoreTests
{
    [Fact]
    public void An_interrupted_write_keeps_the_old_file_and_leaves_no_temporary_file()
    {
        using var w = new TestWorld();
        var files = w.Engine.Files;
        var path = Path.Combine(files.PersistentDataPath, "Slot1.qlmz");
        files.WriteAllText(path, "old save");

        // The callback fails after writing six bytes, "new sa". The exception must reach the
        // caller with its message unchanged, and the half-written text must not show under the
        // real name.
        var ex = Assert.Throws<IOException>(() => files.WriteAtomically(path, stream =>
        {
            stream.Write("new sa"u8);
            throw new IOException("disk pulled out");
        }));
        Assert.Equal("disk pulled out", ex.Message);
        Assert.Equal("old save", files.ReadAllText(path));
        // The save must be the one file left, so a forgotten temporary file would fail here.
        Assert.Single(Directory.GetFiles(files.PersistentDataPath));

        files.WriteAllText(path, "new save");
        Assert.Equal("new save", files.ReadAllText(path));
        files.Delete(path);
        Assert.False(files.FileExists(path));
    }

    [Fact]
    public void Preferences_survive_a_restart_and_a_broken_file_falls_back_to_defaults()
    {
        using var w = new TestWorld();
        w.Engine.Preferences.SetString("ActiveLanguage", "Thai");
        var again = new Engine(new EngineOptions { DataFolder = w.Engine.Files.PersistentDataPath, ContentRoot = w.ContentRoot });
        Assert.True(again.Preferences.HasKey("ActiveLanguage"));
        Assert.Equal("Thai", again.Preferences.GetString("ActiveLanguage"));
        Assert.False(again.Preferences.HasKey("Other"));

        File.WriteAllText(again.Preferences.FilePath, "{ not json");
        var broken = new Engine(new EngineOptions { DataFolder = w.Engine.Files.PersistentDataPath, ContentRoot = w.ContentRoot });
        var log = new MemoryLogSink();
        // The sink is added after the engine is built, and the warning about the broken file must
        // still reach it.
        broken.Log.AddSink(log);
        Assert.False(broken.Preferences.HasKey("ActiveLanguage"));
        Assert.True(log.Contains(LogLevel.Warning, "preferences"));
    }

    /// <summary>
    /// The test below relies on the order of these fields: charName before dayCount, and deadNPCS
    /// before time.
    /// </summary>
    public sealed class SaveRecord
    {
        public string charName = "";
        public int dayCount;
        public List<string> deadNPCS = new();
        public float time;
    }

    [Fact]
    public void Records_serialize_their_public_fields_in_declaration_order()
    {
        var json = Json.Serialize(new SaveRecord { charName = "Lise", dayCount = 2, deadNPCS = { "Teo" }, time = 8.5f });
        Assert.True(json.IndexOf("charName", StringComparison.Ordinal) < json.IndexOf("dayCount", StringComparison.Ordinal));
        Assert.True(json.IndexOf("deadNPCS", StringComparison.Ordinal) < json.IndexOf("time", StringComparison.Ordinal));
        var back = Json.Deserialize<SaveRecord>(json)!;
        Assert.Equal(("Lise", 2, "Teo"), (back.charName, back.dayCount, back.deadNPCS[0]));
    }

    [Theory]
    [InlineData("../../etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("Music/track.wav", true)]
    [InlineData("Characters/Lise Varden/Lise Varden.json", true)]
    public void Content_paths_cannot_leave_their_folder(string relative, bool allowed)
    {
        var root = Path.Combine(Path.GetTempPath(), "content-root");
        // SafeJoin answers a refused path with null instead of throwing. The first refused case
        // climbs out with "..", the second is rooted and would replace the root in a plain
        // Path.Combine.
        Assert.Equal(allowed, ContentPaths.SafeJoin(root, relative) != null);
    }
}
