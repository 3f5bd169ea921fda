namespace Kurovane.Platform;

/// <summary>One playing clip of a source: the main clip or a one-shot, with its position in seconds.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, float volumeScale, bool oneShot, int startFrame) => Reset(clip, volumeScale, oneShot, startFrame);

    /// <summary>A spare voice, made before it is needed; <see cref="Reset"/> gives it a clip.</summary>
    public AudioVoice()
    {
    }

    /// <summary>Makes a finished voice a fresh one (sources keep their finished one-shots for the next sound).</summary>
    public void Reset(AudioClip clip, float volumeScale, bool oneShot, int startFrame)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
        StartFrame = startFrame;
        Position = 0f;
        Wrapped = false;
        DeviceVoice = null;
    }

    /// <summary>Lets go of the clip while the voice waits to be used again, so a released track's samples can go.</summary>
    public void Forget() => Clip = null!;

    public AudioClip Clip { get; private set; } = null!;
    public float VolumeScale { get; private set; }
    public bool OneShot { get; private set; }

    /// <summary>The frame it began in; it does not advance in that frame, so a clip lasts its length from the next one.</summary>
    public int StartFrame { get; private set; }

    public float Position { get; set; }

    /// <summary>Set when a looping clip wrapped, so the device voice is started again.</summary>
    public bool Wrapped { get; set; }

    /// <summary>The output's voice, once started there.</summary>
    public object? DeviceVoice { get; set; }
}
