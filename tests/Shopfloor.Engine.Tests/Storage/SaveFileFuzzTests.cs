namespace Shopfloor.Engine.Tests.Storage;

public sealed class SaveFileFuzzTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Spoiled_save_files_never_throw_never_load_wrong_values_and_are_kept_when_not_taken(int seed)
    {
        using var temp = new TempFolder();
        var fuzzer = new SaveFileFuzzer(seed);

        List<string> failures = fuzzer.Run(temp.Path, cases: 150);

        Assert.Empty(failures);
        // Both sides were reached: files the reader took (mended checksums) and files kept aside.
        Assert.True(fuzzer.accepted > 0 && fuzzer.keptAside > 0, $"{fuzzer.accepted} taken, {fuzzer.keptAside} kept aside");
    }
}
