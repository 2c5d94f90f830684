using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Rendering;

/// <summary>A view into the scene from its object's transform, looking along its forward axis.</summary>
public sealed class Camera : Component
{
    private Matrix4x4 toCamera;
    private int toCameraVersion;
    private bool hasToCamera;

    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, when perspective.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.1f;

    public float farClipPlane { get; set; } = 1000f;

    public Color backgroundColor { get; set; } = Color.Black;

    /// <summary>Drawing order: lower depths draw first, and the lowest is the main camera.</summary>
    public float depth { get; set; }

    /// <summary>
    /// The part of the window this camera draws into, as fractions of its width and height from the
    /// top-left. The main camera fills the window whatever its viewport; the others draw over it here.
    /// </summary>
    public Rect viewport { get; set; } = Rect.Unit;

    /// <summary>From the world into the camera's frame: x right, y up, z forward along the view.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            // Read by every sign that fades over the avatar, each frame: worked out again only once the camera moved.
            int version = transform.worldVersion;
            if (toCameraVersion == version && hasToCamera) return toCamera;
            Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(cameraToWorld, out toCamera);
            toCameraVersion = version;
            hasToCamera = true;
            return toCamera;
        }
    }

    /// <summary>
    /// From the camera's frame into clip space for a view <paramref name="aspect"/> wide per unit of
    /// height: x and y run from -1 to 1 across the view (y up), z from -1 at the near plane to 1 at the far.
    /// Forward stays forward, so nothing is mirrored.
    /// </summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f) || float.IsInfinity(aspect)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "A view needs a positive aspect.");
        float near = nearClipPlane;
        float far = farClipPlane;
        if (!(far > near)) throw new InvalidOperationException($"The camera '{name}' has its far plane ({far}) at or before its near plane ({near}).");
        float depthRange = far - near;
        if (orthographic)
        {
            float halfHeight = MathF.Max(orthographicSize, 1e-4f);
            return new Matrix4x4(
                1f / (halfHeight * aspect), 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, 2f / depthRange, 0f,
                0f, 0f, -(far + near) / depthRange, 1f);
        }
        float focal = 1f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 360f));
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / depthRange, 1f,
            0f, 0f, -2f * far * near / depthRange, 0f);
    }

    /// <summary>The pixels of a window of <paramref name="screenSize"/> this camera draws into.</summary>
    public Rect PixelRect(Vector2 screenSize, bool isMain)
    {
        Rect v = isMain ? Rect.Unit : viewport;
        return new Rect(v.x * screenSize.X, v.y * screenSize.Y, v.width * screenSize.X, v.height * screenSize.Y);
    }

    /// <summary>
    /// Where <paramref name="worldPoint"/> appears in a window of <paramref name="screenSize"/> pixels: x and y
    /// from the window's top-left, z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint, Vector2 screenSize, bool isMain = true)
    {
        Rect pixels = PixelRect(screenSize, isMain);
        if (!(pixels.width > 0f && pixels.height > 0f)) return new Vector3(pixels.x, pixels.y, 0f);
        Vector3 inCamera = Vector3.Transform(worldPoint, worldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(inCamera, 1f), GetProjectionMatrix(pixels.width / pixels.height));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float ndcX = clip.X / w;
        float ndcY = clip.Y / w;
        return new Vector3(
            pixels.x + (ndcX * 0.5f + 0.5f) * pixels.width,
            pixels.y + (0.5f - ndcY * 0.5f) * pixels.height,
            inCamera.Z);
    }

    protected override void OnEnable() => world.renderRegistry.Add(this);

    protected override void OnDisable() => world.renderRegistry.Remove(this);

    /// <summary>
    /// The enabled camera on an active object with the lowest depth, the earliest enabled on a tie. Read from
    /// the world's render registry, so it costs no scene search and allocates nothing.
    /// </summary>
    public static Camera? FindMain(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.renderRegistry.mainCamera;
    }
}
