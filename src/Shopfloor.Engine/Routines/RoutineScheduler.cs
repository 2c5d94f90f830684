/*
 * Drives each routine by stepping its iterator until it yields a wait that is not yet over. Start
 * and Run take the first step at once; after that, Schedule puts the routine in the frame or fixed
 * list and Resume steps it when due. A routine waiting for another sits in neither list: the two
 * are linked by awaited and waitingParent, and Finish or Stop of the awaited one sets the waiter
 * going. Stop leaves a queued routine in its list, and the queued flag keeps its record from reuse
 * until Resume drops it.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Routines;

/// <summary>
/// Runs the world's routines: frame waits after the update phase, fixed-step waits inside each fixed
/// step. A routine belongs to the component that started it and ends with that component or when its
/// object leaves the active hierarchy.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    /// <summary>
    /// Unordered. Each routine's slot is its index here, which lets Untrack remove it without a
    /// search.
    /// </summary>
    private readonly List<Routine> running = new();
    private readonly List<Routine> frameWaiters = new();
    private readonly List<Routine> fixedWaiters = new();
    /// <summary>
    /// Only records made by Run come here. Those returned by Start are not reused, so a kept handle
    /// cannot come to mean another routine.
    /// </summary>
    private readonly Stack<Routine> spare = new();

    internal RoutineScheduler(World world)
    {
        this.world = world;
    }

    /// <summary>How many routines are running now.</summary>
    public int runningCount => running.Count;

    /// <summary>
    /// The body runs up to its first real wait before this returns, so the returned routine may
    /// already have ended.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        CheckCanStart(owner, body);
        var routine = new Routine(owner, body);
        Track(routine);
        Step(routine);
        return routine;
    }

    /// <summary>
    /// Starts a routine nobody holds a handle to, so its record comes from the scheduler's spares and goes back
    /// when it ends: with a body that is itself reused, starting it allocates nothing.
    /// </summary>
    internal void Run(Component owner, IEnumerator<Wait> body)
    {
        // Checked before a spare is popped, so a refused start loses no record.
        CheckCanStart(owner, body);
        Routine routine;
        if (spare.Count > 0)
        {
            routine = spare.Pop();
            routine.owner = owner;
            routine.body = body;
            routine.isRunning = true;
        }
        else
        {
            routine = new Routine(owner, body) { pooled = true };
        }
        Track(routine);
        Step(routine);
    }

    private static void CheckCanStart(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner.isDestroyed || !owner.gameObject.activeInHierarchy)
            throw new InvalidOperationException($"A routine cannot start on '{owner}': its object is destroyed or inactive.");
    }

    internal void Stop(Routine routine)
    {
        if (!routine.isRunning) return;
        // Clears isRunning first, so a Stop reached again from the body's disposal or through a
        // linked routine returns at once.
        Untrack(routine);
        Routine? awaited = routine.awaited;
        routine.awaited = null;
        if (awaited is not null)
        {
            // A nested child belongs to its parent and stops with it. A routine awaited by handle
            // runs on and only forgets its waiter.
            if (routine.awaitsNested) Stop(awaited);
            else if (awaited.waitingParent == routine) awaited.waitingParent = null;
        }
        Routine? parent = routine.waitingParent;
        routine.waitingParent = null;
        routine.body.Dispose();
        // Someone waiting on a stopped routine goes on next frame rather than hang for ever.
        if (parent is not null && parent.isRunning && parent.awaited == routine)
        {
            parent.awaited = null;
            Schedule(parent, WaitKind.NextFrame, 0f, null);
        }
        TakeBack(routine);
    }

    internal void StopAll(Component owner)
    {
        if (owner.routineCount == 0) return;
        for (int i = running.Count - 1; i >= 0; i--)
        {
            // One Stop can remove several routines, such as nested children, so the index may now
            // lie past the end.
            if (i >= running.Count) continue;
            Routine routine = running[i];
            if (routine.owner == owner) Stop(routine);
        }
    }

    internal void ResumeFrameWaiters() => Resume(frameWaiters);

    internal void ResumeFixedWaiters() => Resume(fixedWaiters);

    /// <summary>
    /// Compacts the list while walking it. Take A, B, C, D, where A and D are due, B is not and C
    /// was stopped. If A queues itself again the list becomes A, B, C, D, A; kept is 1 and added is
    /// 1, so the last A moves to index 1, three entries go, and B, A remain.
    /// </summary>
    private void Resume(List<Routine> waiters)
    {
        // The count is fixed up front, so a routine that waits again is not resumed twice in one
        // pass. Fixed-step waits depend on this, as they are due whenever they are looked at.
        int count = waiters.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Routine routine = waiters[i];
            if (!routine.isRunning || !IsDue(routine))
            {
                // Asked again because IsDue may have stopped the routine when its condition threw.
                if (routine.isRunning)
                {
                    waiters[kept++] = routine;
                }
                else
                {
                    routine.queued = false;
                    TakeBack(routine);
                }
                continue;
            }
            // Cleared before stepping; otherwise Schedule would take the routine as still listed
            // and not add it again.
            routine.queued = false;
            ILoopWatch? watch = world.watch;
            watch?.Enter();
            Step(routine);
            watch?.Leave(routine.body, LoopPhase.Routine);
        }
        // Routines queued while resuming sit after the old end; keep them, closing the gap.
        int added = waiters.Count - count;
        for (int i = 0; i < added; i++) waiters[kept + i] = waiters[count + i];
        waiters.RemoveRange(kept + added, waiters.Count - kept - added);
    }

    private bool IsDue(Routine routine)
    {
        GameTime time = world.time;
        switch (routine.waitKind)
        {
            case WaitKind.FixedStep:
                return true;
            case WaitKind.NextFrame:
                return time.frameCount >= routine.resumeFrame;
            case WaitKind.Seconds:
                return time.frameCount >= routine.resumeFrame && time.timeAsDouble >= routine.resumeAt;
            case WaitKind.Until:
                if (time.frameCount < routine.resumeFrame) return false;
                try
                {
                    return routine.condition!();
                }
                catch (Exception error)
                {
                    Stop(routine);
                    if (!world.Report(error)) throw;
                    return false;
                }
            default:
                return false;
        }
    }

    /// <summary>
    /// Loops as long as the yielded wait is already over, so a body can pass several such waits in
    /// one call.
    /// </summary>
    private void Step(Routine routine)
    {
        while (true)
        {
            bool hasNext;
            try
            {
                hasNext = routine.body.MoveNext();
            }
            catch (Exception error)
            {
                Stop(routine);
                if (!world.Report(error)) throw;
                return;
            }
            // The body may have stopped its own routine, and Stop has then done the cleanup. Going
            // on to Finish would untrack it a second time, with slot -1.
            if (!routine.isRunning) return;
            if (!hasNext)
            {
                Finish(routine);
                return;
            }
            Wait wait = routine.body.Current;
            switch (wait.kind)
            {
                case WaitKind.Nested:
                {
                    var child = new Routine(routine.owner, wait.nested!);
                    Track(child);
                    routine.awaited = child;
                    routine.awaitsNested = true;
                    // The child gets its waitingParent only after this first step. If it ends at
                    // once, Finish finds no parent to step, and this loop carries the parent on
                    // instead of stepping it from inside the child.
                    Step(child);
                    if (!routine.isRunning) return;
                    if (!child.isRunning)
                    {
                        routine.awaited = null;
                        continue;
                    }
                    child.waitingParent = routine;
                    return;
                }
                case WaitKind.Routine:
                {
                    Routine other = wait.routine!;
                    if (!other.isRunning) continue;
                    // A routine has room for one waiter, so a second one is refused.
                    if (other.waitingParent is not null)
                        throw new InvalidOperationException("Another routine is already waiting for this routine.");
                    routine.awaited = other;
                    routine.awaitsNested = false;
                    other.waitingParent = routine;
                    return;
                }
                default:
                    Schedule(routine, wait.kind, wait.seconds, wait.condition);
                    return;
            }
        }
    }

    /// <summary>
    /// The parent goes on at once, in the same pass as the child's end, whereas after a Stop it
    /// waits for the next frame.
    /// </summary>
    private void Finish(Routine routine)
    {
        Untrack(routine);
        routine.body.Dispose();
        Routine? parent = routine.waitingParent;
        routine.waitingParent = null;
        TakeBack(routine);
        if (parent is not null && parent.isRunning && parent.awaited == routine)
        {
            parent.awaited = null;
            Step(parent);
        }
    }

    // A stopped routine may still sit in a waiting list, which drops it on its next pass; only then is it free.
    private void TakeBack(Routine routine)
    {
        if (!routine.pooled || routine.isRunning || routine.queued) return;
        routine.waitKind = default;
        routine.condition = null;
        routine.awaited = null;
        routine.awaitsNested = false;
        spare.Push(routine);
    }

    /// <summary>
    /// At frame 10 and time 2.0, a wait of 0.5 seconds on the grid ends in the first frame from 11
    /// on whose time is at least 2.5. Zero seconds still waits for frame 11.
    /// </summary>
    private void Schedule(Routine routine, WaitKind kind, float seconds, Func<bool>? condition)
    {
        GameTime time = world.time;
        routine.waitKind = kind;
        routine.condition = condition;
        routine.resumeFrame = time.frameCount + 1;
        routine.resumeAt = time.timeAsDouble + GameTime.OnTickGrid(seconds);
        // A routine holds one list entry at most; here only its wait values change.
        if (routine.queued) return;
        routine.queued = true;
        (kind == WaitKind.FixedStep ? fixedWaiters : frameWaiters).Add(routine);
    }

    private void Track(Routine routine)
    {
        routine.slot = running.Count;
        running.Add(routine);
        routine.owner.routineCount++;
    }

    /// <summary>
    /// Moves the last routine into the freed slot: removing A from A, B, C leaves C, B. When the
    /// routine is itself the last, moved is the same object, so its slot must be set to -1 after
    /// the move.
    /// </summary>
    private void Untrack(Routine routine)
    {
        routine.isRunning = false;
        routine.owner.routineCount--;
        int last = running.Count - 1;
        Routine moved = running[last];
        running[routine.slot] = moved;
        moved.slot = routine.slot;
        running.RemoveAt(last);
        routine.slot = -1;
    }
}
