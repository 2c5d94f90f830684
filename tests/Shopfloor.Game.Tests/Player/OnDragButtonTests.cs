/*
 * Checks the button that starts play on the first touch: it announces the press, passes the touch
 * on to the joystick and hides the hints. The constructor builds two such buttons under one
 * canvas, links the first to the shop's joystick, subscribes to the world's press event and lays
 * the interface out. The tests then send pointer events through the UiSystem, so hit testing
 * decides which button gets them.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Avatar;

public sealed class OnDragButtonTests : IDisposable
{
    private static readonly Vector2 window = new(1920f, 1080f);
    /// <summary>
    /// Only the stretched button covers this point; the other is a small 10 by 10 rectangle away
    /// from it, so its hints can change only through the shared event.
    /// </summary>
    private static readonly Vector2 centre = window / 2f;

    private readonly Shop shop = new();
    private readonly UiSystem ui;
    private readonly OnDragButton button;
    private readonly OnDragButton other;
    private int downs;

    public OnDragButtonTests()
    {
        ui = shop.world.ui;
        OnDragButton? first = null, second = null;
        shop.world.Build(w =>
        {
            var canvas = new GameObject(w, "Menu");
            canvas.AddComponent<Canvas>();
            first = StartButton(w, canvas.transform, "Start", stretch: true);
            second = StartButton(w, canvas.transform, "Other", stretch: false);
            return canvas;
        });
        button = first!;
        other = second!;
        button.joystick = shop.joystick;
        OnDragButton.Events(shop.world).OnDownButton += CountDown;
        shop.Frames();
        // Pointer events are matched against laid-out rectangles, so the layout has to come before
        // the first press.
        ui.Layout(window);
    }

    public void Dispose() => shop.Dispose();

    private void CountDown() => downs++;

    private static OnDragButton StartButton(Engine.Loop.World w, Transform parent, string name, bool stretch)
    {
        var go = new GameObject(w, name, parent);
        UiRect rect = go.AddComponent<UiRect>();
        if (stretch) rect.Stretch();
        else rect.Anchor(Vector2.Zero, new Vector2(10f, 10f), Vector2.Zero);
        // Starts hidden while Hand starts shown, so the enabling test proves that the button
        // switches hints on and does not merely leave them as they were.
        new GameObject(w, "Hint", go.transform).SetActive(false);
        new GameObject(w, "Hand", go.transform);
        return go.AddComponent<OnDragButton>();
    }

    private static bool HintsShown(OnDragButton b)
    {
        // One hidden child is enough for false; true needs the whole set of children to be on.
        for (int i = 0; i < b.transform.childCount; i++)
        {
            if (!b.transform.GetChild(i).gameObject.activeSelf) return false;
        }
        return true;
    }

    [Fact]
    public void Enabling_shows_every_hint_of_the_button()
    {
        Assert.True(HintsShown(button));
        Assert.True(HintsShown(other));
    }

    [Fact]
    public void The_first_touch_announces_the_press_hands_the_touch_to_the_joystick_and_hides_every_buttons_hints()
    {
        ui.PointerDown(0, centre, PointerButton.Primary);

        Assert.Equal(1, downs);
        // The level starts from the display that hears the press, not from the button itself.
        Assert.DoesNotContain("Start:1", shop.game.analytics.calls);
        Assert.True(shop.joystick.isPressed);
        Assert.False(HintsShown(button));
        Assert.False(HintsShown(other));

        ui.PointerMove(0, centre + new Vector2(60f, 0f));
        // The deflection is measured from where the touch went down: 60 pixels to the right read
        // as 0.5, although the pointer is at X 1020.
        Assert.Equal(0.5f, shop.joystick.Direction.X, 3);

        ui.PointerUp(0, centre + new Vector2(60f, 0f), PointerButton.Primary);
        Assert.False(button.gameObject.activeSelf);
        Assert.False(shop.joystick.isPressed);
        Assert.Equal(Vector2.Zero, shop.joystick.Direction);
    }

    [Fact]
    public void A_press_with_another_pointer_button_does_nothing_but_the_buttons_own_handling()
    {
        ui.PointerDown(0, centre, PointerButton.Secondary);

        // The press does reach the button, so the unchanged counter, joystick and hints come from
        // its choice of pointer button and not from a missed hit.
        Assert.True(button.isPressed);
        Assert.Equal(0, downs);
        Assert.DoesNotContain("Start:1", shop.game.analytics.calls);
        Assert.False(shop.joystick.isPressed);
        Assert.True(HintsShown(button));
    }
}
