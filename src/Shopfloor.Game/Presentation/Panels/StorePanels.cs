using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Presentation.Panels;

/// <summary>Every panel of the store scene; built after the game manager, whose bus the display listens to.</summary>
public static class StorePanels
{
    public static void Build(World world, GameObject joystick)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(joystick);
        var display = new GameObject(world, "UIManager").AddComponent<UIManager>();
        HudPanel.Build(world, display);
        MenuPanel.Build(world, display);
        CardPanel.Build(world, joystick);
        SettingsPanel.Build(world, joystick);
    }
}
