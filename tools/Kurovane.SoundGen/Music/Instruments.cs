/*
 * Renders notes and effects offline, one whole mono buffer per call, from oscillators, FM, filters
 * and noise. Most factories return a Voice closure that takes frequency, seconds and velocity,
 * fills a new buffer and keeps the factory's settings, while Whisper and Riser render straight
 * from a duration. Buffers usually outlast the requested time so that a release or damped tail can
 * ring out. Inside the loops, phase counts cycles and grows by frequency / Rate per sample.
 * Closures given a Random draw from that shared generator on every note, so the order in which
 * notes are rendered changes the result.
 */
using Kurovane.SoundGen.Dsp;

namespace Kurovane.SoundGen.Music;

/// <summary>The band: keyboard, bell, string, bass and lead voices built from oscillators, FM and filters.</summary>
public static class Instruments
{
    /// <summary>
    /// Held as a double so that i / Rate gives fractional seconds; integer division would stay at
    /// zero for the whole first second.
    /// </summary>
    private const double Rate = Wav.WavWriter.SampleRate;

    /// <summary>A soft acoustic-like piano: slightly stretched partials on two strings that beat gently.</summary>
    public static Voice Piano(Random random) => (frequency, seconds, velocity) =>
    {
        // Decay time constant in seconds, shorter for higher notes: 262 Hz gives 3.2 and 1048 Hz
        // gives 1.6. The clamp takes over below about 75 Hz and above about 4190 Hz.
        double sustain = Math.Clamp(3.2 * Math.Sqrt(262 / frequency), 0.8, 6);
        // A long note is cut at two time constants, so 10 s at 262 Hz renders 6.4 s plus the 0.35
        // s damper tail.
        double held = Math.Min(seconds, sustain * 2);
        var buffer = new double[Signal.Samples(held + 0.35)];
        // Keeps the nominal partials at or below 8500 Hz: 2000 Hz gets 4, 262 Hz reaches the cap
        // of 12, and a note above 8500 Hz gets none and stays silent.
        int partials = Math.Min(12, (int)(8500 / frequency));
        // Rolloff exponent: velocity 1 gives 1.0, so partial k has 1/k of the level, while
        // velocity 0.5 gives 1.35 and a duller note.
        double brightness = 1.7 - (0.7 * velocity);
        for (int k = 1; k <= partials; k++)
        {
            // Pushes upper partials progressively sharp, as stiff strings do; partial 12 ends up
            // about 2.8% above its exact multiple.
            double stretch = Math.Sqrt(1 + (0.0004 * k * k));
            double amplitude = velocity / Math.Pow(k, brightness);
            // Higher partials die sooner: the third lasts 1/2.1 as long as the first.
            double tau = sustain / (1 + (0.55 * (k - 1)));
            // Only the low partials get a second, detuned string; above them the beating is not heard.
            int strings = k <= 3 ? 2 : 1;
            for (int pair = 0; pair < strings; pair++)
            {
                // The pair lies 0.07% apart, so the fundamental at 262 Hz beats about once every
                // 5.5 s, and partial k beats k times faster. A single string takes the lower
                // factor.
                double f = frequency * k * stretch * (pair == 0 ? 0.99965 : 1.00035);
                double phase = random.NextDouble() * 2 * Math.PI;
                double w = 2 * Math.PI * f / Rate;
                double share = 1.0 / strings;
                // Two-stage decay: 55% of the level falls with 0.18 of tau for the initial strike,
                // and the other 45% rings on with the full tau.
                double fast = 0.55 * amplitude * share;
                double slow = 0.45 * amplitude * share;
                double floor = 0.00005 * velocity;
                // Per-sample factor that compounds to 1/e after the time constant, which saves
                // calling Exp for every sample.
                double fastFall = Math.Exp(-1.0 / (tau * 0.18 * Rate));
                double slowFall = Math.Exp(-1.0 / (tau * Rate));
                double damperFall = Math.Exp(-1.0 / (0.07 * Rate));
                int heldSamples = Signal.Samples(held);

                // Sine by recurrence: two multiplies a sample instead of a table lookup.
                double twoCos = 2 * Math.Cos(w);
                // The recurrence sin(a + w) = 2cos(w)sin(a) - sin(a - w) needs two seeds exactly
                // one step w apart; other seeds would change the amplitude and phase.
                double previous = Math.Sin(phase - w);
                double current = Math.Sin(phase);
                for (int i = 0; i < buffer.Length; i++)
                {
                    buffer[i] += current * (fast + slow);
                    double next = (twoCos * current) - previous;
                    previous = current;
                    current = next;
                    fast *= fastFall;
                    slow *= slowFall;
                    // Past the held time the damper's 70 ms fall multiplies the natural decay. Its
                    // 0.35 s tail spans five time constants, leaving under 1%.
                    if (i >= heldSamples)
                    {
                        fast *= damperFall;
                        slow *= damperFall;
                        // Ends only this string's loop once it is inaudible; the other strings and
                        // partials still add to the same buffer.
                        if (fast + slow < floor)
                        {
                            break;
                        }
                    }
                }
            }
        }

        // Random starting phases make the first sample nonzero, so a short ramp is needed to avoid
        // a click.
        Attack(buffer, 0.003);
        return buffer;
    };

