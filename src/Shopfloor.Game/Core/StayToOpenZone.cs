using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Core;

/// <summary>
/// A zone that opens something once a visit, after the avatar has stood in it for <see cref="timeToOpenUI"/>;
/// leaving starts the count again.
/// </summary>
public abstract class StayToOpenZone : Component
{
    public bool canOpen;
    public float timeToOpenUI = 1f;
    public float timer;
    public ParticleBurst? particle;

    /// <summary>What the zone opens.</summary>
    protected abstract void Open();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        canOpen = true;
        particle?.Play();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        timer += Time.fixedDeltaTime;
        if (timer < timeToOpenUI || !canOpen) return;
        canOpen = false;
        Open();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) timer = 0f;
    }
}
