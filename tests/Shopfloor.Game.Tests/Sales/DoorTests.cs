/*
 * Checks when a sliding door opens and closes by putting tagged bodies into its zone and taking
 * them out. Each test gets a fresh world and a room built from level data, then places walkers,
 * runs Settle so that a slide can finish, and compares both leaves with their start and finish
 * positions. The door's whoWants list is checked beside the leaves, since it holds those who keep
 * the door open. The animated door is a separate object with its own trigger, judged by the
 * animator's speed parameter instead of leaf positions.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>
/// A room whose wall along x = 0 has a 2 m opening with a door at the origin, built as level files have
/// them; walkers are bodies with a tag, put into and out of the door's zone.
/// </summary>
public sealed class DoorTests : IDisposable
{
    /// <summary>
    /// Half a metre to one side of the wall; its negative is the same distance on the other side,
    /// and both lie in the door's zone.
    /// </summary>
    private static readonly Vector3 inZone = new(0.5f, 0f, 0f);
    private static readonly Vector3 away = new(10f, 0f, 10f);

    private readonly GameWorld game = new();
    private readonly Door door;

    public DoorTests()
    {
        GameObject root = game.world.Build(w => new GameObject(w, "Level"));
        var parts = new LevelParts(game.world, root);
        // The wall runs from z = -5 to z = 5, so an opening at 5 along it is centred on z = 0 and,
        // being 2 wide, spans -1 to 1.
        var wall = new WallData
        {
            from = new Vector2(0f, -5f),
            to = new Vector2(0f, 5f),
            openings = [new OpeningData { at = 5f, width = 2f, door = new DoorData() }],
        };
        GameObject room = parts.Add(new RoomData { id = "hall", floors = [], exitTile = Vector2.Zero, walls = [wall] }, "hall");
        door = room.GetComponentInChildren<Door>()!;
    }

    public void Dispose() => game.Dispose();

    private World world => game.world;

    /// <summary>
    /// Both leaves must be within a millimetre of their closed place. While they slide, shut and
    /// open are both false, so neither is the opposite of the other.
    /// </summary>
    private bool shut => Near(door.rightDoor!.localPosition.Z, door.rightStartZ) && Near(door.leftDoor!.localPosition.Z, door.leftStartZ);

    private bool open => Near(door.rightDoor!.localPosition.Z, door.rightFinishZ) && Near(door.leftDoor!.localPosition.Z, door.leftFinishZ);

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.001f;

    /// <summary>
    /// The tag, body and collider together make a walker the door can notice. It is placed inside
    /// the build step, so it is never simulated at the world's origin first.
    /// </summary>
    private GameObject Walker(string tag, Vector3 at) => world.Build(w =>
    {
        var go = new GameObject(w, tag) { tag = tag };
        go.transform.position = at;
        go.AddComponent<CharacterBody>();
        go.AddComponent<CircleCollider>().radius = 0.3f;
        return go;
    });

    // Longer than a slide, so a leaf on its way has arrived.
    private void Settle() => game.Frames((int)(Door.SlideSeconds / GameWorld.Step) + 5);

    [Fact]
    public void Shipped_defaults_close_the_gap_and_open_clear_of_it()
    {
        Assert.True(shut);
        // The opening spans -1 to 1, so leaves 1 m wide would fill it when centred at 0.5 and
        // -0.5. Centred at 1.5 and -1.5 they would begin where the opening ends.
        Assert.Equal(0.5f, door.rightStartZ);
        Assert.Equal(1.5f, door.rightFinishZ);
        Assert.Equal(-0.5f, door.leftStartZ);
        Assert.Equal(-1.5f, door.leftFinishZ);
    }

    [Theory]
    [InlineData(Tags.Player, true)]
    [InlineData(Tags.Worker, true)]
    [InlineData(Tags.Customer, true)]
    [InlineData(Tags.Cashier, true)]
    [InlineData("Untagged", false)]
    [InlineData("Coin", false)]
    public void The_door_opens_for_people_only_and_closes_when_they_leave(string tag, bool opens)
    {
        GameObject walker = Walker(tag, inZone);
        Settle();
        // For a tag that is not a person's, opens is false, so the door must not have opened and
        // nobody may be listed.
        Assert.Equal(opens, open);
        Assert.Equal(opens ? 1 : 0, door.whoWants.Count);

        walker.transform.position = away;
        Settle();
        Assert.True(shut);
        Assert.Empty(door.whoWants);
    }

    [Theory]
    [InlineData(Tags.Player, Tags.Worker)]
    [InlineData(Tags.Worker, Tags.Player)]
    [InlineData(Tags.Customer, Tags.Cashier)]
    public void The_door_stays_open_until_the_last_one_has_left(string first, string second)
    {
        GameObject leavesFirst = Walker(first, inZone);
        // This one stands on the far side of the wall, so the test also shows that the zone
        // reaches both sides.
        GameObject leavesLast = Walker(second, -inZone);
        Settle();
        Assert.True(open);

        leavesFirst.transform.position = away;
        Settle();
        Assert.True(open);
        // Only the one who left is taken off the list; the one remaining is enough to keep the
        // door open.
        Assert.Equal([leavesLast], door.whoWants);

        leavesLast.transform.position = away;
        Settle();
        Assert.True(shut);
    }

    [Fact]
    public void Coming_back_while_the_door_closes_opens_it_again()
    {
        GameObject walker = Walker(Tags.Player, inZone);
        Settle();
        walker.transform.position = away;
        // Five frames start the closing without finishing it. The assert checks that the door is
        // not shut yet, otherwise the return would test an ordinary opening.
        game.Frames(5);
        Assert.False(shut);
        walker.transform.position = inZone;
        Settle();
        Assert.True(open);
    }

    /// <summary>A body gone from inside the zone never walks out of it; the door must not wait for it.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_destroyed_or_pooled_inside_the_zone_lets_the_door_close(bool pooled)
    {
        GameObject walker;
        if (pooled)
        {
            // Recycle needs an object that came out of a pool, so this walker is made from a
            // prefab and taken from that prefab's pool instead of being built directly.
            var template = new Prefab("Shopper", w =>
            {
                var go = new GameObject(w, "Shopper") { tag = Tags.Customer };
                go.AddComponent<CharacterBody>();
                go.AddComponent<CircleCollider>().radius = 0.3f;
                return go;
            });
            walker = template.PoolIn(world).Take(inZone, Quaternion.Identity);
        }
        else
        {
            walker = Walker(Tags.Customer, inZone);
        }
        Settle();
        Assert.True(open);

        if (pooled) ObjectPool.Recycle(walker);
        else world.Destroy(walker);
        Settle();
        Assert.True(shut);
        Assert.Empty(door.whoWants);
    }

    [Theory]
    [InlineData(Tags.Player, 1f, -1f)]
    [InlineData(Tags.Worker, 0f, 0f)]
    [InlineData(Tags.Customer, 0f, 0f)]
    public void The_animated_door_plays_forward_for_the_avatar_and_back_when_it_leaves(string tag, float inside, float after)
    {
        Animator animator = null!;
        world.Build(w =>
        {
            var go = new GameObject(w, "AnimatedDoor");
            // Thirty metres along x keeps this trigger apart from the room's door, and the away
            // point lies outside both.
            go.transform.position = new Vector3(30f, 0f, 0f);
            go.AddComponent<BoxCollider>().isTrigger = true;
            go.AddComponent<DoorAnimationPlayer>();
            // The controller sits on a child, as on a door model.
            animator = new GameObject(w, "Leaves", go.transform).AddComponent<Animator>();
            return go;
        });
        GameObject walker = Walker(tag, new Vector3(30f, 0f, 0f));
        // Two frames are enough because only the speed parameter is read, not a finished movement.
        // The avatar sets it to 1 on entering and -1 on leaving; for a worker or customer it stays
        // 0.
        game.Frames(2);
        Assert.Equal(inside, animator.GetFloat(DoorAnimationPlayer.SpeedParameter));

        walker.transform.position = away;
        game.Frames(2);
        Assert.Equal(after, animator.GetFloat(DoorAnimationPlayer.SpeedParameter));
    }
}
