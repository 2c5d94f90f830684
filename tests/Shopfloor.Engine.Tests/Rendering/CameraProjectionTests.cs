/*
 * Checks how a camera turns world points into window pixels and depth, how its projection treats
 * the clip planes, and how its view matrix keeps up with the transforms above it. Most tests build
 * a camera with NewCamera, project a few known points and compare them with positions worked out
 * by hand. Screen positions have their origin at the top left with y growing downwards, and the
 * third component is the distance along the camera's view direction.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Tests.Rendering;

public sealed class CameraProjectionTests
{
    /// <summary>
    /// A 16:9 window, so a point straight ahead of the camera lands on (640, 360).
    /// </summary>
    private static readonly Vector2 Screen = new(1280f, 720f);
    private readonly World world = new();

    private Camera NewCamera(bool orthographic, Vector3 position, Vector3 euler)
    {
        var item = new GameObject(world, "camera");
        item.transform.position = position;
        item.transform.rotation = Rotation.Euler(euler);
        Camera camera = item.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 5f;
        return camera;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Right_stays_right_and_up_stays_up_so_the_world_is_not_mirrored(bool orthographic)
    {
        Camera camera = NewCamera(orthographic, new Vector3(0, 0, -10), Vector3.Zero);

        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero, Screen);
        Vector3 right = camera.WorldToScreenPoint(new Vector3(1, 0, 0), Screen);
        Vector3 up = camera.WorldToScreenPoint(new Vector3(0, 1, 0), Screen);

        Assert.Equal(640f, centre.X, 0.01f);
        Assert.Equal(360f, centre.Y, 0.01f);
        // The camera stands at z = -10 looking along +Z, so the origin is 10 in front of it.
        Assert.Equal(10f, centre.Z, 1e-4f);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y < centre.Y, "screen y grows downwards, so up must come out smaller");
    }

    [Fact]
    public void An_orthographic_size_is_half_the_view_height_in_world_units()
    {
        Camera camera = NewCamera(true, new Vector3(0, 0, -10), Vector3.Zero);
        Vector3 top = camera.WorldToScreenPoint(new Vector3(0, 5, 0), Screen);
        // Half the view height is 5, so half the width is 5 * 1280 / 720, about 8.89, which must
        // land on the right edge. The depth of 50 is there to show that distance does not shrink
        // an orthographic view.
        Vector3 farRight = camera.WorldToScreenPoint(new Vector3(5 * 1280f / 720f, 0, 50), Screen);

        Assert.Equal(0f, top.Y, 0.01f);
        Assert.Equal(1280f, farRight.X, 0.05f);
    }

    [Fact]
    public void A_camera_looking_down_on_the_floor_sees_farther_floor_higher_up_the_screen()
    {
        Camera camera = NewCamera(true, new Vector3(0, 15, -13), new Vector3(49, 0, 0));
        // The camera is pitched 49 degrees down. Going from z = -2 to z = 4 adds about 6 * cos 49
        // = 3.9 to the depth and moves the point from below the view's centre to above it.
        Vector3 near = camera.WorldToScreenPoint(new Vector3(0, 0, -2), Screen);
        Vector3 far = camera.WorldToScreenPoint(new Vector3(0, 0, 4), Screen);
        Vector3 east = camera.WorldToScreenPoint(new Vector3(3, 0, 0), Screen);
        Vector3 west = camera.WorldToScreenPoint(new Vector3(-3, 0, 0), Screen);

        Assert.True(far.Y < near.Y);
        Assert.True(east.X > west.X);
        Assert.True(far.Z > near.Z);
    }

    [Fact]
    public void Clip_space_runs_from_minus_one_at_the_near_plane_to_one_at_the_far()
    {
        Camera camera = NewCamera(false, Vector3.Zero, Vector3.Zero);
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 40f;
        Matrix4x4 projection = camera.GetProjectionMatrix(16f / 9f);

        Vector4 near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), projection);
        Vector4 far = Vector4.Transform(new Vector4(0, 0, 40f, 1), projection);
        // Dividing by W gives the depth after perspective. A projection with depth from 0 to 1, as
        // System.Numerics builds by default, would fail at the near plane.
        Assert.Equal(-1f, near.Z / near.W, 1e-4f);
        Assert.Equal(1f, far.Z / far.W, 1e-4f);
    }

    [Fact]
    public void A_second_camera_maps_into_its_viewport_but_the_main_one_fills_the_window()
    {
        Camera camera = NewCamera(true, new Vector3(0, 0, -10), Vector3.Zero);
        camera.viewport = new Rect(0.75f, 0.1f, 0.2f, 0.3f);

        Vector3 asExtra = camera.WorldToScreenPoint(Vector3.Zero, Screen, isMain: false);
        Vector3 asMain = camera.WorldToScreenPoint(Vector3.Zero, Screen, isMain: true);

        // The viewport's centre is 0.75 + 0.2 / 2 = 0.85 across and 0.1 + 0.3 / 2 = 0.25 down,
        // which gives pixel (1088, 180). The rectangle's y is thus measured from the top.
        Assert.Equal(1280f * 0.85f, asExtra.X, 0.01f);
        Assert.Equal(720f * 0.25f, asExtra.Y, 0.01f);
        Assert.Equal(640f, asMain.X, 0.01f);
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(10f, 5f)]
    public void A_far_plane_at_or_before_the_near_plane_is_refused(float near, float far)
    {
        Camera camera = NewCamera(true, Vector3.Zero, Vector3.Zero);
        camera.nearClipPlane = near;
        camera.farClipPlane = far;
        // Setting the planes is accepted in either order; the check comes when the projection is
        // asked for.
        Assert.Throws<InvalidOperationException>(() => camera.GetProjectionMatrix(1f));
        // Uses a fresh camera with its default planes, so the zero aspect ratio is the only thing
        // wrong.
        Assert.Throws<ArgumentOutOfRangeException>(() => NewCamera(true, Vector3.Zero, Vector3.Zero).GetProjectionMatrix(0f));
    }

    // The view is kept between reads: whatever moves the camera, itself or a rig it hangs from, must show in the next read.
    [Theory]
    [InlineData("camera")]
    [InlineData("rig")]
    [InlineData("rig's parent")]
    [InlineData("rig, then camera")]
    [InlineData("reparented")]
    public void The_view_follows_the_camera_whatever_moved_it(string moved)
    {
        var top = new GameObject(world, "top");
        var rig = new GameObject(world, "rig", top.transform);
        var loose = new GameObject(world, "loose");
        loose.transform.position = new Vector3(4f, 1f, -3f);
        Camera camera = NewCamera(false, new Vector3(0, 15, -13), new Vector3(49, 0, 0));
        camera.transform.SetParent(rig.transform);
        Vector3 floor = new(1f, 0f, 2f);
        // This read matters beyond its value: it makes the camera compute its view before the
        // move, so a view kept too long would be returned below.
        Vector3 before = Vector3.Transform(floor, camera.worldToCameraMatrix);

        switch (moved)
        {
            case "camera":
                camera.transform.localRotation = Rotation.Euler(40f, 10f, 0f);
                break;
            case "rig":
                rig.transform.position = new Vector3(2f, 0f, 1f);
                break;
            case "rig's parent":
                top.transform.rotation = Rotation.Euler(0f, 30f, 0f);
                break;
            case "rig, then camera":
                rig.transform.position = new Vector3(2f, 0f, 1f);
                camera.transform.localPosition = new Vector3(0f, 12f, -10f);
                break;
            default:
                // Passing false keeps the local pose, so the camera takes on the new parent's
                // offset. Keeping the world pose would leave the view unchanged and fail the
                // NotEqual check.
                camera.transform.SetParent(loose.transform, false);
                break;
        }

        Transform view = camera.transform;
        // Builds the expected view from the current world pose. Row vectors rotate first and
        // translate second, and the inverse takes world points into camera space. The comparison
        // below has no tolerance.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(view.rotation) * Matrix4x4.CreateTranslation(view.position), out Matrix4x4 fresh);
        Vector3 after = Vector3.Transform(floor, camera.worldToCameraMatrix);
        Assert.NotEqual(before, after);
        Assert.Equal(Vector3.Transform(floor, fresh), after);
    }
}
