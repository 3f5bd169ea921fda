using Kurovane.Platform;

namespace Kurovane.Desktop;

/// <summary>Puts an allocation probe on the engine once a given frame has passed, so that loading stays out of its figures.</summary>
public sealed class AllocationWatch : EngineSystem
{
    private readonly AllocationProbe _probe;
    private readonly int _from;

    private AllocationWatch(AllocationProbe probe, int from)
    {
        _probe = probe;
        _from = from;
    }

    /// <summary>Adds the watch; the probe it returns fills from frame <paramref name="from"/> on.</summary>
    public static AllocationProbe Install(Engine engine, int from)
    {
        var probe = new AllocationProbe();
        engine.AddSystem(new AllocationWatch(probe, from));
        if (from == 0) engine.AllocationProbe = probe;
        return probe;
    }

    public override void EndFrame()
    {
        if (Engine.Time.FrameCount >= _from && Engine.AllocationProbe == null) Engine.AllocationProbe = _probe;
    }
}
