using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Rendering;

/// <summary>A view into the scene from its object's transform, looking along its forward axis.</summary>
public sealed class Camera : Component
{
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
    /// The enabled camera on an active object with the lowest depth, the first in scene order on a tie.
    /// It searches the scene, so callers keep the result rather than asking every frame.
    /// </summary>
    public static Camera? FindMain(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var cameras = new List<Camera>();
        world.FindAll(cameras);
        Camera? main = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (camera.enabled && (main is null || camera.depth < main.depth)) main = camera;
        }
        return main;
    }
}
