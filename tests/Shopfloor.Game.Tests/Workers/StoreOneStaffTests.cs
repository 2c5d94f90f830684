using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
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
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private static readonly string[] built =
        ["open-hall", "open-workshop", "open-bedroom", "open-lounge", "open-planks", "open-planks-2", "open-chairs", "open-tables", "open-sofas", "open-beds", "open-till", "open-bin"];

    private readonly Shop shop = new(catalog.ToPrefabs());

    public void Dispose() => shop.Dispose();

    private LevelObject Enter(params string[] paid)
    {
        LevelObject level = shop.EnterFirstLevel(catalog, [.. built, .. paid]);
        shop.Frames(3);
        return level;
    }

    private WorkerManager staff => WorkerManager.Instance(shop.world)!;

    private Player player => Player.Instance(shop.world)!;

    [Fact]
    public void A_hire_paid_before_a_restart_creates_its_worker_again_without_payment()
    {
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

    [Fact]
    public void An_unpaid_hire_is_counted_in_its_group_so_the_next_group_waits_for_it()
    {
        LevelObject level = Enter();
        HireOpen hire = level.Get("hire-worker").GetComponent<HireOpen>()!;
        UpgradeOpen next = level.Get("upgrade-player").GetComponent<UpgradeOpen>()!;

        Assert.Empty(staff.allWorkers);
        Assert.True(hire.openCol!.enabled);
        Assert.Equal(1, PriorityManager.Instance(shop.world)!.priortyList[hire.priorityOrder]);
        Assert.False(next.openCol!.enabled);
    }

    [Fact]
    public void Opened_upgrades_are_applied_at_every_launch_the_workers_after_they_are_hired()
    {
        int before = StackLayout.Capacity(catalog.levels[0].file.avatar.maxStackSize);
        LevelObject level = Enter("hire-worker", "hire-worker-2", "upgrade-player", "upgrade-workers");

        Assert.Equal(before + 5, player.maxDropCount);
        Assert.Equal(2, staff.allWorkers.Count);
        Assert.Equal(5, staff.currentAddedStack);
        WorkerTemplateData template = catalog.levels[0].file.workers;
        int grid = StackLayout.Capacity(template.maxStackSize);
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

        second.transform.position = at + new Vector3(2f, 0f, 0f);
        first.transform.position = at + new Vector3(5f, 0f, 0f);
        Assert.Same(second.transform, upgrade.FindClosestWorker());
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

        Assert.Equal(counted - 1, order.priortyList[upgrade.priorityOrder]);
        Assert.Equal(5, staff.currentAddedStack);
        Assert.Empty(FollowObjectQueue());
    }

    [Fact]
    public void Two_workers_keep_the_stands_stocked_for_ten_minutes_while_the_avatar_stands_still()
    {
        LevelObject level = Enter("hire-worker", "hire-worker-2");
        Assert.Equal(2, staff.allWorkers.Count);
        // Out of the way of every zone, by the entrance.
        player.transform.position = new Vector3(-8f, 0f, -11f);
        GameManager manager = GameManager.Instance(shop.world)!;
        long intoStands = manager.items.intoStands;
        var stands = new List<Stand>();
        shop.world.FindAll(stands);
        int made = stands.Sum(stand => stand.madeCount);
        var carried = new HashSet<Worker>();

        for (int i = 0; i < 600 * 60; i++)
        {
            shop.Frames();
            foreach (Worker worker in staff.allWorkers)
            {
                if (worker.inventory.Count > 0) carried.Add(worker);
            }
        }

        Assert.Equal(2, carried.Count);
        Assert.Empty(player.inventory);
        Assert.True(manager.items.intoStands - intoStands > 100, $"{manager.items.intoStands - intoStands} materials reached the stands");
        Assert.True(stands.Sum(stand => stand.madeCount) > made);
    }

    private List<Transform> FollowObjectQueue() => Shopfloor.Game.Presentation.FollowObject.Instance(shop.world)?.cinematicQueue ?? [];
}
