/*
 * Checks how texts are looked up by table and key, how they fall back, and what happens when a
 * table cannot be read. Each test writes small JSON tables below a temporary root before the
 * engine starts, then switches locales and compares the texts. A lookup tries the selected locale,
 * then English, and at last gives back the key itself. Problems show up in the log or in the
 * initialization result, not as exceptions.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Localization;

public class LocalizationTests
{
    /// <summary>
    /// The gaps are deliberate: German lacks "Only" to force the fallback, and "Broken" has an
    /// unclosed placeholder in both languages.
    /// </summary>
    private static TestWorld MakeWorld() => new(root =>
    {
        Directory.CreateDirectory(Path.Combine(root, "localization", "English"));
        Directory.CreateDirectory(Path.Combine(root, "localization", "German"));
        File.WriteAllText(Path.Combine(root, "localization", "English", "Game.json"), """{"Rival": "Today's rival is {0}.", "Only": "Only English", "Broken": "Bad {0"}""");
        File.WriteAllText(Path.Combine(root, "localization", "German", "Game.json"), """{"Rival": "Die Rivalin heute ist {0}.", "Broken": "Schlecht {0"}""");
    });

    [Fact]
    public void Texts_come_from_the_selected_locale_with_arguments_and_fall_back_to_English_once()
    {
        using var w = MakeWorld();
        var loc = w.Engine.Localization;
        // The full name is needed because inside this namespace plain Localization means the test
        // namespace. All five locales are listed although only two have tables here.
        Assert.Equal(new[] { "English", "German", "Portugese", "Russian", "Thai" }, Kurovane.Platform.Localization.AvailableLocales.Select(l => l.Name));
        Assert.Equal("Today's rival is Miora.", loc.GetString("Game", "Rival", "Miora"));

        Assert.True(loc.SelectLocale("German"));
        Assert.Equal("Die Rivalin heute ist Miora.", loc.GetString("Game", "Rival", "Miora"));
        Assert.Equal("Only English", loc.GetString("Game", "Only"));
        // Asked a second time so that the single log line below shows the fallback is reported
        // once per text, not once per lookup.
        Assert.Equal("Only English", loc.GetString("Game", "Only"));
        Assert.Single(w.Log.Lines, l => l.Line.Contains("\"Only\"", StringComparison.Ordinal));

        Assert.Equal("Missing", loc.GetString("Game", "Missing"));
        // German is still selected, so its broken text comes back unformatted, with a warning.
        Assert.Equal("Schlecht {0", loc.GetString("Game", "Broken", 1));
        Assert.True(w.Log.Contains(LogLevel.Warning, "broken placeholder"));
    }

    [Fact]
    public void Changing_the_locale_tells_listeners_and_references_resolve_anew()
    {
        using var w = MakeWorld();
        var loc = w.Engine.Localization;
        var reference = new LocalizedString("Game", "Rival") { Arguments = new object?[] { "Bram" } };
        var seen = new List<string>();
        // Resolves the text inside the event, so the new locale must already be in force when
        // listeners are told.
        loc.SelectedLocaleChanged += _ => seen.Add(reference.GetLocalizedString(loc));
        loc.SelectLocale("de");
        // "de" and "German" name the same locale, so this call changes nothing and raises no
        // event; the unknown name below raises none either. That leaves two entries.
        loc.SelectLocale("German");
        loc.SelectLocale("English");
        Assert.False(loc.SelectLocale("Klingon"));
        Assert.Equal(new[] { "Die Rivalin heute ist Bram.", "Today's rival is Bram." }, seen);
    }

    [Fact]
    public void An_unreadable_English_table_is_the_reason_initialization_failed_and_texts_still_never_throw()
    {
        using var w = new TestWorld(root =>
        {
            Directory.CreateDirectory(Path.Combine(root, "localization", "English"));
            Directory.CreateDirectory(Path.Combine(root, "localization", "German"));
            File.WriteAllText(Path.Combine(root, "localization", "English", "Menu.json"), "{ \"Play\": \"Play\" }");
            // On Linux this file exists and can be opened, but reading it from the start fails,
            // which gives a read error rather than a missing file.
            File.CreateSymbolicLink(Path.Combine(root, "localization", "English", "Game.json"), "/proc/self/mem");
            File.CreateSymbolicLink(Path.Combine(root, "localization", "German", "Menu.json"), "/proc/self/mem");
        });
        var loc = w.Engine.Localization;

        loc.Initialize();

        Assert.True(loc.Initialization.IsDone);
        // Only the beginning is compared, since the rest is the system's own message.
        Assert.StartsWith("the string table English/Game.json cannot be read: ", loc.Initialization.Error);
        Assert.Equal("Lesson", loc.GetString("Game", "Lesson"));
        loc.SelectLocale("German");
        Assert.Equal("Play", loc.GetString("Menu", "Play"));
        Assert.True(w.Log.Contains(LogLevel.Error, "The string table German/Menu.json cannot be read: "));
    }
}
