using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Sales;

/// <summary>
/// A shopper walking the store as a navigation agent. On arrival it may first visit a showroom with a free
/// stand point; then it shops one store of its list at a time: for every item it queues at a stand selling
/// it and takes a bag, then queues at one of that store's counters and pays; after the last store it walks
/// to the exit tile of the room where it paid last. It decides once a second; its animation and turning
/// follow every physics step.
/// </summary>
public sealed class Customer : Component, IPoolReset
{
    public const string StateParameter = "state";
    public const string CarryingParameter = "isCarrying";
    public const string SexParameter = "Sex";
    public const string IdleStateParameter = "IdleState";
    public const string ArmsParameter = "Arms";
    public const string MovingParameter = "moving";

    /// <summary>Slower than this counts as standing.</summary>
    public const float MovingSpeed = 0.1f;

    /// <summary>Seconds between two decisions.</summary>
    public const float DecideRate = 1f;

    /// <summary>Navigation areas 0, 2 and 3: every walkable floor.</summary>
    public const int WalkableMask = 13;

    /// <summary>From this many modelled bags on, the arms lift to hold them.</summary>
    public const int ArmsBagCount = 3;

    public const float ArmsRaised = 0.5f;

    /// <summary>How long a paid customer keeps the head of the counter's queue while its money flies.</summary>
    public const float QueueUpdateDelay = 0.75f;

    /// <summary>The shortest time between two patrol points.</summary>
    public const float PatrollPause = 0.25f;

    public const float TurnDamping = 5f;

    /// <summary>Money leaves from this far above the customer.</summary>
    public static readonly Vector3 MoneyRise = new(0f, 3f, 0f);

    public StandManager[] standManagers = [];

    /// <summary>The registry of the store shopped in now.</summary>
    public StandManager? currentStoreStandManager;

    /// <summary>A showroom plays its sequence on the customer; the walk animation pauses meanwhile.</summary>
    public bool isOnShowroom;

    /// <summary>Holds a place in a stand's queue; the stand sets and clears it.</summary>
    public bool isReserved;

    public NavAgent navMeshAgent = null!;

    public Animator? aiAnimator;

    /// <summary>Element 0 plays in showrooms, the others after purchases.</summary>
    public ParticleBurst[] emojis = [];

    /// <summary>Played when the customer appears.</summary>
    public ParticleBurst? part;

    public CustomerState state = CustomerState.Wait;

    /// <summary>The exit tile of the room holding the counter paid last.</summary>
    public Transform? exitTransform;

    /// <summary>The customer's own copies of its lists, used up as it shops.</summary>
    public readonly List<ShoppingList> shoppingList = new();

    // Item lists of lives gone by, filled again for the next one's shopping.
    private readonly Stack<List<DropType>> spareItemLists = new();

    /// <summary>The bag objects carried, one per item bought.</summary>
    public readonly List<GameObject> inventory = new();

    public DropType targetBuy;

    /// <summary>Where the customer is heading: a queue point, a patrol point, an exit.</summary>
    public Transform? targetTransform;

    /// <summary>Every store of the list is paid.</summary>
    public bool didPay;

    /// <summary>An exit has called a truck for this customer.</summary>
    public bool willGoToTruck;

    public int selectedItemIndex = -1;

    public int selectedStoreIndex = -1;

    /// <summary>When the customer joined its current stand queue; 0 after a purchase.</summary>
    public float cameTime;

    /// <summary>Holds the bag models and the bag animation.</summary>
    public Transform? bagsParent;

    /// <summary>Made for bags beyond the modelled ones.</summary>
    public Prefab? bagPrefab;

    /// <summary>Modelled bags in use.</summary>
    public int activeBags;

    public Animator? bagAnimator;

    /// <summary>Chooses the body's animation set.</summary>
    public bool isFemale;

    private readonly List<Stand> standCandidates = new();
    private readonly List<PaymentPoint> pointCandidates = new();
    private readonly List<Showroom> showroomCandidates = new();
    private Bag[] bags = [];
    private float lastPatrollTime;
    private int shopListCountAtStart;
    private Stand? lastSelectedStand;
    private bool shouldRotate;
    private Transform? rotateTowardsTransform;
    private PaymentPoint? selectedPaymentPoint;
    private PaymentPoint? paidPaymentPoint;
    private Showroom? currentShowroom;
    private bool usingFurniture;
    private Action decide = null!;
    private Action updatePaidQueue = null!;

