/*
 * Cuts the text of a path into parts once, then follows those parts down a JSON tree as often as
 * asked. Parse is the way to get an instance; Find steps from node to node, looking up members of
 * objects itself and handing arrays to Element. Nothing changes after construction, so one path
 * can be read against many snapshots. Malformed text fails in Parse, a part the state lacks fails
 * in Find.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Kurovane;

/// <summary>
/// A path into the state snapshot: members joined by dots, <c>[N]</c> for an array's element, <c>[NAME]</c> for the
/// element whose "npcName" or "name" is NAME (or the member NAME of an object, for names with dots or blanks),
/// <c>[FIELD=VALUE]</c> for the element whose FIELD reads VALUE, and <c>count</c> after an array for its length:
/// <c>clock.worldTime</c>, <c>characters[Lise Varden].flags.isSitting</c>, <c>deadStudents.count</c>.
/// </summary>
public sealed class StatePath
{
    private readonly List<string> _parts;
    /// <summary>
    /// Runs parallel to _parts, true where the part stood in brackets: characters[Lise
    /// Varden].flags gives false, true, false.
    /// </summary>
    private readonly List<bool> _bracketed;

    private StatePath(string text, List<string> parts, List<bool> bracketed)
    {
        Text = text;
        _parts = parts;
        _bracketed = bracketed;
    }

    public string Text { get; }

    /// <summary>Reads a path; throws when its brackets do not match or a part is empty.</summary>
    public static StatePath Parse(string text)
    {
        var parts = new List<string>();
        var bracketed = new List<bool>();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[')
            {
                // The first ] ends the part, so a name in brackets may hold dots, blanks or [ but
                // not ].
                int close = text.IndexOf(']', i + 1);
                if (close < 0) throw new PlaytestException($"the path {text} opens a [ it does not close");
                string inside = text[(i + 1)..close];
                if (inside.Length == 0) throw new PlaytestException($"the path {text} has an empty []");
                parts.Add(inside);
                bracketed.Add(true);
                i = close + 1;
                if (i < text.Length && text[i] == '.') i++;
                continue;
            }
            int end = i;
            while (end < text.Length && text[end] is not ('.' or '[')) end++;
            if (end == i) throw new PlaytestException($"the path {text} has an empty part");
            parts.Add(text[i..end]);
            bracketed.Add(false);
            // A dot is stepped over, a [ is left for the next round. In "clock." the part ends at
            // 5 and i becomes 6, the text's length, which the next line rejects.
            i = end < text.Length && text[end] == '.' ? end + 1 : end;
            if (end < text.Length && text[end] == '.' && i == text.Length) throw new PlaytestException($"the path {text} ends with a dot");
        }
        if (parts.Count == 0) throw new PlaytestException("the path is empty");
        return new StatePath(text, parts, bracketed);
    }

    /// <summary>The value at the path; throws naming the first part that is not there.</summary>
    public JsonNode? Find(JsonNode? root)
    {
        var node = root;
        for (int p = 0; p < _parts.Count; p++)
        {
            string part = _parts[p];
            string sofar = Prefix(p);
            // A null met halfway is an error, but a null at the last part is returned as the
            // value; a missing member throws instead.
            node = node switch
            {
                JsonArray array => Element(array, part, _bracketed[p], sofar),
                JsonObject obj when obj.TryGetPropertyValue(part, out var value) => value,
                JsonObject obj => throw new PlaytestException($"{Join(sofar, part)} is not in the state; {Describe(sofar)} has {string.Join(", ", obj.Select(m => m.Key))}"),
                null => throw new PlaytestException($"{Describe(sofar)} is null, so it has no {part}"),
                _ => throw new PlaytestException($"{Describe(sofar)} is a plain value ({node.ToJsonString()}), so it has no {part}"),
            };
        }
        return node;
    }

    private static JsonNode? Element(JsonArray array, string part, bool bracketed, string sofar)
    {
        // Only a bare count means the length; [count] looks for an element of that name.
        if (!bracketed && part == "count") return JsonValue.Create(array.Count);
        // Digits alone are an index from 0. Signs and blanks are not allowed here, so -1 is tried
        // as a name.
        if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            if (index < array.Count) return array[index];
            throw new PlaytestException($"{Describe(sofar)} has {array.Count} elements, so none at {index}");
        }
        string field = "", wanted = part;
        int eq = part.IndexOf('=');
        if (eq > 0)
        {
            field = part[..eq].Trim();
            wanted = part[(eq + 1)..].Trim();
        }
        // The first match wins when several elements fit; entries that are not objects are passed
        // over.
        foreach (var item in array)
        {
            if (item is not JsonObject obj) continue;
            if (field != "" ? Reads(obj[field], wanted) : Reads(obj["npcName"], wanted) || Reads(obj["name"], wanted)) return item;
        }
        throw new PlaytestException($"{Describe(sofar)} has no element {(field != "" ? $"whose {field} is {wanted}" : $"named {wanted}")}");
    }

    /// <summary>
    /// Strings compare exactly, case included; other values compare by their JSON spelling, so 1
    /// does not match a value written 1.0. A missing or null field never matches.
    /// </summary>
    private static bool Reads(JsonNode? node, string text) => node is JsonValue v && (v.TryGetValue<string>(out var s) ? s == text : v.ToJsonString() == text);

    private string Prefix(int count)
    {
        var text = "";
        for (int i = 0; i < count; i++) text = _bracketed[i] ? $"{text}[{_parts[i]}]" : Join(text, _parts[i]);
        return text;
    }

    private static string Join(string a, string b) => a == "" ? b : $"{a}.{b}";

    private static string Describe(string sofar) => sofar == "" ? "the state" : sofar;
}
