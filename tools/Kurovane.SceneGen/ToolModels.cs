using System.Text.Json.Nodes;
using static Kurovane.SceneGen.Shapes;

namespace Kurovane.SceneGen;

/// <summary>
/// The school's tools: a model template for each (the same model lies in the world and hangs from the player's hand)
/// and where the school lays each one out in the morning. A model's origin is the grip, its length hangs along −y as a
/// fist holds it, and its first part carries the tool's own material, the one that shows blood.
/// </summary>
public static class ToolModels
{
    /// <summary>The template of a tool's model.</summary>
    public static string TemplateName(string tool) => "Tool " + tool;

    /// <summary>The tool's own material (its blood shows on it).</summary>
    public static string MaterialName(string tool) => "Tool" + tool.Replace(" ", "", StringComparison.Ordinal);

    /// <summary>Where each tool lies at the start of the day (just above the surface it falls onto).</summary>
    public static readonly IReadOnlyDictionary<string, V3> Places = new Dictionary<string, V3>(StringComparer.Ordinal)
    {
        ["Knife"] = new(19.6, 0.9, -21.45),         // a staff desk in the teachers' room
        ["Box Cutter"] = new(10.3, 0.86, -32.4),    // a library reading table
        ["Scissors"] = new(7.3, 0.9, -13.6),        // the 2-C teacher's desk
        ["Baseball Bat"] = new(19.5, 0.12, -47.0),  // the yard, by the east benches
        ["Metal Pipe"] = new(-9.0, 0.12, -62.0),    // the yard's west side
        ["Mop"] = new(-9.5, 0.12, -33.2),           // the changing room
        ["Broom"] = new(-21.5, 0.12, -29.3),        // the corridor by the west trash can
        ["Notebook"] = new(-21.0, 1.0, -25.72),     // the 2-A back shelf
    };

    /// <summary>Each tool's material colour, and the handles' and fittings' shared ones.</summary>
    public static readonly IReadOnlyList<Palette.Entry> Materials = new Palette.Entry[]
    {
        new(MaterialName("Knife"), "#D3D8DE"),
        new(MaterialName("Box Cutter"), "#C6CBD1"),
        new(MaterialName("Scissors"), "#C9CED4"),
        new(MaterialName("Baseball Bat"), "#C99A62"),
        new(MaterialName("Metal Pipe"), "#7F878F"),
        new(MaterialName("Mop"), "#E8E2D2"),
        new(MaterialName("Broom"), "#C9A452"),
        new(MaterialName("Notebook"), "#3F6FA8"),
        new("ToolHandle", "#2A2A30"),
        new("ToolGrip", "#D8B233"),
        new("ToolRed", "#C0343C"),
        new("ToolPole", "#5B7FA6"),
    };

    /// <summary>The model template of every tool that has one.</summary>
    public static IEnumerable<(string Tool, Obj Model)> All()
    {
        yield return ("Knife", Model("Knife",
            Cube("Blade", new V3(0, -0.2, 0.008), new V3(0.012, 0.18, 0.038), MaterialName("Knife")),
            Cube("Handle", new V3(0, -0.05, 0), new V3(0.026, 0.12, 0.03), "ToolHandle")));
        yield return ("Box Cutter", Model("Box Cutter",
            Cube("Blade", new V3(0, -0.15, 0.004), new V3(0.006, 0.05, 0.02), MaterialName("Box Cutter")),
            Cube("Body", new V3(0, -0.06, 0), new V3(0.02, 0.13, 0.028), "ToolGrip")));
        yield return ("Scissors", Model("Scissors",
            Cube("Blade Left", new V3(-0.006, -0.14, 0.004), new V3(0.008, 0.13, 0.018), MaterialName("Scissors")),
            Cube("Blade Right", new V3(0.006, -0.14, -0.004), new V3(0.008, 0.13, 0.018), MaterialName("Scissors")),
            Cube("Ring Left", new V3(-0.018, -0.03, 0), new V3(0.03, 0.05, 0.012), "ToolRed"),
            Cube("Ring Right", new V3(0.018, -0.03, 0), new V3(0.03, 0.05, 0.012), "ToolRed")));
        yield return ("Baseball Bat", Model("Baseball Bat",
            Cylinder("Barrel", new V3(0, -0.48, 0), 0.066, 0.5, MaterialName("Baseball Bat")),
            Cylinder("Taper", new V3(0, -0.19, 0), 0.048, 0.12, MaterialName("Baseball Bat")),
            Cylinder("Handle", new V3(0, -0.02, 0), 0.034, 0.28, "ToolHandle"),
            Cylinder("Knob", new V3(0, 0.13, 0), 0.05, 0.025, "ToolHandle")));
        yield return ("Metal Pipe", Model("Metal Pipe",
            Cylinder("Pipe", new V3(0, -0.3, 0), 0.045, 0.8, MaterialName("Metal Pipe")),
            Cylinder("Joint", new V3(0, -0.68, 0), 0.06, 0.06, "SteelFrame")));
        yield return ("Mop", Model("Mop",
            Cylinder("Head", new V3(0, -1.05, 0), 0.2, 0.12, MaterialName("Mop")),
            Cylinder("Pole", new V3(0, -0.4, 0), 0.03, 1.2, "ToolPole")));
        yield return ("Broom", Model("Broom",
            Cube("Brush", new V3(0, -1.05, 0), new V3(0.3, 0.1, 0.07), MaterialName("Broom")),
            Cylinder("Pole", new V3(0, -0.4, 0), 0.03, 1.2, "ChairWood")));
        yield return ("Notebook", Model("Notebook",
            Cube("Cover", new V3(0, -0.11, 0.01), new V3(0.016, 0.21, 0.15), MaterialName("Notebook")),
            Cube("Pages", new V3(0, -0.11, 0.012), new V3(0.012, 0.2, 0.142), "Linen")));
    }

    private static Obj Model(string tool, params Obj[] parts) => new Obj(TemplateName(tool)).Add(parts);

    /// <summary>The scene controller's tools laid out in the school, for the roster's tools that have a place.</summary>
    public static Func<Type, JsonNode?> Layout(Roster? roster) => _ => new JsonArray(Present(roster)
        .Where(t => Places.ContainsKey(t))
        .Select(t => (JsonNode)new JsonObject
        {
            ["toolScript"] = C.Resource("Data/Tools/" + t),
            ["model"] = new JsonObject { ["template"] = TemplateName(t) },
            ["position"] = Places[t].ToJson(),
        }).ToArray());

    /// <summary>The hand's copies: every roster tool with a model.</summary>
    public static Func<Type, JsonNode?> HandModels(Roster? roster) => _ => new JsonArray(Present(roster)
        .Select(t => (JsonNode)new JsonObject
        {
            ["toolScript"] = C.Resource("Data/Tools/" + t),
            ["model"] = new JsonObject { ["template"] = TemplateName(t) },
        }).ToArray());

    /// <summary>The tools' own materials, cleaned of blood at the start of every day.</summary>
    public static Func<Type, JsonNode?> BloodMaterials(Roster? roster) => _ => new JsonArray(Present(roster)
        .Select(t => (JsonNode)C.Resource("Materials/" + MaterialName(t))).ToArray());

    private static IEnumerable<string> Present(Roster? roster)
    {
        var models = All().Select(m => m.Tool).ToHashSet(StringComparer.Ordinal);
        return (roster?.Tools ?? Array.Empty<string>()).Where(models.Contains);
    }
}
