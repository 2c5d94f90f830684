/*
 * Drives the rumble with a recorder and a fake set of motors, checking that each request is
 * recorded while only those with a length reach the motors.
 */
using Shopfloor.Desktop.Haptics;
using Shopfloor.Engine.Services;

namespace Shopfloor.Desktop.Tests.Haptics;

public sealed class GamepadRumbleTests
{
    private sealed class Motors : IRumbleMotors
    {
        public readonly List<float> rumbles = new();

        public void Rumble(float seconds) => rumbles.Add(seconds);
    }

    [Fact]
    public void A_vibration_is_recorded_and_rumbles_the_gamepads_for_its_length_and_an_empty_one_only_recorded()
    {
        var record = new RecordingHaptics();
        var motors = new Motors();
        var haptics = new GamepadRumble(record, motors);

        haptics.Vibrate(30);
        haptics.Vibrate(60);
        haptics.Vibrate(0);

        Assert.Equal([30L, 60L, 0L], record.Vibrations);
        // Milliseconds become seconds, so 30 gives 0.03, and the 0 leaves no entry.
        Assert.Equal([0.03f, 0.06f], motors.rumbles);
    }
}
