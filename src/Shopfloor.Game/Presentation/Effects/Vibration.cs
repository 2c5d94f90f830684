using Shopfloor.Engine.Loop;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Presentation.Effects;

/// <summary>The two vibrations the game gives, each skipped while the stored vibration setting is off.</summary>
public static class Vibration
{
    /// <summary>The short "pop".</summary>
    public const long PopMilliseconds = 30;

    /// <summary>The longer "peek".</summary>
    public const long PeekMilliseconds = 60;

    public static void VibratePop(World world) => Vibrate(world, PopMilliseconds);

    public static void VibratePeek(World world) => Vibrate(world, PeekMilliseconds);

    public static void Vibrate(World world, long milliseconds)
    {
        if (PlayerData.Of(world).VibrationOn) world.services.Haptics.Vibrate(milliseconds);
    }
}
