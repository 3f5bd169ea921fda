using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// The device's recommended graphics settings, applied at every preparation of the room and the school, and the
/// settings widgets that mirror them on the pause menu's page.
/// </summary>
public partial class GameScript
{
    /// <summary>Applies the settings recommended for this device and its memory; with <paramref name="refresh"/> the page's widgets follow.</summary>
    public void SetRecommendedSettings(bool refresh) =>
        ApplySettings(RecommendedSettings.For(Engine.Device.DeviceType, Engine.Device.SystemMemorySize), refresh);

    /// <summary>Applies one row of the recommended settings; parts it leaves open stay as they are.</summary>
    public void ApplySettings(RecommendedSettings recommended, bool refresh)
    {
        if (recommended.PostProcessing is bool post) TogglePostProcessing(post);
        if (recommended.AllSpringBones is bool all) ToggleSpringBones(all);
        if (recommended.PlayerSpringBones is bool own) TogglePlayerSpringBones(own);
        if (recommended.QualityLevel is int level) QualitySettings.Of(Engine).SetQualityLevel(level);
        if (refresh) RefreshSettingsToggles();
    }

    /// <summary>On handhelds the touch buttons show.</summary>
    public void CheckDevice()
    {
        if (Engine.Device.DeviceType != DeviceType.Handheld) return;
        b1?.GameObject.SetActive(true);
        phoneButton?.GameObject.SetActive(true);
    }

    public void TogglePostProcessing(bool state)
    {
        if (postProcessLayer != null) postProcessLayer.Enabled = state;
        if (postProcessVolume != null) postProcessVolume.Enabled = state;
    }

    /// <summary>The five effect switches can be used only while post-processing is on.</summary>
    public void OnPostProcessingToggled(bool state)
    {
        foreach (var effect in new[] { colorGrading, ambientOcclusion, motionBlur, bloom, depthOfField })
        {
            if (effect != null) effect.Interactable = state;
        }
    }

    /// <summary>Every model's hair springs, the player's included, start from rest and then move or hold still.</summary>
    public void ToggleSpringBones(bool state)
    {
        areVRMSpringBonesEnabled = state;
        foreach (var bones in modelvisuals) SetSprings(bones, state);
    }

    public void TogglePlayerSpringBones(bool state)
    {
        if (playerHairPhysics == null) return;
        arePlayerSpringBonesEnabled = state;
        SetSprings(playerHairPhysics, state);
    }

    private static void SetSprings(SpringBone[]? bones, bool state)
    {
        if (bones == null) return;
        foreach (var bone in bones)
        {
            if (bone == null || bone.IsDestroyed) continue;
            bone.Reset();
            bone.Enabled = state;
        }
    }

    /// <summary>Hair physics of the settings page: 0 none, 1 only the player's, 2 everyone's.</summary>
    public void OnHairPhysicsChanged(int level)
    {
        switch (level)
        {
            case 0:
                ToggleSpringBones(false);
                break;
            case 1:
                ToggleSpringBones(false);
                TogglePlayerSpringBones(true);
                break;
            case 2:
                ToggleSpringBones(true);
                break;
        }
    }

    /// <summary>The page's widgets show the settings in force.</summary>
    public void RefreshSettingsToggles()
    {
        renderQuality?.SetValue(MainMenuScript.PresetOf(QualitySettings.Of(Engine).Level), notify: false);
        if (renderDistanceSlider != null && camCinemachThirdPers != null) renderDistanceSlider.SetValue(camCinemachThirdPers.lens.farClipPlane, notify: false);
        bool post = postProcessVolume != null && postProcessVolume.Enabled;
        if (postProcessing != null) postProcessing.SetIsOn(post, notify: false);
        OnPostProcessingToggled(post);
        hairQualityDropdown?.SetValue(areVRMSpringBonesEnabled ? 2 : arePlayerSpringBonesEnabled ? 1 : 0, notify: false);
    }
}
