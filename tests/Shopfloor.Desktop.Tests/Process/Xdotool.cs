using System.Diagnostics;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>Scripts the X server's mouse and windows, as a player would use them.</summary>
public static class Xdotool
{
    public static bool isInstalled
    {
        get
        {
            foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                if (folder.Length > 0 && File.Exists(Path.Combine(folder, "xdotool"))) return true;
            }
            return false;
        }
    }

    /// <summary>The id of the game's window, waiting until it is shown.</summary>
    public static string FindWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            string found = TryRun(TimeSpan.FromSeconds(5), "search", "--onlyvisible", "--name", "^Shopfloor$").Trim();
            if (found.Length > 0) return found.Split('\n')[0].Trim();
            Thread.Sleep(200);
        }
        throw new TimeoutException("The game's window did not appear.");
    }

    /// <summary>The X screen's size in pixels.</summary>
    public static (int width, int height) DisplaySize()
    {
        string[] parts = Run(TimeSpan.FromSeconds(10), "getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    public static string Run(TimeSpan timeout, params string[] args) => Execute(timeout, allowFailure: false, args);

    /// <summary>As <see cref="Run"/>, but a failing command (such as a search that finds nothing) returns its output.</summary>
    public static string TryRun(TimeSpan timeout, params string[] args) => Execute(timeout, allowFailure: true, args);

    private static string Execute(TimeSpan timeout, bool allowFailure, string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var tool = System.Diagnostics.Process.Start(start)!;
        string output = tool.StandardOutput.ReadToEnd();
        string error = tool.StandardError.ReadToEnd();
        if (!tool.WaitForExit(timeout))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish.");
        }
        if (tool.ExitCode != 0 && !allowFailure) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error}");
        return output;
    }
}
