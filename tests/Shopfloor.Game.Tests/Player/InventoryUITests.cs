/*
 * Checks that the inventory panel shows the kinds of material the avatar carries, with an icon and
 * a count per cell, in the order the panel keeps them. The constructor puts an avatar and a
 * three-cell panel into one Shop world and runs a frame before a test touches them. The theory
 * drives stack and panel by hand through Apply and reads the panel back through Cells. The last
 * two tests go through the player's own calls instead, so they fail if the player stops reporting
 * changes to the panel.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Avatar;

public sealed class InventoryUITests : IDisposable
{
    private static readonly string[] icons = ["plank", "metal", "leather", "fabric"];

    private readonly Shop shop = new();
    private readonly Player player;
    private readonly InventoryUI display;

    public InventoryUITests()
    {
        player = shop.Avatar(Vector3.Zero);
        display = Panel(shop, cells: 3);
        shop.Frames();
    }

    public void Dispose() => shop.Dispose();

    // Three cells, each icon two levels below its container, as the panel is laid out in the store.
    private static InventoryUI Panel(Shop shop, int cells)
    {
        InventoryUI? made = null;
        shop.world.Build(w =>
        {
            var panel = new GameObject(w, "Inventory");
            panel.AddComponent<Canvas>();
            made = panel.AddComponent<InventoryUI>();
            made.allSprites = icons;
            made.uiImages = new Image[cells];
            made.uiTexts = new Text[cells];
            for (int i = 0; i < cells; i++)
            {
                var cell = new GameObject(w, "Cell" + i, panel.transform);
                var frame = new GameObject(w, "Frame", cell.transform);
                made.uiImages[i] = new GameObject(w, "Icon", frame.transform).AddComponent<Image>();
                made.uiTexts[i] = new GameObject(w, "Count", cell.transform).AddComponent<Text>();
            }
            return panel;
        });
        // Relies on Build running its callback before it returns: made is set only in there, and
        // the null-forgiving mark would let a null through to the constructor.
        return made!;
    }

    /// <summary>The shown cells as "Plank 2|Metal 1", first cell first.</summary>
    private string Cells()
    {
        var shown = new List<string>();
        for (int i = 0; i < display.uiImages.Length; i++)
        {
            Image icon = display.uiImages[i];
            // Icon sits in Frame and Frame in Cell, so two parents up is the cell. A hidden cell
            // is skipped, whatever sprite or text it still holds.
            if (!icon.transform.parent!.parent!.gameObject.activeSelf) continue;
            int kind = Array.IndexOf(icons, icon.sprite);
            // The position in icons is added to Plank, so icons has to follow the order of the
            // enum: "metal" is at 1 and reads as Metal. A sprite outside the list gives -1 and
            // cannot read as one of the four kinds.
            shown.Add($"{Enum.GetName((DropType)((int)DropType.Plank + kind))} {display.uiTexts[i].text}");
        }
        return string.Join("|", shown);
    }

    /// <summary>Steps like "+Plank" (one picked up) and "-Metal" (one handed over), as the carry stack reports them.</summary>
    private void Apply(string steps)
    {
        foreach (string step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string kind = step[1..];
            DropType type = Enum.Parse<DropType>(kind);
            if (step[0] == '+')
            {
                player.inventory.Add(shop.Item(type));
                display.AddTheDrop(kind);
            }
            else
            {
                // A "-" step needs an item of that kind on the stack, put there by an earlier "+"
                // step; otherwise Find returns null.
                player.inventory.Remove(player.inventory.Find(d => d.type == type)!);
                display.RemoveTheItem(kind);
            }
        }
    }

    /// <summary>
    /// A kind picked again moves to the front, a new one goes to the end. So Plank, Metal, Metal
    /// reads "Metal 2|Plank 1", and with four kinds Fabric stays out of sight until Metal leaves
    /// and frees the third cell.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("+Plank +Metal +Plank", "Plank 2|Metal 1")]
    [InlineData("+Plank +Metal", "Plank 1|Metal 1")]
    [InlineData("+Plank +Metal +Metal", "Metal 2|Plank 1")]
    [InlineData("+Plank +Metal +Metal -Metal -Metal", "Plank 1")]
    [InlineData("+Plank +Metal +Metal -Metal", "Metal 1|Plank 1")]
    [InlineData("+Plank +Metal +Leather +Fabric", "Plank 1|Metal 1|Leather 1")]
    [InlineData("+Plank +Metal +Leather +Fabric -Metal", "Plank 1|Leather 1|Fabric 1")]
    [InlineData("+Plank +Metal +Leather +Fabric +Fabric", "Fabric 2|Plank 1|Metal 1")]
    [InlineData("+Plank -Plank +Metal", "Metal 1")]
    public void Cells_show_the_carried_kinds_most_recently_picked_again_first_and_new_kinds_last(string steps, string cells)
    {
        Apply(steps);

        Assert.Equal(cells, Cells());
    }

    [Fact]
    public void A_fourth_kind_is_counted_though_no_cell_shows_it()
    {
        // The first call leaves Fabric 2, Plank 1, Metal 1, Leather 1. The extra Plank then moves
        // to the front with 2, and Leather, now fourth, has no cell but keeps its count.
        Apply("+Plank +Metal +Leather +Fabric +Fabric");
        Apply("+Plank");

        Assert.Equal(["Plank", "Fabric", "Metal", "Leather"], display.currentDrops);
        Assert.Equal([2, 2, 1, 1], display.dropCounts);
        Assert.Equal("Plank 2|Fabric 2|Metal 1", Cells());
    }

    [Fact]
    public void Leaving_a_kind_nobody_shows_changes_nothing()
    {
        Apply("+Plank");

        display.RemoveTheItem("Metal");

        Assert.Equal("Plank 1", Cells());
    }

    [Fact]
    public void The_carry_stack_tells_the_panel_of_pick_ups_bin_throws_and_clearing()
    {
        // Nothing here calls the display directly, so the expected cells can only come from the
        // player's side.
        shop.Carry(player, DropType.Plank, DropType.Metal, DropType.Metal);
        Assert.Equal("Metal 2|Plank 1", Cells());

        TrashBin bin = shop.world.Build(w => new GameObject(w, "Bin")).AddComponent<TrashBin>();
        // The bin takes the bottom item, the Plank.
        player.GiveToBin(bin);
        Assert.Equal("Metal 2", Cells());

        // Clearing has to empty the panel's list too, not just hide the cells, or old kinds would
        // be counted on with the next pick-up.
        player.ResetInventory();
        Assert.Equal("", Cells());
        Assert.Empty(display.currentDrops);
    }

    [Fact]
    public void Handing_a_material_to_a_stand_counts_it_down()
    {
        Stand stand = shop.Stand(null, DropType.Metal, DropType.Chair, new Vector3(0f, 0f, 30f));
        shop.Carry(player, DropType.Plank, DropType.Metal);
        shop.Frames(2);

        player.GiveToTheStand(stand);

        Assert.Equal("Plank 1", Cells());
    }
}
