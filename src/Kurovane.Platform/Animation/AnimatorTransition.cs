namespace Kurovane.Platform;

/// <summary>
/// A move from one state (or from any state) to another, taken when all its conditions hold and, with an exit time,
/// when the source state's normalised time passes <see cref="ExitTime"/> (in a looping state: at each loop, at that
/// fraction). The two states cross-fade over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, float duration)
    {
        From = from;
        To = to;
        Duration = duration;
    }

    /// <summary>The source state's name; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    /// <summary>Cross-fade duration in seconds.</summary>
    public float Duration { get; set; }

    public List<AnimatorCondition> Conditions { get; } = new();

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = the end of its clip) at which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: may it restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal int ToIndex = -1;

    /// <summary>Requires a boolean to be true or a trigger to be set.</summary>
    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.True);

    /// <summary>Requires a boolean to be false.</summary>
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.False);

    /// <summary>Requires a trigger to be set; taking the transition resets it.</summary>
    public AnimatorTransition WhenTrigger(string parameter) => When(parameter, AnimatorConditionMode.True);

    /// <summary>Requires an integer or float parameter to equal a value.</summary>
    public AnimatorTransition WhenEquals(string parameter, float value) => When(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Allows the transition only once the source state has played to a normalised time.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => $"{From ?? "Any State"} -> {To}";
}
