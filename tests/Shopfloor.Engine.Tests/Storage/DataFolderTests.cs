/*
 * Checks how the data folder is chosen, opened and guarded. ResolvePath is tested as a plain
 * calculation with a made-up environment and home, while opening, reading and writing use a real
 * temporary folder. Failures to open must reach the user as one clear sentence, and file names
 * must stay directly inside the folder.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// An explicit path is taken as it stands, while the other two get a shopfloor folder added. An
    /// empty value counts as not set, and a relative XDG path is ignored, as the XDG rules ask.
    /// </summary>
    [Theory]
    [InlineData("/given/dir", "/xdg", "/home/p", "/given/dir")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/shopfloor")]
    [InlineData("", "/xdg", "/home/p", "/xdg/shopfloor")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/shopfloor")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/shopfloor")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/shopfloor")]
    public void Resolve_prefers_explicit_then_xdg_then_home(string? explicitPath, string? xdg, string home, string expected)
    {
        var asked = new List<string>();
        string? Environment(string name)
        {
            asked.Add(name);
            // Any other variable gets a wrong answer, so using one would spoil the result. The
            // list of names also catches a variable that is read but not used.
            return name == "XDG_DATA_HOME" ? xdg : "/wrong";
        }

        Assert.Equal(expected, DataFolder.ResolvePath(explicitPath, Environment, home));
        Assert.All(asked, name => Assert.Equal("XDG_DATA_HOME", name));
    }

    [Fact]
    public void Resolve_makes_a_relative_explicit_path_absolute()
    {
        var resolved = DataFolder.ResolvePath("saves", _ => null, "/home/p");

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }

    [Fact]
    public void Resolve_without_any_folder_to_go_on_fails_clearly()
    {
        // An empty home leaves nothing to build a path from; the message has to name the option
        // that helps.
        var error = Assert.Throws<DataFolderException>(() => DataFolder.ResolvePath(null, _ => null, ""));

        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Opening_creates_missing_folders_and_leaves_no_probe_behind()
    {
        // Neither a, b nor shopfloor exists yet, so all three levels must be created.
        var folder = DataFolder.Open(null, name => name == "XDG_DATA_HOME" ? temp.Combine("a", "b") : null, "/nonexistent");

        Assert.Equal(temp.Combine("a", "b", "shopfloor"), folder.FullPath);
        Assert.True(Directory.Exists(folder.FullPath));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.FullPath));
    }

    /// <summary>
    /// The {temp} mark is needed because attribute arguments must be constants; it is replaced
    /// below. The /proc rows rely on Linux, where that file system refuses new entries.
    /// </summary>
    [Theory]
    [InlineData("file-in-the-way", "cannot be used: a file of that name is in the way.")]
    [InlineData("file-in-the-way/below", "cannot be created: '{temp}/file-in-the-way' is a file, not a folder.")]
    [InlineData("/proc/shopfloor-cannot-exist", "cannot be created: ")]
    [InlineData("/proc/self", "is not writable: ")]
    public void An_unusable_folder_fails_with_one_sentence_naming_it(string relativeOrAbsolute, string reason)
    {
        File.WriteAllText(temp.Combine("file-in-the-way"), "not a folder");
        // Path.Combine drops the temporary folder when the second part is absolute, so the /proc
        // rows stay as given.
        var path = Path.GetFullPath(Path.Combine(temp.Path, relativeOrAbsolute));

        var error = Assert.Throws<DataFolderException>(() => new DataFolder(path));

        Assert.StartsWith($"The data folder '{path}' {reason.Replace("{temp}", temp.Path, StringComparison.Ordinal)}", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
        Assert.EndsWith(".", error.Message, StringComparison.Ordinal);
        // With the closing full stop checked above, this makes sure the message holds one
        // sentence.
        Assert.DoesNotContain(". ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The backslash is refused even where the system allows it in a name, and the single dot
    /// because it means the folder itself.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../prefs.dat")]
    [InlineData("sub/prefs.dat")]
    [InlineData("sub\\prefs.dat")]
    [InlineData("/etc/passwd")]
    [InlineData("nul\0byte")]
    public void File_names_that_leave_the_folder_are_refused(string fileName)
    {
        var folder = new DataFolder(temp.Path);

        Assert.ThrowsAny<ArgumentException>(() => folder.PathOf(fileName));
        Assert.ThrowsAny<ArgumentException>(() => folder.WriteText(fileName, "x"));
    }

    [Fact]
    public void Text_files_round_trip_and_are_replaced_whole()
    {
        var folder = new DataFolder(temp.Path);
        Assert.False(folder.Exists("Clothes.json"));

        folder.WriteText("Clothes.json", "a much longer first version ✓");
        // Shorter than the first version, so leftover bytes at the end would show.
        folder.WriteText("Clothes.json", "short ✓");

        Assert.True(folder.Exists("Clothes.json"));
        Assert.Equal("short ✓", folder.ReadText("Clothes.json"));
        Assert.Equal(temp.Combine("Clothes.json"), folder.PathOf("Clothes.json"));
        Assert.Equal(["Clothes.json"], Directory.GetFiles(temp.Path).Select(Path.GetFileName));

        folder.Delete("Clothes.json");
        // Deleting a file that is already gone must pass quietly.
        folder.Delete("Clothes.json");
        Assert.False(folder.Exists("Clothes.json"));
    }

    [Fact]
    public void Names_with_dots_inside_are_plain_names()
    {
        var folder = new DataFolder(temp.Path);

        // Two dots are refused as a whole name, not as part of one.
        Assert.Equal(temp.Combine("a..b"), folder.PathOf("a..b"));
    }
}
