using Shopfloor.Engine.Services;

namespace Shopfloor.Desktop.Haptics;

/// <summary>The window's vibrations: each is recorded as without a window, and connected gamepads rumble for its length.</summary>
internal sealed class GamepadRumble : IHaptics
{
    private readonly IHaptics record;
    private readonly IRumbleMotors motors;

    public GamepadRumble(IHaptics record, IRumbleMotors motors)
    {
        this.record = record;
        this.motors = motors;
    }

    public void Vibrate(long milliseconds)
    {
        record.Vibrate(milliseconds);
        if (milliseconds > 0) motors.Rumble(milliseconds / 1000f);
    }
}
