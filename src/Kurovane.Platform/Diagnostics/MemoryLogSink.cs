namespace Kurovane.Platform;

/// <summary>Keeps log lines in memory, for tests and for an in-game console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    /// <summary>Every line written so far, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Lines => _lines;

    public void Write(LogLevel level, string line) => _lines.Add((level, line));

    /// <summary>True when some line of the level contains the text.</summary>
    public bool Contains(LogLevel level, string text) => _lines.Exists(l => l.Level == level && l.Line.Contains(text, StringComparison.Ordinal));
}
