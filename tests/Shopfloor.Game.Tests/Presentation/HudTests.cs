/*
 * Checks the main display: level caption, cash counter, main menu and end screens. A test stores
 * level and cash before scene.Start when it needs them, since the first texts come from there, and
 * then acts through the store's bus, the pointer or the steering axis. The start of a level is
 * recognised by the entry "Start:1" in the recorded analytics calls, and counting that entry shows
 * that it starts only once. Panels are judged by whether their objects are active.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Presentation;

public sealed class HudTests : IDisposable
{
    private readonly PanelScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void With_nothing_stored_the_caption_reads_level_1_and_the_counter_0()
    {
        scene.Start();

        Assert.Equal("Level 1", scene.display.levelText!.text);
        Assert.Equal("0", scene.display.coinsText!.text);
    }

    [Theory]
    [InlineData(3, 250, "Level 3", "250")]
    [InlineData(12, -20, "Level 12", "-20")]
    [InlineData(1, 1234567, "Level 1", "1234567")]
    public void The_first_frame_shows_the_stored_level_and_cash(int level, int cash, string caption, string counter)
    {
        // Stored before Start, because this test reads the texts without any later announcement
        // that could refresh them.
        scene.data.CurrentLevel = level;
        scene.data.Cash = cash;
        scene.Start();

        Assert.Equal(caption, scene.display.levelText!.text);
        Assert.Equal(counter, scene.display.coinsText!.text);
    }

    [Theory]
    [InlineData(-20, "-20")]
    [InlineData(0, "0")]
    [InlineData(255, "255")]
    [InlineData(256, "256")]
    [InlineData(1000000, "1000000")]
    [InlineData(int.MinValue, "-2147483648")]
    public void The_counter_shows_every_balance_the_bus_announces_in_plain_digits(int balance, string shown)
    {
        scene.Start();

        // Only the announcement is sent and the stored cash is left alone, so the counter must
        // take its text from the value it is given. One million has to appear without separators.
        scene.store.bus.CallUpdateCoins(balance);

        Assert.Equal(shown, scene.display.coinsText!.text);
    }

    [Fact]
    public void Spending_below_zero_shows_the_minus_sign_and_the_counter_swells_briefly()
    {
        scene.Start();
        var pop = scene.display.coinsText!.gameObject.GetComponent<Shopfloor.Game.Presentation.TextPop>()!;
        // Thirty frames let a pop left from the start run out, so that the one seen below can only
        // come from the spending.
        scene.Frames(30);
        Assert.False(pop.isPopping);

        // Nothing is stored, so the balance goes from 0 to -20; it is not held at zero.
        scene.store.gameManager.AddCash(-20);
        scene.Frames(3);

        Assert.Equal("-20", scene.display.coinsText.text);
        Assert.True(pop.isPopping);
        Assert.True(scene.display.coinsText.transform.localScale.X > 1f);
        scene.Frames(30);
        Assert.False(pop.isPopping);
        // The scale must return to exactly one, otherwise repeated pops would leave the counter a
        // little larger or smaller each time.
        Assert.Equal(Vector3.One, scene.display.coinsText.transform.localScale);
    }

    [Fact]
    public void The_first_press_on_the_start_button_starts_the_level_hides_the_menu_and_walks_with_the_same_touch()
    {
        scene.Start();
        OnDragButton start = scene.world.FindFirst<OnDragButton>()!;
        Vector2 centre = PanelScene.Window / 2f;

        // Pressed but not released: the level has to start on the press itself.
        scene.world.ui.PointerDown(0, centre, PointerButton.Primary);

        Assert.Contains("Start:1", scene.game.analytics.calls);
        Assert.False(scene.display.mainMenuPanel!.activeSelf);
        // The button outlives the menu while the finger is down, and the same pointer 0 already
        // steers the joystick. It goes away only at the release.
        Assert.True(start.gameObject.activeSelf);
        Assert.True(scene.joystick.isPressed);

        scene.world.ui.PointerMove(0, centre + new Vector2(60f, 0f));
        Assert.True(scene.joystick.Direction.X > 0.3f);
        scene.world.ui.PointerUp(0, centre + new Vector2(60f, 0f), PointerButton.Primary);

        Assert.False(start.gameObject.activeSelf);
        Assert.False(scene.joystick.isPressed);
        // Counted again after the release, which must not start the level a second time.
        Assert.Single(scene.game.analytics.calls, c => c == "Start:1");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(-0.3f, 0.25f)]
    public void The_first_key_or_stick_steering_starts_the_level_once_and_clears_the_menu_and_its_start_button(float x, float y)
    {
        scene.Start();
        OnDragButton start = scene.world.FindFirst<OnDragButton>()!;
        scene.Frames(5);
        // Frames without steering must not start the level, so the entry found later is due to the
        // input.
        Assert.DoesNotContain("Start:1", scene.game.analytics.calls);

        scene.world.ui.axisInput = new Vector2(x, y);
        scene.Frames(3);

        Assert.Single(scene.game.analytics.calls, c => c == "Start:1");
        Assert.False(scene.display.mainMenuPanel!.activeSelf);
        Assert.False(start.gameObject.activeSelf);
        // The same steering walks on: the stick still reads it.
        Assert.Equal(new Vector2(x, y), scene.joystick.Direction);

        // Letting go and steering again is the case that could start the level twice; the count
        // must remain at one.
        scene.world.ui.axisInput = Vector2.Zero;
        scene.Frames(2);
        scene.world.ui.axisInput = new Vector2(x, y);
        scene.Frames(2);
        Assert.Single(scene.game.analytics.calls, c => c == "Start:1");
    }

    [Fact]
    public void Steering_while_the_settings_panel_hides_the_joystick_waits_until_the_panel_closes()
    {
        scene.Start();
        // The call toggles the panel: here it opens, and the same call further down closes it.
        scene.settings.SetOnAndOff();
        scene.world.ui.axisInput = new Vector2(1f, 0f);
        scene.Frames(3);

        Assert.DoesNotContain("Start:1", scene.game.analytics.calls);
        Assert.True(scene.display.mainMenuPanel!.activeSelf);

        scene.settings.SetOnAndOff();
        // The axis has been held all along, so steering that began under the panel counts once the
        // joystick is back, without a new push.
        scene.Frames(2);
        Assert.Single(scene.game.analytics.calls, c => c == "Start:1");
        Assert.False(scene.display.mainMenuPanel.activeSelf);
    }

    [Fact]
    public void A_won_level_shows_its_screen_holds_back_the_continue_control_for_a_second_and_adds_100_through_the_bus()
    {
        scene.data.Cash = 40;
        scene.Start();
        int added = 0;
        // Sums what is announced, so a reward sent twice would give 200 and fail.
        scene.store.bus.OnAddCash += value => added += value;

        scene.store.bus.CallLevelDone(true);

        Assert.True(scene.display.endScreenWin!.activeSelf);
        Assert.False(scene.display.endScreenLose!.activeSelf);
        Assert.False(scene.display.continueButton!.activeSelf);
        Assert.Equal(100, added);
        // 40 stored plus the reward of 100. The cash and the counter change at once, without
        // waiting for the continue control.
        Assert.Equal(140, scene.data.Cash);
        Assert.Equal("140", scene.display.coinsText!.text);
        scene.Frames(45);
        // The control is still held back at frame 45 and must be there at frame 55, which brackets
        // the one-second wait.
        Assert.False(scene.display.continueButton.activeSelf);
        scene.Frames(10);
        Assert.True(scene.display.continueButton.activeSelf);
    }

    [Fact]
    public void A_lost_level_shows_its_screen_and_adds_nothing()
    {
        scene.data.Cash = 40;
        scene.Start();

        scene.store.bus.CallLevelDone(false);

        Assert.True(scene.display.endScreenLose!.activeSelf);
        Assert.False(scene.display.endScreenWin!.activeSelf);
        // The stored 40 is unchanged, so losing neither pays nor costs anything.
        Assert.Equal(40, scene.data.Cash);
    }

    [Fact]
    public void Continue_returns_to_the_main_menu_with_its_start_button_loads_the_level_again_and_refreshes_the_caption()
    {
        scene.Start();
        // Starting the level first takes the menu and its start button away, so finding them below
        // proves that continuing brought them back.
        scene.Click(scene.world.FindFirst<OnDragButton>()!);
        scene.store.bus.CallLevelDone(true);
        // Outlasts the second for which the continue control is held back, since it is clicked
        // next.
        scene.Frames(60);
        int loads = 0;
        scene.store.bus.OnNewLevelLoad += () => loads++;

        scene.Click(scene.display.continueButton!.GetComponent<Button>()!);

        Assert.False(scene.display.endScreenWin!.activeSelf);
        Assert.False(scene.display.endScreenLose!.activeSelf);
        Assert.True(scene.display.mainMenuPanel!.activeSelf);
        Assert.NotNull(scene.world.FindFirst<OnDragButton>());
        Assert.Equal(1, loads);
        // A won level moved the stored level on.
        Assert.Equal("Level 2", scene.display.levelText!.text);
    }

    [Fact]
    public void The_customization_screen_takes_the_place_of_the_carried_materials()
    {
        scene.Start();
        var customization = new Engine.Objects.GameObject(scene.world, "Customization");
        // Hidden to begin with, so that its being active below is the work of the call.
        customization.SetActive(false);
        scene.display.playerCustomization = customization;

        scene.display.HandleCustomizationScreen();

        Assert.True(customization.activeSelf);
        Assert.False(scene.display.inventory!.activeSelf);
    }

    [Fact]
    public void A_disabled_display_hears_neither_the_coins_nor_the_start_button()
    {
        scene.Start();
        scene.display.enabled = false;

        // The counter would read 77 if the display still listened; the stored cash is 0 either
        // way.
        scene.store.bus.CallUpdateCoins(77);
        // Raises the button's event directly, without a pointer, so only the display's own
        // listening is tested.
        OnDragButton.Events(scene.world).CallDownButton();

        Assert.Equal("0", scene.display.coinsText!.text);
        Assert.True(scene.display.mainMenuPanel!.activeSelf);
        Assert.DoesNotContain("Start:1", scene.game.analytics.calls);
    }
}
