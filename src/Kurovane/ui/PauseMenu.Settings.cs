using Kurovane.Platform;

namespace Kurovane;

/// <summary>The settings page's operations: each takes effect at once and none is stored.</summary>
public partial class PauseMenu
{
    /// <summary>The orbit camera's own mouse and stick input, whose inversion the camera toggles set too.</summary>
    private OrbitCameraInput? OrbitInput => cameraS?.GetComponent<OrbitCameraInput>() ?? Engine.FindObjectOfType<OrbitCameraInput>();

    /// <summary>Preset 0, 1 or 2 picks the quality level 0, 2 or 5; other values do nothing.</summary>
    public void SetPreset(int val)
    {
        if (val < 0 || val >= MainMenuScript.QualityPresets.Length) return;
        QualitySettings.Of(Engine).SetQualityLevel(MainMenuScript.QualityPresets[val]);
        CheckChanges();
    }

    public void SetRenderDistance(float val)
    {
        if (cameraS != null) cameraS.lens.farClipPlane = val;
    }

    public void SetMotionBlur(bool state)
    {
        if (profile != null) profile.motionBlur.active = state;
    }

    public void SetBloom(bool state)
    {
        if (profile != null) profile.bloom.active = state;
    }

    public void SetAO(bool state)
    {
        if (profile != null) profile.ambientOcclusion.active = state;
    }

    public void SetColorGrading(bool state)
    {
        if (profile != null) profile.colorGrading.active = state;
    }

    public void SetDOF(bool state)
    {
        if (profile != null) profile.depthOfField.active = state;
    }

    /// <summary>Horizontal look inverted when on.</summary>
    public void InvertX(bool state)
    {
        if (cameraS != null) cameraS.xAxis.invertInput = state;
        if (OrbitInput is { } orbit) orbit.invertX = state;
        invertX = state;
    }

    /// <summary>
    /// The rig's own vertical axis runs the other way round (pushing up lowers the camera), so it is inverted exactly
    /// when the toggle is off; the look the player feels is inverted when the toggle is on.
    /// </summary>
    public void InvertY(bool state)
    {
        if (cameraS != null) cameraS.yAxis.invertInput = !state;
        if (OrbitInput is { } orbit) orbit.invertY = state;
        invertY = state;
    }

    /// <summary>The camera clears to the sky (true) or to a solid colour.</summary>
    public void SkyboxChanged(bool value)
    {
        var camera = cam ?? Camera.GetMain(Engine);
        if (camera != null) camera.clearFlags = value ? CameraClearFlags.Skybox : CameraClearFlags.SolidColor;
    }

    public void ShowFPS(bool set) => fps?.SetActive(set);

    /// <summary>Frame pacing: at most 60 frames a second.</summary>
    public void SetFps() => Screen.Of(Engine).TargetFrameRate = MainMenuScript.TargetFrameRate;

    /// <summary>Shows the current quality level on the page: whether it has shadows, and its preset.</summary>
    public void CheckChanges()
    {
        var quality = QualitySettings.Of(Engine);
        // The toggle tells of the sun's shadows; the lowest levels keep only blobs under the characters.
        if (shadowstoggle != null) shadowstoggle.IsOn = quality.ShadowQuality.Mode == ShadowMode.Map;
        if (GraphicsDropdown != null) GraphicsDropdown.SetValue(PresetOnPage(quality.Level), notify: false);
    }

    /// <summary>The page's reading of a level: 5 high, 2 medium, anything else low.</summary>
    public static int PresetOnPage(int level) => level switch
    {
        5 => 2,
        2 => 1,
        _ => 0,
    };

    /// <summary>The interface language, stored as on the main menu.</summary>
    public void ChangeLanguage(int num)
    {
        var locale = MenuLanguages.LocaleAt(num);
        if (locale == null) return;
        Engine.Localization.SelectedLocale = locale;
        RunLanguage.End(Engine);
        Engine.Preferences.SetString(MenuLanguages.PreferenceKey, MenuLanguages.StoredNames[num]);
    }
}
