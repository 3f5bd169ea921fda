/*
 * Exercises the main menu by running it in a headless engine and reading back preferences, locale,
 * quality level, active panel and focus. NewRun builds an engine over copied text files, and
 * OpenMenu adds the menu script and steps one frame. The tests then call the menu directly or
 * press scripted input and let frames pass before they look. The data folder is the one thing two
 * runs in a test share, so whatever survives a restart went through it. The mapping tests for
 * system languages and locale names need no engine.
 */
using Kurovane.Platform;

namespace Kurovane.Tests.Ui;

/// <summary>The main menu over a headless world: the carrier, the stored language, the quality presets and the panels.</summary>
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// Holds the worlds NewRun makes, since a test may start two runs and Dispose has to release
    /// both.
    /// </summary>
    private readonly List<TestWorld> _worlds = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name keeps one
    /// case's stored preferences away from another's.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "kurovane-menu-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Worlds go first, so the engines' content is released before the shared data folder is
    /// deleted. The Exists check covers tests that start no engine and so may never create the
    /// folder.
    /// </summary>
    public void Dispose()
    {
        foreach (var w in _worlds) w.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>A run of the game: a fresh engine over the game's texts, sharing one data folder across runs.</summary>
    private Engine NewRun()
    {
        var world = new TestWorld(w => CopyLocalization(w.ContentRoot));
        _worlds.Add(world);
        var engine = new Engine(new EngineOptions { ContentRoot = world.ContentRoot, DataFolder = _data, Seed = 1 });
        engine.Localization.Initialize();
        UiSystem.Install(engine, headless: true);
        return engine;
    }

    /// <summary>
    /// Rebuilds the folder layout below "localization" by relative path, creating subfolders as
    /// needed. File.Copy throws if the target exists, so the content root must not hold these files
    /// already.
    /// </summary>
    private static void CopyLocalization(string contentRoot)
    {
        var from = Path.Combine(TestWorld.RepositoryRoot(), "content", "localization");
        foreach (var file in Directory.GetFiles(from, "*.json", SearchOption.AllDirectories))
        {
            var to = Path.Combine(contentRoot, "localization", Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>
    /// The single step means callers see the menu after its first frame, not straight after
    /// AddComponent.
    /// </summary>
    private static MainMenuScript OpenMenu(Engine engine)
    {
        var menu = engine.CreateObject("MainMenu").AddComponent<MainMenuScript>();
        engine.Step(1f / 60f);
        return menu;
    }

    /// <summary>
    /// Index 3 is Russian. The second run is a new engine, so the choice can reach it only through
    /// the shared data folder.
    /// </summary>
    [Fact]
    public void The_language_chosen_is_stored_and_comes_back_after_a_restart()
    {
        var first = NewRun();
        var menu = OpenMenu(first);
        menu.ChangeLanguage(3);
        Assert.Equal("Russian", first.Localization.SelectedLocale.Name);
        Assert.Equal("Russian", first.Preferences.GetString(MenuLanguages.PreferenceKey));

        var second = NewRun();
        // Still English before the menu opens: opening the menu is what restores the stored
        // language, not engine start-up.
        Assert.Equal("English", second.Localization.SelectedLocale.Name);
        var again = OpenMenu(second);
        Assert.Equal("Russian", second.Localization.SelectedLocale.Name);
        Assert.Equal(3, again.langDropdown!.Value);
        // Reading a caption shows that the labels follow the restored language too, not only the
        // locale setting.
        var back = second.FindPath("/Canvas/MainMenuScreen/Settings/Back/Caption")!.GetComponent<Label>()!;
        Assert.Equal("Назад", back.Text);
    }

    /// <summary>
    /// The unknown name must be stored before the menu opens, because a menu that finds nothing
    /// stored writes a language of its own.
    /// </summary>
    [Fact]
    public void A_stored_language_outside_the_table_changes_nothing_and_stays_stored()
    {
        var engine = NewRun();
        engine.Preferences.SetString(MenuLanguages.PreferenceKey, "Klingon");
        OpenMenu(engine);
        Assert.Equal("English", engine.Localization.SelectedLocale.Name);
        Assert.Equal("Klingon", engine.Preferences.GetString(MenuLanguages.PreferenceKey));
    }

    [Fact]
    public void The_first_start_stores_the_language_it_chose()
    {
        var engine = NewRun();
        OpenMenu(engine);
        // The expected row comes from the machine's own system language, so the test holds on a
        // computer set to any language.
        int expected = MenuLanguages.IndexForSystemLanguage(engine.Device.OperatingSystemLanguage);
        Assert.Equal(MenuLanguages.StoredNames[expected], engine.Preferences.GetString(MenuLanguages.PreferenceKey));
        Assert.Equal(MenuLanguages.StoredNames[expected], engine.Localization.SelectedLocale.Name);
    }

    /// <summary>
    /// A language without a row of its own, such as French, falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData("Portuguese", 2)]
    [InlineData("German", 1)]
    [InlineData("Russian", 3)]
    [InlineData("Thai", 4)]
    [InlineData("French", 0)]
    [InlineData("", 0)]
    public void The_system_language_picks_its_row(string system, int index)
    {
        Assert.Equal(index, MenuLanguages.IndexForSystemLanguage(system));
    }

    /// <summary>
    /// The locale's name is spelled "Portugese" and the lookup has to accept the usual spelling as
    /// well. A locale that isn't found gives null and fails the assertion instead of throwing.
    /// </summary>
    [Fact]
    public void Portuguese_in_its_English_spelling_finds_the_stored_locale()
    {
        Assert.Equal("Portugese", Localization.FindLocale("Portuguese")?.Name);
    }

    [Fact]
    public void A_menu_loaded_again_finds_the_carrier_and_makes_no_second_one()
    {
        var engine = NewRun();
        var first = OpenMenu(engine);
        // No frame is stepped after this, so the second menu must already have its infoHandler
        // when AddComponent returns.
        var second = engine.CreateObject("MainMenu 2").AddComponent<MainMenuScript>();
        Assert.Same(first.infoHandler, second.infoHandler);
        Assert.Single(engine.FindObjectsOfType<InfoHandlerScript>());
        Assert.Equal(MainMenuScript.TargetFrameRate, Screen.Of(engine).TargetFrameRate);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 5)]
    public void The_quality_presets_pick_levels_0_2_and_5(int preset, int level)
    {
        var engine = NewRun();
        var menu = OpenMenu(engine);
        // Level 3 belongs to none of the three presets, so a call that did nothing could not pass.
        QualitySettings.Of(engine).SetQualityLevel(3);
        menu.SetQualitySettings(preset);
        Assert.Equal(level, QualitySettings.Of(engine).Level);
        // 3 and -1 lie just outside the presets 0 to 2 and must leave the level as it was.
        menu.SetQualitySettings(3);
        menu.SetQualitySettings(-1);
        Assert.Equal(level, QualitySettings.Of(engine).Level);
    }

    [Fact]
    public void The_back_input_leaves_a_panel_for_the_main_list()
    {
        var engine = NewRun();
        var menu = OpenMenu(engine);
        menu.OpenPanel("Settings");
        engine.RunFrames(20);
        Assert.Equal("Settings", menu.activePanel);
        var input = (ScriptedUiInput)UiSystem.Of(engine)!.Input;
        input.PressCancel();
        engine.RunFrames(20);
        Assert.Equal("MainMenu", menu.activePanel);
        var shown = (VisibleScreenSection.ActiveScreen(engine));
        Assert.Equal(("MainMenu", "MainMenu"), shown);
        // Only the panel in front may take input, so the interactable flags must swap along with
        // the active panel.
        Assert.True(engine.FindPath("/Canvas/MainMenuScreen/MainMenu")!.GetComponent<CanvasGroup>()!.Interactable);
        Assert.False(engine.FindPath("/Canvas/MainMenuScreen/Settings")!.GetComponent<CanvasGroup>()!.Interactable);
    }

    [Fact]
    public void The_arrows_move_the_focus_down_the_list_and_enter_opens_the_panel_in_focus()
    {
        var engine = NewRun();
        var menu = OpenMenu(engine);
        engine.RunFrames(20);
        var ui = UiSystem.Of(engine)!;
        var input = (ScriptedUiInput)ui.Input;
        Assert.Equal("NewGame", ui.EventSystem!.Selected!.GameObject.Name);
        // Two presses lead from NewGame to Settings. Each gets a frame of its own so that they
        // count as two moves.
        input.PressNavigate(NavigateDirection.Down);
        engine.Step(1f / 60f);
        input.PressNavigate(NavigateDirection.Down);
        engine.Step(1f / 60f);
        Assert.Equal("Settings", ui.EventSystem.Selected!.GameObject.Name);
        input.PressSubmit();
        engine.RunFrames(20);
        Assert.Equal("Settings", menu.activePanel);
        Assert.Equal("Dropdown", ui.EventSystem.Selected!.GameObject.Name);
    }

    [Fact]
    public void Left_and_right_in_the_character_selection_turn_to_the_next_girl_and_keep_the_focus()
    {
        var engine = NewRun();
        var chooser = engine.CreateObject("CharacterSelection").AddComponent<MainMenuCharacterScript>();
        chooser.charModels = Enumerable.Range(0, 6).Select(i => new StudentInformation { NPC = new NPCScript { npcName = "Girl " + i }, model = engine.CreateTemplateObject("Girl " + i) }).ToArray();
        var menuObject = engine.CreateObject("MainMenu");
        // The object stays inactive until mMCScript is set, so the menu first becomes active with
        // the chooser in place.
        menuObject.SetActive(false);
        var menu = menuObject.AddComponent<MainMenuScript>();
        menu.mMCScript = chooser;
        menuObject.SetActive(true);
        engine.RunFrames(2);
        menu.OpenPanel("ChooseCharacter");
        engine.RunFrames(20);
        var ui = UiSystem.Of(engine)!;
        Assert.Equal("Start", ui.EventSystem!.Selected!.GameObject.Name);
        int before = chooser.activeCh;

        ((ScriptedUiInput)ui.Input).PressNavigate(NavigateDirection.Right);
        engine.Step(1f / 60f);
        // The selection wraps around the six models: from 3 it goes to 4, from 5 to 0.
        Assert.Equal((before + 1) % 6, chooser.activeCh);
        // Right must turn the model without also moving the focus off Start.
        Assert.Equal("Start", ui.EventSystem.Selected!.GameObject.Name);
        Assert.Equal(chooser.CurrentName, engine.FindPath("/Canvas/MainMenuScreen/ChooseCharacter/CharacterName")!.GetComponent<Label>()!.Text);
    }
}
