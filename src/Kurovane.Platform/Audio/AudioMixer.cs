namespace Kurovane.Platform;

/// <summary>
/// Volume buses in a tree and the float parameters exposed to the settings. A parameter that is bound to a group sets
/// that group's volume in decibels; −80 dB or less is silence, 0 dB unity, +20 dB the loudest allowed.
/// The standard mixer has Master with Music, Voices and Effects below it, and exposes "Volume" and "MasterVolume" for
/// the master and each group's name and name + "Volume" for the group ("Music", "MusicVolume").
/// </summary>
public sealed class AudioMixer : ISharedAsset
{
    /// <summary>The quietest level; at or below it a group is silent.</summary>
    public const float MinDecibels = -80f;

    /// <summary>The loudest level a parameter may ask for.</summary>
    public const float MaxDecibels = 20f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup?> _parameterGroups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly Log? _log;

    public AudioMixer(string name = "Mixer", Log? log = null)
    {
        this.name = name;
        _log = log;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    /// <summary>The mixer's name.</summary>
    public string name { get; }

    /// <summary>The root group.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the master first.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => _parameterGroups.Keys;

    /// <summary>The standard mixer: Master, and Music, Voices and Effects feeding it, with their volume parameters.</summary>
    public static AudioMixer CreateDefault(Log? log = null)
    {
        var mixer = new AudioMixer("Mixer", log);
        mixer.ExposeVolume("Volume", mixer.Master);
        mixer.ExposeVolume("MasterVolume", mixer.Master);
        mixer.ExposeVolume("Master", mixer.Master);
        foreach (var n in new[] { "Music", "Voices", "Effects" })
        {
            var g = mixer.AddGroup(n);
            mixer.ExposeVolume(n, g);
            mixer.ExposeVolume(n + "Volume", g);
        }
        return mixer;
    }

    /// <summary>Adds a group under a parent (the master when none is given).</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (FindGroup(groupName) != null) throw new ArgumentException($"Mixer \"{name}\" already has a group \"{groupName}\".", nameof(groupName));
        var g = new AudioMixerGroup(this, groupName, parent ?? Master);
        _groups.Add(g);
        return g;
    }

    /// <summary>Binds a parameter name to a group's volume.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        _parameterGroups[parameter] = group;
        _values[parameter] = group.VolumeDecibels;
    }

    /// <summary>Exposes a parameter bound to nothing: it only keeps its value.</summary>
    public void ExposeParameter(string parameter, float initial = 0f)
    {
        _parameterGroups[parameter] = null;
        _values[parameter] = initial;
    }

    /// <summary>The group with a name (case-insensitive), or null.</summary>
    public AudioMixerGroup? FindGroup(string groupName)
    {
        // Looked up every frame for every playing source: a plain loop, no closure.
        AudioMixerGroup? caseless = null;
        foreach (var g in _groups)
        {
            if (g.name == groupName) return g;
            if (caseless == null && string.Equals(g.name, groupName, StringComparison.OrdinalIgnoreCase)) caseless = g;
        }
        return caseless;
    }

    /// <summary>Groups whose path from the master ("Master/Music") contains the text.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath) =>
        _groups.Where(g => PathOf(g).Contains(subPath, StringComparison.OrdinalIgnoreCase)).ToArray();

    /// <summary>Sets an exposed parameter (decibels for a volume, clamped to −80..+20); false with a warning for an unknown name.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_parameterGroups.TryGetValue(parameter, out var group))
        {
            _log?.WarningOnce("mixer-param:" + parameter, $"Mixer \"{name}\" exposes no parameter \"{parameter}\".");
            return false;
        }
        if (float.IsNaN(value)) value = MinDecibels;
        if (group != null)
        {
            value = Math.Clamp(value, MinDecibels, MaxDecibels);
            group.VolumeDecibels = value;
            // Other names for the same group read back the new value too.
            foreach (var (p, g) in _parameterGroups)
            {
                if (g == group) _values[p] = value;
            }
        }
        _values[parameter] = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false when there is none by that name.</summary>
    public bool GetFloat(string parameter, out float value) => _values.TryGetValue(parameter, out value);

    /// <summary>Puts a parameter back to its level at start (0 dB for a volume).</summary>
    public bool ClearFloat(string parameter) => SetFloat(parameter, 0f);

    /// <summary>Decibels to a linear gain: 0 dB is 1, −6 dB about 0.5, −80 dB or less is 0.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= MinDecibels ? 0f : MathF.Pow(10f, Math.Min(decibels, MaxDecibels) / 20f);

    /// <summary>
    /// A slider's 0..1 position to decibels, as 20·log10(x): 1 is 0 dB, 0.5 about −6 dB, and 0 (or less) −80 dB,
    /// the silent floor, where the formula alone would give minus infinity.
    /// </summary>
    public static float LinearToDecibels(float linear) =>
        linear <= 0f || float.IsNaN(linear) ? MinDecibels : Math.Clamp(20f * MathF.Log10(linear), MinDecibels, MaxDecibels);

    private static string PathOf(AudioMixerGroup g) => g.Parent == null ? g.name : PathOf(g.Parent) + "/" + g.name;

    public override string ToString() => name;
}
