namespace Kurovane.SoundGen.Dsp;

/// <summary>Attack-decay-sustain-release envelope evaluated at a time since note-on.</summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Level at time <paramref name="t"/> of a note held for <paramref name="held"/> seconds.</summary>
    public double At(double t, double held)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < held)
        {
            return Holding(t);
        }

        double releaseStart = Holding(held);
        double sinceOff = t - held;
        if (sinceOff >= Release)
        {
            return 0;
        }

        // Exponential-looking release that still reaches zero at the end.
        double x = 1.0 - (sinceOff / Release);
        return releaseStart * x * x;
    }

    /// <summary>Total length of a note including its release.</summary>
    public double Length(double held) => held + Release;

    private double Holding(double t)
    {
        if (t < Attack)
        {
            return Attack <= 0 ? 1.0 : t / Attack;
        }

        double d = t - Attack;
        if (d < Decay)
        {
            double x = d / Decay;
            return 1.0 - ((1.0 - Sustain) * (1.0 - ((1.0 - x) * (1.0 - x))));
        }

        return Sustain;
    }
}
