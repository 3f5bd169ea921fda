/*
 * Turns scene or template JSON into a tree of objects in one pass and fills in the references
 * between them in a second. BuildObject creates an object, records its path, applies properties,
 * components and overrides, and then recurses into the children; BindFields and ConvertCore turn
 * JSON values into field values. A "ref" is queued in _fixups, which RunFixups works off once the
 * tree stands. Most problems go to Errors while building continues, so Errors has to be read after
 * a build. Paths and errors stay in the instance, so it suits a single build.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Kurovane.Platform;

/// <summary>
/// Builds detached object trees from scene and template JSON, binding component fields by name.
/// References (objects, components, templates, resources, localized strings) are resolved after the whole tree
/// exists. Every problem is collected with the file, the object path and the field, and nothing of a failed
/// build reaches the world.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly Engine _engine;
    private readonly string _file;
    /// <summary>
    /// True when paths are counted from the root object, which is then "."; false when they start
    /// with "/" at the top of the scene.
    /// </summary>
    private readonly bool _relativePaths;
    private readonly Dictionary<string, SceneObject> _byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// References waiting for the tree to be complete; each closure holds the setter that fills its
    /// field or list slot.
    /// </summary>
    private readonly List<Action> _fixups = new();

    public SceneBuilder(Engine engine, string file, bool relativePaths)
    {
        _engine = engine;
        _file = file;
        _relativePaths = relativePaths;
    }

    /// <summary>Problems found, each naming the file, object and field.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Objects marked to survive scene loads.</summary>
    public HashSet<SceneObject> Survivors { get; } = new();

    /// <summary>Builds the root objects of a scene file ({"objects": [...]}).</summary>
    public List<SceneObject> BuildScene(JsonElement root)
    {
        var result = new List<SceneObject>();
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            Errors.Add($"{_file}: a scene file needs an \"objects\" array");
            return result;
        }
        foreach (var e in objects.EnumerateArray())
        {
            // A root that cannot be built is left out and the others are still built, so one run
            // can report problems in several roots.
            var obj = BuildObject(e, null, "");
            if (obj != null) result.Add(obj);
        }
        // Runs after the last root, so a reference in the first root can name an object in the
        // last.
        RunFixups();
        return result;
    }

    /// <summary>Builds one template object (the whole file is one object description).</summary>
    public SceneObject? BuildTemplate(JsonElement root)
    {
        // The result can be non-null while Errors has entries, so a null test alone does not show
        // that the build went well.
        var obj = BuildObject(root, null, "");
        RunFixups();
        return obj;
    }

    private void RunFixups()
    {
        foreach (var fix in _fixups) fix();
        _fixups.Clear();
    }

    /// <summary>
    /// Creates one object with its subtree. Null comes back when the JSON is not an object, a plain
    /// object has no name or the template does not load, and then nothing below it is built.
    /// </summary>
    private SceneObject? BuildObject(JsonElement e, SceneObject? parent, string parentPath)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Errors.Add($"{_file}: {(parentPath == "" ? "the object list" : parentPath)}: an object must be a JSON object");
            return null;
        }
        string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        SceneObject obj;
        if (e.TryGetProperty("template", out var tpl))
        {
            string tplName = tpl.GetString() ?? "";
            var template = _engine.Scenes.LoadTemplate(tplName, out var problem);
            if (template == null)
            {
                Errors.Add($"{_file}: object \"{JoinPath(parentPath, name == "" ? tplName : name)}\": template \"{tplName}\": {problem}");
                return null;
            }
            // Later changes go to the clone, so the loaded template stays as it is. The clone
            // keeps its own name unless the JSON gives one.
            obj = ObjectCloner.CloneDetached(_engine, template);
            if (name != "") obj.Name = name;
            if (parent != null) obj.Transform.SetParentRaw(parent.Transform);
        }
        else
        {
            if (name == "")
            {
                Errors.Add($"{_file}: {(parentPath == "" ? "a root object" : "a child of " + parentPath)} has no \"name\"");
                return null;
            }
            obj = _engine.CreateTemplateObject(name, parent);
        }

        // In a scene the root House gets "/House" and its child Door "/House/Door". With relative
        // paths the root is ".", the child "Door" and a child of that "Door/Handle", since
        // JoinPath adds no prefix after ".".
        string path = parent == null && !_relativePaths ? "/" + obj.Name : JoinPath(parentPath, obj.Name);
        if (parent == null && _relativePaths) path = ".";
        // Of two siblings with the same name, the first keeps the path and references reach that
        // one.
        _byPath.TryAdd(path, obj);

        // Components, overrides and children are skipped here and handled below in a fixed order,
        // whatever their order in the file. A name that is not listed is reported, which catches
        // misspellings.
        foreach (var prop in e.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "name" or "template" or "children" or "components" or "overrides" or "comment":
                    break;
                case "tag":
                    obj.Tag = prop.Value.GetString() ?? "Untagged";
                    break;
                case "layer":
                    obj.Layer = ReadLayer(prop.Value, path);
                    break;
                case "active":
                    // Only a literal false switches the object off; other values make it active.
                    obj.SetActiveSelfRaw(prop.Value.ValueKind != JsonValueKind.False);
                    break;
                case "position":
                    if (ReadVector(prop.Value, path, "position", out var pos)) obj.Transform.LocalPosition = pos;
                    break;
                case "rotation":
                    if (ReadRotation(prop.Value, path, "rotation", out var rot)) obj.Transform.LocalRotation = rot;
                    break;
                case "scale":
                    // One number scales the three axes alike: 2 gives (2, 2, 2).
                    if (prop.Value.ValueKind == JsonValueKind.Number)
                    {
                        if (AllFinite(prop.Value, path, "scale")) obj.Transform.LocalScale = new Vector3(prop.Value.GetSingle());
                    }
                    else if (ReadVector(prop.Value, path, "scale", out var sc)) obj.Transform.LocalScale = sc;
                    break;
                case "dontDestroyOnLoad":
                    if (prop.Value.ValueKind == JsonValueKind.True) Survivors.Add(obj);
                    break;
                default:
                    Errors.Add($"{_file}: object \"{path}\": unknown property \"{prop.Name}\"");
                    break;
            }
        }

        if (e.TryGetProperty("components", out var comps))
        {
            foreach (var ce in comps.EnumerateArray()) BuildComponent(obj, ce, path);
        }
        if (e.TryGetProperty("overrides", out var overrides))
        {
            foreach (var o in overrides.EnumerateObject())
            {
                // Looks among the components the clone brought along and those just added above,
                // so this step must follow them. The first match by short or full name is taken.
                var target = obj.Components.FirstOrDefault(c => c.GetType().Name == o.Name || c.GetType().FullName == o.Name);
                if (target == null)
                {
                    Errors.Add($"{_file}: object \"{path}\": no component \"{o.Name}\" to override");
                    continue;
                }
                BindFields(target, o.Value, $"object \"{path}\", component {o.Name}");
            }
        }
        if (e.TryGetProperty("children", out var children))
        {
            // The returned child can be ignored: it was given its parent when created, and a
            // failure is already in Errors.
            foreach (var ce in children.EnumerateArray()) BuildObject(ce, obj, path);
        }
        return obj;
    }

    private static string JoinPath(string parentPath, string name) => parentPath switch
    {
        "" => name,
        "." => name,
        _ => parentPath + "/" + name,
    };

    private int ReadLayer(JsonElement v, string path)
    {
        // A number such as 40 or 2.5 fails these tests and ends at the error below, which yields
        // layer 0.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int layer) && layer is >= 0 and < 32) return layer;
        if (v.ValueKind == JsonValueKind.String && Layers.TryGetLayer(v.GetString()!, out int named)) return named;
        Errors.Add($"{_file}: object \"{path}\": field \"layer\": expected a layer number 0-31 or a layer name, got {v}");
        return 0;
    }

    private void BuildComponent(SceneObject obj, JsonElement ce, string path)
    {
        if (!ce.TryGetProperty("type", out var typeProp) || typeProp.ValueKind != JsonValueKind.String)
        {
            Errors.Add($"{_file}: object \"{path}\": a component needs a \"type\"");
            return;
        }
        string typeName = typeProp.GetString()!;
        var type = ComponentTypes.Find(typeName, out var problem);
        if (type == null)
        {
            Errors.Add($"{_file}: object \"{path}\": {problem}");
            return;
        }
        var component = (Component)Activator.CreateInstance(type)!;
        if (ce.TryGetProperty("enabled", out var en) && en.ValueKind == JsonValueKind.False) component.SetEnabledRaw(false);
        obj.AttachComponent(component);
        if (ce.TryGetProperty("fields", out var fields)) BindFields(component, fields, $"object \"{path}\", component {typeName}");
        foreach (var p in ce.EnumerateObject())
        {
            // A field value written next to "type" instead of under "fields" would otherwise be
            // dropped silently.
            if (p.Name is not ("type" or "enabled" or "fields" or "comment"))
                Errors.Add($"{_file}: object \"{path}\", component {typeName}: unknown property \"{p.Name}\" (field values go under \"fields\")");
        }
    }

    /// <summary>Sets the named fields of a component or record from a JSON object.</summary>
    public void BindFields(object target, JsonElement fields, string where)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            Errors.Add($"{_file}: {where}: \"fields\" must be a JSON object");
            return;
        }
        var info = TypeFields.Of(target.GetType());
        foreach (var p in fields.EnumerateObject())
        {
            var f = info.Find(p.Name);
            if (f == null)
            {
                Errors.Add($"{_file}: {where}: unknown field \"{p.Name}\" on {target.GetType().Name}");
                continue;
            }
            var field = f;
            // The setter goes along as a callback because the object behind a "ref" is known only
            // when RunFixups runs; other values are set during this call.
            Convert(p.Value, f.FieldType, $"{where}, field \"{p.Name}\"", v => field.SetValue(target, v));
        }
    }

    /// <summary>
    /// JsonElement getters throw when the kind or range is wrong, for example GetInt32 on a string.
    /// Catching that here turns it into an error with the field's place, and the build continues.
    /// </summary>
    private void Convert(JsonElement v, Type type, string where, Action<object?> assign)
    {
        try
        {
            ConvertCore(v, type, where, assign);
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            Errors.Add($"{_file}: {where}: cannot read {v.ValueKind.ToString().ToLowerInvariant()} {Shorten(v)} as {type.Name} ({ex.Message})");
        }
    }

    private static string Shorten(JsonElement v)
    {
        var s = v.GetRawText();
        return s.Length > 60 ? s[..57] + "..." : s;
    }

    /// <summary>
    /// Tests the target type from special to general, so the order matters: the record branch near
    /// the end would accept types handled earlier. The setter is called at most once, now or from a
    /// fixup; when the value itself is refused it is not called, and the field stays as it was.
    /// </summary>
    private void ConvertCore(JsonElement v, Type type, string where, Action<object?> assign)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            if (v.ValueKind == JsonValueKind.Null) assign(null);
            else ConvertCore(v, underlying, where, assign);
            return;
        }
        if (v.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType) Errors.Add($"{_file}: {where}: null is not a {type.Name}");
            else assign(null);
            return;
        }
        // A number or other JSON value is taken as its raw text, so 12 fills a string field with
        // "12".
        if (type == typeof(string)) { assign(v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText()); return; }
        if (type == typeof(bool)) { assign(v.GetBoolean()); return; }
        if (type == typeof(int)) { assign(v.GetInt32()); return; }
        if (type == typeof(float)) { assign(Float(v)); return; }
        if (type == typeof(double)) { assign(Double(v)); return; }
        if (type == typeof(long)) { assign(v.GetInt64()); return; }
        if (type == typeof(byte)) { assign(v.GetByte()); return; }
        if (type.IsEnum)
        {
            if (v.ValueKind == JsonValueKind.Number) assign(Enum.ToObject(type, v.GetInt32()));
            else if (Enum.TryParse(type, v.GetString(), ignoreCase: false, out var ev)) assign(ev);
            else Errors.Add($"{_file}: {where}: \"{v.GetString()}\" is not one of {string.Join(", ", Enum.GetNames(type))}");
            return;
        }
        if (type == typeof(Vector3)) { if (ReadVector(v, where, null, out var vec)) assign(vec); return; }
        if (type == typeof(Vector2))
        {
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2) assign(new Vector2(Float(v[0]), Float(v[1])));
            else Errors.Add($"{_file}: {where}: expected [x, y]");
            return;
        }
        if (type == typeof(Vector4))
        {
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 4) assign(new Vector4(Float(v[0]), Float(v[1]), Float(v[2]), Float(v[3])));
            else Errors.Add($"{_file}: {where}: expected [x, y, z, w]");
            return;
        }
        if (type == typeof(Quaternion)) { if (ReadRotation(v, where, null, out var q)) assign(q); return; }
        if (type == typeof(Color)) { if (ReadColor(v, where, out var c)) assign(c); return; }
        if (type == typeof(LocalizedString)) { ReadLocalized(v, where, assign); return; }

        // Must come before the record branch, which would take "ref" for a field name.
        // TryReadReference also returns true after reporting an error, so the value is not
        // reported twice.
        if (v.ValueKind == JsonValueKind.Object && TryReadReference(v, type, where, assign)) return;

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            if (v.ValueKind != JsonValueKind.Array) { Errors.Add($"{_file}: {where}: expected a list"); return; }
            var array = Array.CreateInstance(elementType, v.GetArrayLength());
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                // The closure needs its own copy of the index, because a reference writes its slot
                // only in RunFixups, when i has moved on. The array is assigned before that, and
                // the slots fill in the same instance.
                int index = i++;
                Convert(item, elementType, $"{where}[{index}]", x => array.SetValue(x, index));
            }
            assign(array);
            return;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            if (v.ValueKind != JsonValueKind.Array) { Errors.Add($"{_file}: {where}: expected a list"); return; }
            var list = (IList)Activator.CreateInstance(type)!;
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                int index = i++;
                // The slot is added first so the setter can write by index, even later. A value
                // type needs a default instance, as null does not fit; an item that fails leaves
                // this placeholder, and the following items keep their positions.
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
                Convert(item, elementType, $"{where}[{index}]", x => list[index] = x);
            }
            assign(list);
            return;
        }
        // Values of these types must point to something by reference. Returning here keeps them
        // from the record branch, which would create a new instance.
        if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || typeof(Resource).IsAssignableFrom(type))
        {
            Errors.Add($"{_file}: {where}: a {type.Name} is given as {{\"ref\": path}}, {{\"template\": name}} or {{\"resource\": path}}");
            return;
        }
        if (v.ValueKind == JsonValueKind.Object && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
        {
            // A plain class is filled field by field through BindFields, which comes back to
            // Convert for each value, so records can be nested.
            var record = Activator.CreateInstance(type)!;
            BindFields(record, v, where);
            assign(record);
            return;
        }
        Errors.Add($"{_file}: {where}: cannot read a {type.Name} from {Shorten(v)}");
    }

    /// <summary>
    /// Handles the three reference forms and returns false only when none of the keys is present.
    /// The first key found in the order ref, template, resource decides.
    /// </summary>
    private bool TryReadReference(JsonElement v, Type type, string where, Action<object?> assign)
    {
        if (v.TryGetProperty("ref", out var refProp))
        {
            string path = refProp.GetString() ?? "";
            // The target may stand further down in the file and not exist yet, so the search waits
            // for RunFixups.
            _fixups.Add(() => ResolveObjectReference(path, type, where, assign));
            return true;
        }
        if (v.TryGetProperty("template", out var tplProp))
        {
            string name = tplProp.GetString() ?? "";
            if (!typeof(SceneObject).IsAssignableFrom(type) && !typeof(Component).IsAssignableFrom(type))
            {
                Errors.Add($"{_file}: {where}: a template cannot fill a {type.Name}");
                return true;
            }
            var template = _engine.Scenes.LoadTemplate(name, out var problem);
            if (template == null)
            {
                Errors.Add($"{_file}: {where}: template \"{name}\": {problem}");
                return true;
            }
            // The template object itself is assigned, with no clone made here. A component field
            // gets the first component of a matching type on the template's root.
            if (type == typeof(SceneObject)) assign(template);
            else
            {
                var component = template.Components.FirstOrDefault(type.IsInstanceOfType);
                if (component == null) Errors.Add($"{_file}: {where}: template \"{name}\" has no {type.Name}");
                else assign(component);
            }
            return true;
        }
        if (v.TryGetProperty("resource", out var resProp))
        {
            string path = resProp.GetString() ?? "";
            // A missing resource is a warning, not a failed load: the field stays null.
            assign(_engine.Resources.Load(type, path));
            return true;
        }
        return false;
    }

    private void ResolveObjectReference(string path, Type type, string where, Action<object?> assign)
    {
        // Objects of this build win over those already in the world, which are searched only for
        // paths starting with "/".
        var obj = FindBuilt(path) ?? (path.StartsWith('/') ? _engine.FindPath(path) : null);
        if (obj == null)
        {
            Errors.Add($"{_file}: {where}: no object at \"{path}\"");
            return;
        }
        if (type == typeof(SceneObject) || type == typeof(object)) { assign(obj); return; }
        if (type == typeof(Transform)) { assign(obj.Transform); return; }
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            var component = obj.Components.FirstOrDefault(type.IsInstanceOfType);
            if (component == null) Errors.Add($"{_file}: {where}: object \"{path}\" has no {type.Name}");
            else assign(component);
            return;
        }
        Errors.Add($"{_file}: {where}: an object reference cannot fill a {type.Name}");
    }

    private SceneObject? FindBuilt(string path)
    {
        if (_byPath.TryGetValue(path, out var obj)) return obj;
        // Accepts "./Door" and "/Door" for "Door" by cutting leading dots and slashes.
        if (_relativePaths && _byPath.TryGetValue(path.TrimStart('.', '/'), out obj)) return obj;
        return null;
    }

    private void ReadLocalized(JsonElement v, string where, Action<object?> assign)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            int slash = s.IndexOf('/');
            // IndexOf gives -1 without a slash and 0 for an empty table name; both are refused.
            // Only the first slash splits, so "UI/menu/start" is table "UI" with key "menu/start".
            if (slash <= 0) { Errors.Add($"{_file}: {where}: a localized text is \"Table/Key\", got \"{s}\""); return; }
            assign(new LocalizedString(s[..slash], s[(slash + 1)..]));
            return;
        }
        if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("table", out var t) && v.TryGetProperty("key", out var k))
        {
            assign(new LocalizedString(t.GetString() ?? "", k.GetString() ?? ""));
            return;
        }
        Errors.Add($"{_file}: {where}: a localized text is \"Table/Key\" or {{\"table\": ..., \"key\": ...}}");
    }

    /// <summary>
    /// False means an error has been recorded and the value is not to be used. With field null,
    /// where is already the full place text; otherwise it is the object path.
    /// </summary>
    private bool ReadVector(JsonElement v, string where, string? field, out Vector3 value)
    {
        value = default;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
        {
            if (!AllFinite(v, where, field)) return false;
            value = new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
            return true;
        }
        Errors.Add($"{_file}: {Where(where, field)}: expected [x, y, z], got {Shorten(v)}");
        return false;
    }

    /// <summary>
    /// The number of items chooses the form: three are Euler degrees, four a quaternion. The
    /// quaternion is normalized, so [0, 0, 0, 2] becomes (0, 0, 0, 1). Other lengths fall through
    /// to the error.
    /// </summary>
    private bool ReadRotation(JsonElement v, string where, string? field, out Quaternion value)
    {
        value = Quaternion.Identity;
        if (v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
        {
            if (!AllFinite(v, where, field)) return false;
            if (v.GetArrayLength() == 3)
            {
                value = MathUtil.FromEulerDegrees(new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle()));
                return true;
            }
            if (v.GetArrayLength() == 4)
            {
                value = Quaternion.Normalize(new Quaternion(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle()));
                return true;
            }
        }
        Errors.Add($"{_file}: {Where(where, field)}: expected Euler degrees [x, y, z] or a quaternion [x, y, z, w], got {Shorten(v)}");
        return false;
    }

    private bool ReadColor(JsonElement v, string where, out Color value)
    {
        value = Color.White;
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out value)) return true;
        if (v.ValueKind == JsonValueKind.Array && (v.GetArrayLength() is 3 or 4))
        {
            value = new Color(Float(v[0]), Float(v[1]), Float(v[2]), v.GetArrayLength() == 4 ? Float(v[3]) : 1f);
            return true;
        }
        Errors.Add($"{_file}: {where}: expected a colour \"#RRGGBB[AA]\" or [r, g, b(, a)]");
        return false;
    }

    /// <summary>A number as a 32-bit float; one too large for it (1e39) or not finite is refused.</summary>
    private static float Float(JsonElement v)
    {
        // Throwing is enough here, since the callers run under Convert, which turns a
        // FormatException into an error entry.
        float f = v.GetSingle();
        return float.IsFinite(f) ? f : throw new FormatException($"{v.GetRawText()} is not a finite number");
    }

    private static double Double(JsonElement v)
    {
        // The limit is that of a double: 1e39 passes, 1e309 does not.
        double d = v.GetDouble();
        return double.IsFinite(d) ? d : throw new FormatException($"{v.GetRawText()} is not a finite number");
    }

    /// <summary>True when a number, or every number of an array, fits a 32-bit float; otherwise an error naming the field.</summary>
    private bool AllFinite(JsonElement v, string where, string? field)
    {
        // Reports instead of throwing, because BuildObject reads position, rotation and scale
        // outside Convert's catch. A single number is wrapped in a list so that both shapes share
        // the loop.
        var numbers = v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToList() : [v];
        foreach (var n in numbers)
        {
            if (n.ValueKind == JsonValueKind.Number && float.IsFinite(n.GetSingle())) continue;
            Errors.Add($"{_file}: {Where(where, field)}: {Shorten(n)} is not a finite number (in {Shorten(v)})");
            return false;
        }
        return true;
    }

    /// <summary>
    /// With "/House" and "position" it gives: object "/House", field "position".
    /// </summary>
    private static string Where(string where, string? field) => field == null ? where : $"object \"{where}\", field \"{field}\"";
}
