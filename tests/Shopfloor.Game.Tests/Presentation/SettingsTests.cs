/*
 * Drives the settings panel through a PanelScene: opening and closing it, quitting, and the rows
 * for sound, vibration, reminders and quality. A test stores any starting values first, calls
 * Begin to build the scene and run its first frame, then presses buttons by name or keys through
 * Press. Results are read from icons, texts, player data, the preferences and the recorded sounds
 * and vibrations. Opening the panel plays a click and vibrates too, so the expected lists count
 * that press unless the log was cleared after it.
 */
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Services.Notifications;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Presentation.Notifications;
using Shopfloor.Game.Presentation.Panels;

namespace Shopfloor.Game.Tests.Presentation;

public sealed class SettingsTests : IDisposable
{
    private readonly PanelScene scene = new();

    private List<string> played => [.. scene.audio.played];

    public void Dispose() => scene.Dispose();

    private void Begin() => scene.Start();

    /// <summary>
    /// Holds the key for one scene frame and then releases it in a keyboard frame of its own, so a
    /// second Press of the same key counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        scene.world.keyboard.BeginFrame();
        scene.world.keyboard.Press(key);
        scene.Frames();
        scene.world.keyboard.BeginFrame();
        scene.world.keyboard.Release(key);
    }

    [Fact]
    public void Opening_stops_game_time_and_closing_restores_normal_speed_even_after_another_value_was_set()
    {
        Begin();
        GameObject stick = scene.joystick.gameObject;

        scene.Click(scene.Named("SettingsButton"));
        // Read once the panel is open: at a scale of 0 the 20 frames below still run but must add
        // nothing to game time.
        float openedAt = scene.world.time.time;
        scene.Frames(20);

        Assert.True(scene.settings.isOpened);
        Assert.Equal(0f, scene.world.time.timeScale);
        Assert.Equal(openedAt, scene.world.time.time);
        Assert.True(scene.settings.settingsPanel!.activeSelf);
        Assert.False(stick.activeSelf);

        // Closing writes 1 whatever the scale is by then; a close that only undid the 0 would
        // leave 0.5 in place.
        scene.world.time.timeScale = 0.5f;
        scene.Click(scene.Named("SettingsButton"));

        Assert.False(scene.settings.isOpened);
        Assert.Equal(1f, scene.world.time.timeScale);
        Assert.False(scene.settings.settingsPanel.activeSelf);
        Assert.True(stick.activeSelf);
        Assert.Equal(["no12_any_ui", "no12_any_ui"], played);
        Assert.Equal([30L, 30L], scene.vibrations);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadStart)]
    public void Escape_and_the_gamepads_start_button_open_and_close_the_panel(Key key)
    {
        Begin();

        Press(key);
        Assert.True(scene.settings.isOpened);
        Assert.Equal(0f, scene.world.time.timeScale);

        Press(key);
        Assert.False(scene.settings.isOpened);
        Assert.Equal(1f, scene.world.time.timeScale);
    }

    [Fact]
    public void Resume_closes_the_panel_and_the_panel_keeps_presses_from_the_store_beneath()
    {
        Begin();
        scene.Click(scene.Named("SettingsButton"));
        scene.world.ui.Layout(PanelScene.Window);

        // A tenth of the 1920 by 1080 window is the point (192, 108). Neither the joystick nor the
        // analytics may notice a press there while the panel is open.
        scene.world.ui.PointerDown(0, PanelScene.Window * 0.1f, PointerButton.Primary);
        Assert.False(scene.joystick.isPressed);
        scene.world.ui.PointerUp(0, PanelScene.Window * 0.1f, PointerButton.Primary);
        Assert.DoesNotContain("Start:1", scene.game.analytics.calls);

        scene.Click(scene.Named("ResumeButton"));
        Assert.False(scene.settings.isOpened);
        Assert.Equal(1f, scene.world.time.timeScale);
    }

    [Fact]
    public void Quit_asks_the_application_to_close()
    {
        Begin();
        scene.Click(scene.Named("SettingsButton"));

        scene.Click(scene.Named("QuitButton"));

        Assert.True(scene.world.services.Application.quitRequested);
    }

    [Fact]
    public void Switching_sound_off_plays_the_click_first_then_the_icon_and_the_volume_follow_in_the_same_call()
    {
        Begin();
        scene.Click(scene.Named("SettingsButton"));
        // Drops the click that opened the panel, so the log holds only what the switch causes.
        scene.audio.heard.Clear();

        // Called directly and with no frame run after it, so the sound, icon and volume checked
        // below have changed within this one call.
        scene.switches.ChangeSoundOptions();

        // The click went out while sound was still on, and the listener was muted right after it.
        Assert.Equal(["play no12_any_ui", "volume 0"], scene.audio.heard);
        Assert.Equal(SettingsPanel.OffSprite, scene.switches.soundIcon!.sprite);
        Assert.Equal(0f, scene.world.audio.listenerVolume);
        Assert.False(scene.data.SoundOn);
        // The fallback of 1 makes a missing key read as sound on, so a 0 proves that the choice
        // was written.
        Assert.Equal(0, scene.game.ReadBackAfterSave().GetInt("SoundOn", 1));
    }

    [Fact]
    public void Switching_sound_on_again_requests_no_click_and_brings_the_icon_and_the_volume_back()
    {
        scene.data.SoundOn = false;
        Begin();
        Assert.Equal(0f, scene.world.audio.listenerVolume);
        Assert.Equal(SettingsPanel.OffSprite, scene.switches.soundIcon!.sprite);
        scene.Click(scene.Named("SettingsButton"));
        scene.audio.heard.Clear();

        scene.Click(scene.Named("SoundButton"));

        // The press comes while sound is still off, so no click goes out and the volume change is
        // the sole entry.
        Assert.Equal(["volume 1"], scene.audio.heard);
        Assert.True(scene.data.SoundOn);
        Assert.Equal(SettingsPanel.OnSprite, scene.switches.soundIcon.sprite);
        Assert.Equal(1f, scene.world.audio.listenerVolume);
    }

    [Fact]
    public void The_vibration_switch_vibrates_when_switching_off_and_not_when_switching_on()
    {
        Begin();
        scene.Click(scene.Named("SettingsButton"));
        Assert.Equal([30L], scene.vibrations);

        scene.Click(scene.Named("VibrateButton"));
        // Vibration is still on when this press comes, so it adds a second 30. The next press
        // comes while it is off and adds none.
        Assert.Equal([30L, 30L], scene.vibrations);
        Assert.False(scene.data.VibrationOn);
        Assert.Equal(SettingsPanel.OffSprite, scene.switches.vibrateIcon!.sprite);

        scene.Click(scene.Named("VibrateButton"));
        Assert.Equal([30L, 30L], scene.vibrations);
        Assert.True(scene.data.VibrationOn);
        Assert.Equal(SettingsPanel.OnSprite, scene.switches.vibrateIcon.sprite);
        Assert.Equal(["no12_any_ui", "no12_any_ui", "no12_any_ui"], played);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(-1)]
    public void The_reminders_switch_refuses_reminders_for_good_and_gives_leave_again(int? stored)
    {
        // Null leaves the key unset, as on a first run. The manager and the switch both go by this
        // key, so the test changes it through the panel and watches what the manager then does.
        if (stored is int value) scene.game.preferences.SetInt(SaveKeys.LocalNotificationAuthorization, value);
        var service = (LocalNotificationService)scene.world.services.Notifications;
        LocalNotificationManager manager = LocalNotificationManager.Attach(scene.world);
        Begin();
        // A first run has its permission only after two frames, the one in Begin and this one, and
        // its icon is expected to be on below.
        scene.Frames();
        Assert.Equal(stored == -1 ? SettingsPanel.OffSprite : SettingsPanel.OnSprite, scene.switches.remindersIcon!.sprite);
        scene.Click(scene.Named("SettingsButton"));

        // A stored refusal already shows the row as off, and a press here would turn it on. The
        // other cases switch off first, so all of them reach the last part refused.
        if (stored != -1)
        {
            scene.Click(scene.Named("RemindersButton"));
            Assert.Equal(SettingsPanel.OffSprite, scene.switches.remindersIcon.sprite);
            Assert.Equal(-1, scene.game.ReadBackAfterSave().GetInt(SaveKeys.LocalNotificationAuthorization, 0));
            scene.world.SendApplicationFocus(false);
            scene.world.SendApplicationFocus(true);
            manager.TryRequestAuthorization();
            scene.Frames(2);
            Assert.Empty(service.notifications);
            Assert.False(scene.data.RemindersOn);
        }

        scene.Click(scene.Named("RemindersButton"));
        Assert.Equal(SettingsPanel.OnSprite, scene.switches.remindersIcon.sprite);
        Assert.Equal(1, scene.game.ReadBackAfterSave().GetInt(SaveKeys.LocalNotificationAuthorization, 0));
        scene.world.SendApplicationFocus(false);
        // A single record also shows that leaving while refused has left nothing behind.
        Assert.Equal("Customers can't wait! 🌟", Assert.Single(service.notifications).notification.title);
    }

    /// <summary>
    /// A stored 1 is low and 2 is high, while no value, 7 and -1 all start at auto. Starting from
    /// 2, three presses give High, Auto, Low, High.
    /// </summary>
    [Theory]
    [InlineData(null, "Auto Low High Auto")]
    [InlineData(1, "Low High Auto Low")]
    [InlineData(2, "High Auto Low High")]
    [InlineData(7, "Auto Low High Auto")]
    [InlineData(-1, "Auto Low High Auto")]
    public void The_quality_row_steps_through_auto_low_and_high_and_the_drawing_and_the_store_follow_each_press(int? stored, string expected)
    {
        if (stored is int value) scene.game.preferences.SetInt(SaveKeys.Quality, value);
        Begin();
        scene.Click(scene.Named("SettingsButton"));

        var seen = new List<string>();
        // Looks first and presses afterwards, so three presses give four states, and the state
        // after the last press is checked before the loop ends.
        for (int press = 0; ; press++)
        {
            RenderQuality shown = scene.world.renderSettings.quality;
            Assert.Equal(SettingsManager.QualityCaption(shown), scene.switches.qualityText!.text);
            Assert.Equal(shown, scene.data.Quality);
            seen.Add(shown.ToString());
            if (press == 3) break;
            scene.Click(scene.Named("QualityButton"));
            Assert.Equal((int)scene.data.Quality, scene.game.ReadBackAfterSave().GetInt(SaveKeys.Quality, -1));
        }

        Assert.Equal(expected, string.Join(' ', seen));
        // Each press clicks, as the switches do.
        Assert.Equal(Enumerable.Repeat("no12_any_ui", 4), played);
    }

    [Fact]
    public void Destroying_the_switches_takes_their_handlers_off_every_row()
    {
        Begin();
        // Fetched while the switches component is alive. Only that component is destroyed below,
        // so the buttons remain and can be asked for their listeners.
        Button sound = scene.switches.soundButton!, vibrate = scene.switches.vibrateButton!, reminders = scene.switches.remindersButton!, quality = scene.switches.qualityButton!;
        // Shows there was a handler to take off; without this, the 0 for the sound row would prove
        // nothing.
        Assert.Equal(1, sound.onClick.listenerCount);

        scene.world.DestroyImmediate(scene.switches);

        Assert.Equal(0, sound.onClick.listenerCount);
        Assert.Equal(0, vibrate.onClick.listenerCount);
        Assert.Equal(0, reminders.onClick.listenerCount);
        Assert.Equal(0, quality.onClick.listenerCount);
    }
}
