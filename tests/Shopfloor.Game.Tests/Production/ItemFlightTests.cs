/*
 * Follows single items through their flights onto the stack, to a stand and into the bin, and
 * through being picked up off the floor. A flight takes half a second, or 25 frames, so the flight
 * tests look shortly before that and again at 26 frames. The pick-up tests steer the avatar along
 * X through an item at the origin, from -3 to beyond 3 and in some cases back, so that contact
 * comes from real movement. Stack, product, pool and cash are then read to see what the item did.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Tests.Production;

public sealed class ItemFlightTests : IDisposable
{
    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// Differs from shop.Item, which the flight tests use, in that the item lies ready to be walked
    /// into, with an idle animator.
    /// </summary>
    private Drop Loose(DropType kind, Vector3 position) =>
        ItemPrefabs.LooseMaterial(kind).Instantiate(shop.world, position, Quaternion.Identity).GetComponent<Drop>()!;

    [Fact]
    public void An_item_jumps_from_where_it_lies_into_its_slot_in_half_a_second_trailing_a_streak()
    {
        Player player = shop.Avatar(Vector3.Zero);
        shop.Frames();
        Drop item = shop.Item(DropType.Plank, new Vector3(3f, 0f, 1f));
        // Turned on purpose, so that the identity rotation checked at the end proves the flight
        // also straightens the item.
        item.transform.rotation = Engine.Mathematics.Rotation.Euler(0f, 70f, 0f);

        player.AddToStack(item);
        // The parent changes at once while the world position stays, so the flight amounts to
        // bringing the local position to zero.
        Assert.Same(player.GetStackParent(0), item.transform.parent);
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 1f), item.transform.position) < 1e-4f);
        Assert.True(item.trail!.emitting);

        shop.Frames(12);
        Assert.NotEqual(Vector3.Zero, item.transform.localPosition);
        Assert.True(item.trail.emitting);

        shop.Frames(14);
        Assert.Equal(Vector3.Zero, item.transform.localPosition);
        Assert.Equal(Quaternion.Identity, item.transform.localRotation);
        Assert.False(item.trail.emitting);
    }

    [Fact]
    public void An_item_handed_to_a_stand_lands_on_the_products_next_dust_point_puffs_it_and_vanishes()
    {
        Player player = shop.Avatar(new Vector3(10f, 0f, 0f));
        Stand stand = shop.Stand(null, DropType.Plank, DropType.Chair, Vector3.Zero);
        shop.Frames();
        Furniture product = stand.furnitureOnProgress!;
        // Taken before the landing, because the puff moves the product on to its next point, as
        // the last check confirms.
        Vector3 landing = product.ReturnPos();
        Drop item = shop.Item(DropType.Plank, new Vector3(10f, 1f, 0f));

        item.GoToTheStand(stand);
        Assert.Same(stand.transform, item.transform.parent);
        // One frame short of landing: nothing may be destroyed or counted yet.
        shop.Frames(24);
        Assert.False(item.isDestroyed);
        Assert.Equal(0, product.effectCount);

        shop.Frames(2);
        Assert.True(item.isDestroyed);
        Assert.Equal(1, product.effectCount);
        Assert.True(product.dustEffects[0].isPlaying);
        Assert.NotEqual(landing, product.ReturnPos());
    }

    [Fact]
    public void An_item_thrown_into_the_bin_while_still_flying_onto_the_stack_follows_the_second_flight()
    {
        Player player = shop.Avatar(Vector3.Zero);
        TrashBin bin = shop.Bin(null, new Vector3(-4f, 0f, 0f));
        shop.Frames();
        Drop item = shop.Item(DropType.Metal, new Vector3(4f, 0f, 0f));
        player.AddToStack(item);
        // Interrupts the first flight at 10 of its 25 frames. The 16 that follow bring the first
        // to 26 and leave the second unfinished.
        shop.Frames(10);

        player.GiveToBin(bin);
        shop.Frames(16);
        // The first flight would have landed by now; the item is still on its way to the bin.
        Assert.False(item.isDestroyed);
        // The item came from X = 4 and the stack is near 0, so a value below -1 can only come from
        // heading to the bin at -4.
        Assert.True(item.transform.position.X < -1f);

        shop.Frames(10);
        Assert.True(item.isDestroyed);
    }

    [Fact]
    public void A_loose_material_is_taken_only_when_there_is_room_and_then_only_once()
    {
        // A stack of 1 by 1 by 1 holds a single item, so the metal carried next fills it.
        Player player = shop.Avatar(new Vector3(-3f, 0f, 0f), new Vector3(1f, 1f, 1f), new Vector3(0.5f, 0.2f, 0.3f));
        shop.Carry(player, DropType.Metal);
        Drop plank = Loose(DropType.Plank, Vector3.Zero);
        shop.Frames();

        // Walk through it with a full stack, then come back with room.
        shop.Steer(1f, 0f);
        shop.FramesUntil(() => player.transform.position.X > 3f);
        Assert.False(plank.isTaken);
        Assert.Same(player.inventory[0], player.inventory.Single());

        // Makes room, so the walk back through the same plank has a different outcome from the
        // walk out.
        player.ResetInventory();
        shop.Steer(-1f, 0f);
        shop.FramesUntil(() => player.transform.position.X < -3f);

        Assert.True(plank.isTaken);
        Assert.Same(plank, player.inventory.Single());
        // Once taken, the plank gives up its effect, its idle turn and its collider, so it can
        // neither animate on the stack nor be touched again.
        Assert.False(plank.fx!.activeSelf);
        Assert.False(plank.GetComponent<Animator>()!.enabled);
        Assert.False(plank.GetComponent<CircleCollider>()!.enabled);
    }

    [Fact]
    public void Loose_money_flies_to_the_avatar_once_however_often_it_is_walked_through()
    {
        Player player = shop.Avatar(new Vector3(-3f, 0f, 0f));
        Coin coin = MoneyPrefab.Loose(5).Instantiate(shop.world, Vector3.Zero, Quaternion.Identity);
        Drop money = coin.GetComponent<Drop>()!;
        shop.Frames();

        shop.Steer(1f, 0f);
        shop.FramesUntil(() => player.transform.position.X > 3f);
        Assert.True(money.isTaken);
        // Money is marked as taken but does not use a place on the stack.
        Assert.Empty(player.inventory);
        shop.Steer(-1f, 0f);
        shop.FramesUntil(() => player.transform.position.X < -3f);
        shop.Steer(0f, 0f);
        // More than a flight's length, so the coin has arrived before pool and cash are read.
        shop.Frames(60);

        // Gone back to its pool.
        Assert.True(ObjectPool.IsReleased(coin.gameObject));
        // Walked through twice but paid once: 5 and not 10.
        Assert.Equal(5, PlayerData.Of(shop.world).Cash);
    }

    [Fact]
    public void Only_raw_materials_are_picked_up_loose()
    {
        Player player = shop.Avatar(new Vector3(-3f, 0f, 0f));
        Drop bag = ItemPrefabs.ShoppingBag().Instantiate(shop.world, Vector3.Zero, Quaternion.Identity).GetComponent<Drop>()!;
        // The test adds the trigger itself, so the bag's refusal cannot be put down to having
        // nothing to touch.
        var zone = bag.gameObject.AddComponent<CircleCollider>();
        zone.isTrigger = true;
        shop.Frames();

        shop.Steer(1f, 0f);
        shop.FramesUntil(() => player.transform.position.X > 3f);

        Assert.False(bag.isTaken);
        Assert.Empty(player.inventory);
    }

    [Fact]
    public void Loose_items_start_their_slow_idle_turn_out_of_step_within_half_a_second()
    {
        var items = new List<Drop>();
        for (int i = 0; i < 6; i++) items.Add(Loose(DropType.Fabric, new Vector3(i * 2f, 0f, 5f)));
        Assert.All(items, d => Assert.False(d.GetComponent<Animator>()!.enabled));

        // Thirty frames are 0.6 seconds, just beyond the longest delay allowed.
        shop.Frames(30);

        Assert.All(items, d => Assert.True(d.GetComponent<Animator>()!.enabled));
        Assert.All(items, d => Assert.Equal(StackMovement.PlaybackSpeed, d.GetComponent<Animator>()!.speed));
        // Equal animation times would mean that the items started together; two different values
        // among the six are enough.
        Assert.True(items.Select(d => d.GetComponent<Animator>()!.time).Distinct().Count() > 1);
    }
}
