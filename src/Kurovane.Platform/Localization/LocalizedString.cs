namespace Kurovane.Platform;

/// <summary>A reference to a text in a string table by table and entry key, with optional format arguments.</summary>
public sealed class LocalizedString
{
    public string table = "";
    public string key = "";

    /// <summary>Values put in place of {0}, {1} when the text is resolved.</summary>
    [NonSerialized]
    public object?[]? Arguments;

    public LocalizedString()
    {
    }

    public LocalizedString(string table, string key)
    {
        this.table = table;
        this.key = key;
    }

    /// <summary>True when the reference names no entry.</summary>
    public bool IsEmpty => string.IsNullOrEmpty(key);

    /// <summary>The text in the selected locale.</summary>
    public string GetLocalizedString(Localization localization) => localization.GetString(table, key, Arguments ?? Array.Empty<object?>());

    /// <summary>The text in the selected locale with format arguments.</summary>
    public string GetLocalizedString(Localization localization, params object?[] arguments) => localization.GetString(table, key, arguments);

    public override string ToString() => $"{table}/{key}";
}
