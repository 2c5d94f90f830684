using Shopfloor.Game.Workers;
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Kiosk;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tools.Autopilot;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>
/// Store 1 played by the autopilot for a few minutes keeps every rule; each rule broken by hand afterwards is
/// found at the next check, by name and with the game time.
/// </summary>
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
        Directory.Delete(path, recursive: true);
    }

    public static TheoryData<string> Rules => new()
    {
        RunLedger.CashConserved,
        RunLedger.PayInMatchesSpending,
        RunLedger.PaymentBecomesCoins,
        RunLedger.CoinLandsOnce,
        RunLedger.CashEarnedFromCoins,
        RunLedger.ItemInOnePlace,
        RunLedger.ItemSomewhere,
        RunLedger.ItemsAccounted,
        RunLedger.CustomerQueuedOnce,
        RunLedger.TipsAccounted,
        RunLedger.TipsNotSaved,
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_played_store_keeps_the_rule_and_breaking_it_is_recorded_with_the_time(string rule)
    {
        Assert.True(GameManager.Instance(world)!.cashSpent > 0, "the autopilot spent money on spots");
        Assert.True(GameManager.Instance(world)!.items.intoStands > 0, "the autopilot fed stands");
        Assert.Empty(ledger.violations);
        bot.enabled = false;
        // Nor may a hired worker carry the broken item on into a second fault: it decides no more, is served
        // nothing and hands nothing over.
        WorkerManager? staff = WorkerManager.Instance(world);
        if (staff is not null)
        {
            foreach (Worker worker in staff.allWorkers)
            {
                worker.CancelInvoke();
                worker.maxDropCount = 0;
                worker.targetBuilding = null;
                worker.targetTransform = null;
            }
        }

        // Some faults show only when their flight ends.
        float delay = Break(rule);
        float brokenAt = world.time.time + delay;
        Run(Coin.FlightSeconds + 1.5f);

        InvariantViolation found = Assert.Single(ledger.violations);
        Assert.Equal(rule, found.name);
        Assert.InRange(found.firstTime, brokenAt, brokenAt + RunLedger.CheckSeconds + Frame);
    }

    [Fact]
    public void A_kiosk_purchase_is_spending_the_ledger_accounts_for()
    {
        Fridge kiosk = world.FindFirst<Fridge>(includeInactive: true)!;
        int price = kiosk.inventoryUpgrades.costs[kiosk.inventoryLevel];
        for (int i = 0; i < 60 && PlayerData.Of(world).Cash < price; i++) Run(10f);
        Assert.True(PlayerData.Of(world).Cash >= price, "the autopilot earned a level's price");
        bot.enabled = false;
        long spent = GameManager.Instance(world)!.cashSpent;

        kiosk.UpgradeButton(UpgradeType.Inventory);
        Run(1.5f);

        Assert.Equal(spent + price, GameManager.Instance(world)!.cashSpent);
        Assert.Equal(price, GameManager.Instance(world)!.money.upgrades);
        Assert.Empty(ledger.violations);
    }

    [Fact]
    public void An_item_that_went_back_to_its_pool_while_a_pile_still_holds_it_is_found()
    {
        bot.enabled = false;
        Drop item = PileTop(out _);
        // No supplier may take the object straight back out of the pool.
        var supliers = new List<Suplier>();
        world.FindAll(supliers);
        foreach (Suplier suplier in supliers) suplier.enabled = false;

        ObjectPool.Recycle(item.gameObject);
        Run(1.5f);

        // The pile claims an item that has ended, and so the tally no longer adds up either.
        Assert.Equal([RunLedger.ItemNotGone, RunLedger.ItemsAccounted], ledger.violations.Select(v => v.name).Order(StringComparer.Ordinal));
    }

    /// <summary>Breaks the rule and returns how long after now the break takes effect.</summary>
    private float Break(string rule)
    {
        switch (rule)
        {
            case RunLedger.CashConserved:
                // Cash that came from nowhere: written past the one path that changes it.
                PlayerData.Of(world).Cash += 5;
                return 0f;
            case RunLedger.PayInMatchesSpending:
                // Spent without any spot taking it in.
                GameManager.Instance(world)!.AddCash(-1);
                return 0f;
            case RunLedger.PaymentBecomesCoins:
                // A counter without its money template takes a payment and makes nothing of it.
                PaymentPoint counter = Counters()[0];
                counter.moneyPrefab = null;
                counter.CreateMoney(12, counter.transform.position);
                return 0f;
            case RunLedger.CoinLandsOnce:
                // A coin that kept its landing from an earlier life lands again.
                Coin coin = Counters()[0].moneyPrefab!.Instantiate(world, Player.Instance(world)!.transform.position + new Vector3(4f, 0f, 0f), Quaternion.Identity);
                coin.hasLanded = true;
                coin.GoToPlayer(true);
                return Coin.FlightSeconds;
            case RunLedger.CashEarnedFromCoins:
                // Earned through the one path, but no coin or counter brought it.
                GameManager.Instance(world)!.AddCash(5);
                return 0f;
            case RunLedger.ItemInOnePlace:
                // The stopped avatar may stand in a zone: it neither takes nor hands over from now on, so the
                // item stays where it is held twice.
                Player avatar = Player.Instance(world)!;
                avatar.maxDropCount = 0;
                avatar.lastGiveTime = float.MaxValue;
                avatar.inventory.Add(PileTop(out _));
                return 0f;
            case RunLedger.ItemSomewhere:
                // Dropped off the pile by nobody: still in the store, but neither held nor on its way.
                PileTop(out Suplier pile).gameObject.transform.SetParent(null, true);
                pile.inventory.RemoveAt(pile.inventory.Count - 1);
                return 0f;
            case RunLedger.ItemsAccounted:
                // Gone without going into a stand or a bin.
                Drop lost = PileTop(out Suplier from);
                from.inventory.RemoveAt(from.inventory.Count - 1);
                world.DestroyImmediate(lost.gameObject);
                return 0f;
            case RunLedger.CustomerQueuedOnce:
                var customer = new GameObject(world, "Customer");
                Counters()[0].queue.Add(customer);
                Counters()[0].queue.Add(customer);
                return 0f;
            case RunLedger.TipsAccounted:
                // A tip thrown far from the avatar that went back to its pool without ever landing.
                Coin tip = Prefabs.MoneyPrefab.Tip(1).Instantiate(world, Player.Instance(world)!.transform.position + new Vector3(30f, 0f, 30f), Quaternion.Identity);
                tip.isTip = true;
                GameManager.Instance(world)!.money.TipThrown();
                ObjectPool.Recycle(tip.gameObject);
                return 0f;
            case RunLedger.TipsNotSaved:
                // A pick-up counted by the saver that no placed money made: the next start would hide one too many.
                TipMoneySaver.Instance(world)!.closedCount++;
                return 0f;
            default:
                throw new ArgumentOutOfRangeException(nameof(rule), rule, "no way to break it");
        }
    }

    private List<PaymentPoint> Counters()
    {
        var counters = new List<PaymentPoint>();
        world.FindAll(counters);
        return counters;
    }

    // The top item of a supplier's pile, waiting for one to be made when every pile is empty.
    private Drop PileTop(out Suplier pile)
    {
        var supliers = new List<Suplier>();
        for (int frame = 0; frame < 600; frame++)
        {
            world.FindAll(supliers);
            foreach (Suplier candidate in supliers)
            {
                if (candidate.inventory.Count == 0) continue;
                pile = candidate;
                return candidate.inventory[^1];
            }
            world.Advance(Frame);
        }
        throw new InvalidOperationException("no supplier made anything in ten seconds");
    }

    private void Run(float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f); i++) world.Advance(Frame);
    }
}
