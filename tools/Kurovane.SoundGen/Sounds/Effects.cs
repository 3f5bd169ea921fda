/*
 * Builds each effect from scratch as an array of samples. A public method allocates a buffer, lets
 * the private generators add their layers into it at start times given in seconds, and then treats
 * the whole mix: filters, saturation, reverb and fades where used, with Normalize last so that no
 * later step disturbs the final level. The generators use +=, so layers may overlap freely, and
 * they stop at the end of the buffer. The class keeps no state; variation comes from the caller's
 * Random, so with a fixed seed, adding or reordering draws changes what the later ones receive.
 */
using Kurovane.SoundGen.Dsp;

namespace Kurovane.SoundGen.Sounds;

/// <summary>Sound effects of the school: footsteps, hits, doors, props, phone and menu sounds.</summary>
public static class Effects
{
    /// <summary>A soft school shoe on a hard hallway floor: heel, then toe; each variant walks a little differently.</summary>
    public static double[] Footstep(Random random, int variant)
    {
        var noise = new Noise(random);
        var buffer = new double[Signal.Samples(0.42)];
        double heelAt = 0.004 + (random.NextDouble() * 0.006);
        // The toe lands 65 to 75 ms after the heel for variant 0, and each variant adds 12 ms, so
        // variant 2 gives 89 to 99 ms.
        double toeAt = heelAt + 0.065 + (variant * 0.012) + (random.NextDouble() * 0.01);
        // Ranges from 0.85 to 1.15 and scales four of the five layers. The tick just after the
        // heel keeps a fixed gain, so a heavier step also has relatively less of that tick.
        double weight = 0.85 + (random.NextDouble() * 0.3);

        Thump(buffer, heelAt, 105 + (variant * 9), 70, 0.02, 0.028, 0.5 * weight);
        NoiseBurst(buffer, noise, heelAt, 0.014, BiquadKind.LowPass, 900 + (variant * 120), 0.8, 0.9 * weight);
        NoiseBurst(buffer, noise, heelAt + 0.002, 0.01, BiquadKind.BandPass, 2100 + (random.NextDouble() * 600), 1.2, 0.35);
        NoiseBurst(buffer, noise, toeAt, 0.008, BiquadKind.BandPass, 2600 + (variant * 200), 1.0, 0.55 * weight);
        NoiseBurst(buffer, noise, toeAt, 0.016, BiquadKind.LowPass, 1300, 0.7, 0.45 * weight);

        // Variants 2 and 3 get an extra layer at the toe. Other values differ only through the
        // pitch and timing offsets above.
        if (variant == 2)
        {
            // A rubber sole squeaks on the polished floor now and then.
            Chirp(buffer, toeAt + 0.004, 2050, 2450, 0.045, 0.07, vibrato: 38);
        }

        if (variant == 3)
        {
            // A dragged step: the sole scuffs before it lifts.
            NoiseSwell(buffer, noise, toeAt + 0.01, 0.07, BiquadKind.BandPass, 1700, 0.9, 0.18);
        }

        // Soft soles: the floor's bright tick is rounded off.
        Signal.HighPass(buffer, 55);
        Signal.LowPass(buffer, 4500);
        Freeverb.Apply(buffer, 0.22, 0.55, 0.55);
        Signal.Normalize(buffer, 0.7);
        return buffer;
    }

    /// <summary>A blade going in: a sharp cut, a wet squelch and a few drops.</summary>
    public static double[] Stab(Random random)
    {
        var noise = new Noise(random);
        var buffer = new double[Signal.Samples(0.75)];
        NoiseBurst(buffer, noise, 0.0, 0.005, BiquadKind.HighPass, 2500, 0.7, 0.5);
        Thump(buffer, 0.003, 150, 65, 0.03, 0.045, 0.6);
        Squelch(buffer, noise, 0.006, 0.16, 1500, 380, 1.0);
        Squelch(buffer, noise, 0.21, 0.12, 950, 320, 0.55);
        for (int i = 0; i < 7; i++)
        {
            // The drops start between 30 and 410 ms, scattered across both squelches. Each glides
            // up by a factor of 1.6, for example from 450 to 720 Hz.
            double at = 0.03 + (random.NextDouble() * 0.38);
            double f0 = 450 + (random.NextDouble() * 700);
            Chirp(buffer, at, f0, f0 * 1.6, 0.02 + (random.NextDouble() * 0.02), 0.12 + (random.NextDouble() * 0.18));
        }

        // Saturation comes before the reverb, so it thickens the dry hit and leaves the tail
        // undistorted.
        Saturate(buffer, 1.4);
        Signal.HighPass(buffer, 45);
        Freeverb.Apply(buffer, 0.12, 0.4, 0.6);
        Signal.Normalize(buffer, 0.85);
        return buffer;
    }

