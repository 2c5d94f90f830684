/*
 * Checks a record of which stand kinds are opened: opening a kind, reading stored values back, and
 * the shared record that a world hands out. The constructor adds a listener to the world's
 * stand-open event, so each kind announced lands in told in order. The wardrobe made by hand lists
 * two kinds, which leaves others free to stand for a kind that no item lists.
 */
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Wardrobe;

public sealed class WardrobeSOTests : IDisposable
{
    private readonly GameWorld game = new();
    private readonly List<StandType> told = [];
    /// <summary>
    /// Tests reach the dress stand as items[1], so the order of these two entries matters.
    /// </summary>
    private readonly WardrobeSO wardrobe = new()
    {
        items = [new WardrobeItem { standType = StandType.TShirtStand }, new WardrobeItem { standType = StandType.DressStand }],
    };

    public WardrobeSOTests() => WardrobeItem.Events(game.world).OnStandOpen += told.Add;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Opening_a_listed_kind_stores_it_for_good_and_tells_once()
    {
        Assert.False(wardrobe.IsOpened(game.world, StandType.DressStand));

        wardrobe.OpenItem(game.world, StandType.DressStand);

        Assert.Equal([StandType.DressStand], told);
        Assert.True(wardrobe.items[1].isOpened);
        Assert.False(wardrobe.IsOpened(game.world, StandType.TShirtStand));
        Assert.Equal(1, game.ReadBackAfterSave().GetInt(SaveKeys.WardrobeOpened(StandType.DressStand)));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Reading_the_record_takes_each_item_from_its_key(int stored, bool opened)
    {
        // The key is written out to pin the stored format: one built with SaveKeys would still
        // match after a rename, while old records would no longer be found.
        game.preferences.SetInt("WardrobeSO_DressStand_isOpened", stored);
        // Starts from the opposite of the expected value, so ReadAll has to overwrite the flag in
        // both directions.
        wardrobe.items[1].isOpened = !opened;

        wardrobe.ReadAll(game.world);

        Assert.Equal(opened, wardrobe.items[1].isOpened);
        Assert.Equal(opened, wardrobe.IsOpened(game.world, StandType.DressStand));
    }

    [Fact]
    public void A_kind_no_item_lists_is_never_opened_and_tells_nobody()
    {
        wardrobe.OpenItem(game.world, StandType.HandbagStand);

        Assert.False(wardrobe.IsOpened(game.world, StandType.HandbagStand));
        Assert.Empty(told);
        Assert.False(game.preferences.HasKey(SaveKeys.WardrobeOpened(StandType.HandbagStand)));
    }

    [Fact]
    public void The_shared_record_lists_every_stand_kind_as_stored()
    {
        game.preferences.SetInt(SaveKeys.WardrobeOpened(StandType.PurseStand), 1);

        WardrobeSO shared = WardrobeSO.Of(game.world);
        shared.ReadAll(game.world);

        // Enum values 1 to 16 in ascending order, so a missing kind and a changed order both fail.
        Assert.Equal(Enumerable.Range(1, 16).Select(i => (StandType)i), shared.items.Select(item => item.standType));
        Assert.Equal([StandType.PurseStand], shared.items.Where(item => item.isOpened).Select(item => item.standType));
        Assert.Same(shared, WardrobeSO.Of(game.world));
        Assert.False(shared.IsOpened(game.world, StandType.PlankSuplier));
    }
}
