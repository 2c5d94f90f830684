using Shopfloor.Engine.Loop;
using Shopfloor.Game.Presentation.Effects;

namespace Shopfloor.Game.Presentation;

/// <summary>The answer of every interface control: the click sound and a pop vibration, each gated by its setting.</summary>
public static class UiFeedback
{
    public static void Click(World world)
    {
        SoundManager.PlaySound(world, SoundNames.AnyUi);
        Vibration.VibratePop(world);
    }
}
