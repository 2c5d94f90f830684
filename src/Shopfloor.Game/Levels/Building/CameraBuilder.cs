using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Levels;

/// <summary>
/// The level's main camera: a root, under it the rig with the follower standing on the avatar, and under
/// the rig the orthographic camera, turned by the file's pitch and yaw and backed off along its view by the
/// file's distance, so the rig's point is what it looks at.
/// </summary>
internal static class CameraBuilder
{
    public const string RootName = "MainCameraRoot";
    public const string RigName = "CameraRig";
    public const string CameraName = "Main Camera";

    /// <summary>What shows around the store.</summary>
    public static readonly Color Sky = Color.FromHex("#BFE3F0");

    public static void Build(World world, LevelFile file, Transform level, Transform avatar)
    {
        CameraData data = file.camera;
        var root = new GameObject(world, RootName, level);
        var rig = new GameObject(world, RigName, root.transform);
        // Starting on the avatar, the first frame shows it rather than a glide in from the origin.
        rig.transform.position = avatar.position;
        var follow = rig.AddComponent<FollowObject>();
        follow.smoothTime = data.smoothTime;
        follow.minZoom = data.minZoom;
        follow.maxZoom = data.maxZoom;
        follow.zoomTime = data.zoomTime;
        follow.cameraSpeed = data.cameraSpeed;
        follow.waitTime = data.waitTime;

        var eye = new GameObject(world, CameraName, rig.transform);
        Quaternion angle = Rotation.Euler(data.pitch, data.yaw, 0f);
        eye.transform.localRotation = angle;
        eye.transform.localPosition = -Vector3.Transform(Rotation.Forward, angle) * data.distance;
        Camera camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = data.orthographicSize;
        // The store lies around the rig's point, as far behind it as the camera is in front.
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = data.distance * 2f + 40f;
        camera.backgroundColor = Sky;
    }
}
