using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A JSON picture of a running game for scripted runs: the scene, the frame and time counters, the clock, the carried
/// state, the school's lists of dead and gone characters, the rival and every character with its position, its open
/// schedule entry and its flags (the public true/false fields of <see cref="Interactable"/>, whatever they are).
/// </summary>
public static class StateSnapshot
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The snapshot of the world as it is now.</summary>
    public static JsonObject Capture(Engine engine)
    {
        var game = engine.FindPath("/GameProcessors/GameCore")?.GetComponent<GameScript>() ?? engine.FindObjectOfType<GameScript>(includeInactive: true);
        var carrier = engine.FindRoot("InformationHandler")?.GetComponent<InfoHandlerScript>() ?? engine.FindObjectOfType<InfoHandlerScript>(includeInactive: true);
        var clock = game?.gameTimeScript ?? engine.FindObjectOfType<InGameTime>(includeInactive: true);

        var state = new JsonObject
        {
            ["scene"] = engine.Scenes.ActiveSceneName,
            ["frameCount"] = engine.Time.FrameCount,
            ["gameSeconds"] = Finite(engine.Time.GameTime),
            ["realSeconds"] = Finite(engine.Time.RealTime),
            ["clock"] = clock == null ? null : new JsonObject { ["hour"] = clock.hour, ["min"] = clock.min, ["worldTime"] = clock.worldTime },
            ["carrier"] = carrier == null ? null : PlainFields(carrier),
            ["deadStudents"] = Names(game?.deadStudents),
            ["listOfStudentsWhoDiedThisDay"] = Names(game?.listOfStudentsWhoDiedThisDay),
            ["goneStudents"] = Names(game?.goneStudents),
            ["infoFromGoneStudents"] = Records(game?.infoFromGoneStudents),
            ["rival"] = game?.rivalInfo?.npcName,
        };
        var characters = new JsonArray();
        foreach (var npc in engine.FindObjectsOfType<Interactable>(includeInactive: true))
        {
            if (npc.IsDestroyed) continue;
            characters.Add(Character(npc));
        }
        state["characters"] = characters;
        foreach (var section in Sections.Value)
        {
            try { state[section.Name] = section.Capture(engine, game); }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A broken section must not cost the rest of the snapshot.
                state[section.Name] = new JsonObject { ["error"] = ex.Message };
            }
        }
        return state;
    }

    /// <summary>Every <see cref="IStateSection"/> of the game, found once and kept in name order.</summary>
    private static readonly Lazy<IStateSection[]> Sections = new(() => typeof(StateSnapshot).Assembly.GetTypes()
        .Where(t => typeof(IStateSection).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) != null)
        .Select(t => (IStateSection)Activator.CreateInstance(t)!)
        .OrderBy(s => s.Name, StringComparer.Ordinal)
        .ToArray());

    /// <summary>The snapshot as indented JSON text.</summary>
    public static string ToJson(Engine engine) => Capture(engine).ToJsonString(Indented);

    /// <summary>Writes the snapshot to a file in one piece; a failure is logged and returns false.</summary>
    public static bool Write(Engine engine, string path)
    {
        try
        {
            engine.Files.WriteAllText(path, ToJson(engine));
            engine.Log.Info($"State written to {path}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Error($"The state could not be written to {path}: {ex.Message}");
            return false;
        }
    }

    private static JsonObject Character(Interactable npc)
    {
        var p = npc.Transform.Position;
        var flags = new JsonObject();
        foreach (var field in npc.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == typeof(bool)) flags[field.Name] = (bool)field.GetValue(npc)!;
        }
        return new JsonObject
        {
            ["npcName"] = npc.npc?.npcName ?? npc.GameObject.Name,
            ["position"] = Vector(p),
            ["active"] = npc.GameObject.ActiveInHierarchy,
            ["activePath"] = npc.activePath == null ? null : PlainFields(npc.activePath),
            ["flags"] = flags,
        };
    }

    public static JsonArray Names(List<string>? names)
    {
        var array = new JsonArray();
        if (names == null) return array;
        foreach (var name in names) array.Add(name);
        return array;
    }

    public static JsonArray Records<T>(List<T>? records) where T : class
    {
        var array = new JsonArray();
        if (records == null) return array;
        foreach (var record in records) array.Add(record == null ? null : PlainFields(record));
        return array;
    }

    /// <summary>The public fields of an object that read as plain values: numbers, flags, texts, names of enum values, vectors and lists of texts.</summary>
    public static JsonObject PlainFields(object source)
    {
        var obj = new JsonObject();
        foreach (var field in source.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = Plain(field.GetValue(source), field.FieldType, out bool plain);
            if (plain) obj[field.Name] = value;
        }
        return obj;
    }

    private static JsonNode? Plain(object? value, Type type, out bool plain)
    {
        plain = true;
        if (type == typeof(string)) return value is string s ? JsonValue.Create(s) : null;
        if (type == typeof(bool)) return JsonValue.Create((bool)value!);
        if (type == typeof(int)) return JsonValue.Create((int)value!);
        if (type == typeof(float)) return Finite((float)value!);
        if (type == typeof(double)) return Finite((double)value!);
        if (type.IsEnum) return JsonValue.Create(value!.ToString());
        if (type == typeof(Vector3)) return Vector((Vector3)value!);
        if (typeof(IEnumerable<string>).IsAssignableFrom(type))
        {
            var array = new JsonArray();
            if (value is IEnumerable items)
            {
                foreach (var item in items) array.Add(item as string);
            }
            return array;
        }
        plain = false;
        return null;
    }

    public static JsonArray Vector(Vector3 v) => new(Finite(v.X), Finite(v.Y), Finite(v.Z));

    private static JsonNode? Finite(double value) => double.IsFinite(value) ? JsonValue.Create(Math.Round(value, 4)) : null;
}
