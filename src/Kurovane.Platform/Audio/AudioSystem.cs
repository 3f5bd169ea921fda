using System.Numerics;

namespace Kurovane.Platform;

/// <summary>
/// Sound for an engine: reads .wav and .ogg clips by resource path, keeps the mixer, and once a frame (late update)
/// works out each playing voice's volume from its source, its mixer group and its distance to the listener, and hands
/// it to the output. On the desktop host the output is Raylib's sound device; without one (headless, tests, a machine
/// with no sound card) everything runs the same, silently.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private AudioListener? _listener;

    private AudioSystem(IAudioOutput output, AudioMixer mixer)
    {
        Output = output;
        Mixer = mixer;
    }

    /// <summary>Where sound goes.</summary>
    public IAudioOutput Output { get; private set; }

    /// <summary>The engine's mixer (Master, Music, Voices, Effects).</summary>
    public AudioMixer Mixer { get; }

    /// <summary>True when sound is really heard.</summary>
    public bool IsAudible => Output.IsReady;

    /// <summary>Number of enabled sources.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>
    /// Adds sound to an engine. With <paramref name="enableDevice"/> (the desktop host) the sound device is opened; when
    /// it cannot be, one warning is logged and the game stays silent. Registers the .wav and .ogg clip loaders.
    /// </summary>
    public static AudioSystem Install(Engine engine, bool enableDevice)
    {
        IAudioOutput? device = enableDevice ? RaylibAudioOutput.TryOpen(engine.Log) : null;
        IAudioOutput output = device ?? new NullAudioOutput();
        return Install(engine, output);
    }

    /// <summary>Adds sound to an engine with a given output.</summary>
    public static AudioSystem Install(Engine engine, IAudioOutput output)
    {
        var system = new AudioSystem(output, AudioMixer.CreateDefault(engine.Log));
        engine.AddSystem(system);
        engine.Resources.RegisterLoader<AudioClip>(new[] { ".ogg" }, (file, _) => OggDecoder.Decode(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file)));
        engine.Resources.RegisterLoader<AudioClip>(new[] { ".wav" }, (file, _) => WavDecoder.Decode(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file)));
        return system;
    }

    /// <summary>Stops every voice and closes the device; the host calls it when the game ends.</summary>
    public void Shutdown()
    {
        foreach (var s in _sources.ToList()) s.Stop();
        Output.Close();
        Output = new NullAudioOutput();
    }

    private readonly List<AudioListener> _listenerSearch = new();
    private int _listenerSearchFrame = -1;

    /// <summary>The listener positional sounds are measured from: the first active, enabled one found.</summary>
    public AudioListener? Listener
    {
        get
        {
            if (_listener != null && _listener.IsAlive() && _listener.IsActiveAndEnabled) return _listener;
            // Looked for once a frame however many sounds play while there is none (the camera's switched off in a
            // cutscene), into a kept list.
            if (_listenerSearchFrame == Engine.Time.FrameCount) return _listener = null;
            _listenerSearchFrame = Engine.Time.FrameCount;
            _listenerSearch.Clear();
            Engine.FindObjectsOfType(_listenerSearch);
            _listener = null;
            foreach (var l in _listenerSearch)
            {
                if (!l.IsActiveAndEnabled) continue;
                _listener = l;
                break;
            }
            _listenerSearch.Clear();
            return _listener;
        }
    }

    /// <summary>The gain a source's voices get now, before a one-shot's own scale.</summary>
    public float GainOf(AudioSource source)
    {
        if (source.mute) return 0f;
        var group = source.outputAudioMixerGroup ?? GroupByName(source);
        float gain = Math.Max(0f, source.volume) * (group ?? Mixer.Master).Gain;
        float blend = Math.Clamp(source.spatialBlend, 0f, 1f);
        if (blend > 0f)
        {
            var listener = Listener;
            if (listener == null)
            {
                Engine.Log.WarningOnce("audio-no-listener", "No AudioListener in the scene; positional sounds play at full volume.");
            }
            else
            {
                float d = Vector3.Distance(listener.Transform.Position, source.Transform.Position);
                gain *= 1f + blend * (Attenuation(source, d) - 1f);
            }
        }
        return gain;
    }

    /// <summary>Distance fade between 0 and 1 for a source at a distance.</summary>
    public static float Attenuation(AudioSource source, float distance)
    {
        float min = Math.Max(0.0001f, source.minDistance);
        float max = Math.Max(min, source.maxDistance);
        float d = Math.Clamp(distance, min, max);
        if (source.rolloffMode == AudioRolloffMode.Linear) return max <= min ? 1f : 1f - (d - min) / (max - min);
        return min / d;
    }

    /// <inheritdoc />
    public override void LateUpdate()
    {
        // Feeding the output neither adds nor removes sources: the list is walked as it stands, not copied (a copy
        // would grow with it as the school's characters arrive).
        for (int s = 0; s < _sources.Count; s++)
        {
            var source = _sources[s];
            // Most sources are silent most of the time: they cost nothing until they play.
            if (!source.IsAlive() || !source.isPlaying) continue;
            float gain = GainOf(source);
            if (source.MainVoice != null) Feed(source, source.MainVoice, gain);
            var oneShots = source.OneShotVoices;
            for (int i = 0; i < oneShots.Count; i++) Feed(source, oneShots[i], gain);
        }
    }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    private void Feed(AudioSource source, AudioVoice voice, float gain)
    {
        if (!Output.IsReady) return;
        float volume = gain * voice.VolumeScale;
        float pitch = Math.Max(0.01f, MathF.Abs(source.pitch));
        if (voice.Wrapped && voice.DeviceVoice != null)
        {
            Output.Stop(voice.DeviceVoice);
            voice.DeviceVoice = null;
        }
        voice.Wrapped = false;
        if (voice.DeviceVoice == null) voice.DeviceVoice = Output.Start(voice.Clip, volume, pitch);
        else Output.Update(voice.DeviceVoice, volume, pitch);
    }

    private AudioMixerGroup? GroupByName(AudioSource source)
    {
        if (string.IsNullOrEmpty(source.outputGroupName)) return null;
        var group = Mixer.FindGroup(source.outputGroupName);
        if (group == null)
            Engine.Log.WarningOnce("audio-group:" + source.outputGroupName, $"{source.GameObject.Path}: the mixer has no group \"{source.outputGroupName}\"; playing through Master.");
        return group;
    }
}
