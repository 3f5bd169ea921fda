namespace Kurovane.Platform;

/// <summary>No sound at all: headless runs, tests, and machines without a sound device.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public bool IsReady => false;

    public object? Start(AudioClip clip, float volume, float pitch) => null;

    public void Update(object voice, float volume, float pitch) { }

    public bool IsPlaying(object voice) => false;

    public void Stop(object voice) { }

    public void Close() { }
}
