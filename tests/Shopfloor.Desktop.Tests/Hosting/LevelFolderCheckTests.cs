using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Tests.Process;
using Shopfloor.Game.Levels;

namespace Shopfloor.Desktop.Tests.Hosting;

public sealed class LevelFolderCheckTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private (int code, string output) Check(string directory)
    {
        var output = new StringWriter();
        int code = LevelFolderCheck.Run(directory, output);
        return (code, output.ToString());
    }

    [Fact]
    public void The_shipped_levels_are_good_and_the_check_says_so_with_exit_code_0()
    {
        (int code, string output) = Check(LevelCatalog.DefaultDirectory);

        Assert.Equal(0, code);
        Assert.Contains("is good", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_bad_file_of_a_folder_is_reported_not_only_the_first_and_the_exit_code_is_2()
    {
        string levels = folder.File("levels");
        Directory.CreateDirectory(levels);
        File.Copy(Path.Combine(LevelCatalog.DefaultDirectory, "01-furniture.json"), Path.Combine(levels, "01-furniture.json"));
        File.WriteAllText(Path.Combine(levels, "02-cut-short.json"), "{ \"priortyList\": [0], ");
        File.WriteAllText(Path.Combine(levels, "03-empty.json"), "{}");

        (int code, string output) = Check(levels);

        Assert.Equal(2, code);
        Assert.Contains("02-cut-short.json", output, StringComparison.Ordinal);
        Assert.Contains("03-empty.json", output, StringComparison.Ordinal);
        Assert.DoesNotContain("01-furniture.json", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_folder_is_a_problem_not_a_crash()
    {
        (int code, string output) = Check(folder.File("nowhere"));

        Assert.Equal(2, code);
        Assert.Contains("no such folder", output, StringComparison.Ordinal);
    }
}
