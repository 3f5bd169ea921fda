using System.Globalization;
using System.Text.Json;

namespace Kurovane.Platform;

/// <summary>
/// The game's languages and string tables. Tables are JSON objects of key to text in
/// content/localization/&lt;Locale name&gt;/&lt;Table&gt;.json. A key missing in a language falls back to English
/// and is logged once; a key missing everywhere shows as the key itself.
/// </summary>
public sealed class Localization
{
    /// <summary>The locales in their fixed order.</summary>
    public static readonly IReadOnlyList<Locale> AvailableLocales = new[]
    {
        new Locale("English", "en"),
        new Locale("German", "de"),
        new Locale("Portugese", "pt"),
        new Locale("Russian", "ru"),
        new Locale("Thai", "th"),
    };

    private readonly Engine _engine;
    private readonly Dictionary<(string Locale, string Table), Dictionary<string, string>> _tables = new();
    private Locale _selected = AvailableLocales[0];

    internal Localization(Engine engine)
    {
        _engine = engine;
        Initialization = new InitializationOperation();
    }

    // Every enabled label listens, and labels are switched on and off as prompts come and go: a multicast delegate
    // would copy its whole invocation list on each of those, a list only grows once.
    private readonly List<Action<Locale>> _localeListeners = new();

    /// <summary>Raised after the selected locale changed; bound labels re-resolve their texts.</summary>
    public event Action<Locale>? SelectedLocaleChanged
    {
        add
        {
            if (value != null) _localeListeners.Add(value);
        }
        remove
        {
            if (value == null) return;
            int at = _localeListeners.LastIndexOf(value);
            if (at >= 0) _localeListeners.RemoveAt(at);
        }
    }

    /// <summary>Done once the tables are ready; routines can yield it.</summary>
    public InitializationOperation Initialization { get; }

    /// <summary>The locale texts are shown in.</summary>
    public Locale SelectedLocale
    {
        get => _selected;
        set
        {
            if (value == _selected) return;
            _selected = value;
            // A listener may come or go while the others are told.
            foreach (var listener in _localeListeners.ToArray()) listener(value);
        }
    }

    /// <summary>A locale by its English name or code, or null. "Portuguese", the usual English spelling, finds the locale stored as "Portugese".</summary>
    public static Locale? FindLocale(string nameOrCode)
    {
        if (string.Equals(nameOrCode, "Portuguese", StringComparison.OrdinalIgnoreCase)) nameOrCode = "Portugese";
        foreach (var l in AvailableLocales)
        {
            if (string.Equals(l.Name, nameOrCode, StringComparison.OrdinalIgnoreCase) || string.Equals(l.Code, nameOrCode, StringComparison.OrdinalIgnoreCase)) return l;
        }
        return null;
    }

    /// <summary>Selects a locale by name or code; false (and no change) for an unknown one.</summary>
    public bool SelectLocale(string nameOrCode)
    {
        var l = FindLocale(nameOrCode);
        if (l == null)
        {
            _engine.Log.Warning($"Unknown language \"{nameOrCode}\"; keeping {_selected.Name}.");
            return false;
        }
        SelectedLocale = l;
        return true;
    }

    /// <summary>
    /// Reads the English tables, which every other language falls back to; afterwards <see cref="Initialization"/> is
    /// done. An English table that cannot be read sets <see cref="InitializationOperation.Error"/>: the game cannot
    /// show its texts, and a program should stop with that reason rather than run without them.
    /// </summary>
    public void Initialize()
    {
        string folder = Path.Combine(_engine.Content.Localization, AvailableLocales[0].Name);
        string[] files = [];
        try { if (Directory.Exists(folder)) files = Directory.GetFiles(folder, "*.json"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Initialization.Error = $"the English string tables in {folder} cannot be listed: {ex.Message}";
        }
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            string table = Path.GetFileNameWithoutExtension(file);
            _tables.Remove((AvailableLocales[0].Name, table));
            GetTable(AvailableLocales[0], table, out var unreadable);
            if (unreadable != null) Initialization.Error ??= unreadable;
        }
        Initialization.IsDone = true;
    }

    /// <summary>The text of an entry in the selected locale, with {0}, {1} replaced by the arguments.</summary>
    public string GetString(string table, string key, params object?[] arguments)
    {
        string? text = Lookup(_selected, table, key);
        if (text == null && _selected != AvailableLocales[0])
        {
            text = Lookup(AvailableLocales[0], table, key);
            _engine.Log.WarningOnce($"loc:{_selected.Code}:{table}:{key}", $"Text \"{key}\" of table {table} is missing in {_selected.Name}; showing English.");
        }
        if (text == null)
        {
            _engine.Log.WarningOnce($"loc:*:{table}:{key}", $"Text \"{key}\" of table {table} is missing.");
            return key;
        }
        if (arguments.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, arguments);
        }
        catch (FormatException)
        {
            _engine.Log.WarningOnce($"locfmt:{_selected.Code}:{table}:{key}", $"Text \"{key}\" of table {table} in {_selected.Name} has a broken placeholder.");
            return text;
        }
    }

    /// <summary>True when the entry exists in the selected locale or in English.</summary>
    public bool HasEntry(string table, string key) => Lookup(_selected, table, key) != null || Lookup(AvailableLocales[0], table, key) != null;

    /// <summary>The keys of a table in English.</summary>
    public IReadOnlyCollection<string> KeysOf(string table) => GetTable(AvailableLocales[0], table).Keys;

    private string? Lookup(Locale locale, string table, string key) => GetTable(locale, table).TryGetValue(key, out var text) ? text : null;

    private Dictionary<string, string> GetTable(Locale locale, string table) => GetTable(locale, table, out _);

    /// <summary>A table, read once; a file that cannot be read or parsed is logged and reads as empty.</summary>
    private Dictionary<string, string> GetTable(Locale locale, string table, out string? unreadable)
    {
        unreadable = null;
        if (_tables.TryGetValue((locale.Name, table), out var t)) return t;
        t = new Dictionary<string, string>(StringComparer.Ordinal);
        var file = ContentPaths.SafeJoin(Path.Combine(_engine.Content.Localization, locale.Name), table + ".json");
        if (file != null && File.Exists(file))
        {
            try
            {
                var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file), Json.Options);
                if (parsed != null) t = new Dictionary<string, string>(parsed, StringComparer.Ordinal);
            }
            catch (JsonException ex)
            {
                _engine.Log.Error($"String table {locale.Name}/{table}.json is broken: {ex.Message}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                unreadable = $"the string table {locale.Name}/{table}.json cannot be read: {ex.Message}";
                _engine.Log.Error(char.ToUpperInvariant(unreadable[0]) + unreadable[1..] + (locale == AvailableLocales[0] ? "" : "; showing English."));
            }
        }
        _tables[(locale.Name, table)] = t;
        return t;
    }

    /// <summary>Done once localisation is ready.</summary>
    public sealed class InitializationOperation : IYieldCondition
    {
        public bool IsDone { get; internal set; }

        /// <summary>Why the English tables could not be read; null when they could.</summary>
        public string? Error { get; internal set; }

        public bool KeepWaiting => !IsDone;
    }
}
