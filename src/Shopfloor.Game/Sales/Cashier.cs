using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Sales;

/// <summary>
/// A hired counter clerk. One physics step after it starts it claims the first counter of its store that has
/// no cashier yet, lowest <see cref="PaymentPoint.priorityOrder"/> first, appears at its room's exit tile and
/// walks to that counter's cashier point for good; the counter's cashier zone sees it there and the counter
/// takes payments. With every counter already claimed it stays idle where it was hired.
/// </summary>
public sealed class Cashier : Component
{
    /// <summary>Slower than this counts as standing.</summary>
    public const float MovingSpeed = 0.1f;

    /// <summary>This near its post on the floor it stands on it.</summary>
    public const float ArrivedDistance = 0.3f;

    /// <summary>Played when the cashier appears.</summary>
    public ParticleBurst? part;

    private StandManager? standManager;
    private Animator? aiAnimator;
    private NavAgent navMeshAgent = null!;
    private Transform? targetTransform;

    /// <summary>The counter it serves; null until it has claimed one, and for good when none was free.</summary>
    public PaymentPoint? claimedPoint { get; private set; }

    /// <summary>The cashier point it walks to and faces.</summary>
    public Transform? post => targetTransform;

    protected override void Awake()
    {
        aiAnimator = GetComponentInChildren<Animator>(includeInactive: true);
        navMeshAgent = GetComponent<NavAgent>() ?? throw new InvalidOperationException($"Cashier '{name}' has no navigation agent.");
    }

    protected override void Start()
    {
        standManager = GetComponentInParent<StandManager>();
        StartCoroutine(SetCashierAtStart());
    }

    private IEnumerator<Wait> SetCashierAtStart()
    {
        yield return Wait.FixedStep;
        if (!ClaimCounter()) yield break;
        // The room holding the hire spot: its exit tile is where the new cashier walks in from.
        Transform? exitTile = GetComponentInParent<Room>()?.exitTileTransform;
        if (exitTile is not null && !navMeshAgent.Warp(exitTile.position)) transform.position = exitTile.position;
        part?.Play();
        GoToDestination();
        FollowObject.Instance(world)?.DoCinematicMove(transform, 0f);
    }

    // Counters are in ascending order, so several cashiers of one store take them one each from the lowest.
    private bool ClaimCounter()
    {
        if (standManager is null) return false;
        List<PaymentPoint> points = standManager.allPaymentPoints;
        for (int i = 0; i < points.Count; i++)
        {
            PaymentPoint point = points[i];
            if (point.hasCashier || point.cashierPoint is null) continue;
            point.hasCashier = true;
            claimedPoint = point;
            targetTransform = point.cashierPoint;
            return true;
        }
        return false;
    }

    private void GoToDestination()
    {
        if (targetTransform is null) return;
        navMeshAgent.isStopped = false;
        if (navMeshAgent.SamplePosition(targetTransform.position, 2f * navMeshAgent.height, Customer.WalkableMask, out Vector3 hit))
        {
            navMeshAgent.SetDestination(hit);
        }
    }

    protected override void FixedUpdate()
    {
        if (navMeshAgent.velocity.Length() > MovingSpeed)
        {
            aiAnimator?.SetInteger(Customer.StateParameter, 1);
            return;
        }
        aiAnimator?.SetInteger(Customer.StateParameter, 0);
        if (targetTransform is null) return;
        Vector3 at = transform.position;
        Vector3 facing = targetTransform.position;
        // Standing on the post itself it faces the customers it serves.
        if (Flat(facing - at) < ArrivedDistance * ArrivedDistance && claimedPoint?.queueParent is { childCount: > 0 } queue) facing = queue.GetChild(0).position;
        if (Flat(facing - at) < 1e-6f) return;
        transform.LookAt(new Vector3(facing.X, at.Y, facing.Z));
    }

    private static float Flat(Vector3 offset) => offset.X * offset.X + offset.Z * offset.Z;
}
