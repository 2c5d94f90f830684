using Shopfloor.Engine.Objects;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Tests.Production;

public sealed class TrashBinTests : IDisposable
{
    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    private TrashBin Bin(Transform? parent) => shop.world.Build(w => new GameObject(w, "Bin", parent)).AddComponent<TrashBin>();

    [Fact]
    public void A_bin_registers_with_the_nearest_store_above_it_before_its_first_frame()
    {
        StandManager outer = shop.Registry();
        StandManager inner = shop.world.Build(w => new GameObject(w, "Inner", outer.transform)).AddComponent<StandManager>();
        TrashBin bin = Bin(shop.world.Build(w => new GameObject(w, "Bins", inner.transform)).transform);
        Assert.Empty(inner.allBins);

        shop.Frames();
        Assert.Equal([bin], inner.allBins);
        Assert.Empty(outer.allBins);
    }
}
