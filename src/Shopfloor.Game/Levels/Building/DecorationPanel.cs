using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Decorations;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Unlocks;
using Panels = Shopfloor.Game.Presentation.Panels.InterfaceParts;

namespace Shopfloor.Game.Levels;

/// <summary>
/// A decoration spot's panel over its chooser: a world canvas facing the camera with a button a variant,
/// each showing the variant's picture in its main colour and a lock over it while its stand kind is locked,
/// and a close button for a player who wants none of them.
/// </summary>
internal static class DecorationPanel
{
    public const string CanvasName = "Panel";
    public const string PanelName = "FurnitureUnlockUI";
    public const string ButtonName = "Variant";
    public const string LockName = "Lock";
    public const string CloseButton = "Close";
    public const string Title = "DECORATIONS";

    /// <summary>As many buttons as the panel has room for in its row.</summary>
    public const int MostVariants = 4;

    // Canvas units; a hundred make a world unit.
    private const float ButtonSide = 130f;
    private const float Gap = 24f;
    private const float Side = 36f;
    private const float Top = 96f;
    private const float Bottom = 30f;
    private const float Height = 3.4f;
    private const float TitleSize = 44f;
    private const float Corner = 26f;
    private const float LockSide = 56f;
    private static readonly Vector2 closeSize = new(56f, 56f);

    private static readonly Color buttonColor = new(1f, 1f, 1f, 0.9f);
    private static readonly Color lockColor = Color.FromHex("#263042");

    public static FurnitureUnlockUI Build(BuildContext build, Transform spot, DecorationSpotData record)
    {
        World world = build.world;
        int count = record.variants.Count;
        float width = Math.Max(Side * 2f + count * ButtonSide + (count - 1) * Gap, 360f);
        var size = new Vector2(width, Top + ButtonSide + Bottom);
        GameObject holder = build.Child(spot, CanvasName, new Vector3(0f, Height, 0f));
        var canvas = holder.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        holder.AddComponent<UiRect>().size = size;
        holder.transform.rotation = Rotation.Euler(build.file.camera.pitch, build.file.camera.yaw, 0f);
        // The chooser switches the holder on when it wakes; the pop-up keeps the panel hidden until a visit.
        holder.SetActive(false);

        Image back = Panels.Panel(world, holder.transform, PanelName, Panels.Ink, Corner, out UiRect backRect);
        backRect.Stretch();
        back.color = new Color(Panels.Ink.r, Panels.Ink.g, Panels.Ink.b, 0.94f);
        GameObject panel = back.gameObject;
        var label = panel.AddComponent<WorldLabel>();
        label.startHidden = true;
        panel.AddComponent<Button>();

        Panels.Label(world, panel.transform, "Title", Title, TitleSize, Panels.Gold, TextAlignment.MiddleCenter, out UiRect titleRect)
            .shadowColor = Panels.Shadow;
        titleRect.Anchor(new Vector2(0.5f, 0f), new Vector2(width, 70f), new Vector2(0f, 12f));

        var ui = panel.AddComponent<FurnitureUnlockUI>();
        ui.label = label;
        ui.itemData = Core.WardrobeSO.Of(world);
        var buttons = new Button[count];
        float left = (width - (count * ButtonSide + (count - 1) * Gap)) * 0.5f;
        for (int i = 0; i < count; i++)
        {
            buttons[i] = VariantButton(world, panel.transform, record.variants[i], i, new Vector2(left + i * (ButtonSide + Gap), Top));
        }
        ui.buttons = buttons;

        Button close = Panels.TextButton(world, panel.transform, CloseButton, "X", Panels.Accent, closeSize, out UiRect closeRect);
        close.GetComponent<Image>()!.color = new Color(0.85f, 0.3f, 0.3f, 1f);
        closeRect.Anchor(new Vector2(1f, 0f), closeSize, new Vector2(-14f, 14f));
        close.onClick.AddListener(label.PopDown);
        return ui;
    }

    private static Button VariantButton(World world, Transform panel, VariantData variant, int index, Vector2 topLeft)
    {
        Button button = Panels.Push(world, panel, ButtonName + " " + Parts.Number(index), null, buttonColor, new Vector2(ButtonSide, ButtonSide), out UiRect rect);
        rect.Anchor(Vector2.Zero, new Vector2(ButtonSide, ButtonSide), topLeft);
        Panels.Picture(world, button.transform, "Picture", UnlockPictures.Decoration, MainColor(variant), out UiRect pictureRect);
        pictureRect.Anchor(new Vector2(0.5f, 0.5f), new Vector2(ButtonSide * 0.8f, ButtonSide * 0.8f), Vector2.Zero);
        Image padlock = Panels.Picture(world, button.transform, LockName, "lock", lockColor, out UiRect lockRect);
        lockRect.Anchor(new Vector2(1f, 0f), new Vector2(LockSide, LockSide), new Vector2(-6f, 6f));
        var item = button.gameObject.AddComponent<FurnitureUIItem>();
        item.itemType = variant.itemType;
        item.buyButton = button;
        item.lockIcon = padlock.gameObject;
        return button;
    }

    // The colour of the variant's biggest shape: what tells the variants apart at a glance.
    private static Color MainColor(VariantData variant)
    {
        Color best = Color.White;
        float most = -1f;
        foreach (PrimitiveData shape in variant.model)
        {
            float volume = shape.size.X * shape.size.Y * shape.size.Z;
            if (volume <= most) continue;
            most = volume;
            best = shape.color ?? Palette.Model;
        }
        return best;
    }
}
