using Kurovane.Platform;

namespace Kurovane;

/// <summary>The overall volume of the settings: the mixer's "Volume" parameter, in decibels.</summary>
public class SettingsMenuScript : Component
{
    public AudioMixer? audioMixer;

    public void ChangeVolume(float volume) => (audioMixer ?? Engine.GetSystem<AudioSystem>()?.Mixer)?.SetFloat("Volume", volume);
}
