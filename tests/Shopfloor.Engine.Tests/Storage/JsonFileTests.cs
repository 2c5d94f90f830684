/*
 * Checks writing and reading one record as a JSON file. Read runs JsonFile.TryRead with a real log
 * and collects in told what the player would hear. A good file gives its record; an absent one
 * reads as missing without a word; one that cannot be used is moved aside under a new name,
 * reported once, and then also reads as missing, so that the path is free for the next write.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class JsonFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string FilePath => temp.Combine("Clothes.json");

    private readonly List<string> told = new();

    /// <summary>
    /// Makes a new log for each call, but told belongs to the test, so messages from several reads
    /// add up in order.
    /// </summary>
    private KeptFileState Read(string path, out SampleOutfit? read)
    {
        var folder = new DataFolder(temp.Path);
        var log = new GameLog(folder) { tellPlayer = told.Add };
        return JsonFile.TryRead(path, SampleJsonContext.Default.SampleOutfit, new KeptFiles(DiskFiles.Shared, log.clock), log, out read);
    }

    /// <summary>
    /// Looks for folders as well as files, since either can be moved aside. The pattern may also
    /// match the plain name, hence the filter.
    /// </summary>
    private string[] KeptAside() => Directory.GetFileSystemEntries(temp.Path, "Clothes.json.*").Where(path => path != FilePath).ToArray();

    [Fact]
    public void A_record_round_trips_and_replaces_the_previous_file_whole()
    {
        JsonFile.Write(FilePath, new SampleOutfit("a long name that will shrink", [1, 2, 3, 4, 5]), SampleJsonContext.Default.SampleOutfit);
        // Shorter than the first record, so a file written over in place without being cut would
        // keep a tail and fail to parse.
        JsonFile.Write(FilePath, new SampleOutfit("Ünï \"q\"", [2, 5]), SampleJsonContext.Default.SampleOutfit);

        Assert.Equal(KeptFileState.Read, Read(FilePath, out var read));
        Assert.Equal("Ünï \"q\"", read!.Name);
        Assert.Equal([2, 5], read.Pieces);
        Assert.Contains("\n  \"pieces\": [", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Equal([FilePath], Directory.GetFiles(temp.Path));
        Assert.Empty(told);
    }

    /// <summary>
    /// Covers no content, blanks, a text cut short, a wrong type inside, a wrong type at the root
    /// and control characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"name\":\"x\",\"pieces\":[1,")]
    [InlineData("{\"name\":\"x\",\"pieces\":\"not a list\"}")]
    [InlineData("[1,2]")]
    [InlineData("\u0001\u0002garbage")]
    public void Malformed_files_are_kept_aside_byte_for_byte_and_the_path_is_free(string content)
    {
        File.WriteAllText(FilePath, content);
        var bytes = File.ReadAllBytes(FilePath);

        Assert.Equal(KeptFileState.Missing, Read(FilePath, out var read));

        Assert.Null(read);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(KeptAside());
        Assert.Contains(".damaged-", aside, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The message must give the full path of the copy, so the player can find it.
        Assert.Contains(aside, Assert.Single(told), StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_files_and_the_literal_null_read_as_absent_and_leave_nothing_aside()
    {
        Assert.Equal(KeptFileState.Missing, Read(FilePath, out _));
        Assert.Equal(KeptFileState.Missing, Read(temp.Combine("no-such-folder", "Clothes.json"), out _));
        // The literal null is valid JSON without a record, so it counts as absent and not as
        // damaged.
        File.WriteAllText(FilePath, "null");
        Assert.Equal(KeptFileState.Missing, Read(FilePath, out _));

        Assert.Empty(KeptAside());
        Assert.Empty(told);
    }

    [Fact]
    public void Bytes_that_are_not_text_and_a_folder_in_the_files_place_are_kept_aside()
    {
        // 0xFF and 0xFE cannot occur in UTF-8, so this is broken below the level of JSON.
        File.WriteAllBytes(FilePath, [0x7B, 0xFF, 0xFE, 0x7D]);
        Assert.Equal(KeptFileState.Missing, Read(FilePath, out _));
        // Works because the read above moved the bad file away; creating a folder over an existing
        // file would throw.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "inside"), "kept");

        Assert.Equal(KeptFileState.Missing, Read(FilePath, out _));

        Assert.Equal(2, KeptAside().Length);
        // A folder gets a different mark in its name than damaged content does, and what lies
        // inside moves along untouched.
        var folder = Assert.Single(Directory.GetDirectories(temp.Path, "Clothes.json.unreadable-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder, "inside")));
        Assert.Contains("is a folder, not a file", told[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Any_whitespace_and_a_byte_order_mark_are_accepted()
    {
        // WriteAllText adds no byte order mark by default, so the one in the string is the one in
        // the file.
        File.WriteAllText(FilePath, "\uFEFF\r\n\t{ \"name\" :\"x\",\n\n\"pieces\":[ 3 ] }\r\n");

        Assert.Equal(KeptFileState.Read, Read(FilePath, out var read));
        Assert.Equal([3], read!.Pieces);
    }

    [Fact]
    public void Writing_where_no_folder_exists_throws_and_leaves_nothing()
    {
        // Write does not create the folder. The missing-folder exception derives from IOException,
        // which is why ThrowsAny is used.
        var path = temp.Combine("missing", "report.json");

        Assert.ThrowsAny<IOException>(() => JsonFile.Write(path, new SampleOutfit("x", []), SampleJsonContext.Default.SampleOutfit));
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }
}
