/*
 * Starts the built game with a changed environment, so that its window has no display to open on
 * or one with too old an OpenGL. Each such run must end with the exit code for a missing window,
 * explain itself on stderr and leave no screenshot. A headless run under the same kind of dead
 * display must still succeed.
 */
using System.Globalization;
using Shopfloor.Desktop.Hosting;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>A window run that cannot get a window says why and stops with its own exit code, instead of crashing.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();

    /// <summary>
    /// A null display makes GameProcess remove the variable from the child's environment, which is
    /// a different case from a display that doesn't answer. The semicolon closes the number, so
    /// :390 is not taken for :3901.
    /// </summary>
    public static TheoryData<string, string?, string> Displays => new()
    {
        { "unused display", UnusedDisplay(), "No X display answers at DISPLAY=" + UnusedDisplay() + ";" },
        { "no display", null, "No display to open the window on (DISPLAY is not set)" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_window_run_without_a_display_names_it_and_stops(string name, string? display, string message)
    {
        // Tried as a plain window run and as a screenshot run, since both need a window.
        foreach (string[] args in new[] { new[] { "--data-dir", folder.File(name) }, new[] { "--screenshot", folder.File("shot.png"), "--data-dir", folder.File(name) } })
        {
            // Wayland is unset too, or a desktop session could offer the game a window by that
            // way.
            GameRun run = GameProcess.RunWith(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, Patience, args);

            Assert.True(run.exitCode == ExitCodes.NoWindow, $"{name}: exit {run.exitCode}: {run.error}");
            Assert.Contains(message, run.error, StringComparison.Ordinal);
            Assert.Contains("--headless", run.error, StringComparison.Ordinal);
            Assert.Single(run.error.Trim().Split('\n'));
        }
        Assert.False(File.Exists(folder.File("shot.png")));
    }

    [Fact]
    public void A_headless_run_never_needs_the_display()
    {
        GameRun run = GameProcess.RunWith(new Dictionary<string, string?> { ["DISPLAY"] = UnusedDisplay() }, Patience, "--headless", "--seconds", "5", "--data-dir", folder.File("headless"));

        Assert.True(run.exitCode == ExitCodes.Done, $"exit {run.exitCode}: {run.error}");
    }

    [WindowFact]
    public void A_display_without_OpenGL_3_3_is_named_instead_of_crashing()
    {
        using TestDisplay display = TestDisplay.Open();

        // The display itself answers here; the Mesa variable makes the driver report OpenGL 1.0.
        GameRun run = GameProcess.RunWith(
            new Dictionary<string, string?> { ["DISPLAY"] = display.name, ["MESA_GL_VERSION_OVERRIDE"] = "1.0" },
            Patience, "--screenshot", folder.File("shot.png"), "--data-dir", folder.File("data"));

        Assert.True(run.exitCode == ExitCodes.NoWindow, $"exit {run.exitCode}: {run.error}");
        Assert.Contains($"The window could not be opened on DISPLAY={display.name}: the display offers no OpenGL 3.3 (", run.error, StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File("shot.png")));
    }

    public void Dispose() => folder.Dispose();

    // A number no server holds: neither its socket nor its lock file is there.
    private static string UnusedDisplay()
    {
        // Counts up from 390 until both paths are free: with a lock file for 390 and nothing for
        // 391 the result is ":391".
        int number = 390;
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) number++;
        return ":" + number.ToString(CultureInfo.InvariantCulture);
    }
}
