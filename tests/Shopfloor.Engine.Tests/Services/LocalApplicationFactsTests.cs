using Shopfloor.Engine.Services;

namespace Shopfloor.Engine.Tests.Services;

public sealed class LocalApplicationFactsTests
{
    private static readonly System.Reflection.Assembly GameAssembly = typeof(LocalApplicationFactsTests).Assembly;

    [Theory]
    [InlineData("1.4.2+5f3c2a1d9e", "1.4.2")]
    [InlineData("1.4.2-beta.3+5f3c2a1d9e", "1.4.2-beta.3")]
    [InlineData("1.4.2", "1.4.2")]
    public void The_version_drops_build_metadata(string informational, string expected)
    {
        Assert.Equal(expected, LocalApplicationFacts.WithoutBuildMetadata(informational));
    }

    [Fact]
    public void The_version_comes_from_the_game_assembly()
    {
        Assert.Equal("1.0.0", new LocalApplicationFacts(GameAssembly).version);
    }

    [Fact]
    public void A_development_build_is_a_debug_build_or_one_asked_for()
    {
#if DEBUG
        const bool debug = true;
#else
        const bool debug = false;
#endif
        Assert.Equal(debug, new LocalApplicationFacts(GameAssembly).isDevelopmentBuild);
        Assert.True(new LocalApplicationFacts(GameAssembly, forceDevelopmentBuild: true).isDevelopmentBuild);
        Assert.False(new LocalApplicationFacts(typeof(object).Assembly).isDevelopmentBuild);
    }

    [Theory]
    [InlineData(IApplicationFacts.NeverSleep)]
    [InlineData(IApplicationFacts.SystemSetting)]
    [InlineData(30)]
    public void The_sleep_timeout_is_kept(int timeout)
    {
        var facts = new LocalApplicationFacts(GameAssembly);
        Assert.Equal(IApplicationFacts.SystemSetting, facts.sleepTimeout);

        facts.sleepTimeout = timeout;

        Assert.Equal(timeout, facts.sleepTimeout);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_meaningless_sleep_timeout_is_refused(int timeout)
    {
        var facts = new LocalApplicationFacts(GameAssembly) { sleepTimeout = IApplicationFacts.NeverSleep };

        Assert.Throws<ArgumentOutOfRangeException>(() => facts.sleepTimeout = timeout);
        Assert.Equal(IApplicationFacts.NeverSleep, facts.sleepTimeout);
    }
}
