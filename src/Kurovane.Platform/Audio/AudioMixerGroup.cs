namespace Kurovane.Platform;

/// <summary>A bus of a mixer (Master, Music, Voices, Effects): sources routed to it play at its volume times its parents'.</summary>
public sealed class AudioMixerGroup : ISharedAsset
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        name_ = name;
        Parent = parent;
    }

    private readonly string name_;

    /// <summary>The group's name.</summary>
    public string name => name_;

    /// <summary>The mixer the group belongs to.</summary>
    public AudioMixer audioMixer { get; }

    /// <summary>The group it feeds into; null for the master.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own volume in decibels (0 = unchanged).</summary>
    public float VolumeDecibels { get; internal set; }

    /// <summary>The linear gain of the group and every parent.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var group = this; group != null; group = group.Parent) g *= AudioMixer.DecibelsToLinear(group.VolumeDecibels);
            return g;
        }
    }

    public override string ToString() => name_;
}
