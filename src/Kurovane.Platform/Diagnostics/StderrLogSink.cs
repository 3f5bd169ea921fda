namespace Kurovane.Platform;

/// <summary>Writes log lines to standard error.</summary>
public sealed class StderrLogSink : ILogSink
{
    /// <summary>Lowest level written; info lines can be silenced for quiet runs.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string line)
    {
        if (level < MinimumLevel) return;
        Console.Error.WriteLine(line);
    }
}
