using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kurovane.RosterGen;

/// <summary>An ordered JSON object: fields keep the order they were added in, like the game's record files.</summary>
public sealed class JObject : List<KeyValuePair<string, object?>>
{
    public void Add(string key, object? value) => Add(new KeyValuePair<string, object?>(key, value));
}

/// <summary>
/// Writes records as readable JSON with "\n" line ends: a short object or array stays on one line, a long one opens
/// up one field a line. Numbers are written with at most three decimals so the files do not change between runs.
/// </summary>
public static class JsonText
{
    private const int LineWidth = 150;

    private static readonly JsonSerializerOptions StringOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(object? value)
    {
        var sb = new StringBuilder();
        WriteValue(sb, value, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void WriteValue(StringBuilder sb, object? value, int indent)
    {
        string inline = Inline(value);
        if (inline.Length + indent * 2 <= LineWidth || value is not (JObject or System.Collections.IList))
        {
            sb.Append(inline);
            return;
        }
        string pad = new(' ', indent * 2 + 2);
        if (value is JObject obj)
        {
            sb.Append("{\n");
            for (int i = 0; i < obj.Count; i++)
            {
                sb.Append(pad).Append(Quote(obj[i].Key)).Append(": ");
                WriteValue(sb, obj[i].Value, indent + 1);
                sb.Append(i < obj.Count - 1 ? ",\n" : "\n");
            }
            sb.Append(' ', indent * 2).Append('}');
            return;
        }
        var list = (System.Collections.IList)value;
        sb.Append("[\n");
        for (int i = 0; i < list.Count; i++)
        {
            sb.Append(pad);
            WriteValue(sb, list[i], indent + 1);
            sb.Append(i < list.Count - 1 ? ",\n" : "\n");
        }
        sb.Append(' ', indent * 2).Append(']');
    }

    private static string Inline(object? value) => value switch
    {
        null => "null",
        string s => Quote(s),
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => Number(f),
        double d => Number((float)d),
        JObject o => o.Count == 0 ? "{}" : "{ " + string.Join(", ", o.Select(kv => Quote(kv.Key) + ": " + Inline(kv.Value))) + " }",
        System.Collections.IList l => l.Count == 0 ? "[]" : "[" + string.Join(", ", l.Cast<object?>().Select(Inline)) + "]",
        _ => throw new ArgumentException("No JSON form for " + value.GetType().Name),
    };

    public static string Number(float f)
    {
        float rounded = MathF.Round(f * 1000f) / 1000f;
        if (rounded == 0f) rounded = 0f;
        return rounded.ToString("0.###", CultureInfo.InvariantCulture);
    }

    private static string Quote(string s) => JsonSerializer.Serialize(s, StringOptions);
}
