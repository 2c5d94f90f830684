/*
 * Turns the argument list into one LaunchOptions with its run mode chosen, or throws an
 * OptionException for the first thing that does not fit. Parse works in two stages: a loop reads
 * the options one by one through the small converters below it, then a run of checks refuses
 * combinations that make no sense. Those checks go mode by mode (help, level check, balance,
 * replay, then the plain runs) and return as soon as a mode is settled, so their order decides
 * which rules apply. No state is kept between calls, and paths are not looked up on disk here.
 */
using System.Globalization;
using Shopfloor.Desktop.Rendering;

namespace Shopfloor.Desktop.Options;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>; anything it cannot use is one clear <see cref="OptionException"/>.</summary>
internal static class OptionParser
{
    /// <summary>
    /// The text is a constant with its numbers typed out, so the defaults 60 and 5 have to be
    /// changed here together with DefaultScreenshotFrames and DefaultBalanceSeeds. A new case in
    /// Parse needs its own entry here too.
    /// </summary>
    public const string HelpText =
        """
        Usage: Shopfloor [options]
           or: dotnet run --project src/Shopfloor.Desktop -c Release -- [options]

          --data-dir DIR          keep saves and logs in DIR instead of the default data folder
          --level N               start on level N (1 or more); it is stored as the current level
          --seed N                seed the game's random source, so a run can be repeated
          --levels DIR            play the level files of DIR instead of the ones beside the game
          --watch                 with --levels: when a level file of DIR changes, check it; if good, rebuild
                                  the store from it at once, else list its problems on screen and play on
          --check-levels DIR      check every level file of DIR, print every problem, and exit
          --window WxH            open the window at W by H pixels (default 1280x720, at least 640x360)
          --fullscreen            start in fullscreen; F11 switches back and forth
          --bot                   let the autopilot play, in the window or with --headless
          --first-time            with --bot: play the tutorial by following its marker alone
          --overview              show the whole store from straight above instead of following the avatar
          --screenshot FILE       draw --frames frames, write the window as a PNG to FILE, and exit
          --frames N              frames of the store to draw before the screenshot, counted from its first
                                  frame, not from launch (default 60, each 1/60 s of game time)
          --headless              run without a window; needs --seconds
          --seconds S             game seconds a headless run lasts, in frames of 1/60 s
          --record FILE           with --headless: write the run as it goes to FILE: its seed, the level files' checksums, the data
                                  folder at launch, every frame and a checksum of the game once a game second
          --replay FILE           play a recording back from the data it started with, into an empty --data-dir
                                  or a new temporary folder: in a window of the recorded size at the recorded
                                  pace (Space pauses, Right plays one frame, F speeds up; it stays open at the
                                  end until closed), or with --headless as fast as the machine allows; it stops
                                  at the first second that parts from the recording, and refuses a recording
                                  made against other level files
          --report FILE           write the run's figures (frames, times, exceptions) as JSON to FILE on exit
          --hold-on-cash N        with --headless: after the first frame from frame N on that changes the cash,
                                  once its end-of-frame save is done, print the frame and the saved cash and
                                  level, then wait for SIGTERM or a kill (a development aid for save tests)
          --trace-saves FILE      with --headless: before each save is put in place, append its number and
                                  checksum to FILE (a development aid for the kill harness)
          --alloc-trace FILE      write which work allocated in which frame as JSON to FILE on exit: frames
                                  allocating, mean, max, a histogram, every site and the worst frames
                                  (a development aid; a window or --headless run, not --bench-frames)
          --balance DIR           play the stores one after another with the autopilot, from a fresh data folder
                                  per seed, and write unlocks.csv, summary.md and balance.png (the first seed;
                                  balance-seedN.png the others) to DIR; --seed is the first seed (default 1),
                                  --seconds caps each run (default 4 hours of game time)
          --balance-seeds N       runs of --balance, one seed each (default 5)
          --bench-frames N        measure N frames of an empty frame, the store and 2,000 objects, print the times
          --antialias MODE        smooth the store's edges with none, edge (a filter over the drawn view), 2x or
                                  4x (multisampling) instead of what the Quality setting picks (for measuring)
          --help                  show this list

        Exit codes: 0 done, 1 the data folder or the save could not be used,
        2 the command line is wrong, its level files do not validate or a recording cannot be replayed with them,
        3 the game reported exceptions in a headless run,
        4 a headless run found a rule of the game broken (see the report's invariantViolations),
        5 a replay parted from its recording,
        6 no display answered for the window, or it offers no OpenGL 3.3.
        """;

