/*
 * Covers the path of a scripted run, from command line to saved state: ProgramOptions parses the
 * arguments, NewGameStarter resolves the character and starts the game, ClockDeadline ends the run
 * and StateSnapshot records the result. WriteSchool puts small JSON scenes and records into the
 * TestWorld, so the real scene loading takes part. The deadline is installed after the game is
 * started and before HeadlessHost runs the frames. The snapshot is taken once the run has stopped.
 */
using System.Text.Json.Nodes;
using Kurovane.Desktop;
using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>
/// Scripted runs: the new options, a new game started as the character screen would start it over fixture scenes,
/// the clock deadline and the state snapshot written at the end.
/// </summary>
public sealed class ScriptedRunTests
{
    /// <summary>
    /// The roster file lists these two in the opposite order, so the order of a result shows
    /// whether it came from the file or from the scene.
    /// </summary>
    private static readonly string[] Playable = ["Aya Mori", "Bea Kline"];
    private static readonly string[] Students = ["Lise Varden", "Miora Kasugane", "Ken Ito"];

    /// <summary>
    /// With two dollar signs, only doubled braces insert a value, and single ones stay as JSON. The
    /// path leaves out the leading resources folder and the extension of the record file written
    /// below.
    /// </summary>
    private static string Ref(string name) => $$"""{ "resource": "Data/NPCs/{{name}}" }""";

    /// <summary>A school scene whose controller lists its characters by record, and the records themselves.</summary>
    private static void WriteSchool(TestWorld w, bool withRoster)
    {
        foreach (var name in Playable.Concat(Students))
        {
            w.Write($"resources/Data/NPCs/{name}.json", $$"""{ "npcName": "{{name}}", "gender": "{{(name == "Ken Ito" ? "Male" : "Female")}}" }""");
        }
        string characters = string.Join(", ", Playable.Select(n => $$"""{ "name": "{{n}}", "info": {{Ref(n)}} }"""));
        string playable = string.Join(", ", Playable.Select(n => $$"""{ "NPC": {{Ref(n)}} }"""));
        string students = string.Join(", ", Students.Select(n => $$"""{ "NPC": {{Ref(n)}} }"""));
        // Controller and clock sit on the same object and refer to each other by path. One desk
        // belongs to Lise and one to nobody, and the roster has no teachers.
        w.Write("scenes/Game.json", $$"""
            { "objects": [
                { "name": "GameProcessors", "children": [ { "name": "GameCore", "components": [
                    { "type": "InGameTime", "fields": { "gameCore": { "ref": "/GameProcessors/GameCore" } } },
                    { "type": "GameScript", "fields": {
                        "gameTimeScript": { "ref": "/GameProcessors/GameCore" },
                        "desks": { "ref": "/Desks" },
                        "characters": [ {{characters}} ],
                        "playableCharactersList": [ {{playable}} ],
                        "studentInformation": [ {{students}} ] } } ] } ] },
                { "name": "Desks", "children": [
                    { "name": "Desk", "components": [ { "type": "DeskScript", "fields": { "npc": {{Ref("Lise Varden")}} } } ] },
                    { "name": "Desk", "components": [ { "type": "DeskScript" } ] } ] },
                { "name": "Canvas" }
            ] }
            """);
        w.Write("scenes/MainMenuAlt.json", """{ "objects": [ { "name": "Canvas" } ] }""");
        if (withRoster) w.Write("resources/Data/Roster.json", """{ "playable": ["Bea Kline", "Aya Mori"], "students": [], "teachers": [] }""");
    }

    /// <summary>
    /// Ends in the menu scene, which has no controller. Without the roster file there is therefore
    /// nowhere to read the playable names from until the school scene is loaded.
    /// </summary>
    private static TestWorld School(bool withRoster = true)
    {
        var world = new TestWorld(w => WriteSchool(w, withRoster));
        GameSetup.InstallSystems(world.Engine, windowed: false);
        Assert.True(world.Engine.Scenes.LoadSceneNow("MainMenuAlt"));
        return world;
    }

