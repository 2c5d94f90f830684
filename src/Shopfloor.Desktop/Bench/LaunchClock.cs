using System.Diagnostics;

namespace Shopfloor.Desktop.Bench;

/// <summary>
/// Seconds since the operating system started this process, so a launch is timed with the runtime's own
/// start-up (host, runtime, JIT) included. The system keeps start times in clock ticks, a hundredth of a
/// second on Linux, which is as fine as this figure gets.
/// </summary>
internal static class LaunchClock
{
    public static double SecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalSeconds;
    }
}
