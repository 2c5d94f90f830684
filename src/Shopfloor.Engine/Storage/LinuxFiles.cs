using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// Two Linux calls that make a save cheaper with the same safety: flushing a file's data without its
/// timestamps, and swapping the files of two names in one atomic step. Where either is missing the
/// full flush and plain renames do the same.
/// </summary>
internal static class LinuxFiles
{
    private const int CurrentDirectory = -100;
    private const uint ExchangeNames = 2;

    // What a kernel or file system without the swap answers.
    private const int InvalidArgument = 22;
    private const int NotImplemented = 38;
    private const int NotSupported = 95;

    /// <summary>True on Linux until the C library or a file system lacks the swap; then saves go back to plain renames.</summary>
    public static bool canExchange = OperatingSystem.IsLinux();

    // False where the C library cannot be called; the full flush is used instead.
    private static bool canFlushData = OperatingSystem.IsLinux();

    /// <summary>Swaps the files of the two paths at once. False when the system cannot.</summary>
    /// <exception cref="IOException">The swap failed for another reason, such as a missing file.</exception>
    public static bool TryExchange(string first, string second)
    {
        if (!canExchange) return false;
        int result;
        try
        {
            result = RenameAt2(CurrentDirectory, first, CurrentDirectory, second, ExchangeNames);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // An older or different C library.
            canExchange = false;
            return false;
        }
        if (result == 0) return true;
        int error = Marshal.GetLastPInvokeError();
        if (error is InvalidArgument or NotImplemented or NotSupported)
        {
            canExchange = false;
            return false;
        }
        throw new IOException($"Could not swap {first} and {second} (error {error}).");
    }

    /// <summary>Gets the file's bytes and length to the disk, as a full flush does, minus its timestamps.</summary>
    public static void Flush(SafeFileHandle handle)
    {
        if (canFlushData)
        {
            int result;
            try
            {
                result = FDataSync(handle);
            }
            catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
            {
                canFlushData = false;
                RandomAccess.FlushToDisk(handle);
                return;
            }
            if (result != 0) throw new IOException($"Could not flush a file to the disk (error {Marshal.GetLastPInvokeError()}).");
            return;
        }
        RandomAccess.FlushToDisk(handle);
    }

    [DllImport("libc", EntryPoint = "renameat2", SetLastError = true)]
    private static extern int RenameAt2(int oldDirectory, [MarshalAs(UnmanagedType.LPUTF8Str)] string oldPath, int newDirectory, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath, uint flags);

    [DllImport("libc", EntryPoint = "fdatasync", SetLastError = true)]
    private static extern int FDataSync(SafeFileHandle handle);
}
