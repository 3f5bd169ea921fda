using System.Collections;

namespace Kurovane.Platform;

internal enum WaitKind
{
    None,
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Condition,
    Routine,
}

/// <summary>The scheduler's pooled state of one running routine.</summary>
internal sealed class RoutineRecord
{
    public int Generation;
    public bool Running;
    public bool Executing;
    public bool StopRequested;
    public bool Registering;
    public bool OwnerListed;

    /// <summary>The routine has run its first step (its set-up, up to the first wait).</summary>
    public bool Stepped;
    public IEnumerator? Iterator;
    public Component? Owner;
    public WaitKind Wait;
    public int ReadyFrame;
    public double ResumeAt;
    public IYieldCondition? Condition;

    /// <summary>The routine that waits for this one to end.</summary>
    public RoutineRecord? Waiter;

    /// <summary>The routine this one waits for, and whether it is a nested step this one owns.</summary>
    public RoutineRecord? Awaited;
    public bool OwnsAwaited;
}
