/*
 * Runs iterator routines step by step and parks them between steps. Start rents a pooled record
 * and hands it to Advance, which calls MoveNext and lets Register file the record by the value it
 * yielded: in a queue, or linked to the routine it waits for. ResumeFrame and ResumeEndOfFrame
 * pick the entries that are due and send them through Resume back into Advance. Finish ends a
 * record, returns it to the pool, raises its generation so that entries left in the queues go
 * stale, and continues a linked waiter. No lock is taken, so calls belong on one thread.
 */
using System.Collections;

namespace Kurovane.Platform;

/// <summary>
/// Runs the routines of one engine. Records are pooled and waits are kept in per-kind queues
/// (time waits in heaps ordered by their resume time), so a waiting routine costs nothing per frame
/// and waiting allocates nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Pairs a record with the generation it had when filed. Stopping a routine does not search the
    /// queues; its entry stays and is dropped when its turn comes. Filed at generation 4, the
    /// record is at 5 once finished, so the entry no longer counts even if the record already runs
    /// another routine.
    /// </summary>
    private readonly struct Entry
    {
        public readonly RoutineRecord R;
        public readonly int Gen;

        public Entry(RoutineRecord r)
        {
            R = r;
            Gen = r.Generation;
        }

        public bool IsValid(WaitKind kind) => R.Generation == Gen && R.Running && R.Wait == kind;
    }

    private readonly Engine _engine;
    // Sized for a school full of characters each running a few routines, so that the crowd arriving grows nothing.
    private const int Room = 1024;
    private readonly Stack<RoutineRecord> _pool = new(Room);
    /// <summary>
    /// Each kind of list has a second one. A pass swaps the two and walks the old one, so a routine
    /// that yields again during the pass is added to the other list and not to the one being
    /// walked.
    /// </summary>
    private List<Entry> _nextFrame = new(Room);
    private List<Entry> _nextFrameSwap = new(Room);
    private List<Entry> _conditions = new(Room);
    private List<Entry> _conditionsSwap = new(Room);
    private List<Entry> _endOfFrame = new();
    private List<Entry> _endOfFrameSwap = new();
    /// <summary>
    /// Tuples compare by time first and then by sequence, so timers due at the same time resume in
    /// the order they were filed.
    /// </summary>
    private readonly PriorityQueue<Entry, (double Time, long Seq)> _gameTimers = new(Room);
    private readonly PriorityQueue<Entry, (double Time, long Seq)> _realTimers = new();
    private readonly List<(Entry Entry, (double, long) Key)> _deferred = new();
    private long _sequence;

    public RoutineScheduler(Engine engine) => _engine = engine;

    /// <summary>Number of routines running now.</summary>
    public int RunningCount { get; private set; }

    /// <summary>
    /// The first step runs inside this call, so the routine may already have ended when the caller
    /// gets the handle.
    /// </summary>
    public Routine Start(Component owner, IEnumerator iterator)
    {
        ArgumentNullException.ThrowIfNull(iterator);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _engine.Log.Warning($"A routine of {owner} could not start because its object {owner.GameObject.Name} is inactive or destroyed.");
            return Routine.None;
        }
        var probe = _engine.AllocationProbe;
        probe?.Begin();
        var record = Rent(owner, iterator);
        probe?.Charge(AllocationProbe.RoutineStartStep, iterator.GetType());
        // Made before Advance, because the first step may finish the record and return it to the
        // pool.
        var handle = new Routine(record);
        Advance(record);
        return handle;
    }

    public void Stop(Routine routine)
    {
        if (routine.IsRunning) Stop(routine.Record!);
    }

    public void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list == null) return;
        // Stopping can finish nested routines of the same owner, so take one at a time from the end.
        for (int guard = list.Count * 4 + 8; list.Count > 0 && guard > 0; guard--)
        {
            var r = list[^1];
            // A record whose step or nested start is still on the call stack cannot be finished
            // here. It is flagged for Advance and taken off the list, so the loop can reach the
            // others.
            if (r.Executing || r.Registering)
            {
                r.StopRequested = true;
                list.RemoveAt(list.Count - 1);
                r.OwnerListed = false;
                continue;
            }
            Stop(r);
        }
    }

    private void Stop(RoutineRecord r)
    {
        if (!r.Running) return;
        if (r.Executing || r.Registering)
        {
            r.StopRequested = true;
            return;
        }
        Finish(r, stopped: true);
    }

    /// <summary>Step 7 of a frame: routines waiting for the next frame, for time and for conditions.</summary>
    public void ResumeFrame()
    {
        int frame = _engine.Time.FrameCount;

        (_nextFrame, _nextFrameSwap) = (_nextFrameSwap, _nextFrame);
        for (int i = 0; i < _nextFrameSwap.Count; i++)
        {
            var e = _nextFrameSwap[i];
            if (!e.IsValid(WaitKind.NextFrame)) continue;
            // A routine filed earlier in this same frame is not due yet: filed in frame 10 it has
            // ReadyFrame 11, so it is carried over.
            if (e.R.ReadyFrame > frame) _nextFrame.Add(e);
            else Resume(e.R);
        }
        _nextFrameSwap.Clear();

        DrainTimers(_gameTimers, WaitKind.GameSeconds, _engine.Time.GameTime, frame);
        DrainTimers(_realTimers, WaitKind.RealSeconds, _engine.Time.RealTime, frame);

        (_conditions, _conditionsSwap) = (_conditionsSwap, _conditions);
        for (int i = 0; i < _conditionsSwap.Count; i++)
        {
            var e = _conditionsSwap[i];
            if (!e.IsValid(WaitKind.Condition)) continue;
            bool keepWaiting = true;
            if (e.R.ReadyFrame <= frame)
            {
                try
                {
                    keepWaiting = e.R.Condition!.KeepWaiting;
                }
                catch (Exception ex)
                {
                    _engine.Log.Error($"A wait condition of {e.R.Owner} failed: {ex}");
                    Finish(e.R, stopped: true);
                    continue;
                }
            }
            if (keepWaiting) _conditions.Add(e);
            else Resume(e.R);
        }
        _conditionsSwap.Clear();
    }

    /// <summary>Step 9 of a frame: routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        (_endOfFrame, _endOfFrameSwap) = (_endOfFrameSwap, _endOfFrame);
        for (int i = 0; i < _endOfFrameSwap.Count; i++)
        {
            var e = _endOfFrameSwap[i];
            // There is no ReadyFrame test here: a routine that yielded earlier in the frame
            // resumes in this same frame, while one that yields again during the pass waits for
            // the next call.
            if (e.IsValid(WaitKind.EndOfFrame)) Resume(e.R);
        }
        _endOfFrameSwap.Clear();
    }

    private void DrainTimers(PriorityQueue<Entry, (double Time, long Seq)> timers, WaitKind kind, double now, int frame)
    {
        while (timers.TryPeek(out var e, out var key) && key.Time <= now)
        {
            timers.Dequeue();
            if (!e.IsValid(kind)) continue;
            // Due by time but filed this frame, for example a wait of 0 seconds. Putting it back
            // at once would make this loop take it out again without end, so it is set aside and
            // returned below with its old key, which keeps its place in the order.
            if (e.R.ReadyFrame > frame) _deferred.Add((e, key));
            else Resume(e.R);
        }
        for (int i = 0; i < _deferred.Count; i++) timers.Enqueue(_deferred[i].Entry, _deferred[i].Key);
        _deferred.Clear();
    }

    private void Resume(RoutineRecord r)
    {
        r.Wait = WaitKind.None;
        r.Condition = null;
        Advance(r);
    }

    /// <summary>
    /// Steps the routine until it has something to wait for, ends or is stopped. The loop repeats
    /// when Register returns false, so nested routines that end at once, one after another, do not
    /// deepen the stack.
    /// </summary>
    private void Advance(RoutineRecord r)
    {
        while (true)
        {
            if (!r.Running) return;
            if (r.StopRequested)
            {
                Finish(r, stopped: true);
                return;
            }
            bool more;
            // While this is set, a Stop from inside the step only raises StopRequested, which is
            // read below as soon as MoveNext returns.
            r.Executing = true;
            var iterator = r.Iterator!;
            var probe = _engine.AllocationProbe;
            probe?.Begin();
            try
            {
                more = iterator.MoveNext();
            }
            catch (Exception ex)
            {
                _engine.Log.Error($"A routine of {r.Owner} failed: {ex}");
                more = false;
            }
            probe?.Charge(r.Stepped ? AllocationProbe.RoutineStep : AllocationProbe.RoutineStartStep, iterator.GetType());
            r.Stepped = true;
            r.Executing = false;
            if (r.StopRequested)
            {
                Finish(r, stopped: true);
                return;
            }
            if (!more)
            {
                Finish(r, stopped: false);
                return;
            }
            if (Register(r, r.Iterator!.Current)) return;
        }
    }

    /// <summary>Files the routine under its wait; false when it may go on at once (an awaited routine already ended).</summary>
    private bool Register(RoutineRecord r, object? current)
    {
        int nextFrame = _engine.Time.FrameCount + 1;
        switch (current)
        {
            case null:
                r.Wait = WaitKind.NextFrame;
                r.ReadyFrame = nextFrame;
                _nextFrame.Add(new Entry(r));
                return true;
            case WaitForSeconds seconds:
                r.Wait = WaitKind.GameSeconds;
                r.ReadyFrame = nextFrame;
                // Seconds is read now, so changing a cached instance affects only later yields. At
                // game time 2.0 a wait of 0.5 is due at 2.5.
                r.ResumeAt = _engine.Time.GameTime + seconds.Seconds;
                _gameTimers.Enqueue(new Entry(r), (r.ResumeAt, _sequence++));
                return true;
            case WaitForSecondsRealtime real:
                r.Wait = WaitKind.RealSeconds;
                r.ReadyFrame = nextFrame;
                r.ResumeAt = _engine.Time.RealTime + real.Seconds;
                _realTimers.Enqueue(new Entry(r), (r.ResumeAt, _sequence++));
                return true;
            case WaitForEndOfFrame:
                r.Wait = WaitKind.EndOfFrame;
                _endOfFrame.Add(new Entry(r));
                return true;
            case IYieldCondition condition:
                r.Wait = WaitKind.Condition;
                r.ReadyFrame = nextFrame;
                r.Condition = condition;
                _conditions.Add(new Entry(r));
                return true;
            case Routine handle:
                return WaitForRoutine(r, handle);
            case IEnumerator nested:
                return RunNested(r, nested);
            default:
                r.Wait = WaitKind.NextFrame;
                r.ReadyFrame = nextFrame;
                _nextFrame.Add(new Entry(r));
                return true;
        }
    }

    /// <summary>
    /// Runs the nested iterator as a child with the same owner, its first step included. The links
    /// are set before Advance because the child may end within that call; Finish then clears
    /// Awaited, and Registering keeps it from advancing the parent, whose own Advance loop goes on
    /// when this returns false.
    /// </summary>
    private bool RunNested(RoutineRecord r, IEnumerator nested)
    {
        var child = Rent(r.Owner!, nested);
        r.Wait = WaitKind.Routine;
        r.Awaited = child;
        r.OwnsAwaited = true;
        child.Waiter = r;
        r.Registering = true;
        Advance(child);
        r.Registering = false;
        if (r.Awaited != null) return true;
        r.Wait = WaitKind.None;
        return false;
    }

    /// <summary>
    /// A routine has room for one direct waiter, which Finish continues as soon as the routine
    /// ends. Later waiters test it once a frame from the next frame on.
    /// </summary>
    private bool WaitForRoutine(RoutineRecord r, Routine handle)
    {
        if (!handle.IsRunning) return false;
        var target = handle.Record!;
        if (target.Waiter != null)
        {
            // Someone already waits for it: poll instead of chaining.
            r.Wait = WaitKind.Condition;
            r.ReadyFrame = _engine.Time.FrameCount + 1;
            r.Condition = new RoutineEndCondition(handle);
            _conditions.Add(new Entry(r));
            return true;
        }
        r.Wait = WaitKind.Routine;
        r.Awaited = target;
        // Stopping this waiter must leave the target running, unlike a nested child.
        r.OwnsAwaited = false;
        target.Waiter = r;
        return true;
    }

    /// <summary>
    /// Sets the fields a new run needs. Finish has already cleared the links and the condition, and
    /// the generation must stay as it is, or old entries could match again.
    /// </summary>
    private RoutineRecord Rent(Component owner, IEnumerator iterator)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new RoutineRecord();
        r.Running = true;
        r.Owner = owner;
        r.Iterator = iterator;
        r.Wait = WaitKind.None;
        r.StopRequested = false;
        r.Stepped = false;
        (owner.Routines ??= new List<RoutineRecord>()).Add(r);
        r.OwnerListed = true;
        RunningCount++;
        return r;
    }

    private void Finish(RoutineRecord r, bool stopped)
    {
        if (!r.Running) return;
        // Cleared first, so a call that comes back here through the child or the disposal returns
        // at the guard above.
        r.Running = false;
        RunningCount--;
        var awaited = r.Awaited;
        bool ownsAwaited = r.OwnsAwaited;
        r.Awaited = null;
        if (awaited != null)
        {
            // The link is cut before the child is stopped, so the child's Finish finds no waiter
            // to advance.
            if (awaited.Waiter == r) awaited.Waiter = null;
            if (ownsAwaited) Stop(awaited);
        }
        if (r.OwnerListed)
        {
            r.Owner?.Routines?.Remove(r);
            r.OwnerListed = false;
        }
        // Disposal runs the pending finally blocks of a suspended C# iterator. One that ended or
        // threw by itself has already run them.
        if (stopped && r.Iterator is IDisposable disposable)
        {
            try
            {
                disposable.Dispose();
            }
            catch (Exception ex)
            {
                _engine.Log.Error($"A stopped routine of {r.Owner} failed while cleaning up: {ex}");
            }
        }
        // Kept in a local because the record is reset and pooled before the waiter runs, and the
        // waiter may rent this same record.
        var waiter = r.Waiter;
        r.Waiter = null;
        r.Iterator = null;
        r.Owner = null;
        r.Condition = null;
        r.StopRequested = false;
        r.Wait = WaitKind.None;
        r.Generation++;
        _pool.Push(r);

        if (waiter != null && waiter.Running && waiter.Awaited == r)
        {
            waiter.Awaited = null;
            if (!waiter.Registering)
            {
                waiter.Wait = WaitKind.None;
                Advance(waiter);
            }
        }
    }

    private sealed class RoutineEndCondition : IYieldCondition
    {
        private readonly Routine _routine;

        public RoutineEndCondition(Routine routine) => _routine = routine;

        public bool KeepWaiting => _routine.IsRunning;
    }
}
