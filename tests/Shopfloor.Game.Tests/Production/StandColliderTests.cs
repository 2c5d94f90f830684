/*
 * Checks that the type of a StandCollider zone decides whom the avatar trades with while standing
 * in it. Scene links one hand-built zone to both a stand and a supplier, puts an avatar with two
 * planks into it and lets frames run; the tests then read from the three item counts what moved.
 * The bin test uses a zone built from a record instead, and the last test leaves the zones without
 * owners.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Tests.Production;

public sealed class StandColliderTests : IDisposable
{
    private static readonly Vector3 here = Vector3.Zero;

    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    private StandCollider Zone(TriggerType type, Stand? stand, Suplier? suplier)
    {
        // The links are set inside the build callback, so the zone is complete before a frame
        // runs. No bin is ever linked here.
        StandCollider? zone = null;
        shop.world.Build(w =>
        {
            var go = new GameObject(w, type + "Zone");
            go.AddComponent<BoxCollider>().isTrigger = true;
            zone = go.AddComponent<StandCollider>();
            zone.type = type;
            zone.stand = stand;
            zone.suplier = suplier;
            return go;
        });
        return zone!;
    }

    /// <summary>A stand and a filled supplier far away, an avatar with planks standing still in a zone of <paramref name="type"/> linked to both.</summary>
    private (Player player, Stand stand, Suplier supplier) Scene(TriggerType type)
    {
        // Stand and supplier have zones of their own, 3 wide. At 30 to either side these cannot
        // touch the avatar, so whatever moves must go through the zone under test.
        Stand stand = shop.Stand(null, DropType.Plank, DropType.Chair, new Vector3(30f, 0f, 0f));
        Suplier supplier = shop.Supplier(null, DropType.Plank, new Vector3(-30f, 0f, 0f), new Vector3(1f, 3f, 1f), createCoolDown: 0.02f);
        Player player = shop.Avatar(new Vector3(0f, 0f, 15f));
        shop.Carry(player, DropType.Plank, DropType.Plank);
        // The supplier must be full first, as the tests count on exactly three planks; the short
        // cooldown keeps this wait brief.
        shop.FramesUntil(() => supplier.inventory.Count == 3);
        // Puts the last creation far into the future, so the supplier makes no replacement for a
        // plank that is taken and its count shows just what the avatar took.
        supplier.lastCreateTime = 1e6f;
        Zone(type, stand, supplier);
        // The avatar waits at z = 15 until everything is ready and only then is put into the zone.
        player.transform.position = here;
        shop.Frames(20);
        return (player, stand, supplier);
    }

    [Theory]
    [InlineData(TriggerType.PaymentPoint)]
    [InlineData(TriggerType.Cashier)]
    [InlineData(TriggerType.Open)]
    [InlineData(TriggerType.Label)]
    [InlineData(TriggerType.Showroom)]
    [InlineData(TriggerType.TakeMoney)]
    public void The_avatar_in_a_zone_of_another_kind_reaches_neither_stand_nor_supplier(TriggerType type)
    {
        var (player, stand, supplier) = Scene(type);
        // All three counts are as Scene left them: 2 carried, 0 delivered, 3 in the pile.
        Assert.Equal(2, player.inventory.Count);
        Assert.Equal(0, stand.availableCount);
        Assert.Equal(3, supplier.inventory.Count);
    }

    [Fact]
    public void A_stand_zone_serves_only_its_stand()
    {
        var (player, stand, supplier) = Scene(TriggerType.Stand);
        Assert.Empty(player.inventory);
        Assert.Equal(2, stand.availableCount);
        Assert.Equal(3, supplier.inventory.Count);
    }

    [Fact]
    public void A_supplier_zone_serves_only_its_supplier()
    {
        var (player, stand, supplier) = Scene(TriggerType.Suplier);
        // The 2 planks carried and the 3 from the pile; none went to the linked stand.
        Assert.Equal(5, player.inventory.Count);
        Assert.Equal(0, stand.availableCount);
        Assert.Empty(supplier.inventory);
    }

    [Fact]
    public void A_bin_zone_takes_the_bottom_items_one_per_pace_whatever_their_kind()
    {
        Player player = shop.Avatar(new Vector3(0f, 0f, 15f));
        shop.Carry(player, DropType.Fabric, DropType.Plank, DropType.Metal);
        // Its zone lies around where a worker stands, 1.2 ahead of it: here.
        shop.Bin(null, here - new Vector3(0f, 0f, 1.2f));
        shop.Frames();
        player.transform.position = here;

        shop.Frames(5);
        // Fabric was carried first and so lay at the bottom. Five frames are enough for one item
        // but not for a second.
        Assert.Equal([DropType.Plank, DropType.Metal], player.inventory.Select(d => d.type));
        shop.Frames(20);
        Assert.Empty(player.inventory);
        // Three items are gone, yet the sound has played once in these 25 frames.
        Assert.Single(shop.PlayTimes(SoundNames.TrashBin));
    }

    [Fact]
    public void A_zone_without_its_owner_does_nothing()
    {
        Player player = shop.Avatar(here);
        shop.Carry(player, DropType.Plank);
        // The avatar already stands where the three zones appear, so each has to cope with a
        // missing owner without throwing or taking the plank.
        Zone(TriggerType.Stand, null, null);
        Zone(TriggerType.Suplier, null, null);
        Zone(TriggerType.Bin, null, null);
        shop.Frames(10);
        Assert.Single(player.inventory);
    }
}