    /// <summary>Takes its own copy of the template's lists and appears at a start point.</summary>
    public void SetCustomer(CustomerSO infos, StandManager[] standManagers)
    {
        ArgumentNullException.ThrowIfNull(infos);
        ArgumentNullException.ThrowIfNull(standManagers);
        this.standManagers = standManagers;
        for (int i = 0; i < infos.shoppingList.Count; i++)
        {
            // A store with nothing to buy would hold the customer there for ever.
            if (infos.shoppingList[i].itemList.Count == 0) continue;
            shoppingList.Add(infos.GetItems(i, spareItemLists.Count > 0 ? spareItemLists.Pop() : new List<DropType>()));
        }
        shopListCountAtStart = infos.GetCount;
        SetPositionAtStart();
    }

    /// <summary>Starts deciding once a second, first after half a second to a second.</summary>
    public void StartToDecide()
    {
        state = CustomerState.Wait;
        InvokeRepeating(decide, Random.Range(0.5f, 1f), DecideRate);
    }

    /// <summary>Walks to the nearest walkable point by <see cref="targetTransform"/>; with none in reach the old destination stays.</summary>
    public void GoToTheDestination()
    {
        navMeshAgent.enabled = true;
        if (targetTransform is null) return;
        if (navMeshAgent.SamplePosition(targetTransform.position, 2f * navMeshAgent.height, WalkableMask, out Vector3 hit))
        {
            navMeshAgent.SetDestination(hit);
        }
    }

    /// <summary>Takes a product's bag: a modelled one while any is free, else an unseen extra one.</summary>
    public void ArrangeBags(int price)
    {
        if (HasInactiveBag(out Bag? bag))
        {
            bag.gameObject.SetActive(true);
            bag.price = price;
            GameManager.Instance(world)?.bags.Received();
            AddToStack(bag.gameObject);
            if (activeBags >= ArmsBagCount) aiAnimator?.SetFloat(ArmsParameter, ArmsRaised);
            return;
        }
        if (bagPrefab is null) throw new InvalidOperationException($"Customer '{name}' has no bag template for bag {inventory.Count + 1}.");
        GameObject made = bagPrefab.PoolIn(world).Take(transform.position, Quaternion.Identity, bagsParent);
        Bag extra = made.GetComponent<Bag>() ?? throw new InvalidOperationException($"The bag template of '{name}' has no Bag.");
        extra.price = price;
        extra.DisactivateMeshes();
        GameManager.Instance(world)?.bags.Received();
        AddToStack(made);
    }

    /// <summary>The bags modelled in its hands; a truck is handed a pooled copy of each one it loads.</summary>
    public int modelledBagCount => bags.Length;

    /// <summary>
    /// Gives bag <paramref name="index"/> of the inventory away for good, shown: an extra bag goes itself; a
    /// modelled one belongs to this figure and comes back with it, so a bag like it from the extra bags'
    /// pool goes in its place and the modelled one is hidden. The inventory keeps its count.
    /// </summary>
    public GameObject HandOverBag(int index)
    {
        GameObject held = inventory[index];
        Bag bag = held.GetComponent<Bag>() ?? throw new InvalidOperationException($"'{held.name}' in the bags of '{name}' is not a bag.");
        if (Array.IndexOf(bags, bag) < 0)
        {
            for (int i = 0; i < bag.meshes.Length; i++) bag.meshes[i].SetActive(true);
            return held;
        }
        if (bagPrefab is null) throw new InvalidOperationException($"Customer '{name}' has no bag template to hand bag {index + 1} over in.");
        GameObject given = bagPrefab.PoolIn(world).Take(held.transform.position, held.transform.rotation);
        Bag copy = given.GetComponent<Bag>() ?? throw new InvalidOperationException($"The bag template of '{name}' has no Bag.");
        copy.price = bag.price;
        copy.isPaid = bag.isPaid;
        held.SetActive(false);
        return given;
    }

