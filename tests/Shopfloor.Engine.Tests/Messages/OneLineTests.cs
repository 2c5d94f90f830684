/*
 * Checks that OneLine.Cut escapes control characters and shortens text to a limit that counts the
 * escapes and the ellipsis.
 */
using Shopfloor.Engine.Messages;

namespace Shopfloor.Engine.Tests.Messages;

public sealed class OneLineTests
{
    [Theory]
    [InlineData("short", "short")]
    [InlineData("", "")]
    [InlineData("two\nlines\r\n", "two\\nlines\\r\\n", 20)]
    [InlineData("tab\tbell\u0007", "tab\\tbell\\u0007", 20)]
    [InlineData("exactly ten", "exactly...")]
    [InlineData("0123456789", "0123456789")]
    [InlineData("01234567890", "0123456...")]
    [InlineData("a\nb\nc\nd\ne\n", "a\\nb\\nc...")]
    [InlineData("abcdef🙂xyz", "abcdef...")]
    public void Text_is_shown_on_one_line_of_at_most_the_given_length(string text, string shown, int maxLength = 10)
    {
        // At a limit of 10 the ellipsis leaves 7 characters. The emoji takes two chars, the 7th
        // and 8th after abcdef, so it is dropped whole instead of being split.
        Assert.Equal(shown, OneLine.Cut(text, maxLength));
    }

    [Fact]
    public void A_huge_input_is_cut_to_the_default_length()
    {
        string shown = OneLine.Cut(new string('x', 50_000_000));

        Assert.Equal(OneLine.DefaultLength, shown.Length);
        Assert.EndsWith(OneLine.Ellipsis, shown, StringComparison.Ordinal);
    }
}
