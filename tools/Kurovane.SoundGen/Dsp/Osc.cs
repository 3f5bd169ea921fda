namespace Kurovane.SoundGen.Dsp;

/// <summary>Oscillator shapes as functions of phase in cycles; the band-limited ones take the phase step too.</summary>
public static class Osc
{
    private const int TableSize = 4096;
    private static readonly double[] SineTable = BuildSineTable();

    /// <summary>Sine of a phase given in cycles (one cycle = 2π), from an interpolated table for speed.</summary>
    public static double Sin(double cycles)
    {
        double p = cycles - Math.Floor(cycles);
        double index = p * TableSize;
        int i = (int)index;
        double frac = index - i;
        return SineTable[i] + ((SineTable[i + 1] - SineTable[i]) * frac);
    }

    /// <summary>Band-limited sawtooth (polyBLEP) in [-1, 1].</summary>
    public static double Saw(double cycles, double step)
    {
        double p = cycles - Math.Floor(cycles);
        return (2.0 * p) - 1.0 - PolyBlep(p, step);
    }

    /// <summary>Band-limited pulse wave with the given duty cycle.</summary>
    public static double Pulse(double cycles, double step, double duty = 0.5)
    {
        double p = cycles - Math.Floor(cycles);
        double value = p < duty ? 1.0 : -1.0;
        value += PolyBlep(p, step);
        double shifted = p - duty;
        shifted -= Math.Floor(shifted);
        value -= PolyBlep(shifted, step);
        return value;
    }

    /// <summary>Triangle wave in [-1, 1]; its harmonics fall fast enough that aliasing stays quiet.</summary>
    public static double Triangle(double cycles)
    {
        double p = cycles - Math.Floor(cycles);
        return p < 0.5 ? (4.0 * p) - 1.0 : 3.0 - (4.0 * p);
    }

    private static double PolyBlep(double p, double step)
    {
        if (step <= 0)
        {
            return 0;
        }

        if (p < step)
        {
            double t = p / step;
            return t + t - (t * t) - 1.0;
        }

        if (p > 1.0 - step)
        {
            double t = (p - 1.0) / step;
            return (t * t) + t + t + 1.0;
        }

        return 0;
    }

    private static double[] BuildSineTable()
    {
        var table = new double[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            table[i] = Math.Sin(2.0 * Math.PI * i / TableSize);
        }

        return table;
    }
}