    /// <summary>
    /// An empty list gives the defaults in window mode. Problems inside a single option surface in
    /// the order typed; conflicts between options surface only after the whole line was read, so
    /// the order of the options does not matter for them.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // A null list is a mistake of the caller, not of the player, so it is not an
        // OptionException.
        ArgumentNullException.ThrowIfNull(args);
        // Holds the names as they stand after the value is split off and -h is spelled out. It
        // catches repeats, and later tells an option that was typed from one left at its default.
        // Names are compared by case, as in the switch.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var options = new LaunchOptions();
        // Kept outside the options because LaunchOptions has only the final mode, which cannot be
        // picked until everything has been read.
        bool headless = false, help = false;
        // These record that an option was typed at all. The value alone cannot tell: --frames 60
        // leaves the options equal to the defaults, yet must still be refused without
        // --screenshot.
        bool framesGiven = false, secondsGiven = false, windowGiven = false, holdGiven = false;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            // Null means there was no '=' at all; an empty string means one with nothing after it,
            // as in --report=. NoValue and Value depend on that difference.
            string? inline = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first '=' splits, so --data-dir=a=b gives the value a=b. The test for more
            // than 2 demands a name after the dashes: --=x has its '=' at index 2, stays whole and
            // ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inline = arg[(equals + 1)..];
            }
            // Values are consumed by the option before them, so a bare word reaching this point
            // belongs to nothing. An empty argument is refused here as well, while something like
            // -x passes and falls to the default case.
            if (!name.StartsWith('-')) throw new OptionException($"Unexpected argument '{arg}'. Options start with --; try --help.");
            // Done before the repeat check, so -h together with --help counts as the same option
            // given twice.
            if (name is "-h") name = "--help";
            // Add returns false for a name already in the set, so --seed 1 --seed=2 is refused
            // instead of the last one winning.
            if (!seen.Add(name)) throw new OptionException($"{name} is given twice.");
            // The option's value: after its '=', or else the next argument, which is then consumed.
            string Next() => Value(args, ref i, name, inline);

            // Next moves the loop's own counter past a separate value, so a case that takes a
            // value must call it exactly once. Options without a value call NoValue instead, which
            // turns down --bot=1.
            switch (name)
            {
                case "--help":
                    NoValue(name, inline);
                    help = true;
                    break;
                case "--fullscreen":
                    NoValue(name, inline);
                    options = options with { fullscreen = true };
                    break;
                case "--headless":
                    NoValue(name, inline);
                    headless = true;
                    break;
                case "--bot":
                    NoValue(name, inline);
                    options = options with { bot = true };
                    break;
                case "--first-time":
                    NoValue(name, inline);
                    options = options with { firstTime = true };
                    break;
                case "--watch":
                    NoValue(name, inline);
                    options = options with { watch = true };
                    break;
                case "--overview":
                    NoValue(name, inline);
                    options = options with { overview = true };
                    break;
                case "--data-dir":
                    options = options with { dataDir = PathValue(name, Next()) };
                    break;
                case "--screenshot":
                    options = options with { screenshotPath = PathValue(name, Next()) };
                    break;
                case "--levels":
                    options = options with { levelsDir = PathValue(name, Next()) };
                    break;
                case "--check-levels":
                    options = options with { checkLevelsDir = PathValue(name, Next()) };
                    break;
                case "--record":
                    options = options with { recordPath = PathValue(name, Next()) };
                    break;
                case "--replay":
                    options = options with { replayPath = PathValue(name, Next()) };
                    break;
                case "--report":
                    options = options with { reportPath = PathValue(name, Next()) };
                    break;
                case "--level":
                    options = options with { level = Whole(name, Next(), 1, "a whole number of 1 or more") };
                    break;
                case "--seed":
                    // With int.MinValue as the minimum only the range of int limits the seed. A
                    // negative one works as a separate argument too, since Value stops only at two
                    // dashes: --seed -5 gives -5.
                    options = options with { seed = Whole(name, Next(), int.MinValue, "a whole number") };
                    break;
                case "--frames":
                    options = options with { frames = Whole(name, Next(), 1, "a whole number of 1 or more") };
                    framesGiven = true;
                    break;
                case "--bench-frames":
                    options = options with { benchFrames = Whole(name, Next(), 10, "a whole number of 10 or more") };
                    break;
                case "--alloc-trace":
                    options = options with { allocTracePath = PathValue(name, Next()) };
                    break;
                case "--trace-saves":
                    options = options with { traceSavesPath = PathValue(name, Next()) };
                    break;
                case "--hold-on-cash":
                    options = options with { holdOnCashFrom = Whole(name, Next(), 1, "a frame number of 1 or more") };
                    holdGiven = true;
                    break;
                case "--seconds":
                    options = options with { seconds = Seconds(name, Next()) };
                    secondsGiven = true;
                    break;
                case "--antialias":
                    options = options with { antialias = AntialiasValue(name, Next()) };
                    break;
                case "--balance":
                    options = options with { balanceDir = PathValue(name, Next()) };
                    break;
                case "--balance-seeds":
                    options = options with { balanceSeeds = Whole(name, Next(), 1, "a whole number of 1 or more") };
                    break;
                case "--window":
                    options = options with { window = Size(name, Next()) };
                    windowGiven = true;
                    break;
                default:
                    // Quotes the argument as typed, with any '=' and value, not just the name.
                    throw new OptionException($"Unknown option '{arg}'. Try --help.");
            }
        }

        // Help wins over every conflict checked below, so --help --watch still shows the list. It
        // does not excuse errors found in the loop: --help --level 0 is refused before this is
        // reached.
        if (help) return options with { mode = RunMode.Help };
        // Comes before balance and replay, so combining either with --check-levels is refused with
        // this block's message.
        if (options.checkLevelsDir is not null)
        {
            // A check plays nothing, so any other option would be silently ignored.
            foreach (string other in seen)
            {
                if (other != "--check-levels") throw new OptionException($"--check-levels only checks level files, so {other} has no use with it.");
            }
            return options with { mode = RunMode.CheckLevels };
        }

        if (options.balanceDir is not null)
        {
            // Each run starts from a fresh folder with the autopilot, so only what picks the runs has a use.
            foreach (string other in seen)
            {
                // This lists what is allowed, so a newly added option is refused with --balance
                // until it is named here. --headless is refused too, being absent from the list.
                if (other is not ("--balance" or "--balance-seeds" or "--seed" or "--level" or "--levels" or "--seconds"))
                    throw new OptionException($"--balance plays its own runs, so {other} has no use with it.");
            }
            // LaunchOptions starts seed at 0, while a balance run is to start at 1. Looking in the
            // set instead of comparing with 0 keeps a typed --seed 0.
            if (!seen.Contains("--seed")) options = options with { seed = 1 };
            // Returns before the --seconds check further down, so a balance run may go without
            // --seconds; the field then stays 0.
            return options with { mode = RunMode.Balance };
        }
        // The balance block has already returned, so finding the name here means --balance is
        // missing. It stands before the replay block and so covers replays too.
        if (seen.Contains("--balance-seeds")) throw new OptionException("--balance-seeds only goes with --balance.");

        if (options.replayPath is not null)
        {
            // The recording holds how the run was started, its window and how long it lasted.
            foreach (string other in seen)
            {
                // This lists what is refused, the reverse of the balance list: a newly added
                // option is accepted with --replay until it is named here or checked below.
                if (other is "--seed" or "--bot" or "--first-time" or "--level" or "--seconds" or "--record" or "--bench-frames" or "--hold-on-cash" or "--trace-saves" or "--watch" or "--window" or "--fullscreen" or "--overview")
                    throw new OptionException($"--replay plays what its recording holds, so {other} has no use with it.");
            }
            // The replay block returns on its own, so the rules it shares with plain runs, such as
            // those for --screenshot, --frames and --antialias, are repeated here and must be kept
            // in step with the later ones.
            bool shot = options.screenshotPath is not null;
            if (headless && shot) throw new OptionException("--headless has no window to take a --screenshot of.");
            if (headless && options.antialias is not null) throw new OptionException("--headless draws nothing, so --antialias has no use.");
            if (framesGiven && !shot) throw new OptionException("--frames only goes with --screenshot.");
            if (!headless && options.reportPath is not null) throw new OptionException("A replay in a window is for watching; --report goes with --replay FILE --headless.");
            if (!headless && options.allocTracePath is not null) throw new OptionException("A replay in a window is for watching; --alloc-trace goes with --replay FILE --headless.");
            // A replay with --screenshot stays a WindowReplay and carries the path along in
            // screenshotPath; it does not become RunMode.Screenshot.
            return options with { mode = headless ? RunMode.Replay : RunMode.WindowReplay };
        }

        // Only plain runs get this far. The first check that fails gives the message, so --watch
        // --headless without --levels complains about the missing folder first.
        if (options.watch && options.levelsDir is null) throw new OptionException("--watch watches the folder of --levels, so it needs --levels DIR.");
        if (options.watch && headless) throw new OptionException("--watch shows a refused change on screen, so --headless has no use with it.");
        bool screenshot = options.screenshotPath is not null;
        // Above zero means the option was given, because the default is 0 and the parser accepts
        // no less than 10.
        bool bench = options.benchFrames > 0;
        if (headless && screenshot) throw new OptionException("--headless has no window to take a --screenshot of.");
        if (headless && bench) throw new OptionException("--headless has no window to measure with --bench-frames.");
        if (options.firstTime && !options.bot) throw new OptionException("--first-time is a way for the autopilot to play, so it only goes with --bot.");
        if (bench && options.bot) throw new OptionException("--bench-frames measures its own scenes, so --bot has no use with it.");
        if (bench && options.allocTracePath is not null) throw new OptionException("--bench-frames measures its own scenes, so --alloc-trace has no use with it.");
        if (options.recordPath is not null && !headless) throw new OptionException("--record records a --headless run.");
        if (bench && options.watch) throw new OptionException("--bench-frames measures its own scenes, so --watch has no use with it.");
        if (screenshot && bench) throw new OptionException("--screenshot and --bench-frames cannot be combined.");
        // windowGiven is tested instead of the size, so a --window that repeats the default size
        // is refused as well. With both options given, the message names --window.
        if (headless && (windowGiven || options.fullscreen)) throw new OptionException($"--headless has no window, so {(windowGiven ? "--window" : "--fullscreen")} has no use.");
        if (headless && options.overview) throw new OptionException("--headless has no window, so --overview has no use.");
        if (headless && options.antialias is not null) throw new OptionException("--headless draws nothing, so --antialias has no use.");
        if (framesGiven && !screenshot) throw new OptionException("--frames only goes with --screenshot.");
        // The message also names --balance because that mode accepts --seconds but has returned
        // long before this line.
        if (secondsGiven && !headless) throw new OptionException("--seconds only goes with --headless or --balance.");
        if (holdGiven && !headless) throw new OptionException("--hold-on-cash only goes with --headless.");
        if (options.traceSavesPath is not null && !headless) throw new OptionException("--trace-saves only goes with --headless.");
        // Seconds refuses zero, so past this check a headless run has a length above 0.
        if (headless && !secondsGiven) throw new OptionException("--headless needs --seconds S: how many game seconds to run.");

        // The order of these choices settles nothing: the checks above have refused each pair of
        // headless, screenshot and bench, so at most one of them is true.
        RunMode mode = headless ? RunMode.Headless : screenshot ? RunMode.Screenshot : bench ? RunMode.Bench : RunMode.Window;
        return options with { mode = mode };
    }

    /// <summary>
    /// Sees only a value attached with '=', including an empty one as in --bot=. In --bot yes, the
    /// word is refused by the loop's next turn as an unexpected argument.
    /// </summary>
    private static void NoValue(string name, string? inline)
    {
        if (inline is not null) throw new OptionException($"{name} takes no value.");
    }

    /// <summary>
    /// An attached value is returned as it is, even when empty; judging it is left to the
    /// converters.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
    {
        if (inline is not null) return inline;
        // A following option is not swallowed as a value, so --data-dir --bot reports a missing
        // value instead of naming a folder --bot. A value that does begin with two dashes can be
        // given after '='.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionException($"{name} needs a value.");
        // Leaves i on the value, and the loop's own step then moves past it. For --level 3 --bot,
        // i goes from 0 to 1 here and the loop continues at 2.
        return args[++i];
    }

    /// <summary>
    /// Judges only the text: it must not be empty or hold a character the platform forbids in
    /// paths. Whether the path exists is not checked, and a relative path is returned unchanged.
    /// </summary>
    private static string PathValue(string name, string value)
    {
        if (value.Length == 0 || value.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
            throw new OptionException($"{name} needs a usable path, not '{value}'.");
        return value;
    }

    /// <summary>
    /// Matching is by case, so 2X is refused here although --window accepts a capital X.
    /// </summary>
    private static Antialiasing AntialiasValue(string name, string value) => value switch
    {
        "none" => Antialiasing.None,
        "edge" => Antialiasing.EdgeFilter,
        "2x" => Antialiasing.Multisample2,
        "4x" => Antialiasing.Multisample4,
        _ => throw new OptionException($"{name} wants none, edge, 2x or 4x, not '{value}'."),
    };

    /// <summary>
    /// The wanted text is only put into the message, so it has to be kept in agreement with the
    /// minimum passed beside it.
    /// </summary>
    private static int Whole(string name, string value, int minimum, string wanted)
    {
        // A leading sign is allowed, but no spaces, decimals or thousands separators. A number too
        // large for int, such as 3000000000, fails to parse and gets the same message as one below
        // the minimum.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number) || number < minimum)
            throw new OptionException($"{name} wants {wanted}, not '{value}'.");
        return number;
    }

    private static float Seconds(string name, string value)
    {
        // Only digits and a point are read as a number, so 2.5 works under any system language
        // while -1, 1e3 and 1,000 are refused. The parser also knows the word NaN, which fails
        // every comparison; writing the test as not above 0 catches it where a plain "0 or less"
        // would let it through. Exactly 1000000 is still accepted.
        if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float seconds)
            || !(seconds > 0f) || float.IsInfinity(seconds) || seconds > 1e6f)
            throw new OptionException($"{name} wants a number of seconds above 0, such as 30 or 2.5, not '{value}'.");
        return seconds;
    }

    private static WindowSize Size(string name, string value)
    {
        WindowSize min = WindowSize.Minimum;
        // The limits are read from WindowSize, so the message follows them when they change.
        string wanted = $"{name} wants WIDTHxHEIGHT from {min} to {WindowSize.Largest}x{WindowSize.Largest}, such as 1280x720, not '{value}'.";
        int x = value.IndexOfAny(['x', 'X']);
        // An index of -1 means no x was found and 0 means no width before it. For 1280x720 the x
        // is at 4, giving 1280 and 720. Both parts must be bare digits, so 1280x, 1280x-720 and
        // 1280x720x2 all fail. The limits themselves are accepted sizes.
        if (x <= 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width < min.width || height < min.height || width > WindowSize.Largest || height > WindowSize.Largest)
            throw new OptionException(wanted);
        return new WindowSize(width, height);
    }
}
