using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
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
    public const string PanelName = "FurnitureUnlockUI";
    public const string ButtonName = "Variant";
    public const string LockName = "Lock";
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
    private const float LockSide = 56f;

    private static readonly Color buttonColor = new(1f, 1f, 1f, 0.9f);
    private static readonly Color lockColor = Color.FromHex("#263042");

    public static FurnitureUnlockUI Build(BuildContext build, Transform spot, DecorationSpotData record)
    {
        World world = build.world;
        int count = record.variants.Count;
        float width = Math.Max(Side * 2f + count * ButtonSide + (count - 1) * Gap, 360f);
        var size = new Vector2(width, Top + ButtonSide + Bottom);
        GameObject panel = WorldPanel.Card(build, spot, PanelName, Title, size, Height, out WorldLabel label);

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

        WorldPanel.AddClose(world, panel, label);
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
