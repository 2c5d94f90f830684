using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Presentation.Effects;

/// <summary>The footsteps of an animated model: each step its figure reports plays the other of two sounds, the first one first.</summary>
public sealed class SoundEvent : Component
{
    /// <summary>Footsteps played so far.</summary>
    public int count;

    public void PlaySound()
    {
        SoundManager.PlaySound(world, (count & 1) == 0 ? SoundNames.Footstep1 : SoundNames.Footstep2);
        count++;
    }
}
