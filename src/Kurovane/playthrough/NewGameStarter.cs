using System.Text.Json;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Starts a new game the way the character screen does, for scripted runs: the carrier is found or created, then the
/// room opens on the first day, or the school opens straight on a given day. The playable names come from the roster
/// index (resources "Data/Roster.json", its "playable" list) or, without one, from the loaded scene's GameScript.
/// </summary>
public static class NewGameStarter
{
    /// <summary>The roster index under the resources folder.</summary>
    public const string RosterFile = "Data/Roster.json";

    /// <summary>The playable characters' names in the roster's order; empty when neither the roster nor the scene names any.</summary>
    public static List<string> PlayableNames(Engine engine)
    {
        var fromRoster = ReadRoster(engine, out var problem);
        if (fromRoster != null) return fromRoster;
        var names = new List<string>();
        var game = engine.FindPath("/GameProcessors/GameCore")?.GetComponent<GameScript>() ?? engine.FindObjectOfType<GameScript>(includeInactive: true);
        if (game != null)
        {
            foreach (var entry in game.characters)
            {
                if (entry != null && entry.name != "" && !names.Contains(entry.name)) names.Add(entry.name);
            }
        }
        // Say what really follows: the open scene's characters, or nothing to check a name against.
        if (problem != null)
        {
            engine.Log.Warning(names.Count > 0
                ? $"{problem}; the characters of the scene {engine.Scenes.ActiveSceneName} are used instead."
                : $"{problem}; the scene {engine.Scenes.ActiveSceneName} lists no characters either, so no playable character is known.");
        }
        return names;
    }

    /// <summary>The roster's "playable" names; null with the reason when the file is there but cannot be used (null reason when there is none).</summary>
    private static List<string>? ReadRoster(Engine engine, out string? problem)
    {
        problem = null;
        var path = Path.Combine(engine.Content.Resources, RosterFile);
        if (!engine.Files.FileExists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(engine.Files.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"{RosterFile} is not a JSON object";
                return null;
            }
            if (!doc.RootElement.TryGetProperty("playable", out var playable) || playable.ValueKind != JsonValueKind.Array)
            {
                problem = $"{RosterFile} has no \"playable\" list";
                return null;
            }
            var names = new List<string>();
            foreach (var item in playable.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String && item.GetString() is { Length: > 0 } name) names.Add(name);
            }
            return names;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            problem = $"{RosterFile} cannot be read ({ex.Message})";
            return null;
        }
    }

    /// <summary>
    /// The character to play: <paramref name="requested"/> when it is a playable name, the first playable one when none is
    /// asked for. Null with an error naming the valid names otherwise. A name is taken unchecked when nothing lists any.
    /// </summary>
    public static string? ResolveName(Engine engine, string? requested, out string? error)
    {
        error = null;
        var names = PlayableNames(engine);
        if (requested == null)
        {
            if (names.Count > 0) return names[0];
            error = "no playable characters are known (no roster and no characters in the scene); give a name to --new-game";
            return null;
        }
        if (names.Count == 0)
        {
            engine.Log.Warning($"No list of playable characters to check \"{requested}\" against; starting with it anyway.");
            return requested;
        }
        if (names.Contains(requested)) return requested;
        error = $"\"{requested}\" is not a playable character; valid names: {string.Join(", ", names)}";
        return null;
    }

    /// <summary>The carrier, as the main menu would have it: the existing "InformationHandler", or a new one.</summary>
    public static InfoHandlerScript FindOrCreateCarrier(Engine engine)
    {
        var holder = engine.FindRoot("InformationHandler");
        var carrier = holder?.GetComponent<InfoHandlerScript>();
        if (carrier != null) return carrier;
        if (holder == null && engine.Scenes.LoadTemplate("InformationHandler", out _) is { } template)
        {
            // As the menu makes it: from its template, so the loading screen comes with it.
            var made = engine.Instantiate(template);
            made.Name = "InformationHandler";
            if (made.GetComponent<InfoHandlerScript>() is { } fromTemplate) return fromTemplate;
            holder = made;
        }
        holder ??= engine.CreateObject("InformationHandler");
        return holder.AddComponent<InfoHandlerScript>();
    }

    /// <summary>
    /// Starts the game with <paramref name="characterName"/>: on the first day in the room, or with <paramref name="day"/>
    /// straight at school on that day.
    /// </summary>
    public static InfoHandlerScript Start(Engine engine, string characterName, int? day)
    {
        var carrier = FindOrCreateCarrier(engine);
        carrier.ClearValues();
        if (day is int schoolDay)
        {
            // The morning of that day, as the room would leave it on the way to school.
            carrier.dayCount = schoolDay;
            carrier.currentPlace = GameScript.CurrentPlace.HouseMorning;
            carrier.StartNewGame(characterName);
        }
        else
        {
            carrier.LoadGirlRoomScene(characterName, true);
        }
        return carrier;
    }
}
