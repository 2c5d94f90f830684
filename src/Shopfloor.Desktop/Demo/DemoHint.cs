using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Desktop.Demo;

/// <summary>Fades the walking hint away once the player has found the joystick.</summary>
internal sealed class DemoHint : Component
{
    public VirtualJoystick joystick = null!;
    public Text hint = null!;

    protected override void Update()
    {
        if (joystick.Direction.Length() < 0.3f) return;
        world.tweens.FadeTo(hint, 0f, 0.8f).SetDelay(1.5f);
        enabled = false;
    }
}
