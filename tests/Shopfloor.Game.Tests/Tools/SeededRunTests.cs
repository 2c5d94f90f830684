/*
 * Plays the same store twice from one seed, the second time with extra draws from the presentation
 * random stream, and compares the results. Run boots a world in a fresh save folder, lets the
 * autopilot play for 90 game seconds and returns a Figures record. The two records may differ only
 * in the next presentation draw; another difference means that gameplay depends on that stream.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tools.Autopilot;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>Store 1 under the autopilot from one seed: its gameplay must not read the presentation stream.</summary>
public sealed class SeededRunTests
{
    private const float Frame = 1f / 60f;
    private const int Seconds = 90;
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    /// <summary>
    /// A record struct compares field by field and allows a copy with one field changed, and the
    /// test uses both. The two draws at the end act as a fingerprint of how far each random stream
    /// has moved.
    /// </summary>
    private readonly record struct Figures(
        long cashEarned, long cashSpent, int cash, int productsMade, int customersServed, Vector3 player, uint nextGameplayDraw, uint nextPresentationDraw);

    [Fact]
    public void Extra_presentation_draws_mid_run_leave_every_gameplay_figure_as_it_was()
    {
        Figures plain = Run(extraDraws: false);
        Figures churned = Run(extraDraws: true);

        // Customers chose, queued and paid, so the comparison covers their gameplay draws.
        Assert.True(plain.customersServed > 0, $"only {plain.customersServed} customers served");
        // Proves that the extra draws really shifted the presentation stream; otherwise the
        // equality below would show nothing.
        Assert.NotEqual(plain.nextPresentationDraw, churned.nextPresentationDraw);
        // Blanks the one field that is meant to differ. The rest must match exactly, the player's
        // position included, with no tolerance.
        Assert.Equal(plain with { nextPresentationDraw = 0 }, churned with { nextPresentationDraw = 0 });
    }

    // A varying number of draws each frame stands in for a visual change: more sparks, a new wobble.
    private static Figures Run(bool extraDraws)
    {
        // A new folder for each run keeps the second run from loading what the first one saved.
        string path = Path.Combine(Path.GetTempPath(), "shopfloor-seeded-" + Guid.NewGuid().ToString("N"));
        World world = GameBoot.Start(new DataFolder(path), seed: 1, catalog.ToPrefabs());
        Autopilot bot = Autopilot.Attach(world);
        try
        {
            for (int i = 0; i < Seconds * 60; i++)
            {
                if (extraDraws)
                {
                    // Draws 0, 1, 2, 3, 4 and then 0 again, ten in every five frames. Over 90 * 60
                    // = 5400 frames that makes 10800 extra draws.
                    for (int k = 0; k < i % 5; k++) world.presentationRandom.NextUInt();
                }
                world.Advance(Frame);
            }
            // Arguments are evaluated from left to right, so the two draws, which move their
            // streams on, come after the other figures have been read.
            return new Figures(
                GameManager.Instance(world)!.cashEarned,
                GameManager.Instance(world)!.cashSpent,
                PlayerData.Of(world).Cash,
                Sum<Stand>(world, stand => stand.madeCount),
                Sum<PaymentPoint>(world, counter => counter.paymentsTaken),
                Player.Instance(world)!.transform.position,
                world.random.NextUInt(),
                world.presentationRandom.NextUInt());
        }
        finally
        {
            var scene = world.scenes.activeScene;
            for (int i = scene.rootCount - 1; i >= 0; i--)
            {
                // Destroying one root may remove others too, so the index is checked again before
                // use.
                if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
            }
            world.DestroyImmediate(bot.gameObject);
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>
    /// Adds up a figure over the world's objects of one type, inactive ones included, so a stand or
    /// counter that is switched off at the end still counts.
    /// </summary>
    private static int Sum<T>(World world, Func<T, int> figure) where T : class
    {
        var found = new List<T>();
        world.FindAll(found, includeInactive: true);
        int total = 0;
        foreach (T item in found) total += figure(item);
        return total;
    }
}
