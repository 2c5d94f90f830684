using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Routines;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Sales;

/// <summary>
/// The level's customer spawner. It picks the shopping lists the working stands can serve and creates
/// customers one at a time, at a steady pace, up to a number present at once. Each stand that first gets a
/// supplier lets more customers in at once, longer lists through and more customer models appear.
/// </summary>
public sealed class CustomerManager : Component
{
    /// <summary>Spawning starts this many physics steps after the first frame.</summary>
    public const int StartDelaySteps = 3;

    /// <summary>One counter per <see cref="StandType"/> value.</summary>
    public const int StandTypeCount = 20;

    /// <summary>The customer templates; the first <see cref="modelCount"/> are used.</summary>
    public Prefab[] customerPrefabs = [];

    /// <summary>How many models each distinct stand kind brings in.</summary>
    public int customerCountForStand = 1;

    /// <summary>The largest total item count of a list that may be selected.</summary>
    public int MCount = 1;

    /// <summary>Customers allowed at once, by its whole part.</summary>
    public float LCount = 1f;

    /// <summary>Added to <see cref="LCount"/> for every stand that gets a supplier.</summary>
    public float RCount = 1f;

    /// <summary>The shortest time between two spawns.</summary>
    public float timePerCustomer = 2.5f;

    public readonly List<CustomerSO> allCustomers = new();

    /// <summary>The customers present; one leaves the list at an exit, not when it is destroyed.</summary>
    public readonly List<GameObject> currentCustomers = new();

    /// <summary>The templates chosen for spawning, in the order they were chosen; it only grows.</summary>
    public readonly List<CustomerSO> selectedCustomers = new();

    /// <summary>Where new customers appear.</summary>
    public Transform[] startPoints = [];

    /// <summary>How many of <see cref="customerPrefabs"/> are in use.</summary>
    public int modelCount;

    private readonly int[] standTypeCounts = new int[StandTypeCount];
    private StandManager[] standManagers = [];
    private float lastInstantiateTime;
    private int loopCount;
    private int addedCount;
    private bool isGameStarted;
    private FollowObject? follow;

    /// <summary>The spawner of the running store.</summary>
    public static CustomerManager? Instance(World world) => world.registry.Get<CustomerManager>();

    /// <summary>A stand has its first supplier: more customers at once, longer lists and perhaps a new model.</summary>
    public void AddNewStand(StandType type)
    {
        LCount += RCount;
        MCount += 1;
        AddNewCustomerModels(type);
        SelectCustomersWithM();
    }

    /// <summary>Recounts the models in use: <see cref="customerCountForStand"/> for every stand kind registered.</summary>
    public void AddNewCustomerModels(StandType type)
    {
        modelCount = 0;
        Array.Clear(standTypeCounts);
        for (int i = 0; i < standManagers.Length; i++)
        {
            List<Stand> stands = standManagers[i].allStands;
            for (int j = 0; j < stands.Count; j++)
            {
                int kind = (int)stands[j].type;
                if ((uint)kind < StandTypeCount) standTypeCounts[kind]++;
            }
        }
        for (int i = 0; i < StandTypeCount; i++)
        {
            if (standTypeCounts[i] > 0) modelCount += customerCountForStand;
        }
        if (modelCount >= customerPrefabs.Length) modelCount = customerPrefabs.Length;
    }

    /// <summary>True when every item of the template is sold by a stand with a supplier and the template is not chosen yet.</summary>
    public bool CheckCanAdd(CustomerSO customer)
    {
        ArgumentNullException.ThrowIfNull(customer);
        int count = 0;
        for (int e = 0; e < customer.shoppingList.Count; e++)
        {
            ShoppingList entry = customer.shoppingList[e];
            for (int r = 0; r < standManagers.Length; r++)
            {
                StandManager registry = standManagers[r];
                if (registry.storeType != entry.storeType) continue;
                for (int i = 0; i < entry.itemList.Count; i++)
                {
                    if (Sells(registry, entry.itemList[i])) count++;
                }
            }
        }
        // A list of nothing would make a customer that never leaves.
        return count > 0 && count == customer.GetCount && !selectedCustomers.Contains(customer);
    }

    /// <summary>Adds every template now servable and short enough; the next spawns start with the first one added.</summary>
    public void SelectCustomersWithM()
    {
        addedCount = 0;
        for (int i = 0; i < allCustomers.Count; i++)
        {
            CustomerSO template = allCustomers[i];
            if (template.GetCount > MCount || !CheckCanAdd(template)) continue;
            selectedCustomers.Add(template);
            addedCount++;
        }
        loopCount = selectedCustomers.Count - addedCount;
    }

    protected override void Awake()
    {
        world.registry.Set(this);
        var found = new List<StandManager>();
        GetComponentsInChildren(found);
        standManagers = found.ToArray();
    }

    protected override void Start()
    {
        follow = FollowObject.Instance(world);
        SelectCustomersWithM();
        StartCoroutine(WaitAndStart());
    }

    protected override void FixedUpdate()
    {
        if (!isGameStarted || selectedCustomers.Count == 0 || modelCount == 0) return;
        if (currentCustomers.Count >= (int)LCount || !Time.IsPast(lastInstantiateTime)) return;
        CreateCustomer();
    }

    protected override void OnDestroy()
    {
        world.registry.Remove(this);
    }

    private IEnumerator<Wait> WaitAndStart()
    {
        for (int i = 0; i < StartDelaySteps; i++) yield return Wait.FixedStep;
        isGameStarted = true;
    }

    private void CreateCustomer()
    {
        lastInstantiateTime = Time.time + timePerCustomer;
        GameObject made = customerPrefabs[loopCount % modelCount].PoolIn(world).Take();
        Customer customer = made.GetComponent<Customer>()
            ?? throw new InvalidOperationException($"Customer template '{customerPrefabs[loopCount % modelCount].name}' has no Customer.");
        currentCustomers.Add(made);
        customer.SetCustomer(selectedCustomers[loopCount % selectedCustomers.Count], standManagers);
        if (world.preferences.GetInt(SaveKeys.CustomerCount) <= 0)
        {
            world.preferences.SetInt(SaveKeys.CustomerCount, 1);
            follow ??= FollowObject.Instance(world);
            follow?.DoCinematicMove(currentCustomers[0].transform, 0f);
        }
        loopCount++;
    }

    private static bool Sells(StandManager registry, DropType item)
    {
        List<Stand> stands = registry.allStands;
        for (int i = 0; i < stands.Count; i++)
        {
            if (stands[i].standInfos.resultObject.type == item && stands[i].hasActiveSuplier) return true;
        }
        return false;
    }
}
