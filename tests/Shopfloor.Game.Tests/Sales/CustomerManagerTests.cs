/*
 * Runs a furniture shop with a live spawner and checks how many customers it lets in, which model
 * and shopping list they get, when they come and what the first one ever sets off. A test calls
 * Open first, since shop is null until then and the spawner's settings must be in place before it
 * wakes. It then adds a supplier and stands, which is what makes customers come, and runs frames.
 * Spawned picks up newcomers from the growth of currentCustomers, and ModelOf and ListOf turn a
 * customer back into an index that can be compared with the expected rotation.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Tests.Presentation;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>Spawning: limits that grow with the stands that get suppliers, the model and list rotation, the first customer's flight.</summary>
public sealed class CustomerManagerTests : IDisposable
{
    /// <summary>
    /// A colour's position is the model's index: Models paints model i with colour i and ModelOf
    /// searches for it here. The colours must therefore differ, and Models can make no more than
    /// four.
    /// </summary>
    private static readonly Color[] modelColors = [Palette.Red, Palette.Teal, Palette.Violet, Palette.Sun];

    private CustomerStore shop = null!;

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// LCount grows by RCount per supplied stand and MCount by one, while models counts the
    /// different kinds. In the third row 2 + 0.5 gives 2.5 and two customers are present, so a
    /// fraction lets nobody extra in. In the last row LCount is 1, yet without a stand nobody
    /// comes.
    /// </summary>
    public static TheoryData<StandType[], float, float, float, int, int, int> Growth => new()
    {
        // kinds of the supplied stands, start LCount, RCount -> LCount, MCount, models, present at once
        { [StandType.ChairStand, StandType.TableStand, StandType.SofaStand], 1f, 1f, 4f, 4, 3, 4 },
        { [StandType.ChairStand, StandType.ChairStand], 1f, 1f, 3f, 3, 1, 3 },
        { [StandType.ChairStand], 2f, 0.5f, 2.5f, 2, 1, 2 },
        { [], 1f, 1f, 1f, 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Growth))]
    public void Every_stand_with_a_supplier_lets_one_more_customer_in_and_longer_lists_through_and_each_stand_kind_brings_a_model(
        StandType[] kinds, float startL, float r, float expectedL, int expectedM, int models, int present)
    {
        Open(spawner =>
        {
            spawner.LCount = startL;
            spawner.RCount = r;
            // Four models are on offer while the rows expect three at most, so the expected number
            // comes from the stand kinds and not from running out of prefabs.
            spawner.customerPrefabs = Models(4);
            spawner.allCustomers.Add(CustomerStore.Template((StoreType.FurnitureStore, [DropType.Chair])));
        });
        shop.Supplier(StoreType.FurnitureStore, new Vector3(12f, 0f, 12f));
        for (int i = 0; i < kinds.Length; i++) Stand(kinds[i], new Vector3(-9f + 6f * i, 0f, 6f));
        shop.Frames();

        Assert.Equal(expectedL, shop.spawner.LCount);
        Assert.Equal(expectedM, shop.spawner.MCount);
        Assert.Equal(models, shop.spawner.modelCount);

        int most = 0;
        // A thousand frames are 20 s. The peak shows that the limit is not overshot on the way,
        // and the count at the end that the shop stays filled up to it.
        for (int i = 0; i < 1000; i++)
        {
            shop.Frames();
            most = Math.Max(most, shop.spawner.currentCustomers.Count);
        }
        Assert.Equal(present, most);
        Assert.Equal(present, shop.spawner.currentCustomers.Count);
    }

    [Fact]
    public void With_three_models_and_four_lists_model_and_list_come_from_one_counter()
    {
        // ListOf compares items in order, so these lists must differ in content or sequence to be
        // told apart.
        CustomerSO[] lists =
        [
            CustomerStore.Template((StoreType.FurnitureStore, [DropType.Chair, DropType.Table, DropType.Sofa])),
            CustomerStore.Template((StoreType.FurnitureStore, [DropType.Table, DropType.Sofa, DropType.Chair])),
            CustomerStore.Template((StoreType.FurnitureStore, [DropType.Sofa, DropType.Chair, DropType.Table])),
            CustomerStore.Template((StoreType.FurnitureStore, [DropType.Chair, DropType.Chair, DropType.Sofa])),
        ];
        Open(spawner =>
        {
            // Lists of three are first allowed with the third stand, so all four are chosen in one go.
            spawner.MCount = 0;
            spawner.LCount = 2f;
            spawner.customerPrefabs = Models(3);
            spawner.allCustomers.AddRange(lists);
        });
        shop.Supplier(StoreType.FurnitureStore, new Vector3(12f, 0f, 12f));
        Stand(StandType.ChairStand, new Vector3(-6f, 0f, 6f));
        Stand(StandType.TableStand, new Vector3(0f, 0f, 6f));
        Stand(StandType.SofaStand, new Vector3(6f, 0f, 6f));

        List<Customer> spawned = Spawned(5);

        // Customer n gets model n mod 3 and list n mod 4. Customer 3 therefore has model 0 with
        // list 3, and customer 4 has model 1 with list 0; counters restarted together would give
        // list 0 to customer 3 as well.
        Assert.Equal([0, 1, 2, 0, 1], spawned.ConvertAll(ModelOf));
        Assert.Equal([0, 1, 2, 3, 0], spawned.ConvertAll(c => ListOf(c, lists)));
        Assert.Equal(lists, shop.spawner.selectedCustomers);
    }

    [Fact]
    public void After_a_new_stand_the_next_customer_takes_the_first_newly_servable_list_and_the_rotation_wraps_on()
    {
        CustomerSO chair = CustomerStore.Template((StoreType.FurnitureStore, [DropType.Chair]));
        CustomerSO table = CustomerStore.Template((StoreType.FurnitureStore, [DropType.Table]));
        CustomerSO both = CustomerStore.Template((StoreType.FurnitureStore, [DropType.Chair, DropType.Table]));
        // The indices in the assertions below refer to this order, which is the order expected of
        // selectedCustomers.
        CustomerSO[] lists = [chair, table, both];
        Open(spawner =>
        {
            // High enough that the limit does not hold back the six customers this test waits for.
            spawner.LCount = 20f;
            spawner.customerPrefabs = Models(1);
            // The table list is put first on purpose: while there is just a chair stand it must be
            // passed over, so the order of selection follows what can be served.
            spawner.allCustomers.AddRange([table, chair, both]);
        });
        shop.Supplier(StoreType.FurnitureStore, new Vector3(12f, 0f, 12f));
        Stand(StandType.ChairStand, new Vector3(-6f, 0f, 6f));
        List<Customer> first = Spawned(2);

        Stand(StandType.TableStand, new Vector3(0f, 0f, 6f));
        List<Customer> later = Spawned(4);

        Assert.Equal([0, 0], first.ConvertAll(c => ListOf(c, lists)));
        Assert.Equal([chair, table, both], shop.spawner.selectedCustomers);
        // With one servable list both early customers got index 0. The table stand adds indices 1
        // and 2, so the next customer takes 1, then 2, and the rotation wraps to 0 and 1.
        Assert.Equal([1, 2, 0, 1], later.ConvertAll(c => ListOf(c, lists)));
    }

    [Fact]
    public void Nothing_spawns_before_the_third_physics_step_nor_faster_than_the_time_per_customer()
    {
        Open(spawner =>
        {
            // Leaves plenty of room under the limit, so that time is what spaces the customers
            // out.
            spawner.LCount = 10f;
            spawner.customerPrefabs = Models(1);
            spawner.allCustomers.Add(CustomerStore.Template((StoreType.FurnitureStore, [DropType.Chair])));
        });
        shop.Supplier(StoreType.FurnitureStore, new Vector3(12f, 0f, 12f));
        Stand(StandType.ChairStand, new Vector3(-6f, 0f, 6f));
        var steps = new List<int>();
        for (int i = 0; i < 400; i++)
        {
            int before = shop.spawner.currentCustomers.Count;
            shop.Frames();
            // A rise in the count marks a spawn, which is noted in physics steps so that the gaps
            // can be turned into seconds below.
            if (shop.spawner.currentCustomers.Count > before) steps.Add(shop.world.time.fixedStepCount);
        }

        Assert.True(steps[0] > CustomerManager.StartDelaySteps);
        // At least three spawns are needed, or the loop below would compare fewer than two gaps
        // and prove little.
        Assert.True(steps.Count > 2);
        for (int i = 1; i < steps.Count; i++) Assert.True((steps[i] - steps[i - 1]) * GameWorld.Step >= shop.spawner.timePerCustomer);
    }

    /// <summary>
    /// The second row has a customer on record already, so there is no flight. In the third the
    /// camera is not warmed up: the flight is dropped, but the customer is still counted, as all
    /// rows expect a stored 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    public void The_first_customer_ever_gets_a_camera_flight_and_is_remembered(int stored, bool cameraWarm, bool flies)
    {
        Open(spawner =>
        {
            spawner.customerPrefabs = Models(1);
            spawner.allCustomers.Add(CustomerStore.Template((StoreType.FurnitureStore, [DropType.Chair])));
        });
        shop.world.preferences.SetInt(SaveKeys.CustomerCount, stored);
        shop.world.preferences.Save();
        AvatarPrefab.Create(new Vector3(1f, 5f, 1f), new Vector3(0.5f, 0.2f, 0.3f)).Instantiate(shop.world, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        FollowObject follow = CameraScene.BuildRig(shop.world);
        // Setting the counter stands in for running the warm-up frames. When it is left alone, the
        // customer arrives within the 20 frames allowed below, while the camera is still cold.
        if (cameraWarm) follow.frameCount = FollowObject.WarmUpFrames;
        shop.Supplier(StoreType.FurnitureStore, new Vector3(12f, 0f, 12f));
        Stand(StandType.ChairStand, new Vector3(-6f, 0f, 6f));

        shop.FramesUntil(() => shop.spawner.currentCustomers.Count == 1, limit: 20);

        Transform customer = shop.spawner.currentCustomers[0].transform;
        Assert.Equal(flies, follow.cinematicQueue.Contains(customer));
        Assert.Equal(1, shop.world.preferences.GetInt(SaveKeys.CustomerCount));
        // The count has to show up in what ReadBack returns too, not just in the live preferences.
        Assert.Equal(1, shop.game.ReadBack().GetInt(SaveKeys.CustomerCount));
    }

    [Fact]
    public void A_customer_that_reached_an_exit_no_longer_counts_towards_the_limit()
    {
        Open(spawner =>
        {
            // Low enough that, even with the growth from one stand, a single customer fills the
            // shop.
            spawner.LCount = 0.5f;
            spawner.customerPrefabs = Models(1);
            spawner.allCustomers.Add(CustomerStore.Template((StoreType.FurnitureStore, [DropType.Chair])));
        });
        shop.Supplier(StoreType.FurnitureStore, new Vector3(12f, 0f, 12f));
        Stand(StandType.ChairStand, new Vector3(-6f, 0f, 6f));
        List<Customer> first = Spawned(1);
        // Five seconds without a second customer show that the first one is holding the place, so
        // the next arrival must come from its leaving.
        shop.Seconds(5f);
        Assert.Single(shop.spawner.currentCustomers);

        first[0].DestroyTheCustomer();
        List<Customer> next = Spawned(1);

        // Leaving the count is separate from being destroyed: the first customer's object still
        // exists, but the list holds the newcomer alone.
        Assert.False(first[0].isDestroyed);
        Assert.Equal([next[0].gameObject], shop.spawner.currentCustomers);
    }

    /// <summary>
    /// Must run before anything else touches shop. The callback reaches the spawner before it
    /// wakes, so limits, prefabs and templates are in place by then.
    /// </summary>
    private void Open(Action<CustomerManager> configure) => shop = new CustomerStore([StoreType.FurnitureStore], configure);

    private void Stand(StandType kind, Vector3 at)
    {
        // The product follows the kind, so adding a stand of a new kind also makes lists with that
        // product servable. Kinds other than these three throw.
        DropType product = kind switch
        {
            StandType.ChairStand => DropType.Chair,
            StandType.TableStand => DropType.Table,
            StandType.SofaStand => DropType.Sofa,
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        shop.Stand(StoreType.FurnitureStore, product, at, type: kind);
    }

    private static Prefab[] Models(int count)
    {
        var models = new Prefab[count];
        // Models with an odd index are female, so a set of two or more has both sorts.
        for (int i = 0; i < count; i++) models[i] = CustomerPrefab.Create(modelColors[i], isFemale: i % 2 == 1);
        return models;
    }

    /// <summary>Runs until <paramref name="count"/> more customers were created.</summary>
    private List<Customer> Spawned(int count)
    {
        var made = new List<Customer>();
        // Customers already present at the call are the baseline and are not returned.
        int seen = shop.spawner.currentCustomers.Count;
        shop.FramesUntil(() =>
        {
            List<GameObject> present = shop.spawner.currentCustomers;
            // The newest customer is the last entry. At most one is noted per frame, so this
            // relies on customers arriving one at a time, with none leaving in the same frame.
            // When the count drops, seen follows it down and the next arrival is noticed again.
            if (present.Count > seen) made.Add(present[^1].GetComponent<Customer>()!);
            seen = present.Count;
            return made.Count == count;
        });
        return made;
    }

    private static int ModelOf(Customer customer)
    {
        var looks = new List<MeshRenderer>();
        // Inactive parts are searched as well, so the torso is found even if it is switched off.
        customer.GetComponentsInChildren(looks, includeInactive: true);
        Color torso = looks.Find(look => look.name == "Torso")!.color;
        // Gives -1 for a colour that is not among the models, which then fails the comparison in
        // the test.
        return Array.IndexOf(modelColors, torso);
    }

    private static int ListOf(Customer customer, CustomerSO[] lists)
    {
        // Looks at the first store's items only and returns the first list that matches in full
        // and in order: a chair alone does not match a chair and a table. Without a match the
        // result is -1.
        for (int i = 0; i < lists.Length; i++)
        {
            List<DropType> items = lists[i].shoppingList[0].itemList;
            if (customer.shoppingList[0].itemList.SequenceEqual(items)) return i;
        }
        return -1;
    }
}
