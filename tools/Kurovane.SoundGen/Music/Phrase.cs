namespace Kurovane.SoundGen.Music;

/// <summary>
/// Melodies written as text: "A4:1 D5:.5 -:.5" is A4 for a beat, D5 for half a beat, then half a beat of rest.
/// A bar line "|" may be written for readability and is ignored.
/// </summary>
public static class Phrase
{
    /// <summary>Parses the notation into notes; rests advance time only.</summary>
    public static IReadOnlyList<PhraseNote> Parse(string notation)
    {
        var notes = new List<PhraseNote>();
        double beat = 0;
        foreach (string token in notation.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }

            int colon = token.IndexOf(':');
            if (colon < 0)
            {
                throw new FormatException($"'{token}' needs a length, e.g. 'C4:1'.");
            }

            double beats = double.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            string name = token[..colon];
            if (name != "-")
            {
                notes.Add(new PhraseNote(beat, beats, Pitch.Parse(name)));
            }

            beat += beats;
        }

        return notes;
    }

    /// <summary>Total length in beats, rests included.</summary>
    public static double Length(string notation)
    {
        double beats = 0;
        foreach (string token in notation.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon >= 0)
            {
                beats += double.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return beats;
    }
}
