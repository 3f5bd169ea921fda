using System.Collections;
using System.Text.Json;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// What a started game carries from scene to scene: the day, the dead, the completed tasks, the mode, the rival and
/// the streaks. Lives on "InformationHandler", which the main menu creates once and which survives every scene load.
/// It also runs the scene changes: each starts the load, shows a loading screen over the scene being left and, once
/// the new scene is in place, hands the carried state to that scene's <see cref="GameScript"/>.
/// </summary>
public partial class InfoHandlerScript : Component
{
    public const string RoomScene = "GirlRoom";
    public const string SchoolScene = "Game";
    public const string MenuScene = "MainMenuAlt";

    /// <summary>Extension of a save's JSON file in the data folder.</summary>
    public const string SaveExtension = ".qlmz";

    public SceneObject? loadingScreen;

    /// <summary>The character read from a save made at home.</summary>
    public string? currentCharactersName;
    public List<string> deadstudentsList = new();

    /// <summary>Names of the characters whose task the player completed.</summary>
    public List<string> completedTasks = new();
    public int thisDaydeadStudentsCount;

    /// <summary>0 on the first day (Sunday at home), 1 on the first school day, one more each night.</summary>
    public int dayCount;
    public bool wasRivalKilled;
    public GameScript.CurrentPlace currentPlace;
    public GameScript.GameMode gameMode;

    /// <summary>The living rival who carries over to the next school day; null or empty when a new one must be picked.</summary>
    public string? currentRival;
    public int notKillingRivalStreak;
    public int KillingRivalStreak;

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds ShortPause = new(0.1f);

    protected override void Awake() => GameObject.DontDestroyOnLoad();

    // ---- scene changes ----

    /// <summary>Goes to the player's room; a new game (<paramref name="IsWithFirstPrey"/>) starts it in the morning.</summary>
    public void LoadGirlRoomScene(string? characterName, bool IsWithFirstPrey)
    {
        var asked = WorkTimer.Start();
        if (IsWithFirstPrey) currentPlace = GameScript.CurrentPlace.HouseMorning;
        var load = Engine.Scenes.LoadSceneAsync(RoomScene);
        StartRoutine(RoomLoad(load, characterName, IsWithFirstPrey, asked));
    }

    /// <summary>Goes to school for a school day (also to play the day again after a game over).</summary>
    public void StartNewGame(string? characterName) => StartNewGame(characterName, null);

    /// <summary>Hides <paramref name="sceneobjects"/> (the screen that asked), then goes to school.</summary>
    public void StartNewGame(string? characterName, SceneObject? sceneobjects)
    {
        var asked = WorkTimer.Start();
        RememberOrRestoreMorning();
        if (sceneobjects.IsAlive()) sceneobjects!.SetActive(false);
        var load = Engine.Scenes.LoadSceneAsync(SchoolScene);
        StartRoutine(SchoolStart(load, characterName, asked));
    }

    /// <summary>Loads a game saved at school.</summary>
    public void LoadGame(string savename) => LoadGame(savename, null);

    /// <summary>Loads a game saved at school, hiding <paramref name="sceneobjects"/> once the load begins.</summary>
    public void LoadGame(string savename, SceneObject? sceneobjects)
    {
        if (CheckSave(savename) is { } error)
        {
            Engine.Log.Error($"The save \"{savename}\" cannot be loaded: {error}.");
            return;
        }
        StartRoutine(SchoolLoad(savename, sceneobjects));
    }

    /// <summary>Back to the main menu; the playthrough's state is reset.</summary>
    public void LoadMenuScene() => LoadMenuScene(false);

    /// <summary>Back to the main menu; behaves as <see cref="LoadMenuScene()"/> whatever the flag.</summary>
    public void LoadMenuScene(bool throwError)
    {
        ClearValues();
        var load = Engine.Scenes.LoadSceneAsync(MenuScene);
        StartRoutine(BackToMenu(load));
    }

