/*
 * Each interval, Update takes the next item from a ring, shows it at the pile and starts a jump
 * tween to the stand. When the tween completes, Land hides the item again, plays the effects and
 * bounces the product. An item's active state doubles as its in-flight mark.
 */
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweening;

namespace Shopfloor.Desktop.Demo;

/// <summary>Throws planks from the pile onto the stand in arcs with trails, puffing dust where they land. The planks are pooled.</summary>
internal sealed class DemoCourier : Component
{
    public Transform from = null!;
    public Transform to = null!;
    public Transform product = null!;
    public ParticleBurst? dust;
    public AudioSource? sound;
    public GameObject[] items = [];
    public float interval = 1.3f;

    private Action[] landings = [];
    private float next = 1f;
    private int nextItem;
    private AudioClip? fill;

    protected override void Awake()
    {
        landings = new Action[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // A copy per pass, as the lambda would otherwise capture the shared loop variable and
            // see its final value.
            int index = i;
            landings[i] = () => Land(index);
            items[i].SetActive(false);
        }
    }

    protected override void Update()
    {
        if (items.Length == 0 || Time.time < next) return;
        next = Time.time + interval;
        GameObject item = items[nextItem];
        int index = nextItem;
        nextItem = (nextItem + 1) % items.Length;
        // Still in the air from an earlier throw: this turn is skipped, with the timer and the
        // ring already moved on.
        if (item.activeSelf) return;
        item.transform.position = from.position;
        item.SetActive(true);
        if (item.TryGetComponent(out Trail trail))
        {
            // Cleared after the move to the pile, or the trail would streak back from where the
            // last flight ended.
            trail.Clear();
            trail.emitting = true;
        }
        world.tweens.JumpTo(item.transform, to.position, 1.8f, 1, 0.7f).SetEase(Ease.Linear).OnComplete(landings[index]);
    }

    private void Land(int index)
    {
        items[index].SetActive(false);
        dust?.Play();
        if (sound is not null)
        {
            fill ??= AudioSystem.Of(world).GetClip("no4_fill_up");
            if (fill is not null) sound.PlayOneShot(fill, 0.35f);
        }
        // Ends a bounce still running, so that two tweens don't fight over the scale set next.
        world.tweens.Kill(product);
        product.localScale = new System.Numerics.Vector3(1.08f, 0.9f, 1.08f);
        world.tweens.ScaleTo(product, 1f, 0.3f).SetEase(Ease.OutBack);
    }
}
