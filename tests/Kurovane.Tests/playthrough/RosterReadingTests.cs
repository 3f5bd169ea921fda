/*
 * Feeds NewGameStarter unusable roster indexes in a small content tree and checks the name it
 * resolves and the warnings it logs. The same engine first loads a menu scene without characters,
 * then a school scene that lists one, so the fallback must be worked out for the scene that is
 * loaded at the time.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>A roster index that cannot be used: never a crash, and the warning says what really happens next.</summary>
public sealed class RosterReadingTests
{
    /// <summary>
    /// The menu scene lists nobody and the Game scene lists Aya Mori, whose record is also written.
    /// A null roster writes no index file.
    /// </summary>
    private static TestWorld World(string? roster, bool symlinkToUnreadable = false) => new(w =>
    {
        w.Write("resources/Data/NPCs/Aya Mori.json", """{ "npcName": "Aya Mori" }""");
        w.Write("scenes/MainMenuAlt.json", """{ "objects": [ { "name": "Canvas" } ] }""");
        w.Write("scenes/Game.json", """
            { "objects": [ { "name": "GameProcessors", "children": [ { "name": "GameCore", "components": [
                { "type": "GameScript", "fields": { "characters": [ { "name": "Aya Mori", "info": { "resource": "Data/NPCs/Aya Mori" } } ] } } ] } ] } ] }
            """);
        string path = Path.Combine(w.ContentRoot, "resources", "Data", "Roster.json");
        if (roster != null) w.Write("resources/Data/Roster.json", roster);
        // On Linux this link opens, but reading from its start fails, which gives a read error
        // even to a user whom file permissions would not stop.
        if (symlinkToUnreadable) File.CreateSymbolicLink(path, "/proc/self/mem");
    });

    /// <summary>
    /// The cases cover a wrong root type, a "playable" that is not a list, JSON that breaks off,
    /// and a file that cannot be read.
    /// </summary>
    [Theory]
    [InlineData("[\"Aya Mori\"]", false, "Data/Roster.json is not a JSON object")]
    [InlineData("\"Aya Mori\"", false, "Data/Roster.json is not a JSON object")]
    [InlineData("{ \"playable\": 3 }", false, "Data/Roster.json has no \"playable\" list")]
    [InlineData("{ \"playable\": [", false, "Data/Roster.json cannot be read (")]
    [InlineData(null, true, "Data/Roster.json cannot be read (")]
    public void A_broken_roster_falls_back_to_the_scene_and_says_so_for_the_scene_it_is_in(string? roster, bool unreadable, string problem)
    {
        using var world = World(roster, unreadable);
        GameSetup.InstallSystems(world.Engine, windowed: false);
        var engine = world.Engine;

        Assert.True(engine.Scenes.LoadSceneNow("MainMenuAlt"));
        // No name is asked for, so the answer depends on the known characters: null with an error
        // here, Aya Mori once the Game scene is loaded.
        Assert.Null(NewGameStarter.ResolveName(engine, null, out var error));
        Assert.Contains("no playable characters are known", error);
        Assert.True(world.Log.Contains(LogLevel.Warning, $"; the scene MainMenuAlt lists no characters either, so no playable character is known."));
        // The "warning: " prefix pins the problem to the start of the message, not merely
        // somewhere in it.
        Assert.True(world.Log.Contains(LogLevel.Warning, "warning: " + problem));

        Assert.True(engine.Scenes.LoadSceneNow("Game"));
        Assert.Equal("Aya Mori", NewGameStarter.ResolveName(engine, null, out _));
        Assert.True(world.Log.Contains(LogLevel.Warning, "; the characters of the scene Game are used instead."));
    }
}
