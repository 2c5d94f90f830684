using Shopfloor.Reliability.Saves;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>
/// A short fixed-seed run of the next-store kill loop: the built game killed around the payment into store
/// 1's next-store spot and the move that follows. The harness in bench/reliability runs it long.
/// </summary>
public sealed class NextStoreKillTests
{
    [Fact]
    public void A_kill_around_the_move_to_the_next_store_leaves_one_store_or_the_other_never_a_mix()
    {
        var failures = new StringWriter();

        NextStoreTally tally = NextStoreKillLoop.RunCycles(new GameCommand(GameProcess.GamePath), cycles: 16, workers: 4, seed: 7, longestMs: 500, failures);

        // Where the kills land depends on the machine's speed, so which side each is on is only told.
        Assert.True(tally.failures == 0, $"{tally.Describe()}\n{failures}");
        Assert.Equal(16, tally.finishedStore + tally.nextStore);
    }
}
