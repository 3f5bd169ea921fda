using System.Text.Json;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Reading a slot for loading: the file is read and checked against the names this school knows (the roster's
/// characters and items) before anything of the running game changes.
/// </summary>
public static class SaveLoading
{
    /// <summary>Where an item's record lives among the resources, by its name.</summary>
    public const string ItemFolder = "Data/Items/";

    /// <summary>The slot's save, checked; null with a sentence for the player when it cannot be used.</summary>
    public static LoadInfo? Read(Engine engine, string savename, out string? error)
    {
        var bytes = SaveSlots.ReadSave(engine, savename, out error);
        if (bytes == null) return null;
        return SaveFileReader.Read(bytes, KnownNames(engine), out error);
    }

    /// <summary>
    /// The characters and items of the roster; a set is null (unchecked) when the roster cannot tell, so that a school
    /// without a roster index still loads its saves.
    /// </summary>
    public static SaveFileReader.KnownNames KnownNames(Engine engine)
    {
        var path = Path.Combine(engine.Content.Resources, NewGameStarter.RosterFile);
        try
        {
            if (!engine.Files.FileExists(path)) return new SaveFileReader.KnownNames(null, null);
            using var doc = JsonDocument.Parse(engine.Files.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return new SaveFileReader.KnownNames(null, null);
            var characters = Names(doc.RootElement, "playable", "students", "teachers");
            var items = Names(doc.RootElement, "items");
            return new SaveFileReader.KnownNames(characters, items);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"{NewGameStarter.RosterFile} cannot be read ({ex.Message}); saves are loaded without checking their names.");
            return new SaveFileReader.KnownNames(null, null);
        }
    }

    private static HashSet<string>? Names(JsonElement root, params string[] lists)
    {
        HashSet<string>? names = null;
        foreach (var list in lists)
        {
            if (!root.TryGetProperty(list, out var array) || array.ValueKind != JsonValueKind.Array) continue;
            names ??= new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in array.EnumerateArray())
            {
                if (entry.ValueKind == JsonValueKind.String && entry.GetString() is { Length: > 0 } name) names.Add(name);
            }
        }
        return names;
    }

    /// <summary>The item records of the saved names; a name without a record is left out with a warning.</summary>
    public static List<ItemScript> Items(Engine engine, List<string> names)
    {
        var items = new List<ItemScript>();
        foreach (var name in names)
        {
            var item = SaveSlots.IsValidName(name) ? engine.Resources.Load<ItemScript>(ItemFolder + name) : null;
            if (item != null) items.Add(item);
            else engine.Log.Warning($"The saved item \"{name}\" has no record; it is left out.");
        }
        return items;
    }
}
