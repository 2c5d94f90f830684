/*
 * Runs whole-store scenarios: Enter starts the first level with a fixed list of purchases plus
 * those a test adds, and lets three frames pass before anything is checked. Tests then fetch spots
 * and tills by their names in the level and read the outcome from the worker manager, the till and
 * the priority order. Some look at the state right after start-up, others run the shop until a
 * payment is taken or ten minutes have gone by. Sixty frames make a second, so long waits are
 * written as seconds times 60.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;
using Shopfloor.Game.Workers;

namespace Shopfloor.Game.Tests.Workers;

/// <summary>
/// Store 1 as its file builds it, with its rooms, stands and suppliers stored as bought: hire and upgrade
/// spots paid before the start come back at start-up, and hired workers keep the stands stocked.
/// </summary>
public sealed class StoreOneStaffTests : IDisposable
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, so a test must read it and not change it.
    /// </summary>
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    /// <summary>
    /// Purchases that count as paid in each test here. Hires and upgrades are left out, so a test
    /// that wants one paid has to name it in Enter.
    /// </summary>
    private static readonly string[] built =
        ["open-hall", "open-workshop", "open-bedroom", "open-lounge", "open-planks", "open-planks-2", "open-chairs", "open-tables", "open-sofas", "open-beds", "open-till", "open-bin"];

    private readonly Shop shop = new(catalog.ToPrefabs());

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// A spot not named in paid is still for sale when the level starts, which is how a test gets
    /// an unpaid hire or upgrade to look at.
    /// </summary>
    private LevelObject Enter(params string[] paid)
    {
        LevelObject level = shop.EnterFirstLevel(catalog, [.. built, .. paid]);
        // Gives the start-up code its turn, since workers and upgrades paid earlier come back
        // while the level starts.
        shop.Frames(3);
        return level;
    }

    // Out of the way of every zone, by the entrance.
    private static readonly Vector3 away = new(-8f, 0f, -11f);

    private WorkerManager staff => WorkerManager.Instance(shop.world)!;

    private Player player => Player.Instance(shop.world)!;

    [Fact]
    public void A_hire_paid_before_a_restart_creates_its_worker_again_without_payment()
    {
        // Read before the level is entered, so that a charge made during start-up would show as a
        // difference.
        int cash = PlayerData.Of(shop.world).Cash;
        LevelObject level = Enter("hire-worker");
        HireOpen spot = level.Get("hire-worker").GetComponent<HireOpen>()!;

        Worker worker = Assert.Single(staff.allWorkers);
        Assert.Same(spot.hired, worker.gameObject);
        Assert.Same(spot.transform, worker.transform.parent);
        Assert.Equal(level.Get("FurnitureStore").GetComponent<StandManager>(), worker.store);
        Assert.False(spot.openCol!.enabled);
        Assert.False(spot.spot!.activeSelf);
        Assert.Equal(cash, PlayerData.Of(shop.world).Cash);
        Assert.Equal(Tags.Worker, worker.tag);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_paid_cashier_hire_creates_a_cashier_that_claims_the_first_till_and_serves_from_its_post(bool paidBeforeRestart)
    {
        // The worker keeps the stands stocked, so customers come to the till with nobody else at it.
        LevelObject level = paidBeforeRestart ? Enter("hire-worker", "hire-cashier") : Enter("hire-worker");
        HireOpen spot = level.Get("hire-cashier").GetComponent<HireOpen>()!;
        Assert.False(spot.isConsturcorWorker);
        if (!paidBeforeRestart)
        {
            Assert.Null(spot.hired);
            // Calls the hire itself, so no money has to be brought to the spot. From here both
            // cases must end in the same state.
            spot.Hire();
        }
        shop.Frames(3);
        Cashier cashier = spot.hired!.GetComponent<Cashier>()!;
        PaymentPoint till = level.Get("till").GetComponent<PaymentPoint>()!;
        Assert.Same(till, cashier.claimedPoint);
        Assert.Equal(Tags.Cashier, cashier.tag);
        Assert.False(spot.openCol!.enabled);
        // The one worker is from hire-worker: a cashier is not entered in the manager's worker
        // list.
        Assert.Single(staff.allWorkers);

        player.transform.position = away;
        // Allows 60 * 60 = 3600 frames, one minute, for the cashier to reach its post. Payments
        // are counted from then on, and with the avatar away the next one has to come through the
        // cashier.
        shop.FramesUntil(() => till.isThereACashier, 60 * 60);
        int taken = till.paymentsTaken;
        shop.FramesUntil(() => till.paymentsTaken > taken, 120 * 60);
        Assert.True(till.isThereACashier);
        Assert.False(till.isThereAPlayer);
    }

    [Fact]
    public void An_unpaid_hire_is_counted_in_its_group_so_the_next_group_waits_for_it()
    {
        LevelObject level = Enter();
        HireOpen hire = level.Get("hire-worker").GetComponent<HireOpen>()!;
        UpgradeOpen next = level.Get("upgrade-player").GetComponent<UpgradeOpen>()!;

        Assert.Empty(staff.allWorkers);
        Assert.True(hire.openCol!.enabled);
        // The hire is the one purchase still open in its group, so the count is 1, and the upgrade
        // in the next group keeps its collider off meanwhile.
        Assert.Equal(1, PriorityManager.Instance(shop.world)!.priortyList[hire.priorityOrder]);
        Assert.False(next.openCol!.enabled);
    }

    [Fact]
    public void Opened_upgrades_are_applied_at_every_launch_the_workers_after_they_are_hired()
    {
        // The avatar's slots before any upgrade, worked out from the level file, so the test holds
        // if the grid in the file changes.
        int before = StackLayout.Capacity(catalog.levels[0].file.avatar.maxStackSize);
        LevelObject level = Enter("hire-worker", "hire-worker-2", "upgrade-player", "upgrade-workers");

        Assert.Equal(before + 5, player.maxDropCount);
        Assert.Equal(2, staff.allWorkers.Count);
        Assert.Equal(5, staff.currentAddedStack);
        WorkerTemplateData template = catalog.levels[0].file.workers;
        int grid = StackLayout.Capacity(template.maxStackSize);
        // Both workers must have the grid's slots plus 5 and the template's speed plus 1,
        // whichever of the hire and the upgrade ran first during start-up.
        Assert.All(staff.allWorkers, worker => Assert.Equal(grid + 5, worker.maxDropCount));
        Assert.All(staff.allWorkers, worker => Assert.Equal(template.speed + 1f, worker.moveSpeed));
        Assert.True(level.Get("upgrade-workers").GetComponent<UpgradeOpen>()!.isApplied);
    }

    [Fact]
    public void The_nearest_worker_to_the_avatar_is_shown_and_a_tie_goes_to_the_first_hired()
    {
        LevelObject level = Enter("hire-worker", "hire-worker-2");
        UpgradeOpen upgrade = level.Get("upgrade-workers").GetComponent<UpgradeOpen>()!;
        Worker first = staff.allWorkers[0];
        Worker second = staff.allWorkers[1];
        Vector3 at = player.transform.position;

        // The second worker is 2 away and the first 5, so the nearer one wins although it was
        // hired later.
        second.transform.position = at + new Vector3(2f, 0f, 0f);
        first.transform.position = at + new Vector3(5f, 0f, 0f);
        Assert.Same(second.transform, upgrade.FindClosestWorker());
        // Now both are exactly 4 away, in different directions, and the one that comes first in
        // allWorkers has to win.
        first.transform.position = at + new Vector3(0f, 0f, 4f);
        second.transform.position = at + new Vector3(-4f, 0f, 0f);
        Assert.Same(first.transform, upgrade.FindClosestWorker());
    }

    [Fact]
    public void A_worker_upgrade_bought_with_no_worker_has_nobody_to_show_and_moves_the_order_on_at_once()
    {
        LevelObject level = Enter();
        UpgradeOpen upgrade = level.Get("upgrade-workers").GetComponent<UpgradeOpen>()!;
        PriorityManager order = PriorityManager.Instance(shop.world)!;
        int counted = order.priortyList[upgrade.priorityOrder];

        Assert.Null(upgrade.FindClosestWorker());
        upgrade.Upgrade();

        // No frame runs between Upgrade and this check, so the purchase must leave its group's
        // count within the call. With a worker to show, it could wait for the camera.
        Assert.Equal(counted - 1, order.priortyList[upgrade.priorityOrder]);
        // The bonus is kept although nobody is hired yet, so that later workers can receive it.
        Assert.Equal(5, staff.currentAddedStack);
        Assert.Empty(FollowObjectQueue());
    }

    [Fact]
    public void Two_workers_and_a_cashier_keep_the_store_selling_for_ten_minutes_while_the_avatar_stands_still()
    {
        LevelObject level = Enter("hire-worker", "hire-worker-2", "hire-cashier");
        Assert.Equal(2, staff.allWorkers.Count);
        player.transform.position = away;
        GameManager manager = GameManager.Instance(shop.world)!;
        PaymentPoint till = level.Get("till").GetComponent<PaymentPoint>()!;
        // The counters may have moved during start-up, so their values here are the baseline and
        // the checks below use the difference.
        long intoStands = manager.items.intoStands;
        var stands = new List<Stand>();
        shop.world.FindAll(stands);
        int made = stands.Sum(stand => stand.madeCount);
        // Workers seen with at least one item in hand. As a set it reaches 2 only if both of them
        // have carried something.
        var carried = new HashSet<Worker>();
        // Sales and coins on the till's pile at the start and after each five minutes: both rise in each half.
        var sold = new List<int> { till.paymentsTaken };
        var coins = new List<int> { till.moneys.Count };

        for (int half = 0; half < 2; half++)
        {
            // 300 * 60 = 18000 frames are five minutes. Hands are looked at after each frame,
            // because a load may be gone again by the end of the half.
            for (int i = 0; i < 300 * 60; i++)
            {
                shop.Frames();
                foreach (Worker worker in staff.allWorkers)
                {
                    if (worker.inventory.Count > 0) carried.Add(worker);
                }
            }
            sold.Add(till.paymentsTaken);
            coins.Add(till.moneys.Count);
        }

        Assert.Equal(2, carried.Count);
        Assert.Empty(player.inventory);
        Assert.Equal(away.X, player.transform.position.X, 3);
        Assert.Equal(away.Z, player.transform.position.Z, 3);
        Assert.True(manager.items.intoStands - intoStands > 100, $"{manager.items.intoStands - intoStands} materials reached the stands");
        Assert.True(stands.Sum(stand => stand.madeCount) > made);
        // Comparing neighbouring readings catches a store that stalls: 0, 40, 40 would fail here,
        // though the total has risen.
        Assert.True(sold[1] > sold[0] && sold[2] > sold[1], $"payments taken: {string.Join(", ", sold)}");
        Assert.True(coins[1] > coins[0] && coins[2] > coins[1], $"coins on the till: {string.Join(", ", coins)}");
    }

    /// <summary>
    /// A world without a FollowObject counts as an empty queue, so an empty result says that
    /// nothing waits to be shown, not that the object exists.
    /// </summary>
    private List<Transform> FollowObjectQueue() => Shopfloor.Game.Presentation.FollowObject.Instance(shop.world)?.cinematicQueue ?? [];
}
