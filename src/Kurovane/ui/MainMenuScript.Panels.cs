using Kurovane.Platform;

namespace Kurovane;

/// <summary>The menu's panels: each opens and closes with its clips, and the control in focus moves with it.</summary>
public partial class MainMenuScript
{
    /// <summary>The control the keyboard and gamepad start on in each panel.</summary>
    [NonSerialized] public Selectable? firstMenuButton;
    [NonSerialized] public Selectable? firstSettingsControl;
    [NonSerialized] public Selectable? firstSavesControl;
    [NonSerialized] public Selectable? firstCreditsControl;
    [NonSerialized] public Selectable? firstCharacterControl;

    /// <summary>The panel shown now: "MainMenu", "Settings", "Saves", "Credits" or "ChooseCharacter".</summary>
    [NonSerialized] public string activePanel = "MainMenu";

    public void MenuListAnim(bool state) => Play(anim_menuList, state, "MainMenu_List_Open", "MainMenu_List_Close", "MainMenu", firstMenuButton);

    public void SettingsAnim(bool state) => Play(anim_menuSettings, state, "MainMenu_Settings_Open", "MainMenu_Settings_Close", "Settings", firstSettingsControl);

    public void SavesAnimation(bool state)
    {
        if (state) MainMenuLayout.FillSaves(this);
        Play(anim_menuSaves, state, "MainMenu_Saves_Open", "MainMenu_Saves_Close", "Saves", firstSavesControl);
    }

    public void CreditsAnim(bool state) => Play(anim_menuCredits, state, "MainMenu_Credits_OpenNew", "MainMenu_Credits_CloseNew", "Credits", firstCreditsControl);

    public void ChooseCharacterAnim(bool state)
    {
        Play(anim_menuChooseCharacter, state, "MainMenu_ChoosePlayer_Open", "MainMenu_ChoosePlayer_Close", "ChooseCharacter", firstCharacterControl);
        mMCScript?.ShowArrows(state);
    }

    public void SocialMediaButtons(bool state) =>
        anim_socialMediaButtons?.Play(state ? "MainMenu_SocialMediaButtonsShow" : "MainMenu_SocialMediaButtonsHide");

    public void FadeOutAnim() => anim_fadeBg?.Play("MainMenu_FadeOut");

    /// <summary>Leaves the main list for a panel; the panel's back button returns.</summary>
    public void OpenPanel(string panel)
    {
        MenuListAnim(false);
        SocialMediaButtons(false);
        switch (panel)
        {
            case "Settings": SettingsAnim(true); break;
            case "Saves": SavesAnimation(true); break;
            case "Credits": CreditsAnim(true); break;
            case "ChooseCharacter": ChooseCharacterAnim(true); break;
        }
    }

    /// <summary>Closes the open panel and shows the main list again.</summary>
    public void BackToList()
    {
        switch (activePanel)
        {
            case "Settings": SettingsAnim(false); break;
            case "Saves": SavesAnimation(false); break;
            case "Credits": CreditsAnim(false); break;
            case "ChooseCharacter": ChooseCharacterAnim(false); break;
            default: return;
        }
        MenuListAnim(true);
        SocialMediaButtons(true);
    }

    private void Play(ClipPlayer? player, bool state, string open, string close, string panel, Selectable? focus)
    {
        player?.Play(state ? open : close);
        if (!state) return;
        activePanel = panel;
        Select(focus);
    }

    private void Select(Selectable? focus)
    {
        var es = UiSystem.Of(Engine)?.EventSystem;
        if (es == null || focus == null) return;
        es.SetSelected(focus);
        es.FirstSelected = focus;
    }

    private Selectable? _focusBeforeTurn;

    // Escape and the gamepad's B leave a panel, unless a list is open (that closes first). In the character selection
    // left and right (keys or d-pad) show the previous or next girl, and the focus stays where it was.
    protected override void Update()
    {
        _focusBeforeTurn = null;
        var ui = UiSystem.Of(Engine);
        if (ui == null || ui.OpenDropdown != null || mMCScript is { isStarting: true }) return;
        if (ui.Input.Cancel)
        {
            BackToList();
            return;
        }
        if (activePanel == "ChooseCharacter" && mMCScript != null && ui.Input.Navigate is NavigateDirection.Left or NavigateDirection.Right)
        {
            mMCScript.ChangeChar(ui.Input.Navigate == NavigateDirection.Right);
            _focusBeforeTurn = ui.EventSystem?.Selected;
        }
    }

    protected override void LateUpdate()
    {
        if (_focusBeforeTurn == null) return;
        UiSystem.Of(Engine)?.EventSystem?.SetSelected(_focusBeforeTurn);
        _focusBeforeTurn = null;
    }
}
