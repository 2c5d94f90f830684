/*
 * Runs dbus-daemon as a child process. The constructor blocks until the daemon has printed its
 * address, so clients can connect as soon as it returns.
 */
using System.Diagnostics;

namespace Shopfloor.Desktop.Tests.Notifications;

/// <summary>A session bus of the test's own, started for it and ended with it.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly System.Diagnostics.Process daemon;

    public PrivateSessionBus()
    {
        // Without --nofork the daemon would leave this process behind, and Dispose would have the
        // wrong one to kill.
        var start = new ProcessStartInfo("dbus-daemon", "--session --nofork --print-address")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        daemon = System.Diagnostics.Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start.");
        // ReadLine gives null if the daemon ends without printing; its error output then explains
        // the failure.
        address = daemon.StandardOutput.ReadLine() is { Length: > 0 } line
            ? line.Trim()
            : throw new InvalidOperationException($"dbus-daemon printed no address: {daemon.StandardError.ReadToEnd()}");
    }

    public string address { get; }

    public void Dispose()
    {
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit();
        daemon.Dispose();
    }
}
