using System.Numerics;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>The store's view (tilted, orthographic, from afar) and a close perspective one, as the game sets them up.</summary>
    private static Camera MakeCamera(bool orthographic)
    {
        var world = new World();
        var eye = new GameObject(world, "eye");
        Quaternion angle = Rotation.Euler(orthographic ? 45f : 20f, orthographic ? 0f : 30f, 0f);
        eye.transform.rotation = angle;
        eye.transform.position = new Vector3(2f, 0f, 3f) - Vector3.Transform(Rotation.Forward, angle) * (orthographic ? 30f : 6f);
        Camera camera = eye.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 6f;
        camera.fieldOfView = 50f;
        camera.nearClipPlane = orthographic ? 0.5f : 1f;
        camera.farClipPlane = orthographic ? 100f : 40f;
        return camera;
    }

    private static ViewFrustum FrustumOf(Camera camera) =>
        ViewFrustum.Of(camera.worldToCameraMatrix * camera.GetProjectionMatrix(Screen.X / Screen.Y));

    private static bool OnScreen(Camera camera, Vector3 point)
    {
        Vector3 p = camera.WorldToScreenPoint(point, Screen);
        return p.X >= 0f && p.X <= Screen.X && p.Y >= 0f && p.Y <= Screen.Y && p.Z >= camera.nearClipPlane && p.Z <= camera.farClipPlane;
    }

    private static Matrix4x4 Piece(Vector3 size, Vector3 euler, Vector3 position) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(position);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_piece_with_any_point_on_screen_is_kept_and_one_wholly_beyond_an_edge_is_left_out(bool orthographic)
    {
        Camera camera = MakeCamera(orthographic);
        ViewFrustum frustum = FrustumOf(camera);
        var random = new Random(24);
        int kept = 0, left = 0;
        for (int n = 0; n < 3000; n++)
        {
            var size = new Vector3(0.05f + 3f * random.NextSingle(), 0.05f + 3f * random.NextSingle(), 0.05f + 3f * random.NextSingle());
            var euler = new Vector3(360f * random.NextSingle(), 360f * random.NextSingle(), 360f * random.NextSingle());
            var position = new Vector3(-25f + 50f * random.NextSingle(), -3f + 8f * random.NextSingle(), -25f + 50f * random.NextSingle());
            Matrix4x4 piece = Piece(size, euler, position);
            // A colour in the last column, as the renderer stores it, must not matter.
            piece.M14 = 0.3f;
            piece.M24 = 0.6f;
            piece.M34 = 0.9f;
            piece.M44 = 0.5f;
            bool shows = frustum.Shows(piece);

            bool anySeen = false;
            for (int i = 0; i <= 4 && !anySeen; i++)
            for (int j = 0; j <= 4 && !anySeen; j++)
            for (int k = 0; k <= 4 && !anySeen; k++)
            {
                var local = new Vector3(i / 4f - 0.5f, j / 4f - 0.5f, k / 4f - 0.5f);
                anySeen = OnScreen(camera, Vector3.Transform(local, Piece(size, euler, position)));
            }
            if (anySeen)
            {
                Assert.True(shows, $"piece {n} at {position} has a point on screen but was left out");
                kept++;
            }
            if (!shows) left++;
        }
        // The table covers both sides: pieces on screen and pieces left out.
        Assert.True(kept > 100, $"only {kept} pieces on screen");
        Assert.True(left > 100, $"only {left} pieces left out");
    }

    [Theory]
    // In the middle of the view, small and larger than the whole view.
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, true, 200f)]
    // A unit box just past each edge of the screen (half width 6 * 1280 / 720, half height 6), and just inside it.
    [InlineData(-11.27f, 0f, 0f, false)]
    [InlineData(-11.07f, 0f, 0f, true)]
    [InlineData(11.27f, 0f, 0f, false)]
    [InlineData(11.07f, 0f, 0f, true)]
    [InlineData(0f, -6.6f, 0f, false)]
    [InlineData(0f, -6.4f, 0f, true)]
    [InlineData(0f, 6.6f, 0f, false)]
    [InlineData(0f, 6.4f, 0f, true)]
    // Nearer than the near plane (0.5 from the camera) and beyond the far one (100).
    [InlineData(0f, 0f, -30.1f, false)]
    [InlineData(0f, 0f, -29.9f, true)]
    [InlineData(0f, 0f, 70.6f, false)]
    [InlineData(0f, 0f, 70.4f, true)]
    public void Pieces_placed_in_the_cameras_own_frame_are_kept_only_when_some_of_them_shows(float right, float up, float forward, bool expected, float size = 1f)
    {
        Camera camera = MakeCamera(orthographic: true);
        Transform eye = camera.transform;
        // Along the view, the camera's middle distance is 30 in front of it.
        Vector3 position = eye.position + eye.right * right + eye.up * up + eye.forward * (30f + forward);
        Matrix4x4 piece = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(eye.rotation) * Matrix4x4.CreateTranslation(position);

        Assert.Equal(expected, FrustumOf(camera).Shows(piece));
    }

    [Fact]
    public void A_long_thin_piece_whose_middle_is_off_screen_is_kept_when_its_end_reaches_in()
    {
        Camera camera = MakeCamera(orthographic: true);
        Transform eye = camera.transform;
        // A rail 30 long lying along the screen's width, its middle 20 to the right of the screen's right edge.
        Vector3 position = eye.position + eye.right * (10.67f + 14f) + eye.forward * 30f;
        Matrix4x4 rail = Matrix4x4.CreateScale(30f, 0.1f, 0.1f) * Matrix4x4.CreateFromQuaternion(eye.rotation) * Matrix4x4.CreateTranslation(position);

        Assert.True(FrustumOf(camera).Shows(rail));
        Assert.False(OnScreen(camera, position));
    }

    [Fact]
    public void Everything_keeps_every_piece()
    {
        Matrix4x4 far = Matrix4x4.CreateTranslation(1e6f, -1e6f, 1e6f);
        Assert.True(ViewFrustum.Everything.Shows(far));
        Assert.True(ViewFrustum.Everything.Shows(Matrix4x4.Identity));
    }
}
