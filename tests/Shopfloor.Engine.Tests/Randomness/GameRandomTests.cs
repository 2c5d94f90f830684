/*
 * Checks that random draws repeat for a given seed, that a world's gameplay and presentation
 * streams are independent, and that ranges and floats keep their bounds. Draws collects raw values
 * and advances the generator it is given, so comparisons need generators that have made equal
 * numbers of draws.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Randomness;

namespace Shopfloor.Engine.Tests.Randomness;

public class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        // ToArray makes the draws once. A lazy sequence would draw anew at the second comparison.
        var first = Enumerable.Range(0, 20).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.NextUInt()));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => c.NextUInt()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-7)]
    public void A_worlds_two_streams_follow_from_its_seed_and_neither_is_the_other_shifted(int seed)
    {
        var a = new World(seed);
        var b = new World(seed);
        uint[] gameplay = Draws(a.random, 4000);
        uint[] presentation = Draws(a.presentationRandom, 4000);

        Assert.Equal(gameplay, Draws(b.random, 4000));
        Assert.Equal(presentation, Draws(b.presentationRandom, 4000));
        // A stream that merely ran some draws ahead or behind the other would share a run of values with it.
        Assert.False(ContainsRun(gameplay, presentation[..4]), "the presentation stream is the gameplay stream shifted");
        // Both directions are needed. If presentation ran 10 draws ahead, its first four values
        // would sit at index 10 of gameplay; if it ran behind, gameplay's would sit in
        // presentation.
        Assert.False(ContainsRun(presentation, gameplay[..4]), "the gameplay stream is the presentation stream shifted");
    }

    [Fact]
    public void Drawing_from_one_stream_leaves_the_others_next_draws_as_they_were()
    {
        var plain = new World(5);
        var moreLooks = new World(5);
        var morePlay = new World(5);
        Draws(moreLooks.presentationRandom, 37);
        Draws(morePlay.random, 37);
        Assert.Equal(Draws(plain.random, 20), Draws(moreLooks.random, 20));
        Assert.Equal(Draws(plain.presentationRandom, 20), Draws(morePlay.presentationRandom, 20));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integer_ranges_exclude_the_top_and_reach_every_value(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        // With at most four possible values, 2000 draws make a missed one practically impossible,
        // and the fixed seed makes the result repeat.
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void An_empty_integer_range_returns_its_bottom()
    {
        Assert.Equal(4, new GameRandom(1).Range(4, 4));
        // A reversed range counts as empty too and gives the first argument.
        Assert.Equal(4, new GameRandom(1).Range(4, 2));
    }

    [Fact]
    public void Float_values_stay_in_the_unit_interval_and_spread_over_it()
    {
        var random = new GameRandom(3);
        var values = Enumerable.Range(0, 10000).Select(_ => random.value).ToArray();
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        // For 10000 even draws the mean strays by about 0.003 and the count below by about 30, so
        // both bands are wide enough for chance but catch a skew.
        Assert.InRange(values.Average(), 0.48, 0.52);
        Assert.InRange(values.Count(v => v < 0.1f), 900, 1100);
    }

    private static uint[] Draws(GameRandom random, int count)
    {
        var values = new uint[count];
        for (int i = 0; i < count; i++) values[i] = random.NextUInt();
        return values;
    }

    private static bool ContainsRun(uint[] values, uint[] run)
    {
        // The bound includes the last full window, and a run longer than the values gives false.
        for (int i = 0; i + run.Length <= values.Length; i++)
        {
            if (values.AsSpan(i, run.Length).SequenceEqual(run)) return true;
        }
        return false;
    }
}
