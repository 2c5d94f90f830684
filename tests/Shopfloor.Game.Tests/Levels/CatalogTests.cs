/*
 * Turns folders of level files into catalogs and checks what is accepted, in what order, and what
 * is refused. Tests write variants of the small level into a temporary folder, then call
 * LevelCatalog.Load, which throws a LevelFileException on bad input, or LevelCheck.CheckFolder,
 * which returns the problems as a list. Where both are called on one folder, they must report the
 * same problems. xUnit creates the class anew for each test case, so no files carry over from one
 * case to the next.
 */
using Shopfloor.Game.Levels;

namespace Shopfloor.Game.Tests.Levels;

public sealed class CatalogTests : IDisposable
{
    private readonly LevelFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The small level with its own range of names, so several can share a folder.</summary>
    private static string Level(int nameOrder) =>
        SmallLevel.With("\"priortyList\": [0, 0],", $"\"nameOrder\": {nameOrder}, \"priortyList\": [0, 0],");

    /// <summary>
    /// Makes exactly two faults, a zero price on the stand and a spot opening an id that nothing
    /// has. The comma in the price text keeps the match to the stand, since the spot's price is 20
    /// and ends its object. Replace leaves the text alone when nothing matches, so rewording the
    /// small level can quietly mend these files.
    /// </summary>
    private static string Broken(int nameOrder) =>
        Level(nameOrder).Replace("\"price\": 10,", "\"price\": 0,", StringComparison.Ordinal).Replace("\"opens\": \"chairs\"", "\"opens\": \"sofas\"", StringComparison.Ordinal);

    [Fact]
    public void The_levels_come_in_file_name_order_and_make_one_template_each()
    {
        // Written in reverse, so creation order cannot pass for name order. The name orders lie
        // 100 apart to keep the generated save keys from clashing.
        folder.Write("10-c.json", Level(300));
        folder.Write("02-b.json", Level(200));
        folder.Write("01-a.json", Level(100));
        folder.Write("notes.txt", "not a level");

        LevelCatalog catalog = LevelCatalog.Load(folder.path);

        Assert.Equal(["01-a", "02-b", "10-c"], catalog.levels.Select(level => level.name));
        Assert.Equal(["01-a", "02-b", "10-c"], catalog.ToPrefabs().Select(prefab => prefab.name));
    }

    [Fact]
    public void Loading_stops_at_the_first_bad_file_with_all_of_its_problems()
    {
        folder.Write("01-good.json", Level(100));
        string bad = folder.Write("02-bad.json", Broken(200));
        folder.Write("03-bad.json", Broken(300));

        var refused = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(folder.path));

        // Two is the count for 02-bad alone; reading on into 03-bad would make it four.
        Assert.Equal(2, refused.problems.Count);
        Assert.All(refused.problems, problem => Assert.Equal(bad, problem.file));
        Assert.Equal(string.Join(Environment.NewLine, refused.problems), refused.Message);
        Assert.Contains($"{bad}:", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Checking_a_folder_reports_only_the_broken_files_problems()
    {
        folder.Write("01-good.json", Level(100));
        string bad = folder.Write("02-bad.json", Broken(200));

        IReadOnlyList<LevelProblem> problems = LevelCheck.CheckFolder(folder.path);

        Assert.Equal(["$.stores[0].stands[0].price", "$.spots[0].opens"], problems.Select(problem => problem.path));
        Assert.All(problems, problem => Assert.Equal(bad, problem.file));
    }

    [Fact]
    public void Two_levels_whose_objects_would_share_a_save_key_are_refused_on_the_later_file()
    {
        // Both files number from 0, so the first spot in each becomes "ChairStand hall 1" and its
        // key "ChairStand hall 1isOpened".
        folder.Write("01-a.json", Level(0));
        string copy = folder.Write("02-copy.json", Level(0));

        IReadOnlyList<LevelProblem> problems = LevelCheck.CheckFolder(folder.path);
        var refused = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(folder.path));

        LevelProblem clash = Assert.Single(problems, problem => problem.path == "$.spots[0]" && problem.message.StartsWith("saves under \"ChairStand hall 1isOpened\"", StringComparison.Ordinal));
        Assert.Equal(copy, clash.file);
        Assert.True(clash.line > 0);
        Assert.All(problems, problem => Assert.Equal(copy, problem.file));
        Assert.Equal(problems, refused.problems);
    }

    [Fact]
    public void The_avatar_lists_its_pieces_alike_in_every_level()
    {
        const string clothes = "\"avatar\": { \"clothes\": [{ \"name\": \"Shirt\", \"shape\": \"Shirt\" }, { \"name\": \"Jeans\", \"shape\": \"Trousers\" }],";
        folder.Write("01-a.json", Level(100).Replace("\"avatar\": {", clothes, StringComparison.Ordinal));
        // The second avatar has as many pieces as the first, but one differs in name and shape.
        // Distinct name orders leave this as the only problem.
        string second = folder.Write("02-b.json", Level(200).Replace("\"avatar\": {", clothes.Replace("Shirt", "Hoodie", StringComparison.Ordinal), StringComparison.Ordinal));

        LevelProblem problem = Assert.Single(LevelCheck.CheckFolder(folder.path));

        Assert.Equal(second, problem.file);
        Assert.Equal("$.avatar", problem.path);
        Assert.Contains("counts pieces by their place", problem.message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "no such folder")]
    [InlineData(true, "holds no level files")]
    public void A_missing_or_empty_folder_is_refused(bool exists, string rule)
    {
        // The existing folder is still empty here, which gives the second rule its case.
        string path = exists ? folder.path : Path.Combine(folder.path, "missing");

        LevelProblem problem = Assert.Single(LevelCheck.CheckFolder(path));
        var refused = Assert.Throws<LevelFileException>(() => LevelCatalog.Load(path));

        Assert.Equal(path, problem.file);
        Assert.Contains(rule, problem.message, StringComparison.Ordinal);
        Assert.Equal([problem], refused.problems);
    }
}
