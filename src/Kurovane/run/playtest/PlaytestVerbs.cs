using System.Reflection;

namespace Kurovane;

/// <summary>Every verb of the game's playtests: the classes marked with <see cref="PlaytestVerbAttribute"/>, found once.</summary>
public static class PlaytestVerbs
{
    private static readonly Lazy<Dictionary<string, (Type Type, PlaytestVerbAttribute Verb)>> All = new(Find);

    /// <summary>The verbs by name, in name order.</summary>
    public static IEnumerable<PlaytestVerbAttribute> Known => All.Value.Values.Select(v => v.Verb).OrderBy(v => v.Name, StringComparer.Ordinal);

    private static Dictionary<string, (Type, PlaytestVerbAttribute)> Find()
    {
        var verbs = new Dictionary<string, (Type, PlaytestVerbAttribute)>(StringComparer.Ordinal);
        foreach (var type in typeof(PlaytestVerbs).Assembly.GetTypes())
        {
            if (type.GetCustomAttribute<PlaytestVerbAttribute>() is not { } verb) continue;
            if (!typeof(PlaytestStep).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null)
            {
                throw new InvalidOperationException($"{type.Name} names the playtest verb \"{verb.Name}\" but is not a concrete PlaytestStep with a parameterless constructor.");
            }
            if (!verbs.TryAdd(verb.Name, (type, verb)))
            {
                throw new InvalidOperationException($"Two classes answer to the playtest verb \"{verb.Name}\": {verbs[verb.Name].Item1.Name} and {type.Name}.");
            }
        }
        return verbs;
    }

    /// <summary>
    /// Makes the step for a line's words: the longest verb the first words spell ("wait until" before "wait"), then
    /// the rest parsed by it. Throws <see cref="PlaytestException"/> for an unknown verb or words that do not fit.
    /// </summary>
    public static PlaytestStep Create(IReadOnlyList<PlaytestWord> words)
    {
        for (int count = Math.Min(3, words.Count); count >= 1; count--)
        {
            if (words.Take(count).Any(w => w.Quoted)) continue;
            string name = string.Join(" ", words.Take(count).Select(w => w.Text.ToLowerInvariant()));
            if (!All.Value.TryGetValue(name, out var verb)) continue;
            var step = (PlaytestStep)Activator.CreateInstance(verb.Type)!;
            var args = new PlaytestArgs(name, words.Skip(count));
            try { step.Parse(args); }
            catch (PlaytestException ex) { throw new PlaytestException($"{ex.Message} (usage: {verb.Verb.Usage})"); }
            return step;
        }
        throw new PlaytestException($"unknown verb \"{words[0].Text}\"; known: {string.Join(", ", Known.Select(v => v.Name))}");
    }
}
