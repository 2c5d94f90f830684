using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Game.Sales;

/// <summary>
/// One money object. It flies to the avatar's money point and adds its worth to the cash when it lands, or
/// it jumps from the avatar to a spot being paid and vanishes without adding anything.
/// </summary>
public sealed class Coin : Component, IPoolReset
{
    public const float FlightSeconds = 1f;

    /// <summary>A loose object vibrates at most once in this many seconds.</summary>
    public const float VibratePause = 0.5f;

    public const float SpendJumpPower = 2.5f;

    /// <summary>Picking this object up counts toward the tip saver.</summary>
    public bool willSave;

    private Player? player;

    /// <summary>The worth of this object in money units.</summary>
    public int amount;

    /// <summary>Switched off at pick-up, so no further contact is reported; may be absent.</summary>
    public Collider? col;

    /// <summary>Thrown by a showroom visitor: never saved, counted apart from the money placed in the level.</summary>
    public bool isTip;

    /// <summary>True once the coin has added its amount to the cash.</summary>
    public bool hasLanded;

    private float lastVibrateTime;

    private Vector3 start;
    private Action<float> follow = null!;
    private Action addAndDestroy = null!;
    private Action vanish = null!;

    /// <summary>
    /// Flies to the avatar's money point over one second, following it as it walks, and pays on landing.
    /// Money from a counter's pile stays quiet: the counter plays and vibrates once for the whole pile.
    /// </summary>
    public void GoToPlayer(bool isCameFromCashier)
    {
        player ??= Player.Instance(world);
        if (player is null) return;
        if (col is not null) col.enabled = false;
        // A tip caught before it comes to rest stops falling: the flight moves it now.
        LooseProp? body = GetComponent<LooseProp>();
        if (body is not null) body.enabled = false;
        if (!isCameFromCashier)
        {
            SoundManager.PlaySound(world, SoundNames.CollectingMoney);
            float now = Time.time;
            if (Time.IsPast(lastVibrateTime))
            {
                Vibration.VibratePop(world);
                lastVibrateTime = now + VibratePause;
            }
        }
        world.tweens.Kill(transform);
        start = transform.position;
        world.tweens.Value(transform, 0f, 1f, FlightSeconds, follow).OnComplete(addAndDestroy);
    }

    /// <summary>The spending animation: one jump to <paramref name="target"/>, then gone; the cash was taken already.</summary>
    public void GoToTheDestination(Vector3 target)
    {
        world.tweens.Kill(transform);
        world.tweens.JumpTo(transform, target, SpendJumpPower, 1, FlightSeconds).OnComplete(vanish);
    }

    // The pick-up zone comes back enabled as the template has it.
    public void OnTakenFromPool()
    {
        willSave = false;
        isTip = false;
        player = null;
        hasLanded = false;
        lastVibrateTime = 0f;
        start = Vector3.Zero;
    }

    protected override void Awake()
    {
        follow = Follow;
        addAndDestroy = AddAndDestroy;
        vanish = Vanish;
    }

    protected override void Start() => player ??= Player.Instance(world);

    // The target is read again every frame, so the money lands on the avatar wherever it has walked.
    private void Follow(float value)
    {
        if (player is null || player.isDestroyed) return;
        Transform target = player.moneyUIPosition ?? player.transform;
        transform.position = start + FloatMath.Clamp01(value) * (target.position - start);
    }

    private void AddAndDestroy()
    {
        if (player is not null && !player.isDestroyed)
        {
            MoneyFlow? flow = GameManager.Instance(world)?.money;
            if (hasLanded) flow?.LandedAgain();
            hasLanded = true;
            player.AddMoney(amount);
            flow?.Landed(amount);
            if (isTip) flow?.TipLanded();
            if (willSave) flow?.PlacedLanded();
        }
        if (willSave && TipMoneySaver.Instance(world) is { } saver) saver.closedCount++;
        ObjectPool.Recycle(gameObject);
    }

    private void Vanish() => ObjectPool.Recycle(gameObject);
}