    /// <summary>A heavy blunt blow: a low thud with a short crunch on top.</summary>
    public static double[] BluntHit(Random random)
    {
        var noise = new Noise(random);
        var buffer = new double[Signal.Samples(0.6)];
        Thump(buffer, 0.0, 120, 45, 0.04, 0.1, 1.0);
        NoiseBurst(buffer, noise, 0.0, 0.05, BiquadKind.LowPass, 480, 0.8, 1.1);
        NoiseBurst(buffer, noise, 0.001, 0.012, BiquadKind.BandPass, 1800, 0.8, 0.45);
        for (int i = 0; i < 5; i++)
        {
            // Five tiny clicks at random moments 4 to 34 ms after the blow. They are too close
            // together to be heard apart and merge into the crunch.
            NoiseBurst(buffer, noise, 0.004 + (random.NextDouble() * 0.03), 0.003, BiquadKind.BandPass, 2500 + (random.NextDouble() * 1500), 2, 0.25);
        }

        Saturate(buffer, 1.6);
        Signal.HighPass(buffer, 35);
        Freeverb.Apply(buffer, 0.1, 0.35, 0.6);
        Signal.Normalize(buffer, 0.9);
        return buffer;
    }

    /// <summary>The phone's message chime: three rising bell notes with a short echo.</summary>
    public static double[] Notification(Random random)
    {
        var buffer = new double[Signal.Samples(1.3)];
        double[] notes = [Signal.NoteFrequency(79), Signal.NoteFrequency(84), Signal.NoteFrequency(88)];
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes start 110 ms apart but ring far longer, so they pile up into a chord. Later
            // notes are also longer: 0.55, 0.70 and 0.85 s.
            ChimeNote(buffer, n * 0.11, notes[n], 0.55 + (n * 0.15), 0.6 + (random.NextDouble() * 0.05));
        }

