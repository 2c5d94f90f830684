using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Presentation.Effects;

/// <summary>Starts one particle effect when a figure's motion or a control asks for it.</summary>
public sealed class ParticlePlayer : Component
{
    public ParticleBurst? part;

    public void Play() => part?.Play();
}
