using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Workers;

/// <summary>
/// A hired hand that carries raw materials from its store's suppliers to the stands that need them. Once a
/// second, while waiting, it picks a supplier (one whose material a customer waits for first) with empty
/// hands, or a stand for its load (the one whose queue head came first, else the one with fewest products),
/// or the store's first bin for a load nobody takes. Hand-overs happen in the zones it stands in.
/// </summary>
public sealed class Worker : Component
{
    public const string CarryingParameter = "isCarrying";
    public const string StateParameter = "state";

    /// <summary>Seconds between two decisions.</summary>
    public const float DecideRate = 1f;

    /// <summary>Above this speed the figure walks.</summary>
    public const float MovingSpeed = 0.1f;

    /// <summary>Played where the worker appears.</summary>
    public ParticleBurst? instantiatePart;

    /// <summary>Played when an upgrade reaches a worker that has carried something.</summary>
    public ParticleBurst? upgradePart;

    /// <summary>Slots along x, y and z.</summary>
    public Vector3 maxStackSize = new(1f, 3f, 1f);

    public Vector3 distanceBetweenProducts;

    /// <summary>Seconds between two items handed to a stand or a bin.</summary>
    public float fillingSpeed = 0.1f;

    public float moveSpeed;

    public WorkerState state = WorkerState.Wait;

    /// <summary>The parent of the stack's slot objects.</summary>
    public Transform stackParent = null!;

    public Transform? targetTransform;

    /// <summary>The stand the worker heads for; it hands over only there.</summary>
    public Transform? targetBuilding;

    public int maxDropCount = 3;

    /// <summary>The carried items; index 0 is the bottom slot.</summary>
    public readonly List<Drop> inventory = new();

    /// <summary>Stands that take the load, from the last stand search.</summary>
    public readonly List<Stand> availables = new();

    /// <summary>Of those, the unreserved ones with a queue.</summary>
    public readonly List<Stand> waiting = new();

    private readonly List<Suplier> stocked = new();
    private readonly List<Suplier> wanted = new();

    private StandManager? standManager;
    private NavAgent navMeshAgent = null!;
    private Animator? aiAnimator;
    private int addedStackCount;
    private float lastGiveTime;
    private float addedSpeed;
    private float lastX;
    private float lastY;
    private float lastZ;
    private bool isStarted;
    private Action decide = null!;

    /// <summary>The store this worker works for: the registry on its nearest ancestor that has one.</summary>
    public StandManager? store => standManager;

    /// <summary>Capacity already added by upgrades.</summary>
    public int addedStack => addedStackCount;

    /// <summary>Whether the worker has received an item yet.</summary>
    public bool hasStarted => isStarted;

    /// <summary>Takes an item from a supplier onto the top of the stack; the supplier has checked the room.</summary>
    public void AddToStack(Drop item)
    {
        ArgumentNullException.ThrowIfNull(item);
        isStarted = true;
        inventory.Add(item);
        item.GoToWorker(this);
        if (state == WorkerState.GoToSuplier) state = WorkerState.Wait;
    }

    /// <summary>Hands one fitting item to <paramref name="stand"/>, the stand it is heading for, if the pace and the stand allow.</summary>
    public void GiveToStand(Stand stand)
    {
        ArgumentNullException.ThrowIfNull(stand);
        if (Time.IsBefore(lastGiveTime) || inventory.Count == 0 || stand.transform != targetBuilding) return;
        int index = FittingItem(stand);
        if (index < 0)
        {
            state = WorkerState.Wait;
            return;
        }
        lastGiveTime = Time.time + fillingSpeed;
        stand.isReservedByWorker = false;
        stand.TakeTheResources();
        Drop item = inventory[index];
        inventory.RemoveAt(index);
        item.GoToTheStand(stand);
        ResetTheStack();
        if (inventory.Count == 0) state = WorkerState.Wait;
    }

    /// <summary>Throws the bottom item into <paramref name="bin"/> when the worker was sent to it.</summary>
    public void GiveToBin(TrashBin bin)
    {
        ArgumentNullException.ThrowIfNull(bin);
        if (Time.IsBefore(lastGiveTime) || inventory.Count == 0 || bin.aiBinPoint is null || targetTransform != bin.aiBinPoint) return;
        lastGiveTime = Time.time + fillingSpeed;
        Drop item = inventory[0];
        inventory.RemoveAt(0);
        item.GoToBin(bin);
        ResetTheStack();
    }

