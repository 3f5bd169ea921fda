using System.Globalization;

namespace Kurovane.Platform;

/// <summary>A named item with parameters as binding strings write them: "Press(behavior=2)", "2DVector(mode=1)".</summary>
internal sealed record NameAndParameters(string Name, IReadOnlyDictionary<string, string> Parameters)
{
    /// <summary>Reads a comma or semicolon separated list; empty text gives an empty list.</summary>
    public static List<NameAndParameters> ParseList(string? text)
    {
        var list = new List<NameAndParameters>();
        if (string.IsNullOrWhiteSpace(text)) return list;
        int depth = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            char c = i < text.Length ? text[i] : ',';
            if (c == '(') depth++;
            else if (c == ')') depth = Math.Max(0, depth - 1);
            else if ((c == ',' || c == ';') && depth == 0)
            {
                var item = Parse(text[start..i]);
                if (item != null) list.Add(item);
                start = i + 1;
            }
        }
        return list;
    }

    /// <summary>Reads one item; null for blank text.</summary>
    public static NameAndParameters? Parse(string text)
    {
        text = text.Trim();
        if (text.Length == 0) return null;
        var parameters = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        int open = text.IndexOf('(');
        if (open < 0) return new NameAndParameters(text, parameters);
        int close = text.LastIndexOf(')');
        string inner = close > open ? text[(open + 1)..close] : text[(open + 1)..];
        foreach (var pair in inner.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq < 0) parameters[pair] = "true";
            else parameters[pair[..eq].Trim()] = pair[(eq + 1)..].Trim();
        }
        return new NameAndParameters(text[..open].Trim(), parameters);
    }

    /// <summary>A number parameter, or the fallback when it is absent, not a number or not finite ("1e39" overflows a float).</summary>
    public float GetFloat(string key, float fallback)
    {
        if (!Parameters.TryGetValue(key, out var s)) return fallback;
        if (bool.TryParse(s, out bool b)) return b ? 1f : 0f;
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f) ? f : fallback;
    }
}
