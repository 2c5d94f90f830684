/*
 * Starts each store, steers the avatar by key or by drag for a few frames and checks the direction
 * it moved on the screen. Store runs the game until the avatar may walk, Walk feeds the input and
 * advances the frames, and AssertMovedOnScreen projects the old and new positions to pixels. The
 * check is made in pixels because the same direction in the world can look different through
 * another store's camera.
 */
using System.Numerics;
using Shopfloor.Desktop.Audio;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Input;
using Shopfloor.Desktop.Options;
using Shopfloor.Desktop.Tests.Process;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Desktop.Tests.Input;

/// <summary>
/// Steering follows the screen in every store: a key or a drag towards one side of the window walks the
/// avatar towards that side of the window, seen through the store's own camera.
/// </summary>
public sealed class ScreenSteeringTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 window = new(1280f, 720f);
    private static readonly IReadOnlyList<Prefab> levels = GameEntry.Levels(null);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<int, Key, float, float> Keys()
    {
        var cases = new TheoryData<int, Key, float, float>();
        for (int level = 1; level <= 3; level++)
        {
            // The two numbers are the expected screen direction, right and down. Screen y grows
            // downwards, so W expects -1 and Down expects 1.
            cases.Add(level, Key.D, 1f, 0f);
            cases.Add(level, Key.W, 0f, -1f);
            cases.Add(level, Key.Left, -1f, 0f);
            cases.Add(level, Key.Down, 0f, 1f);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_held_key_walks_the_avatar_that_way_on_the_screen(int level, Key key, float right, float down)
    {
        World world = Store(level);
        Vector3 before = Avatar(world);

        world.keyboard.Press(key);
        // The axis is worked out from the keyboard anew before each frame, while the key is still
        // held.
        Walk(world, () => world.ui.axisInput = DesktopInput.KeyAxis(world.keyboard));
        world.keyboard.Release(key);

        AssertMovedOnScreen(world, before, new Vector2(right, down));
    }

    [Theory]
    [InlineData(1, 120f, 0f)]
    [InlineData(1, 0f, -120f)]
    [InlineData(2, 120f, 0f)]
    [InlineData(2, 0f, -120f)]
    [InlineData(3, 120f, 0f)]
    [InlineData(3, -120f, 0f)]
    public void Dragging_walks_the_avatar_the_way_the_pointer_went(int level, float dx, float dy)
    {
        World world = Store(level);
        Vector3 before = Avatar(world);
        var press = new Vector2(640f, 420f);

        world.ui.PointerDown(0, press, PointerButton.Primary);
        // The pointer travels in two moves, as a drag does: for dx = 120 it goes from 640 to 700
        // and then to 760.
        world.ui.PointerMove(0, press + new Vector2(dx * 0.5f, dy * 0.5f));
        world.ui.PointerMove(0, press + new Vector2(dx, dy));
        // Nothing to feed here: the pointer stays down during the walk, and that is what steers.
        // Releasing it first would end the drag.
        Walk(world, () => { });
        world.ui.PointerUp(0, press + new Vector2(dx, dy), PointerButton.Primary);

        // Normalised because the check takes the dot product as a cosine, which holds only for
        // directions of length 1.
        AssertMovedOnScreen(world, before, Vector2.Normalize(new Vector2(dx, dy)));
    }

    private World Store(int level)
    {
        var data = new DataFolder(folder.File("data"));
        World world = GameSession.Start(new LaunchOptions { level = level }, data, new GameLog(data), SoundBank.MakeAll(), levels).world;
        // Past the loading screen, until the avatar stands in its store and may walk.
        for (int i = 0; i < 60 * 30 && !(PlayerMove.Instance(world) is { canMove: true } && world.time.time > 3f); i++) Advance(world);
        // The loop before this also ends after 30 seconds of frames, so a store that never came up
        // fails here with a clear message.
        Assert.True(PlayerMove.Instance(world) is { canMove: true }, "the store came up with an avatar free to walk");
        return world;
    }

    private static void Advance(World world)
    {
        world.Advance(Frame);
        world.ui.Layout(window);
    }

    // A short walk, well inside the room the avatar starts in.
    private static void Walk(World world, Action feed)
    {
        // Nine frames at 1/60 s are 0.15 s of walking.
        for (int i = 0; i < 9; i++)
        {
            feed();
            Advance(world);
        }
        // Clears the axis so that a key's last value does not go on steering after the walk.
        world.ui.axisInput = Vector2.Zero;
    }

    private static Vector3 Avatar(World world) => PlayerMove.Instance(world)!.transform.position;

    /// <summary>Both positions through the same camera: the shift on the screen points the expected way, within a few degrees.</summary>
    private static void AssertMovedOnScreen(World world, Vector3 before, Vector2 expected)
    {
        // Looked up after the walk and used for both points. Taking each point through the camera
        // of its own moment would hide the move if the camera follows the avatar.
        Camera camera = Camera.FindMain(world)!;
        Vector3 from = camera.WorldToScreenPoint(before, window);
        Vector3 to = camera.WorldToScreenPoint(Avatar(world), window);
        var moved = new Vector2(to.X - from.X, to.Y - from.Y);
        // A shift this small has no dependable direction, and a shift of zero could not be
        // normalised.
        Assert.True(moved.Length() > 20f, $"the avatar moved only {moved} pixels");
        float cosine = Vector2.Dot(Vector2.Normalize(moved), expected);
        // A cosine of 0.99 is about 8 degrees. For a move to the right, (100, 10) gives 0.995 and
        // passes, while (100, 20) gives 0.98 and fails.
        Assert.True(cosine > 0.99f, $"expected a move along {expected} on the screen, the avatar moved {moved} pixels");
    }
}
