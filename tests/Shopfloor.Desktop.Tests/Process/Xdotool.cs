using System.Diagnostics;
using System.Globalization;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>Scripts one X display's mouse, keys and windows, as a player would use them.</summary>
public sealed class Xdotool
{
    private readonly string display;

    public Xdotool(string display)
    {
        this.display = display;
    }

    public static bool isInstalled => InstalledPrograms.Has("xdotool");

    /// <summary>The id of <paramref name="game"/>'s window, waiting until it is shown; a window of any other process is never taken.</summary>
    public string FindWindow(GameProcess game, TimeSpan timeout)
    {
        string found = string.Empty;
        string pid = game.id.ToString(CultureInfo.InvariantCulture);
        Waiting.Until(() => (found = TryRun(TimeSpan.FromSeconds(5), "search", "--all", "--onlyvisible", "--pid", pid, "--name", "^Shopfloor$").Trim()).Length > 0, timeout, $"the window of game process {pid} to appear on {display}");
        return found.Split('\n')[0].Trim();
    }

    /// <summary>The X screen's size in pixels.</summary>
    public (int width, int height) DisplaySize()
    {
        string[] parts = Run(TimeSpan.FromSeconds(10), "getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    public string Run(TimeSpan timeout, params string[] args) => Execute(timeout, allowFailure: false, args);

    /// <summary>As <see cref="Run"/>, but a failing command (such as a search that finds nothing) returns its output.</summary>
    public string TryRun(TimeSpan timeout, params string[] args) => Execute(timeout, allowFailure: true, args);

    private string Execute(TimeSpan timeout, bool allowFailure, string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var tool = System.Diagnostics.Process.Start(start)!;
        Task<string> output = tool.StandardOutput.ReadToEndAsync();
        Task<string> error = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(timeout))
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish on {display}.");
        }
        tool.WaitForExit();
        if (tool.ExitCode != 0 && !allowFailure) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed on {display}: {error.Result}");
        return output.Result;
    }
}
