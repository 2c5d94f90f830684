using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Interface;

/// <summary>A screen canvas for a 1280×720 window (1080 units tall, so 1920 wide) with helpers to place controls on it.</summary>
public sealed class InterfaceScene
{
    public static readonly Vector2 Window = new(1280f, 720f);

    /// <summary>Canvas units per window pixel at 720 pixels against 1080 units.</summary>
    public const float UnitsPerPixel = 1.5f;

    public InterfaceScene()
    {
        var root = new GameObject(world, "Interface");
        canvas = root.AddComponent<Canvas>();
    }

    public World world { get; } = new();

    public Canvas canvas { get; }

    public UiSystem ui => world.ui;

    /// <summary>An object with a rectangle at <paramref name="topLeft"/> of <paramref name="size"/> canvas units.</summary>
    public GameObject Place(string name, Vector2 topLeft, Vector2 size, Transform? parent = null)
    {
        var item = new GameObject(world, name, parent ?? canvas.transform);
        UiRect rect = item.AddComponent<UiRect>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = topLeft;
        rect.size = size;
        return item;
    }

    public Button AddButton(string name, Vector2 topLeft, Vector2 size)
    {
        GameObject item = Place(name, topLeft, size);
        item.AddComponent<Image>();
        return item.AddComponent<Button>();
    }

    public VirtualJoystick AddJoystick()
    {
        var item = new GameObject(world, "Joystick", canvas.transform);
        item.AddComponent<UiRect>().Stretch();
        item.transform.SetAsFirstSibling();
        VirtualJoystick stick = item.AddComponent<VirtualJoystick>();
        stick.handleRange = 120f;
        return stick;
    }

    public void Layout() => ui.Layout(Window);

    /// <summary>The window pixel over a canvas point.</summary>
    public static Vector2 Pixel(float x, float y) => new(x / UnitsPerPixel, y / UnitsPerPixel);

    public void Click(Vector2 pixel)
    {
        ui.PointerDown(0, pixel, PointerButton.Primary);
        ui.PointerUp(0, pixel, PointerButton.Primary);
    }
}
