/*
 * Builds the main menu, the full-screen start button and the two level-end screens on one canvas,
 * and stores the panels in the UIManager that shows and hides them. The start button is made
 * before the end screens for two reasons: their Continue handlers need it, and later siblings are
 * drawn over it. Both end screens come from the same method and start hidden.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using static Shopfloor.Game.Presentation.Panels.InterfaceParts;

namespace Shopfloor.Game.Presentation.Panels;

/// <summary>
/// The main menu over the store with its full-screen start button, and the level-end screens. The start
/// button is not inside the menu: the menu hides at the press, and the button must live on until the
/// release to hand the drag to the joystick.
/// </summary>
internal static class MenuPanel
{
    public static void Build(World world, UIManager display)
    {
        Transform canvas = ScreenCanvas(world, "Menu", 2);

        GameObject menu = Node(world, canvas, "MainMenuPanel", out UiRect menuRect);
        menuRect.Stretch();
        // Low over the street, where no sign of the store is covered by it.
        Image band = Picture(world, menu.transform, "Band", null, Shade, out UiRect bandRect);
        // Equal top and bottom anchors pin the band to a line at 0.9 of the canvas height (972 of
        // 1080 units), so the 180 is its whole height, while the width follows the canvas.
        bandRect.anchorMin = new Vector2(0f, 0.9f);
        bandRect.anchorMax = new Vector2(1f, 0.9f);
        bandRect.size = new Vector2(0f, 180f);
        ShadowedLabel(world, band.transform, "Title", "Shopfloor", 100f, TextAlignment.MiddleCenter, out UiRect titleRect);
        titleRect.Stretch();
        display.mainMenuPanel = menu;

        OnDragButton start = StartButton(world, canvas);

        display.endScreenWin = EndScreen(world, canvas, "EndScreenWin", "Store complete!", "+100", display, start, out GameObject continueWin);
        display.continueButton = continueWin;
        // A null reward leaves out the coin and the amount. This screen's Continue object is
        // discarded because the UIManager field keeps the winning screen's one; the button itself
        // works the same on both.
        display.endScreenLose = EndScreen(world, canvas, "EndScreenLose", "Not this time", null, display, start, out _);
    }

    private static OnDragButton StartButton(World world, Transform canvas)
    {
        GameObject button = Node(world, canvas, "StartButton", out UiRect rect);
        rect.Stretch();
        ShadowedLabel(world, button.transform, "Hint", "Press and drag to play", 64f, TextAlignment.MiddleCenter, out UiRect hintRect);
        hintRect.anchorMin = new Vector2(0f, 0.74f);
        hintRect.anchorMax = new Vector2(1f, 0.74f);
        hintRect.size = new Vector2(0f, 100f);
        Picture(world, button.transform, "Touch", "ring", new Color(1f, 1f, 1f, 0.85f), out UiRect touch);
        // Setting both anchors to one point makes the size absolute. At 0.6 of the height the ring
        // stays above the hint at 0.74 and the menu band at 0.9.
        touch.anchorMin = touch.anchorMax = new Vector2(0.5f, 0.6f);
        touch.size = new Vector2(130f, 130f);
        return button.AddComponent<OnDragButton>();
    }

    private static GameObject EndScreen(World world, Transform canvas, string name, string title, string? reward, UIManager display, OnDragButton start, out GameObject continueButton)
    {
        Image dim = Picture(world, canvas, name, null, Shade, out UiRect dimRect);
        dimRect.Stretch();
        // The blocker is added before the card, so it lies under it: Continue still receives
        // presses, while those beside it stop here and do not reach the start button behind.
        Blocker(world, dim.transform);
        Image card = Panel(world, dim.transform, "Card", Paper, 40f, out UiRect cardRect);
        cardRect.size = new Vector2(620f, 440f);
        Label(world, card.transform, "Title", title, 68f, Ink, TextAlignment.MiddleCenter, out UiRect titleRect);
        titleRect.Anchor(new Vector2(0.5f, 0f), new Vector2(580f, 110f), new Vector2(0f, 40f));
        if (reward is not null)
        {
            Picture(world, card.transform, "Coin", "coin", Gold, out UiRect coin);
            coin.Anchor(new Vector2(0.5f, 0.5f), new Vector2(84f, 84f), new Vector2(-70f, 0f));
            Label(world, card.transform, "Reward", reward, 64f, Ink, TextAlignment.MiddleLeft, out UiRect rewardRect);
            rewardRect.Anchor(new Vector2(0.5f, 0.5f), new Vector2(200f, 90f), new Vector2(90f, 0f));
        }
        Button next = TextButton(world, card.transform, "ContinueButton", "Continue", Accent, new Vector2(340f, 100f), out UiRect nextRect);
        // Anchor takes a size as well, so the one set by TextButton is passed back in to keep it.
        nextRect.Anchor(new Vector2(0.5f, 1f), nextRect.size, new Vector2(0f, -40f));
        // LevelEndContinue is registered ahead of the listener that reactivates the start button;
        // both belong to the one press.
        next.onClick.AddListener(display.LevelEndContinue);
        // The menu comes back with its start button.
        next.onClick.AddListener(() => start.gameObject.SetActive(true));
        // Hidden only after it is complete. The UIManager receives this outer object, so
        // activating it brings up the dimmed backdrop, the blocker and the card together.
        dim.gameObject.SetActive(false);
        continueButton = next.gameObject;
        return dim.gameObject;
    }
}
