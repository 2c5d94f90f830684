using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Tools.Autopilot;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>
/// Store 1 played by the autopilot for a few minutes keeps every rule; each rule broken by hand afterwards is
/// found at the next check, by name and with the game time.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class InvariantTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-rules-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly Autopilot bot;
    private readonly RunLedger ledger;

    public InvariantTests()
    {
        world = GameBoot.Start(new DataFolder(path), seed: 2, catalog.ToPrefabs());
        bot = Autopilot.Attach(world);
        ledger = RunLedger.Attach(world);
        Run(200f);
    }

    public void Dispose()
    {
        var scene = world.scenes.activeScene;
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
        world.DestroyImmediate(bot.gameObject);
        world.DestroyImmediate(ledger.gameObject);
        PlayerData.Unbind();
        Directory.Delete(path, recursive: true);
    }

    public static TheoryData<string> Rules => new() { RunLedger.CashConserved, RunLedger.PayInMatchesSpending, RunLedger.ItemInOnePlace, RunLedger.CustomerQueuedOnce };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_played_store_keeps_the_rule_and_breaking_it_is_recorded_with_the_time(string rule)
    {
        Assert.True(GameManager.Instance(world)!.cashSpent > 0, "the autopilot spent money on spots");
        Assert.Empty(ledger.violations);
        bot.enabled = false;

        Break(rule);
        float brokenAt = world.time.time;
        Run(1.5f);

        InvariantViolation found = Assert.Single(ledger.violations);
        Assert.Equal(rule, found.name);
        Assert.InRange(found.firstTime, brokenAt, brokenAt + RunLedger.CheckSeconds + Frame);
    }

    private void Break(string rule)
    {
        switch (rule)
        {
            case RunLedger.CashConserved:
                // Cash that came from nowhere: written past the one path that changes it.
                PlayerData.Cash += 5;
                break;
            case RunLedger.PayInMatchesSpending:
                // Spent without any spot taking it in.
                GameManager.Instance(world)!.AddCash(-1);
                break;
            case RunLedger.ItemInOnePlace:
                Drop plank = ItemPrefabs.Material(DropType.Plank).Instantiate(world).GetComponent<Drop>()!;
                Player.Instance!.inventory.Add(plank);
                Player.Instance.inventory.Add(plank);
                break;
            case RunLedger.CustomerQueuedOnce:
                var counters = new List<PaymentPoint>();
                world.FindAll(counters);
                var customer = new GameObject(world, "Customer");
                counters[0].queue.Add(customer);
                counters[0].queue.Add(customer);
                break;
        }
    }

    private void Run(float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++) world.Advance(Frame);
    }
}
