namespace Kurovane.SoundGen.Dsp;

/// <summary>A value over time given by breakpoints, linear in between and held flat past the ends.</summary>
public sealed class Contour
{
    private readonly (double Time, double Value)[] _points;

    /// <summary>Creates the contour; points must be in time order.</summary>
    public Contour(params (double Time, double Value)[] points)
    {
        if (points.Length == 0)
        {
            throw new ArgumentException("A contour needs at least one point.", nameof(points));
        }

        _points = points;
    }

    /// <summary>Value at time <paramref name="t"/>.</summary>
    public double At(double t)
    {
        if (t <= _points[0].Time)
        {
            return _points[0].Value;
        }

        for (int i = 1; i < _points.Length; i++)
        {
            if (t < _points[i].Time)
            {
                var (t0, v0) = _points[i - 1];
                var (t1, v1) = _points[i];
                double x = (t - t0) / (t1 - t0);
                return v0 + ((v1 - v0) * x);
            }
        }

        return _points[^1].Value;
    }
}
