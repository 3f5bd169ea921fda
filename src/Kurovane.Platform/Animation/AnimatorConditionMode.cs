namespace Kurovane.Platform;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A boolean is true, or a trigger is set (and is then used up by the transition).</summary>
    True,
    /// <summary>A boolean is false.</summary>
    False,
    Equals,
    NotEquals,
    Greater,
    Less,
}
