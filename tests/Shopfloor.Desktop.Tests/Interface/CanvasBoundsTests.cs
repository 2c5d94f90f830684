using System.Numerics;
using Shopfloor.Desktop.Interface;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Tests.Interface;

public sealed class CanvasBoundsTests
{
    private static readonly Vector2 Window = new(1280f, 720f);
    private readonly World world = new();
    private readonly Camera camera;

    public CanvasBoundsTests()
    {
        // Looking along +z from 10 back: the view is 10 units tall and 17.8 wide around the origin.
        var eye = new GameObject(world, "camera");
        eye.transform.position = new Vector3(0f, 0f, -10f);
        eye.transform.rotation = Rotation.Euler(Vector3.Zero);
        camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;
    }

    /// <summary>A 2 by 1 panel whose one picture fills its left half, 1 by 1 in the world.</summary>
    private Canvas AddPanel(Vector3 at, bool withPicture = true)
    {
        var panel = new GameObject(world, "label");
        panel.transform.position = at;
        Canvas canvas = panel.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.worldUnitsPerUnit = 0.01f;
        panel.AddComponent<UiRect>().size = new Vector2(200f, 100f);
        if (withPicture)
        {
            var picture = new GameObject(world, "picture", panel.transform);
            UiRect rect = picture.AddComponent<UiRect>();
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(0.5f, 1f);
            rect.size = Vector2.Zero;
            picture.AddComponent<Image>();
        }
        return canvas;
    }

    private bool Shows(Canvas canvas)
    {
        world.ui.Layout(Window);
        ViewFrustum shown = ViewFrustum.Of(camera.worldToCameraMatrix * camera.GetProjectionMatrix(Window.X / Window.Y));
        return CanvasBounds.Shows(canvas, canvas.GetCanvasToWorld(camera), shown);
    }

    [Theory]
    // In the middle of the view.
    [InlineData(0f, 0f, 0f, true)]
    // The picture spans x 8.5 to 9.5 against the view's right edge at 8.9: partly on screen.
    [InlineData(9.5f, 0f, 0f, true)]
    [InlineData(-8.4f, 0f, 0f, true)]
    // Wholly past the right edge and past the bottom, beyond the margin left for text.
    [InlineData(11f, 0f, 0f, false)]
    [InlineData(0f, -6.5f, 0f, false)]
    // Behind the camera.
    [InlineData(0f, 0f, -20f, false)]
    public void A_world_canvas_is_drawn_when_its_elements_may_show(float x, float y, float z, bool expected)
    {
        Canvas canvas = AddPanel(new Vector3(x, y, z));
        Assert.Equal(expected, Shows(canvas));
    }

    [Fact]
    public void A_world_canvas_with_nothing_laid_out_is_not_drawn()
    {
        Canvas canvas = AddPanel(Vector3.Zero, withPicture: false);
        Assert.False(Shows(canvas));
    }
}
