/*
 * Runs a small world step by step and checks which enter, stay and exit callbacks reach each side
 * of an overlap between a trigger collider and a body. The usual pattern is to place a zone and a
 * customer, advance fixed steps, change something between steps or inside a handler, and step
 * again. TriggerLog components write what they hear into one shared list, so a test can compare
 * one side's lines or the order across both. The step number in each line counts from the world's
 * creation, so adding or removing a step shifts the expected text.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

public class TriggerDispatchTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so step numbers start afresh and the log
    /// starts empty.
    /// </summary>
    private readonly World world = new();
    private readonly List<string> log = new();

    /// <summary>
    /// The box is 2 by 2 on the floor, so by default it covers -1 to 1 in x and z. A customer at
    /// its default x of -5 starts well outside.
    /// </summary>
    private BoxCollider Zone(float x = 0f, float z = 0f) => world.Zone("zone", new Vector3(x, 0, z), new Vector3(2, 1, 2), log);

    private CircleCollider Customer(string name = "customer", float x = -5f) => world.Agent(name, "Customer", new Vector3(x, 0, 0), log);

    /// <summary>
    /// Picks the lines written by the labelled object itself. The colon is part of the match, so
    /// "customer:Enter:zone@3" counts for the customer and not for the zone.
    /// </summary>
    private string[] Heard(string label) => log.Where(l => l.StartsWith(label + ":", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_body_enters_stays_once_per_step_and_leaves_and_both_sides_hear_it()
    {
        Zone();
        CircleCollider customer = Customer();
        world.Steps(2);
        Assert.Empty(log);

        // Steps 1 and 2 have passed, so the overlap is first seen in step 3. That step brings both
        // the enter and the first stay, and the exit comes in step 6, the first step after the
        // move away, without another stay.
        customer.MoveTo(0, 0);
        world.Steps(3);
        customer.MoveTo(5, 0);
        world.Steps(2);

        Assert.Equal(new[] { "zone:Enter:customer@3", "zone:Stay:customer@3", "zone:Stay:customer@4", "zone:Stay:customer@5", "zone:Exit:customer@6" }, Heard("zone"));
        Assert.Equal(new[] { "customer:Enter:zone@3", "customer:Stay:zone@3", "customer:Stay:zone@4", "customer:Stay:zone@5", "customer:Exit:zone@6" }, Heard("customer"));
        Assert.Equal(0, world.physics.overlapCount);
    }

    [Theory]
    [InlineData(0.1f, 10)]
    [InlineData(1f / 144f, 144)]
    [InlineData(1f / 30f, 30)]
    public void Stay_comes_exactly_once_per_fixed_step_whatever_the_frame_rate(float frame, int frames)
    {
        Zone();
        Customer(x: 0f);
        for (int i = 0; i < frames; i++) world.Advance(frame);

        // Comparing with the world's own step count keeps the test independent of the fixed step's
        // length and of how the frames round when added up. The single enter below also proves
        // that at least one step ran.
        Assert.Equal(world.time.fixedStepCount, Heard("zone").Count(l => l.Contains(":Stay:", StringComparison.Ordinal)));
        Assert.Single(Heard("zone"), l => l.Contains(":Enter:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_handler_gets_the_other_collider_with_its_object_and_tag()
    {
        BoxCollider zone = Zone();
        CircleCollider worker = world.Agent("worker", "Worker", Vector3.Zero);
        var seen = new List<(GameObject, string, FloorBody?)>();
        // The log line alone carries only a name, so this handler captures the collider's object,
        // tag and attached body while the callback runs.
        zone.GetComponent<TriggerLog>()!.onEnter = other => seen.Add((other.gameObject, other.tag, other.attachedBody));

        world.Steps(1);

        Assert.Equal((worker.gameObject, "Worker", (FloorBody?)worker.GetComponent<AgentBody>()), Assert.Single(seen));
    }

    public enum Ending { DisableZoneCollider, DeactivateZone, DestroyZone, DisableBodyCollider, DeactivateBody, DestroyBody, DestroyBodyAtOnce }

    /// <summary>
    /// A null means that side must hear nothing. Disabling just the collider leaves the object's
    /// log listening, so both sides get the exit. A deactivated or destroyed object hears nothing,
    /// while the surviving side still gets its exit with the other's name readable.
    /// </summary>
    [Theory]
    [InlineData(Ending.DisableZoneCollider, "zone:Exit:customer@3", "customer:Exit:zone@3")]
    [InlineData(Ending.DeactivateZone, null, "customer:Exit:zone@3")]
    [InlineData(Ending.DestroyZone, null, "customer:Exit:zone@3")]
    [InlineData(Ending.DisableBodyCollider, "zone:Exit:customer@3", "customer:Exit:zone@3")]
    [InlineData(Ending.DeactivateBody, "zone:Exit:customer@3", null)]
    [InlineData(Ending.DestroyBody, "zone:Exit:customer@3", null)]
    [InlineData(Ending.DestroyBodyAtOnce, "zone:Exit:customer@3", null)]
    public void Switching_off_or_destroying_either_side_ends_the_callbacks_with_one_exit(Ending ending, string? zoneExit, string? bodyExit)
    {
        BoxCollider zone = Zone();
        CircleCollider customer = Customer(x: 0f);
        world.Steps(2);
        // Drops the enter and stays of steps 1 and 2, so whatever is left in the log comes from
        // the ending.
        log.Clear();

        switch (ending)
        {
            case Ending.DisableZoneCollider: zone.enabled = false; break;
            case Ending.DeactivateZone: zone.gameObject.SetActive(false); break;
            case Ending.DestroyZone: world.Destroy(zone.gameObject); break;
            case Ending.DisableBodyCollider: customer.enabled = false; break;
            case Ending.DeactivateBody: customer.gameObject.SetActive(false); break;
            case Ending.DestroyBody: world.Destroy(customer.gameObject); break;
            case Ending.DestroyBodyAtOnce: world.DestroyImmediate(customer.gameObject); break;
        }
        // A frame with no fixed step: the end of frame destroys, the next step sends the exit.
        world.Advance(0.001f);
        // Steps 3 to 5 run here. The exit belongs to step 3, and the two further steps would
        // reveal a repeated exit or a late stay.
        world.Steps(3);

        Assert.Equal(zoneExit is null ? Array.Empty<string>() : new[] { zoneExit }, Heard("zone"));
        Assert.Equal(bodyExit is null ? Array.Empty<string>() : new[] { bodyExit }, Heard("customer"));
        Assert.Equal(0, world.physics.overlapCount);
    }

    [Fact]
    public void A_collider_switched_back_on_enters_again()
    {
        BoxCollider zone = Zone();
        Customer(x: 0f);
        world.Steps(1);
        zone.enabled = false;
        world.Steps(1);
        zone.enabled = true;
        world.Steps(1);

        // Step 2 has an exit and no stay, and step 3 starts a full new overlap although neither
        // object has moved.
        Assert.Equal(new[] { "zone:Enter:customer@1", "zone:Stay:customer@1", "zone:Exit:customer@2", "zone:Enter:customer@3", "zone:Stay:customer@3" }, Heard("zone"));
    }

    public enum OffChange { None, Wider, Narrower, Moved, AgentGrown, AgentShrunk }

    // A collider switched off keeps its body; what changed meanwhile must still count once it is back on.
    [Theory]
    [InlineData(OffChange.None, 1.2f, true)]
    [InlineData(OffChange.Wider, 1.8f, true)]
    [InlineData(OffChange.Narrower, 0.9f, false)]
    [InlineData(OffChange.Moved, 1.2f, false)]
    [InlineData(OffChange.AgentGrown, 1.8f, true)]
    [InlineData(OffChange.AgentShrunk, 1.2f, false)]
    public void A_collider_changed_while_switched_off_meets_with_its_new_shape_once_back_on(OffChange change, float customerX, bool meets)
    {
        // The zone's edge is at x = 1. The table needs the customer's default radius to lie
        // between 0.2 and 0.4: at 1.2 it touches, while at 0.9 it must miss the narrowed zone,
        // whose edge is at 0.5.
        BoxCollider zone = Zone();
        CircleCollider customer = Customer(x: customerX);
        // Starts the agent large enough to overlap, 1.2 - 0.6 = 0.6. Shrinking it to 0.1 later
        // leaves its edge at 1.1, just outside the zone, so a remembered radius would wrongly
        // meet.
        if (change == OffChange.AgentShrunk) customer.radius = 0.6f;
        world.Steps(1);
        zone.enabled = false;
        customer.enabled = false;
        // Step 2 sends the exits of any overlap from step 1 while both colliders are off. Clearing
        // the log afterwards leaves only step 3 to judge.
        world.Steps(1);
        log.Clear();
        switch (change)
        {
            // The edge moves out to x = 2 and takes in the customer at 1.8, which the old edge at
            // 1 did not reach.
            case OffChange.Wider: zone.size = new Vector3(4, 1, 2); break;
            case OffChange.Narrower: zone.size = new Vector3(1, 1, 2); break;
            case OffChange.Moved: zone.transform.position = new Vector3(-4, 0, 0); break;
            case OffChange.AgentGrown: customer.radius = 1f; break;
            case OffChange.AgentShrunk: customer.radius = 0.1f; break;
        }
        zone.enabled = true;
        customer.enabled = true;
        world.Steps(1);

        Assert.Equal(meets ? new[] { "zone:Enter:customer@3", "zone:Stay:customer@3" } : Array.Empty<string>(), Heard("zone"));
    }

    [Fact]
    public void Stays_go_in_the_order_the_overlaps_began_and_exits_come_before_new_entries()
    {
        Zone();
        CircleCollider first = Customer("first");
        CircleCollider second = Customer("second");
        world.Steps(1);
        second.MoveTo(0, 0);
        world.Steps(1);
        first.MoveTo(0, 0.5f);
        world.Steps(1);
        // The second customer entered in step 2 and the first in step 3, so the stays follow the
        // start of each overlap and not the order in which the customers were created.
        Assert.Equal(new[] { "zone:Stay:second@3", "zone:Stay:first@3" }, Heard("zone").Where(l => l.EndsWith("@3", StringComparison.Ordinal) && l.Contains(":Stay:", StringComparison.Ordinal)));

        // Stepping from this zone straight into the next one: leave first, then arrive.
        log.Clear();
        // This zone covers x from 1.5 to 3.5 and the old one ends at 1. Moving to 2.5 therefore
        // ends one overlap and begins the other within step 4.
        world.Zone("next", new Vector3(2.5f, 0, 0), new Vector3(2, 1, 2), log);
        second.MoveTo(2.5f, 0);
        world.Steps(1);
        Assert.Equal(new[] { "second:Exit:zone@4", "second:Enter:next@4", "second:Stay:next@4" }, Heard("second"));
    }

    [Fact]
    public void A_handler_that_destroys_or_disables_colliders_during_the_dispatch_does_not_break_it()
    {
        BoxCollider zone = Zone();
        CircleCollider doomed = Customer("doomed", x: 0f);
        CircleCollider other = Customer("other");
        world.Steps(1);
        other.MoveTo(0.5f, 0);
        // Set after step 1, so the destruction happens in step 2, in the middle of the dispatch
        // and ahead of the other customer's enter.
        zone.GetComponent<TriggerLog>()!.onStay = c =>
        {
            if (c.gameObject == doomed.gameObject) world.DestroyImmediate(c.gameObject);
        };

        world.Steps(2);

        // The doomed customer's exit carries step 2, the same step as the stay that destroyed it,
        // and follows the remaining callbacks. An object switched off between steps gets its exit
        // in the next step instead.
        Assert.Equal(new[] { "zone:Enter:doomed@1", "zone:Stay:doomed@1", "zone:Stay:doomed@2", "zone:Enter:other@2", "zone:Stay:other@2", "zone:Exit:doomed@2", "zone:Stay:other@3" }, Heard("zone"));
        Assert.Equal(new[] { "other:Enter:zone@2", "other:Stay:zone@2", "other:Stay:zone@3" }, Heard("other"));

        // The zone switching itself off from a stay handler ends its overlaps at the end of that dispatch.
        log.Clear();
        zone.GetComponent<TriggerLog>()!.onStay = _ => zone.enabled = false;
        world.Steps(2);
        // Comparing the whole log fixes the order across sides: the trigger hears first, then the
        // body. The customer still gets its stay for step 4 although the zone is already off, and
        // step 5 adds nothing.
        Assert.Equal(new[] { "zone:Stay:other@4", "other:Stay:zone@4", "zone:Exit:other@4", "other:Exit:zone@4" }, log);
        Assert.Equal(0, world.physics.overlapCount);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_others_still_hear()
    {
        var errors = new List<Exception>();
        world.exceptionHandler = errors.Add;
        BoxCollider zone = Zone();
        Customer(x: 0f);
        // TriggerLog writes its line before it calls this action, so the throw happens after the
        // zone's enter is recorded. The customer must still get its own enter and the stay of the
        // same step.
        zone.GetComponent<TriggerLog>()!.onEnter = _ => throw new InvalidOperationException("boom");

        world.Steps(2);

        Assert.Equal("boom", Assert.Single(errors).Message);
        Assert.Equal(new[] { "customer:Enter:zone@1", "customer:Stay:zone@1", "customer:Stay:zone@2" }, Heard("customer"));
        Assert.Contains("zone:Stay:customer@2", Heard("zone"));
    }

    [Fact]
    public void Only_a_trigger_with_a_moving_body_reports_solids_statics_and_the_own_object_stay_silent()
    {
        // Zone against wall, solid body against solid body, and a body's own trigger against its own solid.
        world.Wall("wall", Vector3.Zero, new Vector3(2, 1, 2)).gameObject.Log(log, "wall");
        world.Zone("zone", Vector3.Zero, new Vector3(2, 1, 2), log);
        // Each group has its own spot at x = 0, 10 and 20, so every pair that must stay silent
        // overlaps without touching another group.
        world.Agent("a", "Customer", new Vector3(10, 0, 0), log);
        world.Agent("b", "Customer", new Vector3(10, 0, 0), log);
        CircleCollider c = world.Agent("c", "Customer", new Vector3(20, 0, 0), log);
        c.gameObject.AddComponent<CircleCollider>().isTrigger = true;

        world.Steps(3);

        Assert.Empty(log);
    }

    /// <summary>
    /// The zone reaches 2 along its local X and 0.2 across. Turned by 45 degrees, that long axis
    /// runs towards +X and -Z, so (1.2, -1.2), about 1.7 from the centre, is inside and (1.2, 1.2)
    /// is outside. The turned zone's axis-aligned bounds reach about 1.56 each way and would accept
    /// both points, so a test by bounds alone fails the last row.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.5f, false)]
    [InlineData(90f, 0f, 1.5f, true)]
    [InlineData(90f, 1.5f, 0f, false)]
    [InlineData(0f, 1.5f, 0f, true)]
    [InlineData(45f, 1.2f, -1.2f, true)]
    [InlineData(45f, 1.2f, 1.2f, false)]
    public void A_zone_overlaps_by_its_turned_shape(float yaw, float x, float z, bool inside)
    {
        // A long thin zone along its local X.
        world.Zone("zone", Vector3.Zero, new Vector3(4, 1, 0.4f), log, yaw);
        // The small radius keeps the agent from bridging the gap to the thin zone: across it,
        // contact ends at 0.2 + 0.1 = 0.3.
        world.Agent("customer", "Customer", new Vector3(x, 0, z), radius: 0.1f);

        world.Steps(1);

        Assert.Equal(inside, Heard("zone").Length > 0);
    }

    [Fact]
    public void A_zone_follows_its_transform_and_scale_without_a_body()
    {
        BoxCollider zone = Zone(x: 10f);
        Customer(x: 0f);
        world.Steps(1);
        Assert.Empty(log);

        zone.MoveTo(0, 0);
        world.Steps(1);
        Assert.Contains("zone:Enter:customer@2", log);

        // Scaled to nothing it touches nothing; grown back it does again.
        zone.transform.localScale = Vector3.Zero;
        // Step 3 must give an exit even though the zone's centre still lies on the customer.
        world.Steps(1);
        zone.transform.localScale = new Vector3(3, 1, 3);
        world.Steps(1);
        Assert.Equal(new[] { "zone:Enter:customer@2", "zone:Stay:customer@2", "zone:Exit:customer@3", "zone:Enter:customer@4", "zone:Stay:customer@4" }, Heard("zone"));
    }

    [Fact]
    public void A_collider_turned_into_a_trigger_starts_reporting_and_back_stops()
    {
        BoxCollider wall = world.Wall("wall", Vector3.Zero, new Vector3(2, 1, 2));
        wall.gameObject.Log(log, "wall");
        Customer(x: 0f);
        world.Steps(1);
        Assert.Empty(log);

        wall.isTrigger = true;
        world.Steps(1);
        // The overlap ends with an exit although nothing moved, and the wall hears it while it is
        // already solid again.
        wall.isTrigger = false;
        world.Steps(1);

        Assert.Equal(new[] { "wall:Enter:customer@2", "wall:Stay:customer@2", "wall:Exit:customer@3" }, Heard("wall"));
    }

    public enum Change { MovedFar, TurnedSolidAndBack }

    [Theory]
    [InlineData(Change.MovedFar)]
    [InlineData(Change.TurnedSolidAndBack)]
    public void A_walking_body_meets_a_zone_where_and_as_it_now_is_while_a_crowd_of_bodies_around_it_stays_silent(Change change)
    {
        // The zone first takes part in a step far away at x = -20, so a search that remembered
        // that place would show up below.
        BoxCollider zone = Zone(x: -20f);
        // Overlapping bodies never pair with each other, however tightly they stand.
        for (int i = 0; i < 12; i++) world.Agent($"crowd{i}", "Customer", new Vector3(10f + 0.05f * i, 0, 0), log);
        CircleCollider walker = Customer(x: -5f);
        world.Steps(1);
        if (change == Change.MovedFar) zone.MoveTo(0, 0);
        else
        {
            // The zone arrives as a trigger, is solid for one whole step, and is a trigger again
            // before the next.
            zone.MoveTo(0, 0);
            zone.isTrigger = false;
            world.Steps(1);
            zone.isTrigger = true;
        }
        world.Steps(1);
        Assert.Empty(log);

        // Sends the walker to where the zone used to be. Silence here shows that the old place no
        // longer counts.
        walker.MoveTo(-20, 0);
        world.Steps(1);
        Assert.Empty(log);
        walker.MoveTo(0, 0);
        world.Steps(1);

        // The solid-and-back case runs one step more than the other, so the step numbers are cut
        // off before comparing.
        Assert.Equal(new[] { "zone:Enter:customer", "zone:Stay:customer" }, Heard("zone").Select(l => l[..l.IndexOf('@')]));
        Assert.Equal(2, log.Count(l => l.StartsWith("customer:", StringComparison.Ordinal)));
    }

    public enum Reach { Grow, ShiftCentre, MoveParent, ScaleParent }

    [Fact]
    public void A_body_taken_off_falls_silent_and_put_back_meets_zones_again_where_it_now_stands()
    {
        // Walkers' bodies are kept apart from the static colliders' search; losing and regaining the body
        // moves the collider between the two, and neither move may lose or invent an overlap.
        Zone();
        world.Zone("far", new Vector3(6, 0, 0), new Vector3(2, 1, 2), log);
        CircleCollider customer = Customer(x: 0f);
        world.Steps(1);
        world.DestroyImmediate(customer.GetComponent<AgentBody>()!);
        world.Steps(1);
        // Steps 3 and 4 pass inside the far zone without a body, so they add no lines. The new
        // body in step 5 then enters that zone and not the one it left.
        customer.MoveTo(6, 0);
        world.Steps(2);
        customer.gameObject.AddComponent<AgentBody>();
        world.Steps(1);
        customer.MoveTo(0, 0);
        world.Steps(1);

        Assert.Equal(new[] { "customer:Enter:zone@1", "customer:Stay:zone@1", "customer:Exit:zone@2", "customer:Enter:far@5", "customer:Stay:far@5", "customer:Exit:far@6", "customer:Enter:zone@6", "customer:Stay:zone@6" }, Heard("customer"));
    }

    [Theory]
    [InlineData(Reach.Grow)]
    [InlineData(Reach.ShiftCentre)]
    [InlineData(Reach.MoveParent)]
    [InlineData(Reach.ScaleParent)]
    public void A_zone_that_stood_still_for_steps_reaches_a_still_body_when_its_shape_or_parent_changes(Reach change)
    {
        BoxCollider zone = Zone();
        var holder = new GameObject(world, "holder");
        zone.transform.SetParent(holder.transform);
        Customer(x: 3f);
        // The zone's edge at x = 1 is clear of the customer at 3 during these steps. The customer
        // never moves, so step 4 can find the overlap only by noticing the zone's change.
        world.Steps(3);
        Assert.Empty(Heard("customer"));

        switch (change)
        {
            case Reach.Grow: zone.size = new Vector3(8, 1, 2); break;
            case Reach.ShiftCentre: zone.center = new Vector3(3, 0, 0); break;
            case Reach.MoveParent: holder.transform.position = new Vector3(3, 0, 0); break;
            // Scaling by 4 moves the edge from 1 to 4. As with moving the holder, nothing is set
            // on the zone or its own transform.
            case Reach.ScaleParent: holder.transform.localScale = new Vector3(4, 1, 1); break;
        }
        world.Steps(1);

        Assert.Equal(new[] { "customer:Enter:zone@4", "customer:Stay:zone@4" }, Heard("customer"));
    }

    /// <summary>
    /// The override sits on the abstract base, so a search for handlers that looks only at a
    /// component's own type would miss it in LeaveWatcher.
    /// </summary>
    private abstract class ExitCounter : Component
    {
        public int exits;

        protected override void OnTriggerExit(Collider other) => exits++;
    }

    // Inherits its only handler from the abstract base.
    private sealed class LeaveWatcher : ExitCounter
    {
    }

    private sealed class Latecomer : Component
    {
        public int stays;

        protected override void OnTriggerStay(Collider other) => stays++;
    }

    [Fact]
    public void Handlers_are_heard_where_a_base_class_declares_them_and_on_components_added_by_a_handler()
    {
        BoxCollider zone = Zone();
        CircleCollider customer = Customer();
        LeaveWatcher watcher = zone.gameObject.AddComponent<LeaveWatcher>();
        Latecomer? latecomer = null;
        // Adds a component to the zone while its enter is being dispatched, so the list of
        // listeners changes between the enter and the stay of step 1.
        zone.GetComponent<TriggerLog>()!.onEnter = _ => latecomer = zone.gameObject.AddComponent<Latecomer>();

        customer.MoveTo(0, 0);
        world.Steps(2);
        customer.MoveTo(5, 0);
        world.Steps(1);

        Assert.Equal(1, watcher.exits);
        // Added during the enter, it hears that step's stay and the next one.
        Assert.Equal(2, latecomer!.stays);
    }

    /// <summary>
    /// The rows take out the first, the last, two neighbours in the middle, both ends named in
    /// reverse, and all four, so removal is tried at different positions in the zone's overlaps.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 3 })]
    [InlineData(new[] { 1, 2 })]
    [InlineData(new[] { 3, 0 })]
    [InlineData(new[] { 0, 1, 2, 3 })]
    public void Overlaps_ending_out_of_order_leave_each_side_holding_exactly_the_live_ones(int[] leaving)
    {
        // One zone, four inside: the ones that leave in the same step drop out of the zone's overlaps from
        // anywhere in it, come back, and switching the zone off must then end every overlap once.
        BoxCollider zone = Zone();
        // The four stand at x = -0.6, -0.2, 0.2 and 0.6, all inside the zone, and begin their
        // overlaps in the same step.
        CircleCollider[] customers = Enumerable.Range(0, 4).Select(i => Customer($"c{i}", x: -0.6f + 0.4f * i)).ToArray();
        world.Steps(1);
        foreach (int i in leaving) customers[i].MoveTo(5f + i, 0);
        world.Steps(1);
        foreach (int i in leaving) customers[i].MoveTo(-0.6f + 0.4f * i, 0.3f);
        world.Steps(1);
        zone.enabled = false;
        world.Steps(1);

        for (int i = 0; i < customers.Length; i++)
        {
            string[] heard = Heard($"c{i}");
            // A customer that left has exits in steps 2 and 4, one that stayed only in step 4. An
            // overlap lost or kept twice during removal would upset these counts.
            int visits = leaving.Contains(i) ? 2 : 1;
            Assert.Equal(visits, heard.Count(l => l.Contains(":Enter:", StringComparison.Ordinal)));
            Assert.Equal(visits, heard.Count(l => l.Contains(":Exit:", StringComparison.Ordinal)));
            Assert.Equal($"c{i}:Exit:zone@4", heard[^1]);
        }
        Assert.Equal(0, world.physics.overlapCount);
    }
}
