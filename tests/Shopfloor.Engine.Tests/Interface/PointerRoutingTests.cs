/*
 * Checks how pointer events find a control and what the control does with them. Each test builds
 * controls on an InterfaceScene, calls Layout so that their rectangles exist, and then feeds
 * presses, moves and releases to the UiSystem in window pixels. InterfaceScene.Pixel turns canvas
 * units into those pixels, dividing by 1.5, so the numbers in a test can be compared with the
 * placed rectangles. A control that takes a press also gets its release, wherever that happens,
 * and a click needs more than that pair.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Interface;

public sealed class PointerRoutingTests
{
    private readonly InterfaceScene scene = new();

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once_and_selects_it()
    {
        Button button = scene.AddButton("settings", new Vector2(100f, 100f), new Vector2(200f, 100f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        scene.Layout();

        // Canvas point 150, 150 is window pixel 100, 100 and lies inside the button, which spans
        // 100 to 300 across and 100 to 200 down.
        Vector2 on = InterfaceScene.Pixel(150f, 150f);
        scene.ui.PointerDown(0, on, PointerButton.Primary);
        Assert.True(button.isPressed);
        Assert.Same(button.gameObject, scene.ui.currentSelected);
        scene.ui.PointerUp(0, on, PointerButton.Primary);

        Assert.Equal(1, clicks);
        Assert.False(button.isPressed);
    }

    /// <summary>
    /// The first case lets go outside the button with the primary button; the second stays on it
    /// but uses the secondary one. In both the pressed button still gets one down and one up, so
    /// handlers that pair the two stay balanced.
    /// </summary>
    [Theory]
    [InlineData(PointerButton.Primary, 500f, 500f)]
    [InlineData(PointerButton.Secondary, 150f, 150f)]
    public void No_click_when_released_elsewhere_or_with_another_button(PointerButton pointerButton, float releaseX, float releaseY)
    {
        Button button = scene.AddButton("settings", new Vector2(100f, 100f), new Vector2(200f, 100f));
        int clicks = 0, downs = 0, ups = 0;
        button.onClick.AddListener(() => clicks++);
        button.onPointerDown.AddListener(e => downs++);
        button.onPointerUp.AddListener(e => ups++);
        scene.Layout();

        scene.ui.PointerDown(0, InterfaceScene.Pixel(150f, 150f), pointerButton);
        scene.ui.PointerUp(0, InterfaceScene.Pixel(releaseX, releaseY), pointerButton);

        Assert.Equal(0, clicks);
        Assert.Equal(1, downs);
        Assert.Equal(1, ups);
    }

    [Fact]
    public void The_topmost_button_takes_the_press_and_a_dimmed_one_swallows_it()
    {
        Button below = scene.AddButton("below", new Vector2(0f, 0f), new Vector2(400f, 400f));
        Button above = scene.AddButton("above", new Vector2(100f, 100f), new Vector2(100f, 100f));
        // AddJoystick makes the full-screen stick the first sibling, so it lies behind both
        // buttons although it is added last. Of the buttons, the later one is on top. Point 150,
        // 150 is inside all three.
        VirtualJoystick stick = scene.AddJoystick();
        int belowClicks = 0, aboveClicks = 0;
        below.onClick.AddListener(() => belowClicks++);
        above.onClick.AddListener(() => aboveClicks++);
        scene.Layout();

        scene.Click(InterfaceScene.Pixel(150f, 150f));
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        // A button that cannot be used still blocks what lies under it, so the second click
        // changes neither count.
        above.interactable = false;
        scene.Click(InterfaceScene.Pixel(150f, 150f));
        Assert.Equal((0, 1), (belowClicks, aboveClicks));
        Assert.False(stick.isPressed);
    }

    [Fact]
    public void A_press_on_the_play_field_places_the_stick_and_dragging_steers_it()
    {
        VirtualJoystick stick = scene.AddJoystick();
        scene.AddButton("settings", new Vector2(1700f, 40f), new Vector2(120f, 120f));
        scene.Layout();

        // The stick centres itself where it is pressed, so the direction is zero until the pointer
        // moves away from this point.
        Vector2 press = InterfaceScene.Pixel(900f, 600f);
        scene.ui.PointerDown(0, press, PointerButton.Primary);
        Assert.True(stick.isPressed);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The move is 60 units to the right, and the scene's handle range is 120, so the
        // deflection is 0.5.
        scene.ui.PointerMove(0, InterfaceScene.Pixel(960f, 600f));
        Assert.Equal(0.5f, stick.Direction.X, 1e-4f);
        Assert.Equal(0f, stick.Direction.Y, 1e-4f);

        // Up the screen is forward; far beyond the range is still a unit deflection.
        scene.ui.PointerMove(0, InterfaceScene.Pixel(900f, 100f));
        Assert.Equal(new Vector2(0f, 1f), stick.Direction);

        scene.ui.PointerUp(0, InterfaceScene.Pixel(900f, 100f), PointerButton.Primary);
        Assert.False(stick.isPressed);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_start_button_can_hand_its_press_and_drags_to_the_stick()
    {
        VirtualJoystick stick = scene.AddJoystick();
        GameObject startObject = scene.Place("start", Vector2.Zero, new Vector2(1920f, 1080f));
        Button start = startObject.AddComponent<Button>();
        // The start button covers the whole canvas and lies over the stick, so the stick gets the
        // press and the drags only through these two listeners. A move of 60 units left then gives
        // -60 / 120 = -0.5.
        start.onPointerDown.AddListener(stick.OnPointerDown);
        start.onDrag.AddListener(stick.OnDrag);
        start.onClick.AddListener(() =>
        {
            // The release is not passed on to the stick, so the click handler has to reset it;
            // otherwise the last drag could go on steering.
            stick.ResetJoystick();
            startObject.SetActive(false);
        });
        scene.Layout();

        scene.ui.PointerDown(0, InterfaceScene.Pixel(900f, 600f), PointerButton.Primary);
        scene.ui.PointerMove(0, InterfaceScene.Pixel(840f, 600f));
        Assert.Equal(-0.5f, stick.Direction.X, 1e-4f);

        scene.ui.PointerUp(0, InterfaceScene.Pixel(840f, 600f), PointerButton.Primary);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(startObject.activeSelf);

        // Lays the scene out again after the start object is hidden, so the next press is tested
        // against the controls that remain.
        scene.Layout();
        scene.ui.PointerDown(0, InterfaceScene.Pixel(300f, 300f), PointerButton.Primary);
        Assert.True(stick.isPressed, "with the start button gone the next press reaches the stick itself");
    }

    [Fact]
    public void Without_a_press_the_stick_reads_the_key_axis_and_a_hidden_stick_reads_nothing()
    {
        VirtualJoystick stick = scene.AddJoystick();
        stick.deadZone = 0.1f;
        scene.Layout();

        // The diagonal has length 1.41 and is cut back to 1, so keys steer no faster diagonally
        // than straight.
        scene.ui.axisInput = new Vector2(1f, 1f);
        Assert.Equal(1f, stick.Direction.Length(), 1e-4f);
        // 0.05 is below the dead zone of 0.1 and reads as no input.
        scene.ui.axisInput = new Vector2(0.05f, 0f);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // The axis is set well beyond the dead zone before the stick is hidden, so the zero comes
        // from the hidden object and not from missing input.
        scene.ui.axisInput = new Vector2(0f, -1f);
        stick.gameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void The_mouse_hovers_buttons_and_losing_focus_lets_go_without_clicking()
    {
        Button button = scene.AddButton("settings", new Vector2(100f, 100f), new Vector2(200f, 100f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        scene.Layout();

        scene.ui.PointerMove(0, InterfaceScene.Pixel(150f, 150f));
        Assert.True(button.isHovered);
        scene.ui.PointerDown(0, InterfaceScene.Pixel(150f, 150f), PointerButton.Primary);
        // Cancelling drops both the press and the hover. The pointer is still over the button at
        // this moment, so an ordinary release would have clicked it.
        scene.ui.CancelPointers();

        Assert.False(button.isPressed);
        Assert.False(button.isHovered);
        Assert.Equal(0, clicks);
        // Pointer numbers start at 0, so MaxPointers itself is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.ui.PointerDown(UiSystem.MaxPointers, Vector2.Zero, PointerButton.Primary));
    }

    [Fact]
    public void A_throwing_click_handler_goes_to_the_world_handler_and_the_next_one_still_runs()
    {
        Button button = scene.AddButton("settings", new Vector2(100f, 100f), new Vector2(200f, 100f));
        var errors = new List<Exception>();
        // The handler's exception ends up here instead of coming out of Click, so the pointer
        // handling finishes and the second click works normally.
        scene.world.exceptionHandler = errors.Add;
        bool second = false;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        scene.Layout();

        scene.Click(InterfaceScene.Pixel(150f, 150f));
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => second = true);
        scene.Click(InterfaceScene.Pixel(150f, 150f));

        Assert.Single(errors);
        Assert.True(second);
    }

    /// <summary>
    /// The tint shows in displayColor and follows the button's state without another Layout, while
    /// an idle button leaves the graphic's own colour unchanged.
    /// </summary>
    [Fact]
    public void The_state_tints_the_buttons_graphic()
    {
        Button button = scene.AddButton("buy", new Vector2(100f, 100f), new Vector2(200f, 100f));
        Image graphic = button.GetComponent<Image>()!;
        scene.Layout();
        Assert.Equal(graphic.color, graphic.displayColor);

        scene.ui.PointerDown(0, InterfaceScene.Pixel(150f, 150f), PointerButton.Primary);
        Assert.Equal(button.pressedColor.r, graphic.displayColor.r, 1e-4f);
        scene.ui.PointerUp(0, InterfaceScene.Pixel(150f, 150f), PointerButton.Primary);

        button.interactable = false;
        Assert.Equal(button.disabledColor.a, graphic.displayColor.a, 1e-4f);
    }
}
