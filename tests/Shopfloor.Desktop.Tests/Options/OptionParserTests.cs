/*
 * Feeds whole command lines to the option parser and checks the resulting LaunchOptions or the
 * message of the refusal. Parse and Refusal turn one readable string into arguments, and the tests
 * go through them for all but the help text. The tests cover the defaults, the choice of run mode,
 * the values in both spellings, the smoothing choice, and the lines that must be turned away.
 */
using Shopfloor.Desktop.Options;

namespace Shopfloor.Desktop.Tests.Options;

public sealed class OptionParserTests
{
    /// <summary>
    /// Splitting an empty string would give one empty argument instead of none, so the empty line
    /// is handled apart. The split is on single spaces with no quoting, so a value in these tests
    /// cannot contain a space.
    /// </summary>
    private static LaunchOptions Parse(string line) => OptionParser.Parse(line.Length == 0 ? [] : line.Split(' '));

    /// <summary>
    /// Assert.Throws wants exactly OptionException, so a number format error escaping from the
    /// parser would fail the test instead of passing as a refusal.
    /// </summary>
    private static string Refusal(string line) => Assert.Throws<OptionException>(() => Parse(line)).Message;

    [Fact]
    public void Nothing_given_opens_the_window_at_its_default_size_on_the_saved_level()
    {
        LaunchOptions options = Parse("");
        Assert.Equal(RunMode.Window, options.mode);
        Assert.Equal(new WindowSize(1280, 720), options.window);
        // Null keeps "no level asked for" apart from any level number, which start at 1.
        Assert.Null(options.level);
        Assert.Null(options.dataDir);
        Assert.False(options.fullscreen);
    }

    /// <summary>
    /// The cases also show which option decides when several could. --help wins over
    /// --check-levels, and --replay wins over both --headless and --screenshot, with --headless
    /// only turning WindowReplay into Replay. Options such as --seed, --levels, --watch or --bot
    /// choose no mode, so the window stays.
    /// </summary>
    [Theory]
    [InlineData("--data-dir /tmp/saves --seed -7 --level 3", "Window")]
    [InlineData("--screenshot shot.png --frames 120 --window 1920x1080", "Screenshot")]
    [InlineData("--headless --seconds 2.5 --report run.json", "Headless")]
    [InlineData("--bench-frames 600 --fullscreen", "Bench")]
    [InlineData("--levels /tmp/levels --seed 2", "Window")]
    [InlineData("--levels /tmp/levels --watch --overview", "Window")]
    [InlineData("--check-levels /tmp/levels", "CheckLevels")]
    [InlineData("--overview --level 2 --screenshot top.png", "Screenshot")]
    [InlineData("--headless --seconds 60 --bot --seed 1", "Headless")]
    [InlineData("--bot", "Window")]
    [InlineData("--help --check-levels /tmp/levels --seed 2", "Help")]
    [InlineData("--help --level 3", "Help")]
    [InlineData("-h", "Help")]
    [InlineData("--balance out --balance-seeds 2 --seed 4 --level 2 --seconds 600", "Balance")]
    [InlineData("--headless --seconds 120 --bot --record run.sfr", "Headless")]
    [InlineData("--replay run.sfr --headless --levels /tmp/levels --data-dir /tmp/replay --report r.json", "Replay")]
    [InlineData("--replay run.sfr --levels /tmp/levels --data-dir /tmp/replay --antialias 4x", "WindowReplay")]
    [InlineData("--replay run.sfr --screenshot shot.png --frames 300", "WindowReplay")]
    public void Each_mode_is_chosen_by_its_options(string line, string mode)
    {
        // Enum.Parse throws on a name that RunMode does not have, so renaming a mode breaks its
        // cases here at run time, not when compiling.
        Assert.Equal(Enum.Parse<RunMode>(mode), Parse(line).mode);
    }

