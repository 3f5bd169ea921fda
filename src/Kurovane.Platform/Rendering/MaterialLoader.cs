/*
 * Turns JSON text into a Material, one top-level property at a time in file order, so a repeated
 * key overwrites what the earlier one set. Register hooks Parse into the engine's resources, and
 * Parse uses ReadColor for the base colour and the named ones. Unknown keys, bad colours and
 * unusable floats only log a warning, while malformed JSON or a wrongly typed value elsewhere
 * throws out of Parse.
 */
using System.Text.Json;

namespace Kurovane.Platform;

/// <summary>
/// Reads a material from a JSON file under resources: {"name", "shader": "Lit"|"Unlit"|"Toon"|"Transparent",
/// "color": "#RRGGBB[AA]", "texture": "resource path", "floats": {"_Dirtiness": 0}, "colors": {name: "#hex"}}.
/// </summary>
public static class MaterialLoader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Registers the loader for materials with the engine's resources.</summary>
    public static void Register(Engine engine) =>
        engine.Resources.RegisterLoader<Material>(new[] { ".material.json", ".json" }, (file, path) => Parse(engine, File.ReadAllText(file), path));

    /// <summary>A material from JSON text; problems are logged as warnings naming the path and the material keeps its defaults.</summary>
    public static Material Parse(Engine engine, string json, string path)
    {
        // The fallback name keeps the extension: "props/crate.material.json" gives
        // "crate.material.json" unless a "name" key replaces it.
        var m = new Material { Name = Path.GetFileName(path) };
        using var doc = JsonDocument.Parse(json, Options);
        var root = doc.RootElement;
        // Checked first because EnumerateObject throws on anything but an object; this gives a
        // clearer message.
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("a material file holds one JSON object");
        foreach (var prop in root.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "name":
                    // A JSON null keeps the current name; a number or other non-string kind makes
                    // GetString throw.
                    m.Name = prop.Value.GetString() ?? m.Name;
                    break;
                case "shader":
                    m.Shader = prop.Value.GetString() ?? "Lit";
                    break;
                case "color":
                    m.Color = ReadColor(engine, path, prop.Name, prop.Value) ?? m.Color;
                    break;
                case "texture":
                    var texPath = prop.Value.GetString();
                    if (!string.IsNullOrEmpty(texPath)) m.MainTexture = engine.Resources.Load<Texture2D>(texPath);
                    break;
                case "floats":
                    foreach (var f in prop.Value.EnumerateObject())
                    {
                        // The kind is tested first since GetSingle throws on non-numbers. The
                        // finite test catches overflow: 1e39 reads as infinity, so it is skipped
                        // and GetFloat falls back to the default.
                        if (f.Value.ValueKind == JsonValueKind.Number && float.IsFinite(f.Value.GetSingle())) m.SetFloat(f.Name, f.Value.GetSingle());
                        else engine.Log.Warning($"Material \"{path}\": float \"{f.Name}\" is not a finite number ({f.Value.GetRawText()}); it is left out.");
                    }
                    break;
                case "colors":
                    foreach (var c in prop.Value.EnumerateObject())
                    {
                        var color = ReadColor(engine, path, c.Name, c.Value);
                        // A rejected colour stays unset, so GetColor returns white for it.
                        if (color != null) m.SetColor(c.Name, color.Value);
                    }
                    break;
                // Accepted silently so that notes in the file don't trigger the unknown key
                // warning.
                case "comment":
                    break;
                default:
                    engine.Log.Warning($"Material \"{path}\": unknown key \"{prop.Name}\".");
                    break;
            }
        }
        return m;
    }

    private static Color? ReadColor(Engine engine, string path, string key, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c)) return c;
        engine.Log.Warning($"Material \"{path}\": \"{key}\" is not a colour \"#RRGGBB\" or \"#RRGGBBAA\".");
        return null;
    }
}
