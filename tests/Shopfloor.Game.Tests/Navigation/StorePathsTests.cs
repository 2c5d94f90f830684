using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Randomness;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Tools;

namespace Shopfloor.Game.Tests.Navigation;

/// <summary>
/// The paths a fixed round of queries gets on the shipped stores' walkable floors, folded into one
/// digest. Customers and workers walk these paths, so a search that orders equal costs differently
/// moves every seeded run; a faster search must keep the digests as they are.
/// </summary>
public sealed class StorePathsTests : IDisposable
{
    private const int Queries = 400;

    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private readonly Shop shop = new(catalog.ToPrefabs());

    public void Dispose() => shop.Dispose();

    [Theory]
    [InlineData(1, NavAreas.AllAreas, 5158889732445066713UL, "open-hall", "open-workshop")]
    [InlineData(2, NavAreas.AllAreas, 3273421484808928184UL, "open-boutique", "open-stockroom")]
    [InlineData(3, NavAreas.AllAreas, 271749668778087517UL, "open-dealership", "open-premium")]
    public void The_paths_of_a_fixed_round_of_queries_stay_the_same(int level, int mask, ulong digest, params string[] rooms)
    {
        shop.EnterLevel(catalog, level, rooms);
        shop.Frames(NavmeshBaker.StartDelaySteps * 2);
        NavSurface floor = NavmeshBaker.Baker(shop.world)!.sampleSurface!;
        Vector3 middle = floor.transform.position + floor.center;
        Vector2 half = floor.size * 0.5f;
        var random = new GameRandom(11);
        var path = new NavPath(256);
        ulong hash = 14695981039346656037UL;
        for (int i = 0; i < Queries; i++)
        {
            var from = new Vector3(random.Range(-half.X, half.X), 0f, random.Range(-half.Y, half.Y)) + middle;
            var to = new Vector3(random.Range(-half.X, half.X), 0f, random.Range(-half.Y, half.Y)) + middle;
            bool found = floor.CalculatePath(from, to, mask, path);
            hash = Fold(hash, found ? 1 + (uint)path.status : 0);
            foreach (Vector3 corner in path.corners)
            {
                hash = Fold(hash, BitConverter.SingleToUInt32Bits(corner.X));
                hash = Fold(hash, BitConverter.SingleToUInt32Bits(corner.Y));
                hash = Fold(hash, BitConverter.SingleToUInt32Bits(corner.Z));
            }
        }

        Assert.Equal(digest, hash);
    }

    private static ulong Fold(ulong hash, uint value) => (hash ^ value) * 1099511628211UL;
}
