using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The interface languages in the order of the locales and of the language dropdown, with the names stored under the
/// preference "ActiveLanguage" ("Portugese" is spelled as it has always been stored).
/// </summary>
public static class MenuLanguages
{
    public const string PreferenceKey = "ActiveLanguage";

    /// <summary>Stored names by index.</summary>
    public static readonly IReadOnlyList<string> StoredNames = ["English", "German", "Portugese", "Russian", "Thai"];

    /// <summary>Each language's name in itself, for the dropdown (a player must find her own language whatever is shown).</summary>
    public static readonly IReadOnlyList<string> NativeNames = ["English", "Deutsch", "Português", "Русский", "ไทย"];

    /// <summary>Entries of the menus' table that show each language's own name (the same text in every language).</summary>
    public static readonly IReadOnlyList<string> NameKeys = ["LanguageEnglish", "LanguageGerman", "LanguagePortugese", "LanguageRussian", "LanguageThai"];

    /// <summary>The index of a stored name, or -1 when it is not one of the table's (a value written by hand).</summary>
    public static int IndexOfStored(string? stored)
    {
        for (int i = 0; i < StoredNames.Count; i++)
        {
            if (string.Equals(StoredNames[i], stored, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The row chosen for an operating-system language (an English language name): German, Portuguese, Russian, Thai, else English.</summary>
    public static int IndexForSystemLanguage(string? systemLanguage) => systemLanguage switch
    {
        "German" => 1,
        "Portuguese" => 2,
        "Russian" => 3,
        "Thai" => 4,
        _ => 0,
    };

    /// <summary>The engine's locale at an index of the table.</summary>
    public static Locale? LocaleAt(int index) =>
        index >= 0 && index < Localization.AvailableLocales.Count ? Localization.AvailableLocales[index] : null;
}
