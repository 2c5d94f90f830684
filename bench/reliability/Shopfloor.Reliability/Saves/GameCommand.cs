/*
 * Starts the game with both output streams redirected, so the caller has to drain them, or a full
 * pipe can block the game, and has to dispose the returned process.
 */
using System.Diagnostics;

namespace Shopfloor.Reliability.Saves;

/// <summary>How the game is started: its executable, or the dotnet host with its assembly.</summary>
internal sealed class GameCommand(string path)
{
    public Process Start(params string[] args)
    {
        bool assembly = path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(assembly ? "dotnet" : path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The dotnet host expects the assembly path before the arguments meant for the game.
        if (assembly) start.ArgumentList.Add(path);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException($"The game at {path} could not be started.");
    }
}
