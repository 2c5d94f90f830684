using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Routines;

/// <summary>A running routine: a handle to stop it or to wait for its end.</summary>
public sealed class Routine
{
    internal IEnumerator<Wait> body;
    internal WaitKind waitKind;
    internal double resumeAt;
    internal int resumeFrame;
    internal Func<bool>? condition;
    internal Routine? awaited;
    internal Routine? waitingParent;
    internal bool queued;
    internal bool awaitsNested;
    internal int slot = -1;
    // Started without a handle: the scheduler takes the record back once it is in no list.
    internal bool pooled;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        this.owner = owner;
        this.body = body;
    }

    public Component owner { get; internal set; }

    /// <summary>True until the routine has run to its end or was stopped.</summary>
    public bool isRunning { get; internal set; } = true;
}
