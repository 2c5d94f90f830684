using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Workers;

namespace Shopfloor.Game.Production;

/// <summary>
/// A carried thing. Items never teleport: they jump in short arcs from a pile onto a stack, from a stack
/// onto a stand's product or into a bin. An item lying loose in the world (with a trigger collider of its
/// own) is picked up by walking into it: a raw material joins the stack, money flies to the avatar.
/// </summary>
public sealed class Drop : Component, IPoolReset
{
    public const float JumpPower = 2f;
    public const float FlightSeconds = 0.5f;
    public const float TurnSeconds = 0.1f;

    public DropType type;

    /// <summary>Shown while the item lies loose in the world.</summary>
    public GameObject? fx;

    public Player? player;

    /// <summary>The loose item has been claimed and reacts to no further contact.</summary>
    public bool isTaken;

    /// <summary>The streak behind the item while it flies to a stack or stand.</summary>
    public Trail? trail;

    /// <summary>True once the item flies off to a stand or a bin, where it ends.</summary>
    public bool isLeaving;

    private Furniture? landingOn;
    private int landingLife;
    private Action stopTrail = null!;
    private Action landOnStand = null!;
    private Action vanish = null!;

    /// <summary>Raw materials are picked up loose; the other kinds are not.</summary>
    public static bool IsMaterial(DropType kind) => kind >= DropType.Plank && kind <= DropType.Fabric;

    /// <summary>Jumps into the avatar's top slot; the avatar has just appended it to its list.</summary>
    public void GoToPlayer()
    {
        player = Player.Instance(world);
        if (player is null) return;
        StartTrail();
        world.tweens.Kill(transform);
        transform.SetParent(player.GetStackParent(player.inventory.Count - 1), true);
        world.tweens.RotateTo(transform, Quaternion.Identity, FlightSeconds, TweenSpace.Local);
        world.tweens.JumpTo(transform, Vector3.Zero, JumpPower, 1, FlightSeconds, TweenSpace.Local).OnComplete(stopTrail);
    }

    /// <summary>Jumps into the worker's top slot; the worker has just appended it to its list.</summary>
    public void GoToWorker(Worker worker)
    {
        ArgumentNullException.ThrowIfNull(worker);
        StartTrail();
        world.tweens.Kill(transform);
        transform.SetParent(worker.GetStackParent(worker.inventory.Count - 1), true);
        world.tweens.RotateTo(transform, Quaternion.Identity, FlightSeconds, TweenSpace.Local);
        world.tweens.JumpTo(transform, Vector3.Zero, JumpPower, 1, FlightSeconds, TweenSpace.Local).OnComplete(stopTrail);
    }

    /// <summary>Jumps onto the stand's product in progress, which plays its dust where the item lands, and vanishes.</summary>
    public void GoToTheStand(Stand stand)
    {
        ArgumentNullException.ThrowIfNull(stand);
        isLeaving = true;
        StartTrail();
        world.tweens.Kill(transform);
        transform.SetParent(stand.transform, true);
        landingOn = stand.furnitureOnProgress;
        landingLife = landingOn?.life ?? 0;
        Vector3 landing = landingOn is null ? stand.transform.position : landingOn.ReturnPos();
        world.tweens.JumpTo(transform, landing, JumpPower, 1, FlightSeconds).OnComplete(landOnStand);
        float yaw = PresentationRandom.Range(180, 360);
        world.tweens.RotateTo(transform, Rotation.Euler(0f, yaw, 0f), TurnSeconds);
    }

    /// <summary>Jumps to the bin's own position and vanishes.</summary>
    public void GoToBin(TrashBin bin)
    {
        ArgumentNullException.ThrowIfNull(bin);
        isLeaving = true;
        world.tweens.Kill(transform);
        world.tweens.JumpTo(transform, bin.transform.position, JumpPower, 1, FlightSeconds).OnComplete(vanish);
    }

    // The glow, the zone and the spin come back on with the template's active and enabled flags.
    public void OnTakenFromPool()
    {
        player = null;
        isTaken = false;
        isLeaving = false;
        landingOn = null;
        landingLife = 0;
        if (trail is not null)
        {
            trail.Clear();
            trail.emitting = false;
        }
    }

    protected override void Awake()
    {
        stopTrail = StopTrail;
        landOnStand = LandOnStand;
        vanish = Vanish;
    }

    protected override void Start() => player = Player.Instance(world);

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTaken || !other.CompareTag(Tags.Player)) return;
        if (type == DropType.Money) FlyToPlayer();
        else if (IsMaterial(type)) JoinStack();
    }

    private void FlyToPlayer()
    {
        Coin? coin = GetComponent<Coin>();
        if (coin is null) return;
        isTaken = true;
        coin.GoToPlayer(false);
    }

    private void JoinStack()
    {
        Player? taker = Player.Instance(world);
        if (taker is null || taker.inventory.Count >= taker.maxDropCount) return;
        isTaken = true;
        // Carried, its own zone would only keep reporting the avatar it rides on.
        Collider? zone = GetComponent<Collider>();
        if (zone is not null) zone.enabled = false;
        FreezeDisplay();
        taker.AddToStack(this);
    }

    // The loose look (glow, idle spin) ends where it is, so the item flies in its resting pose.
    private void FreezeDisplay()
    {
        fx?.SetActive(false);
        Animator? own = GetComponent<Animator>();
        if (own is not null) own.enabled = false;
        if (transform.childCount > 0) transform.GetChild(0).rotation = transform.rotation;
    }

    private void StartTrail()
    {
        if (trail is null) return;
        trail.Clear();
        trail.emitting = true;
    }

    private void StopTrail()
    {
        if (trail is not null) trail.emitting = false;
    }

    private void LandOnStand()
    {
        // The product may have been sold while the item was in the air, and its object made into another one.
        if (landingOn is not null && !landingOn.isDestroyed && landingOn.life == landingLife && !ObjectPool.IsReleased(landingOn.gameObject)) landingOn.HandleEffect();
        landingOn = null;
        GameManager.Instance(world)?.items.IntoStand();
        ObjectPool.Recycle(gameObject);
    }

    private void Vanish()
    {
        GameManager.Instance(world)?.items.IntoBin();
        ObjectPool.Recycle(gameObject);
    }
}
