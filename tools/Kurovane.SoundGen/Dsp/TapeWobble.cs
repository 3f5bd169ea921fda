namespace Kurovane.SoundGen.Dsp;

/// <summary>Slow pitch wow and faster flutter from a modulated delay, like a worn cassette.</summary>
public static class TapeWobble
{
    /// <summary>Returns the buffer played back through a delay swinging by up to <paramref name="depthSeconds"/>.</summary>
    public static double[] Apply(double[] buffer, double depthSeconds, double wowHz, double flutterHz)
    {
        var output = new double[buffer.Length];
        double depth = depthSeconds * Wav.WavWriter.SampleRate;
        double centre = depth * 1.6 + 2;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = Signal.Time(i);
            double swing = (Osc.Sin(t * wowHz) * depth) + (Osc.Sin(t * flutterHz) * depth * 0.08);
            double read = i - centre - swing;
            if (read < 0)
            {
                continue;
            }

            int r0 = (int)read;
            double frac = read - r0;
            double next = r0 + 1 < buffer.Length ? buffer[r0 + 1] : 0;
            output[i] = (buffer[r0] * (1 - frac)) + (next * frac);
        }

        return output;
    }
}
