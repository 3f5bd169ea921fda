using Kurovane.Platform;

namespace Kurovane;

/// <summary>
/// One group's volume slider: the mixer parameter named like the group gets 20 × log10 of the slider's value in
/// decibels. The slider starts at 1 (0 dB); its lowest value is kept above 0, which would ask for minus infinity.
/// </summary>
public class VolumeScript : Component
{
    public AudioMixer? mixer;
    public Slider? slider;

    /// <summary>The slider's lowest value: about -60 dB, where the sound is gone for the ear.</summary>
    public const float MinimumLevel = 0.001f;

    protected override void Start()
    {
        if (slider == null) return;
        if (slider.MinValue <= 0f) slider.MinValue = MinimumLevel;
        slider.SetValue(1f, notify: false);
    }

    public void SetLevel(string volumetype)
    {
        if (slider == null) return;
        var target = mixer ?? Engine.GetSystem<AudioSystem>()?.Mixer;
        float value = Math.Max(MinimumLevel, slider.Value);
        target?.SetFloat(volumetype, 20f * MathF.Log10(value));
    }
}
