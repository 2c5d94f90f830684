using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Game.Sales;

/// <summary>
/// A display corner around one piece, with a few points to stand at. An arriving customer reserves a
/// point, walks there and, facing the corner, uses the piece for a few seconds in the pose the piece
/// calls for; then it throws a tip of loose money to alternate sides and goes shopping.
/// </summary>
public sealed class Showroom : Component
{
    public const string IdleStateParameter = "IdleState";

    public const float BenchJumpPower = 1.5f;
    public const float BenchJumpSeconds = 0.5f;

    /// <summary>How long the piece is used, then how long the visitor lingers before the tip.</summary>
    public const float UseSeconds = 2f;
    public const float LingerSeconds = 0.75f;

    /// <summary>Tips leave from this far above the visitor.</summary>
    public static readonly Vector3 TipRise = new(0f, 2f, 0f);

    /// <summary>The sideways push of a tip is below this; the upward one between the two below.</summary>
    public const int TipSideForce = 150;
    public const int TipUpForceMin = 200;
    public const int TipUpForceMax = 250;

    /// <summary>Loose money with a body the throw pushes.</summary>
    public MoneyPrefab? moneyPrefab;

    public int maxTipCount = 3;

    /// <summary>How many visits' tips the store makes ready per stand point, so tips are not built in play.</summary>
    public const int TipsLyingAtOnce = 2;

    public int minTipCount = 1;

    private RoomManager? roomManager;

    /// <summary>Holds the piece; the tips lie under it too.</summary>
    public Transform inventoryTransform = null!;

    /// <summary>Its children are the stand points.</summary>
    public Transform standPointsParent = null!;

    /// <summary>The visitors, one per reserved stand point.</summary>
    public readonly List<GameObject> queue = new();

    /// <summary>The free stand points.</summary>
    public readonly List<GameObject> availableStandPoints = new();

    public int maxQueueCount;

    public SRFurniture? srFurniture;

    // Beside each visitor in the queue: the point it holds and its visit, so a visitor gone mid-visit
    // gives its point back and a reused object's new visit is not ended by the old one's routine.
    private readonly List<Transform> heldPoints = new();
    private readonly List<int> visits = new();
    private int lastVisit;
    private readonly Stack<ShowroomVisit> spareVisits = new();

    /// <summary>Whether a stand point is free.</summary>
    public bool CanQueue() => queue.Count < maxQueueCount;

    /// <summary>Takes a free stand point, drawn uniformly, for <paramref name="byWho"/>.</summary>
    public Transform Reserve(GameObject byWho)
    {
        ArgumentNullException.ThrowIfNull(byWho);
        if (availableStandPoints.Count == 0) throw new InvalidOperationException($"Showroom '{name}' has no free stand point for '{byWho.name}'.");
        int drawn = Random.Range(0, availableStandPoints.Count);
        Transform point = availableStandPoints[drawn].transform;
        availableStandPoints.RemoveAt(drawn);
        queue.Add(byWho);
        heldPoints.Add(point);
        visits.Add(++lastVisit);
        return point;
    }

    public void ReaddToAvailables(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        if (!availableStandPoints.Contains(point.gameObject)) availableStandPoints.Add(point.gameObject);
    }

    /// <summary>Starts the visit of a visitor standing at its point facing the showroom; anyone else is ignored.</summary>
    public void UseTheFurniture(GameObject who)
    {
        ArgumentNullException.ThrowIfNull(who);
        int index = queue.IndexOf(who);
        Customer? customer = who.GetComponent<Customer>();
        if (index < 0 || customer is null || customer.isOnShowroom) return;
        customer.isOnShowroom = true;
        customer.navMeshAgent.enabled = false;
        ShowroomVisit body = spareVisits.Count > 0 ? spareVisits.Pop() : new ShowroomVisit(this, spareVisits);
        RunRoutine(body.Begin(who, customer, visits[index]));
    }

    /// <summary>A visitor that leaves the store mid-visit gives its stand point back.</summary>
    public void Leave(GameObject who)
    {
        int index = queue.IndexOf(who);
        if (index < 0) return;
        ReaddToAvailables(heldPoints[index]);
        RemoveAt(index);
    }

