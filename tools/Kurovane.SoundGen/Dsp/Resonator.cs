namespace Kurovane.SoundGen.Dsp;

/// <summary>Two-pole resonator with unity gain at 0 Hz; a chain of them shapes a vocal tract.</summary>
public struct Resonator
{
    private double _a, _b, _c;
    private double _y1, _y2;

    /// <summary>Tunes the resonance to a centre frequency and bandwidth in Hz, keeping the state.</summary>
    public void Set(double frequency, double bandwidth)
    {
        double t = 1.0 / Wav.WavWriter.SampleRate;
        double f = Math.Min(frequency, Wav.WavWriter.SampleRate * 0.45);
        _c = -Math.Exp(-2.0 * Math.PI * bandwidth * t);
        _b = 2.0 * Math.Exp(-Math.PI * bandwidth * t) * Math.Cos(2.0 * Math.PI * f * t);
        _a = 1.0 - _b - _c;
    }

    /// <summary>Filters one sample.</summary>
    public double Process(double x)
    {
        double y = (_a * x) + (_b * _y1) + (_c * _y2);
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
