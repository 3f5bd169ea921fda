namespace Kurovane.Platform;

/// <summary>A state of an animator controller: a clip played at a speed, with its outgoing transitions.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>The clip played; a state without one holds the rest pose.</summary>
    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; }

    /// <summary>Overrides the clip's loop flag when set.</summary>
    public bool? Loop { get; set; }

    public bool Loops => Loop ?? Clip?.Loop ?? false;

    /// <summary>The clip's length in seconds (0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;

    public List<AnimatorTransition> Transitions { get; } = new();

    public override string ToString() => Name;
}
