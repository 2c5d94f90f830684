/*
 * Builds store 1 from its real level file and checks the objects that handle money, along with the
 * bin. Every test enters the level in its own shop with the hall bought; the till and bin are then
 * switched on by hand and given a frame before they are examined. The avatar is moved straight to
 * a zone's position, and a few frames let the zone react. Many expected numbers repeat what the
 * level file says, so a change to that file's piles, queue or placed money has to be matched here.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>Store 1's counter, bin, starting money and placed money as its file builds them.</summary>
public sealed class PaymentPointLevelTests : IDisposable
{
    /// <summary>
    /// Static, so the level files are read once for the class, while each test still gets a shop of
    /// its own.
    /// </summary>
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private readonly Shop shop = new(catalog.ToPrefabs());
    private readonly LevelObject level;

    public PaymentPointLevelTests()
    {
        // The hall counts as bought, so it stays switched on.
        level = shop.EnterFirstLevel(catalog, "open-hall");
    }

    public void Dispose() => shop.Dispose();

    private StandManager registry => level.Get("FurnitureStore").GetComponent<StandManager>()!;

    /// <summary>The till as if its spot were paid: switched on and started.</summary>
    private PaymentPoint Till()
    {
        GameObject till = level.Get("till");
        till.SetActive(true);
        // The frame lets the newly activated till start; its zones, queue and registration are
        // only looked at afterwards.
        shop.Frames();
        return till.GetComponent<PaymentPoint>()!;
    }

    private StandCollider ZoneOf(PaymentPoint point, string name) => point.transform.Find(name)!.gameObject.GetComponent<StandCollider>()!;

    [Fact]
    public void The_till_takes_its_pile_queue_worth_and_save_name_from_the_file_and_registers_with_its_store()
    {
        PaymentPoint till = Till();

        // A pile of 4 by 16 by 5 has 320 places, which with notes of 5 comes to 1600.
        Assert.Equal(4 * 16 * 5, till.maxMoneyCount);
        Assert.Equal(5, till.moneyPrefab!.amount);
        Assert.Equal(4, till.queueParent.childCount);
        Assert.True(till.CanQueued());
        Assert.Same(level.Get("open-till"), till.openObject);
        Assert.Contains(till, registry.allPaymentPoints);
        Assert.Equal(TriggerType.PaymentPoint, ZoneOf(till, LevelLayout.PaymentZone).type);
        Assert.Equal(TriggerType.Cashier, ZoneOf(till, LevelLayout.CashierZone).type);
        Assert.Equal(TriggerType.TakeMoney, ZoneOf(till, LevelLayout.CollectZone).type);
        // Each zone leads back to the same till and is told apart only by its trigger type, so a
        // zone with the wrong type would start the wrong action.
        Assert.All([LevelLayout.PaymentZone, LevelLayout.CashierZone, LevelLayout.CollectZone], zone => Assert.Same(till, ZoneOf(till, zone).paymentPoint));
    }

    [Fact]
    public void Standing_at_the_till_serves_it_and_walking_to_its_pile_collects_the_money()
    {
        PaymentPoint till = Till();
        Player player = Player.Instance(shop.world)!;
        till.Reserve(new GameObject(shop.world, "Customer"));
        // Notes are worth 5, so 23 makes four of them, and the remaining 3 do not appear on the
        // pile.
        till.CreateMoney(23, till.transform.position + new Vector3(0f, 3f, 0f));
        shop.Frames(60);
        Assert.Equal(4, till.moneys.Count);

        player.transform.position = till.cashierPoint!.position;
        shop.Frames(2);
        Assert.True(till.isThereAPlayer);
        Assert.False(till.cashiperPart!.gameObject.activeSelf);

        // Cash is read after the notes were made, so the rise checked below covers only the
        // collected pile: 4 times 5 is 20.
        int cash = PlayerData.Of(shop.world).Cash;
        player.transform.position = till.transform.Find(LevelLayout.CollectZone)!.position;
        shop.Frames(2);
        Assert.False(till.isThereAPlayer);
        Assert.Empty(till.moneys);
        // The pile is empty two frames after arriving, but the cash is checked only once the notes
        // have had time to reach the avatar.
        shop.Frames(55);
        Assert.Equal(cash + 20, PlayerData.Of(shop.world).Cash);
    }

    [Fact]
    public void An_unserved_till_calls_once_each_time_it_is_left_and_nothing_of_the_call_stays_over_it()
    {
        // Sized to the most particles a burst can have, so the returned count is not cut short by
        // the buffer.
        var scratch = new ParticleState[ParticleBurst.MaxParticles];
        PaymentPoint till = Till();
        ParticleBurst call = till.cashiperPart!;
        Assert.True(call.gameObject.activeSelf);
        Assert.True(call.GetParticles(scratch) > 0);

        // Long enough for the particles to die out. None being left while the object is still
        // shown means that the call is a single burst and does not repeat.
        shop.Frames(90);
        Assert.True(call.gameObject.activeSelf, "nobody serves, so the indicator's object is still shown");
        Assert.Equal(0, call.GetParticles(scratch));

        Player player = Player.Instance(shop.world)!;
        player.transform.position = till.cashierPoint!.position;
        shop.Frames(2);
        Assert.False(call.gameObject.activeSelf);
        // Stepping from the cashier point to the pile leaves the till unserved again, which must
        // start a new burst.
        player.transform.position = till.transform.Find(LevelLayout.CollectZone)!.position;
        shop.Frames(2);
        Assert.True(call.GetParticles(scratch) > 0);
        shop.Frames(90);
        Assert.Equal(0, call.GetParticles(scratch));
    }

    [Fact]
    public void The_bin_registers_with_the_store_and_workers_stand_at_its_worker_point()
    {
        GameObject bin = level.Get("bin");
        // The bin is switched on and given a frame first, because its place in the store's
        // registry is checked next.
        bin.SetActive(true);
        shop.Frames();
        TrashBin trash = bin.GetComponent<TrashBin>()!;

        Assert.Contains(trash, registry.allBins);
        Assert.Same(bin.transform.Find(LevelLayout.WorkerPoint), trash.aiBinPoint);
        StandCollider zone = bin.transform.Find(LevelLayout.Zone)!.gameObject.GetComponent<StandCollider>()!;
        Assert.Equal(TriggerType.Bin, zone.type);
        Assert.Same(trash, zone.bin);
    }

    [Fact]
    public void The_starting_money_lies_in_a_pile_of_sixty_that_keeps_its_count_under_its_tool_name()
    {
        GameObject made = level.Get("starter-cash");
        ResourceGenerator generator = made.GetComponent<ResourceGenerator>()!;

        Assert.Equal(60, made.transform.childCount);
        Coin first = made.transform.GetChild(0).gameObject.GetComponent<Coin>()!;
        Assert.Equal(1, first.amount);
        Assert.Equal(DropType.Money, first.GetComponent<Drop>()!.type);
        // Index 59 is the last note. Offsets of 5 steps in x, 4 in z and one layer up fit 6
        // columns, 5 rows and 2 layers, which makes 60.
        Assert.Equal(new Vector3(0.45f * 5f, 0.12f, -0.45f * 4f), made.transform.GetChild(59).localPosition);

        // Pausing the application makes the game save. The count is stored under the object's name
        // plus a suffix, so giving the pile another name would leave a player's saved count
        // behind.
        shop.world.SendApplicationPause(true);
        Assert.Equal(60, shop.game.ReadBackAfterSave().GetInt(generator.name + SaveKeys.Count));
        Assert.Equal(level.data.names.NameOf("starter-cash"), generator.name);
    }

    [Fact]
    public void The_placed_money_is_listed_in_file_order_with_the_tip_saver_and_counts_when_picked_up()
    {
        TipMoneySaver saver = TipMoneySaver.Instance(shop.world)!;
        Assert.Equal(3, saver.freeObjects.Count);
        // The index follows the order in the level file, so moving entries there changes which
        // money this test picks up.
        Coin third = saver.freeObjects[2].GetComponent<Coin>()!;
        Assert.Equal(5, third.amount);
        Assert.True(third.willSave);
        Assert.Equal(new Vector3(5f, 0f, -9f), third.transform.position);

        third.GoToPlayer(false);
        // The saver's count is read only after the coin has had these frames to reach the avatar.
        shop.Frames(52);
        Assert.Equal(1, saver.closedCount);
    }
}
