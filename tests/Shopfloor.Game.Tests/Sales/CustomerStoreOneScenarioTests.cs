/*
 * Plays store 1 from boot to collected cash in a real world with its own save folder. The
 * constructor writes the save keys, then steps frames until the level appears, and the single test
 * moves the avatar from zone to zone. Run steps one frame at a time and calls Watch after each, so
 * the ledgers of paid bags and piled coins grow while the test waits. At the end those ledgers are
 * compared with each other and with the player's cash. Frames stepped outside Run, as in StandIn,
 * are not watched, so their changes are noticed at the next Watch.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>
/// Store 1 as the game boots it, with the hall, the workshop, the plank supplier, the chair stand and the
/// till bought before. A scripted avatar fetches planks, builds chairs and minds the till; customers come,
/// queue, take their chairs, pay, and leave by the hall's exit; then the avatar collects the pile.
/// </summary>
public sealed class CustomerStoreOneScenarioTests : IDisposable
{
    private const int ChairsToSell = 5;

    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private static readonly string[] bought = ["open-hall", "open-workshop", "open-planks", "open-chairs", "open-till"];

    /// <summary>
    /// The Guid gives each test instance its own folder, so no save is carried over from another
    /// run.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-customers-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly LevelObject level;

    // Bags, coins and customers come back from pools, so each is counted when it turns paid, lands on the pile or leaves.
    private readonly List<int> paidBags = new();
    /// <summary>
    /// Bags seen as paid and not since seen unpaid. This is what makes a bag enter paidBags once
    /// per sale instead of once per frame.
    /// </summary>
    private readonly HashSet<Bag> paidNow = new();
    private readonly List<int> piledCoins = new();
    private readonly HashSet<Coin> piledNow = new();
    /// <summary>
    /// The pile as the previous Watch saw it; a coin missing from here is newly landed.
    /// </summary>
    private readonly HashSet<Coin> piledBefore = new();
    private bool anyLeft;
    private readonly HashSet<Customer> seen = new();
    private readonly List<Customer> alive = new();

    public CustomerStoreOneScenarioTests()
    {
        world = GameBoot.Start(new DataFolder(path), seed: 3, catalog.ToPrefabs());
        LevelData store = catalog.levels[0];
        world.preferences.SetInt(SaveKeys.IsPlayedTutorial, 1);
        foreach (string spot in bought) world.preferences.SetInt(store.names.NameOf(spot) + SaveKeys.IsOpened, 1);
        PlayerData.Of(world).Cash = 0;
        // The level does not exist straight after boot, so frames are stepped singly until it is
        // found, 200 at most. The save keys are written before this, so the spots already count as
        // bought when the level is built.
        for (int i = 0; i < 200 && world.FindFirst<LevelObject>() is null; i++) Frames();
        level = world.FindFirst<LevelObject>()!;
        Frames(60);
    }

    public void Dispose()
    {
        var scene = world.scenes.activeScene;
        // Going from the last root down keeps the lower indexes valid as roots disappear. The
        // count is checked again because destroying one root may take others with it.
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    private Player player => Player.Instance(world)!;

    private Stand chairs => level.Get("chairs").GetComponent<Stand>()!;

    private PaymentPoint till => level.Get("till").GetComponent<PaymentPoint>()!;

    [Fact]
    public void Customers_buy_the_chairs_the_avatar_builds_pay_at_the_till_and_the_cash_rises_by_what_they_paid()
    {
        CustomerManager spawner = CustomerManager.Instance(world)!;
        Assert.Equal(2f, spawner.LCount);
        Assert.Equal(2, spawner.MCount);

        int sold = 0;
        // sold counts chairs taken from the stand, while the loop ends on bags paid. A customer
        // can still be queueing with a chair, so sold may be ahead, for example 6 taken and 5
        // paid.
        while (paidBags.Count < ChairsToSell)
        {
            StandIn(level.Get("planks"), LevelLayout.Zone);
            Run(() => player.inventory.Count == player.maxDropCount);
            StandIn(level.Get("chairs"), LevelLayout.Zone);
            Run(() => chairs.inventory.Count == 1);
            // Minding the till while a customer comes for the chair.
            StandIn(level.Get("till"), LevelLayout.CashierZone);
            Run(() => chairs.inventory.Count == 0);
            sold++;
        }
        // Lets customers already on their way to the till finish, otherwise a late payment could
        // change the ledgers between the asserts below.
        Run(() => till.queue.Count == 0 && !alive.Exists(customer => customer.state == CustomerState.GoToCashier));

        Assert.InRange(paidBags.Count, ChairsToSell, sold);
        int paid = 0;
        foreach (int price in paidBags) paid += price;
        int piled = 0;
        foreach (int amount in piledCoins) piled += amount;
        // Three counts must agree: 10 per bag, the bags' own prices and the coins on the pile.
        // Five bags give 50 in each, and cash is still 0 because nothing has been collected.
        Assert.Equal(10 * paidBags.Count, paid);
        Assert.Equal(paid, piled);
        Assert.Equal(0, PlayerData.Of(world).Cash);

        StandIn(level.Get("till"), LevelLayout.CollectZone);
        Run(() => till.moneys.Count == 0);
        // The pile's list empties before the money is credited, so the coins get time to arrive
        // before cash is read.
        Frames(75);

        Assert.Equal(piled, PlayerData.Of(world).Cash);
        Assert.True(seen.Count >= 2);
        Assert.True(anyLeft);
        Assert.True(spawner.currentCustomers.Count <= (int)spawner.LCount);
    }

    /// <summary>Runs frames until <paramref name="done"/>, noting every bag paid and every note piled on the way.</summary>
    private void Run(Func<bool> done, int limit = 6000)
    {
        // The condition is tested before each frame, so one that already holds costs no frames.
        // Running out of frames fails the test with the state of the stand, the till and each
        // customer in alive.
        for (int i = 0; i < limit; i++)
        {
            if (done()) return;
            Frames();
            Watch();
        }
        var why = new System.Text.StringBuilder();
        why.Append($"inv {player.inventory.Count} chairs {chairs.inventory.Count} q {chairs.queue.Count} till q {till.queue.Count} active {chairs.gameObject.activeInHierarchy} stands {chairs.standManager?.allStands.Count} sel {CustomerManager.Instance(world)!.selectedCustomers.Count} models {CustomerManager.Instance(world)!.modelCount} cur {CustomerManager.Instance(world)!.currentCustomers.Count}; ");
        foreach (Customer c in alive) why.Append($"{c.state} at {c.transform.position} target {c.targetTransform?.position} nav {c.navMeshAgent.enabled} on {c.navMeshAgent.isOnNavMesh} path {c.navMeshAgent.hasPath}; ");
        throw new Xunit.Sdk.XunitException($"Not reached in {limit} frames. " + why);
    }

    private void Watch()
    {
        world.FindAll(alive);
        // A customer that left is either destroyed or back in its pool, and a pooled one may be
        // handed out again. The flag is therefore set on sight and never cleared.
        foreach (Customer customer in seen)
        {
            if (customer.isDestroyed || ObjectPool.IsReleased(customer.gameObject)) anyLeft = true;
        }
        foreach (Customer customer in alive)
        {
            seen.Add(customer);
            foreach (GameObject carried in customer.inventory)
            {
                Bag bag = carried.GetComponent<Bag>()!;
                // On the first frame a bag is paid, Add returns true and its price is noted; on
                // later frames Add returns false. A pooled bag that comes back unpaid is dropped
                // from the set, so its next sale counts again.
                if (!bag.isPaid) paidNow.Remove(bag);
                else if (paidNow.Add(bag)) paidBags.Add(bag.price);
            }
        }
        // With a pile of a and b, then a, b and c, the second pass adds only c's amount. Replacing
        // piledBefore each time lets a reused coin count again once it has been off the pile for a
        // pass.
        piledNow.Clear();
        foreach (Coin coin in till.moneys)
        {
            piledNow.Add(coin);
            if (!piledBefore.Contains(coin)) piledCoins.Add(coin.amount);
        }
        piledBefore.Clear();
        piledBefore.UnionWith(piledNow);
    }

    // The store scene has no joystick of its own, so the avatar is put where it would have walked.
    private void StandIn(GameObject owner, string zone)
    {
        // Only X and Z are taken from the zone, so the avatar keeps its own height. The frame
        // afterwards lets the world react to the move.
        Vector3 to = owner.transform.Find(zone)!.position;
        player.transform.position = new Vector3(to.X, player.transform.position.Y, to.Z);
        Frames();
    }

    private void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) world.Advance(GameWorld.Step);
    }
}
