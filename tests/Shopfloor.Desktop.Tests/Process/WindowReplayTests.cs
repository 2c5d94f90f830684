using Shopfloor.Desktop.Hosting;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>
/// A played window run replays in a window: sped up by the watcher, whose own keys and clicks change
/// nothing, to its end, its cut-off end or its parting, said on stderr and by the band, with the window
/// left open until it is closed.
/// </summary>
public sealed class WindowReplayTests(RecordedWindowRun run) : IClassFixture<RecordedWindowRun>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(30);

    // The band's colours at its end and at a parting, as drawn over the store.
    private static readonly (byte r, byte g, byte b) Ended = (22, 64, 104);
    private static readonly (byte r, byte g, byte b) Parted = (150, 28, 28);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public enum Kind { Whole, Cut, Altered }

    [WindowTheory(scriptsTheMouse: true)]
    [InlineData(Kind.Whole, ExitCodes.Done, "The recording was replayed to its end at")]
    [InlineData(Kind.Cut, ExitCodes.Done, "The recording stops short, cut off at")]
    [InlineData(Kind.Altered, ExitCodes.ReplayParted, "The replay parts from the recording at game second")]
    public void A_window_run_replays_in_a_window_to_where_its_recording_takes_it(Kind kind, int exitCode, string expected)
    {
        string recording = Prepare(kind);
        using TestDisplay display = TestDisplay.Open();
        using (GameProcess game = display.Start("--replay", recording, "--data-dir", folder.File("watched")))
        {
            string window = FindWindow(display, game);
            // Eight times as fast; then a held key and a click of the watcher's own, which would walk the avatar and press the store.
            display.xdotool.Run(Quick, "mousemove", "--window", window, "640", "360", "key", "f", "key", "f", "key", "f", "keydown", "d", "click", "1");
            // Every way a replay ends is told in one line that names the game second.
            Waiting.Until(() => game.errorSoFar.Contains("game second", StringComparison.Ordinal) || game.hasExited, Patience, "the replay to say how it ended");
            Assert.Contains(expected, game.errorSoFar, StringComparison.Ordinal);
            display.xdotool.Run(Quick, "keyup", "d");
            Assert.False(game.hasExited, $"The window closed by itself: {game.errorSoFar}");
            game.Terminate();
            GameRun replayed = game.WaitForExit(Patience);
            Assert.True(replayed.exitCode == exitCode, $"exit {replayed.exitCode}: {replayed.error}");
            Assert.Contains(expected, replayed.error, StringComparison.Ordinal);
        }
        Assert.False(Directory.Exists(Path.Combine(folder.File("watched"), "recordings")), "the replay recorded itself");

        // Played to its last frame without a pause, the band shows how it ended.
        string shot = folder.File("end.png");
        GameRun drawn = display.Run(Patience, "--replay", recording, "--screenshot", shot, "--frames", "100000", "--data-dir", folder.File("shot"));
        Assert.True(drawn.exitCode == exitCode, $"exit {drawn.exitCode}: {drawn.error}");
        PngImage image = PngImage.Read(shot);
        AssertNear(kind == Kind.Altered ? Parted : Ended, image, 3, image.height - 3);
    }

    [Fact]
    public void A_window_recording_is_refused_at_once_with_a_changed_level_file()
    {
        string levels = folder.File("levels");
        Directory.CreateDirectory(levels);
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "levels"))) File.Copy(file, Path.Combine(levels, Path.GetFileName(file)));
        File.AppendAllText(Path.Combine(levels, "03-cars.json"), "\n");

        // No display: it is refused before a window is tried.
        GameRun replayed = GameProcess.Run(Patience, "--replay", run.path, "--levels", levels, "--data-dir", folder.File("replay"));

        Assert.True(replayed.exitCode == ExitCodes.Usage, $"exit {replayed.exitCode}: {replayed.error}");
        Assert.Contains("The recording was made with another 03-cars.json than the one in", replayed.error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder.File("replay")), "the refused replay made its data folder");
    }

    // A replay that stops before its window shows says why on stderr, which the wait then carries.
    private static string FindWindow(TestDisplay display, GameProcess game)
    {
        try
        {
            return display.xdotool.FindWindow(game, Quick);
        }
        catch (TimeoutException error)
        {
            string ended = game.hasExited ? $"It ended with {game.WaitForExit(Quick).exitCode}." : "It still runs.";
            throw new TimeoutException($"{error.Message} {ended} Its errors: {game.errorSoFar}", error);
        }
    }

    private string Prepare(Kind kind)
    {
        byte[] bytes = File.ReadAllBytes(run.path);
        string copy = folder.File("run.sfr");
        switch (kind)
        {
            case Kind.Cut:
                bytes = bytes[..(bytes.Length / 2 + 3)];
                break;
            case Kind.Altered:
                // The last entries are the final second's checksum and the end mark.
                bytes[^2] ^= 0x40;
                break;
        }
        File.WriteAllBytes(copy, bytes);
        return copy;
    }

    private static void AssertNear((byte r, byte g, byte b) colour, PngImage image, int x, int y)
    {
        int at = (y * image.width + x) * 4;
        (byte r, byte g, byte b) seen = (image.rgba[at], image.rgba[at + 1], image.rgba[at + 2]);
        bool near = Math.Abs(seen.r - colour.r) <= 24 && Math.Abs(seen.g - colour.g) <= 24 && Math.Abs(seen.b - colour.b) <= 24;
        Assert.True(near, $"The band at ({x}, {y}) is {seen}, not near {colour}.");
    }
}