    [Fact]
    public void Values_arrive_as_given_in_either_spelling()
    {
        LaunchOptions spaced = Parse("--data-dir /tmp/saves --seed -7 --level 3 --window 800x600 --fullscreen");
        // Every value is joined with an equals sign, and 800X600 has a capital X, so the size must
        // be read in either case. The -7 shows that a value may begin with a single dash, in both
        // spellings.
        LaunchOptions joined = Parse("--data-dir=/tmp/saves --seed=-7 --level=3 --window=800X600 --fullscreen");
        foreach (LaunchOptions options in new[] { spaced, joined })
        {
            Assert.Equal("/tmp/saves", options.dataDir);
            Assert.Equal(-7, options.seed);
            Assert.Equal(3, options.level);
            Assert.Equal(new WindowSize(800, 600), options.window);
            Assert.True(options.fullscreen);
        }
        Assert.Equal(2.5f, Parse("--headless --seconds 2.5").seconds);
        // --screenshot without --frames must fall back to the default count, while --frames alone
        // is refused further down.
        Assert.Equal(LaunchOptions.DefaultScreenshotFrames, Parse("--screenshot a.png").frames);
        Assert.Equal("run.json", Parse("--headless --seconds 1 --report run.json").reportPath);
        Assert.Equal("/tmp/levels", Parse("--levels=/tmp/levels").levelsDir);
        Assert.Equal("/tmp/levels", Parse("--check-levels /tmp/levels").checkLevelsDir);
        Assert.Null(Parse("").levelsDir);
        Assert.True(Parse("--headless --seconds 1 --bot").bot);
        Assert.False(Parse("--headless --seconds 1").bot);
        Assert.Equal(600, Parse("--headless --seconds 20 --hold-on-cash=600").holdOnCashFrom);
        // An option left out stays null, so code that reads it can tell "not asked for" from a
        // frame number.
        Assert.Null(Parse("--headless --seconds 1").holdOnCashFrom);
        Assert.Equal("saves.txt", Parse("--headless --seconds 1 --trace-saves saves.txt").traceSavesPath);
        Assert.Equal("alloc.json", Parse("--headless --seconds 1 --alloc-trace alloc.json").allocTracePath);
        // The allocation trace is accepted for an autopilot run in a window as well as a headless
        // one, unlike --trace-saves, which is refused without --headless.
        Assert.Equal("alloc.json", Parse("--bot --alloc-trace=alloc.json").allocTracePath);
        Assert.Null(Parse("--bot").allocTracePath);
        // A balance run's seeds start at 1 unless told, so seeds 1-5 are the default five.
        Assert.Equal((1, LaunchOptions.DefaultBalanceSeeds), (Parse("--balance out").seed, Parse("--balance out").balanceSeeds));
        // A seed of 0 that was given must stay 0 and not be taken for a missing one, which would
        // turn it into 1.
        Assert.Equal((0, 3), (Parse("--balance=out --seed 0 --balance-seeds=3").seed, Parse("--balance=out --seed 0 --balance-seeds=3").balanceSeeds));
    }

    /// <summary>
    /// The lines cover a plain window, a benchmark, a screenshot and the autopilot. Headless runs
    /// draw nothing, and the refusals below include one for --antialias there.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("--antialias none", "None")]
    [InlineData("--antialias=edge --bench-frames 60", "EdgeFilter")]
    [InlineData("--screenshot a.png --antialias 2x", "Multisample2")]
    [InlineData("--bot --antialias 4x", "Multisample4")]
    public void Antialias_forces_one_kind_of_smoothing_in_every_mode_that_draws(string line, string expected)
    {
        // A null choice becomes the empty string, so the first case means that nothing is forced.
        // That differs from "None", which is a choice of its own and must arrive as such.
        Assert.Equal(expected, Parse(line).antialias?.ToString() ?? "");
    }

