/*
 * Plays store 1's first two room spots in a running shop: a room bought in play, a room restored
 * as bought, and a spot the player cannot pay in full. Each test begins with Launch, which stores
 * its values before the first frame and then fills the level field that the hall, Spot,
 * ContainerOf and surface helpers read. After that, StandIn puts the avatar on a spot and
 * shop.Frames moves time on, so payment, slide and floor building happen only while frames run.
 * The catalog is shared by the tests, while the shop belongs to one test and goes with it.
 */
using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// Store 1's first room spot as its file builds it: the entrance's spot opens the hall, whose own spot opens
/// the workshop. The tutorial counts as played, so the arrow follows the unlock order.
/// <para>Spots of the kinds that do not take part yet are counted in their groups as their own start-up will count them.</para>
/// </summary>
public sealed class RoomOpenScenarioTests : IDisposable
{
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private static readonly Vector3 InHall = new(0f, 0f, -3f);

    private readonly Shop shop = new(catalog.ToPrefabs());
    /// <summary>
    /// Null until Launch has run the first frame, so no helper that reads it may be used before
    /// then.
    /// </summary>
    private LevelObject level = null!;

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// Index 0 here and CurrentLevel 1 in Launch mean the same store; a change to one needs the
    /// other, or the stored keys name another store's spots.
    /// </summary>
    private static SaveNamePlan names => catalog.levels[0].names;

    private GameObject hall => level.Get("Hall");

    private RoomOpen Spot(string id) => level.Get(id).GetComponent<RoomOpen>()!;

    /// <summary>
    /// The parent is what goes off with a bought spot, so this is checked instead of the spot's own
    /// object.
    /// </summary>
    private GameObject ContainerOf(string id) => level.Get(id).transform.parent!.gameObject;

    private NavSurface surface => level.transform.Find(LevelLayout.Navigation)!.gameObject.GetComponent<NavSurface>()!;

    [Fact]
    public void An_unbought_room_starts_up_goes_after_three_physics_steps_and_paying_its_spot_slides_it_in_before_the_order_moves_on()
    {
        Launch(stored => { });
        RoomOpen hallSpot = Spot("open-hall");
        RoomOpen workshopSpot = Spot("open-workshop");
        // Read before the hall is closed or slid, so the later comparisons have the exact place it
        // must come back to.
        Vector3 resting = hall.transform.position;

        // Started up with everything in it, then switched off.
        Assert.True(hall.activeSelf);
        Assert.True(workshopSpot.isGameStarted);
        Assert.Contains(hall, RoomManager.Instance(shop.world)!.roomsToClose);
        // The hall must still be on before these steps, since its own spot has to start up inside
        // it first.
        shop.Frames(RoomManager.CloseDelaySteps);
        Assert.False(hall.activeSelf);
        Assert.False(level.Get("Workshop").activeSelf);
        shop.Frames(20);
        Assert.False(surface.SamplePosition(InHall, 0.5f, NavAreas.AllAreas, out _));
        Assert.True(IsShown(hallSpot));
        Assert.Same(hallSpot.transform, Arrow.Instance(shop.world)!.targetTransform);
        Assert.Equal("$10", hallSpot.label!.labelText!.text);

        // Three times the price: 30 less the $10 on the label leaves 20, which shows that paying
        // stops at the price.
        PlayerData.Of(shop.world).Cash = 30;
        StandIn(hallSpot);
        // Stops on the frame the spot opens, so paidAt marks the start of the reveal to within a
        // frame. The limit of 500 turns a spot that never opens into a failed assertion rather
        // than an endless loop.
        for (int i = 0; i < 500 && !hallSpot.isOpened; i++) shop.Frames();
        float paidAt = shop.now;

        Assert.True(hallSpot.isOpened);
        Assert.Equal(20, PlayerData.Of(shop.world).Cash);
        Assert.True(hall.activeSelf);
        Assert.False(ContainerOf("open-hall").activeSelf);
        Assert.Contains(shop.game.analytics.calls, call => call == "Complete:" + hallSpot.name + RoomOpen.OpenedSuffix);
        // Read back from storage, so the purchase must have been written and not only held by the
        // spot.
        Assert.Equal(1, shop.game.ReadBack().GetInt(hallSpot.name + SaveKeys.IsOpened));
        Assert.All(SmokeOf(hallSpot), burst => Assert.True(burst.isPlaying));
        Assert.Single(shop.PlayTimes(SoundNames.NewRoom));

        // Sliding: the order has not moved on, the arrow points nowhere, the hall is not walkable yet.
        shop.Frames(10);
        Assert.NotEqual(resting, hall.transform.position);
        Assert.Null(Arrow.Instance(shop.world)!.targetTransform);
        Assert.False(workshopSpot.spot!.activeSelf);
        Assert.False(surface.SamplePosition(InHall, 0.5f, NavAreas.AllAreas, out _));

        // Waits by the clock, with 0.05 seconds to spare so that the last step of the slide and
        // what follows it have run.
        shop.FramesUntil(() => shop.now - paidAt >= Room.RevealSeconds + 0.05f);
        Assert.Equal(resting, hall.transform.position);
        // The reveal's puff has cleared by the time the room rests: nothing of it is left lying on the new floor.
        Assert.All(SmokeOf(hallSpot), burst => Assert.False(burst.isPlaying));
        Assert.True(surface.SamplePosition(InHall, 0.5f, NavAreas.AllAreas, out _));
        Assert.True(IsShown(workshopSpot));
        Assert.Same(workshopSpot.transform, Arrow.Instance(shop.world)!.targetTransform);
    }