    /// <summary>Electric piano (Rhodes-like): FM with a fast-fading bell tine and a slow tremolo.</summary>
    public static Voice ElectricPiano() => (frequency, seconds, velocity) =>
    {
        double tau = Math.Clamp(1.8 * Math.Pow(262 / frequency, 0.35), 0.6, 3.5);
        var buffer = new double[Signal.Samples(seconds + 0.3)];
        double step = frequency / Rate;
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            // Modulation depth starts at 1.85 times velocity and settles at 0.25 times velocity,
            // so hard notes begin brighter and then mellow.
            double index = velocity * ((1.6 * Math.Exp(-t / 0.3)) + 0.25);
            // The index is in radians, and dividing by 2π converts it to cycles, the unit of
            // phase.
            double modulator = Osc.Sin(phase) * index / (2 * Math.PI);
            double tine = Osc.Sin(phase * 14.0) * 0.12 * velocity * Math.Exp(-t / 0.04);
            double body = Osc.Sin(phase + modulator) + tine;
            double envelope = Math.Min(1.0, t / 0.002) * Math.Exp(-t / tau);
            if (t > seconds)
            {
                // The release multiplies the running decay instead of replacing it, so the level
                // does not jump at note end.
                envelope *= Math.Exp(-(t - seconds) / 0.08);
            }

            // Swings the gain between 0.88 and 1.0, 4.2 times a second.
            double tremolo = 1.0 - (0.12 * (0.5 + (0.5 * Osc.Sin(t * 4.2))));
            buffer[i] = body * envelope * tremolo * velocity;
            phase += step;
        }

