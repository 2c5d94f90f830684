/*
 * Runs the built game as a child process without a window and checks its exit code, its output,
 * its JSON report and the files it leaves behind. Nearly all tests go through GameProcess.Run,
 * which returns after the game has exited, so reports and saves are read only when the game no
 * longer writes them. The SIGTERM test instead starts the game, follows its log with GameLogTail
 * and stops it midway. Reports are read through SessionReportFile where single figures matter, and
 * as raw JSON where whole reports are compared. Reports, data and level folders lie in the temp
 * folder that the test instance owns.
 */
using System.Text.Json.Nodes;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Presentation.Effects;

namespace Shopfloor.Desktop.Tests.Process;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Wall time allowed for one run, not for one test, and not game time. The longest run here
    /// asks for 3600 game seconds, so headless play has to go at least 40 times faster than the
    /// clock to finish within it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the saves or
    /// reports of another. Dispose runs after each case.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The run asks for 3 game seconds. At sixty frames a second that is 180 frames, and the 150
    /// fixed steps come to 50 a second, or 0.02 s a step.
    /// </summary>
    [Fact]
    public void A_headless_run_steps_game_time_in_sixtieths_and_reports_its_figures()
    {
        GameRun run = GameProcess.Run(Patience, "--headless", "--seconds", "3", "--report", folder.File("run.json"), "--data-dir", folder.File("data"));

        // The game's stderr is the failure message, here and in the tests below, since the exit
        // code alone would not tell what went wrong in the child process.
        Assert.True(run.exitCode == 0, run.error);
        SessionReportFile report = SessionReportFile.Read(folder.File("run.json"));
        Assert.Equal(3.0, report.Number("gameSeconds"), 0.02);
        Assert.Equal(180, report.Number("frames"));
        Assert.Equal(150, report.Number("fixedSteps"));
        Assert.Empty(report.Exceptions);
        Assert.True(report.Flag("saved"));
        Assert.True(report.Number("wallSeconds") > 0);
        Assert.Contains("3.00 game seconds, 180 frames, 150 fixed steps", run.output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder.File("data"), PreferenceStore.FileName)), "quitting writes the saves");
    }

    /// <summary>
    /// Determinism is checked by comparing two whole reports as text, so a field added to the
    /// report must either follow from the seed alone or join the list of measured fields removed
    /// below.
    /// </summary>
    [Fact]
    public void The_autopilot_plays_and_the_same_seed_gives_the_same_report_apart_from_wall_time_and_allocation()
    {
        // Each name gets its own data folder as well as its own report. With a shared folder the
        // second run would start from the first one's saves and the reports could not be expected
        // to match.
        string[] Line(string name) => ["--headless", "--seconds", "240", "--bot", "--seed", "5", "--report", folder.File(name + ".json"), "--data-dir", folder.File(name)];
        GameRun first = GameProcess.Run(Patience, Line("first"));
        GameRun second = GameProcess.Run(Patience, Line("second"));

        Assert.True(first.exitCode == 0, first.error);
        Assert.True(second.exitCode == 0, second.error);
        var a = JsonNode.Parse(File.ReadAllText(folder.File("first.json")))!.AsObject();
        var b = JsonNode.Parse(File.ReadAllText(folder.File("second.json")))!.AsObject();
        // Two runs in which nothing happened would also match, so the first must show that it
        // served customers, earned, spent and opened a stand.
        Assert.True(a["customersServed"]!.GetValue<int>() > 0, "customers were served");
        Assert.True(a["cashEarned"]!.GetValue<long>() > 0 && a["cashSpent"]!.GetValue<long>() > 0, "money came in and went out");
        Assert.True(a["spotsOpened"]!["StandOpen"]!.GetValue<int>() > 0, "a stand was opened");
        Assert.Empty(a["invariantViolations"]!.AsArray());
        SpotOpeningsAgree(a);
        // These figures depend on the machine and the runtime rather than on the seed. Remove
        // returns false for a missing key, so a renamed field fails here under its name instead of
        // slipping into the comparison.
        foreach (string measured in new[] { "wallSeconds", "allocatedBytesPerFrame", "gcCollections" })
        {
            Assert.True(a.Remove(measured) && b.Remove(measured), measured);
        }
        Assert.Equal(a.ToJsonString(), b.ToJsonString());
    }

    /// <summary>
    /// From a fresh folder the first-time player finishes the tutorial by its marker alone, paying no spot
    /// the tutorial does not mark before the finish; a second launch over the same folder has no tutorial.
    /// </summary>
    [Fact]
    public void A_first_time_player_finishes_the_tutorial_by_its_marker_alone_and_the_next_launch_has_none()
    {
        // Here both launches share one data folder, unlike the other paired runs, because the
        // second must find what the first has saved. Only the report differs by name.
        string[] Line(string name) => ["--headless", "--seconds", "300", "--bot", "--first-time", "--seed", "1", "--report", folder.File(name + ".json"), "--data-dir", folder.File("data")];
        GameRun first = GameProcess.Run(Patience, Line("first"));
        Assert.True(first.exitCode == 0, first.error);

        var report = JsonNode.Parse(File.ReadAllText(folder.File("first.json")))!.AsObject();
        JsonObject store = report["stores"]![0]!.AsObject();
        JsonObject tutorial = store["tutorial"]!.AsObject();
        double finished = tutorial["secondsToFinish"]!.GetValue<double>();
        Assert.True(finished < 300, $"finished after {finished} s");
        Assert.Equal(13, tutorial["stepSeconds"]!.AsArray().Count);
        Assert.Empty(report["invariantViolations"]!.AsArray());
        string[] marked = ["open-hall", "open-workshop", "open-planks", "open-chairs", "open-till", "open-tables", "hire-worker"];
        // The openings in their order: the marked spots first, the last of them finishing the tutorial.
        var opened = report["spotOpenings"]!.AsArray().Select(o => o!["id"]!.GetValue<string>()).Take(marked.Length);
        // Compares the ids in order, so a spot outside the tutorial that opened among the first
        // seven would shift the list and fail. Openings after the seventh are not looked at.
        Assert.Equal(marked, opened);

        GameRun second = GameProcess.Run(Patience, Line("second"));
        Assert.True(second.exitCode == 0, second.error);
        var again = JsonNode.Parse(File.ReadAllText(folder.File("second.json")))!.AsObject();
        // The indexer gives null both for a missing property and for a JSON null, so either form
        // counts as no tutorial.
        Assert.Null(again["stores"]![0]!["tutorial"]);
    }

    // Every spot of the store once, by its id in the level file: the opened ones in the order they opened, as
    // many of each kind as the counts by kind say, then the closed ones.
    private static void SpotOpeningsAgree(JsonObject report)
    {
        // An opening without a time is a spot that stayed closed. With times 0, 12.5, null, null
        // the count of opened spots is 2, the rest must all be null, and the first two must be in
        // rising order.
        JsonArray openings = report["spotOpenings"]!.AsArray();
        var ids = openings.Select(o => o!["id"]!.GetValue<string>()).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal("open-hall", ids[0]);
        var times = openings.Select(o => o!["openedAt"]?.GetValue<double>()).ToList();
        int opened = times.TakeWhile(t => t is not null).Count();
        // TakeWhile stopped at the first closed spot, so an opened one after it would be missing
        // from the count. This line makes sure there is none.
        Assert.All(times.Skip(opened), t => Assert.Null(t));
        // Sorting leaves equal times equal, so two spots opened at the same moment pass.
        Assert.Equal(times.Take(opened).Order(), times.Take(opened));
        foreach (var (kind, count) in report["spotsOpened"]!.AsObject())
        {
            Assert.Equal(count!.GetValue<int>(), openings.Count(o => o!["kind"]!.GetValue<string>() == kind && o["openedAt"] is not null));
            // A kind with a count of 0 passes the line above even when no spot has that kind, so
            // the kind itself is looked up among the spots as well.
            Assert.Contains(openings, o => o!["kind"]!.GetValue<string>() == kind);
        }
    }

    /// <summary>
    /// The two runs differ only in the trace option and their own folders, so after the measured
    /// fields are removed any difference in the reports comes from tracing.
    /// </summary>
    [Fact]
    public void An_allocation_trace_changes_nothing_in_the_run_and_accounts_for_every_byte_it_counts()
    {
        string[] Line(string name) => ["--headless", "--seconds", "90", "--bot", "--seed", "2", "--report", folder.File(name + ".json"), "--data-dir", folder.File(name)];
        GameRun traced = GameProcess.Run(Patience, [.. Line("traced"), "--alloc-trace", folder.File("trace.json")]);
        GameRun plain = GameProcess.Run(Patience, Line("plain"));

        Assert.True(traced.exitCode == 0, traced.error);
        Assert.True(plain.exitCode == 0, plain.error);
        var a = JsonNode.Parse(File.ReadAllText(folder.File("traced.json")))!.AsObject();
        var b = JsonNode.Parse(File.ReadAllText(folder.File("plain.json")))!.AsObject();
        foreach (string measured in new[] { "wallSeconds", "allocatedBytesPerFrame", "gcCollections" }) Assert.True(a.Remove(measured) && b.Remove(measured), measured);
        Assert.Equal(a.ToJsonString(), b.ToJsonString());

        var trace = JsonNode.Parse(File.ReadAllText(folder.File("trace.json")))!.AsObject();
        JsonNode frames = trace["frames"]!;
        // At 60 frames a second the range below is 4800 to 5340 frames, which leaves 1 to 10 of
        // the 90 seconds for the store to come up and its first second to pass.
        long counted = frames["count"]!.GetValue<long>();
        // Everything after the store's first game second, and the last 30 of the 90 seconds after the first minute.
        Assert.InRange(counted, 80 * 60, 89 * 60);
        Assert.InRange(trace["framesAfterFirstMinute"]!["count"]!.GetValue<long>(), 29 * 60, 30 * 60 + 1);
        // Each counted frame has to fall into exactly one bucket for the sum to match the frame
        // count.
        long histogram = frames["histogram"]!.AsObject().Sum(bucket => bucket.Value!.GetValue<long>());
        Assert.Equal(counted, histogram);
        long sites = trace["sites"]!.AsArray().Sum(site => site!["bytes"]!.GetValue<long>());
        // The mean times the frame count gives the total, which the bytes by site must add up to.
        // The tolerance is 0.05 byte a frame plus one, not five percent: for 5000 frames it is 251
        // bytes over the whole run.
        Assert.Equal(frames["meanBytes"]!.GetValue<double>() * counted, sites, counted * 0.05 + 1);
        long[] worst = trace["worstFrames"]!.AsArray().Select(w => w!["bytes"]!.GetValue<long>()).ToArray();
        // The list has to begin with the largest frame and fall from there; equal sizes may stand
        // side by side.
        Assert.Equal(frames["maxBytes"]!.GetValue<long>(), worst[0]);
        Assert.Equal(worst.OrderByDescending(w => w), worst);
    }

    [Fact]
    public void An_hour_of_store_1_with_the_autopilot_plays_the_sound_of_every_flow_it_goes_through_counted_by_name()
    {
        GameRun run = GameProcess.Run(Patience, "--headless", "--seconds", "3600", "--bot", "--seed", "1", "--level", "1", "--report", folder.File("hour.json"), "--data-dir", folder.File("data"));

        Assert.True(run.exitCode == 0, run.error);
        SessionReportFile report = SessionReportFile.Read(folder.File("hour.json"));
        // ToDictionary throws on a repeated key, so a sound listed twice fails the test here.
        Dictionary<string, int> byName = report.Counts("soundsByName").ToDictionary(c => c.name, c => c.count);
        // The report has to list each known sound, also one that was not played, with nothing
        // beyond them. The flows below then need a count above 0.
        Assert.Equal(SoundNames.All.Order(), byName.Keys.Order());
        Assert.Equal(report.Number("soundsPlayed"), byName.Values.Sum());
        string[] flows =
        [
            SoundNames.Collect, SoundNames.FillUp, SoundNames.NewRoom, SoundNames.StandOpening, SoundNames.Purchasing,
            SoundNames.CollectingMoney, SoundNames.Footstep1, SoundNames.Footstep2,
        ];
        Assert.All(flows, name => Assert.True(byName[name] > 0, name + " was never played"));
        // Steps alternate; each store's avatar starts on the first.
        Assert.InRange(byName[SoundNames.Footstep1] - byName[SoundNames.Footstep2], 0, report.StoreCount);
    }

    /// <summary>
    /// The run has no autopilot and lasts half a game second. The level is then read back through
    /// PreferenceStore, the class the other tests here also use to read saves, after the game has
    /// exited.
    /// </summary>
    [Fact]
    public void The_level_to_start_on_is_stored_before_the_game_begins()
    {
        GameRun run = GameProcess.Run(Patience, "--headless", "--seconds", "0.5", "--level", "4", "--data-dir", folder.File("data"));

        Assert.True(run.exitCode == 0, run.error);
        var data = new DataFolder(folder.File("data"));
        Assert.Equal(4, new PreferenceStore(data, new GameLog(data)).GetInt("CurrentLevel"));
    }

    /// <summary>
    /// Each line is split at single spaces into arguments, so no argument in these cases may hold a
    /// space. The option lacking its value has to come last.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--window 12x", "--window wants WIDTHxHEIGHT")]
    [InlineData("--headless --seconds -1", "--seconds wants a number of seconds above 0")]
    [InlineData("--screenshot /no/such/folder/shot.png", "the folder '/no/such/folder' does not exist")]
    public void A_wrong_command_line_is_one_sentence_on_stderr_and_exit_code_2(string line, string expected)
    {
        GameRun run = GameProcess.Run(Patience, line.Split(' '));

        Assert.Equal(2, run.exitCode);
        Assert.Contains(expected, run.error, StringComparison.Ordinal);
        // Trimming removes the closing line break, which would otherwise split off an empty second
        // entry.
        Assert.Single(run.error.Trim().Split('\n'));
        Assert.Equal(string.Empty, run.output);
    }

    /// <summary>
    /// The data folder is placed below a path that is a plain file, so creating it fails whatever
    /// rights the tests run with.
    /// </summary>
    [Fact]
    public void A_data_folder_blocked_by_a_file_is_one_line_and_exit_code_1_without_a_stack_trace()
    {
        File.WriteAllText(folder.File("blocker"), "not a folder");
        GameRun run = GameProcess.Run(Patience, "--headless", "--seconds", "1", "--data-dir", Path.Combine(folder.File("blocker"), "data"));

        Assert.Equal(1, run.exitCode);
        Assert.Contains("cannot be created", run.error, StringComparison.Ordinal);
        Assert.Single(run.error.Trim().Split('\n'));
        // This is how .NET begins each frame line of a printed stack trace.
        Assert.DoesNotContain("   at ", run.error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The level file breaks off after a comma with its object still open, so it can't be parsed as
    /// JSON. The error has to name the file.
    /// </summary>
    [Fact]
    public void A_level_folder_that_does_not_validate_is_its_problems_and_exit_code_2_before_anything_starts()
    {
        Directory.CreateDirectory(folder.File("levels"));
        File.WriteAllText(folder.File("levels/01-broken.json"), "{ \"priortyList\": [0], ");
        GameRun run = GameProcess.Run(Patience, "--headless", "--seconds", "1", "--levels", folder.File("levels"), "--data-dir", folder.File("data"));

        Assert.Equal(2, run.exitCode);
        Assert.Contains("01-broken.json", run.error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.error, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder.File("data")), "nothing may start: not even the data folder is made");
    }

    [Fact]
    public void The_help_lists_the_options_and_exits_0()
    {
        GameRun run = GameProcess.Run(Patience, "--help");
        Assert.Equal(0, run.exitCode);
        Assert.Contains("--screenshot FILE", run.output, StringComparison.Ordinal);
    }

    [Fact]
    public void SIGTERM_stops_a_long_headless_run_which_still_saves_and_reports()
    {
        using GameProcess game = GameProcess.Start("--headless", "--seconds", "1000000", "--report", folder.File("run.json"), "--data-dir", folder.File("data"));
        // The log shows that the store is up before the signal goes out. A signal sent right after
        // the start could reach the process before the game runs at all.
        new GameLogTail(game, folder.File("data")).WaitFor(StoreWatch.StoreUp);
        game.Terminate();
        GameRun run = game.WaitForExit(Patience);

        Assert.True(run.exitCode == 0, run.error);
        SessionReportFile report = SessionReportFile.Read(folder.File("run.json"));
        // The upper bound lies below the million seconds asked for, so a run that went to its end
        // would not pass as stopped. The lower one shows that game time had moved on.
        Assert.InRange(report.Number("gameSeconds"), 2.0, 999999);
        Assert.True(report.Flag("saved"));
    }

    [Fact]
    public void A_prefs_file_that_is_a_folder_is_kept_aside_whole_and_the_player_is_told_on_stderr_where()
    {
        string data = folder.File("data");
        // A folder with a file in it takes the place where the game expects its preferences file,
        // so the game can neither read it nor write over it.
        string prefs = Path.Combine(data, PreferenceStore.FileName);
        Directory.CreateDirectory(prefs);
        File.WriteAllText(Path.Combine(prefs, "inside.txt"), "the player's own");

        GameRun run = GameProcess.Run(Patience, "--headless", "--seconds", "0.5", "--data-dir", data);

        Assert.True(run.exitCode == 0, run.error);
        // Single also fails when the folder was moved aside twice or not at all, and it hands back
        // the full path that the message must name.
        string aside = Assert.Single(Directory.GetDirectories(data, PreferenceStore.FileName + "." + KeptFiles.UnreadableTag + "-*"));
        Assert.Equal("the player's own", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        string told = Assert.Single(run.error.Trim().Split('\n'));
        Assert.Contains("prefs.dat is a folder, not a file", told, StringComparison.Ordinal);
        Assert.Contains(aside, told, StringComparison.Ordinal);
        // The very line shown on stderr has to be in the log too, so the player can still find the
        // place later.
        Assert.Contains(told, File.ReadAllText(Path.Combine(data, GameLog.FileName)), StringComparison.Ordinal);
    }
}
