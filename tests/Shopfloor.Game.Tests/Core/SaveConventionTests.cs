/*
 * Checks the saving rules of PauseSaver and FocusSaver through two small savers, TestStand and
 * TestChooser. A stand loads in its Start and only from then on, while isGameStarted is true,
 * writes at a pause, a resume or its destruction; clearing its saves ends that again. A chooser
 * has no such gate and writes on a loss of focus even before its first frame. The tests seed the
 * preferences, change a field, raise the event and read the key back.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Core;

public sealed class SaveConventionTests : IDisposable
{
    /// <summary>
    /// The open object's name followed directly by the count suffix; it has to match the name given
    /// in BuildStand.
    /// </summary>
    private const string Key = "StandOpen 7invCount";

    private readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    // The stand's own object is named differently from the open object its key rests on.
    private TestStand BuildStand()
    {
        TestStand? stand = null;
        // The open object is set inside the build, ahead of the stand's Start, which forms its key
        // from it.
        game.world.Build(w =>
        {
            var room = new GameObject(w, "Room");
            var open = new GameObject(w, "StandOpen 7", room.transform);
            stand = new GameObject(w, "Stand 2", room.transform).AddComponent<TestStand>();
            stand.openObject = open;
            return room;
        });
        return stand!;
    }

    [Fact]
    public void A_stand_reads_its_count_under_its_open_objects_name_before_the_first_frame()
    {
        game.preferences.SetInt(Key, 5);
        TestStand stand = BuildStand();
        // Building does not run Start, so nothing has been loaded until the first frame.
        Assert.False(stand.isGameStarted);

        game.Frames();

        Assert.True(stand.isGameStarted);
        Assert.Equal(5, stand.count);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("resume")]
    [InlineData("destroy")]
    public void A_loaded_saver_writes_at_every_save_moment(string moment)
    {
        TestStand stand = BuildStand();
        game.Frames();
        stand.count = 4;

        // Each moment has to be enough by itself: the resume comes without an earlier pause, and
        // the destruction without either.
        switch (moment)
        {
            case "pause": game.world.SendApplicationPause(true); break;
            case "resume": game.world.SendApplicationPause(false); break;
            default: game.world.DestroyImmediate(stand.gameObject); break;
        }

        var nextRun = game.ReadBackAfterSave();
        Assert.Equal(4, nextRun.GetInt(Key));
        Assert.False(nextRun.HasKey("Stand 2invCount"));
    }

    [Fact]
    public void A_saver_that_has_not_loaded_writes_nothing()
    {
        game.preferences.SetInt(Key, 5);
        TestStand stand = BuildStand();
        // This 9 was set before the stored 5 was read, so writing it would replace the player's
        // saved count with a value that never took it into account.
        stand.count = 9;

        game.world.SendApplicationPause(true);
        game.world.DestroyImmediate(stand.gameObject);

        Assert.Equal(5, game.preferences.GetInt(Key));
    }

    [Fact]
    public void Cleared_saves_stay_0_through_later_pauses_and_the_destruction()
    {
        game.preferences.SetInt(Key, 5);
        TestStand stand = BuildStand();
        game.Frames();
        stand.count = 8;

        // Clearing stores 0 and resets isGameStarted, so the pause and the destruction below write
        // nothing and the old count of 8 cannot come back.
        stand.ClearSaves();
        game.world.SendApplicationPause(true);
        game.world.DestroyImmediate(stand.gameObject);

        Assert.False(stand.isGameStarted);
        var nextRun = game.ReadBackAfterSave();
        // The key stays with the value 0 and is not removed; the default of -1 below would show a
        // missing one.
        Assert.True(nextRun.HasKey(Key));
        Assert.Equal(0, nextRun.GetInt(Key, -1));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_focus_saver_writes_whenever_focus_is_lost(bool focused, bool written)
    {
        TestChooser chooser = new GameObject(game.world, "Bench chooser 4").AddComponent<TestChooser>();
        chooser.index = 2;

        game.world.SendApplicationFocus(focused);

        var nextRun = game.ReadBackAfterSave();
        Assert.Equal(written, nextRun.HasKey("Bench chooser 4indexOf"));
        if (written) Assert.Equal(2, nextRun.GetInt("Bench chooser 4indexOf"));
    }
}
