/*
 * Plays store 1 from a WatchedStore, writes to its level files and advances frames until the watch
 * has reacted. A good change must give a new GameManager with the new values, while a broken one
 * must fill the problem list and leave the old store running. The last two tests need no store:
 * they check how LevelWatcher.Listing shortens and wraps the problems it shows. Edit prepares the
 * changed text and Write saves it in one of two ways.
 */
using System.Numerics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels.Watching;

namespace Shopfloor.Game.Tests.Levels.Watching;

/// <summary>A level maker edits a file of the played folder while store 1 runs.</summary>
public sealed class LevelWatchTests
{
    private const string Store1 = "01-furniture.json";

    // A second of game time.
    private const int PickUp = 60;

    /// <summary>
    /// InPlace rewrites the file under its own name. ByRename writes a second file and moves it
    /// over the first, so the level's name goes from the old text to the whole new one.
    /// </summary>
    public enum Writing { InPlace, ByRename }

    [Theory]
    [InlineData(Writing.InPlace)]
    [InlineData(Writing.ByRename)]
    public void A_good_change_rebuilds_the_store_within_a_second_keeping_the_avatar_and_the_saves(Writing writing)
    {
        using var store = new WatchedStore();
        GameManager before = GameManager.Instance(store.world)!;
        BusSystem.Bus(store.world).CallAddCash(37);
        // Read back after the 37 is added, so the comparison after the rebuild covers cash earned
        // in play.
        int cash = PlayerData.Of(store.world).Cash;
        // Away from the level's start, so a rebuild that forgets the avatar's place is seen.
        Player avatar = Player.Instance(store.world)!;
        avatar.transform.position += new Vector3(2.5f, 0f, -1.5f);
        store.Frames(2);
        Vector3 stood = avatar.transform.position;

        // Edit has read the whole file before Write opens it, as arguments are evaluated first.
        Write(store.FileOf(Store1), Edit(store.FileOf(Store1), "\"maxStackSize\": [2, 5, 1]", "\"maxStackSize\": [2, 6, 1]"), writing);

        // Both conditions are needed: a new GameManager shows that the store was rebuilt, and the
        // stack size shows that the edited text was used. A missing manager or player during the
        // rebuild counts as not done yet.
        int frames = store.FramesUntil(() => GameManager.Instance(store.world) is { } now && now != before && Player.Instance(store.world)?.maxStackSize == new Vector3(2f, 6f, 1f), PickUp);
        Assert.True(frames >= 0, "not rebuilt within a second: " + string.Join(" | ", store.told));
        store.Frames(5);
        Assert.Empty(store.watch.problems);
        Assert.Equal(cash, PlayerData.Of(store.world).Cash);
        Vector3 now = Player.Instance(store.world)!.transform.position;
        // Height is left out of the distance. The avatar was moved about 2.9 units, so one put
        // back at its old place would miss the 0.6 limit.
        Assert.True(Vector2.Distance(new Vector2(stood.X, stood.Z), new Vector2(now.X, now.Z)) < 0.6f, $"the avatar stood at {stood}, now at {now}");
    }

    /// <summary>
    /// The file with the problem need not be the edited one: the last row edits store 1 and expects
    /// the report on store 2's file. An empty pathPart accepts any path.
    /// </summary>
    [Theory]
    // A rule of the file itself.
    [InlineData(Store1, "\"needs\": \"Plank\", \"makes\": \"Chair\"", "\"needs\": \"Plonk\", \"makes\": \"Chair\"", Store1, "needs")]
    // Text that is not whole JSON, as a write cut short leaves it.
    [InlineData(Store1, "\"rooms\": [", "\"rooms\": [ }", Store1, "")]
    // A rule across files: the outfit lists must match, reported on the later file.
    [InlineData(Store1, "\"name\": \"Hoodie\"", "\"name\": \"Hood\"", "02-clothes-and-bags.json", "$.avatar")]
    public void A_broken_change_lists_its_problems_while_the_old_store_runs_on(string edited, string from, string to, string problemFile, string pathPart)
    {
        using var store = new WatchedStore();
        GameManager before = GameManager.Instance(store.world)!;
        string original = File.ReadAllText(store.FileOf(edited));

        File.WriteAllText(store.FileOf(edited), Edit(store.FileOf(edited), from, to));

        Assert.True(store.FramesUntil(() => store.watch.problems.Count > 0, PickUp) >= 0, "no problems shown within a second");
        float shownAt = store.world.time.time;
        // One more second shows that the old store is not replaced late, and the clock check below
        // shows that it is not merely standing still.
        store.Frames(PickUp);
        Assert.Same(before, GameManager.Instance(store.world));
        Assert.True(store.world.time.time > shownAt);
        Assert.Equal(new Vector3(2f, 5f, 1f), Player.Instance(store.world)!.maxStackSize);
        // Only the end of the file name is compared, so a folder in front of it does not matter.
        // The line must be above zero, which asks for a real place in the text even when the JSON
        // cannot be parsed.
        Assert.Contains(store.watch.problems, problem => problem.file.EndsWith(problemFile, StringComparison.Ordinal) && problem.line > 0 && problem.path.Contains(pathPart, StringComparison.Ordinal) && problem.message.Length > 0);
        Assert.Contains(store.told, line => line.Contains("refused", StringComparison.Ordinal));

        // Put right, the panel empties.
        File.WriteAllText(store.FileOf(edited), original);
        Assert.True(store.FramesUntil(() => store.watch.problems.Count == 0, PickUp) >= 0, "the problems stayed after the file was put right");
    }

