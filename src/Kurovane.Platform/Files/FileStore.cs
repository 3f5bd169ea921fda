using System.Text;

namespace Kurovane.Platform;

/// <summary>
/// The user's files: the persistent data folder and the pictures folder, whole-file reads and writes.
/// Writes go to a temporary file in the same folder that then replaces the target, so a crash mid-write keeps the old file.
/// </summary>
public sealed class FileStore
{
    internal FileStore(EngineOptions options)
    {
        PersistentDataPath = options.DataFolder ?? DefaultDataFolder(options.ApplicationName);
        PicturesPath = options.PicturesFolder ?? DefaultPicturesFolder();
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
    /// If the writer throws, the temporary file is removed and the old file stays as it was.
    /// </summary>
    public void WriteAtomically(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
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
