/*
 * Checks the ledger's StoreStalled rule on a store that cannot earn. Start writes the level
 * without its supplier, boots it and attaches the autopilot and then the ledger; Run advances the
 * game frame by frame. The tests stop shortly before StallSeconds to see no violation and then
 * step past it to see exactly one. Start must come before Run, which needs the world.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tests.Levels;
using Shopfloor.Game.Tools.Autopilot;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>
/// The small level without its supplier, built past the level rules (they refuse a stand nothing supplies):
/// nothing can be made, so nothing sells, and no spot can be paid for good.
/// </summary>
public sealed class StalledStoreTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly LevelFolder levels = new();
    private readonly string data = Path.Combine(Path.GetTempPath(), "shopfloor-stall-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until Start has run, so Dispose has to cope with a test that failed earlier.
    /// </summary>
    private World? world;

    public void Dispose()
    {
        if (world is not null)
        {
            var scene = world.scenes.activeScene;
            for (int i = scene.rootCount - 1; i >= 0; i--)
            {
                if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
            }
        }
        levels.Dispose();
        // The folder may not exist if the store never started, and deleting a missing directory
        // throws.
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Only watchProgress varies between the tests; the level, the seed and the autopilot stay the
    /// same. The level file is written before the boot because the prefab is built from it.
    /// </summary>
    private RunLedger Start(bool watchProgress)
    {
        string supplier = "{ \"id\": \"planks\", \"room\": \"hall\", \"position\": [-6, 5], \"material\": \"Plank\", \"maxStackSize\": [2, 5, 2], \"distanceBetweenProducts\": [0.6, 0.3, 0.6] }";
        string file = levels.Write("01-no-supplier.json", SmallLevel.With(supplier, ""));
        world = GameBoot.Start(new DataFolder(data), seed: 1, [LevelBuilder.Prefab(Unchecked(file))]);
        Autopilot.Attach(world);
        return RunLedger.Attach(world, watchProgress);
    }

    private void Run(float seconds)
    {
        // The cast drops a fraction of a frame, but whole seconds come to exactly 60 frames each.
        for (int frame = 0; frame < (int)(seconds * 60f); frame++) world!.Advance(Frame);
    }

    /// <summary>
    /// Puts the level data together by hand from the reader's result. Problems are collected but
    /// raise an error only when Read returns null; with a result in hand they are ignored, which
    /// lets the level without a supplier through.
    /// </summary>
    private static LevelData Unchecked(string path)
    {
        var problems = new List<LevelProblem>();
        (LevelFile file, LevelReport report) = LevelReader.Read(path, path, problems) ?? throw new InvalidOperationException(string.Join("\n", problems));
        return new LevelData(Path.GetFileNameWithoutExtension(path), path, file, SaveNamePlan.Make(file, new LevelIndex(file, report)), report.lines);
    }

    [Fact]
    public void A_played_store_that_earns_nothing_and_opens_nothing_for_ten_minutes_is_found_stalled()
    {
        RunLedger ledger = Start(watchProgress: true);
        Run(RunLedger.StallSeconds - 10f);
        Assert.Empty(ledger.violations);

        // Takes the run from ten seconds before StallSeconds to ten seconds after it, so the limit
        // is crossed inside this call.
        Run(20f);

        InvariantViolation stalled = Assert.Single(ledger.violations);
        Assert.Equal(RunLedger.StoreStalled, stalled.name);
        // The ledger's first look, when the clock starts, comes within the store's first seconds.
        Assert.InRange(stalled.firstTime, RunLedger.StallSeconds, RunLedger.StallSeconds + 10f);
        Assert.Contains("2 spots still closed", stalled.detail, StringComparison.Ordinal);
    }

    [Fact]
    public void A_spot_opened_starts_the_ten_minutes_again_and_the_rule_waits_for_the_spots_still_closed()
    {
        RunLedger ledger = Start(watchProgress: true);
        Run(300f);
        // Opened by hand at 300 seconds, since the store earns nothing to pay for it. This counts
        // as progress and restarts the clock.
        ledger.knownSpots[0].isOpened = true;

        // The game is now at 300 + StallSeconds - 10, well past the first deadline. An empty list
        // shows that the clock did restart.
        Run(RunLedger.StallSeconds - 10f);
        Assert.Empty(ledger.violations);
        Run(20f);

        InvariantViolation stalled = Assert.Single(ledger.violations);
        // The restart time is known here, so two seconds of slack are enough.
        Assert.InRange(stalled.firstTime, 300f + RunLedger.StallSeconds, 300f + RunLedger.StallSeconds + 2f);
        Assert.Contains("1 spots still closed", stalled.detail, StringComparison.Ordinal);
    }

    /// <summary>
    /// Start attaches the autopilot here as well, so it is the watchProgress flag alone that keeps
    /// the stalled store from being reported.
    /// </summary>
    [Fact]
    public void A_store_nobody_plays_is_not_held_to_progress()
    {
        RunLedger ledger = Start(watchProgress: false);
        Run(RunLedger.StallSeconds + 60f);

        Assert.Empty(ledger.violations);
    }
}
