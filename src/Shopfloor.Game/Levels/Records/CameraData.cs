namespace Shopfloor.Game.Levels;

/// <summary>The main camera: its angle and distance under the rig, its zoom, its follow and its flights.</summary>
public sealed record CameraData
{
    /// <summary>Degrees below the horizon.</summary>
    public float pitch { get; set; } = 45f;

    public float yaw { get; set; } = 45f;

    public float distance { get; set; } = 40f;

    public float orthographicSize { get; set; } = 10f;

    public float smoothTime { get; set; } = 0.3f;

    public float minZoom { get; set; } = 10f;

    public float maxZoom { get; set; } = 14f;

    public float zoomTime { get; set; } = 0.5f;

    public float cameraSpeed { get; set; } = 10f;

    public float waitTime { get; set; } = 2f;
}
