using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>
/// An X display for one window test. Each gets a private Xvfb server, so window tests run side by side
/// without one's mouse and keys reaching another's window; where no server can be started, the test takes
/// the display it was given, one test at a time.
/// </summary>
public sealed class TestDisplay : IDisposable
{
    private static readonly TimeSpan ServerPatience = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan TurnPatience = TimeSpan.FromMinutes(10);
    private static readonly SemaphoreSlim givenDisplay = new(1, 1);

    private readonly System.Diagnostics.Process? server;

    private TestDisplay(string name, System.Diagnostics.Process? server)
    {
        this.name = name;
        this.server = server;
        xdotool = new Xdotool(name);
    }

    /// <summary>The display's name, as DISPLAY holds it.</summary>
    public string name { get; }

    public Xdotool xdotool { get; }

    /// <summary>Whether a window test can get a display at all: its own server or the one it was given.</summary>
    public static bool available => InstalledPrograms.Has("Xvfb") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static TestDisplay Open()
    {
        TestDisplay? own = TryStartServer();
        if (own is not null) return own;
        string given = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } set
            ? set
            : throw new InvalidOperationException("No Xvfb server could be started and the tests were given no DISPLAY.");
        if (!givenDisplay.Wait(TurnPatience)) throw new TimeoutException($"Other window tests held {given} for {TurnPatience.TotalMinutes} minutes.");
        return new TestDisplay(given, null);
    }

    public GameProcess Start(params string[] args) => GameProcess.StartOn(name, args);

    /// <summary>Runs the game on this display to its end; a run that outlives <paramref name="timeout"/> is killed and fails the test.</summary>
    public GameRun Run(TimeSpan timeout, params string[] args)
    {
        using GameProcess game = Start(args);
        return game.WaitForExit(timeout);
    }

    public void Dispose()
    {
        if (server is null)
        {
            givenDisplay.Release();
            return;
        }
        Stop(server);
    }

    private static TestDisplay? TryStartServer()
    {
        if (!InstalledPrograms.Has("Xvfb")) return null;
        // The server picks a free display number itself and writes it to stdout once clients may connect.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        System.Diagnostics.Process server;
        try
        {
            server = System.Diagnostics.Process.Start(start)!;
        }
        catch (Win32Exception)
        {
            return null;
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(ServerPatience) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return new TestDisplay(":" + number.ToString(CultureInfo.InvariantCulture), server);
        Stop(server);
        return null;
    }

    private static void Stop(System.Diagnostics.Process server)
    {
        // Asked to stop, the server removes its socket; killed outright, it would leave that behind.
        try
        {
            Posix.Signal(server.Id, Posix.SIGTERM);
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
        if (!server.WaitForExit(ServerPatience)) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
