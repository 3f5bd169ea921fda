namespace Kurovane.SoundGen.Dsp;

/// <summary>Response shapes of <see cref="Biquad"/>.</summary>
public enum BiquadKind
{
    LowPass,
    HighPass,
    BandPass,
    Peak,
}
