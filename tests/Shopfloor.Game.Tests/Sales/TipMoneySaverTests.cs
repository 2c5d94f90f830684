/*
 * Checks the count of placed money already picked up, which lets a restarted store hide as many
 * objects as were taken. Store builds a saver over a row of coins and runs the frame in which the
 * stored count takes effect. Tests then send coins to the avatar, wait out the flight of a second
 * and compare the saver's count with the player's cash. A restart is played by destroying the
 * saver, which stores its count, and building another in the same world.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Tests.Sales;

public sealed class TipMoneySaverTests : IDisposable
{
    /// <summary>
    /// No test here asks for a counter, so the scene's level, which is made on first use, is never
    /// built.
    /// </summary>
    private readonly PaymentPointScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A saver over <paramref name="count"/> placed money objects in a row, as a store loads them, up to its first frame.</summary>
    private TipMoneySaver Store(int count)
    {
        TipMoneySaver? saver = null;
        scene.world.Build(w =>
        {
            var root = new GameObject(w, "Money");
            saver = root.AddComponent<TipMoneySaver>();
            for (int i = 0; i < count; i++) saver.freeObjects.Add(scene.Money(new Vector3(i, 0f, 0f), parent: root.transform).gameObject);
            return root;
        });
        // Objects are hidden by the first frame and not while the list is being filled, so up to
        // here all are still active.
        Assert.All(saver!.freeObjects, placed => Assert.True(placed.activeSelf));
        scene.Frames();
        return saver;
    }

    private static bool[] Shown(TipMoneySaver saver)
    {
        var shown = new bool[saver.freeObjects.Count];
        for (int i = 0; i < shown.Length; i++) shown[i] = saver.freeObjects[i].activeSelf;
        return shown;
    }

    /// <summary>
    /// Only the number is stored, not which objects went: 7, 2 and 9 are taken, yet the restart
    /// hides 0, 1 and 2. The cash is 3 x 5 = 15.
    /// </summary>
    [Fact]
    public void After_picking_up_three_of_ten_a_restart_hides_the_first_three_of_the_list()
    {
        scene.Avatar(new Vector3(0f, 0f, 5f));
        TipMoneySaver saver = Store(10);
        scene.Frames(29);
        foreach (int picked in new[] { 7, 2, 9 }) saver.freeObjects[picked].GetComponent<Coin>()!.GoToPlayer(false);
        scene.Frames(51);
        Assert.Equal(3, saver.closedCount);
        Assert.Equal(15, PlayerData.Of(scene.world).Cash);

        scene.world.DestroyImmediate(saver.gameObject);
        Assert.Null(TipMoneySaver.Instance(scene.world));
        TipMoneySaver next = Store(10);

        Assert.Same(next, TipMoneySaver.Instance(scene.world));
        Assert.Equal(3, next.closedCount);
        Assert.Equal([false, false, false, true, true, true, true, true, true, true], Shown(next));
    }

    /// <summary>Tips are counted apart: picked up, one adds its worth as any money does but the saver never counts it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picked_up_tip_pays_and_is_counted_as_a_tip_while_only_placed_money_counts_for_the_saver(bool isTip)
    {
        scene.Avatar(new Vector3(0f, 0f, 5f));
        TipMoneySaver saver = Store(3);
        int cash = PlayerData.Of(scene.world).Cash;
        // The tip is made on its own and is not in the saver's list; the other case takes the
        // second placed object.
        Coin picked = isTip ? Prefabs.MoneyPrefab.Tip(5).Instantiate(scene.world, new Vector3(2f, 0f, 2f), Quaternion.Identity) : saver.freeObjects[1].GetComponent<Coin>()!;
        picked.isTip = isTip;
        int worth = picked.amount;

        picked.GoToPlayer(false);
        // Either sign ends the wait, the landed flag or the object being switched off; one more
        // frame then lets the counts settle.
        scene.FramesUntil(() => picked.hasLanded || !picked.gameObject.activeSelf);
        scene.Frames();

        var money = GameManager.Instance(scene.world)!.money;
        Assert.Equal(cash + worth, PlayerData.Of(scene.world).Cash);
        Assert.Equal(isTip ? 1 : 0, money.tipsLanded);
        Assert.Equal(isTip ? 0 : 1, money.placedLanded);
        Assert.Equal(isTip ? 0 : 1, saver.closedCount);
    }

    /// <summary>
    /// The count is held between 0 and the list's length: -4 becomes 0 and 15 becomes 6. It has to
    /// be stored before Store runs, as the saver reads it on starting.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(4, 4)]
    [InlineData(15, 6)]
    public void A_stored_count_outside_the_list_is_bounded_by_it(int stored, int expected)
    {
        scene.game.preferences.SetInt(SaveKeys.TipMoneySaver, stored);
        TipMoneySaver saver = Store(6);
        Assert.Equal(expected, saver.closedCount);
        Assert.Equal(expected, Array.FindAll(Shown(saver), shown => !shown).Length);
    }

    /// <summary>
    /// Being in the list is what counts: this coin lies in the same world and pays its 5, but the
    /// saver stays at 0.
    /// </summary>
    [Fact]
    public void Money_that_is_not_placed_in_the_list_counts_nowhere()
    {
        scene.Avatar(new Vector3(0f, 0f, 5f));
        TipMoneySaver saver = Store(2);
        Coin tip = scene.Money(new Vector3(3f, 0f, 0f));
        scene.Frames(30);
        tip.GoToPlayer(false);
        scene.Frames(51);
        Assert.Equal(0, saver.closedCount);
        Assert.Equal(5, PlayerData.Of(scene.world).Cash);
    }

    [Fact]
    public void The_count_is_written_on_pause_and_a_cleared_saver_writes_nothing_when_destroyed()
    {
        TipMoneySaver saver = Store(4);
        saver.closedCount = 2;
        scene.world.SendApplicationPause(true);
        Assert.Equal(2, scene.game.ReadBackAfterSave().GetInt(SaveKeys.TipMoneySaver));

        // Clearing also stops later writes. The 3 set afterwards must not reach the store on
        // destruction, and the default of 99 shows that the 0 read is really stored.
        saver.ClearSaves();
        saver.closedCount = 3;
        scene.world.DestroyImmediate(saver.gameObject);
        Assert.Equal(0, scene.game.ReadBackAfterSave().GetInt(SaveKeys.TipMoneySaver, 99));
    }
}
