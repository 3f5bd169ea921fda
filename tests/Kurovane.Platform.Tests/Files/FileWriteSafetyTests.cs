/*
 * Tests writes whose target is not a plain writable file: links, a device, a pipe, a folder, a
 * socket and read-only or damaged preferences. The constructor makes an "out" folder under the
 * TestWorld's root and an engine that stores its data there, with a clock that stands still at
 * Now. The preferences tests use Restart instead, which builds engines over the TestWorld's own
 * data folder and gathers their messages in its log. The tests need a Unix system, as they use
 * /dev/null and mkfifo.
 */
using System.Diagnostics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Files;

/// <summary>
/// Writes into folders the user owns: only a regular file is ever replaced, temporary files left by a killed write
/// are cleared, and a preferences file that cannot be read or is read-only is never lost.
/// </summary>
public sealed class FileWriteSafetyTests : IDisposable
{
    /// <summary>
    /// Temporary files are aged against this fixed instant, which is also the engine's clock, so
    /// the result does not depend on when the test runs. It is local time because
    /// File.SetLastWriteTime expects that.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Local);
    private readonly TestWorld _w = new();
    private readonly FileStore _files;
    private readonly string _dir;

    public FileWriteSafetyTests()
    {
        _dir = Path.Combine(_w.Root, "out");
        Directory.CreateDirectory(_dir);
        _files = new Engine(new EngineOptions { DataFolder = _dir, ContentRoot = _w.ContentRoot, Clock = () => Now }).Files;
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_symbolic_link_is_followed_and_stays_a_link_even_when_its_target_is_missing()
    {
        string target = Path.Combine(_dir, "real.json");
        string link = Path.Combine(_dir, "state.json");
        File.WriteAllText(target, "old");
        // The target is relative, so it is resolved from the link's own folder and not from the
        // working directory.
        File.CreateSymbolicLink(link, "real.json");

        _files.WriteAllText(link, "new");

        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(link));
        Assert.Equal("new", File.ReadAllText(target));
        // With its target deleted the link dangles. The next write must create real.json again
        // through the link, not put a regular file in the link's place.
        File.Delete(target);
        _files.WriteAllText(link, "again");
        Assert.Equal(FileKind.SymbolicLink, FileKinds.Of(link));
        Assert.Equal("again", File.ReadAllText(target));
        Assert.Equal(["real.json", "state.json"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_device_is_written_to_and_never_replaced()
    {
        Assert.Equal(FileKind.CharacterDevice, FileKinds.Of("/dev/null"));
        _files.WriteAllText("/dev/null", "nothing to keep");
        Assert.Equal(FileKind.CharacterDevice, FileKinds.Of("/dev/null"));
    }

    [Fact]
    public async Task A_pipe_gets_the_text_and_stays_a_pipe()
    {
        string fifo = Path.Combine(_dir, "pipe");
        // The tool must have finished before the path is checked, or the pipe might not exist yet.
        using (var make = Process.Start("mkfifo", fifo)) make.WaitForExit();
        Assert.Equal(FileKind.Fifo, FileKinds.Of(fifo));
        // Opening a pipe for writing waits until someone opens it for reading, so the reader has
        // to run on another thread before the write below; otherwise the test would hang.
        var reader = Task.Run(() => File.ReadAllText(fifo));

        _files.WriteAllText(fifo, "through the pipe");

        // ReadAllText returns once the writer closes its end. The time limit turns a pipe that is
        // never closed into a failure instead of an endless wait.
        Assert.Equal("through the pipe", await reader.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(FileKind.Fifo, FileKinds.Of(fifo));
    }

    [Fact]
    public void A_folder_is_refused_with_a_clear_message_and_left_as_it_was()
    {
        string folder = Path.Combine(_dir, "saves");
        Directory.CreateDirectory(folder);
        var ex = Assert.Throws<IOException>(() => _files.WriteAllText(folder, "x"));
        Assert.Equal($"{folder} is a folder, not a file; nothing was written.", ex.Message);
        Assert.True(Directory.Exists(folder));
        // This listing counts folders as well as files, so a stray temporary file would appear as
        // a second entry.
        Assert.Equal([folder], Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_socket_and_a_loop_of_links_are_refused_and_left_alone()
    {
        string socketPath = Path.Combine(_dir, "game.sock");
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // Bind is what creates the socket's entry in the folder; without it there would be nothing
        // at the path to refuse.
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(socketPath));
        var ex = Assert.Throws<IOException>(() => _files.WriteAllText(socketPath, "x"));
        Assert.Equal($"{socketPath} is not a regular file (a socket); nothing was written.", ex.Message);
        Assert.Equal(FileKind.Socket, FileKinds.Of(socketPath));

        string a = Path.Combine(_dir, "a.json"), b = Path.Combine(_dir, "b.json");
        // The links point at each other, a.json to b.json and back, so following them never
        // arrives at a file.
        File.CreateSymbolicLink(a, "b.json");
        File.CreateSymbolicLink(b, "a.json");
        Assert.Contains("is a loop of symbolic links; nothing was written.", Assert.Throws<IOException>(() => _files.WriteAllText(a, "x")).Message);
        Assert.Equal((FileKind.SymbolicLink, FileKind.SymbolicLink), (FileKinds.Of(a), FileKinds.Of(b)));
    }

    [Fact]
    public void Stale_temporary_files_of_ours_are_removed_and_everything_else_is_kept()
    {
        // Writes a leftover and then sets its age. The order matters, because writing the file
        // would reset its time.
        string Make(string name, TimeSpan age)
        {
            string path = Path.Combine(_dir, name);
            File.WriteAllText(path, "partial");
            File.SetLastWriteTime(path, Now - age);
            return path;
        }
        // The first two are old enough and go. Slot2 stays because 20 seconds is too young,
        // notes.tmp because it lacks the leading dot and hex part, Slot3 because NOTHEX00 is not
        // hexadecimal, and Slot4 because it is held open.
        Make(".Slot1.qlmz.0a1b2c3d.tmp", TimeSpan.FromHours(3));
        Make(".state.json.ffffffff.tmp", TimeSpan.FromMinutes(2));
        Make(".Slot2.qlmz.12345678.tmp", TimeSpan.FromSeconds(20));
        Make("notes.tmp", TimeSpan.FromDays(1));
        Make(".Slot3.qlmz.NOTHEX00.tmp", TimeSpan.FromDays(1));
        string held = Make(".Slot4.qlmz.deadbeef.tmp", TimeSpan.FromHours(1));
        int removed;
        // The stream must stay open while the sweep runs. Unix lets an open file be deleted, so
        // the sweep itself has to notice that the file is in use.
        using (new FileStream(held, FileMode.Open, FileAccess.Write, FileShare.None)) removed = _files.RemoveStaleTemporaryFiles(_dir);

        Assert.Equal(2, removed);
        Assert.Equal([".Slot2.qlmz.12345678.tmp", ".Slot3.qlmz.NOTHEX00.tmp", ".Slot4.qlmz.deadbeef.tmp", "notes.tmp"],
            Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // A folder that does not exist counts as having nothing to remove and is no error.
        Assert.Equal(0, _files.RemoveStaleTemporaryFiles(Path.Combine(_dir, "missing")));

        // In a folder that is not ours, only the leftovers of writes to the named file go.
        Make(".other.json.0a1b2c3d.tmp", TimeSpan.FromHours(3));
        Make(".state.json.0a1b2c3d.tmp", TimeSpan.FromHours(3));
        // Slot4 is no longer held and is an hour old, so a sweep without the name would remove
        // three files here, not one.
        Assert.Equal(1, _files.RemoveStaleTemporaryFiles(_dir, "state.json"));
        Assert.True(File.Exists(Path.Combine(_dir, ".other.json.0a1b2c3d.tmp")));
    }

    /// <summary>
    /// Stands for quitting and starting the game again: the new engine shares the data folder with
    /// the earlier ones but none of their memory. Messages from successive engines collect in the
    /// one log.
    /// </summary>
    private Engine Restart()
    {
        var engine = new Engine(new EngineOptions { DataFolder = _w.Engine.Files.PersistentDataPath, ContentRoot = _w.ContentRoot });
        engine.Log.AddSink(_w.Log);
        return engine;
    }

    /// <summary>
    /// Three ways to be unreadable: JSON that breaks off, valid JSON that is not an object, and an
    /// object whose value is a number where a string belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"ActiveLanguage\": \"Thai\", \"Volume\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ActiveLanguage\": 3 }")]
    public void An_unreadable_preferences_file_is_set_aside_before_the_next_setting_is_written(string broken)
    {
        var first = Restart();
        Directory.CreateDirectory(Path.GetDirectoryName(first.Preferences.FilePath)!);
        File.WriteAllText(first.Preferences.FilePath, broken);
        // This takes the first backup name, so the broken file has to go to ".2.bad" and the older
        // backup must survive.
        File.WriteAllText(first.Preferences.FilePath + ".bad", "an older one");

        first.Preferences.SetString("ActiveLanguage", "German");

        Assert.Equal(broken, File.ReadAllText(first.Preferences.FilePath + ".2.bad"));
        Assert.Equal("an older one", File.ReadAllText(first.Preferences.FilePath + ".bad"));
        Assert.True(_w.Log.Contains(LogLevel.Warning, "kept as " + first.Preferences.FilePath + ".2.bad"));
        var second = Restart();
        Assert.Equal("German", second.Preferences.GetString("ActiveLanguage"));
        second.Preferences.SetString("Other", "1");
        // The second engine finds a valid file, so storing another setting must not set anything
        // aside.
        Assert.False(File.Exists(first.Preferences.FilePath + ".3.bad"));
    }

    [Fact]
    public void A_read_only_preferences_file_is_respected_and_the_log_says_so_once()
    {
        var first = Restart();
        first.Preferences.SetString("ActiveLanguage", "Thai");
        string path = first.Preferences.FilePath;
        string before = File.ReadAllText(path);
        File.SetAttributes(path, FileAttributes.ReadOnly);

        var second = Restart();
        second.Preferences.SetString("ActiveLanguage", "Russian");
        second.Preferences.SetString("Other", "1");

        // The change lives in memory alone: this engine answers "Russian" while the file on disk
        // keeps its earlier text.
        Assert.Equal("Russian", second.Preferences.GetString("ActiveLanguage"));
        Assert.Equal(before, File.ReadAllText(path));
        Assert.True(new FileInfo(path).IsReadOnly);
        Assert.Single(_w.Log.Lines, l => l.Line.Contains("is read-only; settings changed now last until the game quits", StringComparison.Ordinal));
        File.SetAttributes(path, FileAttributes.Normal);
    }

    [Fact]
    public void A_screenshot_to_a_path_that_cannot_be_written_is_an_error_in_the_log_not_a_crash()
    {
        // A regular file stands where the folder would have to be, so "shots/a.png" cannot be
        // created whatever the user's rights are.
        string blocker = Path.Combine(_dir, "shots");
        File.WriteAllText(blocker, "a file where a folder should be");
        string path = Path.Combine(blocker, "a.png");

        Assert.False(RaylibFrameRenderer.SaveScreenshot(_w.Engine, path, [1, 2, 3]));
        Assert.True(_w.Log.Contains(LogLevel.Error, $"The screenshot could not be written to {path}: "));
        // Here the "new" folder is merely missing, and saving must create it. The bytes are stored
        // as given, without a check that they form a picture.
        Assert.True(RaylibFrameRenderer.SaveScreenshot(_w.Engine, Path.Combine(_dir, "new", "b.png"), [1, 2, 3]));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(_dir, "new", "b.png")));
    }
}
