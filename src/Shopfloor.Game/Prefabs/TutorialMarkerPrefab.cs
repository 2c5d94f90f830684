using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Presentation.Panels;

namespace Shopfloor.Game.Prefabs;

/// <summary>
/// The tutorial's floating marker: a thick arrow pointing down at the step's object, its tip at the
/// object's origin. Its one-line hint is a band pinned under the money counter, shown and hidden with the
/// marker: hung in the world, it covered the counter or left the screen whenever the object lay north.
/// </summary>
public static class TutorialMarkerPrefab
{
    public const string Name = "TutorialMarker";
    public const string HintName = "Hint";

    // The hint in screen canvas units (1080 make the window's height).
    private static readonly Vector2 hintSize = new(720f, 80f);
    private const float HintGap = 16f;
    private const float HintFontSize = 44f;
    private const float BarHeight = 0.55f;
    private static readonly Vector3 barSize = new(0.28f, 0.9f, 0.28f);
    private static readonly Color hintColor = new(0.15f, 0.27f, 0.33f, 0.92f);

    public static Prefab Create() => new(Name, Build);

    private static GameObject Build(World world)
    {
        var root = new GameObject(world, Name);
        GameObject model = Shapes.Child(world, root.transform, "Model", Vector3.Zero);
        Shapes.Add(world, model.transform, "Shaft", ModelPart.Box(0f, 1.25f, 0f, 0.32f, 0.9f, 0.32f, Palette.Sun));
        // Two crossed chevrons, so the tip reads as one from every side.
        for (int i = 0; i < 2; i++)
        {
            float yaw = i * 90f;
            Shapes.Add(world, model.transform, "Left" + i, new ModelPart(MeshShape.Box, Offset(yaw, -0.27f), barSize, Palette.Coral, new Vector3(0f, yaw, 40f)));
            Shapes.Add(world, model.transform, "Right" + i, new ModelPart(MeshShape.Box, Offset(yaw, 0.27f), barSize, Palette.Coral, new Vector3(0f, yaw, -40f)));
        }
        Hint(world, root.transform);
        root.SetActive(false);
        return root;
    }

    // A chevron bar's centre, beside the tip across the chevron's own plane.
    private static Vector3 Offset(float yaw, float across)
    {
        float radians = yaw * MathF.PI / 180f;
        return new Vector3(across * MathF.Cos(radians), BarHeight, -across * MathF.Sin(radians));
    }

    private static void Hint(World world, Transform root)
    {
        var hint = new GameObject(world, HintName, root);
        // Drawn with the heads-up display, under the menus and cards.
        hint.AddComponent<Canvas>().sortingOrder = 1;
        var sign = new GameObject(world, "Sign", hint.transform);
        sign.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0f), hintSize, new Vector2(0f, HudPanel.TopRowBottom + HintGap));
        var panel = sign.AddComponent<Image>();
        panel.color = hintColor;
        panel.cornerRadius = hintSize.Y * 0.5f;
        var line = new GameObject(world, "Text", sign.transform);
        line.AddComponent<UiRect>().Stretch();
        var text = line.AddComponent<Text>();
        text.fontSize = HintFontSize;
        text.color = Color.White;
        text.alignment = TextAlignment.MiddleCenter;
    }
}
