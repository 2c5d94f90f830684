using Raylib_cs;

namespace Shopfloor.Desktop.Haptics;

/// <summary>Every connected gamepad's two motors; a gamepad without motors ignores the request.</summary>
internal sealed class GamepadMotors : IRumbleMotors
{
    public const int Gamepads = 4;

    /// <summary>Short pulses feel like a tap at this strength rather than a buzz.</summary>
    public const float Strength = 0.8f;

    public void Rumble(float seconds)
    {
        for (int pad = 0; pad < Gamepads; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad)) Raylib.SetGamepadVibration(pad, Strength, Strength, seconds);
        }
    }
}
