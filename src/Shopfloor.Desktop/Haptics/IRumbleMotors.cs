namespace Shopfloor.Desktop.Haptics;

/// <summary>The rumble motors of whatever gamepads are connected.</summary>
internal interface IRumbleMotors
{
    void Rumble(float seconds);
}
