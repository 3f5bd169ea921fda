namespace Kurovane.Platform;

/// <summary>Waits seconds of game time; stands still while the time scale is 0. Instances can be cached and yielded again.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}

/// <summary>Waits seconds of real time, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance; yielding it allocates nothing.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Something a routine can wait on: it resumes once <see cref="KeepWaiting"/> turns false (tested once per frame).</summary>
public interface IYieldCondition
{
    bool KeepWaiting { get; }
}

/// <summary>Resumes once the condition is true; tested once per frame.</summary>
public sealed class WaitUntil : IYieldCondition
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public bool KeepWaiting => !_condition();
}

/// <summary>Resumes once the condition is false; tested once per frame.</summary>
public sealed class WaitWhile : IYieldCondition
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    public bool KeepWaiting => _condition();
}