        Echo.Apply(buffer, 0.165, 0.3, 0.25, 4000);
        Freeverb.Apply(buffer, 0.15, 0.4, 0.5);
        // The third note starts at 0.22 s and asks for 1.25 s, which runs past the 1.3 s buffer.
        // The fade hides that cut along with the end of the echo and reverb.
        Signal.FadeOut(buffer, 0.15);
        Signal.Normalize(buffer, 0.8);
        return buffer;
    }

    /// <summary>Menu click: a short, bright tick with a little body.</summary>
    public static double[] Click(Random random)
    {
        var noise = new Noise(random);
        var buffer = new double[Signal.Samples(0.07)];
        NoiseBurst(buffer, noise, 0.0, 0.0015, BiquadKind.HighPass, 3000, 0.7, 0.6);
        Chirp(buffer, 0.0, 1650, 1500, 0.03, 0.8, decayTau: 0.008);
        Chirp(buffer, 0.0, 420, 380, 0.03, 0.35, decayTau: 0.01);
        Signal.Normalize(buffer, 0.6);
        return buffer;
    }

    /// <summary>Menu hover: a soft rising blip, quieter than the click.</summary>
    public static double[] Hover(Random random)
    {
        var buffer = new double[Signal.Samples(0.1)];
        // Puts the upper layer as much as 0.4 % above the exact octave, so 1800 Hz may become 1807
        // Hz, and repeated renders differ slightly.
        double detune = 1.0 + (random.NextDouble() * 0.004);
        Chirp(buffer, 0.0, 900, 1300, 0.08, 0.7, attack: 0.006);
        Chirp(buffer, 0.0, 1800 * detune, 2600 * detune, 0.06, 0.15, attack: 0.006);
        Signal.Normalize(buffer, 0.45);
        return buffer;
    }

    /// <summary>Menu back: two falling notes.</summary>
    public static double[] Back(Random random)
    {
        var buffer = new double[Signal.Samples(0.2)];
        // Raises only the starting pitches, by up to 3 Hz; the end pitches stay fixed. Both notes
        // still fall, since the smallest drop is 17 Hz.
        double wobble = random.NextDouble() * 3;
        Chirp(buffer, 0.0, 880 + wobble, 860, 0.06, 0.7, attack: 0.003);
        Chirp(buffer, 0.065, 587 + wobble, 570, 0.1, 0.75, attack: 0.003);
        Signal.Normalize(buffer, 0.55);
        return buffer;
    }

    /// <summary>A classroom door opening: handle, latch, a creaking hinge and moving air.</summary>
    public static double[] DoorOpen(Random random)
    {
        var noise = new Noise(random);
        var buffer = new double[Signal.Samples(1.5)];
        // The layers follow a timeline: handle at 0 and 35 ms, latch around 120 ms, then the hinge
        // from 0.26 to 1.11 s with the air moving from 0.3 to 1.1 s.
        MetalClick(buffer, random, 0.0, 0.5);
        MetalClick(buffer, random, 0.035, 0.3);
        Thump(buffer, 0.12, 190, 150, 0.02, 0.03, 0.35);
        NoiseBurst(buffer, noise, 0.12, 0.02, BiquadKind.LowPass, 1200, 0.8, 0.35);
        MetalClick(buffer, random, 0.125, 0.6);
        Creak(buffer, random, 0.26, 0.85, 45, 115, 0.5);
        NoiseSwell(buffer, noise, 0.3, 0.8, BiquadKind.LowPass, 500, 0.7, 0.25);
        Signal.HighPass(buffer, 50);
        Freeverb.Apply(buffer, 0.2, 0.55, 0.5);
        Signal.FadeOut(buffer, 0.2);
        Signal.Normalize(buffer, 0.8);
        return buffer;
    }

    /// <summary>A classroom door closing: a swing of air, the slam of wood and the latch catching.</summary>
    public static double[] DoorClose(Random random)
    {
        var noise = new Noise(random);
        var buffer = new double[Signal.Samples(1.3)];
        Creak(buffer, random, 0.0, 0.22, 90, 60, 0.18);
        NoiseSwell(buffer, noise, 0.0, 0.27, BiquadKind.BandPass, 450, 0.8, 0.35);
        // The moment of impact, from which the wood and latch layers are timed. The creak ends at
        // 0.22 s and the air at 0.27 s, just ahead of it, so moving the slam means adjusting those
        // two lengths as well.
        const double slam = 0.28;
        Thump(buffer, slam, 80, 52, 0.05, 0.13, 1.0);
        NoiseBurst(buffer, noise, slam, 0.06, BiquadKind.LowPass, 420, 0.8, 0.9);
        // The high Q values of this layer and the next make the noise ring near 230 and 510 Hz,
        // which gives the slam a panel-like tone on top of the broad thud.
        NoiseBurst(buffer, noise, slam, 0.07, BiquadKind.BandPass, 230, 5, 0.7);
        NoiseBurst(buffer, noise, slam, 0.05, BiquadKind.BandPass, 510, 4, 0.45);
        MetalClick(buffer, random, slam + 0.012, 0.55);
        MetalClick(buffer, random, slam + 0.1, 0.2);
        Saturate(buffer, 1.3);
        Signal.HighPass(buffer, 40);
        Freeverb.Apply(buffer, 0.24, 0.6, 0.5);
        Signal.FadeOut(buffer, 0.2);
        Signal.Normalize(buffer, 0.88);
        return buffer;
    }

    /// <summary>The school chime over the loudspeakers: the four-note quarter chime and its answer.</summary>
    public static double[] SchoolBell(Random random)
    {
        // The well-known four-note phrase and its mirror, as school chimes play them.
        int[] notes = [81, 77, 79, 72, 72, 79, 81, 77];
        const double step = 0.82;
        var buffer = new double[Signal.Samples(9.6)];
        for (int i = 0; i < notes.Length; i++)
        {
            // From the fifth note on, one extra step is added as a pause between the phrases: the
            // fourth note starts at 2.51 s and the fifth at 4.15 s. The last starts at 6.61 s,
            // leaving about 3 s for it to ring out.
            double at = (i * step) + (i >= 4 ? step : 0) + 0.05;
            // The closing note of each phrase is struck harder, 0.95 against 0.8.
            double velocity = (i % 4 == 3 ? 0.95 : 0.8) + (random.NextDouble() * 0.05);
            ChimeBell(buffer, at, Signal.NoteFrequency(notes[i]), velocity);
        }

        // Loudspeaker colour: no deep bass, a soft upper roll-off and a little drive.
        Signal.HighPass(buffer, 280);
        Signal.LowPass(buffer, 5200);
        Saturate(buffer, 1.2);
        // Reverb follows the loudspeaker colouring, so the room responds to the sound as the
        // speaker emits it.
        Freeverb.Apply(buffer, 0.38, 0.88, 0.35);
        Signal.FadeOut(buffer, 0.6);
        Signal.Normalize(buffer, 0.85);
        return buffer;
    }

    /// <summary>A tap or shower running; three seconds that loop without a seam.</summary>
    public static double[] Water(Random random)
    {
        var noise = new Noise(random);
        const double loop = 3.0;
        const double overlap = 0.5;
        // Renders half a second more than the loop needs; that surplus is folded into the start
        // further down.
        var raw = new double[Signal.Samples(loop + overlap)];
        var bed = new Biquad(BiquadKind.BandPass, 1400, 0.5);
        var hiss = new Biquad(BiquadKind.HighPass, 3500, 0.7);
        var rumble = new OnePole(260);
        var flutter = new OnePole(4);
        for (int i = 0; i < raw.Length; i++)
        {
            // Noise smoothed at 4 Hz makes the level of the main band drift slowly. Smoothing
            // leaves little amplitude, hence the factor of 6.
            double sway = 1.0 + (flutter.Low(noise.White()) * 6.0);
            raw[i] = (bed.Process(noise.White()) * 0.5 * sway) + (hiss.Process(noise.White()) * 0.12) + (rumble.Low(noise.White()) * 1.2);
        }

        // 140 bubbles per second, so about 490 over the 3.5 s rendered.
        int bubbles = (int)(raw.Length / (double)Wav.WavWriter.SampleRate * 140);
        for (int b = 0; b < bubbles; b++)
        {
            double at = random.NextDouble() * (loop + overlap - 0.03);
            // Spreads the pitches evenly by octave between 500 and 4000 Hz: a draw of 0.5 gives
            // 1414 Hz, not the midpoint of 2250.
            double f0 = 500 * Math.Pow(8, random.NextDouble());
            // Higher bubbles die sooner: about 27 ms at 500 Hz and 1.9 ms at 4000 Hz. The chirp
            // lasts four of these time constants, so the sound has mostly faded when it stops.
            double tau = 1.0 / ((0.043 * f0) + (0.0014 * Math.Pow(f0, 1.5)));
            Chirp(raw, at, f0, f0 * 1.35, tau * 4, 0.08 + (random.NextDouble() * 0.18), decayTau: tau);
        }

        // The reverb has to run before the crossfade. Applied to the finished loop, its tail would
        // build up from nothing at the start and be cut at the end, which would expose the seam.
        Freeverb.Apply(raw, 0.12, 0.3, 0.6);
        var buffer = new double[Signal.Samples(loop)];
        // The loop's last sample is raw[tail - 1] and its first, at i = 0, is raw[tail]. These
        // were neighbours in the raw render, so playback wraps round without a jump.
        int tail = buffer.Length;
        int fade = raw.Length - tail;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (i < fade)
            {
                // Equal-power crossfade: the end of the loop runs straight into its start.
                double x = i / (double)fade;
                // The two stretches of noise are unrelated, so their powers add and the squared
                // gains must sum to 1. At x = 0.25 the gains are 0.5 and 0.866; a linear fade
                // would dip in the middle.
                buffer[i] = (raw[i] * Math.Sqrt(x)) + (raw[tail + i] * Math.Sqrt(1 - x));
            }
            else
            {
                buffer[i] = raw[i];
            }
        }

        Signal.HighPass(buffer, 60);
        Signal.Normalize(buffer, 0.6);
        return buffer;
    }

    /// <summary>A wet mop pushed and pulled across the floor, then dripping.</summary>
    public static double[] Mop(Random random)
    {
        var noise = new Noise(random);
        var buffer = new double[Signal.Samples(1.9)];
        // The push brightens from 650 to 1500 Hz and the pull darkens from 1400 to 700 Hz. The
        // second stroke ends at 1.29 s, before the first drip at 1.42 s.
        MopStroke(buffer, noise, 0.04, 0.6, 650, 1500);
        MopStroke(buffer, noise, 0.74, 0.55, 1400, 700);
        double[] drips = [1.42, 1.56, 1.63, 1.77];
        foreach (double at in drips)
        {
            double f0 = 900 + (random.NextDouble() * 500);
            Chirp(buffer, at, f0, f0 * 2.1, 0.03, 0.25, decayTau: 0.012);
        }

        Signal.HighPass(buffer, 60);
        Freeverb.Apply(buffer, 0.15, 0.45, 0.6);
        Signal.FadeOut(buffer, 0.1);
        Signal.Normalize(buffer, 0.75);
        return buffer;
    }

    /// <summary>A body hitting the floor: cloth, a heavy thud, an arm after it, then settling.</summary>
    public static double[] BodyDrop(Random random)
    {
        var noise = new Noise(random);
        var buffer = new double[Signal.Samples(1.3)];
        NoiseSwell(buffer, noise, 0.0, 0.16, BiquadKind.BandPass, 2800, 0.8, 0.12);
        // The layers after the cloth are placed relative to this moment: the arm at 0.32 s and the
        // settling from 0.45 to 0.9 s. The cloth swell ends 10 ms after it, so there is no gap
        // before the thud.
        const double hit = 0.15;
        Thump(buffer, hit, 68, 40, 0.06, 0.16, 1.0);
        NoiseBurst(buffer, noise, hit, 0.08, BiquadKind.LowPass, 340, 0.8, 1.0);
        NoiseBurst(buffer, noise, hit, 0.02, BiquadKind.BandPass, 820, 1.2, 0.3);
        Thump(buffer, hit + 0.17, 95, 70, 0.03, 0.06, 0.45);
        NoiseBurst(buffer, noise, hit + 0.17, 0.015, BiquadKind.BandPass, 1200, 1.5, 0.18);
        NoiseSwell(buffer, noise, hit + 0.3, 0.45, BiquadKind.BandPass, 2200, 0.7, 0.06);
        Saturate(buffer, 1.4);
        Signal.HighPass(buffer, 30);
        Freeverb.Apply(buffer, 0.15, 0.5, 0.55);
        Signal.FadeOut(buffer, 0.2);
        Signal.Normalize(buffer, 0.9);
        return buffer;
    }

    /// <summary>A metal bin knocked: the lid rings, bounces and wobbles to rest while the bag rustles.</summary>
    public static double[] TrashCan(Random random)
    {
        var noise = new Noise(random);
        var buffer = new double[Signal.Samples(1.6)];
        // Frequencies and decay times pair up by index, so both lists must keep the same length.
        // Higher modes fade sooner.
        double[] modes = [287, 561, 913, 1344, 1790, 2410, 3125, 3980];
        double[] decays = [0.55, 0.42, 0.33, 0.25, 0.19, 0.14, 0.1, 0.07];
        // From the fourth strike on, the gaps shrink from 80 to 20 ms, like a lid rattling faster
        // as it settles.
        double[] strikes = [0.0, 0.09, 0.165, 0.22, 0.3, 0.36, 0.41, 0.445, 0.475, 0.5, 0.52];
        for (int s = 0; s < strikes.Length; s++)
        {
            // The first knock has full force, the second drops to 0.43 and the eleventh to about
            // 0.05.
            double force = s == 0 ? 1.0 : 0.55 * Math.Pow(0.78, s);
            var amplitudes = new double[modes.Length];
            var detuned = new double[modes.Length];
            for (int k = 0; k < modes.Length; k++)
            {
                // Redrawn for each strike, as if the lid were hit at a new spot. Amplitudes vary
                // between half and one and a half times their base, and the pitches below move by
                // at most 0.5 %.
                amplitudes[k] = (0.5 + random.NextDouble()) / Math.Pow(k + 1, 0.6);
                detuned[k] = modes[k] * (1.0 + ((random.NextDouble() - 0.5) * 0.01));
            }

            Modal.Strike(buffer, Signal.Samples(strikes[s]), detuned, decays, amplitudes, force * 0.25, random.NextDouble());
            NoiseBurst(buffer, noise, strikes[s], 0.01, BiquadKind.LowPass, 700, 0.8, force * 0.5);
        }

        Crinkle(buffer, random, 0.05, 0.7, 0.12);
        Signal.HighPass(buffer, 60);
        Freeverb.Apply(buffer, 0.15, 0.45, 0.5);
        Signal.FadeOut(buffer, 0.3);
        Signal.Normalize(buffer, 0.8);
        return buffer;
    }

    /// <summary>The phone camera's shutter: two quick mechanical clicks.</summary>
    public static double[] CameraShutter(Random random)
    {
        var noise = new Noise(random);
        var buffer = new double[Signal.Samples(0.35)];
        ShutterClick(buffer, random, noise, 0.008, 0.8);
        NoiseSwell(buffer, noise, 0.02, 0.06, BiquadKind.BandPass, 3200, 2, 0.08);
        ShutterClick(buffer, random, noise, 0.085, 1.0);
        Freeverb.Apply(buffer, 0.08, 0.3, 0.5);
        Signal.FadeOut(buffer, 0.05);
        Signal.Normalize(buffer, 0.75);
        return buffer;
    }

    /// <summary>
    /// Layers a noise tick and a brief four-mode ring at the same instant, with gain scaling both.
    /// The first mode is redrawn between 2750 and 2950 Hz on each call, so the two clicks of a
    /// shutter are not identical.
    /// </summary>
    private static void ShutterClick(double[] buffer, Random random, Noise noise, double at, double gain)
    {
        NoiseBurst(buffer, noise, at, 0.003, BiquadKind.HighPass, 2000, 0.7, gain * 0.8);
        double[] modes = [2750 + (random.NextDouble() * 200), 4150, 6050, 640];
        double[] decays = [0.02, 0.014, 0.008, 0.012];
        double[] amplitudes = [1.0, 0.7, 0.45, 0.6];
        Modal.Strike(buffer, Signal.Samples(at), modes, decays, amplitudes, gain * 0.6);
    }

    /// <summary>
    /// Strikes four metallic modes without any noise layer. The two lowest are redrawn on each
    /// call, which keeps repeated clicks within one door sound from matching exactly.
    /// </summary>
    private static void MetalClick(double[] buffer, Random random, double at, double gain)
    {
        // Short decays: a latch is a damped lump of metal, not a bell.
        double[] modes = [1850 + (random.NextDouble() * 150), 3300 + (random.NextDouble() * 200), 5100, 7200];
        double[] decays = [0.012, 0.008, 0.005, 0.003];
        double[] amplitudes = [1.0, 0.8, 0.5, 0.3];
        Modal.Strike(buffer, Signal.Samples(at), modes, decays, amplitudes, gain * 0.4, random.NextDouble());
    }

    /// <summary>Stick-slip friction of a hinge: an irregular pulse train ringing a few wooden resonances.</summary>
    private static void Creak(double[] buffer, Random random, double at, double length, double rateFrom, double rateTo, double gain)
    {
        var pulses = new double[Signal.Samples(length)];
        double time = 0;
        while (time < length)
        {
            double x = time / length;
            // Pulses per second: a linear glide plus a slow swing of up to 12, then a random
            // factor of 0.85 to 1.15. An opening door starts near 45, so its first gap is 19 to 26
            // ms.
            double rate = rateFrom + ((rateTo - rateFrom) * x) + (Math.Sin(x * 9.0) * 12.0);
            rate *= 0.85 + (random.NextDouble() * 0.3);
            int index = Signal.Samples(time);
            if (index < pulses.Length)
            {
                pulses[index] = 0.6 + (random.NextDouble() * 0.4);
            }

            // The floor of 10 caps a gap at 0.1 s and guarantees that time moves forward. A rate
            // of zero or below would otherwise stop the loop from ending.
            time += 1.0 / Math.Max(rate, 10);
        }

        // With Q values this high, each one-sample pulse sets the bands ringing like a small
        // knock. A faster pulse train blends these knocks into a groan.
        var low = new Biquad(BiquadKind.BandPass, 620, 9);
        var mid = new Biquad(BiquadKind.BandPass, 1280, 10);
        var high = new Biquad(BiquadKind.BandPass, 2350, 12);
        int start = Signal.Samples(at);
        for (int i = 0; i < pulses.Length && start + i < buffer.Length; i++)
        {
            double x = i / (double)pulses.Length;
            double envelope = Math.Sin(Math.PI * x);
            double p = pulses[i];
            double y = (low.Process(p) * 1.0) + (mid.Process(p) * 0.8) + (high.Process(p) * 0.5);
            buffer[start + i] += y * envelope * gain * 4.0;
        }
    }

    /// <summary>
    /// One stroke of noise whose band glides linearly between two pitches, mixed with a low squish.
    /// The envelope starts and ends near zero, so strokes join without clicks.
    /// </summary>
    private static void MopStroke(double[] buffer, Noise noise, double at, double length, double fromHz, double toHz)
    {
        var band = new Biquad(BiquadKind.BandPass, fromHz, 1.2);
        var squish = new OnePole(300);
        var grain = new OnePole(35);
        int start = Signal.Samples(at);
        int n = Signal.Samples(length);
        for (int i = 0; i < n && start + i < buffer.Length; i++)
        {
            double x = i / (double)n;
            // Recomputes the filter every 32 samples, starting with the first, which is fine
            // enough for a smooth sweep without the cost of doing it per sample.
            if (i % 32 == 0)
            {
                band.Set(BiquadKind.BandPass, fromHz + ((toHz - fromHz) * x), 1.2);
            }

            double envelope = Math.Pow(Math.Sin(Math.PI * x), 1.5);
            // The absolute value turns slow noise into irregular surges, and the 0.4 keeps the
            // band from dropping out between them.
            double texture = 0.4 + (Math.Abs(grain.Low(noise.White())) * 9.0);
            double wet = (band.Process(noise.White()) * texture) + (squish.Low(noise.White()) * 1.5);
            buffer[start + i] += wet * envelope * 0.6;
        }
    }

    /// <summary>
    /// Scatters about 260 random clicks per second, positive and negative, then high-passes them so
    /// that only the crisp part remains. Clicks that land on the same sample add up, and their
    /// strength falls linearly to zero over the length.
    /// </summary>
    private static void Crinkle(double[] buffer, Random random, double at, double length, double gain)
    {
        var tone = new Biquad(BiquadKind.HighPass, 2200, 0.7);
        var clicks = new double[Signal.Samples(length)];
        int count = (int)(length * 260);
        for (int c = 0; c < count; c++)
        {
            int index = random.Next(clicks.Length);
            double x = index / (double)clicks.Length;
            clicks[index] += ((random.NextDouble() * 2) - 1) * (1.0 - x);
        }

        int start = Signal.Samples(at);
        for (int i = 0; i < clicks.Length && start + i < buffer.Length; i++)
        {
            buffer[start + i] += tone.Process(clicks[i]) * gain;
        }
    }

    /// <summary>
    /// Noise through a falling band, over a low body layer. Both share the envelope, but the random
    /// wobble moves only the band, giving the wet, uneven sound.
    /// </summary>
    private static void Squelch(double[] buffer, Noise noise, double at, double length, double fromHz, double toHz, double gain)
    {
        // Two band-passes in a row: one alone leaks hiss at every frequency and sounds dry.
        var band = new Biquad(BiquadKind.BandPass, fromHz, 4);
        var band2 = new Biquad(BiquadKind.BandPass, fromHz, 3);
        var body = new OnePole(500);
        var gurgle = new OnePole(40);
        int start = Signal.Samples(at);
        int n = Signal.Samples(length);
        for (int i = 0; i < n && start + i < buffer.Length; i++)
        {
            double x = i / (double)n;
            if (i % 16 == 0)
            {
                // Glides by equal ratios, so both frequencies must be above zero. From 1500 to 380
                // Hz the halfway point is 755 Hz.
                double centre = fromHz * Math.Pow(toHz / fromHz, x);
                band.Set(BiquadKind.BandPass, centre, 4);
                band2.Set(BiquadKind.BandPass, centre, 3);
            }

            // A 5 ms linear attack, then a decay tied to the squelch's own length: whatever its
            // duration, it ends at about 2 % (e^-4).
            double envelope = Math.Min(1.0, i / (0.005 * Wav.WavWriter.SampleRate)) * Math.Exp(-x * 4.0);
            double wobble = 0.5 + Math.Abs(gurgle.Low(noise.White()) * 10.0);
            double y = (band2.Process(band.Process(noise.White())) * 6.0 * wobble) + (body.Low(noise.White()) * 0.8);
            buffer[start + i] += y * envelope * gain;
        }
    }

    /// <summary>A decaying sine with a falling pitch: the body of every impact.</summary>
    private static void Thump(double[] buffer, double at, double fromHz, double toHz, double pitchTau, double ampTau, double gain)
    {
        int start = Signal.Samples(at);
        // Runs for eight time constants or to the end of the buffer, whichever comes first. A
        // start beyond the buffer makes n negative and the loop is skipped; a negative start is
        // not allowed for.
        int n = Math.Min(buffer.Length - start, Signal.Samples(ampTau * 8));
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Signal.Time(i);
            // After one pitchTau, 37 % of the drop is left: a thump from 120 to 45 Hz has then
            // reached about 73 Hz.
            double f = toHz + ((fromHz - toHz) * Math.Exp(-t / pitchTau));
            // Phase is counted in turns and accumulated, so the wave stays continuous while the
            // pitch moves. Multiplying the current pitch by t would bend it wrongly.
            phase += f / Wav.WavWriter.SampleRate;
            double rise = Math.Min(1.0, i / 30.0);
            buffer[start + i] += Osc.Sin(phase) * Signal.Decay(t, ampTau) * rise * gain;
        }
    }

    /// <summary>
    /// Filtered noise that decays with time constant tau. Each call creates its own filter, so no
    /// ringing carries over from an earlier burst, and the rise of only 8 samples keeps the tick
    /// sharp.
    /// </summary>
    private static void NoiseBurst(double[] buffer, Noise noise, double at, double tau, BiquadKind kind, double frequency, double q, double gain)
    {
        var filter = new Biquad(kind, frequency, q);
        int start = Signal.Samples(at);
        int n = Math.Min(buffer.Length - start, Signal.Samples(tau * 8));
        for (int i = 0; i < n; i++)
        {
            double rise = Math.Min(1.0, i / 8.0);
            buffer[start + i] += filter.Process(noise.White()) * Signal.Decay(Signal.Time(i), tau) * rise * gain;
        }
    }

    /// <summary>Filtered noise that swells and fades over <paramref name="length"/>: air, scuffs and rustle.</summary>
    private static void NoiseSwell(double[] buffer, Noise noise, double at, double length, BiquadKind kind, double frequency, double q, double gain)
    {
        var filter = new Biquad(kind, frequency, q);
        int start = Signal.Samples(at);
        // When the buffer cuts the swell short, x still runs over the shortened n, so the shape is
        // squeezed and fades out fully instead of breaking off.
        int n = Math.Min(buffer.Length - start, Signal.Samples(length));
        for (int i = 0; i < n; i++)
        {
            double x = i / (double)n;
            buffer[start + i] += filter.Process(noise.White()) * Math.Sin(Math.PI * x) * gain;
        }
    }

    /// <summary>A short sine gliding from one pitch to another; blips, drops, bubbles and squeaks.</summary>
    private static void Chirp(double[] buffer, double at, double fromHz, double toHz, double length, double gain, double attack = 0.001, double decayTau = 0, double vibrato = 0)
    {
        int start = Signal.Samples(at);
        int n = Math.Min(buffer.Length - start, Signal.Samples(length));
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double x = i / (double)n;
            double t = Signal.Time(i);
            // An equal-ratio glide, which sounds even to the ear and needs both pitches above
            // zero. From 900 to 1300 Hz it passes 1082 Hz halfway.
            double f = fromHz * Math.Pow(toHz / fromHz, x);
            if (vibrato > 0)
            {
                // Here vibrato is a rate in Hz with a fixed depth of 2 %; at 38, a 45 ms squeak
                // wavers through about 1.7 cycles.
                f *= 1.0 + (0.02 * Osc.Sin(t * vibrato));
            }

            phase += f / Wav.WavWriter.SampleRate;
            // The attack must be above zero, since the first sample would otherwise be 0 / 0.
            double envelope = Math.Min(1.0, t / attack);
            // Without decayTau the level follows a quarter cosine: 1 at the start, 0.71 halfway
            // and 0 at the end. With it, nothing forces the end to zero, so length should span
            // several time constants.
            envelope *= decayTau > 0 ? Signal.Decay(t, decayTau) : Math.Sin(Math.PI * (0.5 + (0.5 * x)));
            buffer[start + i] += Osc.Sin(phase) * envelope * gain;
        }
    }

    /// <summary>
    /// A bell tone by frequency modulation: a modulator at twice the pitch fades within a fraction
    /// of a second, so the note opens bright and turns pure. The extra 0.4 s lets it ring on; a
    /// 0.55 s note has fallen to about 3 % by then.
    /// </summary>
    private static void ChimeNote(double[] buffer, double at, double frequency, double length, double gain)
    {
        int start = Signal.Samples(at);
        int n = Math.Min(buffer.Length - start, Signal.Samples(length + 0.4));
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Signal.Time(i);
            phase += frequency / Wav.WavWriter.SampleRate;
            double index = 1.3 * Math.Exp(-t / 0.08);
            double modulator = Osc.Sin(phase * 2.0) * index;
            // The modulator is in radians and phase in turns, hence the division by 2π: the
            // initial index of 1.3 shifts the phase by up to 0.21 turns.
            double tone = Osc.Sin(phase + (modulator / (2 * Math.PI))) + (0.25 * Osc.Sin(phase * 4.0) * Math.Exp(-t / 0.05));
            double envelope = Math.Min(1.0, t / 0.002) * Math.Exp(-t / (length * 0.5));
            buffer[start + i] += tone * envelope * gain;
        }
    }

    /// <summary>An electronic school chime: a bell-like partial set with a slow beat between close partials.</summary>
    private static void ChimeBell(double[] buffer, double at, double frequency, double velocity)
    {
        // The first two partials beat at 0.0027 times the pitch, about 1.2 times a second at 440
        // Hz. The three lists pair up by index.
        double[] ratios = [1.0, 1.0027, 2.0, 3.0, 4.2, 5.43];
        double[] decays = [1.6, 1.5, 0.9, 0.5, 0.18, 0.1];
        double[] amplitudes = [0.6, 0.4, 0.45, 0.18, 0.22, 0.12];
        var frequencies = ratios.Select(r => r * frequency).ToArray();
        Modal.Strike(buffer, Signal.Samples(at), frequencies, decays, amplitudes, velocity);
    }

    /// <summary>
    /// Soft clipping relative to the buffer's own peak, so drive has the same effect at any level.
    /// Quiet samples grow by nearly the drive factor while the loudest shrink: at 1.4 the peak
    /// falls to 0.89 of its value.
    /// </summary>
    private static void Saturate(double[] buffer, double drive)
    {
        double peak = Signal.Peak(buffer);
        // A silent buffer is left as it is, because dividing by its zero peak would fill it with
        // NaN.
        if (peak <= 0)
        {
            return;
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Tanh(buffer[i] / peak * drive) * peak;
        }
    }
}
