/*
 * Covers how a supplier fills its pile and how an avatar in its zone empties it. The supplier sits
 * at minus ZoneAhead, which centres its zone on the origin, and most tests hold the avatar at a
 * far point until the pile is full. Moving the avatar to the origin then starts the exchange.
 * Pushing lastCreateTime far ahead stops new items, so later counts show only what was taken.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Tests.Production;

public sealed class SuplierTests : IDisposable
{
    private static readonly Vector3 zoneAt = Vector3.Zero;
    private static readonly Vector3 supplierAt = zoneAt - Shop.ZoneAhead;
    private static readonly Vector3 away = new(20f, 0f, 0f);

    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// Room for 30 items, more than the largest pile of 20, so the stack never limits what is
    /// taken.
    /// </summary>
    private Player RoomyAvatar(Vector3 at) => shop.Avatar(at, new Vector3(1f, 30f, 1f), new Vector3(0.5f, 0.2f, 0.3f));

    [Fact]
    public void The_pile_fills_to_its_size_one_item_per_cool_down_from_the_first_step_and_then_the_machine_rests()
    {
        // The size counts places along each axis: 2 x 5 x 2 gives a pile of 20.
        Suplier supplier = shop.Supplier(null, DropType.Plank, supplierAt, new Vector3(2f, 5f, 2f));
        var created = new List<float>();
        int seen = 0;
        for (int i = 0; i < 800; i++)
        {
            shop.Frames();
            if (supplier.inventory.Count > seen) created.Add(shop.now);
            seen = supplier.inventory.Count;
            if (i == 0) Assert.Equal(1, supplier.animator!.GetInteger(Suplier.StateParameter));
        }

        Assert.Equal(20, supplier.maxSupplyCount);
        Assert.Equal(20, supplier.inventory.Count);
        Assert.Equal(0.02f, created[0], 4);
        // Creation falls on 0.02 s steps, so a 0.5 s cool-down may run one step over, to 0.52 s.
        for (int i = 1; i < created.Count; i++) Assert.InRange(created[i] - created[i - 1], 0.499f, 0.521f);
        Assert.Equal(0, supplier.animator!.GetInteger(Suplier.StateParameter));
        Assert.All(supplier.inventory, item => Assert.Same(supplier.inventoryPos, item.transform.parent));
        for (int i = 0; i < 20; i++) Assert.Equal(supplier.createPos[i], supplier.inventory[i].transform.localPosition);
        // Each layer has 2 x 2 places, so place 7 = 4 + 3 is the last of the second layer: one
        // spacing up (0.15), one along z (0.3) and one towards negative x (0.8).
        Assert.Equal(new Vector3(-0.8f, 0.15f, 0.3f), supplier.createPos[7]);
    }

    [Fact]
    public void An_avatar_standing_still_takes_one_item_every_physics_step_from_the_top()
    {
        Suplier supplier = shop.Supplier(null, DropType.Metal, supplierAt, new Vector3(2f, 5f, 2f), createCoolDown: 0.02f);
        Player player = RoomyAvatar(away);
        shop.FramesUntil(() => supplier.inventory.Count == 20);
        supplier.lastCreateTime = 1e6f;
        Drop top = supplier.inventory[^1];

        player.transform.position = zoneAt;
        var perStep = new List<int>();
        int carried = 0;
        // One frame more than the pile has items: twenty frames take one each and the last finds
        // nothing.
        for (int i = 0; i < 21; i++)
        {
            shop.Frames();
            perStep.Add(player.inventory.Count - carried);
            carried = player.inventory.Count;
        }

        Assert.Equal(Enumerable.Repeat(1, 20).Append(0), perStep);
        // Items leave the pile from its top, so the pile's last item becomes the bottom of the
        // avatar's stack.
        Assert.Same(top, player.inventory[0]);
        Assert.Empty(supplier.inventory);
        Assert.All(player.inventory, item => Assert.Equal(DropType.Metal, item.type));
    }

    [Fact]
    public void A_full_stack_or_a_moving_avatar_takes_nothing()
    {
        Suplier supplier = shop.Supplier(null, DropType.Plank, supplierAt, new Vector3(1f, 5f, 1f), createCoolDown: 0.02f);
        Player player = shop.Avatar(away, new Vector3(1f, 2f, 1f), new Vector3(0.5f, 0.2f, 0.3f));
        shop.FramesUntil(() => supplier.inventory.Count == 5);
        supplier.lastCreateTime = 1e6f;
        // With no speed the avatar stays in the zone while the stick is pushed, so it is the
        // steering that blocks taking, not a change of place.
        player.movement!.speed = 0f;

        shop.Steer(0.5f, 0.5f);
        // The push must be read before the avatar enters the zone, or it could take an item while
        // still counted as standing.
        shop.Frames();
        player.transform.position = zoneAt;
        shop.Frames(10);
        Assert.Empty(player.inventory);

        shop.Steer(0f, 0f);
        shop.Frames(10);
        Assert.Equal(2, player.inventory.Count);
        Assert.Equal(3, supplier.inventory.Count);
    }

    [Fact]
    public void A_body_with_any_other_tag_in_the_zone_takes_nothing()
    {
        Suplier supplier = shop.Supplier(null, DropType.Plank, supplierAt, new Vector3(1f, 5f, 1f), createCoolDown: 0.02f);
        Player player = RoomyAvatar(away);
        shop.world.Build(w =>
        {
            // No position is set, so the customer stands at the origin, in the middle of the zone.
            var customer = new GameObject(w, "Customer") { tag = Tags.Customer };
            customer.AddComponent<AgentBody>();
            customer.AddComponent<CircleCollider>();
            return customer;
        });
        shop.FramesUntil(() => supplier.inventory.Count == 5);
        shop.Frames(10);

        Assert.Equal(5, supplier.inventory.Count);
        Assert.Empty(player.inventory);
    }

    [Fact]
    public void A_supplier_registers_with_the_registry_above_it()
    {
        StandManager registry = shop.Registry();
        // Passing the registry puts the supplier in that store's room, below the registry it has
        // to find.
        Suplier supplier = shop.Supplier(registry, DropType.Leather, supplierAt, new Vector3(1f, 1f, 1f));
        shop.Frames();
        Assert.Same(registry, supplier.standManager);
        Assert.Equal([supplier], registry.allSupliers);
    }
}
