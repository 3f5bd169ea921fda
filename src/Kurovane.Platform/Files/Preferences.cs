using System.Text.Json;

namespace Kurovane.Platform;

/// <summary>Stored preferences: string values by key, kept in "preferences.json" in the persistent data folder.</summary>
public sealed class Preferences
{
    private readonly Engine _engine;
    private Dictionary<string, string>? _values;

    internal Preferences(Engine engine) => _engine = engine;

    /// <summary>The file the preferences live in.</summary>
    public string FilePath => Path.Combine(_engine.Files.PersistentDataPath, "preferences.json");

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>The stored value, or the fallback when none is stored.</summary>
    public string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores a value and writes the file at once.</summary>
    public void SetString(string key, string value)
    {
        Values[key] = value;
        Save();
    }

    /// <summary>Removes a key and writes the file.</summary>
    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    private Dictionary<string, string> Values => _values ??= Load();

    private Dictionary<string, string> Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            return parsed != null ? new Dictionary<string, string>(parsed, StringComparer.Ordinal) : new(StringComparer.Ordinal);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"The preferences file {path} could not be read ({ex.Message}); starting with defaults.");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private void Save()
    {
        try
        {
            _engine.Files.WriteAllText(FilePath, JsonSerializer.Serialize(Values, Json.Options));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"The preferences could not be written to {FilePath}: {ex.Message}");
        }
    }
}
