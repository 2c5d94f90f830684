/*
 * Runs the level folder check on a good folder, a partly bad one and a missing one, and compares
 * its exit code and its two text streams. Check passes string writers in place of the console, so
 * a test sees what would go to each. A good folder gives 0 and text on the output only; a problem
 * gives 2 and text on the errors only.
 */
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Tests.Process;
using Shopfloor.Game.Levels;

namespace Shopfloor.Desktop.Tests.Hosting;

public sealed class LevelFolderCheckTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static (int code, string output, string errors) Check(string directory)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = LevelFolderCheck.Run(directory, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void The_shipped_levels_are_good_and_the_check_says_so_with_exit_code_0()
    {
        (int code, string output, string errors) = Check(LevelCatalog.DefaultDirectory);

        Assert.Equal(0, code);
        Assert.Contains("is good", output, StringComparison.Ordinal);
        Assert.Empty(errors);
    }

    [Fact]
    public void Every_bad_file_of_a_folder_is_reported_not_only_the_first_and_the_exit_code_is_2()
    {
        string levels = folder.File("levels");
        Directory.CreateDirectory(levels);
        File.Copy(Path.Combine(LevelCatalog.DefaultDirectory, "01-furniture.json"), Path.Combine(levels, "01-furniture.json"));
        // Broken JSON: the text stops after a comma with its object still open.
        File.WriteAllText(Path.Combine(levels, "02-cut-short.json"), "{ \"priortyList\": [0], ");
        // Sound JSON with no level in it, so parsing alone would not refuse this file.
        File.WriteAllText(Path.Combine(levels, "03-empty.json"), "{}");

        (int code, string output, string errors) = Check(levels);

        Assert.Equal(2, code);
        Assert.Contains("02-cut-short.json", errors, StringComparison.Ordinal);
        Assert.Contains("03-empty.json", errors, StringComparison.Ordinal);
        // The good file sits beside the bad ones to show that a refusal names only the files at
        // fault.
        Assert.DoesNotContain("01-furniture.json", errors, StringComparison.Ordinal);
        // Refusals go to stderr, as they do when --levels refuses a folder.
        Assert.Empty(output);
    }

    [Fact]
    public void A_missing_folder_is_a_problem_not_a_crash()
    {
        (int code, string output, string errors) = Check(folder.File("nowhere"));

        // Check returning at all shows that the missing folder was handled and not thrown.
        Assert.Equal(2, code);
        Assert.Contains("no such folder", errors, StringComparison.Ordinal);
        Assert.Empty(output);
    }
}
