/*
 * Lays out the upgrade panel: Build makes the card, adds FridgeUI to it and fills that component
 * with the button and price text of two rows, then adds the close button. Row makes both rows, so
 * they differ only in name, caption, icon and distance from the top. The sizes and offsets are
 * fixed numbers that depend on each other, so changing one usually means checking the rest.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Kiosk;
using Shopfloor.Game.Unlocks;
using Panels = Shopfloor.Game.Presentation.Panels.InterfaceParts;

namespace Shopfloor.Game.Levels;

/// <summary>The kiosk's panel over its body: a row a track in a <see cref="WorldPanel"/> card.</summary>
internal static class KioskPanel
{
    public const string PanelName = "FridgeUI";
    public const string SpeedRow = "Speed";
    public const string InventoryRow = "Inventory";
    public const string BuyButton = "Buy";

    // Canvas units; a hundred make a world unit.
    private static readonly Vector2 panelSize = new(460f, 330f);
    /// <summary>
    /// Centred in the 460-wide card, a row of 420 leaves 20 units at either side.
    /// </summary>
    private static readonly Vector2 rowSize = new(420f, 110f);
    private static readonly Vector2 buyButtonSize = new(150f, 84f);
    private const float Height = 3.6f;
    private const float RowTextSize = 34f;
    private const float PriceSize = 40f;
    private const float IconSide = 64f;
    private const float Corner = 26f;

    private static readonly Color rowColor = new(1f, 1f, 1f, 0.12f);
    private static readonly Color buyColor = Panels.Accent;

    public static FridgeUI Build(BuildContext build, Transform kiosk)
    {
        World world = build.world;
        GameObject panel = WorldPanel.Card(build, kiosk, PanelName, "UPGRADES", panelSize, Height, out WorldLabel label);

        var ui = panel.AddComponent<FridgeUI>();
        // The tops are measured down from the card's upper edge: the first row covers 95 to 205
        // and the second 210 to 320, which leaves 5 units between them and 10 below in a card 330
        // high. A third row would need a taller card.
        ui.speedButton = Row(world, panel.transform, SpeedRow, "Speed", "arrow", 95f, out ui.speedCash);
        ui.inventoryButton = Row(world, panel.transform, InventoryRow, "Capacity", "plus", 210f, out ui.inventoryCash);

        WorldPanel.AddClose(world, panel, label);
        return ui;
    }

    /// <summary>
    /// Returns the row's buy button and hands its price text out separately, since the component
    /// needs both: one to press, one to write the cost into.
    /// </summary>
    private static Button Row(World world, Transform panel, string name, string caption, string icon, float top, out Text? price)
    {
        Image row = Panels.Panel(world, panel, name, rowColor, Corner * 0.6f, out UiRect rowRect);
        rowRect.Anchor(new Vector2(0.5f, 0f), rowSize, new Vector2(0f, top));
        Panels.Picture(world, row.transform, "Icon", icon, Color.White, out UiRect iconRect);
        iconRect.Anchor(new Vector2(0f, 0.5f), new Vector2(IconSide, IconSide), new Vector2(18f, 0f));
        Panels.Label(world, row.transform, "Caption", caption, RowTextSize, Color.White, TextAlignment.MiddleLeft, out UiRect captionRect);
        // The icon ends at 18 + 64 = 82, so starting the caption at 96 leaves a gap of 14, the
        // same as the button's inset from the right edge.
        captionRect.Anchor(new Vector2(0f, 0.5f), new Vector2(170f, rowSize.Y), new Vector2(96f, 0f));
        Button buy = Panels.Push(world, row.transform, BuyButton, null, buyColor, buyButtonSize, out UiRect buyRect);
        buyRect.Anchor(new Vector2(1f, 0.5f), buyButtonSize, new Vector2(-14f, 0f));
        price = Panels.Label(world, buy.transform, "Price", string.Empty, PriceSize, Color.White, TextAlignment.MiddleCenter, out UiRect priceRect);
        priceRect.Stretch();
        return buy;
    }
}