    /// <summary>
    /// Arguments are joined by a bar because the names contain spaces. A clock time is accepted as
    /// 0830 or 8:05 and becomes 830 or 805; 2460, 0875 and 8h30 are refused. A well-formed --until
    /// or --day is still an error without --new-game, and the order of the options does not matter.
    /// </summary>
    [Theory]
    [InlineData("--new-game", true, null, null, null, null, null)]
    [InlineData("--new-game|Aya Mori|--day|3", true, "Aya Mori", 3, null, null, null)]
    [InlineData("--new-game|--until|0830|--state|out/s.json", true, null, null, 830, "out/s.json", null)]
    [InlineData("--until|8:05", false, null, null, null, null, "--until goes with --new-game")]
    [InlineData("--until|1300|--new-game|Bea Kline", true, "Bea Kline", null, 1300, null, null)]
    [InlineData("--day|2", false, null, null, null, null, "--day goes with --new-game")]
    [InlineData("--new-game|--day|0", false, null, null, null, null, "--day needs a school day number from 1")]
    [InlineData("--new-game|--day", false, null, null, null, null, "--day needs a school day number from 1")]
    [InlineData("--until|2460", false, null, null, null, null, "--until needs a clock time")]
    [InlineData("--until|0875", false, null, null, null, null, "--until needs a clock time")]
    [InlineData("--until|8h30", false, null, null, null, null, "--until needs a clock time")]
    [InlineData("--until", false, null, null, null, null, "--until needs a clock time")]
    [InlineData("--state", false, null, null, null, null, "--state needs a file path")]
    public void The_new_options_parse_or_name_what_is_wrong(string line, bool newGame, string? name, int? day, int? until, string? state, string? error)
    {
        var options = ProgramOptions.Parse(line.Split('|'), out var problem);
        if (error != null)
        {
            // On an error there are no options at all, and the message is compared only by its
            // beginning.
            Assert.Null(options);
            Assert.StartsWith(error, problem);
            return;
        }
        Assert.NotNull(options);
        Assert.Null(problem);
        Assert.Equal((newGame, name, day, until, state), (options.NewGame, options.NewGameCharacter, options.Day, options.Until, options.StatePath));
    }

    [Fact]
    public void The_usage_text_names_every_option()
    {
        // The text is matched literally, placeholders included, so rewording the usage means
        // changing this list too.
        foreach (var option in new[] { "--scene", "--frames", "--screenshot", "--headless", "--seed", "--handheld", "--lang", "--new-game [NAME]", "--day N", "--until HHMM", "--state PATH", "--play FILE", "--help", "4 a playtest step" })
        {
            Assert.Contains(option, ProgramOptions.Usage);
        }
    }

    /// <summary>
    /// With no name given, the first of the roster is taken, here Bea. Lise exists but is a
    /// student, so she is refused, and the message lists the valid names in roster order.
    /// </summary>
    [Fact]
    public void The_character_to_play_comes_from_the_roster_or_else_from_the_scene()
    {
        using (var world = School(withRoster: true))
        {
            Assert.Equal("Bea Kline", NewGameStarter.ResolveName(world.Engine, null, out _));
            Assert.Equal("Aya Mori", NewGameStarter.ResolveName(world.Engine, "Aya Mori", out _));
            Assert.Null(NewGameStarter.ResolveName(world.Engine, "Lise Varden", out var error));
            Assert.Equal("\"Lise Varden\" is not a playable character; valid names: Bea Kline, Aya Mori", error);
        }
        using (var world = School(withRoster: false))
        {
            Assert.Null(NewGameStarter.ResolveName(world.Engine, null, out var error));
            Assert.Contains("no playable characters", error);
            // Loading the school scene supplies the names from its controller, in that scene's
            // order.
            Assert.True(world.Engine.Scenes.LoadSceneNow("Game"));
            Assert.Equal(Playable, NewGameStarter.PlayableNames(world.Engine));
        }
    }

