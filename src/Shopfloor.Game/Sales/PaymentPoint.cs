using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tools.Invariants;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Sales;

/// <summary>
/// A checkout counter. Customers queue at it; while the avatar or a cashier serves it, it takes one payment
/// per <see cref="payCooldown"/> and the money flies onto a pile of fixed capacity beside it, which the avatar
/// collects whole. The pile's size is kept across runs under the open object's name.
/// </summary>
public sealed class PaymentPoint : PauseSaver, ICustomerQueue
{
    public const float MoneyFlightSeconds = 1f;

    /// <summary>Collecting waits this long after the payment cadence has run out.</summary>
    public const float CollectDelay = 0.5f;

    /// <summary>The pile's capacity in objects.</summary>
    public int maxMoneyCount;

    /// <summary>The counter's rank within its store, lowest first.</summary>
    public int priorityOrder;

    /// <summary>The money objects on the pile, in pile order.</summary>
    public readonly List<Coin> moneys = new();

    /// <summary>The avatar stands in the cashier zone.</summary>
    public bool isThereAPlayer;

    /// <summary>A cashier stands in the cashier zone.</summary>
    public bool isThereACashier;

    /// <summary>A cashier has claimed this counter.</summary>
    public bool hasCashier;

    /// <summary>Played at each payment.</summary>
    public ParticleBurst? dolarPart;

    /// <summary>Its object is shown while nobody serves the counter; it must not sit on the counter's own object.</summary>
    public ParticleBurst? cashiperPart;

    public float payCooldown = 1f;

    /// <summary>What one <see cref="Upgrade"/> takes off <see cref="payCooldown"/>.</summary>
    public float payCoolDownUpgrade = 0.25f;

    /// <summary>The parent of the money objects; new ones take its rotation.</summary>
    public Transform inventoryTransform = null!;

    /// <summary>Child k is where queue entry k stands.</summary>
    public Transform queueParent = null!;

    /// <summary>Where a cashier stands; the head of the queue faces it.</summary>
    public Transform? cashierPoint;

    public Vector3 distanceBetweenMoney;

    /// <summary>Pile places along x (per row), y (layers) and z (rows per layer).</summary>
    public Vector3 maxStackSize;

    public MoneyPrefab? moneyPrefab;

    /// <summary>Its name keys the saved pile size.</summary>
    public GameObject? openObject;

    /// <summary>The queued customers' objects; index 0 is the head.</summary>
    public readonly List<GameObject> queue = new();

    /// <summary>Customers charged here since the counter started, for run reports.</summary>
    public int paymentsTaken { get; private set; }

    private int maxQueueCount;
    private Vector3[] createPos = [];
    private float lastX;
    private float lastY;
    private float lastZ;
    private float lastPayTime;

    // Collection waits for the cadence of the last payment taken; a refused turn must not push it back, or a
    // served counter with a full pile would refuse its head every second and never let the pile be collected.
    private float collectTime = CollectDelay;
    private Transform? roomExitTransform;

    // The head customer whose payment was taken and who waits for the queue to move on.
    private GameObject? paidCustomer;

    protected override GameObject keyObject => openObject ?? gameObject;

    IReadOnlyList<GameObject> ICustomerQueue.queue => queue;

    Transform? ICustomerQueue.queueParent => queueParent;

    Transform? ICustomerQueue.headFaces => cashierPoint;

    /// <summary>
    /// The payment zone's call for a customer standing in it: the head of the queue gets one turn per
    /// <see cref="payCooldown"/> while someone serves, and a turn is used up even when the amount is refused.
    /// </summary>
    public void TakePayment(Customer customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        if (Time.IsBefore(lastPayTime)) return;
        if (queue.Count == 0 || queue[0] != customer.gameObject) return;
        // Paid and waiting for the queue to move on: another turn would charge it again.
        if (queue[0] == paidCustomer) return;
        if (!isThereACashier && !isThereAPlayer) return;
        dolarPart?.Play();
        lastPayTime = Time.time + payCooldown;
        customer.Pay(this, roomExitTransform);
    }

    /// <summary>True while the queue has a free place.</summary>
    public bool CanQueued() => queue.Count < maxQueueCount;

    /// <summary>Appends the customer and returns its queue point; null when the queue is full.</summary>
    public Transform? Reserve(GameObject byWho)
    {
        ArgumentNullException.ThrowIfNull(byWho);
        int index = queue.IndexOf(byWho);
        if (index < 0)
        {
            if (!CanQueued()) return null;
            queue.Add(byWho);
            index = queue.Count - 1;
        }
        return queueParent.GetChild(index);
    }

    /// <summary>
    /// Whether a payment of <paramref name="amount"/> money units is taken now. A full pile refuses until it
    /// is collected; an amount too large even for an empty pile is taken once the pile is empty.
    /// </summary>
    public bool CanPay(int amount) => amount + moneys.Count < maxMoneyCount || moneys.Count == 0;

