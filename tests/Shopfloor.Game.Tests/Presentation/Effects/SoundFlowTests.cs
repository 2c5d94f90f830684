/*
 * Runs one game flow for each table row in a small scene of its own and checks which sounds it
 * asks for, in order, and how many pop vibrations. Run picks the scene by the row's description,
 * brings it to the state just before the flow and hands only the flow itself to Measure. Measure
 * keeps sounds and vibrations of the preparation out of the result. The description doubles as the
 * switch key, so the text of a row and its case label must stay identical.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Tests.Sales;
using Shopfloor.Game.Tests.Unlocks;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Presentation.Effects;

/// <summary>Each sound of the game, asked for by the flow that names it, with the pop vibrations that go with it.</summary>
public sealed class SoundFlowTests
{
    /// <summary>
    /// A row holds the flow's description, its sound, the number of plays and the number of pops.
    /// The last row names a sound but expects 0 plays.
    /// </summary>
    public static TheoryData<string, string, int, int> Flows => new()
    {
        { "an item lands on the stack", SoundNames.Collect, 1, 1 },
        { "the avatar hands an item to a stand", SoundNames.FillUp, 1, 1 },
        { "three items go into a bin", SoundNames.TrashBin, 1, 0 },
        { "three pay-in steps", SoundNames.Purchasing, 3, 3 },
        { "a stand spot opens its stand", SoundNames.StandOpening, 1, 0 },
        { "a room spot opens its room", SoundNames.NewRoom, 1, 0 },
        { "a pile of twelve is collected from a counter", SoundNames.CollectingMoney, 1, 1 },
        { "two loose objects start flying to the avatar", SoundNames.CollectingMoney, 2, 2 },
        { "a counter's object flies on its own", SoundNames.CollectingMoney, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void Each_flow_plays_its_sound_and_vibrates_as_it_says(string flow, string sound, int plays, int pops)
    {
        (List<string> played, List<long> vibrations) = Run(flow);

        // The whole list is compared, so an extra sound of another name fails too. With 0 plays
        // the expected list is empty and the flow must be silent.
        Assert.Equal(Enumerable.Repeat(sound, plays), played);
        Assert.Equal(Enumerable.Repeat(Vibration.PopMilliseconds, pops), vibrations);
    }

    private static (List<string> played, List<long> vibrations) Run(string flow)
    {
        switch (flow)
        {
            case "an item lands on the stack":
            {
                using var shop = new Shop();
                Player player = Avatar(shop);
                Drop item = shop.Item(DropType.Plank);
                return Measure(shop.world, () => player.AddToStack(item));
            }
            case "the avatar hands an item to a stand":
            {
                using var shop = new Shop();
                Player player = Avatar(shop);
                Stand stand = shop.Stand(null, DropType.Plank, DropType.Chair, new Vector3(20f, 0f, 0f));
                shop.Carry(player, DropType.Plank);
                shop.Frames();
                return Measure(shop.world, () => player.GiveToTheStand(stand));
            }
            case "three items go into a bin":
            {
                using var shop = new Shop();
                Player player = Avatar(shop);
                TrashBin bin = shop.Bin(null, new Vector3(-4f, 0f, 0f));
                shop.Carry(player, DropType.Plank, DropType.Metal, DropType.Plank);
                // The handing over repeats, a frame apart, until the inventory is empty, and all
                // of it is measured as one flow: three items may ask for only one sound and no
                // pop.
                return Measure(shop.world, () =>
                {
                    while (player.inventory.Count > 0)
                    {
                        player.GiveToBin(bin);
                        shop.Frames();
                    }
                });
            }
            case "three pay-in steps":
            {
                using var shop = new Shop();
                Player player = Avatar(shop);
                // A balance of 10 covers the three payments of 1, so none of the steps lacks cash.
                PlayerData.Of(shop.world).Cash = 10;
                return Measure(shop.world, () =>
                {
                    for (int i = 0; i < 3; i++) player.SpendMoney(1, Vector3.Zero);
                });
            }
            case "a stand spot opens its stand":
            {
                using var spots = new UnlockSpotScene();
                StandOpen spot = spots.BuildOne(new UnlockSpotScene.Listing("chairs"));
                spots.Frames();
                return Measure(spots.world, spot.OpenTheStand);
            }
            case "a room spot opens its room":
            {
                using var shop = new Shop();
                // Filled in by the build callback, because the component exists only once its
                // object has been made in the world.
                RoomOpen spot = null!;
                shop.world.Build(w =>
                {
                    var barrier = new GameObject(w, "Barrier");
                    var item = new GameObject(w, "open-room", barrier.transform);
                    new GameObject(w, "Marker", item.transform);
                    spot = item.AddComponent<RoomOpen>();
                    return barrier;
                });
                shop.Frames();
                return Measure(shop.world, spot.OpenTheNextRoom);
            }
            case "a pile of twelve is collected from a counter":
            {
                using var scene = new PaymentPointScene();
                PaymentPoint point = scene.Counter(new Vector3(2f, 3f, 2f));
                scene.Avatar(new Vector3(2f, 0f, 2f));
                scene.Frames();
                point.Reserve(scene.Shopper());
                // The pile is made and given 60 frames before measuring starts, so only collecting
                // it is counted.
                point.CreateMoney(12, Vector3.Zero);
                point.UpdateTheQueue();
                scene.Frames(60);
                return Measure(scene.world, () =>
                {
                    // The row expects one sound and one pop, so the two calls together must count
                    // as a single collection, not one for each call or coin.
                    point.GiveTheMoneyToPlayer();
                    point.GiveTheMoneyToPlayer();
                });
            }
            case "two loose objects start flying to the avatar":
            case "a counter's object flies on its own":
            {
                using var scene = new PaymentPointScene();
                scene.Avatar(new Vector3(4f, 0f, 0f));
                Coin first = scene.Money(new Vector3(0f, 0f, 1f)), second = scene.Money(new Vector3(0f, 0f, 2f));
                scene.Frames();
                // Both rows share this scene. For the loose row the flag is true, both objects get
                // GoToPlayer(false) and two sounds are expected; for the other, only the first
                // flies, with true, and must stay silent.
                bool loose = flow.StartsWith("two loose", StringComparison.Ordinal);
                return Measure(scene.world, () =>
                {
                    first.GoToPlayer(!loose);
                    if (loose) second.GoToPlayer(false);
                });
            }
            default:
                // A row without a matching case stops here, so a mistyped description cannot pass
                // as a flow that plays nothing.
                throw new ArgumentOutOfRangeException(nameof(flow), flow, "No such flow.");
        }
    }

    private static Player Avatar(Shop shop)
    {
        Player player = shop.Avatar(Vector3.Zero);
        shop.Frames();
        return player;
    }

    // What the flow asked for: the sounds in order and the vibrations.
    private static (List<string>, List<long>) Measure(World world, Action flow)
    {
        var haptics = (RecordingHaptics)world.services.Haptics;
        // The list of vibrations is not cleared but marked: with 2 entries before the flow and 3
        // after it, skipping 2 leaves the one the flow caused.
        int vibrationsBefore = haptics.Vibrations.Count;
        // Sounds are cleared instead of marked, so the record read below starts at index 0 with
        // the flow's first sound.
        world.audio.ClearRecord();
        flow();
        var played = new List<string>();
        for (int i = 0; i < world.audio.recordedCount; i++) played.Add(world.audio.GetRecorded(i).clip.name);
        // ToList runs the query now, while the scene is still alive; the caller disposes it as
        // soon as this result is returned.
        return (played, haptics.Vibrations.Skip(vibrationsBefore).ToList());
    }
}
