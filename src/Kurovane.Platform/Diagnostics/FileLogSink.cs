namespace Kurovane.Platform;

/// <summary>Appends log lines with a timestamp to a file, flushing each line so a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    /// <summary>Opens (and truncates) the log file; if it cannot be opened the sink stays silent.</summary>
    public FileLogSink(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot open the log file {path}: {ex.Message}");
        }
    }

    public void Write(LogLevel level, string line)
    {
        _writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
    }

    public void Dispose() => _writer?.Dispose();
}
