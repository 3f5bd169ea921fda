namespace Kurovane.SoundGen.Dsp;

/// <summary>Mono Schroeder-style reverb after the Freeverb layout: eight damped combs into four allpasses.</summary>
public sealed class Freeverb
{
    // Delay lengths of the classic layout, halved for our 22050 Hz rate.
    private static readonly int[] CombLengths = [558, 594, 638, 678, 711, 745, 778, 808];
    private static readonly int[] AllpassLengths = [278, 220, 170, 112];

    private readonly double[][] _combs;
    private readonly double[] _combFilterState;
    private readonly int[] _combIndex;
    private readonly double[][] _allpasses;
    private readonly int[] _allpassIndex;
    private readonly double _feedback;
    private readonly double _damp;

    /// <summary>Creates a reverb; both parameters run from 0 to 1. A larger <paramref name="size"/> is a longer tail.</summary>
    public Freeverb(double size, double damping, double spread = 1.0)
    {
        _feedback = (size * 0.28) + 0.7;
        _damp = damping * 0.4;
        _combs = CombLengths.Select(n => new double[(int)(n * spread)]).ToArray();
        _combFilterState = new double[CombLengths.Length];
        _combIndex = new int[CombLengths.Length];
        _allpasses = AllpassLengths.Select(n => new double[(int)(n * spread)]).ToArray();
        _allpassIndex = new int[AllpassLengths.Length];
    }

    /// <summary>Returns the wet signal for one input sample.</summary>
    public double Process(double input)
    {
        double x = input * 0.015;
        double sum = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            double[] line = _combs[c];
            int i = _combIndex[c];
            double y = line[i];
            _combFilterState[c] = (y * (1 - _damp)) + (_combFilterState[c] * _damp);
            line[i] = x + (_combFilterState[c] * _feedback);
            _combIndex[c] = i + 1 == line.Length ? 0 : i + 1;
            sum += y;
        }

        for (int a = 0; a < _allpasses.Length; a++)
        {
            double[] line = _allpasses[a];
            int i = _allpassIndex[a];
            double buffered = line[i];
            line[i] = sum + (buffered * 0.5);
            sum = buffered - sum;
            _allpassIndex[a] = i + 1 == line.Length ? 0 : i + 1;
        }

        return sum * 3.0;
    }

    /// <summary>Runs a whole buffer through the reverb and mixes the tail back in with the given wet level.</summary>
    public static void Apply(double[] buffer, double wet, double size, double damping, double dry = 1.0)
    {
        var reverb = new Freeverb(size, damping);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (buffer[i] * dry) + (reverb.Process(buffer[i]) * wet);
        }
    }
}