    /// <summary>The slot object with index <paramref name="count"/>.</summary>
    public Transform GetStackParent(int count) => stackParent.GetChild(count);

    /// <summary>An upgrade bought: the effect if the worker has carried something, then the slots and the speed.</summary>
    public void UpgradeTheWorker(int count, float speed)
    {
        if (isStarted) upgradePart?.Play();
        AddToStack(count);
        AddToSpeed(speed);
    }

    /// <summary>Walks to <see cref="targetTransform"/>.</summary>
    public void GoToTheDestination()
    {
        navMeshAgent.enabled = true;
        if (targetTransform is not null) navMeshAgent.SetDestination(targetTransform.position);
    }

    /// <summary>One decision, made only while waiting.</summary>
    public void Decide()
    {
        if (state != WorkerState.Wait) return;
        if (inventory.Count == 0) LookForSupliers();
        else LookForStands();
    }

    /// <summary>Whether some customer, of any store, looks for a product made of this supplier's material.</summary>
    public bool CheckAnyOneIsWaiting(Suplier suplier)
    {
        ArgumentNullException.ThrowIfNull(suplier);
        CustomerManager? spawner = CustomerManager.Instance(world);
        if (spawner is null) return false;
        DropType material = suplier.standInfos.resultObject.type;
        List<GameObject> customers = spawner.currentCustomers;
        for (int i = 0; i < customers.Count; i++)
        {
            Customer? customer = customers[i].GetComponent<Customer>();
            if (customer is not null && NeededMaterial.Of(customer.targetBuy) == material) return true;
        }
        return false;
    }

