using Kurovane.SoundGen.Dsp;

namespace Kurovane.SoundGen.Music;

/// <summary>Drum kit and percussion hits, each rendered as one short buffer.</summary>
public sealed class Drums
{
    private const double Rate = Wav.WavWriter.SampleRate;
    private readonly Noise _noise;

    /// <summary>Creates the kit; its noise comes from <paramref name="random"/>.</summary>
    public Drums(Random random) => _noise = new Noise(random);

    /// <summary>Kick: a sine falling fast in pitch with a short click on top.</summary>
    public double[] Kick(double velocity, double tone = 1.0, double length = 0.45)
    {
        var buffer = new double[Signal.Samples(length)];
        double phase = 0;
        var click = new OnePole(3000);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            double f = (48 * tone) + (110 * tone * Math.Exp(-t / 0.035));
            phase += f / Rate;
            double body = Osc.Sin(phase) * Math.Exp(-t / (length * 0.35));
            double snap = click.Low(_noise.White()) * Math.Exp(-t / 0.004) * 0.6;
            buffer[i] = Math.Tanh((body + snap) * 1.4) * velocity;
        }

        return buffer;
    }

    /// <summary>Snare: two drum-head tones and a burst of bright noise for the wires.</summary>
    public double[] Snare(double velocity, double wires = 1.0)
    {
        var buffer = new double[Signal.Samples(0.3)];
        var high = new Biquad(BiquadKind.HighPass, 1800, 0.7);
        var band = new Biquad(BiquadKind.Peak, 5000, 1, 5);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            double head = ((Osc.Sin(t * 185) * 0.7) + (Osc.Sin(t * 330) * 0.35)) * Math.Exp(-t / 0.05);
            double rattle = band.Process(high.Process(_noise.White())) * Math.Exp(-t / 0.075) * wires;
            buffer[i] = ((head * 0.8) + (rattle * 0.9)) * velocity;
        }

        return buffer;
    }

    /// <summary>Brush swish on a snare: the lo-fi backbeat.</summary>
    public double[] Brush(double velocity)
    {
        var buffer = new double[Signal.Samples(0.22)];
        var band = new Biquad(BiquadKind.BandPass, 3500, 0.8);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            double envelope = Math.Min(1.0, t / 0.008) * Math.Exp(-t / 0.06);
            double head = Osc.Sin(t * 200) * Math.Exp(-t / 0.03) * 0.3;
            buffer[i] = ((band.Process(_noise.White()) * 1.2) + head) * envelope * velocity;
        }

        return buffer;
    }

    /// <summary>Hand clap: three quick noise bursts then a short tail.</summary>
    public double[] Clap(double velocity)
    {
        var buffer = new double[Signal.Samples(0.25)];
        var band = new Biquad(BiquadKind.BandPass, 1300, 1.3);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            double bursts = 0;
            for (int b = 0; b < 3; b++)
            {
                double since = t - (b * 0.011);
                if (since >= 0 && since < 0.011)
                {
                    bursts = Math.Exp(-since / 0.003);
                }
            }

            double tail = t >= 0.022 ? Math.Exp(-(t - 0.022) / 0.06) : 0;
            buffer[i] = band.Process(_noise.White()) * (bursts + tail) * velocity * 1.6;
        }

        return buffer;
    }

    /// <summary>Hi-hat: high-passed noise with a metallic ring; open hats ring longer.</summary>
    public double[] HiHat(double velocity, bool open = false)
    {
        double tau = open ? 0.16 : 0.025;
        var buffer = new double[Signal.Samples(tau * 6)];
        var high = new Biquad(BiquadKind.HighPass, 6500, 0.8);
        var ring = new Biquad(BiquadKind.Peak, 8500, 3, 6);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            double metal = Osc.Pulse(t * 5404, 5404 / Rate) * 0.15;
            buffer[i] = ring.Process(high.Process(_noise.White() + metal)) * Math.Exp(-t / tau) * velocity;
        }

        return buffer;
    }

    /// <summary>Shaker: a soft grainy burst with a slow rise.</summary>
    public double[] Shaker(double velocity)
    {
        var buffer = new double[Signal.Samples(0.1)];
        var band = new Biquad(BiquadKind.BandPass, 6000, 1.5);
        for (int i = 0; i < buffer.Length; i++)
        {
            double x = i / (double)buffer.Length;
            buffer[i] = band.Process(_noise.White()) * Math.Sin(Math.PI * Math.Sqrt(x)) * velocity;
        }

        return buffer;
    }

    /// <summary>Heartbeat: the two low thumps of one beat ("lub-dub").</summary>
    public double[] Heartbeat(double velocity)
    {
        var lub = Kick(velocity, 0.7, 0.3);
        var dub = Kick(velocity * 0.7, 0.8, 0.25);
        var buffer = new double[Signal.Samples(0.6)];
        Signal.MixInto(buffer, lub, 0);
        Signal.MixInto(buffer, dub, Signal.Samples(0.2));
        Signal.LowPass(buffer, 300);
        return buffer;
    }

    /// <summary>Low boom for a dramatic hit: a long kick under dark noise.</summary>
    public double[] Boom(double velocity)
    {
        var buffer = Kick(velocity, 0.75, 2.2);
        var dark = new OnePole(220);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = i / Rate;
            buffer[i] += dark.Low(_noise.White()) * Math.Exp(-t / 0.5) * velocity * 1.5;
        }

        return buffer;
    }

    /// <summary>Vinyl crackle and hiss under a whole track, for the lo-fi sound.</summary>
    public double[] Crackle(Random random, double seconds, double level)
    {
        var buffer = new double[Signal.Samples(seconds)];
        var hiss = new Biquad(BiquadKind.BandPass, 4000, 0.5);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = hiss.Process(_noise.White()) * 0.05;
        }

        int pops = (int)(seconds * 14);
        for (int p = 0; p < pops; p++)
        {
            int at = random.Next(buffer.Length - 40);
            double size = Math.Pow(random.NextDouble(), 3) * 0.9;
            double sign = random.NextDouble() < 0.5 ? -1 : 1;
            for (int i = 0; i < 30; i++)
            {
                buffer[at + i] += sign * size * Math.Exp(-i / 4.0) * (i % 2 == 0 ? 1 : -0.6);
            }
        }

        Signal.Scale(buffer, level);
        return buffer;
    }
}
