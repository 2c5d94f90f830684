/*
 * Pins the exact preference keys that SaveKeys builds from an object's name, an upgrade type or a
 * stand type. The expected keys are written out in full, because a value saved under one key is
 * not found under another.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

public sealed class SaveKeysTests
{
    /// <summary>
    /// Nothing is put between name and suffix, and spaces and digits of the name are kept.
    /// </summary>
    [Theory]
    [InlineData("StandOpen 7", SaveKeys.IsOpened, "StandOpen 7isOpened")]
    [InlineData("Room 2 openCollider 3", SaveKeys.TakenForOpen, "Room 2 openCollider 3takenForOpen")]
    [InlineData("Generator", SaveKeys.Count, "Generatorcount")]
    public void An_object_key_is_the_name_followed_by_the_suffix(string name, string suffix, string expected)
    {
        var owner = new GameObject(new World(), name);

        Assert.Equal(expected, SaveKeys.ObjectKey(owner, suffix));
    }

    [Theory]
    [InlineData(UpgradeType.Speed, "SpeedLevel")]
    [InlineData(UpgradeType.Inventory, "InventoryLevel")]
    public void Upgrade_levels_are_keyed_by_the_upgrade_name(UpgradeType type, string expected)
    {
        Assert.Equal(expected, SaveKeys.UpgradeLevel(type));
    }

    /// <summary>
    /// The enum member's name is part of the key, so renaming a member would lose the unlocks
    /// already saved.
    /// </summary>
    [Theory]
    [InlineData(StandType.TShirtStand, "WardrobeSO_TShirtStand_isOpened")]
    [InlineData(StandType.Car4Stand, "WardrobeSO_Car4Stand_isOpened")]
    public void Wardrobe_unlocks_are_keyed_by_the_stand_kind_name(StandType type, string expected)
    {
        Assert.Equal(expected, SaveKeys.WardrobeOpened(type));
    }
}
