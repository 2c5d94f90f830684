using Shopfloor.Desktop.Tests.Process;
using Shopfloor.Game.Levels;
using Shopfloor.Reliability.Levels;

namespace Shopfloor.Desktop.Tests.Levels;

/// <summary>
/// A short fixed-seed run of the level fuzzer: changed shipped files, each refused with its reasons or
/// played headless with the autopilot for a game minute. The harness in bench/reliability runs it long.
/// </summary>
public sealed class LevelFuzzTests : IDisposable
{
    private const int Seeds = 300;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_changed_level_file_the_checker_accepts_plays_a_game_minute_without_an_exception()
    {
        var fuzzer = new LevelFuzzer(LevelMutator.FromFolder(LevelCatalog.DefaultDirectory), folder.path, 60f);
        var tally = new FuzzTally();
        var failures = new List<string>();

        for (int seed = 1; seed <= Seeds; seed++)
        {
            FuzzOutcome outcome = fuzzer.Run(seed);
            tally.Add(outcome);
            if (outcome.verdict == FuzzVerdict.Failed) failures.Add($"seed {seed}: {outcome.mutant.Describe()}\n{outcome.detail}");
        }

        Assert.Empty(failures);
        // Both sides of the promise were tried: files turned away and files played.
        Assert.True(tally.refused > 0 && tally.played > 0, tally.Describe());
    }

    [Fact]
    public void The_same_seed_makes_the_same_file_and_seeds_differ()
    {
        LevelMutator mutator = LevelMutator.FromFolder(LevelCatalog.DefaultDirectory);

        Assert.Equal(mutator.Make(7).bytes, mutator.Make(7).bytes);
        Assert.NotEqual(mutator.Make(7).bytes, mutator.Make(8).bytes);
    }
}
