/*
 * Builds the display shown during play and stores the parts that change in the UIManager passed
 * in, so that it can update them without searching the tree. The top row and the materials panel
 * are placed by fixed offsets that share the row constants here. Build returns the canvas
 * transform for the caller to hang more on or refer to.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using static Shopfloor.Game.Presentation.Panels.InterfaceParts;

namespace Shopfloor.Game.Presentation.Panels;

/// <summary>The heads-up display over the play field: level caption, money counter, carried materials and, in development builds, the version.</summary>
internal static class HudPanel
{
    /// <summary>
    /// Sets both the number of cells built and the length of the arrays given to InventoryUI. There
    /// are four material icons but three cells, so a cell index cannot stand for a material index.
    /// </summary>
    public const int InventoryCells = 3;

    /// <summary>Where the top row (level caption, money counter, settings button) ends, in canvas units from the top.</summary>
    public const float TopRowBottom = TopRowMargin + TopRowHeight;

    /// <summary>
    /// With the height below this gives a TopRowBottom of 24 + 96 = 120. The materials panel starts
    /// at 140, a separate number that has to stay larger when the row grows.
    /// </summary>
    private const float TopRowMargin = 24f;
    private const float TopRowHeight = 96f;

    /// <summary>Icons of the four materials, in the carried-materials panel's order.</summary>
    public static readonly string[] MaterialIcons = [UnlockPictures.Plank, UnlockPictures.Metal, UnlockPictures.Leather, UnlockPictures.Fabric];

    public static Transform Build(World world, UIManager display)
    {
        Transform canvas = ScreenCanvas(world, "Hud", 1);

        Text level = ShadowedLabel(world, canvas, "LevelText", "", 56f, TextAlignment.MiddleLeft, out UiRect levelRect);
        levelRect.Anchor(Vector2.Zero, new Vector2(320f, TopRowHeight), new Vector2(36f, TopRowMargin));
        display.levelText = level;

        Image pill = Panel(world, canvas, "Coins", Shade, 44f, out UiRect pillRect);
        pillRect.Anchor(new Vector2(0.5f, 0f), new Vector2(320f, TopRowHeight), new Vector2(0f, TopRowMargin));
        Picture(world, pill.transform, "Coin", "coin", Gold, out UiRect coin);
        coin.Anchor(new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(14f, 0f));
        Text coins = ShadowedLabel(world, pill.transform, "CoinsText", "0", 60f, TextAlignment.MiddleCenter, out UiRect coinsRect);
        coinsRect.Stretch();
        coinsRect.anchoredPosition = new Vector2(36f, 0f);
        // After Stretch, size is a difference from the parent: the 320-unit pill leaves 320 - 96 =
        // 224 for the amount. The shift of 36 moves that box right, clear of the coin, which ends
        // at 14 + 72 = 86.
        coinsRect.size = new Vector2(-96f, 0f);
        // TextPop sits on the same object as the counter and is given its text, so it acts on the
        // amount and not on the pill or the coin.
        coins.gameObject.AddComponent<TextPop>().text = coins;
        display.coinsText = coins;

        // Only the panel object is stored; the cells are reached through the InventoryUI on it.
        display.inventory = Inventory(world, canvas);

        Text version = Label(world, canvas, "VersionLabel", "", 26f, new Color(1f, 1f, 1f, 0.8f), TextAlignment.LowerRight, out UiRect versionRect);
        versionRect.Anchor(Vector2.One, new Vector2(400f, 40f), new Vector2(-20f, -14f));
        version.shadowColor = Shadow;
        version.gameObject.AddComponent<VersionLabel>();
        return canvas;
    }

    // Each icon sits two levels below its cell: icon, its frame, the cell.
    private static GameObject Inventory(World world, Transform canvas)
    {
        GameObject panel = Node(world, canvas, "Inventory", out UiRect panelRect);
        panelRect.Anchor(Vector2.Zero, new Vector2(190f, InventoryCells * 96f), new Vector2(36f, 140f));
        var ui = panel.AddComponent<InventoryUI>();
        ui.allSprites = MaterialIcons;
        ui.uiImages = new Image[InventoryCells];
        ui.uiTexts = new Text[InventoryCells];
        for (int i = 0; i < InventoryCells; i++)
        {
            Image cell = Panel(world, panel.transform, "Cell" + i, Shade, 36f, out UiRect cellRect);
            // Cells are 84 tall at a step of 96, leaving gaps of 12: they start at 0, 96 and 192,
            // and the last ends at 276 inside the 288-unit panel.
            cellRect.Anchor(Vector2.Zero, new Vector2(190f, 84f), new Vector2(0f, i * 96f));
            Image frame = Panel(world, cell.transform, "Frame", new Color(1f, 1f, 1f, 0.92f), 30f, out UiRect frameRect);
            frameRect.Anchor(new Vector2(0f, 0.5f), new Vector2(68f, 68f), new Vector2(8f, 0f));
            Image icon = Picture(world, frame.transform, "Icon", null, Ink, out UiRect iconRect);
            iconRect.Stretch(6f);
            Text count = ShadowedLabel(world, cell.transform, "Count", "", 52f, TextAlignment.MiddleCenter, out UiRect countRect);
            countRect.Anchor(new Vector2(1f, 0.5f), new Vector2(104f, 84f), new Vector2(-6f, 0f));
            // Image and text are stored under the same index, so entry i of both arrays belongs to
            // one cell.
            ui.uiImages[i] = icon;
            ui.uiTexts[i] = count;
        }
        return panel;
    }
}
