using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Tools;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// The shipped stores with a room open and one of its stands, suppliers or tills still to buy: what the spot
/// opens in play stands solid on the walkable floor from then on, as it does when it was bought before a start.
/// </summary>
public sealed class StandOpenCarvingTests : IDisposable
{
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private readonly Shop shop = new(catalog.ToPrefabs());

    public void Dispose() => shop.Dispose();

    [Theory]
    // A car on its stand, in a room opened long before.
    [InlineData(3, "open-car4", -2f, 11f, "open-dealership", "open-premium")]
    // A supplier's body.
    [InlineData(2, "open-fabric-2", -4f, 12.5f, "open-boutique", "open-stockroom")]
    [InlineData(1, "open-planks-2", 6f, 14f, "open-hall", "open-workshop")]
    public void What_a_spot_opens_in_play_is_walked_around_at_once(int level, string spot, float x, float z, params string[] rooms)
    {
        LevelObject built = shop.EnterLevel(catalog, level, rooms);
        // Past the second build of the walkable floor, which follows the restored rooms.
        shop.Frames(NavmeshBaker.StartDelaySteps * 2);
        NavSurface floor = NavmeshBaker.Baker(shop.world)!.sampleSurface!;
        var inside = new Vector3(x, 0f, z);
        Assert.True(floor.GetArea(inside) >= 0, $"({x}, {z}) is not walkable before {spot} opens");
        int builds = floor.buildCount;

        built.Get(spot).GetComponent<StandOpen>()!.OpenTheStand();

        Assert.Equal(-1, floor.GetArea(inside));
        Assert.Equal(builds, floor.buildCount);
    }
}
