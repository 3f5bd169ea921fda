namespace Kurovane.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go: standard error, a log file, a test's memory.</summary>
public interface ILogSink
{
    /// <summary>Writes one finished line.</summary>
    void Write(LogLevel level, string line);
}

/// <summary>Info, warning and error lines, written to every attached sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();
    private readonly HashSet<string> _onceKeys = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    /// <summary>Adds a sink; lines written from now on reach it.</summary>
    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    /// <summary>Removes a sink added before.</summary>
    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a warning only the first time a key is seen (fallbacks that would otherwise flood the log).</summary>
    public void WarningOnce(string key, string message)
    {
        lock (_gate)
        {
            if (!_onceKeys.Add(key)) return;
        }
        Write(LogLevel.Warning, message);
    }

    /// <summary>Writes one line at a level to every sink.</summary>
    public void Write(LogLevel level, string message)
    {
        string prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        string line = prefix + message;
        lock (_gate)
        {
            foreach (var sink in _sinks) sink.Write(level, line);
        }
    }
}
