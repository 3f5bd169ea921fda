/*
 * Checks when an AudioSource counts as playing, using silent clips of known length and no audio
 * device. Rig builds an engine with one source; each test starts clips and steps frames of 0.1 s,
 * so playback moves by counted frames and not by the wall clock. A clip started by Play and the
 * one-shots are tracked apart, but isPlaying covers both.
 */
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Audio;

public class AudioSourceTests
{
    private static (Engine Engine, AudioSource Source) Rig()
    {
        var engine = new Engine();
        AudioSystem.Install(engine, enableDevice: false);
        return (engine, engine.CreateObject("Speaker").AddComponent<AudioSource>());
    }

    [Fact]
    public void A_clip_plays_for_its_length_headless_and_real_time_keeps_it_going_while_paused()
    {
        var (engine, source) = Rig();
        source.clip = AudioClip.Silence("Bell", 1f);
        source.Play();
        // Playback must follow unscaled time: with game time frozen, nine frames still bring the
        // clip to 0.9 s and the tenth ends it at 1 s.
        engine.Time.TimeScale = 0f;
        Assert.True(source.isPlaying);
        engine.RunFrames(9, 0.1f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.9f, source.time, 3);
        engine.RunFrames(1, 0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_keep_the_source_playing_until_they_end_and_stop_ends_them_all()
    {
        var (engine, source) = Rig();
        source.PlayOneShot(AudioClip.Silence("Track", 0.5f), 0.5f);
        source.PlayOneShot(AudioClip.Silence("Gasp", 0.2f));
        Assert.Null(source.clip);
        engine.RunFrames(2, 0.1f);
        // After 0.2 s the short clip has ended and the 0.5 s one remains; three more frames reach
        // 0.5 s and end that too.
        Assert.Equal(1, source.OneShotCount);
        Assert.True(source.isPlaying);
        engine.RunFrames(3, 0.1f);
        Assert.False(source.isPlaying);

        source.PlayOneShot(AudioClip.Silence("Track", 5f));
        engine.RunFrames(1, 0.1f);
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_cuts_the_last_clip_and_a_loop_keeps_going()
    {
        var (engine, source) = Rig();
        source.clip = AudioClip.Silence("Long", 1f);
        source.Play();
        engine.RunFrames(5, 0.1f);
        source.clip = AudioClip.Silence("Short", 0.3f);
        source.Play();
        // Play starts from zero even in the middle of another clip. Had the 0.5 s position been
        // kept, the 0.3 s clip would already be over.
        Assert.Equal(0f, source.time);
        engine.RunFrames(3, 0.1f);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.pitch = 2f;
        source.Play();
        // One second at pitch 2 covers 2 s of a 0.3 s clip, more than six passes, so time has to
        // wrap to stay within the clip.
        engine.RunFrames(10, 0.1f);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, 0.3f);
    }

    // A footstep every stride: playing again, whether the last clip ended or was cut, makes nothing new.
    [Fact]
    public void Playing_again_allocates_nothing_once_the_source_has_played()
    {
        var (engine, source) = Rig();
        var step = AudioClip.Silence("Step", 0.2f);
        source.clip = step;
        // This first play and its natural end let the source make whatever it keeps for reuse
        // before allocations are counted.
        source.Play();
        engine.RunFrames(3, 0.1f);
        Assert.False(source.isPlaying);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            source.Play();
            // Stopping on even rounds only means Play is measured both after a stop and while the
            // clip is still playing. The last round, 99, is odd, so the source is left playing for
            // the check below.
            if (i % 2 == 0) source.Stop();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_a_disabled_source_does_not_start()
    {
        var (engine, source) = Rig();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        source.clip = AudioClip.Silence("Hum", 5f);
        source.Play();
        source.Enabled = false;
        Assert.False(source.isPlaying);
        // Starting a disabled source must not throw; it leaves a warning and stays silent.
        source.Play();
        Assert.False(source.isPlaying);
        Assert.True(log.Contains(LogLevel.Warning, "disabled or inactive"));
    }

    [Fact]
    public void A_released_clip_stops_playing()
    {
        var (engine, source) = Rig();
        var clip = AudioClip.Silence("Track", 10f);
        source.PlayOneShot(clip);
        engine.RunFrames(1, 0.1f);
        clip.Release();
        // The release is noticed when the next frame runs, so the frame is needed before isPlaying
        // is read.
        engine.RunFrames(1, 0.1f);
        Assert.False(source.isPlaying);
    }
}