    /// <summary>
    /// The refusals fall into four kinds: unknown or stray words, missing values, values out of
    /// range, and options that do not fit the chosen mode or lack the one they depend on. A
    /// following option never serves as a value: "--data-dir --seed 3" is refused because
    /// --data-dir has none, not read as a folder called --seed. Limits are tried from just outside
    /// where they are small, such as --level 0 or --frames 0. When adding a mode, add a case for
    /// each option it turns away.
    /// </summary>
    [Theory]
    [InlineData("--colour blue", "Unknown option '--colour'")]
    [InlineData("play", "Unexpected argument 'play'")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--data-dir --seed 3", "--data-dir needs a value")]
    [InlineData("--level 0", "--level wants a whole number of 1 or more, not '0'")]
    [InlineData("--level two", "not 'two'")]
    [InlineData("--seed 1.5", "--seed wants a whole number")]
    [InlineData("--window 1280", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window 320x200", "from 640x360")]
    [InlineData("--headless --seconds 1 --overview", "--overview has no use")]
    [InlineData("--window 99999x720", "such as 1280x720")]
    [InlineData("--headless", "--headless needs --seconds")]
    [InlineData("--headless --seconds 0", "above 0")]
    [InlineData("--headless --seconds abc", "not 'abc'")]
    [InlineData("--seconds 5", "--seconds only goes with --headless")]
    [InlineData("--frames 10", "--frames only goes with --screenshot")]
    [InlineData("--hold-on-cash 60", "--hold-on-cash only goes with --headless")]
    [InlineData("--trace-saves saves.txt", "--trace-saves only goes with --headless")]
    [InlineData("--headless --seconds 5 --hold-on-cash 0", "--hold-on-cash wants a frame number of 1 or more, not '0'")]
    [InlineData("--screenshot a.png --frames 0", "--frames wants a whole number of 1 or more")]
    [InlineData("--headless --seconds 5 --screenshot a.png", "no window to take a --screenshot")]
    [InlineData("--headless --seconds 5 --window 800x600", "--window has no use")]
    [InlineData("--headless --seconds 5 --fullscreen", "--fullscreen has no use")]
    [InlineData("--bench-frames 5", "--bench-frames wants a whole number of 10 or more")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--bot=on", "--bot takes no value")]
    [InlineData("--bench-frames 60 --bot", "--bot has no use with it")]
    [InlineData("--headless --seconds 5 --first-time", "--first-time is a way for the autopilot to play, so it only goes with --bot")]
    [InlineData("--bench-frames 60 --alloc-trace a.json", "--alloc-trace has no use with it")]
    [InlineData("--alloc-trace", "--alloc-trace needs a value")]
    [InlineData("--levels", "--levels needs a value")]
    [InlineData("--watch", "--watch watches the folder of --levels, so it needs --levels DIR")]
    [InlineData("--watch=yes --levels a", "--watch takes no value")]
    [InlineData("--levels a --watch --bench-frames 60", "--watch has no use with it")]
    [InlineData("--levels a --watch --headless --seconds 5", "--watch shows a refused change on screen, so --headless has no use with it")]
    [InlineData("--balance out --levels a --watch", "--balance plays its own runs, so --watch has no use with it")]
    [InlineData("--check-levels", "--check-levels needs a value")]
    [InlineData("--check-levels a --levels b", "--levels has no use with it")]
    [InlineData("--headless --seconds 1 --check-levels a", "--check-levels only checks level files, so --headless has no use")]
    [InlineData("--antialias 8x", "--antialias wants none, edge, 2x or 4x, not '8x'")]
    [InlineData("--antialias", "--antialias needs a value")]
    [InlineData("--headless --seconds 1 --antialias none", "--headless draws nothing, so --antialias has no use")]
    [InlineData("--balance out --bot", "--balance plays its own runs, so --bot has no use with it")]
    [InlineData("--balance out --data-dir d", "--balance plays its own runs, so --data-dir has no use with it")]
    [InlineData("--headless --seconds 5 --balance out", "so --headless has no use with it")]
    [InlineData("--balance out --balance-seeds 0", "--balance-seeds wants a whole number of 1 or more, not '0'")]
    [InlineData("--balance-seeds 3", "--balance-seeds only goes with --balance")]
    [InlineData("--balance", "--balance needs a value")]
    [InlineData("--record run.sfr", "--record records a --headless run")]
    [InlineData("--replay run.sfr --window 800x600", "--replay plays what its recording holds, so --window has no use with it")]
    [InlineData("--replay run.sfr --overview", "so --overview has no use with it")]
    [InlineData("--replay run.sfr --report r.json", "A replay in a window is for watching; --report goes with --replay FILE --headless")]
    [InlineData("--replay run.sfr --frames 30", "--frames only goes with --screenshot")]
    [InlineData("--replay run.sfr --headless --screenshot s.png", "--headless has no window to take a --screenshot of")]
    [InlineData("--replay run.sfr --headless --seed 2", "--replay plays what its recording holds, so --seed has no use with it")]
    [InlineData("--replay run.sfr --headless --seconds 5", "so --seconds has no use with it")]
    [InlineData("--replay run.sfr --headless --bot", "so --bot has no use with it")]
    [InlineData("--headless --replay a.sfr --record b.sfr", "so --record has no use with it")]
    [InlineData("--balance out --record run.sfr", "--balance plays its own runs, so --record has no use with it")]
    public void A_line_that_cannot_be_used_gets_one_clear_sentence(string line, string expected)
    {
        string message = Refusal(line);
        // The expected text is only a fragment, matched with its case, so wording around it may
        // change freely. Where a case quotes the bad value, such as 'two' or 'abc', the message
        // must repeat what was typed.
        Assert.Contains(expected, message, StringComparison.Ordinal);
        // A message that grew into a list of reasons or a usage text over several lines would fail
        // here.
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void The_help_lists_every_option()
    {
        // The list is kept by hand, so a new option is checked against the help only once it is
        // added here.
        foreach (string option in new[] { "--data-dir", "--level", "--seed", "--window", "--fullscreen", "--screenshot", "--frames", "--headless", "--seconds", "--report", "--bench-frames", "--bot", "--first-time", "--hold-on-cash", "--trace-saves", "--alloc-trace", "--balance", "--balance-seeds", "--record", "--replay", "--help" })
        {
            // The search is for the exact text including the dashes, so the help must spell each
            // option as it is typed.
            Assert.Contains(option, OptionParser.HelpText, StringComparison.Ordinal);
        }
    }
}
