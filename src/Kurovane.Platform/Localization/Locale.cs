namespace Kurovane.Platform;

/// <summary>A language the game's texts exist in: its English name (as stored in preferences) and its code.</summary>
public sealed record Locale(string Name, string Code)
{
    public override string ToString() => Name;
}
