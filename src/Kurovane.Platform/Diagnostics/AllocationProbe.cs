namespace Kurovane.Platform;

/// <summary>
/// Finds where frames allocate managed memory. Set on <see cref="Engine.AllocationProbe"/>, it charges the bytes the
/// main thread allocates to the call that allocated them: each system hook, each component's lifecycle call and
/// update (by component type), each step of a routine (by its iterator, which names the method), each draw pass; what
/// no call took is the engine's own share. Off (null) it costs one check per call. It reads
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/>, so work on other threads is not seen.
/// </summary>
public sealed class AllocationProbe
{
    private readonly Dictionary<(string Step, Type Type), long> _bytes = new();
    // Calls measured inside calls: each level's start and what its inner calls took, so a call is charged only its own bytes.
    private long[] _marks = new long[32];
    private long[] _inner = new long[32];
    private int _depth;
    private long _charged;
    private long _own;

    /// <summary>The step resource loads are charged to: loading is allowed to allocate.</summary>
    public const string LoadStep = "Load";

    /// <summary>The step a scene load applied in a frame is charged to.</summary>
    public const string SceneLoadStep = "SceneLoad";

    /// <summary>The step making objects and components is charged to (an object comes into the world).</summary>
    public const string CreateStep = "Create";

    /// <summary>The step destroying objects and tearing them down is charged to (an object leaves the world).</summary>
    public const string DestroyStep = "Destroy";

    /// <summary>The step a routine's later steps are charged to.</summary>
    public const string RoutineStep = "routine step";

    /// <summary>The step a routine's first step is charged to: its set-up, as a component's Start is.</summary>
    public const string RoutineStartStep = "routine start";

    /// <summary>Frames measured since the last <see cref="Clear"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes the measured frames allocated in all (the probe's own bookkeeping left out).</summary>
    public long TotalBytes { get; private set; }

    /// <summary>Starts measuring a call; end it with <see cref="Charge"/>.</summary>
    public void Begin()
    {
        if (_depth == _marks.Length)
        {
            Array.Resize(ref _marks, _depth * 2);
            Array.Resize(ref _inner, _depth * 2);
        }
        _inner[_depth] = 0;
        _marks[_depth++] = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// Ends the call begun last and charges what it allocated to a step of a type ("Update" of a component). What calls
    /// measured inside it took (a routine started by an update, a resource loaded by a routine) is charged to those.
    /// </summary>
    public void Charge(string step, Type type)
    {
        if (_depth == 0) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        _depth--;
        long total = now - _marks[_depth];
        long bytes = total - _inner[_depth];
        long own = 0;
        if (bytes > 0)
        {
            _charged += bytes;
            var key = (step, type);
            _bytes[key] = _bytes.GetValueOrDefault(key) + bytes;
            own = GC.GetAllocatedBytesForCurrentThread() - now;
            _own += own;
        }
        if (_depth > 0) _inner[_depth - 1] += total + own;
    }

    /// <summary>Bytes per frame charged to a step, over every type (for instance "Load", what resource loads took).</summary>
    public double BytesPerFrameOf(string step)
    {
        long sum = 0;
        foreach (var (key, bytes) in _bytes)
        {
            if (key.Step == step) sum += bytes;
        }
        return (double)sum / Math.Max(1, Frames);
    }

    internal long BeginFrame() => GC.GetAllocatedBytesForCurrentThread();

    internal void EndFrame(long frameMark)
    {
        TotalBytes += GC.GetAllocatedBytesForCurrentThread() - frameMark - _own;
        _own = 0;
        _depth = 0;
        Frames++;
    }

    /// <summary>Forgets what was measured.</summary>
    public void Clear()
    {
        _bytes.Clear();
        _charged = 0;
        _own = 0;
        TotalBytes = 0;
        Frames = 0;
    }

    /// <summary>Every call that allocated, largest first, with bytes per frame; the engine's own share is "Engine (frame)".</summary>
    public List<(string Site, double BytesPerFrame)> Sites()
    {
        int frames = Math.Max(1, Frames);
        var sites = _bytes.Select(p => (Site: $"{Describe(p.Key.Type)} {p.Key.Step}", BytesPerFrame: (double)p.Value / frames)).ToList();
        long rest = TotalBytes - _charged;
        if (rest > 0) sites.Add(("Engine (frame)", (double)rest / frames));
        sites.Sort((a, b) => b.BytesPerFrame.CompareTo(a.BytesPerFrame));
        return sites;
    }

    /// <summary>One line per site, for a log or a failed test.</summary>
    public string Report() => string.Join(Environment.NewLine, Sites().Select(s => $"{s.BytesPerFrame,10:0.0} B/frame  {s.Site}"));

    // A routine's iterator is a compiler-made class "Owner+<Method>d__N": name it "Owner.Method".
    private static string Describe(Type type)
    {
        string name = type.Name;
        if (type.DeclaringType is { } owner && name.StartsWith('<') && name.IndexOf('>') is > 1 and var end)
            return $"{Describe(owner)}.{name[1..end]}";
        if (type.IsGenericType) name = name[..name.IndexOf('`')] + "<" + string.Join(",", type.GetGenericArguments().Select(Describe)) + ">";
        return type.DeclaringType is { } outer ? $"{Describe(outer)}.{name}" : name;
    }
}
