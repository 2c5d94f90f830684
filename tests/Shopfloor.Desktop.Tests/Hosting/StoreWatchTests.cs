/*
 * Steps a real game world frame by frame, shows each frame to a StoreWatch and counts the lines it
 * leaves in the log. The constructor starts the session and keeps only its world; Step advances
 * that world and then lets the watch look at it. StoreUp repeats Step until the avatar is there,
 * and Move places the avatar by hand. The first sale needs a game that plays itself, so that test
 * builds its own world, log and watch.
 */
using System.Numerics;
using Shopfloor.Desktop.Audio;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Options;
using Shopfloor.Desktop.Tests.Process;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Desktop.Tests.Hosting;

/// <summary>The store's first moments are one line each in the log, however many frames they last.</summary>
public sealed class StoreWatchTests : IDisposable
{
    private static readonly IReadOnlyList<Prefab> levels = GameEntry.Levels(null);
    private readonly TempFolder folder = new();
    private readonly GameLog log;
    private readonly World world;
    private readonly StoreWatch watch;

    public StoreWatchTests()
    {
        var data = new DataFolder(folder.File("data"));
        log = new GameLog(data);
        world = GameSession.Start(new LaunchOptions(), data, log, SoundBank.MakeAll(), levels).world;
        watch = new StoreWatch(log);
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_store_coming_up_is_told_once_in_the_frame_its_avatar_appears_and_again_when_the_store_is_loaded_anew()
    {
        int upFrames = 0;
        // Runs on after the store is up, so a watch that reported it in every later frame would be
        // caught by the count.
        for (int frame = 0; frame < 240; frame++) upFrames += Step() ? 1 : 0;

        Assert.Equal(1, upFrames);
        Assert.Single(Lines(StoreWatch.StoreUp));
        Assert.Contains("the avatar stands at (", Lines(StoreWatch.StoreUp)[0], StringComparison.Ordinal);

        world.scenes.LoadScene(GameScenes.Store);
        Step();
        Step();
        Assert.Equal(2, Lines(StoreWatch.StoreUp).Length);
    }

    [Fact]
    public void A_press_and_a_walk_away_are_told_once_each_and_a_short_step_is_not_a_walk()
    {
        GameObject avatar = StoreUp();
        UiSystem ui = world.ui;
        // The interface is laid out at the window size that the pointer position below is measured
        // in.
        ui.Layout(new Vector2(1280f, 720f));
        Vector3 start = avatar.transform.position;

        // Half a metre short of the limit, so no line may appear yet.
        Move(avatar, start + new Vector3(StoreWatch.WalkedAwayMetres - 0.5f, 0f, 0f));
        Assert.Empty(Lines(StoreWatch.WalkedAway));

        ui.PointerDown(0, new Vector2(640f, 420f), PointerButton.Primary);
        Move(avatar, start + new Vector3(0f, 0f, StoreWatch.WalkedAwayMetres + 0.5f));
        Move(avatar, start + new Vector3(0f, 0f, 2f * StoreWatch.WalkedAwayMetres));
        // Going back to the start and out again crosses the limit a second time, which must not
        // add a second line.
        Move(avatar, start);
        Move(avatar, start + new Vector3(0f, 0f, 2f * StoreWatch.WalkedAwayMetres));

        Assert.Single(Lines(StoreWatch.FirstPress));
        Assert.Single(Lines(StoreWatch.WalkedAway));
    }

    [Fact]
    public void The_first_sale_is_told_once_with_the_seconds_since_the_store_came_up()
    {
        // A folder of its own keeps this game's log apart from the one the constructor opened.
        var data = new DataFolder(folder.File("bot"));
        var botLog = new GameLog(data);
        World played = GameSession.Start(new LaunchOptions { bot = true, seed = 1 }, data, botLog, SoundBank.MakeAll(), levels).world;
        var botWatch = new StoreWatch(botLog);
        // The log file may not exist before its first line is written, hence the check before
        // reading.
        bool told() => File.Exists(botLog.FilePath) && File.ReadAllText(botLog.FilePath).Contains(StoreWatch.FirstSale, StringComparison.Ordinal);
        // The autopilot opens the hall, the planks, the chairs and the till before a customer can pay.
        for (int frame = 0; frame < 60 * 600 && (frame % 60 != 0 || !told()); frame++)
        {
            played.Advance(HeadlessRunner.FrameSeconds);
            played.ui.Layout(new Vector2(1280f, 720f));
            botWatch.Frame(played);
        }
        // Two more seconds of play after the sale was seen give a second line the chance to
        // appear.
        for (int frame = 0; frame < 120; frame++)
        {
            played.Advance(HeadlessRunner.FrameSeconds);
            botWatch.Frame(played);
        }

        string[] sales = File.ReadAllLines(botLog.FilePath).Where(line => line.Contains(StoreWatch.FirstSale, StringComparison.Ordinal)).ToArray();
        string sale = Assert.Single(sales);
        Assert.Matches(@"paid \d+\.\d\d s after the store came up\.$", sale);
    }

    private GameObject StoreUp()
    {
        // At 60 frames a second, 240 frames are the four seconds named in the exception.
        for (int frame = 0; frame < 240; frame++)
        {
            if (Step()) return world.FindFirst<Player>()!.gameObject;
        }
        throw new InvalidOperationException("The store did not come up within four seconds of game time.");
    }

    private bool Step()
    {
        // The world moves first, so the watch judges the frame just played and not the one before.
        world.Advance(HeadlessRunner.FrameSeconds);
        return watch.Frame(world);
    }

    /// <summary>
    /// Leaves the world standing still, so the distance the watch sees is exactly the one the test
    /// set.
    /// </summary>
    private void Move(GameObject avatar, Vector3 position)
    {
        avatar.transform.position = position;
        watch.Frame(world);
    }

    /// <summary>
    /// Reads the file without checking that it exists, so call it only after the store-up line has
    /// been written.
    /// </summary>
    private string[] Lines(string text) =>
        File.ReadAllLines(log.FilePath).Where(line => line.Contains(text, StringComparison.Ordinal)).ToArray();
}
