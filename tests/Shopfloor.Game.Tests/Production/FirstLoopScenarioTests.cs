/*
 * Builds a hall with one supplier and one stand, then plays a single trip between them. The
 * constructor works in a fixed order: the hall first, as the supplier and the stand name it as
 * their room, then the avatar, then a run of frames. The steps run the shop's frames until a
 * condition on the player or the stand holds, so each relies on the state the one before left
 * behind. Time is read from the shop's own clock.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Tests.Production;

/// <summary>
/// The first loop a player feels, played headless through the joystick alone: walk to the plank supplier,
/// fill the stack, walk to the chair stand, hand the planks over and watch the chair get built.
/// </summary>
public sealed class FirstLoopScenarioTests : IDisposable
{
    private static readonly Vector3 start = new(0f, 0f, -6f);
    private static readonly Vector3 supplierAt = new(-5f, 0f, 4f);
    private static readonly Vector3 standAt = new(5f, 0f, 4f);
    /// <summary>
    /// Both stations have their zone 2 towards -Z, so the walk to the supplier ends at (-5, 0, 2).
    /// </summary>
    private static readonly Vector3 zoneOffset = new(0f, 0f, -2f);
    /// <summary>
    /// Reaches 1.2 from the middle to each side, so a walk that ends within 0.2 of the middle is
    /// well inside.
    /// </summary>
    private const float ZoneSize = 2.4f;
    private const string HallId = "Hall";

    private readonly Shop shop = new();
    private readonly Player player;
    private readonly Suplier supplier;
    private readonly Stand stand;

    public FirstLoopScenarioTests()
    {
        StandManager registry = shop.Registry();
        Hall(registry);
        supplier = Supplier();
        stand = ChairStand();
        player = shop.Avatar(start, new Vector3(1f, 10f, 1f), new Vector3(0.5f, 0.18f, 0.3f));
        shop.Frames();
    }

    public void Dispose() => shop.Dispose();

    [Fact]
    public void The_avatar_fills_its_stack_at_the_supplier_and_builds_a_chair_at_the_stand()
    {
        WalkTo(supplierAt + zoneOffset);
        WaitUntilTheStackIsFull();
        Assert.All(player.inventory, item => Assert.Equal(DropType.Plank, item.type));

        WalkTo(standAt + zoneOffset);
        List<float> handOvers = WatchHandOvers(out float finishedAt);

        // The stand's price is 10 planks and the stack ends up empty, so one full load makes
        // exactly one chair.
        Assert.Equal(10, handOvers.Count);
        for (int i = 1; i < handOvers.Count; i++) Assert.Equal(0.1f, handOvers[i] - handOvers[i - 1], 3);
        // The last plank still has its half-second flight ahead when it leaves the stack; the
        // upper bound leaves room for a frame more.
        Assert.InRange(finishedAt - handOvers[^1], 0.499f, 0.521f);
        Assert.Empty(player.inventory);
        Furniture chair = Assert.Single(stand.inventory);
        Assert.Same(stand.inventoryPositions[0], chair.transform.parent);

        // The chair is already in the stand's inventory; these frames let its last parts appear
        // before they are checked.
        shop.Frames(30);
        Assert.False(stand.transparentObject!.activeSelf);
        Assert.All(chair.GetComponent<FurnitureParts>()!.parts, part => Assert.True(part.gameObject.activeSelf));
        // One effect for each plank that landed.
        Assert.Equal(10, chair.effectCount);
        Assert.Equal(1, shop.Count<Furniture>());
    }

    // ----- steps -----

    /// <summary>Steers the joystick straight at <paramref name="target"/> and lets go once there.</summary>
    private void WalkTo(Vector3 target)
    {
        shop.FramesUntil(() =>
        {
            Vector3 to = target - player.transform.position;
            to.Y = 0f;
            // Tested before the division by length, so a zero vector is never normalized.
            if (to.Length() < 0.2f) return true;
            // Full push from 1 away or more, then easing off: at 0.5 the stick is pushed by 0.5,
            // which keeps the avatar from overshooting.
            Vector3 way = Vector3.Normalize(to) * MathF.Min(1f, to.Length());
            shop.Steer(way.X, way.Z);
            return false;
        });
        // On arrival the callback returns without steering, so the last push lasts until it is
        // released here.
        shop.Steer(0f, 0f);
        shop.Frames();
    }

    private void WaitUntilTheStackIsFull() => shop.FramesUntil(() => player.inventory.Count == player.maxDropCount);

    /// <summary>Stands still until the chair is finished; the game times of each hand-over and of the finish.</summary>
    private List<float> WatchHandOvers(out float finishedAt)
    {
        var times = new List<float>();
        int carried = player.inventory.Count;
        shop.FramesUntil(() =>
        {
            // A hand-over is seen as a drop in the count since the previous check and timed at
            // that check. Two planks leaving between checks would be recorded as one, which the
            // caller's count of ten would reveal.
            if (player.inventory.Count < carried) times.Add(shop.now);
            carried = player.inventory.Count;
            return stand.inventory.Count == 1;
        });
        // Read after the loop, so it is the time at which the finished chair was first seen.
        finishedAt = shop.now;
        return times;
    }

    // ----- the store -----

    /// <summary>A walled floor of 20 x 20 in the store, which the supplier and the stand stand in.</summary>
    private void Hall(StandManager registry)
    {
        var corners = new[] { new Vector2(-10f, -10f), new Vector2(10f, -10f), new Vector2(10f, 10f), new Vector2(-10f, 10f) };
        var walls = new WallData[4];
        // The corners run round the square and the remainder closes it: wall 3 goes from corner 3
        // back to corner 0. The floor needs just the opposite corners 0 and 2.
        for (int i = 0; i < 4; i++) walls[i] = new WallData { from = corners[i], to = corners[(i + 1) % 4], height = 1f, thickness = 0.3f };
        shop.level.Add(new RoomData
        {
            id = HallId,
            store = registry.gameObject.name,
            floors = [new FloorData { from = corners[0], to = corners[2] }],
            walls = walls,
            exitTile = Vector2.Zero,
        }, HallId);
    }

    private Suplier Supplier() => shop.Supplier(new SupplierData
    {
        id = "PlankSuplier",
        room = HallId,
        position = new Vector2(supplierAt.X, supplierAt.Z),
        material = DropType.Plank,
        maxStackSize = new Vector3(1f, 8f, 2f),
        distanceBetweenProducts = new Vector3(0.8f, 0.12f, 0.3f),
        pileOffset = new Vector3(1.3f, 0f, 0f),
        zone = Zone(),
    });

    /// <summary>
    /// The price matches the avatar's full stack, and the single inventory position is the one the
    /// finished chair must hang under.
    /// </summary>
    private Stand ChairStand() => shop.Stand(new StandData
    {
        id = "ChairStand",
        room = HallId,
        position = new Vector2(standAt.X, standAt.Z),
        type = StandType.ChairStand,
        needs = DropType.Plank,
        makes = DropType.Chair,
        price = 10,
        inventoryPositions = [new Vector3(0f, 0.5f, 0f)],
        queuePoints = [new Vector2(0f, -3.5f)],
        zone = Zone(),
    });

    /// <summary>
    /// Floor data is two-dimensional, so the world's Z becomes the vector's Y.
    /// </summary>
    private static ZoneData Zone() => new() { offset = new Vector2(zoneOffset.X, zoneOffset.Z), size = new Vector2(ZoneSize, ZoneSize) };
}
