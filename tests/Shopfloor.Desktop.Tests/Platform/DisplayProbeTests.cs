/*
 * Drives the retry loop of DisplayProbe.Connect with fake openers, where 0 stands for a refused
 * connection.
 */
using Shopfloor.Desktop.Platform;

namespace Shopfloor.Desktop.Tests.Platform;

public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_display_that_turns_connections_away_for_a_moment_is_asked_again(int refusals)
    {
        int asked = 0;

        // The opener returns 0 for the first refusals calls and 42 after them. With 4 refusals the
        // fifth call succeeds, and asking must stop there.
        nint connection = DisplayProbe.Connect(() => ++asked > refusals ? 42 : 0, TimeSpan.FromSeconds(30));

        Assert.Equal(42, connection);
        Assert.Equal(refusals + 1, asked);
    }

    [Fact]
    public void A_display_that_never_answers_is_given_up_on()
    {
        int asked = 0;

        nint connection = DisplayProbe.Connect(() => { asked++; return 0; }, TimeSpan.FromMilliseconds(200));

        Assert.Equal(0, connection);
        Assert.True(asked > 1, $"asked {asked} times");
    }
}
