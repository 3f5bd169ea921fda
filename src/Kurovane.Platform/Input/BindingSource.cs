using System.Numerics;

namespace Kurovane.Platform;

/// <summary>Where one binding of an action gets its value: a single control or a composite of parts.</summary>
internal abstract class BindingSource
{
    private readonly List<Func<Vector2, Vector2>> _processors = new();

    protected BindingSource(string path) => Path = path;

    /// <summary>The binding's path, for callback contexts and messages.</summary>
    public string Path { get; }

    /// <summary>True when the value has two components.</summary>
    public abstract bool IsVector { get; }

    public void AddProcessor(Func<Vector2, Vector2> processor) => _processors.Add(processor);

    /// <summary>Reads this frame's value, processors applied. Called once a frame while the action is enabled.</summary>
    public Vector2 Evaluate(InputDeviceState s)
    {
        var v = ReadRaw(s);
        foreach (var p in _processors) v = p(v);
        return v;
    }

    /// <summary>Forgets state kept between frames; called when the action is enabled.</summary>
    public virtual void Reset(InputDeviceState s) { }

    protected abstract Vector2 ReadRaw(InputDeviceState s);

    protected static float Read(InputControl? c, InputDeviceState s) => c == null ? 0f : c.Magnitude(s);
}
