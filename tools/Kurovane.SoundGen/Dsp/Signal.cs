namespace Kurovane.SoundGen.Dsp;

/// <summary>Whole-buffer helpers: lengths, mixing, fades and level control.</summary>
public static class Signal
{
    /// <summary>Number of samples in <paramref name="seconds"/>.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * Wav.WavWriter.SampleRate);

    /// <summary>Time in seconds of sample <paramref name="index"/>.</summary>
    public static double Time(int index) => index / (double)Wav.WavWriter.SampleRate;

    /// <summary>MIDI note number to frequency in Hz.</summary>
    public static double NoteFrequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="offset"/>, cutting what does not fit.</summary>
    public static void MixInto(double[] target, double[] source, int offset, double gain = 1.0)
    {
        int start = Math.Max(0, -offset);
        int end = Math.Min(source.Length, target.Length - offset);
        for (int i = start; i < end; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    /// <summary>Linear fade in over the first <paramref name="seconds"/>.</summary>
    public static void FadeIn(double[] buffer, double seconds)
    {
        int n = Math.Min(buffer.Length, Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            buffer[i] *= i / (double)n;
        }
    }

    /// <summary>Fade out over the last <paramref name="seconds"/> with a squared curve, which sounds even to the ear.</summary>
    public static void FadeOut(double[] buffer, double seconds)
    {
        int n = Math.Min(buffer.Length, Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            double x = i / (double)n;
            buffer[buffer.Length - 1 - i] *= x * x;
        }
    }

    /// <summary>Largest absolute sample.</summary>
    public static double Peak(ReadOnlySpan<double> buffer)
    {
        double peak = 0;
        foreach (double s in buffer)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    /// <summary>Root mean square level.</summary>
    public static double Rms(ReadOnlySpan<double> buffer)
    {
        if (buffer.IsEmpty)
        {
            return 0;
        }

        double sum = 0;
        foreach (double s in buffer)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Scales the buffer so that its peak is <paramref name="target"/>.</summary>
    public static void Normalize(double[] buffer, double target)
    {
        double peak = Peak(buffer);
        if (peak <= 0)
        {
            return;
        }

        Scale(buffer, target / peak);
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>.</summary>
    public static void Scale(double[] buffer, double gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Brings a mix to a target loudness, then rounds off peaks above a knee so nothing clips.</summary>
    public static void Master(double[] buffer, double targetRms, double knee = 0.75)
    {
        double rms = Rms(buffer);
        if (rms > 0)
        {
            Scale(buffer, targetRms / rms);
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = SoftClip(buffer[i], knee);
        }
    }

    /// <summary>Identity below <paramref name="knee"/>, then a tanh curve that never reaches 1.</summary>
    public static double SoftClip(double x, double knee)
    {
        double a = Math.Abs(x);
        if (a <= knee)
        {
            return x;
        }

        double room = 0.99 - knee;
        double over = room * Math.Tanh((a - knee) / room);
        return Math.Sign(x) * (knee + over);
    }

    /// <summary>Removes a DC offset and sub-audio rumble.</summary>
    public static void HighPass(double[] buffer, double cutoff)
    {
        var filter = new Biquad(BiquadKind.HighPass, cutoff, 0.707);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = filter.Process(buffer[i]);
        }
    }

    /// <summary>Darkens a whole buffer.</summary>
    public static void LowPass(double[] buffer, double cutoff, double q = 0.707)
    {
        var filter = new Biquad(BiquadKind.LowPass, cutoff, q);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = filter.Process(buffer[i]);
        }
    }

    /// <summary>Exponential decay envelope with time constant <paramref name="tau"/>.</summary>
    public static double Decay(double t, double tau) => t < 0 ? 0 : Math.Exp(-t / tau);
}
