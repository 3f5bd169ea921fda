namespace Kurovane.SoundGen.Dsp;

/// <summary>White, pink and brown noise from a seeded random source.</summary>
public sealed class Noise
{
    private readonly Random _random;
    private double _p0, _p1, _p2, _p3, _p4, _p5, _p6;
    private double _brown;

    /// <summary>Draws from <paramref name="random"/>, which keeps the sound it belongs to reproducible.</summary>
    public Noise(Random random) => _random = random;

    /// <summary>Uniform white noise in [-1, 1).</summary>
    public double White() => (_random.NextDouble() * 2.0) - 1.0;

    /// <summary>Pink noise (-3 dB per octave), roughly unit peak.</summary>
    public double Pink()
    {
        double white = White();
        _p0 = (0.99886 * _p0) + (white * 0.0555179);
        _p1 = (0.99332 * _p1) + (white * 0.0750759);
        _p2 = (0.96900 * _p2) + (white * 0.1538520);
        _p3 = (0.86650 * _p3) + (white * 0.3104856);
        _p4 = (0.55000 * _p4) + (white * 0.5329522);
        _p5 = (-0.7616 * _p5) - (white * 0.0168980);
        double pink = _p0 + _p1 + _p2 + _p3 + _p4 + _p5 + _p6 + (white * 0.5362);
        _p6 = white * 0.115926;
        return pink * 0.11;
    }

    /// <summary>Brown noise (-6 dB per octave), a rumble for bodies of air and water.</summary>
    public double Brown()
    {
        _brown = (_brown + (0.02 * White())) / 1.02;
        return _brown * 3.5;
    }
}
