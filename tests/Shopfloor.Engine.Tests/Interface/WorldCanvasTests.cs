/*
 * Checks canvases that stand in the world: where their units land in space, and whether a pointer
 * on the screen finds their buttons. AddCamera and AddPanel build the scene, a test calls Layout
 * with the window size, and then HitTest or pointer events run the way back from pixel to panel.
 * The camera is orthographic with a half height of 5, so 720 pixels show 10 world units, or 72
 * pixels per unit. The panel of 200 by 100 canvas units is 2 by 1 world units, or 144 by 72 pixels
 * seen head on.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Interface;

public sealed class WorldCanvasTests
{
    private static readonly Vector2 Window = new(1280f, 720f);
    private readonly World world = new();

    private Camera AddCamera(Vector3 position, Vector3 euler)
    {
        var item = new GameObject(world, "camera");
        item.transform.position = position;
        item.transform.rotation = Rotation.Euler(euler);
        Camera camera = item.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;
        return camera;
    }

    private (Canvas canvas, Button button) AddPanel(Vector3 at, bool faceCamera)
    {
        var panel = new GameObject(world, "kiosk panel");
        panel.transform.position = at;
        Canvas canvas = panel.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.faceCamera = faceCamera;
        canvas.worldUnitsPerUnit = 0.01f;
        panel.AddComponent<UiRect>().size = new Vector2(200f, 100f);
        var buy = new GameObject(world, "buy", panel.transform);
        UiRect rect = buy.AddComponent<UiRect>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = new Vector2(0.5f, 1f);
        // The anchors already span the left half of the panel at full height, so a size of zero
        // adds nothing to that span.
        rect.size = Vector2.Zero;
        buy.AddComponent<Image>();
        return (canvas, buy.AddComponent<Button>());
    }

    [Fact]
    public void A_world_panel_maps_its_left_half_onto_the_left_of_its_place_on_screen()
    {
        AddCamera(new Vector3(0, 0, -10), Vector3.Zero);
        (Canvas canvas, Button button) = AddPanel(Vector3.Zero, faceCamera: false);
        UiSystem ui = world.ui;
        ui.Layout(Window);

        Matrix4x4 toWorld = canvas.GetCanvasToWorld(null);
        // The panel is centred on its object, and canvas y runs down while world y runs up, so the
        // canvas origin lands at -1, 0.5.
        Assert.Equal(new Vector3(-1f, 0.5f, 0f), Vector3.Transform(Vector3.Zero, toWorld));
        Assert.Equal(new Vector3(1f, -0.5f, 0f), Vector3.Transform(new Vector3(200f, 100f, 0f), toWorld));

        // 5 units of half height over 360 pixels: the panel's left half is 72 pixels wide, left of the centre.
        Assert.Same(button, ui.HitTest(new Vector2(640f - 36f, 360f)));
        // The right half of the panel holds no control, so nothing is hit there. The next point is
        // 50 pixels below the centre, past the panel's edge at 36.
        Assert.Null(ui.HitTest(new Vector2(640f + 36f, 360f)));
        Assert.Null(ui.HitTest(new Vector2(640f - 36f, 360f + 50f)));
    }

    [Fact]
    public void A_panel_facing_the_camera_is_pressable_from_a_tilted_view_and_a_click_reaches_it()
    {
        Camera camera = AddCamera(new Vector3(0, 15, -13), new Vector3(49, 0, 0));
        (_, Button button) = AddPanel(new Vector3(2, 1, 3), faceCamera: true);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        UiSystem ui = world.ui;
        ui.Layout(Window);

        // Canvas point 50, 50 is the middle of the button. The camera is passed in because a panel
        // that faces it gets its rotation from the camera.
        Vector3 leftQuarter = Vector3.Transform(new Vector3(50f, 50f, 0f), button.canvas!.GetCanvasToWorld(camera));
        Vector3 onScreen = camera.WorldToScreenPoint(leftQuarter, Window);
        var pixel = new Vector2(onScreen.X, onScreen.Y);
        ui.PointerDown(0, pixel, PointerButton.Primary);
        ui.PointerUp(0, pixel, PointerButton.Primary);

        Assert.Equal(1, clicks);
        // A positive depth shows that the clicked point lies in front of the camera.
        Assert.True(onScreen.Z > 0f);
    }
}
