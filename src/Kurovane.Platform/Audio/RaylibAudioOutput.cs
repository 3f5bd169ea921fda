/*
 * Plays clips through Raylib, with one uploaded base sound per clip and one alias per voice.
 * TryOpen yields an instance; Start uploads a clip on first use, takes an alias from its pool or
 * loads one, and returns the Voice as an opaque object for Update, IsPlaying and Stop. A clip
 * finds its upload through DeviceHandle, and _clips lists the uploads so that Close can unload
 * them. A voice that plays to its end stays active until Stop is called, which is what returns its
 * alias to the pool.
 */
using Raylib_cs;

namespace Kurovane.Platform;

/// <summary>
/// Sound through Raylib's device. Each clip is uploaded once as a sound; each voice plays an alias of it
/// (sharing the samples, with its own volume and pitch), and finished aliases are kept in a small pool per clip.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private const int PoolPerClip = 4;

    private readonly HashSet<DeviceClip> _clips = new();

    private RaylibAudioOutput() { }

    private sealed class DeviceClip(AudioClip clip, Sound baseSound)
    {
        public readonly AudioClip Clip = clip;
        public readonly Sound Base = baseSound;
        public readonly Stack<Sound> Free = new();
        public readonly HashSet<Voice> Active = new();
    }

    private sealed class Voice(DeviceClip owner, Sound alias)
    {
        public readonly DeviceClip Owner = owner;
        public readonly Sound Alias = alias;
        /// <summary>
        /// Set once the alias has been pooled or unloaded. The alias may then belong to a newer
        /// voice, so Update, IsPlaying and Stop ignore this one.
        /// </summary>
        public bool Stopped;
    }

    /// <inheritdoc />
    public bool IsReady { get; private set; }

    /// <summary>Opens the sound device; null (and one warning) when the machine has none.</summary>
    public static RaylibAudioOutput? TryOpen(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.WarningOnce("audio-device", "No sound device could be opened; the game runs silent.");
            return null;
        }
        return new RaylibAudioOutput { IsReady = true };
    }

    /// <inheritdoc />
    public object? Start(AudioClip clip, float volume, float pitch)
    {
        if (!IsReady || clip.IsReleased) return null;
        var device = Upload(clip);
        var alias = device.Free.Count > 0 ? device.Free.Pop() : Raylib.LoadSoundAlias(device.Base);
        var voice = new Voice(device, alias);
        device.Active.Add(voice);
        // A pooled alias keeps the settings of its last voice, so both are set before it plays.
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        return voice;
    }

    /// <inheritdoc />
    public void Update(object voice, float volume, float pitch)
    {
        if (voice is not Voice v || v.Stopped) return;
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.SetSoundPitch(v.Alias, pitch);
    }

    /// <inheritdoc />
    public bool IsPlaying(object voice) => voice is Voice { Stopped: false } v && Raylib.IsSoundPlaying(v.Alias);

    /// <inheritdoc />
    public void Stop(object voice)
    {
        if (voice is not Voice v || v.Stopped) return;
        // Marked here so that a second Stop returns early and cannot push the same alias twice.
        v.Stopped = true;
        Raylib.StopSound(v.Alias);
        v.Owner.Active.Remove(v);
        // With four aliases already free, a fifth is unloaded.
        if (v.Owner.Free.Count < PoolPerClip) v.Owner.Free.Push(v.Alias);
        else Raylib.UnloadSoundAlias(v.Alias);
    }

    /// <inheritdoc />
    public void Close()
    {
        // Iterates over a copy because Unload removes from _clips. Sounds go before the device
        // closes.
        foreach (var c in _clips.ToList()) Unload(c);
        if (IsReady) Raylib.CloseAudioDevice();
        IsReady = false;
    }

    private unsafe DeviceClip Upload(AudioClip clip)
    {
        if (clip.DeviceHandle is DeviceClip existing) return existing;
        Sound sound;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // The device converts and copies the samples, so the pin only lasts for the call.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var device = new DeviceClip(clip, sound);
        clip.DeviceHandle = device;
        // Looks the handle up when it runs, so it does nothing once Unload has cleared it.
        clip.DeviceRelease = c => { if (c.DeviceHandle is DeviceClip d) Unload(d); };
        _clips.Add(device);
        return device;
    }

    private void Unload(DeviceClip device)
    {
        // Aliases share the base sound's samples, so active and pooled ones are unloaded before
        // the base.
        foreach (var v in device.Active.ToList())
        {
            v.Stopped = true;
            Raylib.StopSound(v.Alias);
            Raylib.UnloadSoundAlias(v.Alias);
        }
        device.Active.Clear();
        while (device.Free.Count > 0) Raylib.UnloadSoundAlias(device.Free.Pop());
        Raylib.UnloadSound(device.Base);
        device.Clip.DeviceHandle = null;
        _clips.Remove(device);
    }
}