    /// <summary>
    /// Takes the head customer's payment: <paramref name="count"/> units become money objects that fly from
    /// <paramref name="customerPos"/> onto the pile. A remainder below one object's worth is not paid out;
    /// whole objects the pile has no place for go straight into the cash.
    /// </summary>
    public void CreateMoney(int count, Vector3 customerPos)
    {
        if (queue.Count > 0) paidCustomer = queue[0];
        collectTime = lastPayTime + CollectDelay;
        if (count <= 0) return;
        GameManager? manager = GameManager.Instance(world);
        MoneyFlow? flow = manager?.money;
        flow?.Paid(count);
        if (moneyPrefab is null) return;
        paymentsTaken++;
        int objects = count / moneyPrefab.amount;
        int placed = Math.Min(objects, createPos.Length - moneys.Count);
        Quaternion rotation = inventoryTransform.rotation;
        for (int i = 0; i < placed; i++)
        {
            Coin coin = moneyPrefab.Instantiate(world, customerPos, rotation, inventoryTransform);
            world.tweens.MoveTo(coin.transform, createPos[moneys.Count], MoneyFlightSeconds, TweenSpace.Local);
            moneys.Add(coin);
        }
        int overflow = (objects - placed) * moneyPrefab.amount;
        flow?.ToPiles(placed * moneyPrefab.amount);
        flow?.ToCash(overflow);
        flow?.LeftOver(count - objects * moneyPrefab.amount);
        if (overflow > 0) manager?.AddCash(overflow);
    }

    /// <summary>The paid head customer leaves the queue and everyone behind moves up one place.</summary>
    public void UpdateTheQueue()
    {
        // Without a payment taken there is nobody to let go: a second call moves nobody.
        if (paidCustomer is null) return;
        queue.Remove(paidCustomer);
        paidCustomer = null;
        ICustomerQueue.MoveUp(this);
    }

    /// <summary>Sends the whole pile to the avatar, once the last payment's cadence has run out and half a second more.</summary>
    public void GiveTheMoneyToPlayer()
    {
        if (Time.IsBefore(collectTime) || moneys.Count == 0) return;
        SoundManager.PlaySound(world, SoundNames.CollectingMoney);
        Vibration.VibratePop(world);
        for (int i = 0; i < moneys.Count; i++) moneys[i].GoToPlayer(true);
        moneys.Clear();
    }

    /// <summary>Shortens the cadence, never to zero or below.</summary>
    public void Upgrade()
    {
        if (payCooldown - payCoolDownUpgrade > 0f) payCooldown -= payCoolDownUpgrade;
    }

    protected override void Start()
    {
        roomExitTransform = GetComponentInParent<Room>()?.exitTileTransform;
        maxQueueCount = queueParent.childCount;
        GetComponentInParent<StandManager>()?.AddThePaymentPoint(this);
        SetPosition();
        LoadSaves();
    }

    protected override void FixedUpdate()
    {
        cashiperPart?.gameObject.SetActive(!isThereACashier && !isThereAPlayer);
    }

    protected override void ReadSaves()
    {
        int count = world.preferences.GetInt(KeyOf(SaveKeys.InvCount));
        if (count != 0) CreateSavedMoneys(count);
    }

    protected override void WriteSaves() => world.preferences.SetInt(KeyOf(SaveKeys.InvCount), moneys.Count);

    protected override void ClearKeys() => world.preferences.SetInt(KeyOf(SaveKeys.InvCount), 0);

    // Computed once: the pile never grows past its places.
    private void SetPosition()
    {
        maxMoneyCount = StackLayout.Capacity(maxStackSize);
        createPos = new Vector3[maxMoneyCount];
        lastX = 0f;
        lastY = 0f;
        lastZ = 0f;
        for (int i = 0; i < maxMoneyCount; i++) createPos[i] = StackLayout.Next(i, maxStackSize, distanceBetweenMoney, ref lastX, ref lastY, ref lastZ);
    }

    // A restored pile is placed at once; a stored count beyond the pile's places (a level whose pile shrank) fills it.
    private void CreateSavedMoneys(int count)
    {
        if (moneyPrefab is not null)
        {
            int restored = Math.Clamp(count, 0, createPos.Length);
            Vector3 position = transform.position;
            Quaternion rotation = inventoryTransform.rotation;
            for (int i = 0; i < restored; i++)
            {
                Coin coin = moneyPrefab.Instantiate(world, position, rotation, inventoryTransform);
                coin.transform.localPosition = createPos[moneys.Count];
                moneys.Add(coin);
            }
        }
        world.preferences.SetInt(KeyOf(SaveKeys.InvCount), 0);
    }
}
