namespace Kurovane.Platform;

/// <summary>
/// The effects of a post-processing volume, shared by reference (the settings page and the volume see the same one).
/// Load one from a JSON file under resources with {"resource": path}; each effect is {"active": bool, ...settings}.
/// </summary>
public sealed class PostProcessProfile : DataAsset
{
    public BloomSettings bloom = new();
    public ColorGradingSettings colorGrading = new();
    public MotionBlurSettings motionBlur = new() { active = false };
    public AmbientOcclusionSettings ambientOcclusion = new() { active = false };
    public DepthOfFieldSettings depthOfField = new() { active = false };

    /// <summary>True when any effect is switched on.</summary>
    public bool AnyActive => bloom.active || colorGrading.active || motionBlur.active || ambientOcclusion.active || depthOfField.active;
}
