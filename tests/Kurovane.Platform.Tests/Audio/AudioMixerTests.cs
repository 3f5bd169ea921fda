/*
 * Checks the path from a decibel setting to the volume a source ends up with. The conversions
 * between decibels and linear gain come first, then the mixer's named parameters and group tree,
 * then sources run through an engine. Audio is installed without a device, and EffectiveVolume is
 * read after a frame has run, since the tests count on the frame to bring it up to date.
 */
using System.Numerics;
using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The gain is 10^(dB/20): -20 gives 10^-1 = 0.1, and +6 gives 1.995, so values above 0 dB
    /// amplify and are not cut off at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6f, 1.995f)]
    public void Decibels_map_to_linear_gain(float db, float linear) => Assert.Equal(linear, AudioMixer.DecibelsToLinear(db), 3);

    /// <summary>
    /// The inverse is 20 * log10(slider): 0.5 gives -6.02. Zero and negative positions have no
    /// logarithm and 0.00001 would give -100, so these three end on the -80 floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.02f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(0.00001f, -80f)]
    public void Slider_positions_map_to_decibels_with_a_silent_floor(float slider, float db) =>
        Assert.Equal(db, AudioMixer.LinearToDecibels(slider), 2);

    [Fact]
    public void Parameters_set_group_volumes_and_every_name_of_a_group_reads_back()
    {
        var log = new MemoryLogSink();
        var engine = new Engine();
        engine.Log.AddSink(log);
        var mixer = AudioMixer.CreateDefault(engine.Log);

        // Set under one name and read under another: "MusicVolume" and "Music" reach the same
        // group.
        Assert.True(mixer.SetFloat("MusicVolume", -6f));
        Assert.True(mixer.GetFloat("Music", out float music));
        Assert.Equal(-6f, music);
        Assert.Equal(0.501f, mixer.FindGroup("Music")!.Gain, 3);

        Assert.True(mixer.SetFloat("Volume", -200f)); // clamped to the floor
        Assert.True(mixer.GetFloat("MasterVolume", out float master));
        Assert.Equal(AudioMixer.MinDecibels, master);
        // Music itself still stands at -6 dB; its gain is 0 because the master above it is silent.
        Assert.Equal(0f, mixer.FindGroup("Music")!.Gain);

        Assert.False(mixer.SetFloat("Loudness", 0f));
        Assert.False(mixer.SetFloat("Loudness", 1f));
        Assert.False(mixer.GetFloat("Loudness", out _));
        // Two failed sets and a failed read leave a single log line, so an unknown name used every
        // frame does not flood the log.
        Assert.Single(log.Lines, l => l.Line.Contains("\"Loudness\""));
        Assert.Equal(new[] { "Master/Music" }, mixer.FindMatchingGroups("Music").Select(g => g.Parent!.name + "/" + g.name));
    }

    [Fact]
    public void A_source_hears_its_group_its_master_and_its_own_volume()
    {
        var engine = new Engine();
        var audio = AudioSystem.Install(engine, enableDevice: false);
        // One source finds its group by name and the other holds the group itself; both routes
        // must lead through the master.
        var byName = engine.CreateObject("Radio").AddComponent<AudioSource>();
        byName.outputGroupName = "Music";
        byName.volume = 0.5f;
        var byGroup = engine.CreateObject("Door").AddComponent<AudioSource>();
        byGroup.outputAudioMixerGroup = audio.Mixer.FindGroup("Effects");

        audio.Mixer.SetFloat("Music", AudioMixer.LinearToDecibels(0.5f));
        audio.Mixer.SetFloat("MasterVolume", -6.0206f);
        engine.RunFrames(1, 0.1f);

        // Own volume, Music and Master are each 0.5, which multiply to 0.125. The door's source
        // passes through Effects, left as it was, so only the master halves it.
        Assert.Equal(0.125f, byName.EffectiveVolume, 3);
        Assert.Equal(0.5f, byGroup.EffectiveVolume, 3);
        byGroup.mute = true;
        engine.RunFrames(1, 0.1f);
        Assert.Equal(0f, byGroup.EffectiveVolume);
    }

    /// <summary>
    /// Linear falls from 1 m to the 8 m maximum: at 4.5 m, (8 - 4.5) / (8 - 1) = 0.5. Logarithmic
    /// is 1 / distance, held from the maximum on, so 40 m still gives 1 / 8 = 0.125. The blend
    /// mixes that with full volume: half of 1 plus half of 0 is 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 1f, 0f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 4.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 8f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 0.5f, 8f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 2f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 40f, 0.125f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 40f, 1f)]
    public void Positional_sounds_fade_with_distance_from_the_listener(AudioRolloffMode mode, float blend, float distance, float expected)
    {
        var engine = new Engine();
        AudioSystem.Install(engine, enableDevice: false);
        var camera = engine.CreateObject("Camera");
        camera.AddComponent<AudioListener>();
        camera.Transform.Position = new Vector3(10, 0, 0);
        var voice = engine.CreateObject("Student").AddComponent<AudioSource>();
        // The listener stands at x = 10 too, so z alone is the distance; measuring from the
        // world's origin would give other volumes.
        voice.Transform.Position = new Vector3(10, 0, distance);
        voice.spatialBlend = blend;
        voice.rolloffMode = mode;
        voice.maxDistance = 8f;
        engine.RunFrames(1, 0.1f);
        Assert.Equal(expected, voice.EffectiveVolume, 3);
    }

    // A cutscene switches the camera's listener off while people keep walking: their steps look for a listener without
    // allocating, play at full volume meanwhile, and fade again once the listener is back.
    [Fact]
    public void Positional_sounds_without_a_listener_allocate_nothing_and_find_it_when_it_is_back()
    {
        var engine = new Engine();
        AudioSystem.Install(engine, enableDevice: false);
        var camera = engine.CreateObject("Camera");
        var listener = camera.AddComponent<AudioListener>();
        var steps = new List<AudioSource>();
        for (int i = 0; i < 20; i++)
        {
            var s = engine.CreateObject($"Student{i}").AddComponent<AudioSource>();
            s.Transform.Position = new Vector3(0, 0, 4f);
            s.spatialBlend = 1f;
            s.rolloffMode = AudioRolloffMode.Linear;
            // Fading from 0 to 8 m puts a source at 4 m on exactly 0.5 when a listener is there.
            s.minDistance = 0f;
            s.maxDistance = 8f;
            s.clip = AudioClip.Silence("Step", 100f);
            s.loop = true;
            s.Play();
            steps.Add(s);
        }
        listener.Enabled = false;
        // These frames let first-time work finish before the allocation reading is taken.
        engine.RunFrames(3, 0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunFrames(50, 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1f, steps[0].EffectiveVolume, 3);

        listener.Enabled = true;
        engine.RunFrames(1, 0.1f);
        Assert.Equal(0.5f, steps[0].EffectiveVolume, 3);
    }
}
