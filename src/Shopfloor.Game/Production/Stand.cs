using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Core;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Production;

/// <summary>
/// A production stand: materials arrive one at a time, each plays one share of the product in progress,
/// and after the last one the product is finished <see cref="waitToGive"/> seconds later and placed on the
/// stand. Whether the stand had a finished product is kept across runs under its open object's name.
/// </summary>
public sealed class Stand : PauseSaver, ICustomerQueue
{
    /// <summary>How long the products left after a sale take to slide up.</summary>
    public const float ReseatSeconds = 0.5f;

    /// <summary>Given to every product made here, when set.</summary>
    public Material? selectedFurnitureMat;

    /// <summary>A see-through product, shown while no finished one stands here.</summary>
    public GameObject? transparentObject;

    /// <summary>Its name keys the stand's saved count.</summary>
    public GameObject? openObject;

    /// <summary>Played when the last material of a product arrives.</summary>
    public ParticleBurst? thumb;

    public StandType type;

    /// <summary>Its needed object is the material taken, its result the product made.</summary>
    public StandSO standInfos = null!;

    /// <summary>Child k is where queue entry k stands.</summary>
    public Transform? queueParent;

    /// <summary>The finished products; index 0 is served first.</summary>
    public readonly List<Furniture> inventory = new();

    /// <summary>The waiting customers' objects; index 0 is the head.</summary>
    public readonly List<GameObject> queue = new();

    /// <summary>Where products stand; their number is how many the stand holds.</summary>
    public readonly List<Transform> inventoryPositions = new();

    public int neededPerItem = 10;

    public float waitToGive = 0.5f;

    /// <summary>A worker has chosen this stand as its target.</summary>
    public bool isReservedByWorker;

    /// <summary>The store has a supplier of the needed material.</summary>
    public bool hasActiveSuplier;

    /// <summary>From the last material until the product is finished.</summary>
    public bool isCreating;

    private ProductFinish? finishing;

    /// <summary>Materials received toward the product in progress.</summary>
    public int availableCount;

    /// <summary>Products finished since the stand started, for run reports.</summary>
    public int madeCount { get; private set; }

    public int maxProductCount;

    public int maxQueueCount;

    public Furniture? furnitureOnProgress;

    public StandManager? standManager;

    protected override GameObject keyObject => openObject ?? gameObject;

    IReadOnlyList<GameObject> ICustomerQueue.queue => queue;

    Transform? ICustomerQueue.queueParent => queueParent;

    Transform? ICustomerQueue.headFaces => transparentObject?.transform;

    /// <summary>What a giver checks besides the kind: room for a product, one in progress, none being finished.</summary>
    public bool CanTakeTheResources() => inventory.Count < maxProductCount && furnitureOnProgress is not null && !isCreating;

    /// <summary>Accounts for one arriving material, right before the giver sends it flying here.</summary>
    public void TakeTheResources()
    {
        if (furnitureOnProgress is null || availableCount >= neededPerItem || inventory.Count >= maxProductCount || isCreating) return;
        availableCount++;
        furnitureOnProgress.totalCount = neededPerItem;
        furnitureOnProgress.UseResources(1);
        if (availableCount >= neededPerItem) BeginFinishing();
    }

    /// <summary>True while the queue has a free place.</summary>
    public bool CanQueued() => queue.Count < maxQueueCount;

    /// <summary>
    /// Puts a customer at the end of the queue and gives the queue point it must walk to. A customer already
    /// queued here keeps its place, so nobody stands in one queue twice.
    /// </summary>
    public Transform Reserve(GameObject byWho)
    {
        ArgumentNullException.ThrowIfNull(byWho);
        if (queueParent is null) throw new InvalidOperationException($"Stand '{name}' has no queue points to reserve.");
        int at = queue.IndexOf(byWho);
        if (at < 0)
        {
            queue.Add(byWho);
            at = queue.Count - 1;
        }
        Customer? customer = byWho.GetComponent<Customer>();
        if (customer is not null)
        {
            customer.cameTime = Time.time;
            customer.isReserved = true;
        }
        return queueParent.GetChild(at);
    }

    /// <summary>Takes a customer out of the queue and sends everyone behind it one place up.</summary>
    public void RemoveFromQueue(GameObject who)
    {
        ArgumentNullException.ThrowIfNull(who);
        Customer? leaving = who.GetComponent<Customer>();
        if (leaving is not null) leaving.isReserved = false;
        queue.Remove(who);
        ICustomerQueue.MoveUp(this);
    }

