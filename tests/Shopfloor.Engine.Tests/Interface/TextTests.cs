/*
 * Checks that a caption gives the same result however it is written, and that rewriting it costs
 * no memory. Write sends a caption and a number through one of three routes, and the tests read
 * the outcome from text, characters and version. The Text objects are made directly, with no world
 * or object, because only their stored characters matter here.
 */
using System.Globalization;
using Shopfloor.Engine.Interface;
using Xunit;

namespace Shopfloor.Engine.Tests.Interface;

public sealed class TextTests
{
    public enum Way { String, Span, Interpolated }

    private static void Write(Text text, Way way, string caption, int number)
    {
        switch (way)
        {
            case Way.String:
                text.text = caption + number.ToString(CultureInfo.InvariantCulture);
                break;
            case Way.Span:
                // Twelve characters are enough for any int, whose longest form, -2147483648, takes
                // eleven.
                Span<char> digits = stackalloc char[12];
                number.TryFormat(digits, out int n, provider: CultureInfo.InvariantCulture);
                text.SetText(string.Concat(caption, digits[..n]));
                break;
            // Passes the interpolated string straight to SetText, the form that the allocation
            // test holds to zero bytes.
            default:
                text.SetText($"{caption}{number}");
                break;
        }
    }

    [Theory]
    [InlineData(Way.String)]
    [InlineData(Way.Span)]
    [InlineData(Way.Interpolated)]
    public void Every_way_of_writing_reads_back_and_counts_only_changes(Way way)
    {
        var text = new Text();
        Write(text, way, "$", 120);
        // Taken after the first write, so the checks below count only later changes: the same
        // caption adds none, the longer and the shorter one add one each.
        int version = text.version;
        Write(text, way, "$", 120);
        Assert.Equal(version, text.version);
        Assert.Equal("$120", text.text);
        Assert.Equal("$120", text.characters.ToString());

        // Longer than the buffer it started with, then shorter again: nothing of the longer one is left.
        Write(text, way, "a caption of many words\nand a second line ", 1234567890);
        Assert.Equal(version + 1, text.version);
        Assert.Equal("a caption of many words\nand a second line 1234567890", text.text);
        Write(text, way, "$", -7);
        Assert.Equal("$-7", text.text);
        Assert.Equal(version + 2, text.version);
    }

    [Fact]
    public void A_caption_rewritten_every_frame_allocates_nothing_once_its_buffers_are_long_enough()
    {
        var text = new Text();
        // Two different captions of six characters are written before counting starts, so the
        // buffers have grown by then. The loop writes $10000 to $10999, also six characters and
        // different each time, so no write is skipped as unchanged.
        text.SetText($"${99999}");
        text.SetText($"${99998}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            text.SetText($"${10000 + i}");
            _ = text.characters;
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("$10999", text.text);
    }
}
