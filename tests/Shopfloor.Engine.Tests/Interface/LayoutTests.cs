/*
 * Checks the rectangles, scales and draw order that the interface computes. InterfaceScene
 * supplies a world with one screen canvas; a test places objects on it, changes their UiRect,
 * calls Layout, and then reads the elements' rectangles or the canvas lists. Changes to the tree
 * come before Layout, because the results are worked out there. Positions are in canvas units from
 * the top left corner, with y growing downwards. The last two tests check rules of Image and Text
 * properties and need no layout.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Interface;

public sealed class LayoutTests
{
    private readonly InterfaceScene scene = new();

    /// <summary>
    /// Compares each side within 0.001 units, since scaling and anchoring leave small rounding
    /// errors.
    /// </summary>
    private static void Near(Rect expected, Rect actual) =>
        Assert.True(MathF.Abs(expected.x - actual.x) < 1e-3f && MathF.Abs(expected.y - actual.y) < 1e-3f
            && MathF.Abs(expected.width - actual.width) < 1e-3f && MathF.Abs(expected.height - actual.height) < 1e-3f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Units per pixel are 1080 divided by the window height, and the width is scaled by the same
    /// number: a 1000 by 1000 window gives 1.08 and so 1080 units across. scaleFactor is the
    /// inverse, pixels per unit.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.5f, 1920f)]
    [InlineData(1920, 1080, 1f, 1920f)]
    [InlineData(640, 360, 3f, 1920f)]
    [InlineData(1000, 1000, 1.08f, 1080f)]
    public void A_screen_canvas_is_the_reference_height_tall_and_as_wide_as_the_window_shape(int width, int height, float unitsPerPixel, float unitsWide)
    {
        scene.ui.Layout(new Vector2(width, height));
        Assert.Equal(1f / unitsPerPixel, scene.canvas.scaleFactor, 1e-4f);
        Assert.Equal(unitsWide, scene.canvas.canvasRect.width, 0.01f);
        Assert.Equal(1080f, scene.canvas.canvasRect.height, 0.01f);
    }

    /// <summary>
    /// The corner is parent size times anchor, plus the offset, less the pivot's share of the
    /// item's size. In the second row x is 1920 - 40 - 200 = 1680; in the third, x is 960 - 100 =
    /// 860 and y is 1080 - 60 - 100 = 920.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 40f, 30f, 40f, 30f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, -40f, 30f, 1680f, 30f, 200f, 100f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -60f, 860f, 920f, 200f, 100f)]
    public void Anchored_corners_follow_the_edges_they_are_pinned_to(float ax, float ay, float px, float py, float ox, float oy, float x, float y, float w, float h)
    {
        GameObject item = scene.Place("badge", Vector2.Zero, new Vector2(200f, 100f));
        UiRect rect = item.GetComponent<UiRect>()!;
        rect.anchorMin = rect.anchorMax = new Vector2(ax, ay);
        rect.pivot = new Vector2(px, py);
        rect.anchoredPosition = new Vector2(ox, oy);
        Image image = item.AddComponent<Image>();

        scene.Layout();
        Near(new Rect(x, y, w, h), image.rect);
    }

    [Fact]
    public void A_stretched_rectangle_spans_its_parent_less_its_inset_and_children_fill_theirs()
    {
        GameObject panel = scene.Place("panel", new Vector2(100f, 100f), new Vector2(400f, 300f));
        var inner = new GameObject(scene.world, "inner", panel.transform);
        // The inset is taken off all four sides: 400 by 300 at 100 becomes 360 by 260 at 120.
        inner.AddComponent<UiRect>().Stretch(20f);
        Image fill = inner.AddComponent<Image>();
        // This object is given no UiRect, so its caption takes the whole rectangle of its parent.
        var bare = new GameObject(scene.world, "bare", inner.transform);
        Text caption = bare.AddComponent<Text>();

        scene.Layout();
        Near(new Rect(120f, 120f, 360f, 260f), fill.rect);
        Near(fill.rect, caption.rect);
    }

    [Fact]
    public void A_scaled_object_grows_with_its_children_about_its_pivot()
    {
        GameObject card = scene.Place("card", new Vector2(100f, 100f), new Vector2(200f, 200f));
        UiRect cardRect = card.GetComponent<UiRect>()!;
        // With the pivot in the middle and the position at 200, the unscaled card still covers 100
        // to 300. Halving it about that pivot leaves 150 to 250, and the child in its corner
        // starts at 150 and shrinks from 20 to 10 units.
        cardRect.pivot = new Vector2(0.5f, 0.5f);
        cardRect.anchoredPosition = new Vector2(200f, 200f);
        card.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Image back = card.AddComponent<Image>();
        GameObject corner = scene.Place("corner", Vector2.Zero, new Vector2(20f, 20f), card.transform);
        Image dot = corner.AddComponent<Image>();

        scene.Layout();
        Near(new Rect(150f, 150f, 100f, 100f), back.rect);
        Near(new Rect(150f, 150f, 10f, 10f), dot.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), dot.drawScale);
    }

    [Fact]
    public void Inactive_objects_and_disabled_elements_are_left_out_in_hierarchy_order()
    {
        Image first = scene.Place("first", Vector2.Zero, Vector2.One).AddComponent<Image>();
        GameObject hidden = scene.Place("hidden", Vector2.Zero, Vector2.One);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        Image off = scene.Place("off", Vector2.Zero, Vector2.One).AddComponent<Image>();
        off.enabled = false;
        Text last = scene.Place("last", Vector2.Zero, Vector2.One).AddComponent<Text>();

        scene.Layout();
        // The two left are hidden in different ways, one by its object and one by its own enabled
        // flag; the rest keep the order in which they were placed.
        Assert.Equal(new UiElement[] { first, last }, scene.canvas.drawList.ToArray());
    }

    [Fact]
    public void Screen_canvases_draw_in_sorting_order_and_a_canvas_inside_another_belongs_to_it()
    {
        var top = new GameObject(scene.world, "Top").AddComponent<Canvas>();
        top.sortingOrder = 5;
        // A canvas below another is not listed as a screen canvas, and its elements go into the
        // outer canvas's draw list.
        var nested = new GameObject(scene.world, "Nested", scene.canvas.transform).AddComponent<Canvas>();
        Image inside = nested.gameObject.AddComponent<Image>();

        scene.Layout();
        Assert.Equal(new[] { scene.canvas, top }, scene.ui.screenCanvases.ToArray());
        Assert.Contains(inside, scene.canvas.drawList.ToArray());
    }

    [Fact]
    public void Fill_amounts_stay_between_0_and_1()
    {
        var image = scene.Place("bar", Vector2.Zero, Vector2.One).AddComponent<Image>();
        image.fillAmount = 1.7f;
        Assert.Equal(1f, image.fillAmount);
        image.fillAmount = -2f;
        Assert.Equal(0f, image.fillAmount);
        // NaN counts as 0 here rather than throwing, unlike the listener volume of the audio
        // system.
        image.fillAmount = float.NaN;
        Assert.Equal(0f, image.fillAmount);
    }

    [Fact]
    public void A_caption_moves_its_version_on_only_when_its_text_changes()
    {
        Text text = scene.Place("cash", Vector2.Zero, Vector2.One).AddComponent<Text>();
        text.text = "120";
        int version = text.version;
        text.text = "120";
        Assert.Equal(version, text.version);
        // Null is stored as an empty string, and since the text was "120" this is one real change,
        // so the version rises by one.
        text.text = null!;
        Assert.Equal(string.Empty, text.text);
        Assert.Equal(version + 1, text.version);
    }
}
