using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Unlocks;
using Panels = Shopfloor.Game.Presentation.Panels.InterfaceParts;

namespace Shopfloor.Game.Levels;

/// <summary>
/// The frame of a panel that pops up over a piece of the store (the kiosk's, a decoration spot's): a world
/// canvas facing the camera, a dark card with its title, hidden until a visit, and a close button.
/// </summary>
internal static class WorldPanel
{
    public const string CanvasName = "Panel";
    public const string CloseButton = "Close";

    private const float TitleSize = 44f;
    private const float Corner = 26f;
    private static readonly Vector2 closeSize = new(56f, 56f);

    /// <summary>The card, <paramref name="height"/> over <paramref name="over"/>, with its pop-up in <paramref name="label"/>.</summary>
    /// <param name="size">Canvas units; a hundred make a world unit.</param>
    public static GameObject Card(BuildContext build, Transform over, string name, string title, Vector2 size, float height, out WorldLabel label)
    {
        World world = build.world;
        GameObject holder = build.Child(over, CanvasName, new Vector3(0f, height, 0f));
        var canvas = holder.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        holder.AddComponent<UiRect>().size = size;
        holder.transform.rotation = Rotation.Euler(build.file.camera.pitch, build.file.camera.yaw, 0f);
        // The piece switches the holder on when it wakes; the pop-up keeps the panel hidden until a visit.
        holder.SetActive(false);

        Image back = Panels.Panel(world, holder.transform, name, Panels.Ink, Corner, out UiRect backRect);
        backRect.Stretch();
        back.color = new Color(Panels.Ink.r, Panels.Ink.g, Panels.Ink.b, 0.94f);
        GameObject panel = back.gameObject;
        label = panel.AddComponent<WorldLabel>();
        label.startHidden = true;
        panel.AddComponent<Button>();

        Panels.Label(world, panel.transform, "Title", title, TitleSize, Panels.Gold, TextAlignment.MiddleCenter, out UiRect titleRect)
            .shadowColor = Panels.Shadow;
        titleRect.Anchor(new Vector2(0.5f, 0f), new Vector2(size.X, 70f), new Vector2(0f, 12f));
        return panel;
    }

    /// <summary>The close button in the card's top right corner, for a player who wants none of it; added last, so it draws over the rest.</summary>
    public static void AddClose(World world, GameObject panel, WorldLabel label)
    {
        Button close = Panels.TextButton(world, panel.transform, CloseButton, "X", Panels.Accent, closeSize, out UiRect closeRect);
        close.GetComponent<Image>()!.color = new Color(0.85f, 0.3f, 0.3f, 1f);
        closeRect.Anchor(new Vector2(1f, 0f), closeSize, new Vector2(-14f, 14f));
        close.onClick.AddListener(label.PopDown);
    }
}
