using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// A language asked for on the command line for one run: the menus open in it, but the player's stored choice is
/// left as it was, so the next run opens in her own language again. Choosing a language in a menu ends it.
/// </summary>
public sealed class RunLanguage : EngineSystem
{
    /// <summary>The row of <see cref="MenuLanguages"/> this run shows.</summary>
    public int Index { get; private set; }

    /// <summary>Selects the language for this run; false (nothing changed) when it is none of the game's.</summary>
    public static bool Install(Engine engine, string name)
    {
        if (!engine.Localization.SelectLocale(name)) return false;
        int index = MenuLanguages.IndexOfStored(engine.Localization.SelectedLocale.Name);
        if (index < 0) return false;
        var run = engine.GetSystem<RunLanguage>() ?? engine.AddSystem(new RunLanguage());
        run.Index = index;
        return true;
    }

    /// <summary>The row asked for on the command line while it holds, else -1.</summary>
    public static int Of(Engine engine) => engine.GetSystem<RunLanguage>() is { Index: >= 0 } run ? run.Index : -1;

    /// <summary>The player chose a language herself: from now on hers is the one shown and kept.</summary>
    public static void End(Engine engine)
    {
        if (engine.GetSystem<RunLanguage>() is { } run) run.Index = -1;
    }
}
