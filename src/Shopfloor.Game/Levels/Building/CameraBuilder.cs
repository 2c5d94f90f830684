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
/// file's distance, so the rig's point is what it looks at. Beside it, switched off, the wardrobe's close-up:
/// a rig standing on the avatar with a camera in front of the face, and the manager switching between the two.
/// </summary>
internal static class CameraBuilder
{
    public const string RootName = "MainCameraRoot";
    public const string RigName = "CameraRig";
    public const string CameraName = "Main Camera";
    public const string CustomRootName = "PlayerCustomRoot";
    public const string CustomRigName = "CustomCameraRig";
    public const string CustomCameraName = "Customization Camera";
    public const string ManagerName = "CameraManager";

    /// <summary>
    /// Where the close-up camera stands from the avatar's feet: in front of the face the avatar turns to the
    /// camera, and to one side, so the avatar stands in the left part of the view beside the panel.
    /// </summary>
    public static readonly Vector3 CustomOffset = new(1.05f, 1.15f, -4.2f);

    /// <summary>Degrees the close-up looks down.</summary>
    public const float CustomPitch = 5f;

    public const float CustomFieldOfView = 34f;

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

        GameObject custom = CloseUp(world, level, avatar);
        var manager = new GameObject(world, ManagerName, level).AddComponent<CameraManager>();
        manager.mainCameraRoot = root;
        manager.playerCustomRoot = custom;
    }

    // Whatever stands between the camera and the avatar (the wardrobe itself, a wall) lies nearer than the
    // near plane, so the avatar is never hidden.
    private static GameObject CloseUp(World world, Transform level, Transform avatar)
    {
        var root = new GameObject(world, CustomRootName, level);
        var rig = new GameObject(world, CustomRigName, root.transform);
        rig.transform.position = avatar.position;
        rig.AddComponent<CustomCameraFollow>().target = avatar;
        var eye = new GameObject(world, CustomCameraName, rig.transform);
        eye.transform.localPosition = CustomOffset;
        eye.transform.localRotation = Rotation.Euler(CustomPitch, 0f, 0f);
        Camera camera = eye.AddComponent<Camera>();
        camera.fieldOfView = CustomFieldOfView;
        camera.nearClipPlane = MathF.Abs(CustomOffset.Z) - 1f;
        camera.farClipPlane = 80f;
        camera.backgroundColor = Sky;
        root.SetActive(false);
        return root;
    }
}
