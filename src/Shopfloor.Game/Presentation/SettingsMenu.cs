using Shopfloor.Engine.Input;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Presentation;

/// <summary>
/// Opens and closes the settings panel. Game time stands still while it is open: every paced action,
/// flight and wait halts, and closing always restores normal speed. Escape and a gamepad's Start button
/// do what the settings button does.
/// </summary>
public sealed class SettingsMenu : Component
{
    public bool isOpened;

    public GameObject? settingsPanel;

    /// <summary>The virtual joystick's object, hidden while the panel is open.</summary>
    public GameObject? joystick;

    /// <summary>The settings button's press: click, flip, time scale, panel and joystick.</summary>
    public void SetOnAndOff()
    {
        UiFeedback.Click(world);
        isOpened = !isOpened;
        Time.timeScale = isOpened ? 0f : 1f;
        settingsPanel?.SetActive(isOpened);
        joystick?.SetActive(!isOpened);
    }

    protected override void Update()
    {
        Keyboard keys = world.keyboard;
        if (keys.GetKeyDown(Key.Escape) || keys.GetKeyDown(Key.GamepadStart)) SetOnAndOff();
    }
}
