namespace Kurovane.Platform;

/// <summary>Key names as control paths write them ("w", "leftShift", "1", "digit1", "escape").</summary>
public static class KeyNames
{
    /// <summary>Every key except <see cref="Key.None"/>, in enum order.</summary>
    public static readonly Key[] All = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>Number of slots a table indexed by <see cref="Key"/> needs.</summary>
    public static readonly int Count = All.Max(k => (int)k) + 1;

    /// <summary>Reads a key name; false for names that are not a single key (such as "shift", which means either shift key).</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name)) return false;
        if (name.Length == 1 && name[0] is >= '0' and <= '9')
        {
            key = name[0] == '0' ? Key.Digit0 : Key.Digit1 + (name[0] - '1');
            return true;
        }
        // Enum.TryParse accepts numbers too; a key name never starts with a digit or sign.
        if (!char.IsLetter(name[0])) return false;
        if (!Enum.TryParse(name, ignoreCase: true, out key) || key == Key.None) return false;
        return true;
    }

    /// <summary>The camel-case control name of a key ("leftShift", "w", "1").</summary>
    public static string ToControlName(Key key)
    {
        if (key is >= Key.Digit1 and <= Key.Digit9) return ((char)('1' + (key - Key.Digit1))).ToString();
        if (key == Key.Digit0) return "0";
        string n = key.ToString();
        return char.ToLowerInvariant(n[0]) + n[1..];
    }
}
