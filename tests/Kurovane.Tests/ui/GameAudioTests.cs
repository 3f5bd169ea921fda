/*
 * Times a GameAudioScript that plays two generated tracks into a NullAudioOutput, so no sound
 * device is needed. The world is stepped in frames of 0.05 seconds, and the two helpers add up
 * those frames until currentTrack is set or becomes null. They count the time handed to Step and
 * not game time, so they keep counting while TimeScale is 0.
 */
using System.Text;
using Kurovane.Platform;

namespace Kurovane.Tests.Ui;

/// <summary>The music player with two half-second tracks: random order, a two-second gap of real time, skipping.</summary>
public sealed class GameAudioTests : IDisposable
{
    private const float Frame = 0.05f;
    private readonly TestWorld _world;
    private readonly GameAudioScript _music;

    public GameAudioTests()
    {
        _world = new TestWorld(w =>
        {
            w.Write("resources/Music/A.wav", Wav(0.5f));
            w.Write("resources/Music/B.wav", Wav(0.5f));
        });
        AudioSystem.Install(_world.Engine, new NullAudioOutput());
        var obj = _world.Engine.CreateObject("Music");
        // The object is inactive while it is put together, so the script has its names and source
        // before it wakes.
        obj.SetActive(false);
        _music = obj.AddComponent<GameAudioScript>();
        _music.audioNames = ["A", "B"];
        _music.source = obj.AddComponent<AudioSource>();
        obj.SetActive(true);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a 16-bit mono PCM file. Half a second at 8000 Hz is 4000 frames or 8000 bytes of
    /// data, and the RIFF size is 36 more, 8036.
    /// </summary>
    private static byte[] Wav(float seconds)
    {
        const int rate = 8000;
        int frames = (int)(rate * seconds);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + frames * 2);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(frames * 2);
        // A sawtooth from 0 to 39 * 400 = 15600, which fits in a short.
        for (int i = 0; i < frames; i++) w.Write((short)(i % 40 * 400));
        return stream.ToArray();
    }

    /// <summary>Real seconds from now until a track starts (or null within the limit).</summary>
    private float? SecondsUntilATrackStarts(float limit = 5f)
    {
        // The step comes before the check, so a track that is already playing gives one frame, not
        // 0.
        float t = 0f;
        while (t < limit)
        {
            _world.Engine.Step(Frame);
            t += Frame;
            if (_music.currentTrack != null) return t;
        }
        return null;
    }

    private float SecondsUntilSilent(float limit = 5f)
    {
        // Gives 0 when nothing is playing, and about the limit when the track does not end, which
        // the caller's range then rejects.
        float t = 0f;
        while (_music.currentTrack != null && t < limit)
        {
            _world.Engine.Step(Frame);
            t += Frame;
        }
        return t;
    }

    [Fact]
    public void The_gap_between_tracks_is_two_seconds_of_real_time_even_while_paused()
    {
        _world.Engine.Step(Frame);
        Assert.NotNull(_music.currentTrack);
        _world.Engine.Time.TimeScale = 0f;
        float playing = SecondsUntilSilent();
        Assert.InRange(playing, 0.45f, 0.65f);
        // NaN lies in no range, so a track that never starts fails the assertion below.
        float gap = SecondsUntilATrackStarts() ?? float.NaN;
        Assert.InRange(gap, GameAudioScript.Gap - 0.1f, GameAudioScript.Gap + 0.15f);
    }

    [Fact]
    public void Skipping_stops_the_track_and_the_next_comes_after_the_gap_which_a_skip_does_not_change()
    {
        _world.Engine.Step(Frame);
        Assert.NotNull(_music.currentTrack);
        _music.PlayNext();
        _world.Engine.Step(Frame);
        Assert.Null(_music.currentTrack);
        _world.RunSeconds(1f, Frame);
        // One second of the gap has passed. If this skip began the gap again, the rest would be
        // near two seconds instead of one.
        _music.PlayNext();
        float rest = SecondsUntilATrackStarts() ?? float.NaN;
        Assert.InRange(rest, 0.9f, 1.15f);
    }

    [Fact]
    public void Tracks_come_in_random_order_from_the_names()
    {
        var heard = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            if (SecondsUntilATrackStarts() == null) break;
            heard.Add(_music.currentTrack!);
            // Ends the track at once, so the next round waits only for the gap, which is shorter
            // than the helper's limit.
            _music.PlayNext();
        }
        Assert.Equal(new[] { "A", "B" }, heard.Order());
    }
}
