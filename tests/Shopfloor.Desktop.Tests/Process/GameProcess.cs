using System.Diagnostics;
using System.Text;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>The built game run as a child process, the way a player starts it.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly System.Diagnostics.Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder error = new();

    private GameProcess(string? display, IEnumerable<string> args)
        : this(display is null ? new Dictionary<string, string?>() : new Dictionary<string, string?> { ["DISPLAY"] = display }, args)
    {
    }

    private GameProcess(IReadOnlyDictionary<string, string?> environment, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach ((string name, string? value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(GamePath);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        process = new System.Diagnostics.Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output)
            {
                output.AppendLine(e.Data);
                Monitor.PulseAll(output);
            }
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (error) error.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The game's assembly, copied next to the tests by the project reference.</summary>
    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "Shopfloor.dll");

    public static GameProcess Start(params string[] args) => new((string?)null, args);

    /// <summary>Starts the game with its window on <paramref name="display"/> rather than the tests' own.</summary>
    public static GameProcess StartOn(string display, params string[] args) => new(display, args);

    /// <summary>Runs the game to its end with <paramref name="environment"/> set over the tests' own (a null value unsets it).</summary>
    public static GameRun RunWith(IReadOnlyDictionary<string, string?> environment, TimeSpan timeout, params string[] args)
    {
        using var game = new GameProcess(environment, args);
        return game.WaitForExit(timeout);
    }

    /// <summary>Runs the game to its end; a run that outlives <paramref name="timeout"/> is killed and fails the test.</summary>
    public static GameRun Run(TimeSpan timeout, params string[] args)
    {
        using GameProcess game = Start(args);
        return game.WaitForExit(timeout);
    }

    public bool hasExited => process.HasExited;

    /// <summary>The game's process id, which its window carries, so scripts find this game's window and no other.</summary>
    public int id => process.Id;

    /// <summary>What the game has written on stderr until now.</summary>
    public string errorSoFar => Error();

    public GameRun WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} s. Its errors: {Error()}");
        }
        process.WaitForExit();
        return new GameRun(process.ExitCode, Output(), Error());
    }

    /// <summary>Waits for the first line of the game's output that starts with <paramref name="prefix"/> and returns it.</summary>
    public string WaitForLine(string prefix, TimeSpan timeout)
    {
        DateTime giveUp = DateTime.UtcNow + timeout;
        lock (output)
        {
            while (true)
            {
                foreach (string line in output.ToString().Split('\n'))
                {
                    if (line.StartsWith(prefix, StringComparison.Ordinal)) return line.TrimEnd('\r');
                }
                TimeSpan left = giveUp - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(output, left))
                    throw new TimeoutException($"The game wrote no line starting '{prefix}' within {timeout.TotalSeconds} s. Its output: {output} Its errors: {Error()}");
            }
        }
    }

    /// <summary>Ends the game at once with SIGKILL, as a crash or a pulled plug would: nothing of it runs after.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    /// <summary>Asks the game to stop the way a session manager does.</summary>
    public void Terminate() => Posix.Signal(process.Id, Posix.SIGTERM);

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private string Output()
    {
        lock (output) return output.ToString();
    }

    private string Error()
    {
        lock (error) return error.ToString();
    }
}
