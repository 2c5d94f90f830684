namespace Shopfloor.Desktop.Recording;

/// <summary>
/// How fast a replay in a window plays: recorded frame times against the wall clock, at one of a few
/// speeds, or held with single frames stepped by hand. A replay that cannot keep up is let off what it
/// owes beyond a quarter second, so it never races to catch up.
/// </summary>
internal sealed class ReplayPace
{
    private const float MostOwed = 0.25f;

    private static readonly int[] Speeds = [1, 2, 4, 8];

    private int speedIndex;
    private float owed;
    private bool stepOnce;

    public bool paused { get; private set; }

    /// <summary>Recorded seconds played per second of the wall clock.</summary>
    public int speed => Speeds[speedIndex];

    public void TogglePause()
    {
        paused = !paused;
        owed = 0f;
        stepOnce = false;
    }

    /// <summary>Holds the replay and lets exactly one more frame through.</summary>
    public void StepOne()
    {
        paused = true;
        owed = 0f;
        stepOnce = true;
    }

    /// <summary>The next speed, back to the first after the fastest.</summary>
    public void Faster() => speedIndex = (speedIndex + 1) % Speeds.Length;

    /// <summary>The wall clock moved on by <paramref name="wallSeconds"/>.</summary>
    public void Pass(float wallSeconds)
    {
        if (paused) return;
        owed = MathF.Min(owed + wallSeconds * speed, MostOwed * speed);
    }

    /// <summary>Whether a recorded frame of <paramref name="step"/> seconds is due now; if so it is counted as played.</summary>
    public bool Take(float step)
    {
        if (paused)
        {
            bool one = stepOnce;
            stepOnce = false;
            return one;
        }
        if (owed < step) return false;
        owed -= step;
        return true;
    }
}
