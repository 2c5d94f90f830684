/*
 * Builds a wardrobe's screen panel in two passes that must run in order. Build works out the
 * panel's size from the number of clothes and hair buttons, then creates the hidden panel, its
 * headings, the close control and one button per record. Dress runs once the avatar exists and
 * gives each button the objects it acts on. The passes share no fields: Dress finds the buttons
 * again by the object names set in Build, and pairs them with the records by position.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Wardrobe;
using Panels = Shopfloor.Game.Presentation.Panels.InterfaceParts;

namespace Shopfloor.Game.Levels;

/// <summary>
/// The customization panel of a wardrobe: a screen canvas beside the close-up of the avatar, with a button per
/// piece of the level's list (clothes first, then hair, each under its heading) and a close control.
/// </summary>
internal static class WardrobePanel
{
    /// <summary>
    /// The canvas, panel and buttons names form the path Dress walks to find the buttons, so
    /// building and lookup must use the same constants.
    /// </summary>
    public const string CanvasName = "Customization";
    public const string PanelName = "WardrobeUI";
    public const string ButtonsName = "Buttons";
    public const string LockName = "Lock";
    public const string CloseButton = "Close";

    // Over the heads-up display and under the settings panel.
    private const int CanvasOrder = 2;
    /// <summary>
    /// Sets the panel's width, the row count and where a button wraps, so changing it reflows the
    /// whole grid.
    /// </summary>
    private const int Columns = 4;
    private const float Margin = 36f;
    private const float Gap = 18f;
    private const float TitleHeight = 80f;
    private const float HeadingHeight = 52f;
    private const float Corner = 30f;
    private static readonly Vector2 buttonSize = new(150f, 170f);
    private static readonly Vector2 closeSize = new(64f, 64f);
    private static readonly Color buttonColor = new(1f, 1f, 1f, 0.14f);

    /// <summary>
    /// Counts the buttons before creating anything, because the panel's height and the place of the
    /// hair block both depend on how many rows the clothes take.
    /// </summary>
    public static WardrobeUI Build(BuildContext build, Transform wardrobe, WardrobeData record)
    {
        World world = build.world;
        var holder = build.Child(wardrobe, CanvasName, Vector3.Zero);
        holder.AddComponent<Canvas>().sortingOrder = CanvasOrder;

        int clothes = 0;
        foreach (WardrobeButtonData button in record.buttons) if (!button.forHair) clothes++;
        int hairs = record.buttons.Count - clothes;
        // Four buttons have three gaps between them: 36 * 2 + 4 * 150 + 3 * 18 = 726 units.
        float width = Margin * 2f + Columns * buttonSize.X + (Columns - 1) * Gap;
        float clothesTop = Margin + TitleHeight + HeadingHeight;
        // Tops are measured downwards from the panel's upper edge. Clothes start at 36 + 80 + 52 =
        // 168; with five of them, two rows of 188 and the hair heading put the hair at 168 + 376 +
        // 52 = 596.
        float hairTop = clothesTop + Rows(clothes) * (buttonSize.Y + Gap) + HeadingHeight;
        // Each row counts a gap below itself, so the last row's gap is taken off again before the
        // margin closes the panel. One row of hair starting at 596 gives 596 + 188 + 36 - 18 =
        // 802.
        float height = hairTop + Rows(hairs) * (buttonSize.Y + Gap) + Margin - Gap;

        Image back = Panels.Panel(world, holder.transform, PanelName, Panels.Ink, Corner, out UiRect backRect);
        // Hangs the panel on the middle of the screen's right edge, 48 units in from it.
        backRect.Anchor(new Vector2(1f, 0.5f), new Vector2(width, height), new Vector2(-48f, 0f));
        back.color = new Color(Panels.Ink.r, Panels.Ink.g, Panels.Ink.b, 0.94f);
        GameObject panel = back.gameObject;
        // Presses on the panel between its buttons stop here.
        panel.AddComponent<Button>();
        // Added before the close control, whose click is bound to this component's method further
        // down.
        var ui = panel.AddComponent<WardrobeUI>();
        ui.itemData = WardrobeSO.Of(world);
        panel.SetActive(false);

        Panels.Label(world, panel.transform, "Title", "WARDROBE", 52f, Panels.Gold, TextAlignment.MiddleCenter, out UiRect titleRect).shadowColor = Panels.Shadow;
        titleRect.Anchor(new Vector2(0.5f, 0f), new Vector2(width, TitleHeight), new Vector2(0f, Margin));
        Heading(world, panel.transform, "ClothesHeading", "Clothes", clothesTop - HeadingHeight);
        Heading(world, panel.transform, "HairHeading", "Hair", hairTop - HeadingHeight);

        Button close = Panels.TextButton(world, panel.transform, CloseButton, "X", Panels.Accent, closeSize, out UiRect closeRect);
        close.GetComponent<Image>()!.color = new Color(0.85f, 0.3f, 0.3f, 1f);
        closeRect.Anchor(new Vector2(1f, 0f), closeSize, new Vector2(-18f, 18f));
        close.onClick.AddListener(ui.CloseCustomization);

        // The buttons in the file's order under one parent, so the avatar's pieces can be handed to them in that order.
        GameObject buttons = Panels.Node(world, panel.transform, ButtonsName, out UiRect buttonsRect);
        // Fills the whole panel, so the button positions worked out below can be used unchanged as
        // offsets from the panel's top left corner.
        buttonsRect.Stretch();
        int clothesAt = 0, hairAt = 0;
        foreach (WardrobeButtonData button in record.buttons)
        {
            // Clothes and hair count separately, so each block fills from its own first cell even
            // when the file mixes the two kinds.
            int at = button.forHair ? hairAt++ : clothesAt++;
            // The integer division comes first and gives the row; the remainder below gives the
            // column. The seventh button of a block has index 6: row 1, column 2, so 188 below the
            // block's top and 36 + 2 * 168 = 372 from the left.
            float top = (button.forHair ? hairTop : clothesTop) + at / Columns * (buttonSize.Y + Gap);
            float left = Margin + at % Columns * (buttonSize.X + Gap);
            Item(world, buttons.transform, button, Swatch(build.file.avatar, button), new Vector2(left, top));
        }
        return ui;
    }

    /// <summary>Hands each button the avatar's piece it puts on and the piece it keeps, by the names in the file.</summary>
    public static void Dress(GameObject wardrobe, WardrobeData record, AvatarData avatar, PlayerClothes clothes)
    {
        // A wardrobe whose panel was not built has no such path, and is left alone.
        Transform? buttons = wardrobe.transform.Find(CanvasName)?.Find(PanelName)?.Find(ButtonsName);
        if (buttons is null) return;
        // Child i belongs to record i because Build adds the buttons in the records' order and
        // puts nothing else under this parent. Sorting either side would give buttons the wrong
        // pieces.
        for (int i = 0; i < record.buttons.Count && i < buttons.childCount; i++)
        {
            WardrobeButtonData data = record.buttons[i];
            WardrobeUIItem? item = buttons.GetChild(i).gameObject.GetComponent<WardrobeUIItem>();
            if (item is null) continue;
            IReadOnlyList<OutfitPieceData> list = data.forHair ? avatar.hairstyles : avatar.clothes;
            GameObject[] worn = data.forHair ? clothes.allHairstylesOnPlayer : clothes.allClothesOnPlayer;
            item.itemOnPlayer = Piece(list, worn, data.piece);
            // The exception is looked up in the same list as the piece itself, so a hair button
            // can only name a hairstyle here. No exception in the file and a name that isn't found
            // both end as null.
            item.exceptionItem = data.exceptionItem is null ? null : Piece(list, worn, data.exceptionItem);
        }
    }

    /// <summary>
    /// Treats the two lists as parallel: the index of the name in the file's list is the index of
    /// the object on the avatar. The first match wins, and the result is null when the name is
    /// missing or lies beyond the shorter list.
    /// </summary>
    private static GameObject? Piece(IReadOnlyList<OutfitPieceData> list, GameObject[] worn, string name)
    {
        for (int i = 0; i < list.Count && i < worn.Length; i++)
        {
            if (list[i].name == name) return worn[i];
        }
        return null;
    }

    /// <summary>
    /// Rounds up to whole rows: 0 buttons need 0 rows, 4 need 1 and 5 need 2.
    /// </summary>
    private static int Rows(int count) => (count + Columns - 1) / Columns;

    /// <summary>
    /// Takes the colour of the first piece that has both the button's name and a colour. A match
    /// without a colour doesn't end the search; when nothing fits, the palette's hair or shirt
    /// colour is used.
    /// </summary>
    private static Color Swatch(AvatarData avatar, WardrobeButtonData button)
    {
        foreach (OutfitPieceData piece in button.forHair ? avatar.hairstyles : avatar.clothes)
        {
            if (piece.name == button.piece && piece.color is { } colour) return colour;
        }
        return button.forHair ? Prefabs.Palette.Hair : Prefabs.Palette.Shirt;
    }

    private static void Heading(World world, Transform panel, string name, string caption, float top)
    {
        Panels.Label(world, panel, name, caption, 34f, Color.White, TextAlignment.MiddleLeft, out UiRect rect);
        rect.Anchor(Vector2.Zero, new Vector2(400f, HeadingHeight), new Vector2(Margin, top));
    }

    private static void Item(World world, Transform parent, WardrobeButtonData data, Color swatch, Vector2 at)
    {
        Button button = Panels.Push(world, parent, data.piece, null, buttonColor, buttonSize, out UiRect rect);
        rect.Anchor(Vector2.Zero, buttonSize, at);
        Panels.Picture(world, button.transform, "Swatch", "circle", swatch, out UiRect swatchRect);
        swatchRect.Anchor(new Vector2(0.5f, 0f), new Vector2(92f, 92f), new Vector2(0f, 16f));
        Panels.Label(world, button.transform, "Caption", data.piece, 30f, Color.White, TextAlignment.MiddleCenter, out UiRect captionRect);
        captionRect.Anchor(new Vector2(0.5f, 1f), new Vector2(buttonSize.X - 8f, 48f), new Vector2(0f, -10f));

        var item = button.gameObject.AddComponent<WardrobeUIItem>();
        item.forHair = data.forHair;
        item.itemType = data.itemType;
        item.shouldCloseAll = data.shouldCloseAll;
        item.sexualValue = data.sexualValue;
        // Only clothes get a lock shade, so a hair item's lockIcon is left unset. The shade is
        // made after the swatch and caption so that it draws over them.
        if (!data.forHair)
        {
            Image shade = Panels.Panel(world, button.transform, LockName, new Color(0.05f, 0.06f, 0.1f, 0.6f), Corner * 0.8f, out UiRect shadeRect);
            shadeRect.Stretch();
            Panels.Picture(world, shade.transform, "Icon", "lock", Panels.Gold, out UiRect iconRect);
            iconRect.Anchor(new Vector2(0.5f, 0.5f), new Vector2(72f, 72f), new Vector2(0f, -12f));
            item.lockIcon = shade.gameObject;
        }
        button.onClick.AddListener(data.forHair ? item.OnChangeHairButton : item.OnChangeClothesButton);
    }
}
