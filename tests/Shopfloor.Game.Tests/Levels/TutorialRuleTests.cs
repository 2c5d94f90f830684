/*
 * Takes the shipped 01-furniture.json, replaces one piece of its text, writes the result into a
 * LevelFolder and runs LevelCheck.CheckFolder over that folder. Each row breaks one tutorial rule
 * and must yield a single problem, matched by its exact path and by a part of its message. The
 * folder belongs to the test object and is disposed after each row.
 */
using Shopfloor.Game.Levels;

namespace Shopfloor.Game.Tests.Levels;

/// <summary>Store 1's file with one change to its tutorial: each is refused at the tutorial's path.</summary>
public sealed class TutorialRuleTests : IDisposable
{
    private readonly LevelFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The steps and hints count from zero in the paths. The long hint has 52 characters, past the
    /// limit of 40. An empty rule is contained in any message, so that row checks the path alone.
    /// </summary>
    [Theory]
    [InlineData("\"Buy the till\",", "", "$.tutorial.hints", "needs one hint for each, not 12")]
    [InlineData("\"Buy the till\"", "\" \"", "$.tutorial.hints[4]", "a hint says what to do")]
    [InlineData("\"Buy the till\"", "\"Buy the till and then walk all the way to the planks\"", "$.tutorial.hints[4]", "one line of at most 40")]
    [InlineData("\"open-tables\", \"hire-worker\"", "\"tables\", \"hire-worker\"", "$.tutorial.objects[11]", "step 11 waits for a StandOpen spot to open")]
    [InlineData("\"standForControl\": \"chairs\"", "\"standForControl\": \"till\"", "$.tutorial.standForControl", "")]
    [InlineData("\"open-planks\", \"open-chairs\"", "\"open-chairs\", \"open-planks\"", "$.tutorial.objects[3]", "step 3's spot is in group 2, before group 3 of step 2's spot")]
    [InlineData("\"open-till\",\n      \"planks\"", "\"open-till\",\n      \"chairs\"", "$.tutorial.objects[5]", "step 5 waits for 10 materials carried, so it marks a supplier of Plank")]
    [InlineData("\"till\", \"planks\", \"chairs\", \"till\"", "\"till\", \"planks\", \"tables\", \"till\"", "$.tutorial.objects[9]", "step 9 waits for the materials on \"chairs\", so it marks that stand")]
    [InlineData("\"planks\", \"chairs\", \"till\", \"planks\"", "\"planks\", \"chairs\", \"open-till\", \"planks\"", "$.tutorial.objects[7]", "step 7 waits for cash, so it marks a counter")]
    public void A_broken_tutorial_is_refused_at_its_path(string find, string replace, string path, string rule)
    {
        string json = File.ReadAllText(Path.Combine(LevelCatalog.DefaultDirectory, "01-furniture.json"));
        // Without this check, a row whose text is no longer in the shipped file would write it
        // unchanged and fail further down for an unclear reason.
        Assert.Contains(find, json, StringComparison.Ordinal);
        folder.Write("01-furniture.json", json.Replace(find, replace, StringComparison.Ordinal));

        LevelProblem problem = Assert.Single(LevelCheck.CheckFolder(folder.path));

        Assert.Equal(path, problem.path);
        Assert.Contains(rule, problem.message, StringComparison.Ordinal);
    }
}