    [Fact]
    public void A_file_written_in_two_pieces_is_read_once_whole()
    {
        using var store = new WatchedStore();
        string path = store.FileOf(Store1);
        string changed = Edit(path, "\"maxStackSize\": [2, 5, 1]", "\"maxStackSize\": [2, 6, 1]");

        // Half of the text is not whole JSON, so a watch that read it now would refuse it.
        File.WriteAllText(path, changed[..(changed.Length / 2)]);
        // Six frames are 0.1 s of game time, the gap the watch has to sit out before it judges the
        // file.
        store.Frames(6);
        File.WriteAllText(path, changed);

        Assert.True(store.FramesUntil(() => Player.Instance(store.world)?.maxStackSize == new Vector3(2f, 6f, 1f), PickUp) >= 0, "not rebuilt: " + string.Join(" | ", store.told));
        // The told list keeps what was said earlier, so it also catches a refusal that came and
        // went before the good text was read. The empty problem list alone would miss that.
        Assert.DoesNotContain(store.told, line => line.Contains("refused", StringComparison.Ordinal));
        Assert.Empty(store.watch.problems);
    }

    [Fact]
    public void The_panel_lists_each_problem_and_sums_up_the_rest()
    {
        // Three problems more than are shown, so the listing has ShownProblems lines and one
        // closing line that counts the other three.
        var problems = Enumerable.Range(1, LevelWatcher.ShownProblems + 3).Select(line => new Game.Levels.LevelProblem("levels/a.json", line, "$.rooms[0]", "rule " + line)).ToList();

        string[] lines = LevelWatcher.Listing(problems).Split('\n');

        Assert.Equal("levels/a.json:1: $.rooms[0]: rule 1", lines[0]);
        Assert.Equal(LevelWatcher.ShownProblems + 1, lines.Length);
        Assert.Equal("and 3 more problems", lines[^1]);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(LevelWatcher.LineLength)]
    [InlineData(LevelWatcher.LineLength + 1)]
    [InlineData(3 * LevelWatcher.LineLength)]
    public void A_long_problem_goes_on_over_indented_lines_that_fit_and_lose_nothing(int length)
    {
        var problem = new Game.Levels.LevelProblem("levels/a.json", 12, "$.stores[0]", "");
        string prefix = problem.ToString();
        // Builds words of eight letters, with a space at positions 0, 9, 18 and so on, until
        // prefix and words together reach the wanted length. Trim then drops the leading space and
        // a trailing one, if there is one.
        var words = new System.Text.StringBuilder();
        while (prefix.Length + words.Length < length) words.Append(words.Length % 9 == 0 ? ' ' : 'x');
        problem = problem with { message = words.ToString().Trim() };

        string[] lines = LevelWatcher.Listing([problem]).Split('\n');

        Assert.All(lines, line => Assert.True(line.Length <= LevelWatcher.LineLength, $"{line.Length} characters: {line}"));
        Assert.All(lines.Skip(1), line => Assert.StartsWith("    ", line));
        // Wrapping turns spaces into line breaks and indents, so the texts are compared with their
        // spaces removed. A lost, doubled or reordered letter still fails.
        Assert.Equal(problem.ToString().Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }

    /// <summary>
    /// Returns the file's text with the first occurrence of from replaced and writes nothing. Text
    /// that is not found fails the test here, before IndexOf could give -1 to the slicing.
    /// </summary>
    private static string Edit(string path, string from, string to)
    {
        string text = File.ReadAllText(path);
        Assert.Contains(from, text);
        int at = text.IndexOf(from, StringComparison.Ordinal);
        return text[..at] + to + text[(at + from.Length)..];
    }

    private static void Write(string path, string text, Writing writing)
    {
        if (writing == Writing.InPlace)
        {
            File.WriteAllText(path, text);
            return;
        }
        string beside = path + ".tmp";
        File.WriteAllText(beside, text);
        File.Move(beside, path, overwrite: true);
    }
}
