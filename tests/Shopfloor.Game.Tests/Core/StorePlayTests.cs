/*
 * Runs the first level of the default catalog in a fully booted game and checks the overview
 * camera, the following camera, the joystick and the rebuild of the walkable surface. The
 * constructor boots a world on a temporary folder and advances it into the running store, and
 * Dispose destroys the scene before deleting that folder. Input is set on world.ui and
 * world.keyboard and takes effect as frames advance. The catalog is static and loaded once for the
 * class, while world and folder are new for each test.
 */
using System.Numerics;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Tools;

namespace Shopfloor.Game.Tests.Core;

/// <summary>Store 1 booted as the window boots it, past the loading screen: what a player needs to play it.</summary>
public sealed class StorePlayTests : IDisposable
{
    private const float Step = 0.02f;
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-play-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    /// <summary>
    /// Taken from the same catalog the game is built from, so the camera test compares with the
    /// file's own numbers. The catalog must hold at least one level.
    /// </summary>
    private readonly LevelFile file = catalog.levels[0].file;

    public StorePlayTests()
    {
        world = GameBoot.Start(new DataFolder(path), seed: 3, catalog.ToPrefabs());
        // Past the loading screen and the baker's second build.
        Run(2.6f);
    }

    public void Dispose()
    {
        TearDown(world);
        Directory.Delete(path, recursive: true);
    }

    // Shared instances and events of the store would otherwise reach the next test's scene.
    private static void TearDown(World world)
    {
        var scene = world.scenes.activeScene;
        // Counts down and checks the index again, since the root count can shrink by more than one
        // per destruction.
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
    }

    private void Run(float seconds)
    {
        // 2.6 s makes 130 frames; rounding keeps a floating-point quotient just under a whole
        // number from losing one.
        for (int i = 0; i < (int)Math.Round(seconds / Step); i++) world.Advance(Step);
    }

    [Theory]
    [InlineData(16f / 9f)]
    [InlineData(0.5f)]
    public void The_overview_looks_straight_down_on_the_whole_walkable_store_and_stays_there(float aspect)
    {
        NavSurface surface = world.FindFirst<NavSurface>()!;

        Assert.True(LevelOverview.Frame(world, aspect));
        // Moves the avatar off by 3 on both axes, so a camera still following it would leave the
        // centre of the surface during the frames below.
        PlayerMove.Instance(world)!.transform.position += new Vector3(3f, 0f, 3f);
        // As the window does: once a frame, after the frame has run.
        for (int i = 0; i < 25; i++)
        {
            world.Advance(Step);
            LevelOverview.Frame(world, aspect);
        }

        Camera camera = Camera.FindMain(world)!;
        // The camera hangs under the follow rig, so a rig left running would carry it along with
        // the avatar.
        Assert.False(FollowObject.Instance(world)!.enabled);
        Vector3 down = camera.transform.forward;
        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), down) < 1e-4f, $"looks along {down}");
        Assert.Equal(surface.center.X, camera.transform.position.X, 3);
        Assert.Equal(surface.center.Z, camera.transform.position.Z, 3);
        // Both the depth and the width of the store fit in the view.
        Assert.True(camera.orthographicSize >= surface.size.Y / 2f);
        // orthographicSize is half the view's height, and times the aspect it is half the width.
        // At an aspect of 0.5 the size must therefore reach the store's full width, while at 16:9
        // about 0.28 of it is enough.
        Assert.True(camera.orthographicSize * aspect >= surface.size.X / 2f);
    }

    [Fact]
    public void The_overview_waits_while_no_store_is_loaded()
    {
        // With no store there is nothing to frame, and the call answers false instead of throwing,
        // so it can be asked again each frame.
        var bare = new World();
        Assert.False(LevelOverview.Frame(bare, 1.5f));
    }

    [Fact]
    public void The_main_camera_looks_down_at_the_avatar_from_the_files_angle_and_follows_it()
    {
        PlayerMove move = PlayerMove.Instance(world)!;
        FollowObject follow = FollowObject.Instance(world)!;
        Camera camera = Camera.FindMain(world)!;
        CameraData data = file.camera;

        Assert.Equal(GameScenes.Store, world.scenes.activeScene.buildIndex);
        Assert.True(camera.orthographic);
        Assert.Equal(data.orthographicSize, camera.orthographicSize);
        Assert.Same(follow.transform, camera.transform.parent);
        // The rig's point is on the camera's line of sight, the file's distance ahead.
        Vector3 looked = camera.transform.position + camera.transform.forward * data.distance;
        Assert.True(Vector3.Distance(looked, move.transform.position) < 0.01f, $"the camera looks at {looked}, the avatar is at {move.transform.position}");
        // For a unit vector, a Y below -0.5 means more than 30 degrees below the horizontal.
        Assert.True(camera.transform.forward.Y < -0.5f, "the camera looks down at the floor");

        Vector3 before = move.transform.position;
        // Steers along X for 15 frames, then lets go for 100 more. The rig trails the avatar, so
        // its distance is checked only after that rest.
        world.ui.axisInput = new Vector2(1f, 0f);
        Run(0.3f);
        world.ui.axisInput = Vector2.Zero;
        Run(2f);

        Assert.True(move.transform.position.X - before.X > 1f, $"the avatar went from {before} to {move.transform.position}");
        Assert.True(Vector3.Distance(follow.transform.position, move.transform.position) < 0.05f, "the rig caught up with the avatar");
    }

    [Fact]
    public void The_avatar_steers_with_the_scenes_joystick_on_a_screen_canvas()
    {
        VirtualJoystick joystick = PlayerMove.Instance(world)!.joystick!;

        // The avatar must hold the very joystick that stands in the scene, or moving the one on
        // screen would not steer it.
        Assert.Same(world.FindFirst<VirtualJoystick>(), joystick);
        Assert.Equal(CanvasRenderMode.ScreenSpace, joystick.GetComponentInParent<Canvas>()!.renderMode);
    }

    [Fact]
    public void The_U_key_rebuilds_the_walkable_surface_once_per_press()
    {
        NavSurface surface = NavmeshBaker.Baker(world)!.sampleSurface!;
        // Taken after the boot, so the builds made while the store was loading do not count.
        int built = surface.buildCount;
        Keyboard keyboard = world.keyboard;

        // BeginFrame starts a new input frame, in which an earlier press no longer counts as new.
        // The key is never released, so a rebuild tied to the key being held would run in all
        // three frames and add 3 instead of 1.
        keyboard.BeginFrame();
        keyboard.Press(Key.U);
        world.Advance(Step);
        keyboard.BeginFrame();
        world.Advance(Step);
        world.Advance(Step);

        Assert.Equal(built + 1, surface.buildCount);
    }
}
