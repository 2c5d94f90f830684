/*
 * Runs the tutorial of store 1 in the fully booted game, from a fresh start through its waiting,
 * cash and carrying steps to the finish, and checks marker, hint and arrow along the way. Launch
 * empties the data folder, stores the chosen step with the earlier spots paid, and calls Boot,
 * which runs frames until the store stands. Close ends a session and saves it, so a test can Close
 * and Boot again over the same folder to act out a restart. The world field is replaced by each
 * Boot, so anything fetched from an earlier world must be fetched again.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// Store 1 as the game boots it over a data folder, with the tutorial at a chosen step: the spots of the
/// steps before it stored as paid, as a player who got that far would have them.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// Seconds of game time in one frame, so 50 frames make a second; the frame counts below rest
    /// on it.
    /// </summary>
    private const float Step = 0.02f;
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private static LevelData First => catalog.levels[0];

    /// <summary>
    /// A folder of its own for each test, kept between Close and Boot so that a restart finds what
    /// was saved.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-tutorial-" + Guid.NewGuid().ToString("N"));
    private World world = null!;

    public void Dispose()
    {
        // Closing comes first because it still saves into the folder; deleted earlier, the folder
        // could be written again.
        Close();
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    private Tutorial tutorial => Tutorial.Instance(world)!;

    private GameObject Marker => tutorial.arrowAbove;

    [Fact]
    public void A_fresh_start_shows_the_marker_and_its_hint_over_the_first_spot_with_the_arrow_on_it()
    {
        Launch(step: null);

        Assert.Equal(0, tutorial.tutorialLevel);
        Assert.True(Marker.activeInHierarchy);
        AssertMarkerOver(0);
        Assert.Equal(First.file.tutorial!.hints[0], tutorial.hint!.text);
        Assert.Same(Marker.transform, Arrow.Instance(world)!.targetTransform);
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(7, true)]
    [InlineData(10, true)]
    public void Quitting_in_a_step_resumes_at_that_step_with_the_marker_over_its_object(int step, bool pausedFirst)
    {
        // Both steps used here wait for cash, and Boot sets cash to 0, so the tutorial cannot move
        // on by itself before it is closed.
        Launch(step);
        if (pausedFirst) world.SendApplicationPause(true);
        Close();
        // The fallback of -1 tells a missing entry from a stored step 0.
        Assert.Equal(step, ReadBack().GetInt(SaveKeys.LastTutorialLevel, -1));

        // Boot and not Launch, which would delete the folder and the progress under test.
        Boot();

        Assert.Equal(step, tutorial.tutorialLevel);
        Assert.True(Marker.activeInHierarchy);
        AssertMarkerOver(step);
        Assert.Equal(First.file.tutorial!.hints[step], tutorial.hint!.text);
    }

    [Theory]
    [InlineData(7, Tutorial.FirstCash)]
    [InlineData(10, Tutorial.SecondCash)]
    public void One_short_of_the_cash_does_nothing_and_the_cash_advances_with_a_flight_to_the_next_object(int step, int needed)
    {
        Launch(step);
        FollowObject camera = FollowObject.Instance(world)!;
        camera.frameCount = FollowObject.FrameCountLimit;

        // One below the limit for ten frames, then the exact amount for a single frame: the limit
        // itself is enough, and the step moves on in the frame that sees it.
        PlayerData.Of(world).Cash = needed - 1;
        Frames(10);
        Assert.Equal(step, tutorial.tutorialLevel);
        Assert.Empty(camera.cinematicQueue);

        PlayerData.Of(world).Cash = needed;
        Frames();
        Assert.Equal(step + 1, tutorial.tutorialLevel);
        Assert.Equal([tutorial.tutorialObjects[step + 1].transform], camera.cinematicQueue);
        Frames(60);
        AssertMarkerOver(step + 1);
    }

    [Theory]
    [InlineData(5, 9, false)]
    [InlineData(5, 11, false)]
    [InlineData(5, 10, true)]
    [InlineData(8, 11, false)]
    [InlineData(8, 10, true)]
    public void Only_exactly_ten_carried_advances_the_carrying_steps(int step, int carried, bool advances)
    {
        Launch(step);
        Player player = Player.Instance(world)!;
        // Handed straight onto the stack list: the avatar's ten slots could not show an eleventh.
        for (int i = 0; i < carried; i++) player.inventory.Add(Plank());

        Frames(5);

        Assert.Equal(advances ? step + 1 : step, tutorial.tutorialLevel);
    }

    [Theory]
    [InlineData(0, Tutorial.ShortWait)]
    [InlineData(1, Tutorial.LongWait)]
    [InlineData(3, Tutorial.LongWait)]
    [InlineData(6, Tutorial.ShortWait)]
    public void Between_steps_the_marker_is_hidden_for_its_wait_then_shows_over_the_next_object(int step, float wait)
    {
        Launch(step);
        // More than a second, so the marker is up before the step is completed and its hiding can
        // be seen.
        Frames(60);
        Assert.True(Marker.activeSelf);

        Complete(step);
        Frames();
        Assert.Equal(step + 1, tutorial.tutorialLevel);
        // Read after the frame that completes the step, so it may lag the real start of the wait
        // slightly; the margin of 0.05 seconds below allows for that.
        float advancedAt = world.time.time;
        Assert.False(Marker.activeSelf);
        // The marker already sits over the next object while hidden, so it does not show at the
        // old place first.
        AssertMarkerOver(step + 1);

        // Stops 0.05 seconds before the wait is due. The five frames after it add 0.1 seconds,
        // which carries the clock past the due time.
        while (world.time.time < advancedAt + wait - 0.05f)
        {
            Frames();
            Assert.False(Marker.activeSelf);
        }
        Frames(5);
        Assert.True(Marker.activeSelf);
    }

    [Fact]
    public void The_table_spot_is_held_off_from_the_carrying_step_until_the_second_cash_step_is_done()
    {
        Launch(5);
        GameObject tables = tutorial.tutorialObjects[Tutorial.HeldBackStep];
        Assert.False(tables.activeSelf);

        Launch(9);
        // Each Launch builds a new world, so the spot is looked up again; the earlier reference
        // belongs to a destroyed scene.
        tables = tutorial.tutorialObjects[Tutorial.HeldBackStep];
        Assert.False(tables.activeSelf);
        Launch(10);
        tables = tutorial.tutorialObjects[Tutorial.HeldBackStep];
        Assert.False(tables.activeSelf);
        // Step 10 ends on this amount, and the step that follows is the held-back one, so its spot
        // must be on as soon as it becomes the target.
        PlayerData.Of(world).Cash = Tutorial.SecondCash;
        Frames();
        Assert.True(tables.activeSelf);
        Assert.Equal(Tutorial.HeldBackStep, tutorial.tutorialLevel);
    }

    [Fact]
    public void The_finish_stores_the_tutorial_as_played_and_hands_the_arrow_back_to_the_unlock_order()
    {
        // With steps 0 to 11 stored as done, the spot at index 12 is the last thing to pay for.
        Launch(12);
        Frames(60);
        Arrow arrow = Arrow.Instance(world)!;
        Assert.Same(Marker.transform, arrow.targetTransform);
        UnlockSpot hire = tutorial.tutorialObjects[12].GetComponent<UnlockSpot>()!;

        PayInFull(hire);
        Frames(5);

        Assert.True(tutorial.isFinished);
        Assert.False(Marker.activeSelf);
        Assert.False(arrow.isTutorialEnabled);
        Assert.NotNull(arrow.targetTransform);
        // The arrow must fall back to its normal target, and the next line ties that target to the
        // unlock order.
        Assert.Same(arrow.normalTarget, arrow.targetTransform);
        Assert.Same(PriorityManager.Instance(world)!.lastOpened, arrow.targetTransform);
        Frames();
        Assert.Equal(1, ReadBack().GetInt(SaveKeys.IsPlayedTutorial));
    }

    [Fact]
    public void A_launch_after_the_finish_never_shows_the_marker_and_the_arrow_shows_unlock_targets()
    {
        Launch(step: null, played: true);
        Arrow arrow = Arrow.Instance(world)!;

        // Four seconds checked frame by frame, so even a marker that shows for one frame fails.
        for (int i = 0; i < 200; i++)
        {
            Frames();
            Assert.False(Marker.activeSelf);
            Assert.NotSame(Marker.transform, arrow.targetTransform);
        }
        Assert.False(arrow.isTutorialEnabled);
        Assert.NotNull(arrow.targetTransform);
        Assert.Same(PriorityManager.Instance(world)!.lastOpened, arrow.targetTransform);
        // A finished tutorial must not write a step again, so the entry is missing altogether.
        Assert.False(ReadBack().HasKey(SaveKeys.LastTutorialLevel));
    }

    [Theory]
    [InlineData(1280, 720, 0, 0f, 0f)]
    [InlineData(640, 360, 0, 0f, 0f)]
    [InlineData(3840, 2160, 0, 0f, 0f)]
    [InlineData(1280, 720, 5, 0f, 0f)]
    [InlineData(640, 360, 5, 0f, 40f)]
    [InlineData(3840, 2160, 5, -40f, 0f)]
    [InlineData(1024, 768, 10, 0f, -40f)]
    [InlineData(2560, 1080, 10, 40f, 40f)]
    public void The_hint_stays_whole_on_screen_under_the_top_row_wherever_the_marker_floats(int width, int height, int step, float east, float north)
    {
        Launch(step);
        Frames(60);
        Assert.True(Marker.activeInHierarchy);
        // On screen, or far off it: the hint must not follow the marker out of view or over the counter.
        Marker.transform.position += new Vector3(east, 0f, north);
        var window = new Vector2(width, height);
        // Laid out with no frame in between, so the shifted marker is what the layout sees.
        world.ui.Layout(window);

        // The text's parent carries the sign image, and its edges are what must stay inside the
        // window, not only those of the words.
        Image sign = tutorial.hint!.transform.parent!.gameObject.GetComponent<Image>()!;
        Rect shown = OnWindow(sign);
        Assert.Equal(First.file.tutorial!.hints[step], tutorial.hint.text);
        Assert.Equal(CanvasRenderMode.ScreenSpace, sign.canvas!.renderMode);
        Assert.True(shown.x >= 0f && shown.y >= 0f && shown.xMax <= width && shown.yMax <= height, $"hint at {shown} in a {width}x{height} window");
        // A rectangle inside the window does not prove that anything is drawn, so the text must
        // also be in its canvas's draw list.
        Assert.True(tutorial.hint.canvas!.drawList.Contains(tutorial.hint));
        foreach (string name in (string[])["Coins", "LevelText", "SettingsButton"])
        {
            Rect top = OnWindow(TopRow(name));
            // Y grows downward here, so the sign is clear of the top row when its upper edge is at
            // or below the lower edge of each of these elements.
            Assert.True(shown.y >= top.yMax, $"hint at {shown} under {name} at {top}");
        }
    }

    [Fact]
    public void The_hint_hides_with_the_marker_between_steps()
    {
        Launch(7);
        Frames(60);
        PlayerData.Of(world).Cash = Tutorial.FirstCash;
        Frames(2);
        world.ui.Layout(new Vector2(1280f, 720f));

        Assert.False(Marker.activeInHierarchy);
        // Either is enough for a hidden hint: no active canvas above it, or an active one that
        // does not draw it.
        Assert.False(tutorial.hint!.canvas is { isActiveAndEnabled: true } shownIn && shownIn.drawList.Contains(tutorial.hint));
    }

    // ----- helpers -----

    private static Rect OnWindow(UiElement element)
    {
        // Layout rectangles are in canvas units. Multiplying by the scale gives window pixels: at
        // scale 2 an x of 10 becomes 20.
        float scale = element.canvas!.scaleFactor;
        return new Rect(element.rect.x * scale, element.rect.y * scale, element.rect.width * scale, element.rect.height * scale);
    }

    private UiElement TopRow(string name)
    {
        var all = new List<UiElement>();
        world.FindAll(all);
        // Elements of the same name outside a canvas are passed over, since they have no scale to
        // measure with.
        return all.Find(e => e.name == name && e.canvas is not null) ?? throw new Xunit.Sdk.XunitException($"No {name} in the top row.");
    }


    /// <summary>Boots a fresh folder at <paramref name="step"/>, the spots of the steps before it stored as paid.</summary>
    private void Launch(int? step, bool played = false)
    {
        // The old session must be closed before the folder goes, because Close saves; the other
        // way round, old progress would land in the fresh folder.
        Close();
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        Boot(store =>
        {
            if (played) store.SetInt(SaveKeys.IsPlayedTutorial, 1);
            // With no step given nothing is stored, which is how a first start looks.
            if (step is not { } s) return;
            store.SetInt(SaveKeys.LastTutorialLevel, s);
            IReadOnlyList<string> objects = First.file.tutorial!.objects;
            for (int i = 0; i < s; i++)
            {
                // Not every tutorial object need be a spot, so only those listed among the level's
                // spots get a stored purchase.
                if (First.file.spots.Any(spot => spot.id == objects[i])) store.SetInt(First.names.NameOf(objects[i]) + SaveKeys.IsOpened, 1);
            }
        });
    }

    private void Boot(Action<PreferenceStore>? prepare = null)
    {
        world = GameBoot.Start(new DataFolder(path), seed: 1, catalog.ToPrefabs());
        // Runs before the first frame, so the store starts up with these values. Cash is set to 0
        // after it, which keeps the cash steps waiting.
        prepare?.Invoke(world.preferences);
        PlayerData.Of(world).Cash = 0;
        // Waits for the store scene as well as its level object, and gives up after 400 frames;
        // five more then let the tutorial settle.
        for (int i = 0; i < 400 && (world.scenes.activeScene.buildIndex != GameScenes.Store || world.FindFirst<LevelObject>() is null); i++) Frames();
        Frames(5);
    }

    /// <summary>What the step waits for, made true.</summary>
    private void Complete(int step)
    {
        // Step 6 waits for a loaded stand and not for a purchase, so the count is set directly.
        // The other steps passed here must point at a spot that can be paid.
        if (step == 6)
        {
            tutorial.standForControl.availableCount = Tutorial.LoadSize;
            return;
        }
        PayInFull(tutorial.tutorialObjects[step].GetComponent<UnlockSpot>()!);
    }

    private void PayInFull(UnlockSpot spot)
    {
        // Adds just what is still owed to the cash at hand, so the payment does not leave extra
        // that could complete a cash step.
        PlayerData.Of(world).Cash += spot.remainingPrice;
        Player player = Player.Instance(world)!;
        player.transform.position = spot.transform.position with { Y = player.transform.position.Y };
        // Up to 60 seconds of game time, ending on the frame the spot opens.
        for (int i = 0; i < 3000 && !spot.isOpened; i++) Frames();
        Assert.True(spot.isOpened);
    }

    private Drop Plank()
    {
        GameObject made = ItemPrefabs.Material(DropType.Plank).Instantiate(world);
        return made.GetComponent<Drop>()!;
    }

    private void AssertMarkerOver(int step)
    {
        Vector3 expected = tutorial.tutorialObjects[step].transform.position + new Vector3(0f, Tutorial.MarkerHeight, 0f);
        Assert.True(Vector3.Distance(expected, Marker.transform.position) < 0.001f, $"marker at {Marker.transform.position}, object {step} at {expected}");
    }

    private PreferenceStore ReadBack()
    {
        // Saves first and then opens a second store over the same folder, so a test sees what a
        // restart would read.
        world.preferences.Save();
        return new PreferenceStore(new DataFolder(path), world.services.Log);
    }

    private void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) world.Advance(Step);
    }

    private void Close()
    {
        // The first Launch of a test comes here before any world exists.
        if (world is null) return;
        var scene = world.scenes.activeScene;
        // Goes from the last root down, and checks the index again because destroying one root may
        // take others with it.
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
        // Saved last, so values written while the objects are being destroyed are kept too.
        world.preferences.Save();
    }
}
