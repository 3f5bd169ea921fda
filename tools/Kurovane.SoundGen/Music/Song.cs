using Kurovane.SoundGen.Dsp;

namespace Kurovane.SoundGen.Music;

/// <summary>
/// A track being written: notes are placed by beat onto a dry bus and a reverb send,
/// then mixed down to one mastered buffer.
/// </summary>
public sealed class Song
{
    private readonly double[] _dry;
    private readonly double[] _send;
    private double _ritardandoBeat = double.MaxValue;
    private double _ritardandoRate;

    /// <summary>Creates a song of <paramref name="bars"/> bars plus a tail for the last notes to ring out.</summary>
    public Song(Random random, double bpm, int bars, int beatsPerBar = 4, double tailSeconds = 4.0)
    {
        Random = random;
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        int length = Signal.Samples((bars * beatsPerBar * 60.0 / bpm) + tailSeconds);
        _dry = new double[length];
        _send = new double[length];
    }

    /// <summary>Random source of this song: humanised timing and velocity.</summary>
    public Random Random { get; }

    /// <summary>Tempo in beats a minute.</summary>
    public double Bpm { get; }

    /// <summary>Beats in a bar.</summary>
    public int BeatsPerBar { get; }

    /// <summary>Bars written.</summary>
    public int Bars { get; }

    /// <summary>Where the off-beat eighth sits inside a beat: 0.5 is straight, about 0.6 swings.</summary>
    public double Swing { get; set; } = 0.5;

    /// <summary>Largest random shift of a note's start, in seconds, so parts do not sound machine-locked.</summary>
    public double Looseness { get; set; } = 0.006;

    /// <summary>Length of the written bars in seconds (ritardando included), without the tail.</summary>
    public double WrittenSeconds => Seconds(Bars * BeatsPerBar);

    /// <summary>From <paramref name="beat"/> on, each beat lasts <paramref name="rate"/> longer than the one before (a music box winding down).</summary>
    public void Ritardando(double beat, double rate)
    {
        _ritardandoBeat = beat;
        _ritardandoRate = rate;
    }

    /// <summary>Time in seconds of a beat position, with swing and ritardando applied.</summary>
    public double Seconds(double beat)
    {
        double whole = Math.Floor(beat);
        double inBeat = beat - whole;
        double swung = inBeat < 0.5 ? inBeat / 0.5 * Swing : Swing + ((inBeat - 0.5) / 0.5 * (1 - Swing));
        double b = whole + swung;
        double secondsPerBeat = 60.0 / Bpm;
        if (b <= _ritardandoBeat)
        {
            return b * secondsPerBeat;
        }

        double over = b - _ritardandoBeat;
        return (_ritardandoBeat + over + (_ritardandoRate * over * over / 2)) * secondsPerBeat;
    }

    /// <summary>Seconds between two beat positions.</summary>
    public double Span(double beat, double beats) => Seconds(beat + beats) - Seconds(beat);

    /// <summary>Beat at which bar <paramref name="bar"/> (from 0) starts.</summary>
    public double Bar(double bar) => bar * BeatsPerBar;

    /// <summary>Places rendered audio at a beat; <paramref name="send"/> is how much goes to the reverb.</summary>
    public void Place(double[] audio, double beat, double gain, double send, double nudgeSeconds = 0)
    {
        double jitter = Looseness > 0 ? (Random.NextDouble() - 0.5) * 2 * Looseness : 0;
        int at = Signal.Samples(Seconds(beat) + nudgeSeconds + jitter);
        Signal.MixInto(_dry, audio, at, gain);
        if (send > 0)
        {
            Signal.MixInto(_send, audio, at, gain * send);
        }
    }

    /// <summary>Plays one note by MIDI number.</summary>
    public void Note(Voice voice, int midi, double beat, double beats, double velocity, double gain, double send)
    {
        var audio = voice(Signal.NoteFrequency(midi), Span(beat, beats), velocity);
        Place(audio, beat, gain, send);
    }

    /// <summary>Plays a written phrase from <paramref name="startBeat"/>; downbeats are leaned on a little.</summary>
    public void Melody(Voice voice, string notation, double startBeat, double gain, double send, int transpose = 0, double velocity = 0.8)
    {
        foreach (var note in Phrase.Parse(notation))
        {
            double beat = startBeat + note.Beat;
            double accent = note.Beat % BeatsPerBar == 0 ? 0.08 : note.Beat % 1 == 0 ? 0.03 : -0.04;
            double v = Math.Clamp(velocity + accent + ((Random.NextDouble() - 0.5) * 0.08), 0.1, 1.0);
            Note(voice, note.Midi + transpose, beat, note.Beats, v, gain, send);
        }
    }

    /// <summary>Plays a chord, optionally rolled from the lowest note up by <paramref name="strumSeconds"/> a note.</summary>
    public void Chord(Voice voice, int[] notes, double beat, double beats, double velocity, double gain, double send, double strumSeconds = 0)
    {
        double seconds = Span(beat, beats);
        for (int i = 0; i < notes.Length; i++)
        {
            double v = Math.Clamp(velocity + ((Random.NextDouble() - 0.5) * 0.08), 0.1, 1.0);
            var audio = voice(Signal.NoteFrequency(notes[i]), seconds - (i * strumSeconds), v);
            Place(audio, beat, gain, send, i * strumSeconds);
        }
    }

    /// <summary>Adds audio directly at a time in seconds (beds, noise, long swells).</summary>
    public void PlaceAt(double[] audio, double seconds, double gain, double send)
    {
        int at = Signal.Samples(seconds);
        Signal.MixInto(_dry, audio, at, gain);
        if (send > 0)
        {
            Signal.MixInto(_send, audio, at, gain * send);
        }
    }

    /// <summary>Mixes dry and reverb buses, sets the loudness and fades both ends.</summary>
    public double[] Mixdown(double roomSize, double damping, double wet, double targetRms, double fadeIn, double fadeOut)
    {
        var mix = (double[])_dry.Clone();
        var reverb = new Freeverb(roomSize, damping);
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] += reverb.Process(_send[i]) * wet;
        }

        Signal.HighPass(mix, 28);
        Signal.FadeIn(mix, fadeIn);
        Signal.FadeOut(mix, fadeOut);
        Signal.Master(mix, targetRms);
        return mix;
    }
}
