/*
 * Builds the pause overlay in code and wires its controls to PauseMenu and the game's scripts.
 * Build is the entry point: it makes the overlay, then the main, settings and save pages, and
 * stores them in the PauseMenu's fields. Those fields hold the state; this class keeps none beyond
 * its constants and tab names. Widgets take their starting values from the camera, profile, mixer
 * and quality settings as they are during Build, so those should be in place before it runs.
 * Afterwards the buttons' callbacks, ShowTab and Focus work on the stored pages.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The pause overlay's pages, on a canvas of their own above the HUD (hiding the HUD leaves the menu reachable): the
/// main page, the settings page with its four tabs (graphics, camera, sound, language) and the save page.
/// </summary>
public static class PauseMenuLayout
{
    private const float ButtonWidth = 600f;
    private const float ButtonHeight = 80f;
    private const float Gap = 18f;
    private const float ColumnWidth = 700f;
    private const float RowStep = 72f;

    /// <summary>
    /// Each name serves three purposes: it names the tab's body object, which ShowTab looks up
    /// again; it ends the caption key, as in "SettingsTabGraphics"; and its position is the index
    /// that SettingsPage uses to pick the body to fill. Renaming or reordering an entry therefore
    /// touches all three.
    /// </summary>
    public static readonly string[] Tabs = ["Graphics", "Camera", "Sound", "Language"];

    /// <summary>Builds the overlay under the pause menu's object and fills its page and widget fields.</summary>
    public static void Build(PauseMenu pause)
    {
        var engine = pause.Engine;
        var root = pause.GameObject;
        // A canvas already on the object is kept along with its own sort order; 20 applies just to
        // one added here.
        if (root.GetComponent<Canvas>() == null)
        {
            var canvas = root.AddComponent<Canvas>();
            canvas.SortOrder = 20;
        }
        var overlay = MenuKit.Stretch(engine, root, "PauseOverlay");
        var dim = overlay.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.03f, 0.07f, 0.62f);
        pause.exitMenu = overlay;

        // Both widgets hang from the root and not from the overlay, so hiding the overlay leaves
        // them alone. Ones already set are kept. The counter has to exist before SettingsPage
        // runs, because the FpsCounter switch reads its active state.
        if (pause.fps == null) pause.fps = FrameRateCounter(pause);
        if (pause.menuButton == null) pause.menuButton = PauseButton(pause);
        pause.menu = MainPage(pause, overlay);
        pause.settings = SettingsPage(pause, overlay);
        pause.saves = SavesPage(pause, overlay);
        // The main page stays active inside the hidden overlay, so switching the overlay on brings
        // up the main page and neither of the others.
        pause.settings.SetActive(false);
        pause.saves.SetActive(false);
        overlay.SetActive(false);
    }

    // The counter sits at the top of the screen, off until the settings switch it on.
    private static SceneObject FrameRateCounter(PauseMenu pause)
    {
        var label = MenuKit.PlainText(pause.Engine, pause.GameObject, "FPS", "", 28f, color: MenuKit.Cream);
        // Anchors count from the top: y 0 is the upper edge and a positive offset moves down, so
        // this label starts 16 units below the top. Controls anchored at y 1 use a negative offset
        // to stay above the lower edge.
        MenuKit.Place(label.GameObject, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(300, 40), pivot: new Vector2(0.5f, 0));
        label.HorizontalAlignment = HorizontalAlignment.Center;
        label.GameObject.AddComponent<FPSCounter>().fpsDisplay = label;
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    // Handhelds have no Escape key: a pause button sits in the top right corner, under the clock.
    private static SceneObject PauseButton(PauseMenu pause)
    {
        var button = MenuKit.SymbolButton(pause.Engine, pause.GameObject, "PauseButton", "II", pause.OpenMenu);
        MenuKit.Place(button.GameObject, new Vector2(1, 0), new Vector2(-40, 170), new Vector2(110, 110), pivot: new Vector2(1, 0));
        // On other devices the button is created as well but left inactive, so pause.menuButton is
        // filled in either case.
        button.GameObject.SetActive(pause.Engine.Device.DeviceType == DeviceType.Handheld);
        return button.GameObject;
    }

    /// <summary>
    /// Anchor and pivot are both the middle, so a panel stays centred whatever its size. The pages
    /// place their contents from the panel's top edge down.
    /// </summary>
    private static SceneObject CentredPanel(Engine engine, SceneObject parent, string name, Vector2 size)
    {
        var panel = MenuKit.Panel(engine, parent, name, MenuKit.InkSolid);
        MenuKit.Place(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, size, pivot: new Vector2(0.5f, 0.5f));
        return panel;
    }

    private static void Heading(Engine engine, SceneObject panel, string table, string key)
    {
        var heading = MenuKit.Text(engine, panel, "Heading", table, key, 56f, HorizontalAlignment.Center, bold: true);
        // The anchors span the panel's full width, which makes the -80 relative: the heading is 80
        // narrower than the panel, 40 on each side. It covers 40 to 120 from the top, so page
        // contents start below that, at 140 or 160.
        MenuKit.Place(heading.GameObject, new Vector2(0, 0), new Vector2(0, 40), new Vector2(-80, 80), anchorMax: new Vector2(1, 0), pivot: new Vector2(0.5f, 0));
    }

    /// <summary>
    /// Here y is the distance from the panel's top to the button's top edge, with the button
    /// centred horizontally.
    /// </summary>
    private static Button PageButton(Engine engine, SceneObject panel, string name, string table, string key, float y, Action onClick)
    {
        var button = MenuKit.Button(engine, panel, name, table, key, onClick);
        MenuKit.Place(button.GameObject, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(ButtonWidth, ButtonHeight), pivot: new Vector2(0.5f, 0));
        return button;
    }

    private static SceneObject MainPage(PauseMenu pause, SceneObject overlay)
    {
        var engine = pause.Engine;
        var page = CentredPanel(engine, overlay, "PauseMain", new Vector2(760, 740));
        Heading(engine, page, MenuKit.GameTable, "PauseTitle");
        // Each later call raises y by 98 (80 for the button, 18 for the gap) while its arguments
        // are evaluated, so the order of the calls is the order on screen. The tops fall at 160,
        // 258, 356, 454 and 552; the last button ends at 632 in a panel 740 high, and one more
        // would end at 730.
        float y = 160;
        PageButton(engine, page, "Resume", MenuKit.GameTable, "PauseResume", y, pause.CloseMenu);
        PageButton(engine, page, "Settings", MenuKit.GameTable, "MenuSettings", y += ButtonHeight + Gap, pause.OpenSettings);
        PageButton(engine, page, "SaveGame", MenuKit.GameTable, "PauseSaveGame", y += ButtonHeight + Gap, () => OpenSaves(pause));
        PageButton(engine, page, "ToMenu", MenuKit.GameTable, "MainMenu", y += ButtonHeight + Gap, () => BackToMainMenu(pause));
        PageButton(engine, page, "Quit", MenuKit.GameTable, "MenuQuit", y += ButtonHeight + Gap, () =>
        {
            engine.Log.Info("Quit from the pause menu.");
            engine.Device.Quit();
        });
        return page;
    }

    /// <summary>
    /// Swaps the pages before calling OpenSaveMenu, and sets the focus last, when the save page is
    /// already the active one.
    /// </summary>
    private static void OpenSaves(PauseMenu pause)
    {
        pause.menu?.SetActive(false);
        pause.saves?.SetActive(true);
        pause.OpenSaveMenu();
        Focus(pause, pause.saves);
    }

    // Back to the main menu goes through the carrier, which resets the playthrough and loads the menu scene.
    private static void BackToMainMenu(PauseMenu pause)
    {
        // The scene controller's reference is preferred; without a controller, or when it holds
        // none, the carrier is looked up among the root objects by name.
        var carrier = pause.GameCore?.infoHandler ?? pause.Engine.FindRoot(MainMenuScript.CarrierName)?.GetComponent<InfoHandlerScript>();
        if (carrier == null)
        {
            pause.Engine.Log.Error("No InformationHandler to go back to the main menu with.");
            return;
        }
        // Cleared after the null check, so a missing carrier logs an error and leaves the menu
        // usable.
        pause.canOpenMenu = false;
        carrier.LoadMenuScene();
    }

    private static SceneObject SavesPage(PauseMenu pause, SceneObject overlay)
    {
        var engine = pause.Engine;
        var page = CentredPanel(engine, overlay, "PauseSaves", new Vector2(760, 640));
        Heading(engine, page, MenuKit.GameTable, "SavesTitle");
        float y = 160;
        for (int slot = 1; slot <= 3; slot++)
        {
            // The name is built inside the loop so that each callback captures its own string. The
            // loop variable is shared by all passes and stands at 4 once the loop ends, so a
            // callback using it directly would save to "Save4".
            string save = "Save" + slot;
            var button = PageButton(engine, page, "Slot" + slot, MenuKit.GameTable, "SaveSlot", y, () => pause.SaveDataToJSON(save));
            // The three buttons share one caption key, and the slot number is passed as its
            // argument. This relies on the button having a child named "Caption" with a Label; if
            // either is missing it throws while the page is being built.
            button.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.SetArguments(slot);
            y += ButtonHeight + Gap;
        }
        // After three slots y is 454, so the button sits at 474, set apart from the slots by an
        // extra 20.
        PageButton(engine, page, "Back", MenuKit.GameTable, "Back", y + 20, pause.OpenMenu);
        return page;
    }

    private static SceneObject SettingsPage(PauseMenu pause, SceneObject overlay)
    {
        var engine = pause.Engine;
        var page = CentredPanel(engine, overlay, "PauseSettings", new Vector2(1560, 900));
        Heading(engine, page, MenuKit.GameTable, "MenuSettings");
        var bodies = new List<SceneObject>();
        var tabs = engine.CreateObject("Tabs", page);
        MenuKit.Place(tabs, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(1400, 70), pivot: new Vector2(0.5f, 0));
        for (int i = 0; i < Tabs.Length; i++)
        {
            // A copy for the callback: i itself is 4 after the loop, which is past the last tab.
            int index = i;
            var tab = MenuKit.Button(engine, tabs, "Tab" + Tabs[i], MenuKit.MenusTable, "SettingsTab" + Tabs[i], () => ShowTab(pause, index), 32f);
            // Tabs are 332 wide with 24 between them. The fourth starts at 1068 and ends at 1400,
            // exactly the strip's width, so a fifth needs narrower tabs or a wider strip.
            MenuKit.Place(tab.GameObject, Vector2.Zero, new Vector2(i * 356f, 0), new Vector2(332, 70));
            var body = engine.CreateObject(Tabs[i], page);
            MenuKit.Place(body, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(1460, 500), pivot: new Vector2(0.5f, 0));
            bodies.Add(body);
        }
        // The bodies are matched by position, so these calls must follow the order of Tabs, and a
        // new tab needs a call of its own here.
        GraphicsTab(pause, bodies[0]);
        CameraTab(pause, bodies[1]);
        SoundTab(pause, bodies[2]);
        LanguageTab(pause, bodies[3]);
        var back = MenuKit.Button(engine, page, "Back", MenuKit.GameTable, "Back", pause.GoBack);
        MenuKit.Place(back.GameObject, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(ButtonWidth, ButtonHeight), pivot: new Vector2(0.5f, 1));
        // Starts at 1 so that the graphics tab is the one open at first. The bodies are hidden
        // after they have been filled.
        for (int i = 1; i < bodies.Count; i++) bodies[i].SetActive(false);
        return page;
    }

    /// <summary>Shows one tab of the settings page and puts the focus on its first control.</summary>
    public static void ShowTab(PauseMenu pause, int index)
    {
        var page = pause.settings;
        if (page == null) return;
        // Bodies are found by name under the page, and one that isn't found is skipped. The index
        // must lie between 0 and 3, since it also picks the name stored in activeTab.
        for (int i = 0; i < Tabs.Length; i++) page.Transform.Find(Tabs[i])?.GameObject.SetActive(i == index);
        pause.activeTab = Tabs[index];
    }

    private static SceneObject Row(Engine engine, SceneObject body, string name, string table, string key, int column, int line)
    {
        var row = MenuKit.Row(engine, body, name, table, key, 0, ColumnWidth + 96);
        row.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(column * (ColumnWidth + 60), line * RowStep);
        return row;
    }

    private static void GraphicsTab(PauseMenu pause, SceneObject body)
    {
        var engine = pause.Engine;
        var game = pause.GameCore;
        var quality = QualitySettings.Of(engine);
        pause.GraphicsDropdown = MenuKit.Dropdown(engine, Row(engine, body, "Quality", MenuKit.GameTable, "MenuQuality", 0, 0), MenuKit.GameTable,
            ["QualityLow", "QualityMedium", "QualityHigh"], PauseMenu.PresetOnPage(quality.Level), pause.SetPreset);
        // Without a camera the slider starts at 200, inside its range of 30 to 300.
        float far = pause.cameraS?.lens.farClipPlane ?? 200f;
        var distance = MenuKit.Slider(engine, Row(engine, body, "RenderDistance", MenuKit.GameTable, "SettingsRenderDistance", 0, 1), 30f, 300f, far, pause.SetRenderDistance, wholeNumbers: true);
        // Starts on entry 2, "HairPhysicsAll", without reading a current value. The callback uses
        // the scene controller found during the build and does nothing if there was none.
        var hair = MenuKit.Dropdown(engine, Row(engine, body, "HairPhysics", MenuKit.GameTable, "SettingsHairPhysics", 0, 2), MenuKit.GameTable,
            ["HairPhysicsOff", "HairPhysicsPlayer", "HairPhysicsAll"], 2, level => game?.OnHairPhysicsChanged(level));
        pause.shadowstoggle = MenuKit.Toggle(engine, Row(engine, body, "Shadows", MenuKit.GameTable, "SettingsShadows", 0, 3), quality.ShadowQuality.Mode == ShadowMode.Map, _ => pause.CheckChanges());
        // The switch shows whether shadow maps are in use and can't be operated by the player;
        // Focus passes over it for the same reason.
        pause.shadowstoggle.Interactable = false;
        var camera = pause.cam ?? Camera.GetMain(engine);
        // With no camera the comparison is null against SolidColor, which counts as different, so
        // the switch starts on.
        MenuKit.Toggle(engine, Row(engine, body, "Sky", MenuKit.GameTable, "SettingsSky", 0, 4), camera?.clearFlags != CameraClearFlags.SolidColor, pause.SkyboxChanged);
        MenuKit.Toggle(engine, Row(engine, body, "FpsCounter", MenuKit.GameTable, "SettingsFpsCounter", 0, 5), pause.fps is { ActiveSelf: true }, pause.ShowFPS);

        var profile = pause.profile;
        var volumeOn = game?.postProcessVolume?.Enabled ?? true;
        var post = MenuKit.Toggle(engine, Row(engine, body, "PostProcessing", MenuKit.GameTable, "SettingsPostProcessing", 1, 0), volumeOn, state =>
        {
            game?.TogglePostProcessing(state);
            game?.OnPostProcessingToggled(state);
        });
        Toggle Effect(string name, string key, int line, bool on, Action<bool> set) =>
            MenuKit.Toggle(engine, Row(engine, body, name, MenuKit.GameTable, key, 1, line), on, set);
        // Without a profile, colour grading and bloom start on, and the other three effects start
        // off.
        var grading = Effect("ColorGrading", "SettingsColorGrading", 1, profile?.colorGrading.active ?? true, pause.SetColorGrading);
        var ao = Effect("AmbientOcclusion", "SettingsAmbientOcclusion", 2, profile?.ambientOcclusion.active ?? false, pause.SetAO);
        var blur = Effect("MotionBlur", "SettingsMotionBlur", 3, profile?.motionBlur.active ?? false, pause.SetMotionBlur);
        var bloom = Effect("Bloom", "SettingsBloom", 4, profile?.bloom.active ?? true, pause.SetBloom);
        var dof = Effect("DepthOfField", "SettingsDepthOfField", 5, profile?.depthOfField.active ?? false, pause.SetDOF);
        // Without a scene controller the tab is still complete; what is skipped is handing over
        // the widgets and the call that follows.
        if (game == null) return;
        // The scene controller mirrors the device's recommended settings on these.
        game.renderQuality ??= pause.GraphicsDropdown;
        game.renderDistanceSlider ??= distance;
        game.hairQualityDropdown ??= hair;
        game.postProcessing ??= post;
        game.colorGrading ??= grading;
        game.ambientOcclusion ??= ao;
        game.motionBlur ??= blur;
        game.bloom ??= bloom;
        game.depthOfField ??= dof;
        // Runs the handler that a press of the switch would run, with the switch's starting state,
        // once the widgets have been handed over.
        game.OnPostProcessingToggled(post.IsOn);
    }

    private static void CameraTab(PauseMenu pause, SceneObject body)
    {
        var engine = pause.Engine;
        MenuKit.Toggle(engine, Row(engine, body, "InvertX", MenuKit.GameTable, "SettingsInvertX", 0, 0), pause.invertX, pause.InvertX);
        MenuKit.Toggle(engine, Row(engine, body, "InvertY", MenuKit.GameTable, "SettingsInvertY", 0, 1), pause.invertY, pause.InvertY);
        var touch = engine.FindObjectOfType<CameraScript>(includeInactive: true);
        // The camera script is looked up even on inactive objects. If none exists during the
        // build, the slider shows 50 and each change searches again, so a script that appears
        // later is still reached.
        MenuKit.Slider(engine, Row(engine, body, "Sensitivity", MenuKit.GameTable, "SettingsSensitivity", 0, 2), 0f, 100f, touch?.sensitivity ?? 50f,
            value => (touch ?? engine.FindObjectOfType<CameraScript>(includeInactive: true))?.SetSensitivity(value), wholeNumbers: true);
    }

    private static void SoundTab(PauseMenu pause, SceneObject body)
    {
        var engine = pause.Engine;
        // The component lives on the tab's body and supplies the slider's callback, which writes
        // the mixer's "Volume" parameter.
        var master = body.AddComponent<SettingsMenuScript>();
        master.audioMixer = engine.GetSystem<AudioSystem>()?.Mixer;
        // If there is no mixer or it doesn't know the parameter, the slider starts at 0 dB, the
        // top of its range. The bottom, -40 dB, is a hundredth of the full amplitude and not
        // silence.
        float current = master.audioMixer != null && master.audioMixer.GetFloat("Volume", out var db) ? db : 0f;
        MenuKit.Slider(engine, Row(engine, body, "Volume", MenuKit.GameTable, "SettingsVolume", 0, 0), -40f, 0f, current, master.ChangeVolume);
        Group(engine, body, "Music", "SettingsMusic", 1);
        Group(engine, body, "Effects", "SettingsSounds", 2);
    }

    /// <summary>
    /// The group's name is both the row's object name and what SetLevel is given, so it must be a
    /// name VolumeScript works with.
    /// </summary>
    private static void Group(Engine engine, SceneObject body, string group, string key, int line)
    {
        var row = Row(engine, body, group, MenuKit.GameTable, key, 0, line);
        var level = row.AddComponent<VolumeScript>();
        level.mixer = engine.GetSystem<AudioSystem>()?.Mixer;
        // The callback ignores the slider's new value and passes just the group name; the slider
        // itself is stored on the component. It is created at 1, the top of its range.
        level.slider = MenuKit.Slider(engine, row, VolumeScript.MinimumLevel, 1f, 1f, _ => level.SetLevel(group));
    }

    private static void LanguageTab(PauseMenu pause, SceneObject body)
    {
        var engine = pause.Engine;
        for (int i = 0; i < MenuLanguages.StoredNames.Count; i++)
        {
            // The same row number ties together the stored name, the caption key, the language
            // chosen on a press and the mark, so StoredNames and NameKeys must run in parallel.
            // The copy keeps each callback on its own row.
            int index = i;
            var button = MenuKit.Button(engine, body, MenuLanguages.StoredNames[i], MenuKit.MenusTable, MenuLanguages.NameKeys[i], () => pause.ChangeLanguage(index), 36f);
            // Buttons are 94 apart: five end at 456 within the body's 500, while a sixth would end
            // at 550.
            MenuKit.Place(button.GameObject, new Vector2(0.5f, 0), new Vector2(0, i * (ButtonHeight + 14f)), new Vector2(ButtonWidth, ButtonHeight), pivot: new Vector2(0.5f, 0));
            var mark = MenuKit.Fill(engine, button.GameObject, "Current", MenuKit.Cream);
            MenuKit.Place(mark.GameObject, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(14, 14), pivot: new Vector2(0, 0.5f));
            button.GameObject.AddComponent<CurrentLanguageMark>().index = index;
        }
    }

    /// <summary>Puts the keyboard and gamepad focus on the first control of a page.</summary>
    public static void Focus(PauseMenu pause, SceneObject? page)
    {
        var es = UiSystem.Of(pause.Engine)?.EventSystem;
        if (es == null || page == null) return;
        // Controls that can't be operated are skipped. If none is left, null is passed on as both
        // the selection and the event system's first choice.
        var first = page.GetComponentsInChildren<Selectable>().FirstOrDefault(s => s.Interactable);
        es.SetSelected(first);
        es.FirstSelected = first;
    }
}