        return buffer;
    };

    /// <summary>A music box tine: a pure fundamental, a short octave and a bright inharmonic ping.</summary>
    public static Voice MusicBox(Random random) => (frequency, seconds, velocity) =>
    {
        // The length is fixed because a struck tine rings freely; the requested seconds are
        // ignored.
        var buffer = new double[Signal.Samples(2.6)];
        double detune = 1 + ((random.NextDouble() - 0.5) * 0.003);
        // The same index in all three arrays describes one mode. The first and last lie up to 0.3%
        // apart, depending on the random detune, and beat slowly against each other.
        double[] frequencies = [frequency * detune, frequency * 2.005, frequency * 5.93, frequency * 1.0015];
        double[] decays = [1.1, 0.35, 0.06, 0.9];
        // The 5.93 ping is muted once it would reach 10000 Hz, which happens from about 1686 Hz
        // upwards.
        double[] amplitudes = [0.7, 0.18, frequency * 5.93 < 10000 ? 0.2 : 0, 0.3];
        Modal.Strike(buffer, 0, frequencies, decays, amplitudes, velocity, random.NextDouble());
        return buffer;
    };

    /// <summary>A warm pad: three detuned saws through a slowly breathing low-pass.</summary>
    public static Voice Pad(double brightness = 3.0, double attack = 1.0, double release = 1.8) => (frequency, seconds, velocity) =>
    {
        var envelope = new Adsr(attack, 0.6, 0.8, release);
        var buffer = new double[Signal.Samples(envelope.Length(seconds))];
        // The outer saws sit about 8 cents either side of the middle one, beating against it about
        // once a second at 220 Hz.
        double[] detune = [0.9954, 1.0, 1.0046];
        double[] phases = [0.0, 0.33, 0.67];
        var filter = new Biquad(BiquadKind.LowPass, frequency * brightness, 0.8);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            // Retunes once per 64 samples, because the sweep is slow enough not to need it every
            // sample. It also runs at sample 0, so the constructor's cutoff never shapes the
            // sound.
            if (i % 64 == 0)
            {
                double breathe = 1.0 + (0.25 * Osc.Sin(t * 0.23));
                filter.Set(BiquadKind.LowPass, Math.Min(4200, frequency * brightness * breathe), 0.8);
            }

            double sum = 0;
            for (int v = 0; v < detune.Length; v++)
            {
                double step = frequency * detune[v] / Rate;
                sum += Osc.Saw(phases[v], step);
                phases[v] += step;
            }

            // Half the middle saw's phase gives a sine one octave down. The phases must keep
            // growing: wrapping them at 1 would make this halved phase jump by half a cycle.
            double sub = Osc.Sin(phases[1] * 0.5) * 0.3;
            buffer[i] = filter.Process((sum / 3) + sub) * envelope.At(t, seconds) * velocity;
        }

        return buffer;
    };

    /// <summary>A string section: five detuned saws with delayed vibrato; <paramref name="tremolo"/> bows fast repeats.</summary>
    public static Voice Strings(double tremolo = 0, double attack = 0.4, double cutoff = 2400) => (frequency, seconds, velocity) =>
    {
        var envelope = new Adsr(attack, 0.3, 0.9, 0.7);
        var buffer = new double[Signal.Samples(envelope.Length(seconds))];
        double[] detune = [0.993, 0.997, 1.0, 1.003, 1.0065];
        var phases = new double[detune.Length];
        for (int v = 0; v < phases.Length; v++)
        {
            // Spreads the starting phases so the saws do not all jump together at the onset.
            phases[v] = v * 0.217;
        }

        var filter = new Biquad(BiquadKind.LowPass, Math.Min(cutoff, frequency * 7), 0.7);
        var body = new Biquad(BiquadKind.Peak, 900, 1.2, 4);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            // Vibrato deepens to 0.4% over the first 0.6 s. It scales the phase step, not the
            // phase, so the waveform stays continuous.
            double vibrato = 1.0 + (0.004 * Math.Min(1.0, t / 0.6) * Osc.Sin(t * 5.1));
            double sum = 0;
            for (int v = 0; v < detune.Length; v++)
            {
                double step = frequency * detune[v] * vibrato / Rate;
                sum += Osc.Saw(phases[v], step);
                phases[v] += step;
            }

            double level = envelope.At(t, seconds) * velocity;
            if (tremolo > 0)
            {
                // The absolute value gives two swells per sine cycle, hence the 0.5: a tremolo of
                // 12 makes 12 bow strokes a second, with gain between 0.55 and 1.0.
                level *= 0.55 + (0.45 * Math.Abs(Osc.Sin(t * tremolo * 0.5)));
            }

            buffer[i] = body.Process(filter.Process(sum / detune.Length)) * level;
        }

        return buffer;
    };

    /// <summary>Bass: a sine with a saw whose filter closes after the attack; <paramref name="bite"/> opens it further.</summary>
    public static Voice Bass(double bite = 1.0) => (frequency, seconds, velocity) =>
    {
        var envelope = new Adsr(0.006, 0.25, 0.7, 0.09);
        var buffer = new double[Signal.Samples(envelope.Length(seconds))];
        var filter = new Biquad(BiquadKind.LowPass, frequency * 4, 1.1);
        double phase = 0;
        double step = frequency / Rate;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            if (i % 32 == 0)
            {
                // With bite 1 the cutoff falls from 8.2 to 2.2 times the note, or 451 to 121 Hz at
                // 55 Hz. Bite 0 also zeroes the saw's gain below, leaving only the sine.
                double cutoff = frequency * (2.2 + (bite * 6 * Math.Exp(-t / 0.09)));
                filter.Set(BiquadKind.LowPass, cutoff, 1.1);
            }

            double tone = (Osc.Sin(phase) * 0.8) + (filter.Process(Osc.Saw(phase, step)) * 0.5 * bite);
            buffer[i] = tone * envelope.At(t, seconds) * velocity;
            phase += step;
        }

        return buffer;
    };

    /// <summary>Plucked nylon-ish string (Karplus-Strong): a noise burst ringing in a tuned, damped loop.</summary>
    public static Voice Pluck(Random random) => (frequency, seconds, velocity) =>
    {
        var buffer = new double[Signal.Samples(seconds + 0.15)];
        double delay = Rate / frequency;
        int length = (int)delay + 2;
        var line = new double[length];
        // Harder plucks fill the line with brighter noise, the cutoff rising from 1500 Hz towards
        // 5000 Hz at velocity 1.
        var tone = new OnePole(1500 + (velocity * 3500));
        for (int i = 0; i < length; i++)
        {
            line[i] = tone.Low((random.NextDouble() * 2) - 1);
        }

        // Gain for one trip round the loop. At 200 Hz the clamp yields 1.2, so 240 trips halve the
        // level, before the loss from averaging.
        double loss = Math.Pow(0.5, 1.0 / (frequency * Math.Clamp(1.2 * Math.Sqrt(200 / frequency), 0.35, 2.0)));
        int write = 0;
        double previous = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            // Read one delay length back, interpolating the fraction so the pitch is in tune.
            double readPos = write - delay + (delay * 2 * length);
            readPos %= length;
            int r0 = (int)readPos;
            double frac = readPos - r0;
            double delayed = (line[r0] * (1 - frac)) + (line[(r0 + 1) % length] * frac);
            // Averaging neighbouring samples weakens high frequencies on every trip, so the tone
            // darkens as it rings.
            double averaged = ((delayed + previous) * 0.5 * loss);
            previous = delayed;
            double t = i / Rate;
            double damper = t < seconds ? 1.0 : Math.Exp(-(t - seconds) / 0.04);
            line[write] = averaged * (t < seconds ? 1.0 : 0.995);
            buffer[i] = delayed * velocity * damper;
            write = (write + 1) % length;
        }

        Attack(buffer, 0.002);
        return buffer;
    };

    /// <summary>A soft lead: pulse plus triangle, filtered, with vibrato that comes in as the note is held.</summary>
    public static Voice Lead() => (frequency, seconds, velocity) =>
    {
        var envelope = new Adsr(0.015, 0.12, 0.75, 0.14);
        var buffer = new double[Signal.Samples(envelope.Length(seconds))];
        var filter = new Biquad(BiquadKind.LowPass, Math.Min(3600, frequency * 4.5), 0.9);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            // No vibrato for the first 0.25 s, then it grows to its full 0.6% at 0.55 s, so short
            // notes stay steady.
            double vibrato = 1.0 + (0.006 * Math.Clamp((t - 0.25) / 0.3, 0, 1) * Osc.Sin(t * 5.6));
            double step = frequency * vibrato / Rate;
            double tone = (Osc.Pulse(phase, step, 0.32) * 0.45) + (Osc.Triangle(phase) * 0.6);
            buffer[i] = filter.Process(tone) * envelope.At(t, seconds) * velocity;
            phase += step;
        }

        return buffer;
    };

    /// <summary>A breathy flute: a near-sine tone with a chiff of noise at the start and air throughout.</summary>
    public static Voice Flute(Random random) => (frequency, seconds, velocity) =>
    {
        var noise = new Noise(random);
        var envelope = new Adsr(0.07, 0.1, 0.85, 0.18);
        var buffer = new double[Signal.Samples(envelope.Length(seconds))];
        var air = new Biquad(BiquadKind.BandPass, Math.Min(8000, frequency * 2), 2.5);
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            double vibrato = 1.0 + (0.005 * Math.Clamp((t - 0.2) / 0.4, 0, 1) * Osc.Sin(t * 5.0));
            double step = frequency * vibrato / Rate;
            double tone = Osc.Sin(phase) + (0.22 * Osc.Sin(phase * 2)) + (0.07 * Osc.Sin(phase * 3));
            double chiff = Math.Exp(-t / 0.03) * 1.8;
            // Noise gain starts at 2.05 and drops towards 0.25 with a 30 ms time constant, leaving
            // a constant trace of air.
            double breath = air.Process(noise.White()) * (0.25 + chiff);
            buffer[i] = (tone + breath) * envelope.At(t, seconds) * velocity;
            phase += step;
        }

        return buffer;
    };

    /// <summary>Whispering voices: breath through a mouth shape that drifts between vowels.</summary>
    public static double[] Whisper(Random random, double seconds, bool female)
    {
        var noise = new Noise(random);
        var tract = new FormantFilter();
        var buffer = new double[Signal.Samples(seconds)];
        Vowel[] shapes = female
            ? [Vowel.FemaleE, Vowel.FemaleA, Vowel.FemaleBreath, Vowel.FemaleAe]
            : [Vowel.MaleAe, Vowel.MaleO, Vowel.MaleBreath, Vowel.MaleA];
        double syllable = 0.16 + (random.NextDouble() * 0.08);
        int from = random.Next(shapes.Length);
        int to = random.Next(shapes.Length);
        var syllableEnvelope = new OnePole(18);
        double nextSyllable = syllable;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            if (t >= nextSyllable)
            {
                // Starting from the shape just reached keeps the mouth movement continuous. The
                // new target may be the same vowel, which simply holds it.
                from = to;
                to = random.Next(shapes.Length);
                syllable = 0.12 + (random.NextDouble() * 0.14);
                nextSyllable += syllable;
            }

            // Progress through the syllable from 0 to 1: with a length of 0.2 ending at 1.0 s, t =
            // 0.85 gives 0.25.
            double x = 1.0 - ((nextSyllable - t) / syllable);
            var shape = Vowel.Lerp(shapes[from], shapes[to], x);
            // Open for three quarters of each syllable, then nearly closed; the one-pole filter
            // rounds the steps that would otherwise click.
            double gate = syllableEnvelope.Low(x < 0.75 ? 1.0 : 0.15);
            double swell = Math.Sin(Math.PI * t / seconds);
            buffer[i] = tract.Process(noise.White(), shape) * gate * swell;
        }

        Signal.HighPass(buffer, 400);
        return buffer;
    }

    /// <summary>Rising filtered noise that builds tension into a section change.</summary>
    public static double[] Riser(Random random, double seconds)
    {
        var noise = new Noise(random);
        var filter = new Biquad(BiquadKind.BandPass, 300, 2);
        var buffer = new double[Signal.Samples(seconds)];
        for (int i = 0; i < buffer.Length; i++)
        {
            double x = i / (double)buffer.Length;
            if (i % 32 == 0)
            {
                // The centre climbs exponentially from 300 towards 6000 Hz, passing about 1342 Hz
                // halfway, so the rise sounds even in pitch. The band narrows as Q goes from 2 to
                // 5.
                filter.Set(BiquadKind.BandPass, 300 * Math.Pow(20, x), 2 + (x * 3));
            }

            buffer[i] = filter.Process(noise.White()) * x * x;
        }

        return buffer;
    }

    /// <summary>
    /// Linear ramp applied in place: the first sample becomes 0 and sample n is the first left
    /// untouched. A buffer shorter than the ramp is ramped over its own length, and an empty one
    /// skips the loop.
    /// </summary>
    private static void Attack(double[] buffer, double seconds)
    {
        int n = Math.Min(buffer.Length, Signal.Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            buffer[i] *= i / (double)n;
        }
    }
}
