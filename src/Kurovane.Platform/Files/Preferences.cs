using System.Text.Json;

namespace Kurovane.Platform;

/// <summary>
/// Stored preferences: string values by key, kept in "preferences.json" in the persistent data folder. A file that
/// cannot be read is set aside as "preferences.json.bad" before the first setting is written, so nothing in it is
/// lost; a read-only file is respected: settings changed then last until the game quits, and the log says so once.
/// </summary>
public sealed class Preferences
{
    private readonly Engine _engine;
    private Dictionary<string, string>? _values;
    private bool _unreadable;
    private bool _toldReadOnly;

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
            _engine.Log.Warning($"The preferences file {path} could not be read ({ex.Message}); starting with defaults. It is set aside before a setting is written.");
            _unreadable = true;
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    private void Save()
    {
        var path = FilePath;
        try
        {
            if (File.Exists(path) && new FileInfo(path).IsReadOnly)
            {
                if (!_toldReadOnly) _engine.Log.Warning($"The preferences file {path} is read-only; settings changed now last until the game quits.");
                _toldReadOnly = true;
                return;
            }
            if (_unreadable && File.Exists(path))
            {
                string aside = SetAside(path);
                _engine.Log.Warning($"The unreadable preferences file was kept as {aside}; a new one is written.");
            }
            _unreadable = false;
            _engine.Files.WriteAllText(path, JsonSerializer.Serialize(Values, Json.Options));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _engine.Log.Warning($"The preferences could not be written to {path}: {ex.Message}");
        }
    }

    /// <summary>Renames a file to the first free "NAME.bad", "NAME.2.bad", ... beside it and returns the new path.</summary>
    private static string SetAside(string path)
    {
        for (int n = 1; ; n++)
        {
            string aside = n == 1 ? path + ".bad" : $"{path}.{n}.bad";
            if (File.Exists(aside)) continue;
            File.Move(path, aside);
            return aside;
        }
    }
}
