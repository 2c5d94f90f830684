using System.Runtime.InteropServices;

namespace Shopfloor.Desktop.Hitches;

/// <summary>
/// The calling thread's processor time and the times the kernel took it off its core for another, from
/// getrusage; a frame that ran long while its thread barely ran was the machine's, not the game's. Zero
/// where the kernel does not keep them per thread.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadUsage = 1;

    /// <summary>Reads the calling thread's totals since it started.</summary>
    public static void Read(out long microseconds, out long preemptions)
    {
        if (!OperatingSystem.IsLinux() || getrusage(ThreadUsage, out Usage usage) != 0)
        {
            microseconds = 0;
            preemptions = 0;
            return;
        }
        microseconds = (usage.userSeconds + usage.systemSeconds) * 1_000_000L + usage.userMicroseconds + usage.systemMicroseconds;
        preemptions = usage.involuntarySwitches;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int getrusage(int who, out Usage usage);

    // struct rusage of 64-bit Linux: two timevals, then fourteen longs, the involuntary switches last.
    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public long userSeconds, userMicroseconds;
        public long systemSeconds, systemMicroseconds;
        public long maxResident, sharedText, unsharedData, unsharedStack, minorFaults, majorFaults, swaps;
        public long blocksIn, blocksOut, messagesSent, messagesReceived, signals, voluntarySwitches;
        public long involuntarySwitches;
    }
}
