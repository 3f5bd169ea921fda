/*
 * Drives InfoHandlerScript, the carrier, through changes of scene and checks what arrives on the
 * other side. The constructor writes small scene files and builds a loading screen template, a
 * carrier and an old canvas, with no scene active yet. A test sets the carrier's fields or writes
 * a save, calls one of its load methods and steps frames until HandedOver finds a GameScript that
 * was called. The handedOver fields of that script then show which call was made and with what.
 * Failing loads are judged by the log and by what stayed unchanged.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Playthrough;

/// <summary>
/// The carrier's scene changes over tiny fixture scenes: each shows the loading screen over the scene being left,
/// waits for the new scene and hands the carried state to its GameScript.
/// </summary>
public sealed class SceneFlowTests : IDisposable
{
    /// <summary>
    /// The carrier looks for its GameScript at /GameProcessors/GameCore, so these names and their
    /// nesting matter. Room and school share the text, and only the scene's name tells them apart.
    /// </summary>
    private const string SceneWithGameCore = """
        { "objects": [
            { "name": "GameProcessors", "children": [ { "name": "GameCore", "components": [ { "type": "GameScript" } ] } ] },
            { "name": "Canvas" }
        ] }
        """;

    private readonly TestWorld _world;
    private readonly InfoHandlerScript _carrier;
    private readonly SceneObject _oldCanvas;

    public SceneFlowTests()
    {
        _world = new TestWorld(w =>
        {
            w.Write("scenes/GirlRoom.json", SceneWithGameCore);
            w.Write("scenes/Game.json", SceneWithGameCore);
            w.Write("scenes/MainMenuAlt.json", """{ "objects": [ { "name": "Canvas" }, { "name": "MenuScreen" } ] }""");
            // A 2 by 2 picture at four bytes a pixel needs the 16 bytes given here.
            for (int n = 1; n <= 6; n++) w.Write($"resources/LoadingScreenCover/{n}.png", PngCodec.EncodeRgba(2, 2, new byte[16]));
        });
        var engine = _world.Engine;
        var template = engine.CreateTemplateObject("LoadingScreen");
        var picture = engine.CreateTemplateObject("Cover", template).AddComponent<Image>();
        // The script refers to a picture inside its own template, which lets the first test check
        // that a copy refers to its own child.
        template.AddComponent<UIAnimationFunctions>().image = picture;
        // The template is inactive, so the carrier has to switch its copy on.
        template.SetActive(false);
        _carrier = engine.CreateObject("InformationHandler").AddComponent<InfoHandlerScript>();
        _carrier.loadingScreen = template;
        // Stands for the scene being left: the loading screen is hung under it, and it must go
        // once a new scene has loaded.
        _oldCanvas = engine.CreateObject("Canvas");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Null until the scene is in place and its GameScript has been called; a script that is merely
    /// present does not count.
    /// </summary>
    private GameScript? HandedOver() => _world.Engine.FindPath("/GameProcessors/GameCore")?.GetComponent<GameScript>() is { handedOverCall: not null } g ? g : null;

    /// <summary>
    /// RunUntil fails the test if the hand-over never comes, so the result is not null here.
    /// </summary>
    private GameScript RunUntilHandedOver()
    {
        _world.RunUntil(() => HandedOver() != null, "the new scene's GameScript was never called");
        return HandedOver()!;
    }

    /// <summary>
    /// Saves are plain JSON files in the data folder, named after the slot with the ending .qlmz.
    /// </summary>
    private void WriteSave(string name, string json) => File.WriteAllText(Path.Combine(Directories(), name + ".qlmz"), json);

    private string Directories()
    {
        Directory.CreateDirectory(_world.DataFolder);
        return _world.DataFolder;
    }

    [Fact]
    public void A_school_day_starts_with_the_carried_state_and_the_game_running()
    {
        var screen = _world.Engine.CreateObject("CharacterScreen");
        _carrier.dayCount = 3;
        _carrier.deadstudentsList.Add("Aiko Hanabusa");
        _carrier.currentRival = "";
        _carrier.gameMode = GameScript.GameMode.Yangire;
        // Leaves the game paused, to show that the change of scene gets through at time scale 0
        // and sets it back to 1.
        _world.Engine.Time.TimeScale = 0f;

        _carrier.StartNewGame("Miora Kasugane", screen);

        // No frame has been stepped yet, so hiding the screen and showing the cover must both
        // happen inside the call itself.
        Assert.False(screen.ActiveSelf);
        var shown = Assert.Single(_oldCanvas.Transform.Children).GameObject;
        Assert.True(shown.ActiveSelf);
        var cover = shown.GetComponent<UIAnimationFunctions>()!.image!;
        // The copy's script must point at the copy's own picture; a reference left on the template
        // would put the cover on an object that is not shown.
        Assert.Same(shown.Transform.GetChild(0).GameObject, cover.GameObject);
        // Only the folder is checked, as any of the six covers may be picked.
        Assert.StartsWith("LoadingScreenCover/", cover.Texture!.ResourcePath);

        var game = RunUntilHandedOver();
        Assert.Equal(nameof(GameScript.StartNewGame), game.handedOverCall);
        Assert.Equal("Miora Kasugane", game.handedOverCharName);
        Assert.Equal(["Aiko Hanabusa"], game.handedOverDeadStudents!);
        Assert.Equal(3, game.handedOverRampageDay);
        Assert.Null(game.handedOverRivalName);
        Assert.Equal(GameScript.GameMode.Yangire, game.handedOverGameMode);
        Assert.Equal(1f, _world.Engine.Time.TimeScale);
        // The old canvas goes with its scene, while the carrier has to outlive the change to hand
        // over its state.
        Assert.False(_oldCanvas.IsAlive());
        Assert.True(_carrier.IsActiveAndEnabled);
    }

    /// <summary>Stands in for the window's renderer: notes for each frame drawn whether it was shown, and what it showed.</summary>
    private sealed class ShownFrames : IFrameRenderer
    {
        public readonly List<(bool Shown, string? Scene, bool HandedOver)> Frames = new();
        private readonly Func<bool> _handedOver;

        public ShownFrames(Func<bool> handedOver) => _handedOver = handedOver;

        /// <summary>
        /// A frame counts as shown when no hold was set for it. Scene and hand-over are noted at
        /// the moment of drawing, so each entry tells what that frame could contain.
        /// </summary>
        public void RenderFrame(Engine engine) => Frames.Add((!Screen.Of(engine).TakeFrameHold(), engine.Scenes.ActiveSceneName, _handedOver()));
    }

    /// <summary>
    /// The first frame of a new scene is drawn before its GameScript is called, so the player would
    /// see a scene not yet set up. That frame must be held back, and each later one shown.
    /// </summary>
    [Theory]
    [InlineData("Game")]
    [InlineData("GirlRoom")]
    public void The_frame_that_puts_the_school_or_room_in_place_is_drawn_but_only_the_set_up_one_is_shown(string scene)
    {
        var frames = new ShownFrames(() => HandedOver() != null);
        // Set before the load starts, so that the frames under the loading screen are recorded
        // too.
        _world.Engine.Renderer = frames;

        if (scene == "Game") _carrier.StartNewGame("Miora Kasugane");
        else _carrier.LoadGirlRoomScene("Miora Kasugane", true);
        RunUntilHandedOver();
        // One more frame guarantees an entry after the hand-over; with the held frame alone, the
        // check on the later ones would pass over an empty list.
        _world.Engine.Step(TestWorld.FrameTime);

        var inScene = frames.Frames.Where(f => f.Scene == scene).ToList();
        Assert.Equal((false, false), (inScene[0].Shown, inScene[0].HandedOver));
        Assert.All(inScene.Skip(1), f => Assert.True(f.Shown && f.HandedOver));
        // Covers the frames before the change, whose scene name is still null: the hold must not
        // swallow the loading screen.
        Assert.All(frames.Frames.Where(f => f.Scene != scene), f => Assert.True(f.Shown));
    }

    /// <summary>
    /// The first row starts the story: no quote, and the place turns to morning although evening
    /// was set before. In the others the killed flag picks the wording and the streak its number,
    /// so a killed rival with a streak of 2 gives "DidKillRival2".
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, 0, 0, null, GameScript.CurrentPlace.HouseMorning)]
    [InlineData(false, 2, true, 1, 2, "DidKillRival2", GameScript.CurrentPlace.HouseEvening)]
    [InlineData(false, 3, false, 0, 2, "DidNotKillRival2", GameScript.CurrentPlace.HouseEvening)]
    public void The_room_opens_with_the_first_day_flag_the_day_and_the_curse_quote(
        bool firstDay, int day, bool rivalKilled, int deadToday, int streak, string? quote, GameScript.CurrentPlace place)
    {
        _carrier.currentPlace = GameScript.CurrentPlace.HouseEvening;
        _carrier.dayCount = day;
        _carrier.wasRivalKilled = rivalKilled;
        _carrier.thisDaydeadStudentsCount = deadToday;
        // Both streaks get the row's number, so the expected quote ends in it whichever of the two
        // applies.
        _carrier.KillingRivalStreak = streak;
        _carrier.notKillingRivalStreak = streak;

        _carrier.LoadGirlRoomScene("Miora Kasugane", firstDay);

        var game = RunUntilHandedOver();
        Assert.Equal(nameof(GameScript.LoadGirlRoomScene), game.handedOverCall);
        Assert.Equal(("Miora Kasugane", firstDay, day, quote), (game.handedOverCharName, game.handedOverIsTheBeginning, game.handedOverRampageDay, game.handedOverCurseQuote));
        Assert.Equal(place, _carrier.currentPlace);
    }

    /// <summary>
    /// Loading a school save waits before it begins. The menu must stay up through that wait and
    /// give way to the loading screen as the load starts, and the new GameScript receives the
    /// save's name.
    /// </summary>
    [Fact]
    public void A_game_saved_at_school_reloads_the_school_and_hands_over_the_save_name()
    {
        var screen = _world.Engine.CreateObject("CharacterScreen");
        WriteSave("slot2", """{ "charName": "Miora Kasugane", "hours": 10, "dayCount": 2, "currentPlace": 1 }""");

        _carrier.LoadGame("slot2", screen);
        // Half a second is 30 frames at 1/60, and the load has still not begun by then.
        _world.RunSeconds(0.5f, TestWorld.FrameTime);
        Assert.True(screen.ActiveSelf);
        Assert.False(_world.Engine.Scenes.IsLoading);

        _world.RunUntil(() => _world.Engine.Scenes.IsLoading, "the school load never began");
        Assert.False(screen.ActiveSelf);
        Assert.Single(_oldCanvas.Transform.Children);

        var game = RunUntilHandedOver();
        Assert.Equal(nameof(GameScript.LoadGame), game.handedOverCall);
        Assert.Equal("slot2", game.handedOverSaveName);
    }

    /// <summary>
    /// A null row writes no file at all, while the other holds an hour that no clock shows. Both
    /// must be caught while the menu is still there to return to.
    /// </summary>
    [Theory]
    [InlineData(null, "Save was not found")]
    [InlineData("{ \"hours\": 31, \"currentPlace\": 1 }", "\"hours\" is 31")]
    public void A_school_save_that_cannot_be_used_is_refused_before_the_menu_is_left(string? content, string message)
    {
        var screen = _world.Engine.CreateObject("CharacterScreen");
        if (content != null) WriteSave("slot3", content);

        _carrier.LoadGame("slot3", screen);
        // Steps 120 frames rather than one, so that a load starting late would be noticed.
        _world.RunSeconds(2f, TestWorld.FrameTime);

        Assert.True(_world.Log.Contains(LogLevel.Error, message));
        Assert.True(screen.ActiveSelf);
        Assert.False(_world.Engine.Scenes.IsLoading);
        // The fixture never loads a scene itself, so a null name means that nothing was loaded.
        Assert.Null(_world.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Day 0 in a save counts as the beginning: the hand-over carries the first day flag and no
    /// curse quote, as a new game's does.
    /// </summary>
    [Fact]
    public void A_home_save_of_day_0_replays_the_first_day()
    {
        WriteSave("home", """
            { "charName": "Miora Kasugane", "dayCount": 0, "currentPlace": 0, "gameMode": 0, "isRivalDead": false,
              "rivalInfo": "", "deadNPCS": [], "completedTasks": [], "countOfStudentsWhoDiedToday": 0 }
            """);

        _carrier.LoadDataFromJSONGirlRoom("home");

        var game = RunUntilHandedOver();
        Assert.Equal(nameof(GameScript.LoadGirlRoomScene), game.handedOverCall);
        Assert.True(game.handedOverIsTheBeginning);
        Assert.Equal(0, game.handedOverRampageDay);
        Assert.Null(game.handedOverCurseQuote);
        Assert.Equal("Miora Kasugane", game.handedOverCharName);
        Assert.Equal(GameScript.CurrentPlace.HouseMorning, _carrier.currentPlace);
        Assert.Null(_carrier.CheckIfHasRival());
    }

    /// <summary>
    /// With the rival alive, the saved name is carried on and the killed flag stays off. With the
    /// rival dead, the name is dropped and the flag is set.
    /// </summary>
    [Theory]
    [InlineData(false, "Lise Varden", false)]
    [InlineData(true, null, true)]
    public void A_home_save_of_an_evening_restores_the_playthrough(bool rivalDead, string? carriedRival, bool killedFlag)
    {
        // Already on the carrier before the load, and expected first in the list afterwards: the
        // save's dead are added to those present, not put in their place.
        _carrier.deadstudentsList.Add("Earlier Ghost");
        // With two dollar signs only doubled braces are filled in, so the JSON keeps its single
        // ones. The flag is spelled out because C# would print True with a capital, which JSON
        // does not accept.
        WriteSave("evening", $$"""
            { "charName": "Miora Kasugane", "dayCount": 3, "notKillingRivalStreak": 2, "KillingRivalStreak": 0,
              "countOfStudentsWhoDiedToday": 1, "isRivalDead": {{(rivalDead ? "true" : "false")}}, "rivalInfo": "Lise Varden",
              "deadNPCS": ["Aiko Hanabusa"], "completedTasks": ["Lise Varden"], "gameMode": 1, "currentPlace": 2 }
            """);

        _carrier.LoadDataFromJSONGirlRoom("evening");

        var game = RunUntilHandedOver();
        Assert.False(game.handedOverIsTheBeginning);
        Assert.Equal(3, game.handedOverRampageDay);
        // One student died in both cases, so a spared rival gives the quote about killing others
        // instead of the numbered "DidNotKillRival2", which the room test expects for a day
        // without deaths.
        Assert.Equal(rivalDead ? "DidKillRivalInsane" : "DidNotKillRivalButKillOthers", game.handedOverCurseQuote);
        Assert.Equal(["Earlier Ghost", "Aiko Hanabusa"], _carrier.deadstudentsList);
        Assert.Equal(["Lise Varden"], _carrier.completedTasks);
        Assert.Equal(carriedRival, _carrier.CheckIfHasRival());
        Assert.Equal(killedFlag, _carrier.wasRivalKilled);
        Assert.Equal((GameScript.GameMode.Yangire, GameScript.CurrentPlace.HouseEvening, 2, 1), (_carrier.gameMode, _carrier.currentPlace, _carrier.notKillingRivalStreak, _carrier.thisDaydeadStudentsCount));
        Assert.Equal("Miora Kasugane", _carrier.currentCharactersName);
    }

    /// <summary>
    /// Four ways to fail: no such file, a name that would lead out of the folder, JSON cut off
    /// midway, and a value of the wrong type. Each has its own message.
    /// </summary>
    [Theory]
    [InlineData("nothing-here", null, "Save was not found")]
    [InlineData("../escape", null, "cannot name a save")]
    [InlineData("broken", "{ \"dayCount\": 2, ", "not a whole save")]
    [InlineData("wrongtype", "{ \"dayCount\": \"two\" }", "\"dayCount\" is not a whole number")]
    public void A_missing_or_broken_home_save_is_reported_and_changes_nothing(string name, string? content, string message)
    {
        if (content != null) WriteSave(name, content);
        // These values differ from a new carrier's, so a load that reset or partly filled the
        // carrier before failing would show up below.
        _carrier.dayCount = 2;
        _carrier.deadstudentsList.Add("Aiko Hanabusa");
        _carrier.currentPlace = GameScript.CurrentPlace.HouseEvening;

        _carrier.LoadDataFromJSONGirlRoom(name);
        _world.RunSeconds(2f, TestWorld.FrameTime);

        Assert.True(_world.Log.Contains(LogLevel.Error, message));
        Assert.False(_world.Engine.Scenes.IsLoading);
        Assert.Null(_world.Engine.Scenes.ActiveSceneName);
        Assert.True(_oldCanvas.IsAlive());
        // No loading screen may be left hanging under the canvas after a refused save.
        Assert.Empty(_oldCanvas.Transform.Children);
        Assert.Equal((2, GameScript.CurrentPlace.HouseEvening), (_carrier.dayCount, _carrier.currentPlace));
        Assert.Equal(["Aiko Hanabusa"], _carrier.deadstudentsList);
    }

    [Fact]
    public void Back_to_the_menu_resets_the_playthrough_and_runs_the_game_again()
    {
        _carrier.dayCount = 4;
        _carrier.deadstudentsList.Add("Aiko Hanabusa");
        _carrier.completedTasks.Add("Lise Varden");
        _carrier.gameMode = GameScript.GameMode.Yangire;
        _world.Engine.Time.TimeScale = 0f;

        _carrier.LoadMenuScene(true);
        // Waits for the time scale as well as the name, since the scene can be active before the
        // game is set running again.
        _world.RunUntil(() => _world.Engine.Scenes.ActiveSceneName == "MainMenuAlt" && _world.Engine.Time.TimeScale == 1f, "the menu did not load");

        Assert.Equal(0, _carrier.dayCount);
        Assert.Empty(_carrier.deadstudentsList);
        Assert.Empty(_carrier.completedTasks);
        // The chosen mode is kept, unlike the day, the dead and the completed tasks.
        Assert.Equal(GameScript.GameMode.Yangire, _carrier.gameMode);
        Assert.NotNull(_world.Engine.Find("MenuScreen"));
        // The menu fixture holds no carrier of its own, so finding this one shows that it lived
        // through the load.
        Assert.Same(_carrier, _world.Engine.Find("InformationHandler")!.GetComponent<InfoHandlerScript>());

        // Leaves the menu again with the same carrier, to show that nothing of the old playthrough
        // reaches the next one.
        _carrier.LoadGirlRoomScene("Miora Kasugane", true);
        var game = RunUntilHandedOver();
        Assert.Equal((true, 0, (string?)null), (game.handedOverIsTheBeginning, game.handedOverRampageDay, game.handedOverCurseQuote));
    }

    [Fact]
    public void A_scene_that_cannot_load_keeps_the_current_one_and_takes_the_loading_screen_down()
    {
        // The constructor wrote this scene, and removing it makes the load fail after the loading
        // screen is already up.
        File.Delete(Path.Combine(_world.ContentRoot, "scenes", "Game.json"));

        _carrier.StartNewGame("Miora Kasugane");
        _world.RunUntil(() => _world.Log.Contains(LogLevel.Error, "Going to Game failed"), "the failed load was not reported");
        // The loading screen is checked one frame after the error is logged, which leaves its
        // removal time to take effect.
        _world.Engine.Step(TestWorld.FrameTime);

        Assert.True(_oldCanvas.IsAlive());
        Assert.Empty(_oldCanvas.Transform.Children);
        Assert.Null(_world.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_scene_without_a_game_core_is_reported_by_name()
    {
        // Replaces the fixture's school with one that loads well but has nobody to hand the state
        // to, so the error must come from the search after the load.
        _world.Write("scenes/Game.json", """{ "objects": [ { "name": "Canvas" } ] }""");

        _carrier.StartNewGame("Miora Kasugane");
        _world.RunUntil(() => _world.Engine.Scenes.ActiveSceneName == "Game", "the school did not load");
        // The scene is active by now, and one more frame lets the carrier go on to look for the
        // GameScript and report the path it tried.
        _world.Engine.Step(TestWorld.FrameTime);

        Assert.True(_world.Log.Contains(LogLevel.Error, "no GameScript at \"/GameProcessors/GameCore\""));
    }
}
