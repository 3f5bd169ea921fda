/*
 * Checks the JSON string tables, one folder per locale and one file per table, against each other
 * and against the code and content that name their keys. English is the reference: the other
 * locales are compared with its keys and placeholders, and keys found in source and content are
 * looked up in English alone, so the key comparison is what extends that guarantee to the other
 * languages. Tests that need a table's texts read it through Load, which fails on a missing file.
 * Problems are gathered in a list and asserted at the end, so one run can report many.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kurovane.Platform;

namespace Kurovane.Tests.Content;

/// <summary>
/// The string tables agree across the five languages, keep their format arguments, and hold every key
/// that the game's code and content ask for.
/// </summary>
public sealed class LocalizationContentTests
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay above
    /// LocalizationFolder, which is built from it.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string LocalizationFolder = Path.Combine(Root, "content", "localization");
    /// <summary>
    /// The first available locale serves as the reference. The key comparison skips the first entry
    /// on the same assumption, so the two must change together.
    /// </summary>
    private static readonly string English = Localization.AvailableLocales[0].Name;
    /// <summary>
    /// Only a bare index in braces counts, such as {0}. A form with a format or width, such as
    /// {0:N2}, is not matched.
    /// </summary>
    private static readonly Regex Placeholder = new(@"\{(\d+)\}");

    // Keys passed as literals to a lookup whose table is a literal or one of the game's table fields.
    private static readonly Regex CodeLookup = new(
        @"(?:GetString|new\s+LocalizedString)\s*\(\s*(?:""(?<table>Game|Endings|Characters)""|(?<field>\w*[Tt]able))\s*,\s*""(?<key>[^""\\]+)""");

    // The game's own shorthands for a lookup in its tables; every literal among their arguments is a key
    // (a choice such as Localize(female ? "A" : "B") names both).
    private static readonly Regex HelperLookup = new(@"\b(?<helper>Localize(?!d)\w*|ReturnLocalizedString)\s*\((?<args>[^()]*)\)");
    /// <summary>
    /// Applied to the argument text that HelperLookup captures. An argument that is a variable
    /// yields nothing, and an empty literal is passed over because at least one character is
    /// required.
    /// </summary>
    private static readonly Regex Literal = new(@"""(?<text>[^""\\]+)""");

    // Localized texts in scenes, templates and data records are written "Table/Key"; resource paths such as
    // {"resource": "Characters/Name/Portrait"} share the prefix, so a key has no slash and is never a resource.
    private static readonly Regex ContentReference = new(@"(?<!""resource""\s*:\s*)""(?<table>Game|Endings|Characters)/(?<key>[^""\\/]+)""");

    /// <summary>The tables that must exist, and every further table English has (character lines once written).</summary>
    public static TheoryData<string> Tables()
    {
        // The two required names are put in first, so a deleted English file still gives a test
        // case, which then fails in Load. The set absorbs the second mention when the file does
        // exist.
        var names = new SortedSet<string>(StringComparer.Ordinal) { "Game", "Endings" };
        foreach (string file in Directory.GetFiles(Path.Combine(LocalizationFolder, English), "*.json"))
        {
            names.Add(Path.GetFileNameWithoutExtension(file));
        }

        var data = new TheoryData<string>();
        foreach (string name in names) data.Add(name);
        return data;
    }

    /// <summary>
    /// Only these two tables must be sorted; a further table found by Tables may keep its own
    /// order.
    /// </summary>
    public static TheoryData<string> SortedTables() => new() { "Game", "Endings" };

    [Fact]
    public void Locale_folders_are_exactly_the_games_locales()
    {
        // Both sides are sorted before comparing, so only the names matter. A surplus folder fails
        // just as a missing one does.
        var folders = Directory.GetDirectories(LocalizationFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        var locales = Localization.AvailableLocales.Select(l => l.Name).Order(StringComparer.Ordinal);
        Assert.Equal(locales, folders);
    }

    [Fact]
    public void Every_table_file_is_a_flat_object_of_texts_without_repeated_keys()
    {
        var problems = new List<string>();
        foreach (string file in Directory.GetFiles(LocalizationFolder, "*.json", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(LocalizationFolder, file);
            // Parsing is guarded file by file, so one malformed table becomes a line in the report
            // and the remaining files are still examined.
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    problems.Add(name + ": not a JSON object");
                    // EnumerateObject throws InvalidOperationException on anything but an object,
                    // and the catch below takes only JsonException.
                    continue;
                }

                // JsonDocument keeps repeated properties, so they can be seen here. Load would
                // silently keep the last value, which is why this test reads the files itself.
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var entry in doc.RootElement.EnumerateObject())
                {
                    if (!seen.Add(entry.Name)) problems.Add($"{name}: \"{entry.Name}\" appears twice");
                    if (entry.Value.ValueKind != JsonValueKind.String) problems.Add($"{name}: \"{entry.Name}\" is not a text");
                }
            }
            catch (JsonException ex)
            {
                problems.Add($"{name}: {ex.Message}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_locale_has_exactly_the_English_keys(string table)
    {
        var english = Load(English, table);
        // Without this, an empty English table would agree with equally empty translations and the
        // test would prove nothing.
        Assert.NotEmpty(english);
        var problems = new List<string>();
        foreach (var locale in Localization.AvailableLocales.Skip(1))
        {
            var texts = Load(locale.Name, table);
            var missing = english.Keys.Where(k => !texts.ContainsKey(k)).ToList();
            var extra = texts.Keys.Where(k => !english.ContainsKey(k)).ToList();
            if (missing.Count > 0) problems.Add($"{locale.Name}/{table} lacks: {string.Join(", ", missing)}");
            if (extra.Count > 0) problems.Add($"{locale.Name}/{table} has keys English lacks: {string.Join(", ", extra)}");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_text_is_filled_formats_and_keeps_the_English_placeholders(string table)
    {
        var english = Load(English, table);
        var problems = new List<string>();
        // English is included: its placeholders trivially match themselves, but its texts must
        // also be filled and valid as formats.
        foreach (var locale in Localization.AvailableLocales)
        {
            foreach (var (key, text) in Load(locale.Name, table))
            {
                string where = $"{locale.Name}/{table} \"{key}\"";
                if (string.IsNullOrWhiteSpace(text))
                {
                    problems.Add(where + " is empty");
                    // A blank text is reported once; going on could add a second complaint about
                    // its missing placeholders.
                    continue;
                }

                var own = Placeholders(text);
                // A key that English lacks is left to the key comparison. Sets are compared, so
                // order and repetition are free: "{1} of {0}" agrees with "{0}: {1}, {0}", while
                // dropping {1} is reported.
                if (english.TryGetValue(key, out var source) && !own.SetEquals(Placeholders(source)))
                {
                    problems.Add($"{where} has {Describe(own)}, English has {Describe(Placeholders(source))}");
                }

                // A stray brace would make the lookup fall back to the raw text.
                var arguments = Enumerable.Repeat<object?>("x", own.Count == 0 ? 0 : own.Max() + 1).ToArray();
                // The array reaches the highest index used, so a text with {0} and {2} gets three
                // arguments and a gap in the numbering is no format error.
                try
                {
                    _ = string.Format(CultureInfo.InvariantCulture, text, arguments);
                }
                catch (FormatException)
                {
                    problems.Add(where + " is not a valid format text");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(SortedTables))]
    public void Keys_are_kept_in_ordinal_order(string table)
    {
        foreach (var locale in Localization.AvailableLocales)
        {
            // Load adds keys in file order and removes none, so the dictionary gives them back in
            // that order. Ordinal order puts capitals before small letters: "ZeroKills" comes
            // before "andName".
            var keys = Load(locale.Name, table).Keys.ToList();
            Assert.True(keys.SequenceEqual(keys.Order(StringComparer.Ordinal)), $"{locale.Name}/{table}.json is not sorted by key");
        }
    }

    [Fact]
    public void Every_key_the_game_refers_to_exists_in_English()
    {
        var references = new List<(string Table, string Key, string Where)>();
        foreach (string file in Files(Path.Combine(Root, "src", "Kurovane"), "*.cs"))
        {
            foreach (Match m in CodeLookup.Matches(File.ReadAllText(file)))
            {
                // A literal table name wins. Otherwise the field's name decides, with case: a
                // field named EndingTable means Endings, whereas endingTable would count as Game.
                string table = m.Groups["table"].Success ? m.Groups["table"].Value
                    : m.Groups["field"].Value.Contains("Ending", StringComparison.Ordinal) ? "Endings" : "Game";
                references.Add((table, m.Groups["key"].Value, Path.GetRelativePath(Root, file)));
            }

            foreach (Match m in HelperLookup.Matches(File.ReadAllText(file)))
            {
                // The helper's own name picks the table: one called LocalizeEnding would mean
                // Endings, while ReturnLocalizedString means Game.
                string table = m.Groups["helper"].Value.Contains("Ending", StringComparison.Ordinal) ? "Endings" : "Game";
                foreach (Match literal in Literal.Matches(m.Groups["args"].Value))
                {
                    references.Add((table, literal.Groups["text"].Value, Path.GetRelativePath(Root, file)));
                }
            }
        }

        foreach (string folder in new[] { "scenes", "templates", "resources" })
        {
            foreach (string file in Files(Path.Combine(Root, "content", folder), "*.json"))
            {
                // The texts are searched as raw JSON, so a reference is found at any depth: the
                // value "Game/Break" gives table Game and key Break.
                foreach (Match m in ContentReference.Matches(File.ReadAllText(file)))
                {
                    references.Add((m.Groups["table"].Value, m.Groups["key"].Value, Path.GetRelativePath(Root, file)));
                }
            }
        }

        // Guards against a pass with nothing checked, as when the folders have moved or the
        // patterns no longer match.
        Assert.NotEmpty(references);
        // Loads each referenced table once. A reference into a table with no English file fails
        // here, inside Load, before the list of missing keys is built.
        var tables = references.Select(r => r.Table).Distinct().ToDictionary(t => t, t => Load(English, t));
        // Distinct works on the finished message, so a key missing twice in one file is listed
        // once, but once for each file that uses it.
        var missing = references.Where(r => !tables[r.Table].ContainsKey(r.Key)).Select(r => $"{r.Table}/{r.Key} ({r.Where})").Distinct().ToList();
        Assert.True(missing.Count == 0, "Not in the English tables: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_keys_the_game_looks_up_by_fixed_name_exist_in_English()
    {
        // Chosen through switches and tables in the game code, so no literal lookup reveals them.
        var fixedKeys = new Dictionary<string, string[]>
        {
            ["Game"] = new[]
            {
                "Classtime", "Break", "EndOfClasses", "Date", "Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday",
                "DidNotKillRivalButKillOthers", "DidNotKillRival", "DidNotKillRival2", "DidKillRival", "DidKillRival2", "DidKillRival3", "DidKillRivalInsane",
                "GameStartMioraKasugane", "GameStartFemaleRival", "GameStartMaleRival",
                "Everyone studied", "LessonsStarted1Kill", "Did not attend",
                "CurseQuoteOnRivalKilled", "CurseQuoteMassacreAndRival", "CurseQuoteNoKills", "CurseQuoteKills",
                "ZeroKills", "Conclusion1Dead", "andName", "ConclusionALotDead", "ZeroWitnesses", "OneWitness", "MoreThanOneWitness",
                "FullConclusionText", "Completed", "DidNotKillRivalConclusion", "WereArrested", "Arrested", "OnTold",
                "GuestStart", "Killher", "Cutscene1-1", "Cutscene1-2", "My Mind", "CurseMsg1Miora", "MessageTip1", "CurseMsg2Miora", "CurseMsg3Miora",
                "ResponsibleSeeingAKnife2", "ResponsibleSeeingAKnife", "ResponsibleWitnessingMurder", "ResponsibleAfterFindingACorpse",
                "ResponsibleAfterFindingACorpse2", "SeeingBloodyPlayer", "OnBloodSeen", "SeeingBloodyPlayer1", "SeeingArmedBloodyPlayer",
                "SeeingArmedBloodyPlayer2", "SeeingArmedBloodyPlayer3", "WitnessingMurder1", "WitnessingMurder2", "FindingACorpse",
                "SeeingACorpse", "CowardFindingACorpse", "CowardFindingACorpse2", "SnitchFindingACorpse1", "SnitchFindingACorpse",
                "SeeingAWeaponInHands", "SeeingAWeaponInHands2",
            },
            ["Endings"] = new[] { "BadEnding", "BadEndingText", "BadEnding2Text", "Genocide", "GenocideText", "GoodEnding", "GoodEndingText" },
        };

        var missing = new List<string>();
        foreach (var (table, keys) in fixedKeys)
        {
            var english = Load(English, table);
            missing.AddRange(keys.Where(k => !english.ContainsKey(k)).Select(k => table + "/" + k));
        }

        Assert.True(missing.Count == 0, "Not in the English tables: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Fails the calling test when the file is absent. A repeated key keeps its last value, and a
    /// JSON null becomes an empty text, which the placeholder test reports as empty. Another
    /// non-text value makes GetString throw.
    /// </summary>
    private static Dictionary<string, string> Load(string locale, string table)
    {
        string file = Path.Combine(LocalizationFolder, locale, table + ".json");
        Assert.True(File.Exists(file), $"{locale}/{table}.json is missing");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            texts[entry.Name] = entry.Value.GetString() ?? "";
        }

        return texts;
    }

    /// <summary>
    /// Collects the distinct indexes: "{0} and {1}, {0}" gives 0 and 1.
    /// </summary>
    private static HashSet<int> Placeholders(string text) =>
        Placeholder.Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToHashSet();

    /// <summary>
    /// Sorted, because a set has no dependable order and the messages should read the same on each
    /// run.
    /// </summary>
    private static string Describe(HashSet<int> placeholders) =>
        placeholders.Count == 0 ? "no placeholders" : string.Join(" ", placeholders.Order().Select(p => "{" + p + "}"));

    /// <summary>
    /// A folder that does not exist counts as having no files, where GetFiles would throw.
    /// </summary>
    private static IEnumerable<string> Files(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern, SearchOption.AllDirectories) : Array.Empty<string>();

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest one holding Kurovane.slnx, so the
    /// tests do not depend on the working directory. Parent is null above the drive's root, which
    /// ends the loop and leads to the exception. As this runs in a static initialiser, that
    /// exception reaches the tests wrapped in a TypeInitializationException.
    /// </summary>
    private static string FindRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Kurovane.slnx"))) folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("Kurovane.slnx not found above " + AppContext.BaseDirectory);
    }
}
