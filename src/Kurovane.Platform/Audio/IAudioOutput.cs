namespace Kurovane.Platform;

/// <summary>
/// Where sound goes: the Raylib device on the desktop host, or nothing. Playback time is kept by the sources
/// themselves, so game logic that waits for a clip to end behaves the same with or without an output.
/// </summary>
public interface IAudioOutput
{
    /// <summary>True when sound is really heard.</summary>
    bool IsReady { get; }

    /// <summary>Starts a voice of a clip at a volume (0..1 and above) and pitch; null when nothing can play.</summary>
    object? Start(AudioClip clip, float volume, float pitch);

    /// <summary>Changes a playing voice's volume and pitch.</summary>
    void Update(object voice, float volume, float pitch);

    /// <summary>True while the device still plays the voice.</summary>
    bool IsPlaying(object voice);

    /// <summary>Stops a voice and frees it.</summary>
    void Stop(object voice);

    /// <summary>Stops everything and closes the device.</summary>
    void Close();
}
