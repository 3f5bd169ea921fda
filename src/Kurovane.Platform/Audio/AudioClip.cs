namespace Kurovane.Platform;

/// <summary>
/// A sound in memory: interleaved 16-bit samples, a channel count and a sample rate. Loaded from .wav (or .ogg) by
/// resource path ("Music/track"); the sound output keeps its own device copy, freed when the clip is released.
/// </summary>
public sealed class AudioClip : Resource
{
    public AudioClip(string name, short[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has one or two channels.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate.");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>The clip's name (the file name without extension when loaded).</summary>
    public string Name { get; }

    /// <summary>Interleaved 16-bit samples.</summary>
    public short[] Samples { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of sample frames.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / Frequency;

    /// <summary>What the sound output keeps for this clip (a device sound); owned by the output.</summary>
    internal object? DeviceHandle { get; set; }

    /// <summary>Called on release so the output can free its device copy.</summary>
    internal Action<AudioClip>? DeviceRelease { get; set; }

    /// <summary>A silent clip of a length, for tests and placeholders.</summary>
    public static AudioClip Silence(string name, float seconds, int frequency = 22050) =>
        new(name, new short[Math.Max(1, (int)MathF.Round(seconds * frequency))], 1, frequency);

    protected override void OnRelease() => DeviceRelease?.Invoke(this);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
