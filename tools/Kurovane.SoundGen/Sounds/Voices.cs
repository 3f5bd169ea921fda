using Kurovane.SoundGen.Dsp;

namespace Kurovane.SoundGen.Sounds;

/// <summary>Gasps and screams of the school's characters, from a glottal source through a formant filter.</summary>
public static class Voices
{
    private const double HighestHarmonic = 8500;

    /// <summary>A girl's sharp intake of breath with a short, high voiced "ah".</summary>
    public static double[] FemaleGasp(Random random) => Vocalize(random, new VoiceLine(
        0.8,
        new Contour((0, 430), (0.08, 570), (0.3, 610), (0.42, 520)),
        new Contour((0, 0), (0.035, 0.55), (0.15, 0.45), (0.3, 0.12), (0.42, 0)),
        new Contour((0, 0), (0.025, 1.0), (0.18, 0.75), (0.45, 0.22), (0.8, 0)),
        [(0, Vowel.FemaleBreath), (0.05, Vowel.FemaleA), (0.22, Vowel.FemaleAe), (0.45, Vowel.FemaleBreath)])
    {
        Tilt = 1.6,
        Air = 0.28,
        Jitter = 0.015,
        VibratoRate = 7,
        VibratoDepth = new Contour((0, 0), (0.2, 0.012)),
    });

    /// <summary>A man's gasp: lower, rougher and shorter on voice.</summary>
    public static double[] MaleGasp(Random random) => Vocalize(random, new VoiceLine(
        0.75,
        new Contour((0, 140), (0.08, 205), (0.28, 220), (0.4, 175)),
        new Contour((0, 0), (0.04, 0.6), (0.14, 0.5), (0.28, 0.12), (0.38, 0)),
        new Contour((0, 0), (0.03, 1.0), (0.17, 0.7), (0.42, 0.2), (0.75, 0)),
        [(0, Vowel.MaleBreath), (0.05, Vowel.MaleA), (0.22, Vowel.MaleAe), (0.42, Vowel.MaleBreath)])
    {
        Tilt = 1.45,
        Air = 0.25,
        Jitter = 0.018,
        Roughness = 0.25,
        VibratoRate = 6,
        VibratoDepth = new Contour((0, 0), (0.2, 0.01)),
    });

    /// <summary>A girl's scream: a high, bright "aah" that rises, wavers and breaks into breath.</summary>
    public static double[] FemaleScream(Random random)
    {
        var open = Vowel.FemaleA with { F1 = 1050, F2 = 1600, B1 = 110, B2 = 130 };
        return Vocalize(random, new VoiceLine(
            1.65,
            new Contour((0, 560), (0.12, 900), (0.3, 1030), (0.9, 970), (1.2, 900), (1.5, 620)),
            new Contour((0, 0), (0.06, 0.8), (0.25, 1.0), (1.1, 0.95), (1.4, 0.45), (1.6, 0)),
            new Contour((0, 0.5), (0.05, 0.3), (1.2, 0.22), (1.45, 0.35), (1.65, 0)),
            [(0, Vowel.FemaleAe), (0.3, open), (1.2, open), (1.6, Vowel.FemaleBreath)])
        {
            Tilt = 0.95,
            Presence = 0.12,
            Drive = 1.6,
            Jitter = 0.007,
            Roughness = 0.1,
            VibratoRate = 6.3,
            VibratoDepth = new Contour((0, 0.004), (0.3, 0.01), (0.9, 0.03), (1.5, 0.035)),
        });
    }

    /// <summary>A man's scream: a strained, growling shout that sinks into a rounded "ohh".</summary>
    public static double[] MaleScream(Random random)
    {
        var open = Vowel.MaleA with { F1 = 820, F2 = 1250, B1 = 90, B2 = 110 };
        return Vocalize(random, new VoiceLine(
            1.55,
            new Contour((0, 200), (0.12, 330), (0.3, 385), (0.9, 360), (1.15, 330), (1.45, 225)),
            new Contour((0, 0), (0.06, 0.8), (0.25, 1.0), (1.0, 0.95), (1.3, 0.45), (1.5, 0)),
            new Contour((0, 0.5), (0.05, 0.3), (1.1, 0.22), (1.35, 0.35), (1.55, 0)),
            [(0, Vowel.MaleAe), (0.3, open), (1.0, open), (1.4, Vowel.MaleO), (1.55, Vowel.MaleBreath)])
        {
            Tilt = 0.85,
            Presence = 0.1,
            Drive = 1.9,
            Jitter = 0.011,
            Roughness = 0.38,
            VibratoRate = 5.4,
            VibratoDepth = new Contour((0, 0.004), (0.3, 0.008), (0.9, 0.022), (1.4, 0.03)),
        });
    }

