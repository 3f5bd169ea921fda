namespace Kurovane.SoundGen.Music;

/// <summary>Note names such as "C#4" or "Bb2" to MIDI numbers (A4 = 69).</summary>
public static class Pitch
{
    /// <summary>Parses one note name; throws with the name when it is not a note.</summary>
    public static int Parse(string name)
    {
        if (name.Length < 2)
        {
            throw new FormatException($"'{name}' is not a note name.");
        }

        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        int i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }

        if (!int.TryParse(name.AsSpan(i), out int octave))
        {
            throw new FormatException($"'{name}' has no octave.");
        }

        return ((octave + 1) * 12) + semitone;
    }

    /// <summary>Parses a space-separated list of notes, e.g. a chord voicing.</summary>
    public static int[] Chord(string notes) =>
        notes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();
}
