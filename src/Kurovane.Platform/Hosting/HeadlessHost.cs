namespace Kurovane.Platform;

/// <summary>Runs an engine without a window: frames of a fixed delta, as fast as they compute (tests, benchmarks, simulations).</summary>
public static class HeadlessHost
{
    /// <summary>Runs up to <paramref name="maxFrames"/> frames (or until quit is asked) and returns their timings.</summary>
    public static FrameStats Run(Engine engine, int maxFrames, float fixedDelta = 1f / 60f)
    {
        var stats = new FrameStats();
        for (int i = 0; i < maxFrames && !engine.QuitRequested; i++)
        {
            stats.BeginFrame();
            engine.Step(fixedDelta);
            stats.EndFrame();
        }
        return stats;
    }
}
