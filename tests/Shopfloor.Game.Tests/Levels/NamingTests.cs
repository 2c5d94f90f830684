/*
 * Pins the names NameGenerator gives to unlockable objects and the running number inside them.
 * GenerateName raises the order's currentOrder by one, builds a name from the kind, the details
 * and often the names of ancestors, then both returns it and sets it on the target. The first
 * tests call it on small hand-made hierarchies; the last loads a level file and expects the same
 * rules and numbering in level.names, from which save keys are made. Changing a rule therefore
 * changes the keys too.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Levels;

public sealed class NamingTests
{
    /// <summary>Hall (the great-grandparent) ─ Stands ─ ChairStand (the parent) ─ the object being named.</summary>
    private static Transform Target()
    {
        var world = new World();
        var hall = new GameObject(world, "Hall");
        var group = new GameObject(world, "Stands", hall.transform);
        var container = new GameObject(world, "ChairStand", group.transform);
        return new GameObject(world, "unnamed", container.transform).transform;
    }

    /// <summary>
    /// In the first row the order goes from 6 to 7, and parent, great-grandparent and number make
    /// "ChairStand Hall 7". A room spot uses the name of the room it opens in place of the parent.
    /// The double space in the upgrade names and the missing one before the hall in the hire names
    /// are part of the expected text. The last row is a kind without a rule: its name is empty, yet
    /// it still uses up a number.
    /// </summary>
    [Theory]
    [InlineData(OpenType.StandOpen, "", false, false, DropType.Null, "ChairStand Hall 7")]
    [InlineData(OpenType.FurnitureOpen, "", false, false, DropType.Null, "ChairStand Hall 7")]
    [InlineData(OpenType.RoomOpen, "Workshop", false, false, DropType.Null, "Workshop Hall openCollider 7")]
    [InlineData(OpenType.Worker, "", true, false, DropType.Null, "HireConstWorkerHall 7")]
    [InlineData(OpenType.Worker, "", false, false, DropType.Null, "HireCashierHall 7")]
    [InlineData(OpenType.ResourceGenerator, "", false, false, DropType.Money, "MoneyGenerator7")]
    [InlineData(OpenType.Upgrade, "", false, true, DropType.Null, "Player  Upgrade 7")]
    [InlineData(OpenType.Upgrade, "", false, false, DropType.Null, "Worker  Upgrade 7")]
    [InlineData((OpenType)9, "", false, false, DropType.Null, "")]
    public void Each_kind_is_named_by_its_rule(OpenType type, string roomToOpen, bool isConsturcorWorker, bool isForPlayer, DropType generated, string expected)
    {
        Transform target = Target();
        var order = new NameOrdersO { currentOrder = 6 };

        string name = NameGenerator.GenerateName(type, target, order, new NameDetails(roomToOpen, isConsturcorWorker, isForPlayer, generated));

        Assert.Equal(expected, name);
        Assert.Equal(expected, target.name);
        Assert.Equal(7, order.currentOrder);
    }

    [Fact]
    public void A_stand_spot_then_an_upgrade_from_order_6_take_7_and_8()
    {
        // One order object serves both calls, which is what makes the numbers run on across
        // different kinds.
        var order = new NameOrdersO { currentOrder = 6 };

        string stand = NameGenerator.GenerateName(OpenType.StandOpen, Target(), order, NameDetails.None);
        string upgrade = NameGenerator.GenerateName(OpenType.Upgrade, Target(), order, NameDetails.ForUpgrade(isForPlayer: true));

        Assert.Equal("ChairStand Hall 7", stand);
        Assert.Equal("Player  Upgrade 8", upgrade);
        Assert.Equal(8, order.currentOrder);
    }

    [Fact]
    public void A_rule_that_reads_the_great_grandparent_refuses_an_object_without_one()
    {
        var world = new World();
        // This object has a parent but nothing above that, so a rule needing the great-grandparent
        // cannot be met.
        var loose = new GameObject(world, "loose", new GameObject(world, "parent").transform);
        var order = new NameOrdersO();

        Assert.Throws<ArgumentException>(() => NameGenerator.GenerateName(OpenType.StandOpen, loose.transform, order, NameDetails.None));
        // The generator rule reads no ancestors, so it works here. Getting 1 also shows that the
        // refused call before it used up no number.
        Assert.Equal("MoneyGenerator1", NameGenerator.GenerateName(OpenType.ResourceGenerator, loose.transform, order, NameDetails.ForGenerator(DropType.Money)));
    }

    [Fact]
    public void A_level_numbers_its_spots_in_file_order_from_its_name_order_then_its_generators()
    {
        using var folder = new LevelFolder();
        // Starts the numbering at 6, turns the back room's spot into a player upgrade and adds a
        // generator. Only With insists that its text is found; the later Replace calls do nothing
        // if the small level is reworded.
        string json = SmallLevel
            .With("\"priortyList\": [0, 0],", "\"nameOrder\": 6, \"priortyList\": [0, 0],")
            .Replace("\"kind\": \"RoomOpen\",", "\"kind\": \"UpgradeOpen\", \"target\": \"Player\",", StringComparison.Ordinal)
            .Replace(", \"opens\": \"back\"", "", StringComparison.Ordinal)
            .Replace("\"exits\": [", "\"generators\": [{ \"id\": \"cash\", \"room\": \"hall\", \"position\": [-8, -8], \"stackSize\": [2, 1, 2], \"positionDiffs\": [0.5, 0.1, 0.5] }],\n  \"exits\": [", StringComparison.Ordinal);
        folder.Write("01-small.json", json);

        LevelData level = Assert.Single(LevelCatalog.Load(folder.path).levels);

        Assert.Equal("ChairStand hall 7", level.names.NameOf("open-chairs"));
        Assert.Equal("Player  Upgrade 8", level.names.NameOf("open-back"));
        Assert.Equal("MoneyGenerator9", level.names.NameOf("cash"));
        // Asked about the stand, not its spot, this gives the name of the spot that opens it.
        Assert.Equal("ChairStand hall 7", level.names.OpenObjectNameOf("chairs"));
        // A counter no spot opens keys its pile by its own name.
        Assert.Equal("till", level.names.OpenObjectNameOf("till"));
        // The key is the opening spot's name with the suffix joined on directly, while the path
        // points at the stand whose stock it saves.
        Assert.Contains(level.names.saveKeys, key => key.key == "ChairStand hall 7invCount" && key.path == "$.stores[0].stands[0]");
        Assert.Contains(level.names.saveKeys, key => key.key == "MoneyGenerator9count");
    }
}