    /// <summary>Throws <paramref name="count"/> tips from <paramref name="customerPos"/>, the first to +x, then −x, +x, ...</summary>
    public void CreateMoney(int count, Vector3 customerPos)
    {
        if (moneyPrefab is null) return;
        MoneyFlow? flow = GameManager.Instance(world)?.money;
        for (int i = 0; i < count; i++)
        {
            Coin coin = moneyPrefab.Instantiate(world, customerPos, inventoryTransform.rotation, inventoryTransform);
            coin.isTip = true;
            int side = Random.Range(0, TipSideForce);
            int up = Random.Range(TipUpForceMin, TipUpForceMax);
            coin.GetComponent<LooseProp>()?.AddForce(new Vector3(i % 2 == 0 ? side : -side, up, 0f));
            flow?.TipThrown();
        }
    }

    protected override void Awake()
    {
        srFurniture = inventoryTransform.gameObject.GetComponentInChildren<SRFurniture>();
        maxQueueCount = standPointsParent.childCount;
        availableStandPoints.Clear();
        for (int i = 0; i < standPointsParent.childCount; i++) availableStandPoints.Add(standPointsParent.GetChild(i).gameObject);
    }

    protected override void Start()
    {
        roomManager = RoomManager.Instance(world);
        roomManager?.AddTheShowroom(this);
    }

    protected override void OnDestroy() => roomManager?.allShowrooms.Remove(this);

    /// <summary>The visit's start: its idle look and, on a bench, the jump onto the seat; true when it jumped.</summary>
    internal bool StartTheVisit(GameObject who, Customer customer)
    {
        Animator? figure = customer.aiAnimator;
        figure?.SetFloat(IdleStateParameter, PresentationRandom.value < 0.5f ? 0f : 1f);
        figure?.SetInteger(Customer.StateParameter, 0);
        SRFurniture? piece = Piece();
        Transform? point = customer.targetTransform;
        if (piece is not { type: DropType.Bench } || point is null || point.childCount == 0) return false;
        DoFirstJump(who, point.GetChild(0), piece.transform);
        return true;
    }

    internal void UseThePiece(Customer customer)
    {
        customer.PlayEmoji(true);
        SRFurniture? piece = Piece();
        if (piece is not null) SetAnimations(customer, piece.type);
    }

    internal void EndTheVisit(GameObject who, Customer customer, int visit)
    {
        int index = queue.IndexOf(who);
        // Gone mid-visit, or its object already on another visit: that one ends on its own.
        if (index < 0 || visits[index] != visit) return;
        FinishTheStandPhase(who, heldPoints[index], customer, index);
    }

    private SRFurniture? Piece() => srFurniture ?? inventoryTransform.gameObject.GetComponentInChildren<SRFurniture>();

    private void DoFirstJump(GameObject who, Transform seat, Transform piece)
    {
        world.tweens.Kill(who.transform);
        world.tweens.JumpTo(who.transform, seat.position, BenchJumpPower, 1, BenchJumpSeconds);
        who.transform.forward = piece.forward;
    }

    /// <summary>The visitor's pose for the piece: lying on a bed, sitting on a sofa or chair, on a bench to one side, at a fountain.</summary>
    private void SetAnimations(Customer customer, DropType piece)
    {
        Animator? figure = customer.aiAnimator;
        if (figure is null) return;
        switch (piece)
        {
            case DropType.Sofa:
            case DropType.Chair:
                figure.SetInteger(Customer.StateParameter, CustomerFigure.Sitting);
                break;
            case DropType.Bed:
                figure.SetInteger(Customer.StateParameter, CustomerFigure.Lying);
                break;
            case DropType.Bench:
                figure.SetInteger(Customer.StateParameter, CustomerFigure.BenchSitting);
                figure.SetInteger(CustomerFigure.SitStateParameter, PresentationRandom.value < 0.5f ? 1 : -1);
                break;
            case DropType.Fountain:
                figure.SetInteger(Customer.StateParameter, CustomerFigure.AtFountain);
                break;
        }
    }

    private void FinishTheStandPhase(GameObject who, Transform standPoint, Customer customer, int index)
    {
        customer.isOnShowroom = false;
        GiveTheTip(who);
        ReaddToAvailables(standPoint);
        customer.navMeshAgent.enabled = true;
        customer.StartToDecide();
        RemoveAt(index);
    }

    private void GiveTheTip(GameObject who) => CreateMoney(Random.Range(minTipCount, maxTipCount + 1), who.transform.position + TipRise);

    private void RemoveAt(int index)
    {
        queue.RemoveAt(index);
        heldPoints.RemoveAt(index);
        visits.RemoveAt(index);
    }
}
