namespace Kurovane.Platform;

/// <summary>
/// The window's frame clock: how long to wait before a frame so frames start no faster than the target rate, and the
/// real seconds each frame hands the engine (the time since the previous frame started). Times are seconds on any
/// steady clock; the pacer keeps no clock of its own, so it runs the same under test.
/// </summary>
public sealed class FramePacer
{
    private double _lastStart = double.NaN;

    /// <summary>Seconds to wait at <paramref name="now"/> before the next frame may start; 0 when uncapped or already due.</summary>
    public double WaitBefore(double now, int targetFrameRate)
    {
        if (targetFrameRate <= 0 || double.IsNaN(_lastStart)) return 0;
        return Math.Max(0, _lastStart + 1.0 / targetFrameRate - now);
    }

    /// <summary>Starts a frame at <paramref name="now"/> and returns its delta: the first frame gets one frame at the target rate (60 when uncapped).</summary>
    public float Start(double now, int targetFrameRate)
    {
        double delta = double.IsNaN(_lastStart) ? 1.0 / (targetFrameRate > 0 ? targetFrameRate : 60) : now - _lastStart;
        _lastStart = now;
        return (float)Math.Max(0, delta);
    }
}
