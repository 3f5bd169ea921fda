namespace Kurovane.Platform;

/// <summary>One binding of an action as the asset file gives it: a control path, or a composite and its parts.</summary>
public sealed class InputBinding
{
    /// <summary>The binding's name; for a composite's part, the part it fills ("up", "modifier").</summary>
    public string Name { get; init; } = "";

    /// <summary>The binding's id string.</summary>
    public string Id { get; init; } = "";

    /// <summary>A control path ("&lt;Keyboard&gt;/w") or, for a composite, its kind and parameters ("2DVector(mode=1)").</summary>
    public string Path { get; init; } = "";

    /// <summary>Interactions ("Press(behavior=2)").</summary>
    public string Interactions { get; init; } = "";

    /// <summary>Processors ("invertVector2(invertY=true)").</summary>
    public string Processors { get; init; } = "";

    /// <summary>Control scheme groups, separated by semicolons (not used for matching).</summary>
    public string Groups { get; init; } = "";

    /// <summary>Name of the action the binding feeds.</summary>
    public string Action { get; init; } = "";

    /// <summary>True for the head of a composite.</summary>
    public bool IsComposite { get; init; }

    /// <summary>True for a part following a composite head.</summary>
    public bool IsPartOfComposite { get; init; }

    public override string ToString() => IsPartOfComposite ? $"{Name}: {Path}" : Path;
}
