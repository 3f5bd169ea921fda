using System.Text;

namespace Kurovane;

/// <summary>
/// Splits one line of a playtest into words: blanks separate them, double quotes keep a name with blanks together
/// (<c>\"</c> and <c>\\</c> inside quotes stand for the characters) and join the text around them into one word
/// (<c>places["Lise Varden"].distance</c> is one word), and <c>#</c> outside quotes starts a comment.
/// </summary>
public static class PlaytestTokenizer
{
    /// <summary>The line's words; an unclosed quote is an error naming the column.</summary>
    public static List<PlaytestWord> Split(string line)
    {
        var words = new List<PlaytestWord>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c)) { i++; continue; }
            if (c == '#') break;
            words.Add(Word(line, ref i));
        }
        return words;
    }

    private static PlaytestWord Word(string line, ref int i)
    {
        var text = new StringBuilder();
        bool quoted = false;
        while (i < line.Length && !char.IsWhiteSpace(line[i]) && line[i] != '#')
        {
            if (line[i] != '"')
            {
                text.Append(line[i++]);
                continue;
            }
            quoted = true;
            Quoted(line, ref i, text);
        }
        return new PlaytestWord(text.ToString(), quoted);
    }

    private static void Quoted(string line, ref int i, StringBuilder text)
    {
        int open = i++;
        while (i < line.Length)
        {
            char c = line[i++];
            if (c == '"') return;
            if (c == '\\' && i < line.Length && line[i] is '"' or '\\') c = line[i++];
            text.Append(c);
        }
        throw new PlaytestException($"the quote opened at column {open + 1} is not closed");
    }
}

/// <summary>One word of a playtest line; quoted words are never read as keywords or numbers' units.</summary>
public readonly record struct PlaytestWord(string Text, bool Quoted)
{
    public override string ToString() => Quoted ? $"\"{Text}\"" : Text;
}
