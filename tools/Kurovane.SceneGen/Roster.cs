using System.Text.Json;

namespace Kurovane.SceneGen;

/// <summary>The characters' names in their fixed order, from content/resources/Data/Roster.json.</summary>
public sealed record Roster(IReadOnlyList<string> Playable, IReadOnlyList<string> Students, IReadOnlyList<string> Teachers, IReadOnlyList<string> Tools)
{
    public const string RelativePath = "resources/Data/Roster.json";

    /// <summary>The roster of a content folder, or null when it has none yet.</summary>
    public static Roster? Read(string contentRoot)
    {
        string file = Path.Combine(contentRoot, RelativePath);
        if (!File.Exists(file)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return new Roster(Names(doc.RootElement, "playable"), Names(doc.RootElement, "students"), Names(doc.RootElement, "teachers"), Names(doc.RootElement, "tools"));
    }

    private static List<string> Names(JsonElement root, string key) =>
        root.TryGetProperty(key, out var list) && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().Select(e => e.GetString() ?? "").Where(s => s.Length > 0).ToList()
            : new List<string>();
}
