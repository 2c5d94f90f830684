using System.Numerics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Tests.Production;

/// <summary>
/// The first loop on store 1 as its file builds it: from the entrance through the hall to the workshop's
/// plank supplier, and back to the chair stand in the hall. The two rooms on the way count as bought.
/// </summary>
public sealed class StoreOneScenarioTests : IDisposable
{
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private readonly Shop shop = new(catalog.ToPrefabs());
    private readonly LevelObject level;

    public StoreOneScenarioTests()
    {
        // The two rooms and every stand and supplier of the store count as bought, so all of them stand from the start.
        level = shop.EnterFirstLevel(catalog, "open-hall", "open-workshop", "open-planks", "open-planks-2", "open-chairs", "open-tables", "open-sofas", "open-beds");
        shop.Frames();
    }

    public void Dispose() => shop.Dispose();

    private Player player => Player.Instance(shop.world)!;

    private Suplier planks => level.Get("planks").GetComponent<Suplier>()!;

    private Stand chairs => level.Get("chairs").GetComponent<Stand>()!;

    [Fact]
    public void The_store_is_wired_from_its_file()
    {
        StandManager registry = level.Get("FurnitureStore").GetComponent<StandManager>()!;
        Assert.Equal(StoreType.FurnitureStore, registry.storeType);
        Assert.Equal(2, registry.allSupliers.Count);
        Assert.Equal(4, registry.allStands.Count);
        Assert.Equal(4, registry.suplierAvailableStands.Count);
        Assert.Equal(10, player.maxDropCount);
        Assert.Equal(new Vector3(2f, 0f, -11f), player.transform.position);
        Assert.Equal(20, planks.maxSupplyCount);
        Assert.Equal(StandType.PlankSuplier, planks.type);
        Assert.Same(level.Get("open-chairs"), chairs.openObject);
        Assert.Equal(4, chairs.maxQueueCount);
        Assert.Equal(10, chairs.furnitureOnProgress!.price);
        Assert.Same(chairs.transform.Find(LevelLayout.Preview)!.gameObject, chairs.transparentObject);
    }

    [Fact]
    public void The_avatar_fills_its_stack_in_the_workshop_and_builds_a_chair_in_the_hall()
    {
        Walk(new(0f, -9.5f), new(0f, -6f), new(0f, 7f), new(0f, 10f), new(-6f, 12.2f));
        shop.FramesUntil(() => player.inventory.Count == player.maxDropCount);
        Assert.All(player.inventory, item => Assert.Equal(DropType.Plank, item.type));

        Walk(new(0f, 10f), new(0f, 7f), new(-4f, 5f), new(-4f, 1.4f), new(-6f, 1.4f));
        var handOvers = new List<float>();
        int carried = player.inventory.Count;
        shop.FramesUntil(() =>
        {
            if (player.inventory.Count < carried) handOvers.Add(shop.now);
            carried = player.inventory.Count;
            return chairs.inventory.Count == 1;
        });

        Assert.Equal(10, handOvers.Count);
        for (int i = 1; i < handOvers.Count; i++) Assert.Equal(0.1f, handOvers[i] - handOvers[i - 1], 3);
        Assert.InRange(shop.now - handOvers[^1], 0.499f, 0.521f);
        Assert.Empty(player.inventory);
        shop.Frames();
        Assert.False(chairs.transparentObject!.activeSelf);
    }

    private void Walk(params Vector2[] points) => shop.Walk(player, 600, points);
}
