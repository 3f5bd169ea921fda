using Kurovane.SoundGen.Dsp;

namespace Kurovane.SoundGen.Sounds;

/// <summary>
/// Everything that shapes one vocal sound: pitch, loudness of voice and breath, mouth shapes over time,
/// and the roughness that separates a calm voice from a scream.
/// </summary>
public sealed record VoiceLine(
    double Length,
    Contour Pitch,
    Contour Voicing,
    Contour Breath,
    (double Time, Vowel Shape)[] Vowels)
{
    /// <summary>Vibrato rate in Hz.</summary>
    public double VibratoRate { get; init; } = 5.5;

    /// <summary>Vibrato depth as a fraction of the pitch, over time.</summary>
    public Contour VibratoDepth { get; init; } = new((0, 0));

    /// <summary>Slope of the harmonic series: 1/k^tilt. Higher is softer and breathier.</summary>
    public double Tilt { get; init; } = 1.3;

    /// <summary>Random pitch wander as a fraction of the pitch.</summary>
    public double Jitter { get; init; } = 0.005;

    /// <summary>Strength of the half-pitch component that makes a voice sound strained or growled.</summary>
    public double Roughness { get; init; }

    /// <summary>Level of the band above the formants that gives a voice its edge.</summary>
    public double Presence { get; init; } = 0.06;

    /// <summary>Level of high breath noise: the hiss of an intake of air.</summary>
    public double Air { get; init; } = 0.15;

    /// <summary>Overdrive of the vocal source; pushes a scream into harshness.</summary>
    public double Drive { get; init; } = 1.0;
}
