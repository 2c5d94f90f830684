/*
 * Checks where the slots of the avatar's carry stack lie, how many there are, and how picking up,
 * upgrading and clearing use them. Slots are children of the player's stackParent and are named by
 * their index. An item at a given place in the inventory hangs under the slot of the same index,
 * so most tests compare GetStackParent with the inventory. The Shop fixture supplies the world,
 * the items and the record of sounds and vibrations.
 */
using System.Numerics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Avatar;

public sealed class CarryStackTests : IDisposable
{
    /// <summary>
    /// X separates the columns, z the rows and y the layers. The three values differ, so a mix-up
    /// of axes shows in the positions.
    /// </summary>
    private static readonly Vector3 spacing = new(0.5f, 0.3f, 0.4f);

    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// Positions are local to the stack, so they do not depend on where the avatar stands or faces.
    /// </summary>
    private static void AssertSlot(Player player, int index, float x, float y, float z)
    {
        var slot = player.GetStackParent(index);
        Assert.Equal(index.ToString(System.Globalization.CultureInfo.InvariantCulture), slot.name);
        Assert.Equal(x, slot.localPosition.X, 4);
        Assert.Equal(y, slot.localPosition.Y, 4);
        Assert.Equal(z, slot.localPosition.Z, 4);
        Assert.Equal(Quaternion.Identity, slot.localRotation);
    }

    /// <summary>
    /// With sizes 2, 3, 2, slot 11 is column 1 + 2 × (row 1 + 2 × layer 2). That gives x = -0.5, z
    /// = 0.4 and y = 2 × 0.3 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(1, -0.5f, 0f, 0f)]
    [InlineData(2, 0f, 0f, 0.4f)]
    [InlineData(3, -0.5f, 0f, 0.4f)]
    [InlineData(4, 0f, 0.3f, 0f)]
    [InlineData(5, -0.5f, 0.3f, 0f)]
    [InlineData(11, -0.5f, 0.6f, 0.4f)]
    public void Slots_fill_rows_along_minus_x_then_plus_z_then_layers_up(int index, float x, float y, float z)
    {
        var player = shop.Avatar(Vector3.Zero, new Vector3(2f, 3f, 2f), spacing);
        Assert.Equal(12, player.maxDropCount);
        Assert.Equal(12, player.stackParent.childCount);
        AssertSlot(player, index, x, y, z);
    }

    /// <summary>
    /// The product is cut down, not each size: 2 × 2 × 2.5 gives 10, where cutting 2.5 to 2 first
    /// would give 8. A product below one leaves no slots at all.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 1f, 3)]
    [InlineData(2f, 2f, 2.5f, 10)]
    [InlineData(1.5f, 1f, 1f, 1)]
    [InlineData(0.5f, 1f, 1f, 0)]
    public void The_capacity_is_the_product_of_the_sizes_truncated(float sx, float sy, float sz, int capacity)
    {
        var player = shop.Avatar(Vector3.Zero, new Vector3(sx, sy, sz), spacing);
        Assert.Equal(capacity, player.maxDropCount);
        Assert.Equal(capacity, player.stackParent.childCount);
    }

    [Fact]
    public void The_stack_rides_on_the_back_with_its_rows_centred_and_turns_with_the_figure()
    {
        var player = shop.Avatar(Vector3.Zero, new Vector3(2f, 3f, 2f), spacing);
        Vector3 first = player.GetStackParent(0).position;
        Vector3 second = player.GetStackParent(1).position;
        // World positions are used here. The two slots of a row lie on either side of x = 0, and
        // either may be the left one.
        Assert.Equal(0f, first.X + second.X, 4);
        Assert.Equal(0.5f, MathF.Abs(first.X - second.X), 4);
        // The back is towards negative z. Slot 2 has a larger local z than slot 0 but lies further
        // back in the world, so the stack faces the other way from the avatar.
        Assert.True(first.Z < 0f);
        Assert.True(player.GetStackParent(2).position.Z < first.Z);

        // A quarter turn about y takes forward from +z to +x, which puts the back on the negative
        // x side.
        player.movement!.charTransf.rotation = Engine.Mathematics.Rotation.Euler(0f, 90f, 0f);
        Assert.True(player.GetStackParent(0).position.X < 0f);
    }

