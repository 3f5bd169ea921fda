namespace Kurovane.Platform;

/// <summary>Named layers, so scene files and code can say "Structure" instead of a number.</summary>
public static class Layers
{
    private static readonly Dictionary<string, int> Names = new(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["TransparentFX"] = 1,
        ["IgnoreRaycast"] = 2,
        ["Water"] = 4,
        ["UI"] = 5,
    };

    /// <summary>Names a layer number (0-31).</summary>
    public static void Define(string name, int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        lock (Names) Names[name] = layer;
    }

    /// <summary>The number of a named layer.</summary>
    public static bool TryGetLayer(string name, out int layer)
    {
        lock (Names) return Names.TryGetValue(name, out layer);
    }

    /// <summary>The number of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => TryGetLayer(name, out int l) ? l : -1;

    /// <summary>A bit mask of named layers.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            if (TryGetLayer(n, out int l)) mask |= 1 << l;
        }
        return mask;
    }
}