    /// <summary>The stand whose queue head came first; equal times go to the later stand.</summary>
    public static Stand SelectUrgentOne(List<Stand> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        Stand best = list[0];
        float bestTime = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            float came = HeadTime(list[i]);
            if (came > bestTime) continue;
            best = list[i];
            bestTime = came;
        }
        return best;
    }

    /// <summary>The stand with the fewest products; equal counts go to the later stand.</summary>
    public static Stand SelectLeastProduct(List<Stand> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        Stand best = list[0];
        for (int i = 1; i < list.Count; i++)
        {
            if (list[i].inventory.Count <= best.inventory.Count) best = list[i];
        }
        return best;
    }

    protected override void Awake()
    {
        decide = Decide;
        aiAnimator = GetComponentInChildren<Animator>(includeInactive: true);
        navMeshAgent = GetComponent<NavAgent>() ?? throw new InvalidOperationException($"Worker '{name}' has no navigation agent.");
        moveSpeed = navMeshAgent.speed;
        navMeshAgent.enabled = false;
        BuildSlots();
        standManager = GetComponentInParent<StandManager>(includeInactive: true);
        Transform? room = transform.parent?.parent?.parent;
        Transform? exitTile = room?.gameObject.GetComponent<Room>()?.exitTileTransform;
        if (exitTile is not null) transform.position = exitTile.position;
        instantiatePart?.Play();
        WorkerManager? manager = WorkerManager.Instance(world);
        if (manager is not null) ControlPreviousUpgrades(manager);
    }

    protected override void Start()
    {
        WorkerManager.Instance(world)?.AddWorker(this);
        FollowObject.Instance(world)?.DoCinematicMove(transform, 0f);
        standManager ??= GetComponentInParent<StandManager>();
        Decide();
        InvokeRepeating(decide, Random.Range(0.5f, 1f), DecideRate);
    }

    protected override void FixedUpdate()
    {
        if (aiAnimator is null) return;
        aiAnimator.SetBool(CarryingParameter, inventory.Count > 0);
        aiAnimator.SetInteger(StateParameter, navMeshAgent.isActiveAndEnabled && navMeshAgent.velocity.Length() > MovingSpeed ? 1 : 0);
    }

    protected override void OnDestroy() => WorkerManager.Instance(world)?.allWorkers.Remove(this);

    // Upgrades bought before this worker was hired.
    private void ControlPreviousUpgrades(WorkerManager manager)
    {
        int stack = manager.currentAddedStack - addedStackCount;
        if (stack > 0) AddToStack(stack);
        float speed = manager.currentAddedSpeed - addedSpeed;
        if (speed > 0f) AddToSpeed(speed);
    }

    private void LookForSupliers()
    {
        if (standManager is null) return;
        stocked.Clear();
        wanted.Clear();
        List<Suplier> supliers = standManager.allSupliers;
        for (int i = 0; i < supliers.Count; i++)
        {
            Suplier suplier = supliers[i];
            if (suplier.inventory.Count == 0) continue;
            if (!stocked.Contains(suplier)) stocked.Add(suplier);
            if (CheckAnyOneIsWaiting(suplier) && !wanted.Contains(suplier)) wanted.Add(suplier);
        }
        List<Suplier> from = wanted.Count > 0 ? wanted : stocked;
        if (from.Count == 0) return;
        Suplier chosen = from[Random.Range(0, from.Count)];
        state = WorkerState.GoToSuplier;
        targetTransform = chosen.colliderPos ?? chosen.transform;
        GoToTheDestination();
    }

    private void LookForStands()
    {
        if (standManager is null) return;
        availables.Clear();
        waiting.Clear();
        List<Stand> stands = standManager.allStands;
        for (int s = 0; s < stands.Count; s++)
        {
            Stand stand = stands[s];
            DropSO? needed = stand.standInfos.neededObject;
            if (needed is null || stand.inventory.Count >= stand.maxProductCount) continue;
            for (int i = 0; i < inventory.Count; i++)
            {
                if (inventory[i].type != needed.type) continue;
                if (!waiting.Contains(stand) && stand.queue.Count > 0 && !stand.isReservedByWorker) waiting.Add(stand);
                if (!availables.Contains(stand)) availables.Add(stand);
            }
        }
        if (availables.Count == 0 && waiting.Count == 0)
        {
            List<TrashBin> bins = standManager.allBins;
            if (bins.Count == 0 || bins[0].aiBinPoint is null) return;
            targetTransform = bins[0].aiBinPoint;
            GoToTheDestination();
            return;
        }
        Stand chosen = waiting.Count > 0 ? SelectUrgentOne(waiting) : SelectLeastProduct(availables);
        chosen.isReservedByWorker = true;
        targetBuilding = chosen.transform;
        targetTransform = chosen.queueParent is { childCount: > 0 } points ? points.GetChild(0) : chosen.transform;
        state = WorkerState.GoToStand;
        GoToTheDestination();
    }

    // The first carried item the stand takes, while it has room, a product in progress and is not finishing one.
    private int FittingItem(Stand stand)
    {
        DropSO? needed = stand.standInfos.neededObject;
        if (needed is null || !stand.CanTakeTheResources()) return -1;
        for (int i = 0; i < inventory.Count; i++)
        {
            if (inventory[i].type == needed.type) return i;
        }
        return -1;
    }

    private static float HeadTime(Stand stand)
    {
        if (stand.queue.Count == 0) return float.MaxValue;
        Customer? head = stand.queue[0].GetComponent<Customer>();
        return head?.cameTime ?? float.MaxValue;
    }

    // The stack closes up at once after an item leaves.
    private void ResetTheStack()
    {
        for (int i = 0; i < inventory.Count; i++)
        {
            Transform item = inventory[i].transform;
            item.SetParent(GetStackParent(i));
            item.localPosition = Vector3.Zero;
        }
    }

    private void BuildSlots()
    {
        lastX = 0f;
        lastY = 0f;
        lastZ = 0f;
        maxDropCount = StackLayout.Capacity(maxStackSize);
        for (int i = 0; i < maxDropCount; i++) CreateSlot(i, StackLayout.Next(i, maxStackSize, distanceBetweenProducts, ref lastX, ref lastY, ref lastZ));
    }

    // Added slots form one column above the last grid slot.
    private void AddToStack(int count)
    {
        if (count <= 0) return;
        addedStackCount += count;
        for (int i = 0; i < count; i++) CreateSlot(stackParent.childCount, StackLayout.Above(distanceBetweenProducts, lastX, ref lastY, lastZ));
        maxDropCount += count;
    }

    private void AddToSpeed(float speed)
    {
        addedSpeed += speed;
        moveSpeed += speed;
        navMeshAgent.speed = moveSpeed;
    }

    private void CreateSlot(int index, Vector3 position)
    {
        var slot = new GameObject(world, index.ToString(CultureInfo.InvariantCulture), stackParent);
        slot.transform.localRotation = Quaternion.Identity;
        slot.transform.localPosition = position;
    }
}
