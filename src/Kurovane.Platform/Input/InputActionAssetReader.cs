/*
 * Turns the JSON text of an action asset into an InputActionAsset whose actions carry their
 * bindings and control sources. Read parses the text and walks it top down: ReadMap takes a map's
 * actions first and its bindings second, because a binding finds its action by name. ReadBindings
 * makes one source from each plain binding or composite group, with Control resolving the paths.
 * Structural problems, such as a missing or repeated name, throw FormatException, while
 * unsupported details add a warning to the asset and reading goes on. The class holds no state;
 * asset, map and action are passed down.
 */
using System.Text.Json;

namespace Kurovane.Platform;

/// <summary>Reads the JSON of an action asset. Fields it does not know are skipped, so files written by other tools load.</summary>
internal static class InputActionAssetReader
{
    public static InputActionAsset Read(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            // Rethrown as FormatException because that is the one type
            // InputActionAsset.TryFromJson turns into an error message.
            throw new FormatException($"Input actions: the text is not valid JSON ({ex.Message}).", ex);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("Input actions: the text must be a JSON object with \"maps\".");
            var asset = new InputActionAsset(Str(root, "name"));
            if (root.TryGetProperty("maps", out var maps))
            {
                if (maps.ValueKind != JsonValueKind.Array) throw new FormatException("Input actions: \"maps\" must be a list.");
                foreach (var m in maps.EnumerateArray()) ReadMap(asset, m);
            }
            else
            {
                asset.AddWarning($"Input actions \"{asset.Name}\": no \"maps\" list; the asset is empty.");
            }
            if (root.TryGetProperty("controlSchemes", out var schemes) && schemes.ValueKind == JsonValueKind.Array)
            {
                // ToArray runs the query now. Left lazy, it would read elements of the
                // JsonDocument after the using block has disposed it.
                asset.controlSchemes = schemes.EnumerateArray().Select(s => s.ValueKind == JsonValueKind.Object ? Str(s, "name") : s.ToString()).ToArray();
            }
            return asset;
        }
    }

    private static void ReadMap(InputActionAsset asset, JsonElement m)
    {
        if (m.ValueKind != JsonValueKind.Object) throw new FormatException("Input actions: every map must be an object.");
        string name = Str(m, "name");
        if (name.Length == 0) throw new FormatException("Input actions: a map has no \"name\".");
        // FindActionMap falls back to a case-insensitive match, so "Player" and "player" clash.
        // Checking here gives a FormatException; AddActionMap would throw ArgumentException, which
        // TryFromJson lets through.
        if (asset.FindActionMap(name) != null) throw new FormatException($"Input actions: two maps are named \"{name}\".");
        var map = asset.AddActionMap(new InputActionMap(name) { Id = Str(m, "id") });
        if (m.TryGetProperty("actions", out var actions) && actions.ValueKind == JsonValueKind.Array)
        {
            foreach (var a in actions.EnumerateArray()) ReadAction(asset, map, a);
        }
        if (m.TryGetProperty("bindings", out var bindings) && bindings.ValueKind == JsonValueKind.Array)
        {
            ReadBindings(asset, map, bindings.EnumerateArray().ToList());
        }
    }

    private static void ReadAction(InputActionAsset asset, InputActionMap map, JsonElement a)
    {
        // An entry that is not an object also yields an empty name, so it ends in the same
        // exception as a nameless action.
        string name = Str(a, "name");
        if (name.Length == 0) throw new FormatException($"Input actions: an action of map \"{map.Name}\" has no \"name\".");
        if (map.FindAction(name) != null) throw new FormatException($"Input actions: map \"{map.Name}\" has two actions named \"{name}\".");
        string typeText = Str(a, "type");
        var type = InputActionType.Value;
        // A missing or empty type stays Value without a warning; only text that fails to parse is
        // reported.
        if (typeText.Length > 0 && !Enum.TryParse(typeText, ignoreCase: true, out type))
        {
            asset.AddWarning($"Input action {map.Name}/{name}: unknown type \"{typeText}\"; read as Value.");
            type = InputActionType.Value;
        }
        var action = map.AddAction(new InputAction(name, type, Str(a, "expectedControlType")) { Id = Str(a, "id") });
        // Read before any binding, so an interaction given on the action wins over those on its
        // bindings.
        ReadInteractions(asset, action, Str(a, "interactions"));
        // ReadProcessors is an iterator: its warnings are added only as this loop pulls the items.
        foreach (var p in ReadProcessors(asset, action, Str(a, "processors"))) action.AddProcessor(p);
    }

    /// <summary>
    /// The list is flat: a composite head is followed directly by its parts. With a head at index 0
    /// and parts at 1 to 4, the inner loop leaves i at 4 and the next round starts at 5.
    /// </summary>
    private static void ReadBindings(InputActionAsset asset, InputActionMap map, List<JsonElement> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            var binding = ToBinding(b);
            // Parts behind a head are consumed with it below, so a part met here has no head
            // before it.
            if (binding.IsPartOfComposite)
            {
                asset.AddWarning($"Input actions, map \"{map.Name}\": binding part \"{binding.Name}\" ({binding.Path}) follows no composite; skipped.");
                continue;
            }
            var action = map.FindAction(binding.Action);
            var parts = new List<InputBinding>();
            // Parts are collected before the action is checked, so that a composite skipped for an
            // unknown action takes its parts along instead of having each reported as an orphan.
            if (binding.IsComposite)
            {
                while (i + 1 < list.Count && Bool(list[i + 1], "isPartOfComposite")) parts.Add(ToBinding(list[++i]));
            }
            if (action == null)
            {
                asset.AddWarning($"Input actions, map \"{map.Name}\": a binding ({binding.Path}) names no action of the map (\"{binding.Action}\"); skipped.");
                continue;
            }
            // The bindings are recorded even when no source can be made, so the action still lists
            // what the file gave.
            action.AddBinding(binding);
            foreach (var p in parts) action.AddBinding(p);
            // A plain binding gets a source even if its path resolves to null. An unknown
            // composite gives null, and then its processors and interactions are not read either.
            var source = binding.IsComposite ? MakeComposite(asset, action, binding, parts) : new ControlBindingSource(binding.Path, Control(asset, action, binding.Path));
            if (source == null) continue;
            // These processors belong to this one source, unlike those in ReadAction, which go on
            // the action.
            foreach (var p in ReadProcessors(asset, action, binding.Processors)) source.AddProcessor(p);
            ReadInteractions(asset, action, binding.Interactions);
            action.AddSource(source);
        }
    }

    private static BindingSource? MakeComposite(InputActionAsset asset, InputAction action, InputBinding head, List<InputBinding> parts)
    {
        // A path that does not parse becomes an empty name, which lands in the default case with
        // its warning.
        var kind = NameAndParameters.Parse(head.Path) ?? new NameAndParameters("", new Dictionary<string, string>());
        // A part may be bound several times (up on W and on the up arrow): it reads whichever is pushed further.
        InputControl? Part(params string[] names)
        {
            // Names are matched without regard to case. Paths that do not resolve are warned about
            // in Control and dropped, so one bad key leaves the slot's other keys working.
            var controls = parts
                .Where(p => names.Any(n => string.Equals(p.Name, n, StringComparison.OrdinalIgnoreCase)))
                .Select(p => Control(asset, action, p.Path))
                .OfType<InputControl>()
                .ToList();
            return controls.Count switch
            {
                0 => null,
                1 => controls[0],
                _ => InputControl.Strongest(controls),
            };
        }
        switch (kind.Name.ToLowerInvariant())
        {
            case "2dvector" or "dpad":
                return new Vector2CompositeSource(head.Path, (int)kind.GetFloat("mode", 0f))
                {
                    Up = Part("up"), Down = Part("down"), Left = Part("left"), Right = Part("right"),
                };
            case "1daxis" or "axis":
                return new AxisCompositeSource(head.Path) { Negative = Part("negative"), Positive = Part("positive") };
            case "buttonwithonemodifier" or "onemodifier":
                // The pressed control may be named "button" or "binding"; parts under both names
                // are merged into one slot.
                return new ModifierCompositeSource(head.Path) { Modifier = Part("modifier"), Button = Part("button", "binding") };
            default:
                asset.AddWarning($"Input action {action}: unknown composite \"{head.Path}\"; it never actuates.");
                return null;
        }
    }

    private static InputControl? Control(InputActionAsset asset, InputAction action, string path)
    {
        var control = InputControl.Resolve(path);
        if (control == null) asset.AddWarning($"Input action {action}: unknown control path \"{path}\"; the binding never actuates.");
        return control;
    }

    /// <summary>
    /// Reads an "interactions" list of the action or one of its bindings. An action follows one interaction: the first
    /// one given; later ones are ignored with a warning.
    /// </summary>
    private static void ReadInteractions(InputActionAsset asset, InputAction action, string text)
    {
        foreach (var i in NameAndParameters.ParseList(text))
        {
            // Press is stored in action.Press and the other kinds in action.Interaction, so both
            // must be empty before an interaction is accepted.
            bool isPress = string.Equals(i.Name, "Press", StringComparison.OrdinalIgnoreCase);
            var timed = isPress ? null : InputInteraction.From(i);
            if (!isPress && timed == null)
            {
                asset.AddWarning($"Input action {action}: interaction \"{i.Name}\" is not supported; ignored.");
                continue;
            }
            bool taken = action.Press != null || action.Interaction != null;
            if (taken)
            {
                // A repeat of the same kind is dropped silently, parameters included: after
                // "Press", a later "Press(behavior=2)" leaves the first behavior in place.
                if (!SameInteraction(action, isPress, timed)) asset.AddWarning($"Input action {action}: interaction \"{i.Name}\" comes after another one; only the first is followed.");
                continue;
            }
            // The number is cut to an integer and clamped to 0 to 2, so 7 becomes 2 and a missing
            // value becomes 0.
            if (isPress) action.Press = (PressBehavior)Math.Clamp((int)i.GetFloat("behavior", 0f), 0, 2);
            else action.Interaction = timed;
            float point = i.GetFloat("pressPoint", 0f);
            // A missing, zero or out-of-range point (1.5, say) leaves the action's press point as
            // it was.
            if (point > 0f && point <= 1f) action.InteractionPressPoint = point;
        }
    }

    // The same interaction on several bindings of an action (the shipped map puts "Press" on each) is one interaction.
    private static bool SameInteraction(InputAction action, bool isPress, InputInteraction? timed) =>
        isPress ? action.Press != null : action.Interaction?.Kind == timed!.Kind;

    private static IEnumerable<Func<System.Numerics.Vector2, System.Numerics.Vector2>> ReadProcessors(InputActionAsset asset, InputAction action, string text)
    {
        foreach (var p in NameAndParameters.ParseList(text))
        {
            var made = InputProcessor.Make(p);
            if (made == null) asset.AddWarning($"Input action {action}: processor \"{p.Name}\" is not supported; ignored.");
            else yield return made;
        }
    }

    /// <summary>
    /// Missing fields become empty strings or false. A binding without "action" therefore matches
    /// no action, since ReadAction rejects empty names, and is skipped with a warning.
    /// </summary>
    private static InputBinding ToBinding(JsonElement b) => new()
    {
        Name = Str(b, "name"),
        Id = Str(b, "id"),
        Path = Str(b, "path"),
        Interactions = Str(b, "interactions"),
        Processors = Str(b, "processors"),
        Groups = Str(b, "groups"),
        Action = Str(b, "action"),
        IsComposite = Bool(b, "isComposite"),
        IsPartOfComposite = Bool(b, "isPartOfComposite"),
    };

    /// <summary>
    /// A missing field, a null or a value of another type reads as an empty string, so callers test
    /// the length and never see null.
    /// </summary>
    private static string Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// Accepts JSON true or the exact string "true"; "True" in quotes counts as false.
    /// </summary>
    private static bool Bool(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && (v.ValueKind == JsonValueKind.True || (v.ValueKind == JsonValueKind.String && v.GetString() == "true"));
}
