/*
 * Checks how PlayerData keeps cash, level and the two switches in its world's preference store:
 * the defaults, how flags are read and when writes reach the disk. Values are looked at in two
 * places, in memory through playerData or preferences, and on disk through ReadBack, which gives
 * what the next run would find. Worlds are made inside the tests because one test needs two of
 * them and another needs a bare World.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Core;

public sealed class PlayerDataTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using var game = new GameWorld();

        Assert.Equal(0, game.playerData.Cash);
        Assert.Equal(1, game.playerData.CurrentLevel);
        Assert.True(game.playerData.SoundOn);
        Assert.True(game.playerData.VibrationOn);
    }

    /// <summary>
    /// The test is for equality with 1, not for non-zero, so 2 and -1 read as off. A missing key is
    /// another case and reads as on.
    /// </summary>
    [Theory]
    [InlineData(SaveKeys.SoundOn, 1, true)]
    [InlineData(SaveKeys.SoundOn, 0, false)]
    [InlineData(SaveKeys.SoundOn, 2, false)]
    [InlineData(SaveKeys.VibrationOn, -1, false)]
    [InlineData(SaveKeys.VibrationOn, 2, false)]
    public void A_flag_is_on_only_when_stored_as_exactly_1(string key, int stored, bool expected)
    {
        using var game = new GameWorld();
        game.preferences.SetInt(key, stored);

        bool read = key == SaveKeys.SoundOn ? game.playerData.SoundOn : game.playerData.VibrationOn;

        Assert.Equal(expected, read);
    }

    [Fact]
    public void Writes_are_read_back_at_once_and_reach_the_disk_together_at_the_frames_end()
    {
        using var game = new GameWorld();

        game.playerData.Cash = -20;
        game.playerData.CurrentLevel = 3;
        game.playerData.SoundOn = false;
        game.playerData.VibrationOn = true;

        Assert.Equal(-20, game.playerData.Cash);
        Assert.Equal(3, game.playerData.CurrentLevel);
        Assert.False(game.playerData.SoundOn);
        // Cash already reads as -20 in memory, but its key is not on disk until the frame has
        // ended.
        Assert.False(game.ReadBack().HasKey(SaveKeys.Cash));

        game.Frames();

        // Four setters ran, so saving in each of them would give 4 here.
        Assert.Equal(1, game.preferences.writeCount);
        var nextRun = game.ReadBack();
        Assert.Equal(-20, nextRun.GetInt(SaveKeys.Cash));
        Assert.Equal(3, nextRun.GetInt(SaveKeys.CurrentLevel));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, nextRun.GetInt(SaveKeys.SoundOn, -1));
        Assert.Equal(1, nextRun.GetInt(SaveKeys.VibrationOn, -1));
    }

    [Fact]
    public void Two_worlds_keep_their_own_values()
    {
        using var first = new GameWorld();
        using var second = new GameWorld();

        // Each world changes a different value, so a shared store would show up as cash 70 in the
        // second or level 4 in the first.
        first.playerData.Cash = 70;
        second.playerData.CurrentLevel = 4;

        Assert.Equal(0, second.playerData.Cash);
        Assert.Equal(1, first.playerData.CurrentLevel);
        first.Frames();
        second.Frames();
        Assert.Equal(70, first.ReadBack().GetInt(SaveKeys.Cash));
        Assert.Equal(0, second.ReadBack().GetInt(SaveKeys.Cash));
    }

    [Fact]
    public void A_world_without_a_preference_store_refuses_reads_and_writes()
    {
        // Getting the PlayerData of a bare world works; it is the use of a value that throws.
        PlayerData data = PlayerData.Of(new World());

        Assert.Throws<InvalidOperationException>(() => data.Cash);
        Assert.Throws<InvalidOperationException>(() => data.SoundOn = false);
    }
}