    private IEnumerator RoomLoad(SceneLoadOperation load, string? characterName, bool isFirstDay, WorkTimer asked)
    {
        var screen = ShowLoadingScreen();
        yield return load;
        if (Failed(load, screen)) yield break;
        double loaded = asked.ElapsedMilliseconds;
        // This frame shows the room before its morning or evening is set: the loading screen stays up instead.
        Screen.Of(Engine).HoldFrame();
        yield return WaitForEndOfFrame.Instance;
        Engine.Resources.ReleaseUnused();
        FindGameScript("GameProcessors")?.LoadGirlRoomScene(characterName, isFirstDay, dayCount, GetCurseQuote());
        yield return WaitForEndOfFrame.Instance;
        Engine.Log.Info(FormattableString.Invariant($"The room runs {asked.ElapsedMilliseconds:0} ms after it was asked for (scene {loaded:0} ms)."));
    }

    private IEnumerator SchoolStart(SceneLoadOperation load, string? characterName, WorkTimer asked)
    {
        var screen = ShowLoadingScreen();
        yield return load;
        if (Failed(load, screen)) yield break;
        double loaded = asked.ElapsedMilliseconds;
        // This frame shows the school before its day starts (nobody in it yet): the loading screen stays up instead.
        Screen.Of(Engine).HoldFrame();
        Time.TimeScale = 1f;
        yield return WaitForEndOfFrame.Instance;
        Engine.Resources.ReleaseUnused();
        double beforeStart = asked.ElapsedMilliseconds;
        FindGameScript("/GameProcessors/GameCore")?.StartNewGame(characterName, deadstudentsList, dayCount, CheckIfHasRival(), gameMode);
        double started = asked.ElapsedMilliseconds;
        // The first frame of the running school is drawn at the end of this one.
        yield return WaitForEndOfFrame.Instance;
        Engine.Log.Info(FormattableString.Invariant(
            $"The school runs {asked.ElapsedMilliseconds:0} ms after it was asked for (scene {loaded:0} ms, its first frame {beforeStart - loaded:0} ms, the day's start {started - beforeStart:0} ms, the first frame of the day {asked.ElapsedMilliseconds - started:0} ms; the JIT compiled {asked.ThreadJitMethods} methods for {asked.ThreadJitMilliseconds:0} ms of it, and {asked.JitMethods - asked.ThreadJitMethods} more for {asked.JitMilliseconds - asked.ThreadJitMilliseconds:0} ms beside it)."));
    }

    private IEnumerator SchoolLoad(string savename, SceneObject? sceneobjects)
    {
        yield return OneSecond;
        if (sceneobjects.IsAlive()) sceneobjects!.SetActive(false);
        var load = Engine.Scenes.LoadSceneAsync(SchoolScene);
        var screen = ShowLoadingScreen();
        yield return load;
        if (Failed(load, screen)) yield break;
        yield return ShortPause;
        Engine.Resources.ReleaseUnused();
        FindGameScript("GameProcessors")?.LoadGame(savename);
    }

