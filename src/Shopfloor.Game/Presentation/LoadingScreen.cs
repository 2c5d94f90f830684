/*
 * Builds the loading screen's object tree in one pass and returns the progress bar's image, whose
 * fill the caller then drives. Build makes the canvas and adds the backdrop, awning, captions and
 * bar under it, with Picture as the shared maker of every coloured image. Creation order matters,
 * since later siblings are drawn over earlier ones. Layout is in canvas units with y growing
 * downwards, so an anchor of 0 is the top edge and 1 the bottom.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Presentation;

/// <summary>
/// How the loading screen looks: a shop's striped awning over a warm wall, the game's name, the name of the
/// store about to open and the bar that fills as it loads.
/// </summary>
public static class LoadingScreen
{
    public const string GameTitle = "Shopfloor";
    public const string TitleName = "Title";
    public const string StoreNameName = "StoreName";
    public const string TrackName = "ProgressTrack";
    public const string BarName = "ProgressBar";

    /// <summary>
    /// Stripes divide the full width evenly. With 12 the colours alternate from red at the left
    /// edge (index 0) to light at the right edge (index 11); an odd count would end on red as well.
    /// </summary>
    private const int Stripes = 12;

    private static readonly Color Wall = Color.FromHex("#F4EBDD");
    private static readonly Color Skirting = Color.FromHex("#D9C6A8");
    private static readonly Color AwningRed = Color.FromHex("#D9534F");
    private static readonly Color AwningLight = Color.FromHex("#FFF8EE");
    private static readonly Color Ink = Color.FromHex("#263042");
    private static readonly Color StoreInk = Color.FromHex("#B5562F");
    private static readonly Color Fill = Color.FromHex("#4CB963");

    /// <summary>Builds the screen on a canvas of its own; the bar's image is returned for the loading logic to fill.</summary>
    public static Image Build(World world, string? storeName)
    {
        var root = new GameObject(world, "LoadingCanvas");
        root.AddComponent<Canvas>();
        Transform canvas = root.transform;

        Rectangle(world, canvas, "Background", Wall).Stretch();
        UiRect floor = Rectangle(world, canvas, "Skirting", Skirting);
        // Anchors from 0.86 to 1 with a zero size make the band exactly the bottom 14% of the
        // canvas, at any window size. A non-zero size would be added to that span.
        floor.anchorMin = new Vector2(0f, 0.86f);
        floor.anchorMax = Vector2.One;
        floor.size = Vector2.Zero;
        Awning(world, canvas);

        Caption(world, canvas, TitleName, GameTitle, 132f, Ink, new Vector2(0f, -90f), new Vector2(1200f, 160f));
        // Without a store name no object is created at all, so a lookup of StoreNameName can come
        // back with nothing.
        if (!string.IsNullOrEmpty(storeName)) Caption(world, canvas, StoreNameName, storeName, 56f, StoreInk, new Vector2(0f, 20f), new Vector2(1200f, 80f));

        Image track = Picture(world, canvas, TrackName, new Color(Ink.r, Ink.g, Ink.b, 0.16f), out UiRect trackRect);
        trackRect.Anchor(new Vector2(0.5f, 0.5f), new Vector2(720f, 40f), new Vector2(0f, 150f));
        track.cornerRadius = 20f;
        Image bar = Picture(world, track.transform, BarName, Fill, out UiRect barRect);
        // The 6-unit inset leaves a bar 708 by 28 inside the 720 by 40 track. Both corner radii
        // are half their own height (20 and 14), which keeps the ends fully round and concentric;
        // change the three numbers together.
        barRect.Stretch(6f);
        bar.cornerRadius = 14f;
        bar.fillMethod = ImageFillMethod.Horizontal;
        return bar;
    }

    // Alternating stripes across the top, each with a rounded hem, as over a shop window.
    private static void Awning(World world, Transform canvas)
    {
        for (int i = 0; i < Stripes; i++)
        {
            Color colour = i % 2 == 0 ? AwningRed : AwningLight;
            UiRect stripe = Rectangle(world, canvas, "Awning " + i, colour);
            // The cast forces a fractional division; with integers each left edge would come out
            // as 0. Stripe 3 runs from 0.25 to 0.333 of the width, and its right edge equals the
            // left edge of stripe 4, so no gap opens between them.
            stripe.anchorMin = new Vector2(i / (float)Stripes, 0f);
            stripe.anchorMax = new Vector2((i + 1) / (float)Stripes, 0f);
            stripe.pivot = new Vector2(0.5f, 0f);
            stripe.size = new Vector2(0f, 120f);
            Image hem = Picture(world, stripe.transform, "Hem", colour, out UiRect hemRect);
            hem.sprite = "circle";
            // The hem spans the stripe's width and is centred on its lower edge, so half of its 56
            // units hang below: the awning reaches 120 + 28 = 148 units down.
            hemRect.anchorMin = new Vector2(0f, 1f);
            hemRect.anchorMax = new Vector2(1f, 1f);
            hemRect.pivot = new Vector2(0.5f, 0.5f);
            hemRect.size = new Vector2(0f, 56f);
        }
    }

    private static void Caption(World world, Transform canvas, string name, string words, float size, Color colour, Vector2 offset, Vector2 box)
    {
        var item = new GameObject(world, name, canvas);
        // The pivot is set after Anchor so that the offset is measured from the canvas centre to
        // the box centre; a negative y moves the caption up.
        item.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), box, offset).pivot = new Vector2(0.5f, 0.5f);
        Text text = item.AddComponent<Text>();
        text.text = words;
        text.fontSize = size;
        text.color = colour;
        text.shadowColor = new Color(1f, 1f, 1f, 0.7f);
    }

    private static UiRect Rectangle(World world, Transform parent, string name, Color colour)
    {
        Picture(world, parent, name, colour, out UiRect rect);
        return rect;
    }

    private static Image Picture(World world, Transform parent, string name, Color colour, out UiRect rect)
    {
        var item = new GameObject(world, name, parent);
        rect = item.AddComponent<UiRect>();
        Image image = item.AddComponent<Image>();
        image.color = colour;
        return image;
    }
}
