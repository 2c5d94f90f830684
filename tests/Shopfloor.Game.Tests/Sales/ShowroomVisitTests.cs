/*
 * Follows customers through showroom visits in a furniture store, from taking a stand point to
 * posing, tipping and leaving for the stands. Build turns a few arguments into a showroom record
 * for the level builder, and Arrive brings in a customer, who takes a point at once if a showroom
 * has one free. The tests then run frames until isOnShowroom turns true and, for a full visit,
 * false again. Results are read from the showroom's queue and free points, the animator's
 * parameters and the running tip total in the money flow.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>
/// Arriving customers visit a showroom with room before they shop: they stand at a free point, use the piece
/// in its pose, throw a tip to alternate sides and then go shopping; a full showroom is passed over.
/// </summary>
public sealed class ShowroomVisitTests : IDisposable
{
    private static readonly Vector3 chairsAt = new(0f, 0f, 8f);
    private static readonly Vector3 nearStart = new(5f, 0f, -12f);
    /// <summary>
    /// Local points left of, right of and behind the showroom's centre; their number is also its
    /// capacity for visitors.
    /// </summary>
    private static readonly Vector2[] threePoints = [new(-1.5f, 0f), new(1.5f, 0f), new(0f, -1.5f)];

    private readonly CustomerStore shop = new(StoreType.FurnitureStore);
    /// <summary>
    /// Numbers the showrooms, so that two built in one test get different ids.
    /// </summary>
    private int made;

    public void Dispose() => shop.Dispose();

    private MoneyFlow money => shop.store.gameManager.money;

    /// <summary>
    /// Pieces with no pose of their own, here the table and the cherry tree, leave the visitor
    /// standing.
    /// </summary>
    [Theory]
    [InlineData(DropType.Bed, CustomerFigure.Lying)]
    [InlineData(DropType.Sofa, CustomerFigure.Sitting)]
    [InlineData(DropType.Chair, CustomerFigure.Sitting)]
    [InlineData(DropType.Fountain, CustomerFigure.AtFountain)]
    [InlineData(DropType.Table, CustomerFigure.Standing)]
    [InlineData(DropType.CherryTree, CustomerFigure.Standing)]
    public void A_visitor_keeps_the_pieces_pose_for_the_whole_visit_then_tips_and_goes_shopping(DropType piece, int pose)
    {
        // Gives the customer, who wants a chair, a stand to go to once the visit is over.
        Stand chairs = shop.Stand(StoreType.FurnitureStore, DropType.Chair, chairsAt);
        Showroom room = Build(piece, nearStart, threePoints);
        shop.Frames();

        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        Assert.Equal(CustomerState.GoToShowroom, customer.state);
        Assert.Equal([customer.gameObject], room.queue);
        shop.FramesUntil(() => customer.isOnShowroom);
        float from = shop.now;
        Assert.True(customer.transform.IsLookingAt(room.transform), "the visitor faces the showroom");

        // Gathers the distinct states seen on each frame of the visit, so one frame in another
        // pose would add a second entry. The check inside skips the frame on which the visit ends,
        // when the state may already have changed.
        var poses = new HashSet<int>();
        shop.FramesUntil(() =>
        {
            if (customer.isOnShowroom) poses.Add(customer.aiAnimator!.GetInteger(Customer.StateParameter));
            return !customer.isOnShowroom;
        });
        Assert.Equal([pose], poses);
        // A visit lasts the use time plus the linger time; one frame less or two more are allowed
        // because start and end are only noticed between frames.
        Assert.InRange(shop.now - from, Showroom.UseSeconds + Showroom.LingerSeconds - GameWorld.Step, Showroom.UseSeconds + Showroom.LingerSeconds + 2 * GameWorld.Step);
        Assert.InRange(money.tipsThrown, 1, 3);
        Assert.Empty(room.queue);
        Assert.Equal(3, room.availableStandPoints.Count);

        shop.FramesUntil(() => chairs.queue.Contains(customer.gameObject));
        Assert.Equal(CustomerState.GoToStand, customer.state);
    }

    /// <summary>The figure is drawn on the piece in front of its point: lying across a bed, turned round onto a sofa's seat.</summary>
    [Theory]
    [InlineData(DropType.Bed, CustomerFigure.BedReach, 1f)]
    [InlineData(DropType.Sofa, CustomerFigure.SeatReach, -1f)]
    public void A_visitors_figure_lies_or_sits_on_the_piece_ahead_of_its_point(DropType piece, float reach, float facing)
    {
        Build(piece, nearStart, threePoints);
        shop.Frames();
        Customer customer = Arrive();
        shop.FramesUntil(() => customer.isOnShowroom);
        // The figure's pose is read one frame after arrival, not on the frame that set the flag.
        shop.Frames();

        Transform pose = customer.GetComponentInChildren<CustomerFigure>()!.pose;
        Vector3 ahead = pose.position - customer.transform.position;
        // The dot product with the customer's forward measures only how far ahead the figure lies
        // and ignores any shift sideways or up.
        Assert.Equal(reach, Vector3.Dot(ahead, customer.transform.forward), 2);
        // Lying, the figure's up runs ahead; sitting turned round, its forward runs back to the point.
        Vector3 along = piece == DropType.Bed ? pose.up : pose.forward;
        Assert.Equal(facing, Vector3.Dot(along, customer.transform.forward), 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_showroom_of_three_points_takes_three_visitors_and_the_fourth_goes_to_another_or_shopping(bool another)
    {
        Stand chairs = shop.Stand(StoreType.FurnitureStore, DropType.Chair, chairsAt);
        Showroom full = Build(DropType.Bed, nearStart, threePoints);
        shop.Frames();
        // No frame runs between the three arrivals, so the points must be taken on arrival and not
        // on reaching them; otherwise two customers could be sent to one point.
        Customer[] first = [Arrive(), Arrive(), Arrive()];
        Assert.Equal(first.Select(c => c.gameObject), full.queue);
        Assert.All(first, c => Assert.Equal(CustomerState.GoToShowroom, c.state));
        Assert.Empty(full.availableStandPoints);
        Assert.Equal(3, first.Select(c => c.targetTransform).Distinct().Count());
        // Built only after the first three have chosen, so none of them can pick it. Its single
        // point is enough for the fourth.
        Showroom? other = another ? Build(DropType.Sofa, new Vector3(-5f, 0f, -12f), [new(0f, -1.5f)]) : null;
        shop.Frames();

        Customer fourth = Arrive();

        Assert.Equal(3, full.queue.Count);
        Assert.DoesNotContain(fourth.gameObject, full.queue);
        if (other is not null)
        {
            Assert.Equal([fourth.gameObject], other.queue);
            Assert.Equal(CustomerState.GoToShowroom, fourth.state);
        }
        else
        {
            // The fourth must reach the chair queue within 200 frames, without waiting for a bed
            // point to come free.
            shop.FramesUntil(() => chairs.queue.Contains(fourth.gameObject), limit: 200);
        }
    }

    [Fact]
    public void A_tip_is_one_to_three_money_objects()
    {
        shop.Stand(StoreType.FurnitureStore, DropType.Chair, chairsAt);
        // One point: visits come one after the other, so each visit's tip is told apart.
        Showroom room = Build(DropType.Sofa, nearStart, [new(0f, -1.5f)]);
        shop.Frames();
        var tips = new List<long>();
        // Twenty visits give each size a chance to turn up, since the last assert wants 1, 2 and 3
        // all seen. The thrown total keeps growing, so a visit's tip is the difference across it.
        for (int visit = 0; visit < 20; visit++)
        {
            long before = money.tipsThrown;
            Customer customer = Arrive();
            Assert.Equal([customer.gameObject], room.queue);
            shop.FramesUntil(() => customer.isOnShowroom);
            shop.FramesUntil(() => !customer.isOnShowroom);
            tips.Add(money.tipsThrown - before);
            // Takes the customer out of the store before the next one arrives.
            customer.LeaveForGood();
        }
        Assert.All(tips, count => Assert.InRange(count, 1, 3));
        Assert.Equal([1L, 2L, 3L], tips.Distinct().Order());
    }

    /// <summary>
    /// The throw must follow the world's x axis: with the room turned by 90 degrees, a throw along
    /// its own x axis would show up in Z and fail the check for zero. Tips 0, 2 and 4 go to plus x,
    /// tips 1, 3 and 5 to minus x.
    /// </summary>
    [Fact]
    public void Tips_fly_up_to_alternate_sides_along_the_world_x_axis_first_to_plus_and_come_to_rest_on_the_floor()
    {
        // Turned, so the world's axes and the showroom's differ.
        Showroom room = Build(DropType.Bed, nearStart, threePoints, yaw: 90f);
        shop.Frames();
        Vector3 from = room.transform.position + Showroom.TipRise;

        room.CreateMoney(6, from);
        var tips = new List<Coin>();
        room.GetComponentsInChildren(tips);
        Assert.Equal(6, tips.Count);
        Assert.All(tips, tip => Assert.True(tip.isTip));
        Assert.All(tips, tip => Assert.False(tip.willSave));
        Assert.Equal(6, money.tipsThrown);
        LooseProp[] bodies = tips.Select(t => t.GetComponent<LooseProp>()!).ToArray();
        shop.Frames();

        for (int i = 0; i < bodies.Length; i++)
        {
            float side = bodies[i].velocity.X;
            if (i % 2 == 0) Assert.True(side >= 0f, $"tip {i} flies to -x ({side})");
            else Assert.True(side <= 0f, $"tip {i} flies to +x ({side})");
            Assert.True(bodies[i].velocity.Y > 0f, $"tip {i} is not thrown up");
            Assert.Equal(0f, bodies[i].velocity.Z, 3);
        }
        // Resting is waited for because the side must hold at the end as well: a tip that bounced
        // or rolled back past its starting x would fail.
        shop.FramesUntil(() => bodies.All(b => b.isResting), limit: 500);
        for (int i = 0; i < bodies.Length; i++)
        {
            Vector3 at = bodies[i].transform.position;
            Assert.Equal(0f, at.Y, 3);
            Assert.True(i % 2 == 0 ? at.X >= from.X : at.X <= from.X, $"tip {i} rests on the wrong side at {at}");
        }
    }

    /// <summary>
    /// Three yaws show that the seat and the facing turn with the bench. In its local space the
    /// jump goes from z = -1.2 to the seat at z = 0 and a height of 0.45.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void A_bench_visitor_jumps_onto_the_seat_of_its_point_faces_the_bench_and_sits_to_one_side(float yaw)
    {
        Vector2[] points = [new(-0.6f, -1.2f), new(0.6f, -1.2f)];
        Showroom bench = Build(DropType.Bench, nearStart, points, yaw, seatHeight: 0.45f);
        shop.Frames();

        Customer customer = Arrive();
        // Taken right after arrival, while the target is still the stand point; the seat is that
        // point's first child.
        Transform point = customer.targetTransform!;
        Transform seat = point.GetChild(0);
        shop.FramesUntil(() => customer.isOnShowroom);
        shop.Seconds(Showroom.BenchJumpSeconds + 0.1f);

        Assert.Equal(seat.position.X, customer.transform.position.X, 2);
        Assert.Equal(seat.position.Y, customer.transform.position.Y, 2);
        Assert.Equal(seat.position.Z, customer.transform.position.Z, 2);
        SRFurniture piece = bench.srFurniture!;
        // A dot product above 0.999 allows the two directions to differ by about 2.5 degrees.
        Assert.True(Vector3.Dot(customer.transform.forward, piece.transform.forward) > 0.999f, "the sitter looks where the bench does");
        Assert.Equal(CustomerFigure.BenchSitting, customer.aiAnimator!.GetInteger(Customer.StateParameter));
        Assert.Contains(customer.aiAnimator.GetInteger(CustomerFigure.SitStateParameter), new[] { -1, 1 });
    }

    /// <summary>
    /// The wait is longer than a whole visit, so a tip or a second return of the point still
    /// pending from the broken-off visit would show up in the counts.
    /// </summary>
    [Fact]
    public void A_visitor_gone_mid_visit_gives_its_point_back_and_throws_no_tip()
    {
        Showroom room = Build(DropType.Bed, nearStart, threePoints);
        shop.Frames();
        Customer customer = Arrive();
        shop.FramesUntil(() => customer.isOnShowroom);

        customer.LeaveForGood();
        shop.Seconds(Showroom.UseSeconds + Showroom.LingerSeconds + 0.5f);

        Assert.Empty(room.queue);
        Assert.Equal(3, room.availableStandPoints.Count);
        Assert.Equal(0, money.tipsThrown);
    }

    private Customer Arrive() => shop.Customer(StoreType.FurnitureStore, DropType.Chair);

    private Showroom Build(DropType piece, Vector3 at, Vector2[] points, float yaw = 0f, float? seatHeight = null)
    {
        // The position keeps X and Z and drops the height. A seat is added only when a height is
        // given, straight ahead of its point at local z = 0; without one it stays null and the
        // point is a plain standing place.
        var record = new ShowroomData
        {
            id = $"showroom{++made}",
            room = LevelParts.RoomOf(nameof(StoreType.FurnitureStore)),
            position = new Vector2(at.X, at.Z),
            yaw = yaw,
            piece = piece,
            model = [new PrimitiveData { size = new Vector3(1.4f, 0.45f, 1f) }],
            standPoints = points.Select(p => new StandPointData
            {
                position = p,
                seat = seatHeight is float h ? new Vector3(p.X, h, 0f) : null,
            }).ToList(),
        };
        return shop.level.Add(record).GetComponent<Showroom>()!;
    }
}
