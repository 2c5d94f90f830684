using System.Runtime.InteropServices;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// Turns Ctrl+C and SIGTERM into a request the main loop sees at its next frame, so the game stops, saves
/// and closes its window on the main thread instead of dying mid-frame.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly ManualResetEventSlim stopped = new();
    private volatile bool requested;

    public ShutdownSignals()
    {
        Register(PosixSignal.SIGINT);
        Register(PosixSignal.SIGTERM);
    }

    public bool stopRequested => requested;

    /// <summary>Blocks the calling thread until a stop is requested.</summary>
    public void WaitForStop() => stopped.Wait();

    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations) registration.Dispose();
        registrations.Clear();
        stopped.Dispose();
    }

    private void Register(PosixSignal signal)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                requested = true;
                stopped.Set();
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // Windows has no SIGTERM; closing the window still saves.
        }
    }
}
