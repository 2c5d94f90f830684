using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Wardrobe;

/// <summary>The wardrobe's zone: a second in it opens the customization screen, once a visit.</summary>
public sealed class WardrobeTrigger : Component
{
    public bool canOpen;

    public float timeToOpenUI = 1f;

    public float timer;

    public Wardrobe? wardrobe;

    public ParticleBurst? particle;

    protected override void Awake() => wardrobe ??= GetComponentInParent<Wardrobe>();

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
        wardrobe?.OpenCustomization();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) timer = 0f;
    }
}
