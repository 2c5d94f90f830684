using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Draws a zone on the floor: a canvas lying flat over the zone's footprint with a soft ground, an outline
/// and the job's picture, and the <see cref="ZoneMark"/> on the zone's object that lights it up.
/// </summary>
internal static class ZoneMarks
{
    public const string Mark = "Mark";
    public const string Outline = "Outline";
    public const string Picture = "Picture";
    public const string Fill = "Fill";
    public const string Frame = "Frame";

    // Canvas units per world unit, as world canvases count them.
    private const float UnitsPerMetre = 100f;

    // Above the floor and under the spots' fill, so neither is drawn into the other.
    private const float Lift = 0.03f;

    private const float Corner = 0.3f;
    private const float Line = 0.07f;
    private const float PictureShare = 0.55f;

    private static readonly Color fillColor = new(0.37f, 0.75f, 0.42f, 0.8f);

    /// <summary>A trigger zone as its own object, drawn on the floor with the picture of its job.</summary>
    public static GameObject Zone(BuildContext build, Transform parent, string name, ZoneData zone, string picture)
    {
        GameObject made = Parts.Zone(build, parent, name, zone);
        Draw(build, made, zone.size, picture);
        return made;
    }

    /// <summary>
    /// The mark of <paramref name="zone"/>, a child named <paramref name="name"/> holding the frame and the
    /// picture; <paramref name="size"/> is the zone's footprint. A spot's frame also has a fill under its
    /// outline, grown by the share paid.
    /// </summary>
    public static GameObject Draw(BuildContext build, GameObject zone, Vector2 size, string picture, string name = Mark, bool withFill = false)
    {
        GameObject mark = build.Child(zone.transform, name, new Vector3(0f, Lift, 0f));
        Vector2 units = size * UnitsPerMetre;

        // Lying on the floor, the frame's up along the zone's forward.
        GameObject frame = FlatCanvas(build, mark.transform, Frame, units);
        frame.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var ground = frame.AddComponent<Image>();
        ground.cornerRadius = Corner * UnitsPerMetre;
        if (withFill)
        {
            var fill = build.Child(frame.transform, Fill, Vector3.Zero);
            fill.AddComponent<UiRect>().Stretch();
            var paid = fill.AddComponent<Image>();
            paid.cornerRadius = Corner * UnitsPerMetre;
            paid.color = fillColor;
            fill.transform.localScale = Vector3.Zero;
        }
        var outline = build.Child(frame.transform, Outline, Vector3.Zero);
        outline.AddComponent<UiRect>().Stretch();
        var edge = outline.AddComponent<Image>();
        edge.cornerRadius = Corner * UnitsPerMetre;
        edge.outlineWidth = Line * UnitsPerMetre;

        // A canvas of its own beside the frame, so the picture reads upright to the camera however the zone is turned.
        float side = MathF.Min(units.X, units.Y) * PictureShare;
        GameObject drawn = FlatCanvas(build, mark.transform, Picture, new Vector2(side, side));
        drawn.transform.rotation = Rotation.Euler(90f, build.file.camera.yaw, 0f);
        var image = drawn.AddComponent<Image>();
        image.sprite = picture;

        var lit = zone.AddComponent<ZoneMark>();
        lit.ground = ground;
        lit.outline = edge;
        lit.picture = image;
        return mark;
    }

    private static GameObject FlatCanvas(BuildContext build, Transform parent, string name, Vector2 units)
    {
        GameObject made = build.Child(parent, name, Vector3.Zero);
        made.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
        made.AddComponent<UiRect>().size = units;
        return made;
    }
}
