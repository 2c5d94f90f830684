/*
 * Checks that a bin joins the allBins list of the closest StandManager above it, and no other,
 * once a frame runs.
 */
using System.Numerics;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Tests.Production;

public sealed class TrashBinTests : IDisposable
{
    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    [Fact]
    public void A_bin_registers_with_the_nearest_store_above_it_before_its_first_frame()
    {
        StandManager store = shop.Registry();
        // A registry further up, on the level itself, which the bin must pass over.
        StandManager outer = shop.level.levelObject.gameObject.AddComponent<StandManager>();
        TrashBin bin = shop.Bin(store, new Vector3(5f, 0f, 0f));
        // Building the bin does not register it yet, so the entry found later comes from the
        // frame.
        Assert.Empty(store.allBins);

        shop.Frames();
        Assert.Equal([bin], store.allBins);
        Assert.Empty(outer.allBins);
    }
}
