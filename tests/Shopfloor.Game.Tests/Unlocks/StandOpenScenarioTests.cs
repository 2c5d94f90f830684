using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// Store 1 as the game boots it, twice over one data folder: with cash given directly, the avatar pays the
/// plank supplier's spot and the chair stand's spot, half pays the counter's spot, and the game is closed and
/// started again. The player has finished the tutorial and bought the hall and the workshop before, so the
/// arrow follows the unlock order from the workshop's supplier on.
/// <para>
/// Spots of the kinds that do not take part yet (rooms, hires, upgrades, the next store) are counted in
/// their groups as their own start-up will count them, so the store's order is the one its file gives.
/// </para>
/// </summary>
public sealed class StandOpenScenarioTests : IDisposable
{
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private static readonly string[] BoughtRooms = ["open-hall", "open-workshop"];

    private static LevelData Level => catalog.levels[0];

    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-spots-" + Guid.NewGuid().ToString("N"));
    private World world = null!;
    private LevelObject level = null!;

    public void Dispose()
    {
        Close();
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    private Player player => Player.Instance(world)!;

    private Arrow arrow => Arrow.Instance(world)!;

    private StandOpen Spot(string id) => level.Get(id).GetComponent<StandOpen>()!;

    private StandManager store => level.Get("FurnitureStore").GetComponent<StandManager>()!;

    [Fact]
    public void Paid_spots_open_their_objects_one_group_after_another_and_a_restart_keeps_what_was_paid()
    {
        Launch(cash: 100, storedBefore: store =>
        {
            store.SetInt(SaveKeys.IsPlayedTutorial, 1);
            foreach (string room in BoughtRooms) store.SetInt(Level.names.NameOf(room) + SaveKeys.IsOpened, 1);
        });
        StandOpen planksSpot = Spot("open-planks");
        StandOpen chairsSpot = Spot("open-chairs");
        StandOpen tillSpot = Spot("open-till");
        GameObject planks = level.Get("planks");
        GameObject chairs = level.Get("chairs");
        var kindsUnlocked = new List<StandType>();
        WardrobeItem.Events(world).OnStandOpen += kindsUnlocked.Add;

        Assert.True(UnlockSpotScene.IsShown(planksSpot));
        Assert.True(UnlockSpotScene.IsHidden(Spot("open-showroom-sofa")));
        Assert.Equal("$10", UnlockSpotScene.Price(planksSpot));
        Assert.True(UnlockSpotScene.IsHidden(chairsSpot));
        Assert.False(planks.activeSelf);
        Assert.False(chairs.activeSelf);
        Assert.Empty(store.allSupliers);
        Assert.Same(planksSpot.transform, arrow.targetTransform);

        PayUntilOpen(planksSpot);
        Assert.Empty(kindsUnlocked);
        Assert.True(planks.activeSelf);
        Assert.True(UnlockSpotScene.IsHidden(planksSpot));
        Assert.True(UnlockSpotScene.IsShown(chairsSpot));
        Assert.Same(chairsSpot.transform, arrow.targetTransform);
        Frames(2);
        Assert.Equal([planks.GetComponent<Suplier>()!], store.allSupliers);

        CustomerManager spawner = Spawner();
        int longestList = spawner.MCount;
        float restingHeight = 0f;
        PayUntilOpen(chairsSpot);
        Assert.Equal(restingHeight - StandOpen.RiseDepth, chairs.transform.localPosition.Y, 1e-4f);
        // The kind is unlocked for good, for every store's wardrobe and decorations.
        Assert.Equal([StandType.ChairStand], kindsUnlocked);
        Assert.Equal(1, world.preferences.GetInt(SaveKeys.WardrobeOpened(StandType.ChairStand)));
        Frames(2);
        Stand chairStand = chairs.GetComponent<Stand>()!;
        Assert.Contains(chairStand, store.allStands);
        // The plank supplier stands, so the chair stand is announced for sale at once.
        Assert.Contains(chairStand, store.suplierAvailableStands);
        Assert.Equal(longestList + 1, spawner.MCount);
        Assert.True(UnlockSpotScene.IsShown(tillSpot));
        Assert.Same(tillSpot.transform, arrow.targetTransform);
        Frames(60);
        Assert.Equal(restingHeight, chairs.transform.localPosition.Y, 1e-4f);
        Assert.Equal(100 - 10 - 15, PlayerData.Of(world).Cash);

        PlayerData.Of(world).Cash = 4;
        StandIn(tillSpot);
        Frames(30);
        Assert.Equal(4, tillSpot.takenForOpen);
        Assert.Equal("$6", UnlockSpotScene.Price(tillSpot));
        Walk(new Vector3(0f, 0f, -6f));
        Frames(5);

        // The host's close: the pause notification, the host's save, then the process ends.
        world.SendApplicationPause(true);
        world.preferences.Save();
        Close();
        Launch(cash: null, storedBefore: null);

        Assert.True(level.Get("planks").activeSelf);
        Assert.True(level.Get("chairs").activeSelf);
        Assert.True(Spot("open-chairs").isOpened);
        Assert.True(WardrobeSO.Of(world).IsOpened(world, StandType.ChairStand));
        Assert.False(WardrobeSO.Of(world).IsOpened(world, StandType.TableStand));
        Assert.True(UnlockSpotScene.IsHidden(Spot("open-chairs")));
        Assert.Contains(level.Get("chairs").GetComponent<Stand>()!, store.suplierAvailableStands);
        StandOpen till = Spot("open-till");
        Assert.True(UnlockSpotScene.IsShown(till));
        Assert.Equal(4, till.takenForOpen);
        Assert.Equal("$6", UnlockSpotScene.Price(till));
        Assert.Equal(0.4f, till.fill!.localScale.X, 1e-5f);
        Assert.True(UnlockSpotScene.IsHidden(Spot("open-tables")));
        Assert.Same(till.transform, arrow.targetTransform);
        Assert.Equal(0, PlayerData.Of(world).Cash);
    }

    /// <summary>Boots the game over the data folder and runs until the store's spots have made their first pass.</summary>
    private void Launch(int? cash, Action<PreferenceStore>? storedBefore)
    {
        world = GameBoot.Start(new DataFolder(path), seed: 1, catalog.ToPrefabs());
        storedBefore?.Invoke(world.preferences);
        if (cash is { } amount) PlayerData.Of(world).Cash = amount;
        for (int i = 0; i < 200 && world.FindFirst<LevelObject>() is null; i++) Frames();
        level = world.FindFirst<LevelObject>()!;
        Assert.Equal("01-furniture", level.data.name);
        CountSpotsOfOtherKinds();
        Frames(3);
    }

    // The store comes up within one frame, so the spots look at the order again once the others are counted.
    private void CountSpotsOfOtherKinds()
    {
        PriorityManager order = PriorityManager.Instance(world)!;
        foreach (SpotData spot in level.data.file.spots)
        {
            if (level.Get(spot.id).GetComponent<UnlockSpot>() is not null || Array.IndexOf(BoughtRooms, spot.id) >= 0) continue;
            bool counted = spot switch
            {
                RoomSpotData room => !room.optional,
                HireSpotData hire => !hire.optional,
                UpgradeSpotData upgrade => !upgrade.optional,
                DecorationSpotData decoration => !decoration.optional,
                _ => true,
            };
            if (counted) order.AddToPriorityList(spot.group);
        }
        foreach (SpotData spot in level.data.file.spots) level.Get(spot.id).GetComponent<UnlockSpot>()?.ControlAfterOpening();
    }

    // The store's own spawner when the level has one; else a bare one, which is told of new stands all the same.
    private CustomerManager Spawner()
    {
        if (CustomerManager.Instance(world) is { } wired) return wired;
        CustomerManager? made = null;
        world.Build(w =>
        {
            var go = new GameObject(w, "CustomerManager");
            made = go.AddComponent<CustomerManager>();
            return go;
        });
        return made!;
    }

    // Ending the process takes the shared notifications with it; here the scene's objects leave them.
    private void Close()
    {
        if (world is not null)
        {
            var scene = world.scenes.activeScene;
            for (int i = scene.rootCount - 1; i >= 0; i--)
            {
                if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
            }
        }
    }

    private void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) world.Advance(GameWorld.Step);
    }

    private void StandIn(StandOpen spot) => Walk(spot.transform.position);

    // The store scene has no joystick of its own, so the avatar is put where it would have walked.
    private void Walk(Vector3 to) => player.transform.position = new Vector3(to.X, player.transform.position.Y, to.Z);

    private void PayUntilOpen(StandOpen spot)
    {
        StandIn(spot);
        for (int i = 0; i < 500 && !spot.isOpened; i++) Frames();
        Assert.True(spot.isOpened);
    }
}