    [Fact]
    public void A_single_column_stacks_straight_up()
    {
        var player = shop.Avatar(Vector3.Zero, new Vector3(1f, 3f, 1f), spacing);
        AssertSlot(player, 0, 0f, 0f, 0f);
        AssertSlot(player, 1, 0f, 0.3f, 0f);
        AssertSlot(player, 2, 0f, 0.6f, 0f);
    }

    [Fact]
    public void An_upgrade_adds_one_column_above_the_slot_made_last_and_plays_its_effect_only_once_started()
    {
        var player = shop.Avatar(Vector3.Zero, new Vector3(2f, 3f, 2f), spacing);
        shop.Frames();

        // Slot 11 was made last, at height 0.6, so the two new slots go above it at 0.9 and 1.2
        // instead of starting a new layer at slot 0's corner.
        player.Upgrade(2f);

        Assert.Equal(14, player.maxDropCount);
        Assert.Equal(14, player.stackParent.childCount);
        AssertSlot(player, 12, -0.5f, 0.9f, 0.4f);
        AssertSlot(player, 13, -0.5f, 1.2f, 0.4f);
        Assert.False(player.upgradePart!.isPlaying);

        // This call is the only step between the upgrade without an effect and the one with it, so
        // the test relies on it to start the player.
        player.AddMoney(0);
        player.Upgrade(1f);
        Assert.Equal(15, player.maxDropCount);
        AssertSlot(player, 14, -0.5f, 1.5f, 0.4f);
        Assert.True(player.upgradePart.isPlaying);
    }

    [Fact]
    public void Picking_up_appends_the_item_and_it_jumps_into_its_own_slot()
    {
        var player = shop.Avatar(Vector3.Zero);
        shop.Frames();
        shop.Carry(player, DropType.Plank, DropType.Metal);

        Assert.Equal([DropType.Plank, DropType.Metal], player.inventory.Select(d => d.type));
        // The item belongs to its slot at once, while the jump is still under way. The local
        // position reaches zero only after the frames below.
        Assert.Same(player.GetStackParent(1), player.inventory[1].transform.parent);
        Assert.True(player.isStarted);
        Assert.Equal([SoundNames.Collect, SoundNames.Collect], shop.Played());
        Assert.Equal([Vibration.PopMilliseconds, Vibration.PopMilliseconds], shop.vibrations);

        shop.Frames(30);
        Assert.Equal(Vector3.Zero, player.inventory[1].transform.localPosition);
        Assert.False(player.inventory[1].trail!.emitting);
    }

    [Fact]
    public void Sound_and_vibration_follow_the_stored_settings()
    {
        var player = shop.Avatar(Vector3.Zero);
        shop.Frames();
        PlayerData.Of(shop.world).SoundOn = false;
        PlayerData.Of(shop.world).VibrationOn = false;

        shop.Carry(player, DropType.Plank);

        Assert.Empty(shop.Played());
        Assert.Empty(shop.vibrations);
        // The settings silence the effects only, and the item is still picked up.
        Assert.Single(player.inventory);
    }

    [Fact]
    public void Clearing_destroys_every_carried_item_and_the_next_pick_up_takes_slot_zero()
    {
        var player = shop.Avatar(Vector3.Zero);
        shop.Frames();
        shop.Carry(player, DropType.Plank, DropType.Metal, DropType.Metal);
        // A copy of the list is needed, since the reset empties the player's own and the items
        // could not be checked afterwards.
        List<Drop> carried = [.. player.inventory];

        player.ResetInventory();
        shop.Frames();

        Assert.Empty(player.inventory);
        Assert.All(carried, item => Assert.True(item.isDestroyed));
        shop.Carry(player, DropType.Fabric);
        Assert.Same(player.GetStackParent(0), player.inventory[0].transform.parent);
    }
}
