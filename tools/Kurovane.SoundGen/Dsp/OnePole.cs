namespace Kurovane.SoundGen.Dsp;

/// <summary>One-pole low-pass with a matching high-pass output; cheap smoothing and tilt.</summary>
public struct OnePole
{
    private double _coefficient;
    private double _state;

    /// <summary>Creates the filter at a cutoff in Hz.</summary>
    public OnePole(double cutoff)
    {
        _coefficient = 0;
        _state = 0;
        SetCutoff(cutoff);
    }

    /// <summary>Moves the cutoff; the state is kept so sweeps stay smooth.</summary>
    public void SetCutoff(double cutoff)
    {
        double c = Math.Clamp(cutoff, 1.0, Wav.WavWriter.SampleRate * 0.49);
        _coefficient = 1.0 - Math.Exp(-2.0 * Math.PI * c / Wav.WavWriter.SampleRate);
    }

    /// <summary>Filters one sample and returns the low-pass output.</summary>
    public double Low(double x)
    {
        _state += _coefficient * (x - _state);
        return _state;
    }

    /// <summary>Filters one sample and returns the high-pass output.</summary>
    public double High(double x) => x - Low(x);
}