    /// <summary>Serves the head of the queue, standing in the zone, with the first finished product.</summary>
    public void GiveToTheCustomer(Customer customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        if (inventory.Count == 0 || queue.Count == 0 || queue[0] != customer.gameObject) return;
        RemoveFromQueue(customer.gameObject);
        Furniture sold = inventory[0];
        customer.ArrangeBags(sold.price);
        inventory.RemoveAt(0);
        ObjectPool.Recycle(sold.gameObject);
        for (int i = 0; i < inventory.Count; i++) Reseat(inventory[i].transform, i);
        // A product already under way at a free place moves up with the others instead of being replaced.
        if (furnitureOnProgress is not null && furnitureOnProgress != sold && !inventory.Contains(furnitureOnProgress))
        {
            Reseat(furnitureOnProgress.transform, inventory.Count);
        }
        else
        {
            NewProduct(inventory.Count);
        }
    }

    /// <summary>Looks through the store's suppliers for one that makes the needed material; once found it stays found.</summary>
    public void CheckForSupliers()
    {
        DropSO? needed = standInfos.neededObject;
        if (standManager is null || needed is null) return;
        List<Suplier> supliers = standManager.allSupliers;
        for (int i = 0; i < supliers.Count; i++)
        {
            if (supliers[i].standInfos.resultObject.type == needed.type)
            {
                hasActiveSuplier = true;
                return;
            }
        }
    }

    protected override void Start()
    {
        standManager = GetComponentInParent<StandManager>();
        standManager?.AddTheStand(this);
        maxQueueCount = queueParent is null ? 0 : queueParent.childCount;
        maxProductCount = inventoryPositions.Count;
        NewProduct(0);
        TurnQueuePoints();
        LoadSaves();
    }

    protected override void FixedUpdate()
    {
        transparentObject?.SetActive(inventory.Count == 0);
    }

    protected override void ReadSaves()
    {
        string key = KeyOf(SaveKeys.InvCount);
        if (world.preferences.GetInt(key) == 0) return;
        // However many were stored, one finished product comes back; the key is spent at once.
        world.preferences.SetInt(key, 0);
        if (furnitureOnProgress is null) return;
        availableCount = neededPerItem;
        furnitureOnProgress.totalCount = neededPerItem;
        furnitureOnProgress.UseResources(neededPerItem);
        BeginFinishing();
    }

    // A product being finished counts: its materials are already spent.
    protected override void WriteSaves() => world.preferences.SetInt(KeyOf(SaveKeys.InvCount), inventory.Count + (isCreating ? 1 : 0));

    protected override void ClearKeys() => world.preferences.SetInt(KeyOf(SaveKeys.InvCount), 0);

    private void BeginFinishing()
    {
        thumb?.Play();
        isCreating = true;
        finishing ??= new ProductFinish(this);
        RunRoutine(finishing.Restart());
    }

    /// <summary>The product being made goes on the shelf, once the finishing wait is over.</summary>
    internal void CompleteProduct()
    {
        if (inventory.Count < maxProductCount && furnitureOnProgress is not null)
        {
            availableCount -= neededPerItem;
            inventory.Add(furnitureOnProgress);
            madeCount++;
            // With room for more, the next product starts at the next free place instead of building on this one.
            if (inventory.Count < maxProductCount) NewProduct(inventory.Count);
        }
        isCreating = false;
    }

    private void NewProduct(int position)
    {
        furnitureOnProgress = null;
        Prefab? product = standInfos.resultObject.prefab;
        if (product is null || position >= inventoryPositions.Count) return;
        GameObject made = product.PoolIn(world).Take(inventoryPositions[position]);
        furnitureOnProgress = made.GetComponent<Furniture>();
        if (furnitureOnProgress is not null && selectedFurnitureMat is not null) furnitureOnProgress.SetMaterial(selectedFurnitureMat);
    }

    private void Reseat(Transform product, int position)
    {
        product.SetParent(inventoryPositions[position], true);
        world.tweens.Kill(product);
        world.tweens.MoveTo(product, Vector3.Zero, ReseatSeconds, TweenSpace.Local);
    }

    private void TurnQueuePoints()
    {
        if (queueParent is null) return;
        int count = Math.Min(maxProductCount, queueParent.childCount);
        for (int i = 0; i < count; i++) queueParent.GetChild(i).Rotate(new Vector3(0f, PresentationRandom.Range(-90, 90), 0f));
    }
}
