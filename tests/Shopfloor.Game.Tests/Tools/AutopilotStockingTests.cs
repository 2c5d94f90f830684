using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Tools.Autopilot;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>
/// Store 2 with both shops open as far as the handbags, no staff, no money and no customers coming: which
/// stand the autopilot stocks first, from what it carries and who waits where.
/// </summary>
public sealed class AutopilotStockingTests : IDisposable
{
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private static readonly string[] built =
    [
        "open-boutique", "open-stockroom", "open-fabric", "open-tshirts", "open-cloth-till", "open-jeans",
        "open-bagshop", "open-workroom", "open-leather", "open-bag-till", "open-handbags",
    ];

    // In the boutique, nearer the fabric supplier than the leather one.
    private static readonly Vector3 start = new(-8f, 0f, -2f);

    private readonly Shop shop = new(catalog.ToPrefabs());

    public void Dispose() => shop.Dispose();

    [Theory]
    // A customer waits for a handbag: leather first, though fabric is nearer and its stands have room.
    [InlineData(false, false, true, "handbags")]
    // A full stack of fabric no stand takes while a customer waits for a handbag: into the bin, then leather.
    [InlineData(true, true, true, "handbags")]
    // Fabric the stands take is handed over first, at the nearest of them.
    [InlineData(true, false, true, "jeans")]
    // Nobody waits: the nearest supplier a stand needs.
    [InlineData(false, false, false, "tshirts")]
    public void The_autopilot_stocks_the_stand_customers_wait_at_before_the_nearest_one(bool fullOfFabric, bool fabricStandsFull, bool handbagWaited, string firstStocked)
    {
        SaveNamePlan names = catalog.levels[1].names;
        if (fabricStandsFull)
        {
            foreach (string id in new[] { "tshirts", "jeans" }) shop.world.preferences.SetInt(names.OpenObjectNameOf(id) + SaveKeys.InvCount, 1);
        }
        LevelObject level = shop.EnterLevel(catalog, 2, built);
        CustomerManager.Instance(shop.world)!.enabled = false;
        shop.Frames(3);
        Player player = Player.Instance(shop.world)!;
        player.transform.position = start;
        // Walking in from the street brings the roofs back, which empties the stack: carry once inside.
        shop.Frames(60);
        var fabric = new DropType[fullOfFabric ? player.maxDropCount : 0];
        Array.Fill(fabric, DropType.Fabric);
        shop.Carry(player, fabric);
        var stands = new Dictionary<string, Stand>();
        foreach (string id in new[] { "tshirts", "jeans", "handbags" }) stands[id] = level.Get(id).GetComponent<Stand>()!;
        // A product stored as made is finished again at start-up.
        if (fabricStandsFull) shop.FramesUntil(() => stands["tshirts"].inventory.Count == 1 && stands["jeans"].inventory.Count == 1, 60);
        Assert.All(stands.Values, stand => Assert.Equal(fabricStandsFull && stand.type != StandType.HandbagStand ? 1 : 0, stand.inventory.Count));
        if (handbagWaited) stands["handbags"].queue.Add(new GameObject(shop.world, "Waiting customer"));

        // Nothing to pay with and nothing to pick up, so spots and the street do not take the avatar away.
        var piles = new List<ResourceGenerator>();
        shop.world.FindAll(piles, includeInactive: true);
        foreach (ResourceGenerator pile in piles) shop.world.DestroyImmediate(pile.gameObject);
        PlayerData.Of(shop.world).Cash = 0;
        Autopilot bot = Autopilot.Attach(shop.world);
        string? stocked = null;
        shop.FramesUntil(() =>
        {
            foreach (var (id, stand) in stands)
            {
                if (stand.availableCount > 0) stocked = id;
            }
            return stocked is not null;
        }, 180 * 60);

        Assert.Equal(firstStocked, stocked);
        if (fabricStandsFull) Assert.DoesNotContain(player.inventory, item => item.type == DropType.Fabric);
        shop.world.DestroyImmediate(bot.gameObject);
    }
}