    [Fact]
    public void A_new_game_straight_to_the_first_school_day_runs_to_the_deadline_and_snapshots_the_school()
    {
        using var world = School();
        var engine = world.Engine;
        var carrier = NewGameStarter.Start(engine, "Aya Mori", 1);
        // Asking again must return the existing carrier, since a second one would not hold the
        // choices made by Start.
        Assert.Same(carrier, NewGameStarter.FindOrCreateCarrier(engine));
        var deadline = ClockDeadline.Install(engine, 802);

        // The 5000 frames are only an upper limit. The deadline asks to quit once the clock
        // reaches 8:02, which the checks below confirm.
        HeadlessHost.Run(engine, 5000);

        Assert.True(deadline.Reached);
        Assert.True(engine.QuitRequested);
        var game = engine.FindPath("/GameProcessors/GameCore")!.GetComponent<GameScript>()!;
        Assert.Equal(802, game.gameTimeScript!.worldTime);
        // These entries are added by hand after the run, so that the snapshot has something to
        // write in both lists.
        game.deadStudents.Add("Somebody");
        game.infoFromGoneStudents.Add(new InfoFromAGoneStudent { npcName = "Ken Ito", hasSeenPlayerKill = true });

        // The runs folder is not created here, so writing the snapshot has to create it.
        string path = Path.Combine(world.Root, "runs", "state.json");
        Assert.True(StateSnapshot.Write(engine, path));
        var state = JsonNode.Parse(File.ReadAllText(path))!.AsObject();

        Assert.Equal("Game", (string?)state["scene"]);
        Assert.Equal(engine.Time.FrameCount, (int)state["frameCount"]!);
        // Two clock minutes, from 8:00 to 8:02, take about ten game seconds, and the range leaves
        // room for loading and frame steps.
        Assert.InRange((double)state["gameSeconds"]!, 8, 12);
        Assert.True((double)state["realSeconds"]! >= (double)state["gameSeconds"]!);
        Assert.Equal((8, 2, 802), ((int)state["clock"]!["hour"]!, (int)state["clock"]!["min"]!, (int)state["clock"]!["worldTime"]!));
        Assert.Equal(1, (int)state["carrier"]!["dayCount"]!);
        Assert.Equal("Yandere", (string?)state["carrier"]!["gameMode"]);
        Assert.Equal(["Somebody"], state["deadStudents"]!.AsArray().Select(n => (string?)n));
        // The information added about Ken does not make him gone: this list stays empty, and he is
        // still among the characters below.
        Assert.Empty(state["goneStudents"]!.AsArray());
        Assert.Empty(state["listOfStudentsWhoDiedThisDay"]!.AsArray());
        Assert.True((bool)state["infoFromGoneStudents"]![0]!["hasSeenPlayerKill"]!);
        Assert.Equal("Miora Kasugane", (string?)state["rival"]);

        var characters = state["characters"]!.AsArray();
        // Two playable girls and three students less the player make four.
        Assert.Equal(["Bea Kline", "Ken Ito", "Lise Varden", "Miora Kasugane"], characters.Select(c => (string?)c!["npcName"]).Order());
        foreach (var c in characters)
        {
            Assert.Equal(3, c!["position"]!.AsArray().Count);
            var flags = c["flags"]!.AsObject();
            Assert.False((bool)flags["isDead"]!);
            Assert.Contains("disablePathfinding", flags.Select(f => f.Key));
            // The indexer returns null both for a JSON null and for a missing key, so either form
            // passes.
            Assert.Null(c["activePath"]);
        }
        // No temporary file may be left beside the finished snapshot.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));

        // The scene's desks were named when they appeared and handed out a second after the students.
        var lise = engine.Find("Lise Varden")!.GetComponent<Interactable>()!;
        Assert.Equal("Lise Varden's Desk", lise.schoolDesk?.GameObject.Name);
        Assert.Equal(["Desk", "Lise Varden's Desk"], game.desks!.Transform.Children.Select(d => d.GameObject.Name).Order());
    }

    /// <summary>
    /// Without a day the game opens in the girl's room on day 0 instead of in the school. That
    /// scene has no clock, so the 9:00 deadline cannot be met and the run has to end by the time
    /// limit.
    /// </summary>
    [Fact]
    public void A_new_game_without_a_day_opens_the_room_on_the_first_day_and_a_run_without_a_clock_gives_up()
    {
        using var world = new TestWorld(w =>
        {
            WriteSchool(w, withRoster: true);
            w.Write("scenes/GirlRoom.json", """{ "objects": [ { "name": "GameProcessors", "children": [ { "name": "GameCore", "components": [ { "type": "GameScript" } ] } ] } ] }""");
        });
        GameSetup.InstallSystems(world.Engine, windowed: false);
        world.Engine.Scenes.LoadSceneNow("MainMenuAlt");
        var carrier = NewGameStarter.Start(world.Engine, "Bea Kline", null);
        // The limit is cut to two seconds to keep the test short.
        var deadline = ClockDeadline.Install(world.Engine, 900, giveUpSeconds: 2f);

        HeadlessHost.Run(world.Engine, 1000);

        Assert.True(deadline.GaveUp);
        Assert.False(deadline.Reached);
        // Between 100 and 200 frames is far below the 1000 allowed, so it was giving up that ended
        // the run and not the frame limit.
        Assert.InRange(world.Engine.Time.FrameCount, 100, 200);
        Assert.Equal(("GirlRoom", 0, GameScript.CurrentPlace.HouseMorning), (world.Engine.Scenes.ActiveSceneName, carrier.dayCount, carrier.currentPlace));
        var game = world.Engine.FindObjectOfType<GameScript>()!;
        // The scene's controller receives the name of the call to make, the character and the flag
        // for a new beginning from the carrier's hand-over.
        Assert.Equal((nameof(GameScript.LoadGirlRoomScene), "Bea Kline", true), (game.handedOverCall, game.handedOverCharName, game.handedOverIsTheBeginning));
        Assert.Equal("GirlRoom", (string?)StateSnapshot.Capture(world.Engine)["scene"]);
    }
}
