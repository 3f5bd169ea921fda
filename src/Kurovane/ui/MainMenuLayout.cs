/*
 * Creates the main menu's object tree in code and stores its clip players and first-focus controls
 * in the fields of the MainMenuScript it is given. Build runs from that script's Awake when
 * anim_menuList is null, so the fields are filled before Start plays the opening clips. Every
 * panel is a column whose player is given the clip names that the script's panel methods later
 * play, so the names must agree on both sides. Buttons call back into the script or its mMCScript,
 * which may be null. FillSaves runs later, on opening the saves and after a deletion, and finds
 * its objects by name.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The main menu's screen over the 3D stage: a dark band on the left with the title and the open panel (the main list,
/// settings, saves, credits or the character selection), the arrows beside the girl on the stage, the links in the
/// bottom right corner and the fade that covers everything before a game starts.
/// </summary>
public static class MainMenuLayout
{
    /// <summary>
    /// Also sets the width of the columns: 760 - 160 leaves 600 units, starting 100 from the left
    /// edge.
    /// </summary>
    private const float BandWidth = 760f;
    private const float PanelTop = 360f;
    private const float ButtonWidth = 560f;
    /// <summary>
    /// With the gap this gives a step of 82 + 20 = 102 units, so the five buttons of the main list
    /// end at 4 * 102 + 82 = 490, inside the 680 high column.
    /// </summary>
    private const float ButtonHeight = 82f;
    private const float ButtonGap = 20f;

    /// <summary>Builds the screen under the scene's "Canvas" (made when missing) and fills the menu's fields.</summary>
    public static void Build(MainMenuScript menu)
    {
        var engine = menu.Engine;
        var canvas = engine.FindRoot("Canvas") ?? NewCanvas(engine);
        // FillSaves and Delete look panels up under "/Canvas/MainMenuScreen", so this name and the
        // canvas's must change together with those paths.
        var screen = MenuKit.Stretch(engine, canvas, "MainMenuScreen");

        var band = MenuKit.Fill(engine, screen, "Band", MenuKit.Ink);
        // The anchors span the parent's full height at its left edge, so the height of 0 adds
        // nothing to that span and only the width is a real size.
        MenuKit.Place(band.GameObject, new Vector2(0, 0), Vector2.Zero, new Vector2(BandWidth, 0), anchorMax: new Vector2(0, 1));
        var edge = MenuKit.Fill(engine, screen, "BandEdge", MenuKit.Rose);
        MenuKit.Place(edge.GameObject, new Vector2(0, 0), new Vector2(BandWidth, 0), new Vector2(6, 0), anchorMax: new Vector2(0, 1));

        var title = MenuKit.PlainText(engine, screen, "Title", "Kurovane", 128f, bold: true);
        MenuKit.Place(title.GameObject, Vector2.Zero, new Vector2(100, 110), new Vector2(600, 150));
        var tagline = MenuKit.Text(engine, screen, "Tagline", MenuKit.MenusTable, "MenuTagline", 34f, color: MenuKit.Muted);
        MenuKit.Place(tagline.GameObject, Vector2.Zero, new Vector2(106, 250), new Vector2(600, 50));

        BuildList(menu, screen);
        BuildSettings(menu, screen);
        BuildSaves(menu, screen);
        BuildCredits(menu, screen);
        BuildCharacterSelection(menu, screen);
        BuildLinks(menu, screen);

        var hint = MenuKit.Text(engine, screen, "Hint", MenuKit.MenusTable, "MenuControlsHint", 26f, color: MenuKit.Muted);
        // Anchor and pivot are both the bottom left corner, so y = -50 keeps the lower edge of the
        // hint 50 units above the bottom of the screen.
        MenuKit.Place(hint.GameObject, new Vector2(0, 1), new Vector2(100, -50), new Vector2(600, 40));

        // Created after the panels because it has to cover them. It stays in place all the time,
        // so it starts at alpha 0 and lets pointers through; otherwise the invisible layer would
        // take the clicks meant for the buttons.
        var fade = MenuKit.Fill(engine, screen, "Fade", Color.Black);
        fade.RaycastTarget = false;
        fade.GameObject.GetComponent<RectTransform>()!.StretchToParent();
        var fadeGroup = fade.GameObject.AddComponent<CanvasGroup>();
        fadeGroup.Alpha = 0f;
        fadeGroup.BlocksRaycasts = false;
        menu.anim_fadeBg = FadeClip(fade.GameObject);
        // The menu and the character selection share one player, so a fade started by either
        // drives the same black layer.
        if (menu.mMCScript != null) menu.mMCScript.anim_fadeBg = menu.anim_fadeBg;
    }

    private static SceneObject NewCanvas(Engine engine)
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    /// <summary>
    /// Makes the empty panel that a Build method then fills. All columns take the same place, 360
    /// down and 680 high, so they end at 1040 of the 1080 layout units and only one is meant to be
    /// open at a time.
    /// </summary>
    private static SceneObject Column(Engine engine, SceneObject screen, string name, out ClipPlayer player, string open, string close)
    {
        var panel = engine.CreateObject(name, screen);
        MenuKit.Place(panel, Vector2.Zero, new Vector2(100, PanelTop), new Vector2(BandWidth - 160, 680));
        player = PanelFade.Attach(panel, open, close);
        return panel;
    }

    private static Button ListButton(Engine engine, SceneObject panel, string name, string table, string key, int index, Action onClick)
    {
        var button = MenuKit.Button(engine, panel, name, table, key, onClick);
        // Index 3, for example, lands at 3 * 102 = 306 units below the top of the panel.
        MenuKit.Place(button.GameObject, Vector2.Zero, new Vector2(0, index * (ButtonHeight + ButtonGap)), new Vector2(ButtonWidth, ButtonHeight));
        return button;
    }

    private static void BuildList(MainMenuScript menu, SceneObject screen)
    {
        var engine = menu.Engine;
        var list = Column(engine, screen, "MainMenu", out var player, "MainMenu_List_Open", "MainMenu_List_Close");
        // Awake takes a filled anim_menuList as the sign that a layout exists and then skips
        // Build.
        menu.anim_menuList = player;
        // The string must be a case in OpenPanel's switch. An unknown name would still close the
        // list and hide the links, but open nothing, and BackToList would return early because
        // activePanel is still "MainMenu".
        menu.firstMenuButton = ListButton(engine, list, "NewGame", MenuKit.GameTable, "MenuNewGame", 0, () => menu.OpenPanel("ChooseCharacter"));
        ListButton(engine, list, "LoadGame", MenuKit.GameTable, "MenuLoadGame", 1, () => menu.OpenPanel("Saves"));
        ListButton(engine, list, "Settings", MenuKit.GameTable, "MenuSettings", 2, () => menu.OpenPanel("Settings"));
        ListButton(engine, list, "Credits", MenuKit.GameTable, "MenuCredits", 3, () => menu.OpenPanel("Credits"));
        ListButton(engine, list, "Quit", MenuKit.GameTable, "MenuQuit", 4, menu.QuitGame);
    }

    private static Label Heading(Engine engine, SceneObject panel, string table, string key)
    {
        var heading = MenuKit.Text(engine, panel, "Heading", table, key, 50f, bold: true);
        MenuKit.Place(heading.GameObject, Vector2.Zero, Vector2.Zero, new Vector2(ButtonWidth, 70));
        return heading;
    }

    /// <summary>
    /// One handler serves all panels because BackToList reads activePanel to decide which one to
    /// close. FillSaves finds this button by the name "Back".
    /// </summary>
    private static Button BackButton(MainMenuScript menu, SceneObject panel, float y)
    {
        var back = MenuKit.Button(menu.Engine, panel, "Back", MenuKit.GameTable, "Back", menu.BackToList);
        MenuKit.Place(back.GameObject, Vector2.Zero, new Vector2(0, y), new Vector2(ButtonWidth, ButtonHeight));
        return back;
    }

    private static void BuildSettings(MainMenuScript menu, SceneObject screen)
    {
        var engine = menu.Engine;
        var panel = Column(engine, screen, "Settings", out var player, "MainMenu_Settings_Open", "MainMenu_Settings_Close");
        menu.anim_menuSettings = player;
        Heading(engine, panel, MenuKit.GameTable, "MenuSettings");
        // MenuKit.Row takes 96 off the width it is given, so 560 + 96 makes the row exactly as
        // wide as the buttons.
        const float width = ButtonWidth + 96f;
        static SceneObject Row(Engine e, SceneObject p, string name, string key, int i)
        {
            var row = MenuKit.Row(e, p, name, MenuKit.GameTable, key, 110 + i * 90, width);
            // MenuKit.Row indents by 48; x goes back to 0 so that the rows line up with the
            // heading and the back button.
            row.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 110 + i * 90);
            return row;
        }

        var quality = Row(engine, panel, "Quality", "MenuQuality", 0);
        // Levels without a preset of their own show as high: level 3 gives option 2. The dropdown
        // takes this value before its listener is added, so building the panel does not change the
        // quality level.
        int preset = MainMenuScript.PresetOf(QualitySettings.Of(engine).Level);
        var qualityDropdown = MenuKit.Dropdown(engine, quality, MenuKit.GameTable, ["QualityLow", "QualityMedium", "QualityHigh"], preset, menu.SetQualitySettings);

        var fullScreen = Row(engine, panel, "FullScreen", "MenuFullscreen", 1);
        MenuKit.Toggle(engine, fullScreen, Screen.Of(engine).FullScreen, menu.ToggleFullscreen);
        // Kept so that Start can hide the whole row on handheld devices.
        menu.fullscreenToggle = fullScreen;

        var language = Row(engine, panel, "Language", "MenuLanguage", 2);
        // No table keys are passed, because each language is listed under its own native name
        // whatever language is active. The chosen index goes straight to ChangeLanguage, so the
        // order of NativeNames must match the order of the locales and stored names.
        var languages = MenuKit.Dropdown(engine, language, MenuKit.GameTable, [], 0, menu.ChangeLanguage);
        languages.Options.AddRange(MenuLanguages.NativeNames);
        // IndexOfStored returns a negative number for a name it does not know; the dropdown then
        // shows the first language.
        languages.Value = Math.Max(0, MenuLanguages.IndexOfStored(engine.Localization.SelectedLocale.Name));
        menu.langDropdown = languages;

        // Three rows of 90 from 110 end at 380, and 40 more puts the button at 420. The 3 must
        // follow the number of rows.
        BackButton(menu, panel, 110 + 3 * 90 + 40);
        menu.firstSettingsControl = qualityDropdown;
    }

    /// <summary>The save slots, the same three the pause menu saves into.</summary>
    public static readonly string[] SaveSlotNames = ["Save1", "Save2", "Save3"];

    /// <summary>
    /// With the gap each slot takes 116 units, so three slots fill 348 and the back button comes at
    /// 100 + 348 + 20 = 468.
    /// </summary>
    private const float SlotHeight = 96f;

    private static void BuildSaves(MainMenuScript menu, SceneObject screen)
    {
        var engine = menu.Engine;
        var panel = Column(engine, screen, "Saves", out var player, "MainMenu_Saves_Open", "MainMenu_Saves_Close");
        menu.anim_menuSaves = player;
        Heading(engine, panel, MenuKit.GameTable, "SavesTitle");
        var slots = engine.CreateObject("Slots", panel);
        MenuKit.Place(slots, Vector2.Zero, new Vector2(0, 100), new Vector2(ButtonWidth, SaveSlotNames.Length * (SlotHeight + ButtonGap)));
        for (int i = 0; i < SaveSlotNames.Length; i++) SaveSlot(menu, slots, SaveSlotNames[i], i);
        var list = panel.AddComponent<LoadGamesScript>();
        list.saves = slots;
        // A starting value only: FillSaves replaces it each time the panel opens.
        menu.firstSavesControl = BackButton(menu, panel, 100 + SaveSlotNames.Length * (SlotHeight + ButtonGap) + 20);
    }

    // A slot as the saves list reads it: named by its save, with an "Image", a "Savename" and a "CreationDate".
    private static void SaveSlot(MainMenuScript menu, SceneObject slots, string save, int index)
    {
        var engine = menu.Engine;
        // The object's name doubles as the save's name: FillSaves passes slot.Name to SaveSlots.
        var slot = MenuKit.Fill(engine, slots, save, MenuKit.Plum.WithAlpha(0.85f)).GameObject;
        MenuKit.Place(slot, Vector2.Zero, new Vector2(0, index * (SlotHeight + ButtonGap)), new Vector2(ButtonWidth, SlotHeight));
        var picture = MenuKit.Fill(engine, slot, "Image", Color.White);
        picture.PreserveAspect = true;
        MenuKit.Place(picture.GameObject, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(142, 80), pivot: new Vector2(0, 0.5f));
        var title = MenuKit.Text(engine, slot, "Savename", MenuKit.GameTable, "SaveSlot", 30f, bold: true);
        // The text shows numbers from 1, so index 0 reads as slot 1.
        title.SetArguments(index + 1);
        MenuKit.Place(title.GameObject, Vector2.Zero, new Vector2(164, 10), new Vector2(200, 40));
        var date = MenuKit.PlainText(engine, slot, "CreationDate", "", 22f, color: MenuKit.Muted);
        MenuKit.Place(date.GameObject, Vector2.Zero, new Vector2(164, 52), new Vector2(200, 32));
        var load = MenuKit.Button(engine, slot, "Load", MenuKit.GameTable, "SaveLoad", () => Continue(menu, save), 26f);
        // Delete covers the 100 units left of -8, so a right edge at -112 leaves a gap of 4
        // between the two buttons.
        MenuKit.Place(load.GameObject, new Vector2(1, 0.5f), new Vector2(-112, 0), new Vector2(100, 60), pivot: new Vector2(1, 0.5f));
        var delete = MenuKit.Button(engine, slot, "Delete", MenuKit.GameTable, "SaveDelete", () => Delete(menu, save), 26f);
        MenuKit.Place(delete.GameObject, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(100, 60), pivot: new Vector2(1, 0.5f));
    }

    /// <summary>
    /// Brings the slots up to date with the saves on disk (empty ones greyed out), shows when each was made, and puts
    /// the focus on the first slot that can be continued, or on the back button.
    /// </summary>
    public static void FillSaves(MainMenuScript menu)
    {
        var engine = menu.Engine;
        var panel = engine.FindPath("/Canvas/MainMenuScreen/Saves");
        var slots = panel?.Transform.Find("Slots")?.GameObject;
        // Without this object tree there is nothing to update, and firstSavesControl keeps its
        // value.
        if (panel == null || slots == null) return;
        // Has to come before RefreshList: a button switched off in an earlier pass starts enabled
        // again, and doing this afterwards would undo anything RefreshList disables.
        foreach (var button in slots.GetComponentsInChildren<Button>(includeInactive: true)) button.Interactable = true;
        panel.GetComponent<LoadGamesScript>()?.RefreshList();
        Selectable? first = null;
        foreach (var slotTransform in slots.Transform.Children)
        {
            var slot = slotTransform.GameObject;
            var date = slot.Transform.Find("CreationDate")?.GameObject.GetComponent<Label>();
            bool exists = SaveSlots.Exists(engine, slot.Name);
            // The path is read only when the save exists. The time is the file's last write, so an
            // overwritten save shows its latest one, and the invariant culture keeps the format
            // the same in every language.
            if (date != null) date.Text = exists ? File.GetLastWriteTime(SaveSlots.SavePath(engine, slot.Name)!).ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) : engine.Localization.GetString(MenuKit.GameTable, "SaveEmpty");
            // Keeps the first match in child order: with only Save2 and Save3 on disk, the Load
            // button of Save2 is chosen.
            if (exists) first ??= slot.Transform.Find("Load")?.GameObject.GetComponent<Button>();
            // An empty slot reads greyed out on the dark panel, its picture a dark well.
            if (slot.Transform.Find("Savename")?.GameObject.GetComponent<Label>() is { } title) title.Color = exists ? MenuKit.Cream : MenuKit.Muted.WithAlpha(0.6f);
            if (slot.Transform.Find("Image")?.GameObject.GetComponent<Image>() is { } picture) picture.Color = picture.Texture != null ? Color.White : MenuKit.Ink;
        }
        // Only the field is set here. SavesAnimation calls this method first and then hands the
        // field to Play, which moves the focus.
        menu.firstSavesControl = first ?? panel.Transform.Find("Back")?.GameObject.GetComponent<Button>();
    }

    /// <summary>
    /// A missing or unreadable save is logged and the menu stays usable; exceptions of other types
    /// pass through. Without a character script the click does nothing.
    /// </summary>
    private static void Continue(MainMenuScript menu, string save)
    {
        try
        {
            menu.mMCScript?.LoadCharacter(save);
        }
        catch (Exception ex) when (ex is FileNotFoundException or InvalidDataException or InvalidOperationException)
        {
            menu.Engine.Log.Error($"The saved game \"{save}\" cannot be continued: {ex.Message}");
        }
    }

    private static void Delete(MainMenuScript menu, string save)
    {
        menu.Engine.FindPath("/Canvas/MainMenuScreen/Saves")?.GetComponent<LoadGamesScript>()?.SaveDeletion(save);
        // Runs after the deletion so that dates, colours and the first control are worked out
        // again from the files on disk.
        FillSaves(menu);
    }

    private static void BuildCredits(MainMenuScript menu, SceneObject screen)
    {
        var engine = menu.Engine;
        var panel = Column(engine, screen, "Credits", out var player, "MainMenu_Credits_OpenNew", "MainMenu_Credits_CloseNew");
        menu.anim_menuCredits = player;
        Heading(engine, panel, MenuKit.GameTable, "MenuCredits");
        // Each entry is both the object's name and its key in the menus' table. The back button's
        // position follows from the length, here 110 + 4 * 64 + 40 = 406.
        string[] lines = ["CreditsMadeBy", "CreditsEngine", "CreditsFonts", "CreditsThanks"];
        for (int i = 0; i < lines.Length; i++)
        {
            var line = MenuKit.Text(engine, panel, lines[i], MenuKit.MenusTable, lines[i], 30f, color: i == 0 ? MenuKit.Cream : MenuKit.Muted);
            MenuKit.Place(line.GameObject, Vector2.Zero, new Vector2(0, 110 + i * 64), new Vector2(ButtonWidth + 40, 56));
        }
        menu.firstCreditsControl = BackButton(menu, panel, 110 + lines.Length * 64 + 40);
    }

    private static void BuildCharacterSelection(MainMenuScript menu, SceneObject screen)
    {
        var engine = menu.Engine;
        var panel = Column(engine, screen, "ChooseCharacter", out var player, "MainMenu_ChoosePlayer_Open", "MainMenu_ChoosePlayer_Close");
        menu.anim_menuChooseCharacter = player;
        Heading(engine, panel, MenuKit.GameTable, "MenuChooseCharacter");
        // Read once, here: the start button and the arrows keep this instance even if
        // menu.mMCScript is set to another one later. When it is null the panel still opens and
        // closes, but has no arrows and its start button does nothing.
        var chooser = menu.mMCScript;
        var name = MenuKit.PlainText(engine, panel, "CharacterName", chooser?.CurrentName ?? "", 60f, color: MenuKit.Rose, bold: true);
        MenuKit.Place(name.GameObject, Vector2.Zero, new Vector2(0, 100), new Vector2(ButtonWidth, 90));
        var blurb = MenuKit.Text(engine, panel, "ChooseHint", MenuKit.MenusTable, "MenuChooseHint", 28f, color: MenuKit.Muted);
        MenuKit.Place(blurb.GameObject, Vector2.Zero, new Vector2(0, 190), new Vector2(ButtonWidth, 50));
        var start = MenuKit.Button(engine, panel, "Start", MenuKit.GameTable, "MenuStart", () =>
        {
            // Ignores further presses once a start is under way, so the fade and the start are not
            // run twice.
            if (chooser == null || chooser.isStarting) return;
            menu.FadeOutAnim();
            chooser.ChooseCharacter();
        });
        MenuKit.Place(start.GameObject, Vector2.Zero, new Vector2(0, 270), new Vector2(ButtonWidth, ButtonHeight));
        BackButton(menu, panel, 270 + ButtonHeight + ButtonGap);
        menu.firstCharacterControl = start;
        if (chooser == null) return;
        chooser.charName = name;

        // The arrows stand either side of the girl on the stage.
        var arrows = engine.CreateObject("CharacterArrows", screen);
        // Covers the whole screen so that the arrows' anchors are fractions of it: at 1920 units
        // wide, 0.44 puts the left arrow's centre near 845, clear of the band. The arrows are
        // outside the panel, so its clips don't carry them; ChooseCharacterAnim shows and hides
        // them through ShowArrows.
        MenuKit.Place(arrows, Vector2.Zero, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        chooser.arrows = PanelFade.Attach(arrows, "MainMenu_CharArrowsUnhide", "MainMenu_CharArrowsHide", slide: 0f);
        Arrow(chooser, arrows, "Previous", "<", new Vector2(0.44f, 0.55f), false);
        Arrow(chooser, arrows, "Next", ">", new Vector2(0.86f, 0.55f), true);
    }

    private static void Arrow(MainMenuCharacterScript chooser, SceneObject parent, string name, string symbol, Vector2 anchor, bool plus)
    {
        // Declared before the button because the handler needs the player, while the player can
        // only be added once the button's object exists. The lambda captures the variable, so it
        // sees the value assigned below.
        ClipPlayer? click = null;
        var button = MenuKit.SymbolButton(chooser.Engine, parent, name, symbol, () =>
        {
            chooser.ChangeChar(plus);
            if (click != null) chooser.OnArrowClick(click);
        });
        MenuKit.Place(button.GameObject, anchor, Vector2.Zero, new Vector2(110, 110), pivot: new Vector2(0.5f, 0.5f));
        click = button.GameObject.AddComponent<ClipPlayer>();
        click.useUnscaledTime = true;
        var pulse = new AnimationClip("MainMenu_ChooseCharArrowClick", 0.15f, loop: false);
        click.AddClip(pulse);
    }

    private static void BuildLinks(MainMenuScript menu, SceneObject screen)
    {
        var engine = menu.Engine;
        var links = engine.CreateObject("Links", screen);
        MenuKit.Place(links, new Vector2(1, 1), new Vector2(-60, -50), new Vector2(560, 70));
        // The links have a player of their own because they leave and return with the main list,
        // whichever panel is opened.
        menu.anim_socialMediaButtons = PanelFade.Attach(links, "MainMenu_SocialMediaButtonsShow", "MainMenu_SocialMediaButtonsHide", slide: 40f);
        var photos = MenuKit.Button(engine, links, "Photos", MenuKit.MenusTable, "MenuLinkPhotos", menu.SendToInstagram, 28f);
        MenuKit.Place(photos.GameObject, Vector2.Zero, Vector2.Zero, new Vector2(270, 70));
        var videos = MenuKit.Button(engine, links, "Videos", MenuKit.MenusTable, "MenuLinkVideos", menu.SendToYoutube, 28f);
        // Anchored to the right edge; two buttons of 270 in a width of 560 leave 20 between them.
        MenuKit.Place(videos.GameObject, new Vector2(1, 0), Vector2.Zero, new Vector2(270, 70));
    }

    private static ClipPlayer FadeClip(SceneObject fade)
    {
        var player = fade.AddComponent<ClipPlayer>();
        player.useUnscaledTime = true;
        // FadeOutAnim plays this clip by the literal "MainMenu_FadeOut", so the constant has to
        // hold the same text.
        var clip = new AnimationClip(MainMenuCharacterScript.FadeClip, 1f, loop: false);
        clip.Float(PanelFade.Alpha).AddKey(0f, 0f).AddKey(1f, 1f);
        player.AddClip(clip);
        // The clip only yields numbers; this handler carries them to the canvas group, and without
        // it the layer would stay transparent. Other float names are ignored.
        player.FloatChanged += (name, value) =>
        {
            if (name == PanelFade.Alpha && fade.GetComponent<CanvasGroup>() is { } group) group.Alpha = value;
        };
        return player;
    }
}
