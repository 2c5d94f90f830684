using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class JsonFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string FilePath => temp.Combine("Clothes.json");

    [Fact]
    public void A_record_round_trips_and_replaces_the_previous_file_whole()
    {
        JsonFile.Write(FilePath, new SampleOutfit("a long name that will shrink", [1, 2, 3, 4, 5]), SampleJsonContext.Default.SampleOutfit);
        JsonFile.Write(FilePath, new SampleOutfit("Ünï \"q\"", [2, 5]), SampleJsonContext.Default.SampleOutfit);

        Assert.True(JsonFile.TryRead(FilePath, SampleJsonContext.Default.SampleOutfit, out var read));
        Assert.Equal("Ünï \"q\"", read.Name);
        Assert.Equal([2, 5], read.Pieces);
        Assert.Contains("\n  \"pieces\": [", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Equal([FilePath], Directory.GetFiles(temp.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{\"name\":\"x\",\"pieces\":[1,")]
    [InlineData("{\"name\":\"x\",\"pieces\":\"not a list\"}")]
    [InlineData("[1,2]")]
    [InlineData("\u0001\u0002garbage")]
    public void Malformed_files_read_as_absent(string content)
    {
        File.WriteAllText(FilePath, content);

        Assert.False(JsonFile.TryRead(FilePath, SampleJsonContext.Default.SampleOutfit, out var read));
        Assert.Null(read);
    }

    [Fact]
    public void Missing_files_and_bytes_that_are_not_text_read_as_absent()
    {
        var info = SampleJsonContext.Default.SampleOutfit;
        Assert.False(JsonFile.TryRead(FilePath, info, out _));
        Assert.False(JsonFile.TryRead(temp.Combine("no-such-folder", "Clothes.json"), info, out _));
        Assert.False(JsonFile.TryRead(temp.Path, info, out _));

        File.WriteAllBytes(FilePath, [0x7B, 0xFF, 0xFE, 0x7D]);
        Assert.False(JsonFile.TryRead(FilePath, info, out _));
    }

    [Fact]
    public void Any_whitespace_and_a_byte_order_mark_are_accepted()
    {
        File.WriteAllText(FilePath, "\uFEFF\r\n\t{ \"name\" :\"x\",\n\n\"pieces\":[ 3 ] }\r\n");

        Assert.True(JsonFile.TryRead(FilePath, SampleJsonContext.Default.SampleOutfit, out var read));
        Assert.Equal([3], read.Pieces);
    }

    [Fact]
    public void Writing_where_no_folder_exists_throws_and_leaves_nothing()
    {
        var path = temp.Combine("missing", "report.json");

        Assert.ThrowsAny<IOException>(() => JsonFile.Write(path, new SampleOutfit("x", []), SampleJsonContext.Default.SampleOutfit));
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }
}
