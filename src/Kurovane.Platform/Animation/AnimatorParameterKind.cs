namespace Kurovane.Platform;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterKind
{
    Float,
    Int,
    Bool,
    /// <summary>A flag that stays set until a transition uses it (or it is reset).</summary>
    Trigger,
}
