namespace Kurovane.Platform;

/// <summary>One playing clip of a source: the main clip or a one-shot, with its position in seconds.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, float volumeScale, bool oneShot, int startFrame)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
        StartFrame = startFrame;
    }

    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public bool OneShot { get; }

    /// <summary>The frame it began in; it does not advance in that frame, so a clip lasts its length from the next one.</summary>
    public int StartFrame { get; }

    public float Position { get; set; }

    /// <summary>Set when a looping clip wrapped, so the device voice is started again.</summary>
    public bool Wrapped { get; set; }

    /// <summary>The output's voice, once started there.</summary>
    public object? DeviceVoice { get; set; }
}
