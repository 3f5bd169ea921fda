using System.Globalization;

namespace Kurovane;

/// <summary>The words after a verb, read left to right by the verb's <see cref="PlaytestStep.Parse"/>.</summary>
public sealed class PlaytestArgs
{
    private readonly List<PlaytestWord> _words;
    private int _next;

    public PlaytestArgs(string verb, IEnumerable<PlaytestWord> words)
    {
        Verb = verb;
        _words = words.ToList();
    }

    /// <summary>The verb these words follow, for messages.</summary>
    public string Verb { get; }

    /// <summary>True while words are left.</summary>
    public bool HasMore => _next < _words.Count;

    /// <summary>The next word without taking it; null at the end.</summary>
    public PlaytestWord? Peek => HasMore ? _words[_next] : null;

    /// <summary>Takes the next word; <paramref name="what"/> names it in the error when there is none.</summary>
    public string Text(string what)
    {
        if (!HasMore) throw new PlaytestException($"{Verb} needs {what}");
        return _words[_next++].Text;
    }

    /// <summary>Takes the next word as a number (a dot for decimals); <paramref name="what"/> names it in the error.</summary>
    public float Number(string what, float min = float.MinValue, float max = float.MaxValue)
    {
        string text = Text(what);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new PlaytestException($"{Verb} needs {what} as a number, not \"{text}\"");
        }
        if (value < min || value > max) throw new PlaytestException($"{Verb}: {what} must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not {text}");
        return value;
    }

    /// <summary>Takes the next word when it is the unquoted keyword (any case); false and nothing taken otherwise.</summary>
    public bool Keyword(string keyword)
    {
        if (Peek is not { Quoted: false } word || !string.Equals(word.Text, keyword, StringComparison.OrdinalIgnoreCase)) return false;
        _next++;
        return true;
    }

    /// <summary>Takes a number after a keyword when the keyword comes next ("within 30"); the default otherwise.</summary>
    public float OptionalNumber(string keyword, float fallback, string what, float min = 0f, float max = float.MaxValue) =>
        Keyword(keyword) ? Number(what, min, max) : fallback;

    /// <summary>Takes the rest of the words (for values that may hold blanks only when quoted).</summary>
    public List<PlaytestWord> Rest()
    {
        var rest = _words.GetRange(_next, _words.Count - _next);
        _next = _words.Count;
        return rest;
    }

    /// <summary>Fails when words are left over: a misspelt option must not pass unnoticed.</summary>
    public void End()
    {
        if (HasMore) throw new PlaytestException($"{Verb} does not understand {string.Join(" ", _words.Skip(_next))}");
    }
}