    private IEnumerator BackToMenu(SceneLoadOperation load)
    {
        var screen = ShowLoadingScreen();
        yield return load;
        if (Failed(load, screen)) yield break;
        Engine.Resources.ReleaseUnused();
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// A scene that cannot be loaded leaves the current one in place (the engine has logged why); the loading screen
    /// then comes down again so the player is not left in front of a picture that never goes away.
    /// </summary>
    private bool Failed(SceneLoadOperation load, SceneObject? screen)
    {
        if (load.Error == null) return false;
        if (screen.IsAlive()) screen!.Destroy();
        Engine.Log.Error($"Going to {load.SceneName} failed; staying in {Engine.Scenes.ActiveSceneName ?? "the current scene"}.");
        return true;
    }

    /// <summary>
    /// The scene controller of the new scene: on the object at a path ("/GameProcessors/GameCore"), or on a root
    /// object of a name ("GameProcessors") or one of its children.
    /// </summary>
    private GameScript? FindGameScript(string where)
    {
        var obj = where.Contains('/') ? Engine.FindPath(where) : Engine.Find(where);
        var game = where.Contains('/') ? obj?.GetComponent<GameScript>() : obj?.GetComponentInChildren<GameScript>(includeInactive: true);
        if (game == null) Engine.Log.Error($"Scene {Engine.Scenes.ActiveSceneName} has no GameScript at \"{where}\"; the game cannot go on in it.");
        return game;
    }

    /// <summary>Puts a copy of the loading screen under the "Canvas" of the scene being left, showing a random cover.</summary>
    private SceneObject? ShowLoadingScreen()
    {
        if (loadingScreen == null)
        {
            Engine.Log.Warning($"{Name} has no loading screen template; loading without one.");
            return null;
        }
        var canvas = Engine.Find("Canvas");
        if (canvas == null)
        {
            Engine.Log.Warning("No \"Canvas\" in the scene being left; loading without a loading screen.");
            return null;
        }
        var screen = Engine.Instantiate(loadingScreen, canvas);
        screen.SetActive(true);
        var anim = screen.GetComponentInChildren<UIAnimationFunctions>(includeInactive: true);
        if (anim?.image != null) anim.image.Texture = GetLoadingScreen();
        else Engine.Log.Warning($"The loading screen {loadingScreen.Name} has no UIAnimationFunctions image to show a cover on.");
        return screen;
    }

    // ---- a game saved at home ----

    /// <summary>
    /// Loads a game saved at home and opens the room, in a routine of the carrier (so it outlives the menu that asked).
    /// A missing or unreadable save is reported and changes nothing.
    /// </summary>
    public Routine LoadDataFromJSONGirlRoom(string savename) => StartRoutine(LoadFromHomeSave(savename));

    private IEnumerator LoadFromHomeSave(string savename)
    {
        var info = ReadSave(savename);
        if (info == null) yield break;
        dayCount = info.dayCount;
        currentPlace = info.currentPlace;
        currentCharactersName = info.charName;
        gameMode = info.gameMode;
        deadstudentsList.AddRange(info.deadNPCS ?? new List<string>());
        if (info.isRivalDead) wasRivalKilled = true;
        else currentRival = info.rivalInfo;
        notKillingRivalStreak = info.notKillingRivalStreak;
        KillingRivalStreak = info.KillingRivalStreak;
        thisDaydeadStudentsCount = info.countOfStudentsWhoDiedToday;
        completedTasks.AddRange(info.completedTasks ?? new List<string>());
        bool firstDay = dayCount == 0;
        yield return OneSecond;
        LoadGirlRoomScene(currentCharactersName, firstDay);
    }

    /// <summary>The path of a save's JSON file, or null when the name cannot name a slot.</summary>
    public string? SaveFilePath(string savename) => SaveSlots.SavePath(Engine, savename);

    /// <summary>Why the slot's save cannot be loaded, or null when it can: asked before leaving the scene, so a bad save changes nothing.</summary>
    public string? CheckSave(string savename)
    {
        SaveLoading.Read(Engine, savename, out var error);
        return error;
    }

    private LoadInfo? ReadSave(string savename)
    {
        var info = SaveLoading.Read(Engine, savename, out var error);
        if (info == null) Engine.Log.Error($"The save \"{savename}\" cannot be loaded: {error}.");
        return info;
    }

    // ---- questions and resets ----

    /// <summary>The carried rival, or null when there is none (also for an empty name).</summary>
    public string? CheckIfHasRival() => string.IsNullOrEmpty(currentRival) ? null : currentRival;

    /// <summary>The entry key of the evening's curse quote in the game's string table, or null on the first day.</summary>
    public string? GetCurseQuote()
    {
        if (dayCount == 0) return null;
        if (!wasRivalKilled)
        {
            if (thisDaydeadStudentsCount != 0) return "DidNotKillRivalButKillOthers";
            return notKillingRivalStreak == 1 ? "DidNotKillRival" : "DidNotKillRival2";
        }
        if (thisDaydeadStudentsCount is < 1 or > 4) return "DidKillRivalInsane";
        return KillingRivalStreak switch
        {
            1 => "DidKillRival",
            2 => "DidKillRival2",
            3 => "DidKillRival3",
            _ => "DidKillRivalInsane",
        };
    }

    /// <summary>Forgets the playthrough; where the player is, the game mode and the loaded character's name stay.</summary>
    public void ClearValues()
    {
        deadstudentsList.Clear();
        completedTasks.Clear();
        currentRival = null;
        dayCount = 0;
        notKillingRivalStreak = 0;
        KillingRivalStreak = 0;
        thisDaydeadStudentsCount = 0;
        wasRivalKilled = false;
        ForgetMorning();
    }

    /// <summary>One of the six loading-screen covers, at random.</summary>
    public Texture2D? GetLoadingScreen()
    {
        int n = Engine.Random.Range(1, 7);
        return Engine.Resources.Load<Texture2D>($"LoadingScreenCover/{n}");
    }
}
