namespace Kurovane.Platform;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>; a new one cuts the last) and any number of one-shots
/// on top. Playback runs on real time (a paused game keeps its music) and is tracked by the clip lengths even when no
/// sound is heard, so <see cref="isPlaying"/> ends when the clip would. Positional sounds (<see cref="spatialBlend"/>
/// 1) fade with their distance from the scene's <see cref="AudioListener"/>; the volume of the mixer group they go to
/// (<see cref="outputAudioMixerGroup"/>, or the group named by <see cref="outputGroupName"/>, else Master) applies too.
/// Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The main clip, played by <see cref="Play"/>.</summary>
    public AudioClip? clip;

    /// <summary>Volume 0..1.</summary>
    public float volume = 1f;

    /// <summary>Playback speed (and pitch); 1 is normal.</summary>
    public float pitch = 1f;

    /// <summary>When set, the main clip starts over at its end.</summary>
    public bool loop;

    /// <summary>When set, nothing is heard (time still runs).</summary>
    public bool mute;

    /// <summary>When set, the main clip starts whenever the source is enabled.</summary>
    public bool playOnAwake;

    /// <summary>0 = heard the same everywhere, 1 = fully positional.</summary>
    public float spatialBlend;

    /// <summary>Distance within which a positional sound is at full volume.</summary>
    public float minDistance = 1f;

    /// <summary>Distance where a linear fade reaches silence and a logarithmic one stops falling.</summary>
    public float maxDistance = 500f;

    /// <summary>How the volume falls between the minimum and maximum distance.</summary>
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    /// <summary>The mixer group this source plays through; null uses <see cref="outputGroupName"/> or Master.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>Name of a group of the engine's mixer ("Music", "Voices"), for scene files; used when no group is set.</summary>
    public string outputGroupName = "";

    private readonly List<AudioVoice> _oneShots = new(4);
    // Finished one-shots, kept for the next: a door that opens again and again makes no garbage. One is made when the
    // source is switched on, so that even its first sound allocates nothing.
    private readonly List<AudioVoice> _spareVoices = new(4);
    private AudioVoice? _main;
    // The main voice kept when it ends, for the next Play: a footstep a stride does not make a new one.
    private AudioVoice? _spareMain;
    private AudioSystem? _system;

    /// <summary>True while the main clip or any one-shot is playing.</summary>
    public bool isPlaying => _main != null || _oneShots.Count > 0;

    /// <summary>Position of the main clip in seconds (0 when stopped); setting it seeks.</summary>
    public float time
    {
        get => _main?.Position ?? 0f;
        set
        {
            if (_main == null) return;
            _main.Position = Math.Clamp(value, 0f, _main.Clip.Length);
            _main.Wrapped = true;
        }
    }

    /// <summary>The gain the source is heard with now: volume × mixer group × distance fade (0 when muted).</summary>
    public float EffectiveVolume => Engine.GetSystem<AudioSystem>()?.GainOf(this) ?? Math.Max(0f, volume);

    /// <summary>Number of one-shots playing now.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Plays the main clip from its start, cutting the one playing.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        EndMain();
        if (clip == null || clip.IsReleased) return;
        if (_spareMain != null)
        {
            _main = _spareMain;
            _spareMain = null;
            _main.Reset(clip, 1f, false, Engine.Time.FrameCount);
        }
        else _main = new AudioVoice(clip, 1f, false, Engine.Time.FrameCount);
    }

    /// <summary>Plays a clip once on top of whatever plays, at a scale of the source's volume; the main clip is untouched.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (oneShot == null || oneShot.IsReleased)
        {
            Engine.Log.WarningOnce("audio-null-oneshot:" + GameObject.Path, $"{GameObject.Path}: PlayOneShot was given no clip.");
            return;
        }
        float scale = Math.Max(0f, volumeScale);
        if (_spareVoices.Count > 0)
        {
            var voice = _spareVoices[^1];
            _spareVoices.RemoveAt(_spareVoices.Count - 1);
            voice.Reset(oneShot, scale, true, Engine.Time.FrameCount);
            _oneShots.Add(voice);
        }
        else _oneShots.Add(new AudioVoice(oneShot, scale, true, Engine.Time.FrameCount));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        EndMain();
        foreach (var v in _oneShots)
        {
            StopVoice(v);
            v.Forget();
            _spareVoices.Add(v);
        }
        _oneShots.Clear();
    }

    protected internal override void Awake() => _system = Engine.GetSystem<AudioSystem>();

    protected internal override void OnEnable()
    {
        _system ??= Engine.GetSystem<AudioSystem>();
        _system?.Register(this);
        if (_spareVoices.Count == 0 && _oneShots.Count == 0) _spareVoices.Add(new AudioVoice());
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        _system?.Unregister(this);
    }

    protected internal override void Update() => Advance(Engine.Time.UnscaledDeltaTime, Engine.Time.FrameCount);

    /// <summary>Moves every voice on by a frame of real time and drops those that ended.</summary>
    internal void Advance(float dt, int frame)
    {
        float step = dt * MathF.Abs(pitch);
        if (_main != null && AdvanceVoice(_main, step, frame, loop))
        {
            EndMain();
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!AdvanceVoice(_oneShots[i], step, frame, false)) continue;
            StopVoice(_oneShots[i]);
            _oneShots[i].Forget();
            _spareVoices.Add(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    /// <summary>Calls a visit for each playing voice (the main clip first).</summary>
    /// <summary>The clip playing now (or null).</summary>
    internal AudioVoice? MainVoice => _main;

    /// <summary>The one-shots playing now.</summary>
    internal List<AudioVoice> OneShotVoices => _oneShots;

    private static bool AdvanceVoice(AudioVoice v, float step, int frame, bool looping)
    {
        // A released clip (after a scene load freed it) can no longer play.
        if (v.Clip.IsReleased) return true;
        if (frame <= v.StartFrame) return false;
        v.Position += step;
        float length = v.Clip.Length;
        if (v.Position < length) return false;
        if (!looping || length <= 0f) return true;
        v.Position %= length;
        v.Wrapped = true;
        return false;
    }

    private void EndMain()
    {
        if (_main == null) return;
        StopVoice(_main);
        _main.Forget();
        _spareMain = _main;
        _main = null;
    }

    private void StopVoice(AudioVoice? v)
    {
        if (v?.DeviceVoice == null) return;
        _system?.Output.Stop(v.DeviceVoice);
        v.DeviceVoice = null;
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Engine.Log.WarningOnce("audio-disabled:" + GameObject.Path, $"{GameObject.Path}: {what} on an audio source that is disabled or inactive; nothing plays.");
        return false;
    }
}