    /// <summary>Claims the first modelled bag not in use.</summary>
    public bool HasInactiveBag([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Bag? bag)
    {
        for (int i = 0; i < bags.Length; i++)
        {
            if (bags[i].isActive) continue;
            bag = bags[i];
            bag.isActive = true;
            activeBags++;
            return true;
        }
        bag = null;
        return false;
    }

    /// <summary>Counts a bought item: it leaves the list, the bag joins the inventory and the customer decides anew.</summary>
    public void AddToStack(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if ((uint)selectedStoreIndex < (uint)shoppingList.Count)
        {
            List<DropType> items = shoppingList[selectedStoreIndex].itemList;
            if ((uint)selectedItemIndex < (uint)items.Count) items.RemoveAt(selectedItemIndex);
        }
        targetTransform = null;
        targetBuy = DropType.Null;
        cameTime = 0f;
        PlayEmoji(false);
        inventory.Add(obj);
        state = CustomerState.Wait;
    }

    /// <summary>
    /// Pays the bags not yet paid, when this is the counter the customer queues at. A refused amount keeps
    /// its place and its bags unpaid for the next turn; a turn after paying charges nothing.
    /// </summary>
    public void Pay(PaymentPoint point, Transform? paymentExit)
    {
        ArgumentNullException.ThrowIfNull(point);
        if (state != CustomerState.GoToCashier || point != selectedPaymentPoint) return;
        exitTransform = paymentExit;
        int amount = 0;
        for (int i = 0; i < inventory.Count; i++)
        {
            Bag? bag = inventory[i].GetComponent<Bag>();
            if (bag is not null && !bag.isPaid) amount += bag.price;
        }
        if (!point.CanPay(amount)) return;
        point.CreateMoney(amount, transform.position + MoneyRise);
        for (int i = 0; i < inventory.Count; i++)
        {
            Bag? bag = inventory[i].GetComponent<Bag>();
            if (bag is not null) bag.isPaid = true;
        }
        state = CustomerState.Wait;
        if ((uint)selectedStoreIndex < (uint)shoppingList.Count && shoppingList[selectedStoreIndex].itemList.Count == 0)
        {
            spareItemLists.Push(shoppingList[selectedStoreIndex].itemList);
            shoppingList.RemoveAt(selectedStoreIndex);
        }
        if (shoppingList.Count == 0) didPay = true;
        else GetRandomStore();
        selectedPaymentPoint = null;
        paidPaymentPoint = point;
        Invoke(updatePaidQueue, QueueUpdateDelay);
    }

    public void PlayEmoji(bool isForShowroom)
    {
        if (isForShowroom)
        {
            if (emojis.Length > 0) emojis[0].Play();
            return;
        }
        if (emojis.Length > 1) emojis[PresentationRandom.Range(1, emojis.Length)].Play();
    }

    /// <summary>At an exit: the customer stops counting towards the spawner's limit and walks on to where the exit sent it.</summary>
    public void DestroyTheCustomer()
    {
        CustomerManager.Instance(world)?.currentCustomers.Remove(gameObject);
        GoToTheDestination();
    }

    /// <summary>Leaves the store for good: out of the spawner's list and every queue, its object back to the pool.</summary>
    public void LeaveForGood()
    {
        LeaveQueues();
        ObjectPool.Recycle(gameObject);
    }

    public void OnTakenFromPool()
    {
        standManagers = [];
        currentStoreStandManager = null;
        isOnShowroom = false;
        isReserved = false;
        state = CustomerState.Wait;
        exitTransform = null;
        for (int i = 0; i < shoppingList.Count; i++) spareItemLists.Push(shoppingList[i].itemList);
        shoppingList.Clear();
        inventory.Clear();
        targetBuy = default;
        targetTransform = null;
        didPay = false;
        willGoToTruck = false;
        selectedItemIndex = -1;
        selectedStoreIndex = -1;
        cameTime = 0f;
        activeBags = 0;
        standCandidates.Clear();
        pointCandidates.Clear();
        lastPatrollTime = 0f;
        shopListCountAtStart = 0;
        lastSelectedStand = null;
        shouldRotate = false;
        rotateTowardsTransform = null;
        selectedPaymentPoint = null;
        paidPaymentPoint = null;
        currentShowroom = null;
        showroomCandidates.Clear();
        usingFurniture = false;
        navMeshAgent.isStopped = false;
        ResetAnimator(aiAnimator);
        ResetAnimator(bagAnimator);
        if (aiAnimator is not null)
        {
            aiAnimator.SetInteger(StateParameter, 0);
            aiAnimator.SetBool(CarryingParameter, false);
            aiAnimator.SetFloat(ArmsParameter, 0f);
            aiAnimator.SetInteger(CustomerFigure.SitStateParameter, 0);
        }
        bagAnimator?.SetBool(MovingParameter, false);
        for (int i = 0; i < emojis.Length; i++) emojis[i].Clear();
        part?.Clear();
        WakeUp();
    }

    /// <summary>The first registry of the list's stores that is of <paramref name="itemsStoreType"/>.</summary>
    public StandManager? SelectStore(StoreType itemsStoreType)
    {
        for (int i = 0; i < standManagers.Length; i++)
        {
            if (standManagers[i].storeType == itemsStoreType) return standManagers[i];
        }
        return null;
    }

    public void GetRandomStore()
    {
        if (shoppingList.Count == 0) return;
        selectedStoreIndex = Random.Range(0, shoppingList.Count);
        currentStoreStandManager = SelectStore(shoppingList[selectedStoreIndex].storeType);
    }

    public void GetRandomItemInStore()
    {
        if ((uint)selectedStoreIndex >= (uint)shoppingList.Count) return;
        List<DropType> items = shoppingList[selectedStoreIndex].itemList;
        if (items.Count == 0) return;
        selectedItemIndex = Random.Range(0, items.Count);
        targetBuy = items[selectedItemIndex];
    }

    protected override void Awake()
    {
        decide = Decide;
        updatePaidQueue = UpdatePaidQueue;
        aiAnimator = GetComponentInChildren<Animator>(includeInactive: true);
        navMeshAgent = GetComponent<NavAgent>() ?? throw new InvalidOperationException($"Customer '{name}' has no navigation agent.");
        if (bagsParent is not null)
        {
            bagAnimator = bagsParent.gameObject.GetComponent<Animator>();
            var found = new List<Bag>();
            bagsParent.gameObject.GetComponentsInChildren(found, includeInactive: true);
            bags = found.ToArray();
        }
        WakeUp();
    }

    // What every new life of the customer begins with, a fresh one's or a reused one's.
    private void WakeUp()
    {
        navMeshAgent.enabled = false;
        if (aiAnimator is not null)
        {
            aiAnimator.SetFloat(SexParameter, isFemale ? 1f : -1f);
            aiAnimator.SetFloat(IdleStateParameter, PresentationRandom.RandomSign() > 0 ? 1f : 0f);
        }
    }

    protected override void FixedUpdate()
    {
        aiAnimator?.SetBool(CarryingParameter, inventory.Count > 0);
        if (!isOnShowroom)
        {
            bool moving = navMeshAgent.velocity.Length() > MovingSpeed;
            aiAnimator?.SetInteger(StateParameter, moving ? 1 : 0);
            bagAnimator?.SetBool(MovingParameter, moving);
        }
        if (!shouldRotate) return;
        if (rotateTowardsTransform is not null && !rotateTowardsTransform.gameObject.isDestroyed && !transform.IsLookingAt(rotateTowardsTransform))
        {
            transform.LookAtTargetSmoothly(rotateTowardsTransform, TurnDamping);
        }
        else
        {
            shouldRotate = false;
        }
    }

    protected override void OnDestroy() => LeaveQueues();

    private void LeaveQueues()
    {
        // Gone without passing an exit (a destroy point on the way, the scene closing): its place must not stay taken.
        CustomerManager.Instance(world)?.currentCustomers.Remove(gameObject);
        if (currentShowroom is not null && !currentShowroom.isDestroyed) currentShowroom.Leave(gameObject);
        // The counter's queue moves on only through the call scheduled at payment; it must not be lost with the customer.
        if (paidPaymentPoint is not null) UpdatePaidQueue();
        // Its object comes back as another customer, which must not find itself already queued.
        for (int r = 0; r < standManagers.Length; r++)
        {
            List<Stand> stands = standManagers[r].allStands;
            for (int i = 0; i < stands.Count; i++)
            {
                if (stands[i].queue.Contains(gameObject)) stands[i].RemoveFromQueue(gameObject);
            }
            List<PaymentPoint> points = standManagers[r].allPaymentPoints;
            for (int i = 0; i < points.Count; i++) points[i].queue.Remove(gameObject);
        }
    }

    private static void ResetAnimator(Animator? animator)
    {
        if (animator is null) return;
        animator.time = 0f;
        animator.speed = 1f;
    }

    private void SetPositionAtStart()
    {
        navMeshAgent.enabled = false;
        CustomerManager? spawner = CustomerManager.Instance(world);
        if (spawner is not null && spawner.startPoints.Length > 0)
        {
            transform.position = spawner.startPoints[Random.Range(0, spawner.startPoints.Length)].position;
        }
        part?.Play();
        LookForShowrooms();
    }

    /// <summary>
    /// Heads for a free stand point of a showroom drawn from those with room; with none, shopping starts at
    /// once with a store and an item drawn.
    /// </summary>
    private void LookForShowrooms()
    {
        showroomCandidates.Clear();
        RoomManager? rooms = RoomManager.Instance(world);
        if (rooms is not null)
        {
            for (int i = 0; i < rooms.allShowrooms.Count; i++)
            {
                Showroom room = rooms.allShowrooms[i];
                // One switched off with its room since it started up has nobody to show the piece.
                if (room.isActiveAndEnabled && room.CanQueue() && !showroomCandidates.Contains(room)) showroomCandidates.Add(room);
            }
        }
        if (showroomCandidates.Count == 0)
        {
            GetRandomStore();
            GetRandomItemInStore();
            StartToDecide();
            return;
        }
        Showroom chosen = showroomCandidates[Random.Range(0, showroomCandidates.Count)];
        showroomCandidates.Clear();
        currentShowroom = chosen;
        rotateTowardsTransform = chosen.transform;
        targetTransform = chosen.Reserve(gameObject);
        GoToTheDestination();
        StartToDecide();
        state = CustomerState.GoToShowroom;
    }

    private void Decide()
    {
        switch (state)
        {
            case CustomerState.GoToStand:
                if (navMeshAgent.velocity.Length() <= MovingSpeed)
                {
                    state = CustomerState.WaitInQueue;
                    ControlWhileWaiting();
                }
                break;
            case CustomerState.GoToShowroom:
                if (navMeshAgent.IsPathComplete() && !usingFurniture)
                {
                    if (rotateTowardsTransform is not null && transform.IsLookingAt(rotateTowardsTransform))
                    {
                        usingFurniture = true;
                        currentShowroom?.UseTheFurniture(gameObject);
                    }
                    else
                    {
                        shouldRotate = true;
                    }
                }
                return;
            case CustomerState.WaitInQueue:
                ControlWhileWaiting();
                break;
        }
        if ((state == CustomerState.WaitInQueue || state == CustomerState.GoToCashier) && navMeshAgent.IsPathComplete())
        {
            HandleRotationsOnQueue();
            shouldRotate = true;
        }
        if (state != CustomerState.Wait) return;
        if (inventory.Count == shopListCountAtStart && didPay)
        {
            state = CustomerState.Exit;
            targetTransform = exitTransform;
            GoToTheDestination();
            return;
        }
        // Still at the head of the counter paid at: joining another queue now would put it in two at once.
        if (paidPaymentPoint is not null) return;
        if (shoppingList.Count == 0) return;
        if (selectedStoreIndex == -1) GetRandomStore();
        if (shoppingList[selectedStoreIndex].itemList.Count > 0) LookForStands();
        else if (inventory.Count > 0) LookForPaymentPoints();
    }

    private void LookForStands()
    {
        if (selectedStoreIndex == -1) GetRandomStore();
        GetRandomItemInStore();
        StandManager? store = currentStoreStandManager;
        if (store is null) return;
        standCandidates.Clear();
        for (int i = 0; i < store.allStands.Count; i++)
        {
            Stand stand = store.allStands[i];
            if (stand.standInfos.resultObject.type == targetBuy && stand.CanQueued()) standCandidates.Add(stand);
        }
        if (standCandidates.Count == 0)
        {
            GoToPatrollPoint();
            return;
        }
        Stand chosen = SelectTheShortestQueue(standCandidates);
        standCandidates.Clear();
        state = CustomerState.GoToStand;
        lastSelectedStand = chosen;
        targetTransform = chosen.Reserve(gameObject);
        GoToTheDestination();
    }

    private void LookForPaymentPoints()
    {
        StandManager? store = currentStoreStandManager;
        if (store is null) return;
        pointCandidates.Clear();
        for (int i = 0; i < store.allPaymentPoints.Count; i++)
        {
            PaymentPoint point = store.allPaymentPoints[i];
            if (point.CanQueued()) pointCandidates.Add(point);
        }
        if (pointCandidates.Count == 0)
        {
            GoToPatrollPoint();
            return;
        }
        PaymentPoint chosen = SelectTheShortestQueue(pointCandidates);
        pointCandidates.Clear();
        Transform? place = chosen.Reserve(gameObject);
        if (place is null) return;
        state = CustomerState.GoToCashier;
        selectedPaymentPoint = chosen;
        targetTransform = place;
        GoToTheDestination();
    }

    // The fewest waiting; among equals the one listed last.
    private static T SelectTheShortestQueue<T>(List<T> candidates) where T : ICustomerQueue
    {
        T chosen = candidates[0];
        int least = chosen.queue.Count;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].queue.Count > least) continue;
            chosen = candidates[i];
            least = chosen.queue.Count;
        }
        return chosen;
    }

    /// <summary>Moves to the first other stand of the wanted product that has stock and nobody waiting.</summary>
    private void ControlWhileWaiting()
    {
        if (shoppingList.Count == 0) return;
        StandManager? store = currentStoreStandManager;
        if (store is not null)
        {
            for (int i = 0; i < store.allStands.Count; i++)
            {
                Stand stand = store.allStands[i];
                if (stand.standInfos.resultObject.type != targetBuy || stand.inventory.Count == 0 || stand.queue.Count != 0) continue;
                if (stand == lastSelectedStand || !stand.CanQueued()) continue;
                lastSelectedStand?.RemoveFromQueue(gameObject);
                state = CustomerState.GoToStand;
                targetTransform = stand.Reserve(gameObject);
                lastSelectedStand = stand;
                GoToTheDestination();
                return;
            }
        }
        if (!isReserved) GoToPatrollPoint();
    }

    /// <summary>Faces the counter or the stand at the head of a queue, else the one waiting ahead.</summary>
    private void HandleRotationsOnQueue()
    {
        if (targetTransform is null) return;
        int index = targetTransform.GetSiblingIndex();
        ICustomerQueue? line = state switch
        {
            CustomerState.GoToCashier => selectedPaymentPoint,
            CustomerState.WaitInQueue => targetTransform.gameObject.GetComponentInParent<Stand>(),
            _ => null,
        };
        if (line is null) return;
        if (index == 0) rotateTowardsTransform = line.headFaces;
        else if (index - 1 < line.queue.Count) rotateTowardsTransform = line.queue[index - 1].transform;
    }

    /// <summary>Wanders to a random patrol point of the store's room manager, at most one new point per quarter second.</summary>
    private void GoToPatrollPoint()
    {
        RoomManager? rooms = currentStoreStandManager?.gameObject.GetComponentInParent<RoomManager>();
        if (rooms is null || rooms.patrollPointsParent is null || rooms.patrollPointsParent.childCount == 0) return;
        if (Time.IsBefore(lastPatrollTime)) return;
        lastPatrollTime = Time.time + PatrollPause;
        targetTransform = rooms.GetPatrollPoint();
        GoToTheDestination();
    }

    private void UpdatePaidQueue()
    {
        PaymentPoint? point = paidPaymentPoint;
        paidPaymentPoint = null;
        if (point is not null && !point.isDestroyed) point.UpdateTheQueue();
    }
}
