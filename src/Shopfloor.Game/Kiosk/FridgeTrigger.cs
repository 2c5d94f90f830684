using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Kiosk;

/// <summary>The kiosk's zone: opens the panel once a visit, after the avatar has stood in it for <see cref="timeToOpenUI"/>.</summary>
public sealed class FridgeTrigger : Component
{
    public bool canOpen;
    public float timeToOpenUI = 1f;
    public float timer;
    public Fridge? fridge;
    public ParticleBurst? particle;

    protected override void Awake() => fridge = GetComponentInParent<Fridge>();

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
        fridge?.Open();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) timer = 0f;
    }
}
