namespace Kurovane.SoundGen.Dsp;

/// <summary>Struck objects as sums of exponentially decaying sine partials (modal synthesis).</summary>
public static class Modal
{
    /// <summary>
    /// Adds one strike at sample <paramref name="at"/>: partial <c>k</c> rings at <paramref name="frequencies"/>[k]
    /// with amplitude <paramref name="amplitudes"/>[k] and time constant <paramref name="decays"/>[k] in seconds.
    /// </summary>
    public static void Strike(double[] buffer, int at, ReadOnlySpan<double> frequencies, ReadOnlySpan<double> decays, ReadOnlySpan<double> amplitudes, double gain, double startPhase = 0)
    {
        for (int k = 0; k < frequencies.Length; k++)
        {
            double w = 2 * Math.PI * frequencies[k] / Wav.WavWriter.SampleRate;
            double fall = Math.Exp(-1.0 / (decays[k] * Wav.WavWriter.SampleRate));
            double level = amplitudes[k] * gain;
            double phase = 2 * Math.PI * startPhase * (k + 1);
            int length = Math.Min(buffer.Length - at, Signal.Samples(decays[k] * 7.0));

            // Sine by recurrence; exact enough over a few seconds and much cheaper than a lookup.
            double twoCos = 2 * Math.Cos(w);
            double previous = Math.Sin(phase - w);
            double current = Math.Sin(phase);
            for (int i = 0; i < length; i++)
            {
                // A 1 ms rise keeps the strike from clicking at its very first sample.
                double rise = i < 22 ? i / 22.0 : 1.0;
                buffer[at + i] += current * level * rise;
                double next = (twoCos * current) - previous;
                previous = current;
                current = next;
                level *= fall;
            }
        }
    }
}
