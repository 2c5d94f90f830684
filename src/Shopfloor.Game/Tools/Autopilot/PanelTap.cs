using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tools.Autopilot;

/// <summary>A tap on a button of a panel, in the world or on the screen, where it shows on screen, as a person's finger lands.</summary>
internal static class PanelTap
{
    /// <summary>Presses and lets go over <paramref name="button"/>; false when something else is there.</summary>
    public static bool Press(World world, Button button)
    {
        if (!OnScreen(world, button, out Vector2 point) || world.ui.HitTest(point) != button) return false;
        world.ui.PointerDown(0, point, PointerButton.Primary);
        world.ui.PointerUp(0, point, PointerButton.Primary);
        return true;
    }

    private static bool OnScreen(World world, Button button, out Vector2 point)
    {
        point = default;
        Canvas? canvas = button.GetComponentInParent<Canvas>();
        if (canvas is null) return false;
        Vector2 centre = button.rect.center;
        if (canvas.renderMode == CanvasRenderMode.ScreenSpace)
        {
            point = centre * canvas.scaleFactor;
            return true;
        }
        Camera? viewer = canvas.worldCamera ?? world.renderRegistry.mainCamera;
        if (viewer is null) return false;
        Vector3 inWorld = Vector3.Transform(new Vector3(centre, 0f), canvas.GetCanvasToWorld(viewer));
        Vector3 onScreen = viewer.WorldToScreenPoint(inWorld, world.ui.screenSize);
        point = new Vector2(onScreen.X, onScreen.Y);
        return true;
    }

    /// <summary>Taps the panel's close button, or pops the panel down when the button cannot be tapped.</summary>
    public static void Close(World world, WorldLabel panel)
    {
        Button? close = panel.transform.Find(WorldPanel.CloseButton)?.gameObject.GetComponent<Button>();
        if (close is null || !Press(world, close)) panel.PopDown();
    }
}
