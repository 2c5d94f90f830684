using Shopfloor.Engine.Loop;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Presentation;

/// <summary>The answer of every interface control: the click sound and a short pop vibration, each only when switched on.</summary>
public static class UiFeedback
{
    public const string ClickSound = "no12_any_ui";

    /// <summary>The short "pop" vibration.</summary>
    public const long PopMilliseconds = 30;

    public static void Click(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        PlayerData data = PlayerData.Of(world);
        // A click asked for while sound is off would only be dropped by the player of sounds.
        if (data.SoundOn) world.registry.Get<BusSystem>()?.CallSoundPlay(ClickSound);
        if (data.VibrationOn) world.services.Haptics.Vibrate(PopMilliseconds);
    }
}