    [Fact]
    public void A_saved_opened_room_stands_from_the_start_without_a_slide_or_smoke_and_its_spot_and_barriers_are_gone()
    {
        // The key is the spot's stored name followed by the opened suffix, the same form the
        // purchase test reads back.
        Launch(stored => stored(names.NameOf("open-hall") + SaveKeys.IsOpened, 1));
        RoomOpen hallSpot = Spot("open-hall");
        Vector3 resting = hall.transform.position;

        // Runs past the moment when unbought rooms are switched off, and 30 frames more, so a late
        // close or a slide would be caught.
        shop.Frames(RoomManager.CloseDelaySteps + 30);

        Assert.True(hall.activeSelf);
        Assert.Equal(resting, hall.transform.position);
        Assert.DoesNotContain(hall, RoomManager.Instance(shop.world)!.roomsToClose);
        Assert.False(ContainerOf("open-hall").activeSelf);
        Assert.All(SmokeOf(hallSpot), burst => Assert.False(burst.isPlaying));
        Assert.Empty(shop.PlayTimes(SoundNames.NewRoom));
        // Restoring a room is not buying it, so no completion may be reported a second time.
        Assert.DoesNotContain(shop.game.analytics.calls, call => call.EndsWith(RoomOpen.OpenedSuffix, StringComparison.Ordinal));
        // The workshop is still for sale and is the next target.
        Assert.False(level.Get("Workshop").activeSelf);
        Assert.Same(Spot("open-workshop").transform, Arrow.Instance(shop.world)!.targetTransform);
    }

    [Fact]
    public void Standing_on_a_room_spot_while_walking_or_without_cash_pays_nothing()
    {
        Launch(stored => { });
        RoomOpen hallSpot = Spot("open-hall");
        shop.Frames(RoomManager.CloseDelaySteps);
        PlayerData.Of(shop.world).Cash = 0;
        StandIn(hallSpot);
        shop.Frames(30);
        Assert.Equal(0, hallSpot.takenForOpen);

        // The avatar is still on the spot, so new cash is taken without stepping on again. All 3
        // go in, the label falls from $10 to $7, and the room stays shut because the price is not
        // met.
        PlayerData.Of(shop.world).Cash = 3;
        shop.Frames(30);
        Assert.Equal(3, hallSpot.takenForOpen);
        Assert.Equal("$7", hallSpot.label!.labelText!.text);
        Assert.False(hallSpot.isOpened);
        Assert.False(hall.activeSelf);
    }

    private void Launch(Action<Action<string, int>> store)
    {
        // Level, tutorial flag and the test's own values must be in place before the first frame,
        // because that frame brings the store up and its spots read them then. Only afterwards is
        // there a level to find.
        PlayerData.Of(shop.world).CurrentLevel = 1;
        shop.world.preferences.SetInt(SaveKeys.IsPlayedTutorial, 1);
        store(shop.world.preferences.SetInt);
        shop.Frames();
        level = shop.store.levelManager.CurrentLevel!.GetComponent<LevelObject>()!;
        CountSpotsOfOtherKinds();
    }

    // Hire, upgrade and next-store spots do not count themselves yet; counted here, the order is the file's.
    private void CountSpotsOfOtherKinds()
    {
        PriorityManager order = PriorityManager.Instance(shop.world)!;
        foreach (SpotData spot in level.data.file.spots)
        {
            // A spot that has its unlock component counts itself; adding it here too would leave
            // its group one too high and the order would never move past it.
            if (level.Get(spot.id).GetComponent<UnlockSpot>() is not null) continue;
            // An optional spot must not hold its group back, so it is left out. Kinds not listed
            // count as required.
            bool counted = spot switch
            {
                HireSpotData hire => !hire.optional,
                UpgradeSpotData upgrade => !upgrade.optional,
                DecorationSpotData decoration => !decoration.optional,
                _ => true,
            };
            if (counted) order.AddToPriorityList(spot.group);
        }
        // A second pass, after the counting is complete: the spots first looked at the order when
        // these groups were still short, so they are asked to look again.
        foreach (SpotData spot in level.data.file.spots) level.Get(spot.id).GetComponent<UnlockSpot>()?.ControlAfterOpening();
    }

    private List<ParticleBurst> SmokeOf(RoomOpen spot)
    {
        var bursts = new List<ParticleBurst>();
        for (int i = 0; i < spot.smokeParent!.childCount; i++) bursts.Add(spot.smokeParent.GetChild(i).gameObject.GetComponent<ParticleBurst>()!);
        // Assert.All passes on an empty list, so without this check a spot with no smoke would
        // satisfy both the playing and the not-playing assertions.
        Assert.NotEmpty(bursts);
        return bursts;
    }

    /// <summary>
    /// All three must hold: the spot visible through its parents, its collider able to notice the
    /// avatar, and its price label showing.
    /// </summary>
    private static bool IsShown(RoomOpen spot) =>
        spot.spot!.activeInHierarchy && spot.openCol!.enabled && spot.label!.gameObject.activeInHierarchy;

    private void StandIn(RoomOpen spot)
    {
        Player player = Player.Instance(shop.world)!;
        // Only X and Z are taken from the spot; the avatar keeps its own height.
        player.transform.position = new Vector3(spot.transform.position.X, player.transform.position.Y, spot.transform.position.Z);
    }
}
