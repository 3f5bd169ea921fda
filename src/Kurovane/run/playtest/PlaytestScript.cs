namespace Kurovane;

/// <summary>
/// A playtest file read and checked as a whole before anything runs: its steps, and the program options its
/// <c>options</c> lines ask for (they may only come before the first step).
/// </summary>
public sealed class PlaytestScript
{
    /// <summary>The file extension of playtests.</summary>
    public const string Extension = ".play";

    private PlaytestScript(string file, List<PlaytestStep> steps, List<string> options)
    {
        File = file;
        Steps = steps;
        Options = options;
    }

    /// <summary>The file as it was named.</summary>
    public string File { get; }

    /// <summary>The steps in file order.</summary>
    public IReadOnlyList<PlaytestStep> Steps { get; }

    /// <summary>Command-line options the file asks for ("--new-game", "--day", "1"); the command line itself wins.</summary>
    public IReadOnlyList<string> Options { get; }

    /// <summary>Reads a playtest file; a file that cannot be read or a line that does not parse throws with "file:line: reason".</summary>
    public static PlaytestScript Load(string path)
    {
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new PlaytestException($"{path}: the playtest cannot be read: {ex.Message}");
        }
        return Parse(path, text);
    }

    /// <summary>Reads a playtest from its text; <paramref name="file"/> names it in messages.</summary>
    public static PlaytestScript Parse(string file, string text)
    {
        var steps = new List<PlaytestStep>();
        var options = new List<string>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = new PlaytestLine(file, n + 1, lines[n].TrimEnd('\r'));
            try
            {
                var words = PlaytestTokenizer.Split(line.Text);
                if (words.Count == 0) continue;
                if (words[0] is { Quoted: false, Text: "options" })
                {
                    if (steps.Count > 0) throw new PlaytestException("options must come before the first step");
                    foreach (var word in words.Skip(1))
                    {
                        if (word.Text is "--play") throw new PlaytestException("a playtest cannot name another playtest");
                        options.Add(word.Text);
                    }
                    continue;
                }
                var step = PlaytestVerbs.Create(words);
                step.Line = line;
                steps.Add(step);
            }
            catch (PlaytestException ex)
            {
                throw new PlaytestException($"{line.Where}: {ex.Message}");
            }
        }
        if (steps.Count == 0) throw new PlaytestException($"{file}: the playtest has no steps");
        return new PlaytestScript(file, steps, options);
    }
}
