using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Presentation.Panels;

/// <summary>The pieces the store's panels are made of: canvases, pictures, captions and push buttons.</summary>
internal static class InterfaceParts
{
    public static readonly Color Ink = Color.FromHex("#263042");
    public static readonly Color Paper = Color.FromHex("#FFFDF8");
    public static readonly Color Shade = new(0.06f, 0.08f, 0.14f, 0.55f);
    public static readonly Color Accent = Color.FromHex("#5CC66B");
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);

    /// <summary>A screen canvas, 1080 units tall at every window size, drawn above those of a lower order.</summary>
    public static Transform ScreenCanvas(World world, string name, int order)
    {
        var root = new GameObject(world, name);
        root.AddComponent<Canvas>().sortingOrder = order;
        return root.transform;
    }

    public static GameObject Node(World world, Transform parent, string name, out UiRect rect)
    {
        var item = new GameObject(world, name, parent);
        rect = item.AddComponent<UiRect>();
        return item;
    }

    public static Image Picture(World world, Transform parent, string name, string? sprite, Color colour, out UiRect rect)
    {
        Image image = Node(world, parent, name, out rect).AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour;
        return image;
    }

    /// <summary>A rounded plain panel.</summary>
    public static Image Panel(World world, Transform parent, string name, Color colour, float cornerRadius, out UiRect rect)
    {
        Image image = Picture(world, parent, name, null, colour, out rect);
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(World world, Transform parent, string name, string caption, float size, Color colour, TextAlignment alignment, out UiRect rect)
    {
        Text text = Node(world, parent, name, out rect).AddComponent<Text>();
        text.text = caption;
        text.fontSize = size;
        text.color = colour;
        text.alignment = alignment;
        return text;
    }

    /// <summary>A caption that stays readable over the bright store.</summary>
    public static Text ShadowedLabel(World world, Transform parent, string name, string caption, float size, TextAlignment alignment, out UiRect rect)
    {
        Text text = Label(world, parent, name, caption, size, Color.White, alignment, out rect);
        text.shadowColor = Shadow;
        return text;
    }

    /// <summary>Takes every press over its parent, so nothing under a panel is reached through it.</summary>
    public static Button Blocker(World world, Transform parent)
    {
        GameObject blocker = Node(world, parent, "Blocker", out UiRect rect);
        rect.Stretch();
        return blocker.AddComponent<Button>();
    }

    /// <summary>A button drawn as a rounded panel, or as a picture when <paramref name="sprite"/> is given.</summary>
    public static Button Push(World world, Transform parent, string name, string? sprite, Color colour, Vector2 size, out UiRect rect)
    {
        Image face = sprite is null ? Panel(world, parent, name, colour, size.Y * 0.3f, out rect) : Picture(world, parent, name, sprite, colour, out rect);
        rect.size = size;
        return face.gameObject.AddComponent<Button>();
    }

    /// <summary>A panel button with a centred caption.</summary>
    public static Button TextButton(World world, Transform parent, string name, string caption, Color colour, Vector2 size, out UiRect rect)
    {
        Button button = Push(world, parent, name, null, colour, size, out rect);
        Label(world, button.transform, "Caption", caption, size.Y * 0.5f, Color.White, TextAlignment.MiddleCenter, out UiRect captionRect);
        captionRect.Stretch();
        return button;
    }
}
