using System.Text;
using System.Text.RegularExpressions;

namespace Kurovane.Platform;

/// <summary>
/// The user's files: the persistent data folder and the pictures folder, whole-file reads and writes.
/// Writes go to a temporary file in the same folder that then replaces the target, so a crash mid-write keeps the old file.
/// Only a regular file is ever replaced: a device or a pipe is written to directly, a symbolic link is followed to
/// the file it names, and anything else (a folder, a socket) is refused.
/// </summary>
public sealed partial class FileStore
{
    /// <summary>How old a temporary file of ours must be before start-up removes it: younger ones may be another run's write.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    private readonly Func<DateTime> _now;

    internal FileStore(EngineOptions options)
    {
        PersistentDataPath = options.DataFolder ?? DefaultDataFolder(options.ApplicationName);
        PicturesPath = options.PicturesFolder ?? DefaultPicturesFolder();
        _now = options.Clock ?? (() => DateTime.Now);
    }

    /// <summary>The application's persistent data folder (saves, preferences, log).</summary>
    public string PersistentDataPath { get; }

    /// <summary>The user's pictures folder.</summary>
    public string PicturesPath { get; }

    private static string DefaultDataFolder(string app)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, app);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", app);
    }

    private static string DefaultPicturesFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, "Pictures");
    }

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public string ReadAllText(string path) => File.ReadAllText(path, Encoding.UTF8);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Writes text atomically (UTF-8 without a byte-order mark).</summary>
    public void WriteAllText(string path, string text) => WriteAtomically(path, s =>
    {
        var bytes = new UTF8Encoding(false).GetBytes(text);
        s.Write(bytes, 0, bytes.Length);
    });

    /// <summary>Writes bytes atomically.</summary>
    public void WriteAllBytes(string path, byte[] bytes) => WriteAtomically(path, s => s.Write(bytes, 0, bytes.Length));

    /// <summary>
    /// Writes a file through a temporary file in the same folder, flushed to disk and then moved over the target.
    /// If the writer throws, the temporary file is removed and the old file stays as it was. A symbolic link is followed
    /// to its target; a device or a pipe is written to directly; a folder or a socket is refused with an
    /// <see cref="IOException"/> saying what it is.
    /// </summary>
    public void WriteAtomically(string path, Action<Stream> write)
    {
        string full = FollowLinks(Path.GetFullPath(path));
        switch (FileKinds.Of(full))
        {
            case FileKind.Missing or FileKind.Regular:
                ReplaceAtomically(full, write);
                return;
            case FileKind.CharacterDevice or FileKind.BlockDevice or FileKind.Fifo:
                using (var device = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                    write(device);
                    device.Flush();
                }
                return;
            case FileKind.Directory:
                throw new IOException($"{path} is a folder, not a file; nothing was written.");
            case var kind:
                throw new IOException($"{path} is not a regular file ({KindName(kind)}); nothing was written.");
        }
    }

    private static string KindName(FileKind kind) => kind switch
    {
        FileKind.Socket => "a socket",
        FileKind.SymbolicLink => "a symbolic link that cannot be followed",
        _ => "an unknown kind of file",
    };

    /// <summary>The file a chain of symbolic links ends at (the path itself when it is none); a loop throws.</summary>
    private static string FollowLinks(string full)
    {
        for (int hops = 0; hops < 40; hops++)
        {
            if (FileKinds.Of(full) != FileKind.SymbolicLink) return full;
            string? target = new FileInfo(full).LinkTarget;
            if (target == null) return full;
            full = Path.GetFullPath(target, Path.GetDirectoryName(full)!);
        }
        throw new IOException($"{full} is a loop of symbolic links; nothing was written.");
    }

    private static void ReplaceAtomically(string full, Action<Stream> write)
    {
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + TemporarySuffix);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private const string TemporarySuffix = ".tmp";

    /// <summary>Our temporary files: "." + the target's name + "." + eight hex digits + ".tmp".</summary>
    [GeneratedRegex(@"^\..+\.[0-9a-f]{8}\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();

    /// <summary>True for a file name of our temporary files.</summary>
    public static bool IsTemporaryName(string fileName) => TemporaryName().IsMatch(fileName);

    /// <summary>
    /// Removes temporary files of ours that a write killed mid-way left in a folder (not below it), when they are older
    /// than <see cref="StaleAfter"/> and no process holds them open; with <paramref name="target"/> only those of writes
    /// to that file name (for a folder that is not ours). Returns how many were removed; a folder that does not exist or
    /// cannot be listed removes none.
    /// </summary>
    public int RemoveStaleTemporaryFiles(string folder, string? target = null)
    {
        string[] files;
        try { files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + TemporarySuffix) : []; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return 0; }
        int removed = 0;
        var now = _now();
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            if (!IsTemporaryName(name) || FileKinds.Of(file) != FileKind.Regular) continue;
            if (target != null && !name.StartsWith("." + target + ".", StringComparison.Ordinal)) continue;
            try
            {
                if (now - File.GetLastWriteTime(file) < StaleAfter) continue;
                // A writer still at work holds its file locked.
                using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
                File.Delete(file);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
        return removed;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
