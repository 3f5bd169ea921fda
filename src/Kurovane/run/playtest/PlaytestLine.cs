namespace Kurovane;

/// <summary>Where a step came from: the file, the line number (from 1) and the text, for messages.</summary>
public sealed record PlaytestLine(string File, int Number, string Text)
{
    /// <summary>"file:line" as messages start.</summary>
    public string Where => $"{File}:{Number}";
}
