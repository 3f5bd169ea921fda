/*
 * Runs samples through a second-order recursion whose response can change mid-stream. The
 * constructor clears the history and calls Set, which turns kind, frequency and Q into five
 * coefficients; Process applies them sample by sample and advances the history. As a mutable
 * struct, a copy carries separate history, so a stream must stay with one variable.
 */
namespace Kurovane.SoundGen.Dsp;

/// <summary>Second-order filter with the usual audio-cookbook coefficients.</summary>
public struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    /// <summary>Creates a filter; <paramref name="gainDb"/> matters only for peaking filters.</summary>
    public Biquad(BiquadKind kind, double frequency, double q, double gainDb = 0)
    {
        _b0 = _b1 = _b2 = _a1 = _a2 = 0;
        _x1 = _x2 = _y1 = _y2 = 0;
        Set(kind, frequency, q, gainDb);
    }

    /// <summary>Recomputes the coefficients and keeps the state, so the filter can sweep.</summary>
    public void Set(BiquadKind kind, double frequency, double q, double gainDb = 0)
    {
        // Staying below half the sample rate keeps w0 under π, so the sine, and with it alpha,
        // stays positive.
        double f = Math.Clamp(frequency, 10.0, Wav.WavWriter.SampleRate * 0.48);
        double w0 = 2.0 * Math.PI * f / Wav.WavWriter.SampleRate;
        double cos = Math.Cos(w0);
        double alpha = Math.Sin(w0) / (2.0 * Math.Max(q, 0.05));
        double a0;
        switch (kind)
        {
            case BiquadKind.LowPass:
                _b0 = (1 - cos) / 2;
                _b1 = 1 - cos;
                _b2 = (1 - cos) / 2;
                a0 = 1 + alpha;
                _a1 = -2 * cos;
                _a2 = 1 - alpha;
                break;
            case BiquadKind.HighPass:
                _b0 = (1 + cos) / 2;
                _b1 = -(1 + cos);
                _b2 = (1 + cos) / 2;
                a0 = 1 + alpha;
                _a1 = -2 * cos;
                _a2 = 1 - alpha;
                break;
            case BiquadKind.BandPass:
                _b0 = alpha;
                _b1 = 0;
                _b2 = -alpha;
                a0 = 1 + alpha;
                _a1 = -2 * cos;
                _a2 = 1 - alpha;
                break;
            // Peak lands here. Gain at the centre frequency is a squared: 12 dB gives a ≈ 2, so
            // about 4 times; 0 dB gives a = 1 and leaves the input unchanged.
            default:
                double a = Math.Pow(10, gainDb / 40);
                _b0 = 1 + (alpha * a);
                _b1 = -2 * cos;
                _b2 = 1 - (alpha * a);
                a0 = 1 + (alpha / a);
                _a1 = -2 * cos;
                _a2 = 1 - (alpha / a);
                break;
        }

        // Process has no a0 term, so the other five are scaled to make it 1.
        _b0 /= a0;
        _b1 /= a0;
        _b2 /= a0;
        _a1 /= a0;
        _a2 /= a0;
    }

    /// <summary>Filters one sample.</summary>
    public double Process(double x)
    {
        double y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        // The older slot is filled first; storing x before this would lose the previous input.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