    /// <summary>Renders a voice line: harmonic glottal source plus pulsed breath noise, through the moving vocal tract.</summary>
    public static double[] Vocalize(Random random, VoiceLine line)
    {
        var noise = new Noise(random);
        var buffer = new double[Signal.Samples(line.Length)];
        var tract = new FormantFilter();
        var breathTone = new OnePole(450);
        var wander = new OnePole(12);
        var shimmer = new OnePole(30);

        // The four-formant chain falls steeply above F4; these parallel bands restore the air and edge of a real voice.
        var presence = new Biquad(BiquadKind.BandPass, line.Vowels[0].Shape.F4 * 1.3, 2.0);
        var air = new Biquad(BiquadKind.BandPass, line.Vowels[0].Shape.F4 * 1.6, 0.9);
        double previous = 0;
        int maxHarmonics = (int)(HighestHarmonic / 60);
        var harmonicLevel = new double[maxHarmonics + 1];
        for (int k = 1; k <= maxHarmonics; k++)
        {
            harmonicLevel[k] = 1.0 / Math.Pow(k, line.Tilt);
        }

        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Signal.Time(i);
            double vibrato = line.VibratoDepth.At(t) * Osc.Sin(line.VibratoRate * t);
            double drift = wander.Low(noise.White()) * line.Jitter * 8.0;
            double f0 = line.Pitch.At(t) * (1.0 + vibrato + drift);
            phase += f0 / Wav.WavWriter.SampleRate;

            double source = 0;
            int harmonics = Math.Min(maxHarmonics, (int)(HighestHarmonic / f0));
            for (int k = 1; k <= harmonics; k++)
            {
                source += Osc.Sin(phase * k) * harmonicLevel[k];
            }

            // Period doubling: every other glottal pulse is weaker, which the ear hears as strain.
            source *= 1.0 + (line.Roughness * Osc.Sin(phase * 0.5));
            source *= 1.0 + (shimmer.Low(noise.White()) * 1.5);
            if (line.Drive > 1.0)
            {
                source = Math.Tanh(source * line.Drive * 0.6) / (line.Drive * 0.6);
            }

            // Breath noise is louder while the folds are open, so it moves with the pitch.
            double pulse = 0.55 + (0.45 * Math.Max(0, Osc.Sin(phase)));
            double breath = breathTone.High(noise.White()) * pulse;
            double voiced = source * line.Voicing.At(t) * 0.35;
            double breathy = breath * line.Breath.At(t);
            double shaped = tract.Process(voiced + breathy, VowelAt(line.Vowels, t));

            // Radiation from the lips lifts the highs; a partial difference keeps some warmth.
            double radiated = shaped - (0.8 * previous);
            previous = shaped;
            buffer[i] = radiated + (presence.Process(voiced) * line.Presence) + (air.Process(breathy) * line.Air);
        }

        Signal.HighPass(buffer, 90);
        Freeverb.Apply(buffer, 0.1, 0.35, 0.6);
        Signal.FadeOut(buffer, 0.04);
        Signal.Normalize(buffer, 0.9);
        return buffer;
    }

    private static Vowel VowelAt((double Time, Vowel Shape)[] vowels, double t)
    {
        if (t <= vowels[0].Time)
        {
            return vowels[0].Shape;
        }

        for (int i = 1; i < vowels.Length; i++)
        {
            if (t < vowels[i].Time)
            {
                double x = (t - vowels[i - 1].Time) / (vowels[i].Time - vowels[i - 1].Time);
                return Vowel.Lerp(vowels[i - 1].Shape, vowels[i].Shape, x);
            }
        }

        return vowels[^1].Shape;
    }
}
