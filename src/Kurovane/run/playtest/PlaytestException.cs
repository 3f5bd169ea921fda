namespace Kurovane;

/// <summary>A playtest line that cannot be read or a step that cannot be done; the message says why.</summary>
public sealed class PlaytestException : Exception
{
    public PlaytestException(string reason) : base(reason) { }
}
