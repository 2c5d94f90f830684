using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Presentation;

/// <summary>
/// An avatar standing at the origin and the camera rig on it, with the orthographic main camera below the
/// rig's root. Frames are 0.02 s, so one second is 50 frames.
/// </summary>
public sealed class CameraScene : IDisposable
{
    public const int FramesPerSecond = 50;

    public readonly GameWorld game = new();
    public readonly Transform avatar;
    public readonly PlayerMove move;
    public readonly GameObject rigRoot;
    public readonly FollowObject follow;
    public readonly Camera camera;

    public CameraScene()
    {
        Transform? avatarTransform = null;
        world.Build(w =>
        {
            var go = new GameObject(w, "Player") { tag = "Player" };
            var model = new GameObject(w, "Model", go.transform);
            go.AddComponent<Player>();
            go.AddComponent<PlayerMove>().charTransf = model.transform;
            avatarTransform = go.transform;
            return go;
        });
        avatar = avatarTransform!;
        move = avatar.gameObject.GetComponent<PlayerMove>()!;
        follow = BuildRig(world);
        rigRoot = follow.transform.parent!.gameObject;
        camera = follow.GetComponentInChildren<Camera>()!;
    }

    /// <summary>The rig under its root, the main camera hanging below it looking at the rig's point.</summary>
    public static FollowObject BuildRig(World world)
    {
        FollowObject? follower = null;
        world.Build(w =>
        {
            var root = new GameObject(w, "MainCameraRoot");
            var rig = new GameObject(w, "CameraRig", root.transform);
            follower = rig.AddComponent<FollowObject>();
            var eye = new GameObject(w, "Main Camera", rig.transform);
            eye.transform.localPosition = new Vector3(-20f, 28f, -20f);
            eye.transform.LookAt(Vector3.Zero);
            Camera view = eye.AddComponent<Camera>();
            view.orthographic = true;
            view.orthographicSize = 12f;
            return root;
        });
        return follower!;
    }

    public World world => game.world;

    public Transform rig => follow.transform;

    public void Frames(int count = 1) => game.Frames(count);

    /// <summary>Runs the frames during which the follower drops every request.</summary>
    public void WarmUp() => Frames(FollowObject.WarmUpFrames);

    /// <summary>Runs frames until <paramref name="condition"/> holds and says how many it took.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 5000)
    {
        for (int frames = 1; frames <= limit; frames++)
        {
            Frames();
            if (condition()) return frames;
        }
        throw new InvalidOperationException($"Still not so after {limit} frames.");
    }

    /// <summary>Runs frames until every flight has ended, noting each new target the rig was given.</summary>
    public List<string> FlyOut(int limit = 5000)
    {
        var shown = new List<string>();
        for (int frames = 0; frames < limit; frames++)
        {
            Frames();
            string now = follow.target?.name ?? "none";
            if (shown.Count == 0 || shown[^1] != now) shown.Add(now);
            if (world.routines.runningCount == 0) return shown;
        }
        throw new InvalidOperationException($"The flights still run after {limit} frames.");
    }

    public Transform Spot(string name, float x, float z)
    {
        var spot = new GameObject(world, name);
        spot.transform.position = new Vector3(x, 0f, z);
        return spot.transform;
    }

    public void Dispose() => game.Dispose();
}
