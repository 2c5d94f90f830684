using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Unlocks;
using ModelPalette = Shopfloor.Game.Prefabs.Palette;

namespace Shopfloor.Game.Levels;

/// <summary>The pieces spots are made of: the marker and its fill, the pay-in zone, the price label and the confetti.</summary>
internal static class SpotParts
{
    public const string Confeti = "Confeti";
    public const string Caption = "Text";
    public const string Opens = "Opens";

    // The sign in canvas units; a hundred make a world unit.
    public static readonly Vector2 signSize = new(180f, 150f);
    private const float OpensSide = 72f;
    private const float SignPadding = 8f;
    private const float SignFontSize = 56f;
    private const float SignCorner = 24f;

    private static readonly Color signColor = new(0.15f, 0.27f, 0.33f, 0.92f);

    /// <summary>The drawing on the floor that shows where a spot is, with the fill that shows what is paid.</summary>
    public static void Marker(BuildContext build, GameObject spot, Vector2 size, string picture) =>
        ZoneMarks.Draw(build, spot, size, picture, LevelLayout.Marker, withFill: true);

    /// <summary>The pay-in zone on the spot, its label with the sign, and the zone in which the label grows.</summary>
    public static void PayIn(BuildContext build, GameObject spot, SpotData record)
    {
        Parts.AddTrigger(spot, record.size);
        GameObject label = build.Child(spot.transform, LevelLayout.Label, new Vector3(0f, build.file.label.height, 0f));
        build.Child(label.transform, LevelLayout.Sign, Vector3.Zero);
        GameObject labelZone = build.Child(spot.transform, LevelLayout.LabelZone, Vector3.Zero);
        Parts.AddTrigger(labelZone, record.labelZone);
    }

    /// <summary>The sign of a spot's label: the picture of what it opens over the price, and the zone in which it grows.</summary>
    public static Label PriceLabel(BuildContext build, Transform spot, string opens) => PriceLabel(build, spot, opens, signSize, SignFontSize);

    /// <summary>A sign of its own size and lettering, for a text longer than a price.</summary>
    public static Label PriceLabel(BuildContext build, Transform spot, string opens, Vector2 signSize, float fontSize)
    {
        Transform labelObject = spot.Find(LevelLayout.Label)!;
        Transform sign = labelObject.Find(LevelLayout.Sign)!;
        var canvas = sign.gameObject.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        sign.gameObject.AddComponent<ClearOfAvatar>().canvas = canvas;
        sign.gameObject.AddComponent<UiRect>().size = signSize;
        var picture = sign.gameObject.AddComponent<Image>();
        picture.color = signColor;
        picture.cornerRadius = SignCorner;
        GameObject shown = build.Child(sign, Opens, Vector3.Zero);
        shown.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0f), new Vector2(OpensSide, OpensSide), new Vector2(0f, SignPadding));
        var opensPicture = shown.AddComponent<Image>();
        opensPicture.sprite = opens;
        GameObject text = build.Child(sign, Caption, Vector3.Zero);
        text.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 1f), new Vector2(signSize.X, signSize.Y - OpensSide - SignPadding), Vector2.Zero);
        var caption = text.AddComponent<Text>();
        caption.fontSize = fontSize;
        caption.color = Color.White;

        var label = labelObject.gameObject.AddComponent<Label>();
        label.minScale = build.file.label.minScale;
        label.maxScale = build.file.label.maxScale;
        label.labelImage = picture;
        label.labelText = caption;
        sign.localScale = new Vector3(label.minScale);

        var zone = spot.Find(LevelLayout.LabelZone)!.gameObject.AddComponent<StandCollider>();
        zone.type = TriggerType.Label;
        zone.label = label;
        return label;
    }

    /// <summary>The marker's fill, which grows from its middle with the share paid.</summary>
    public static Transform MarkerFill(Transform spot) => spot.Find(LevelLayout.Marker)!.Find(ZoneMarks.Frame)!.Find(ZoneMarks.Fill)!;

    public static ParticleBurst Confetti(BuildContext build, Transform spot)
    {
        var burst = build.Child(spot, Confeti, new Vector3(0f, 0.2f, 0f)).AddComponent<ParticleBurst>();
        burst.count = 40;
        burst.speed = 6f;
        burst.spreadAngle = 30f;
        burst.size = 0.14f;
        burst.palette = [ModelPalette.Sun, ModelPalette.Coral, ModelPalette.Teal, ModelPalette.Violet];
        return burst;
    }
}
