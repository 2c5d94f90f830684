using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Core;

[Collection(SceneCollection.Name)]
public sealed class PlayerDataTests
{
    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using var game = new GameWorld();

        Assert.Equal(0, PlayerData.Cash);
        Assert.Equal(1, PlayerData.CurrentLevel);
        Assert.True(PlayerData.SoundOn);
        Assert.True(PlayerData.VibrationOn);
    }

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

        bool read = key == SaveKeys.SoundOn ? PlayerData.SoundOn : PlayerData.VibrationOn;

        Assert.Equal(expected, read);
    }

    [Fact]
    public void Writes_are_read_back_at_once_and_reach_the_disk_together_at_the_frames_end()
    {
        using var game = new GameWorld();

        PlayerData.Cash = -20;
        PlayerData.CurrentLevel = 3;
        PlayerData.SoundOn = false;
        PlayerData.VibrationOn = true;

        Assert.Equal(-20, PlayerData.Cash);
        Assert.Equal(3, PlayerData.CurrentLevel);
        Assert.False(PlayerData.SoundOn);
        Assert.False(game.ReadBack().HasKey(SaveKeys.Cash));

        game.Frames();

        Assert.Equal(1, game.preferences.writeCount);
        var nextRun = game.ReadBack();
        Assert.Equal(-20, nextRun.GetInt(SaveKeys.Cash));
        Assert.Equal(3, nextRun.GetInt(SaveKeys.CurrentLevel));
        Assert.Equal(0, nextRun.GetInt(SaveKeys.SoundOn, -1));
        Assert.Equal(1, nextRun.GetInt(SaveKeys.VibrationOn, -1));
    }

    [Fact]
    public void Without_a_bound_store_reads_and_writes_are_refused()
    {
        PlayerData.Unbind();

        Assert.Throws<InvalidOperationException>(() => PlayerData.Cash);
        Assert.Throws<InvalidOperationException>(() => PlayerData.SoundOn = false);
    }
}
