/*
 * Turns a JSON tree into text by recursion: WriteNode asks Flat for a node's one-line form and
 * opens the node up only if that form is too wide. Flat also formats the plain values, so rounding
 * and quoting are the same in both layouts. Each level indents by one space, and lines end in "\n"
 * on every platform.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kurovane.SceneGen;

/// <summary>
/// Writes JSON the way people read it in a diff: short arrays and objects on one line, longer ones opened up,
/// numbers rounded to millimetres, so regenerated files stay stable and small.
/// </summary>
public static class JsonText
{
    private const int LineWidth = 120;
    private static readonly JsonSerializerOptions StringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        WriteNode(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>A number as written: at most three decimals, never "-0".</summary>
    public static double Round(double v)
    {
        // For example, -0.0004 rounds to negative zero, which equals 0 and is replaced by plain 0
        // below.
        double r = Math.Round(v, 3, MidpointRounding.AwayFromZero);
        return r == 0 ? 0 : r;
    }

    private static void WriteNode(StringBuilder sb, JsonNode? node, int indent)
    {
        string flat = Flat(node);
        // Plain values are never split, however long. At indent 4, a list of 116 characters stays
        // on one line and one of 117 is opened.
        if (node is not (JsonObject or JsonArray) || indent + flat.Length <= LineWidth)
        {
            sb.Append(flat);
            return;
        }
        string pad = new(' ', indent + 1);
        if (node is JsonObject obj)
        {
            sb.Append("{\n");
            int i = 0;
            foreach (var (key, value) in obj)
            {
                sb.Append(pad).Append(Quote(key)).Append(": ");
                WriteNode(sb, value, indent + 1);
                sb.Append(++i < obj.Count ? ",\n" : "\n");
            }
            sb.Append(new string(' ', indent)).Append('}');
            return;
        }
        var arr = (JsonArray)node;
        sb.Append("[\n");
        for (int i = 0; i < arr.Count; i++)
        {
            sb.Append(pad);
            WriteNode(sb, arr[i], indent + 1);
            sb.Append(i + 1 < arr.Count ? ",\n" : "\n");
        }
        sb.Append(new string(' ', indent)).Append(']');
    }

    private static string Flat(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return "null";
            case JsonObject obj:
                return obj.Count == 0 ? "{}" : "{" + string.Join(", ", obj.Select(p => Quote(p.Key) + ": " + Flat(p.Value))) + "}";
            case JsonArray arr:
                return "[" + string.Join(", ", arr.Select(Flat)) + "]";
            case JsonValue v when v.TryGetValue(out double d):
                // The invariant culture keeps the decimal point a "." on every machine.
                return Round(d).ToString("R", CultureInfo.InvariantCulture);
            // A node built from an int does not yield a double, so it needs its own case.
            case JsonValue v when v.TryGetValue(out int n):
                return n.ToString(CultureInfo.InvariantCulture);
            case JsonValue v when v.TryGetValue(out string? s):
                return Quote(s);
            // Booleans, among others, end up here.
            default:
                return node.ToJsonString(StringOptions);
        }
    }

    private static string Quote(string s) => JsonSerializer.Serialize(s, StringOptions);
}
