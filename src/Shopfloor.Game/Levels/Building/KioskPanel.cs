using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Kiosk;
using Shopfloor.Game.Unlocks;
using Panels = Shopfloor.Game.Presentation.Panels.InterfaceParts;

namespace Shopfloor.Game.Levels;

/// <summary>The kiosk's panel over its body: a world canvas facing the camera, a row a track and a close button.</summary>
internal static class KioskPanel
{
    public const string CanvasName = "Panel";
    public const string PanelName = "FridgeUI";
    public const string SpeedRow = "Speed";
    public const string InventoryRow = "Inventory";
    public const string BuyButton = "Buy";
    public const string CloseButton = "Close";

    // Canvas units; a hundred make a world unit.
    private static readonly Vector2 panelSize = new(460f, 330f);
    private static readonly Vector2 rowSize = new(420f, 110f);
    private static readonly Vector2 buyButtonSize = new(150f, 84f);
    private static readonly Vector2 closeSize = new(56f, 56f);
    private const float Height = 3.6f;
    private const float TitleSize = 44f;
    private const float RowTextSize = 34f;
    private const float PriceSize = 40f;
    private const float IconSide = 64f;
    private const float Corner = 26f;

    private static readonly Color rowColor = new(1f, 1f, 1f, 0.12f);
    private static readonly Color buyColor = Panels.Accent;

    public static FridgeUI Build(BuildContext build, Transform kiosk)
    {
        World world = build.world;
        GameObject holder = build.Child(kiosk, CanvasName, new Vector3(0f, Height, 0f));
        var canvas = holder.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        holder.AddComponent<UiRect>().size = panelSize;
        holder.transform.rotation = Rotation.Euler(build.file.camera.pitch, build.file.camera.yaw, 0f);
        // The kiosk switches the holder on when it wakes; the label keeps the panel hidden until a visit.
        holder.SetActive(false);

        Image back = Panels.Panel(world, holder.transform, PanelName, Panels.Ink, Corner, out UiRect backRect);
        backRect.Stretch();
        back.color = new Color(Panels.Ink.r, Panels.Ink.g, Panels.Ink.b, 0.94f);
        GameObject panel = back.gameObject;
        var label = panel.AddComponent<WorldLabel>();
        label.startHidden = true;
        panel.AddComponent<Button>();

        Panels.Label(world, panel.transform, "Title", "UPGRADES", TitleSize, Panels.Gold, TextAlignment.MiddleCenter, out UiRect titleRect)
            .shadowColor = Panels.Shadow;
        titleRect.Anchor(new Vector2(0.5f, 0f), new Vector2(panelSize.X, 70f), new Vector2(0f, 12f));

        var ui = panel.AddComponent<FridgeUI>();
        ui.speedButton = Row(world, panel.transform, SpeedRow, "Speed", "arrow", 95f, out ui.speedCash);
        ui.inventoryButton = Row(world, panel.transform, InventoryRow, "Capacity", "plus", 210f, out ui.inventoryCash);

        Button close = Panels.TextButton(world, panel.transform, CloseButton, "X", Panels.Accent, closeSize, out UiRect closeRect);
        close.GetComponent<Image>()!.color = new Color(0.85f, 0.3f, 0.3f, 1f);
        closeRect.Anchor(new Vector2(1f, 0f), closeSize, new Vector2(-14f, 14f));
        close.onClick.AddListener(label.PopDown);
        return ui;
    }

    private static Button Row(World world, Transform panel, string name, string caption, string icon, float top, out Text? price)
    {
        Image row = Panels.Panel(world, panel, name, rowColor, Corner * 0.6f, out UiRect rowRect);
        rowRect.Anchor(new Vector2(0.5f, 0f), rowSize, new Vector2(0f, top));
        Panels.Picture(world, row.transform, "Icon", icon, Color.White, out UiRect iconRect);
        iconRect.Anchor(new Vector2(0f, 0.5f), new Vector2(IconSide, IconSide), new Vector2(18f, 0f));
        Panels.Label(world, row.transform, "Caption", caption, RowTextSize, Color.White, TextAlignment.MiddleLeft, out UiRect captionRect);
        captionRect.Anchor(new Vector2(0f, 0.5f), new Vector2(170f, rowSize.Y), new Vector2(96f, 0f));
        Button buy = Panels.Push(world, row.transform, BuyButton, null, buyColor, buyButtonSize, out UiRect buyRect);
        buyRect.Anchor(new Vector2(1f, 0.5f), buyButtonSize, new Vector2(-14f, 0f));
        price = Panels.Label(world, buy.transform, "Price", string.Empty, PriceSize, Color.White, TextAlignment.MiddleCenter, out UiRect priceRect);
        priceRect.Stretch();
        return buy;
    }
}
