namespace Shopfloor.Desktop.Hitches;

/// <summary>
/// The running totals read at the end of a frame; two readings apart tell what the frame between them did.
/// Tick figures are in <see cref="System.Diagnostics.Stopwatch"/> ticks unless named otherwise.
/// </summary>
internal struct FrameReading
{
    public long fixedSteps;
    public int gen0, gen1, gen2;
    public TimeSpan collectionPause;
    public long methodsCompiled;
    public TimeSpan compiling;
    public long threadMicroseconds;
    public long preemptions;
    public long logLines;
    public long logTicks;
    public int saves;
    public int autosaves;
    public int roomsOpened;
    public int standsOpened;
    public int pilesCollected;
    public int meshesMade;
    public int picturesLoaded;
    /// <summary>The active scene, compared by identity.</summary>
    public object? scene;
    /// <summary>What the store's view was drawn with, -1 for nothing.</summary>
    public int antialiasing;
}
