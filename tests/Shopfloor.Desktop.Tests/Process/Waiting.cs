using System.Diagnostics;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>Waits on something outside the test, such as a line in the game's log or its window on screen.</summary>
public static class Waiting
{
    private const int PollMilliseconds = 10;

    /// <exception cref="TimeoutException"><paramref name="condition"/> still did not hold after <paramref name="timeout"/>.</exception>
    public static void Until(Func<bool> condition, TimeSpan timeout, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout) throw new TimeoutException($"Waited {timeout.TotalSeconds:F0} s for {what}.");
            Thread.Sleep(PollMilliseconds);
        }
    }
}
