using System.Collections;
using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// Runs the main menu: makes sure the carrier "InformationHandler" exists, picks the interface language (the stored
/// "ActiveLanguage", else the system's), opens and closes the menu's panels, and carries the menu's settings: quality
/// preset, full screen, language and the links to the maker's pages. Starting and loading a game belong to the
/// character selection on the same screen.
/// </summary>
public partial class MainMenuScript : Component
{
    public MainMenuCharacterScript? mMCScript;
    public SceneObject? eventTemplate;
    public ClipPlayer? anim_menuList;
    public ClipPlayer? anim_menuSettings;
    public ClipPlayer? anim_menuSaves;
    public ClipPlayer? anim_menuCredits;
    public ClipPlayer? anim_menuChooseCharacter;
    public ClipPlayer? anim_fadeBg;
    public ClipPlayer? anim_socialMediaButtons;
    public SceneObject? fullscreenToggle;
    public Dropdown? langDropdown;
    public PostProcessLayer? postProcessLayer;
    public SceneObject? infoHandlerTemplate;
    [NonSerialized] public InfoHandlerScript? infoHandler;

    /// <summary>The maker's photo page and video channel (settings of the menu scene).</summary>
    public string instagramUrl = "https://www.instagram.com/";
    public string youtubeUrl = "https://www.youtube.com/";

    public const int TargetFrameRate = 60;
    public const string CarrierName = "InformationHandler";

    /// <summary>Quality level for each preset of the dropdowns (low, medium, high).</summary>
    public static readonly int[] QualityPresets = [0, 2, 5];

    protected override void Awake()
    {
        StartRoutine(LocalizationInitializer());
        Screen.Of(Engine).TargetFrameRate = TargetFrameRate;
        if (Engine.Find("EventSystem") == null)
        {
            var made = eventTemplate != null ? Engine.Instantiate(eventTemplate) : Engine.CreateObject("EventSystem");
            made.Name = "EventSystem";
            if (made.GetComponent<EventSystem>() == null) made.AddComponent<EventSystem>();
        }
        infoHandler = FindOrCreateCarrier();
        if (anim_menuList == null) MainMenuLayout.Build(this);
    }

    private IEnumerator LocalizationInitializer()
    {
        yield return Engine.Localization.Initialization;
    }

    /// <summary>The one carrier of the run: the existing "InformationHandler", or a new one from the template.</summary>
    private InfoHandlerScript FindOrCreateCarrier()
    {
        var holder = Engine.FindRoot(CarrierName);
        if (holder == null)
        {
            holder = infoHandlerTemplate != null ? Engine.Instantiate(infoHandlerTemplate) : Engine.CreateObject(CarrierName);
            holder.Name = CarrierName;
        }
        return holder.GetComponent<InfoHandlerScript>() ?? holder.AddComponent<InfoHandlerScript>();
    }

    protected override void Start()
    {
        bool handheld = Engine.Device.DeviceType == DeviceType.Handheld;
        if (handheld && postProcessLayer != null)
        {
            int memory = Engine.Device.SystemMemorySize;
            if (memory >= 1000 && memory <= 3100) postProcessLayer.Enabled = false;
            else if (memory > 3100) postProcessLayer.Enabled = true;
        }
        MenuListAnim(true);
        SocialMediaButtons(true);
        if (mMCScript != null) mMCScript.infoHandler = infoHandler;
        if (handheld && fullscreenToggle != null) fullscreenToggle.SetActive(false);
        DefineSysLanguage();
        Select(firstMenuButton);
        // Back from a game the cursor may still be held by the orbit camera.
        if (UiSystem.Of(Engine) is { } ui)
        {
            ui.Cursor.Visible = true;
            ui.Cursor.LockState = CursorLockMode.None;
        }
    }

    // ---- language ----

    /// <summary>The stored language, or on the first start the system's (which is then stored).</summary>
    public void DefineSysLanguage()
    {
        var prefs = Engine.Preferences;
        int forRun = RunLanguage.Of(Engine);
        if (forRun >= 0)
        {
            SelectLocale(forRun);
            return;
        }
        if (prefs.HasKey(MenuLanguages.PreferenceKey))
        {
            int index = MenuLanguages.IndexOfStored(prefs.GetString(MenuLanguages.PreferenceKey));
            if (index < 0) return;
            SelectLocale(index);
            return;
        }
        int row = MenuLanguages.IndexForSystemLanguage(Engine.Device.OperatingSystemLanguage);
        SelectLocale(row);
        prefs.SetString(MenuLanguages.PreferenceKey, MenuLanguages.StoredNames[row]);
    }

    /// <summary>Switches every text to the language at <paramref name="num"/> and stores the choice.</summary>
    public void ChangeLanguage(int num)
    {
        var locale = MenuLanguages.LocaleAt(num);
        if (locale == null) return;
        Engine.Localization.SelectedLocale = locale;
        RunLanguage.End(Engine);
        if (num >= 0 && num < MenuLanguages.StoredNames.Count) Engine.Preferences.SetString(MenuLanguages.PreferenceKey, MenuLanguages.StoredNames[num]);
    }

    private void SelectLocale(int index)
    {
        var locale = MenuLanguages.LocaleAt(index);
        if (locale != null) Engine.Localization.SelectedLocale = locale;
        langDropdown?.SetValue(index, notify: false);
    }

    // ---- settings ----

    /// <summary>Preset 0, 1 or 2 picks the quality level 0, 2 or 5; other numbers do nothing.</summary>
    public void SetQualitySettings(int num)
    {
        if (num < 0 || num >= QualityPresets.Length) return;
        QualitySettings.Of(Engine).SetQualityLevel(QualityPresets[num]);
    }

    /// <summary>The dropdown option that shows a quality level (the scene controller's reading: 0, 2, anything else high).</summary>
    public static int PresetOf(int level) => level switch
    {
        0 => 0,
        2 => 1,
        _ => 2,
    };

    public void ToggleFullscreen(bool state) => Screen.Of(Engine).FullScreen = state;

    public void QuitGame()
    {
        Engine.Log.Info("Quit from the main menu.");
        Engine.Device.Quit();
    }

    public void SendToInstagram() => SendToURL(instagramUrl);

    public void SendToYoutube() => SendToURL(youtubeUrl);

    public void SendToURL(string link) => Engine.Device.OpenUrl(link);
}
