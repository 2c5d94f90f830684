using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Tools;

/// <summary>
/// A level maker's view: the main camera stops following the avatar and looks straight down on the whole
/// walkable store, framed to the window's shape. The host calls it every frame, so zooms asked for by the
/// game meanwhile do not move the view.
/// </summary>
public static class LevelOverview
{
    private const float Margin = 1.08f;
    private const float Height = 60f;

    /// <summary>Frames the loaded store; false while no store with a camera rig is loaded.</summary>
    public static bool Frame(World world, float aspect)
    {
        ArgumentNullException.ThrowIfNull(world);
        FollowObject? follow = world.FindFirst<FollowObject>();
        NavSurface? surface = world.FindFirst<NavSurface>();
        Camera? camera = Camera.FindMain(world);
        if (follow is null || surface is null || camera is null || !(aspect > 0f)) return false;
        follow.enabled = false;
        world.tweens.Kill(camera);
        follow.transform.position = new Vector3(surface.center.X, 0f, surface.center.Z);
        Quaternion down = Rotation.Euler(90f, 0f, 0f);
        camera.transform.rotation = down;
        camera.transform.position = follow.transform.position - Vector3.Transform(Rotation.Forward, down) * Height;
        camera.orthographicSize = MathF.Max(surface.size.Y * 0.5f, surface.size.X * 0.5f / aspect) * Margin;
        camera.farClipPlane = Height * 2f;
        return true;
    }
}
