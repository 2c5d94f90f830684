namespace Shopfloor.Desktop.Hitches;

/// <summary>One timed frame: how long it took, where the time went and what happened in it.</summary>
internal struct FrameRecord
{
    /// <summary>The world's frame number.</summary>
    public long frame;
    public double gameSeconds;
    public float milliseconds;
    public PhaseTimes phases;
    public int fixedSteps;
    public FrameEvents events;
    /// <summary>Milliseconds the frame's thread ran on a core; the rest it waited or was kept off.</summary>
    public float threadMilliseconds;
    public int preemptions;
    public int collections;
    public float collectionPauseMilliseconds;
    public int methodsCompiled;
    public float compilingMilliseconds;
    public int logLines;
    public float logMilliseconds;
}
