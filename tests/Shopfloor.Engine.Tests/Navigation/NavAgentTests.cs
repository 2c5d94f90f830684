/*
 * Drives NavAgents over small maps and checks where they go, how they speed up and brake, and how
 * they keep apart. A test lets NavMap.Build turn rows of text into a walkable surface in its
 * World, adds agents, sends them off with SetDestination and advances the world frame by frame.
 * Paths and crowd separation come from the map's surface, which the agents share. RunUntil steps
 * the world until a condition holds, while SmallestGap and Blocked read the state of the crowd.
 * Coordinates are in map cells: x runs along a row, z across the rows, and y is height.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// Seconds per frame, equal to one fixed step; the velocity limits below multiply by it.
    /// </summary>
    private const float Step = 0.02f;

    private readonly World world = new();

    private static readonly string[] Hall =
    [
        "............",
        "............",
        ".A........B.",
        "............",
        "............",
    ];

    /// <summary>
    /// The # cells in column 4, rows 1 to 3, cover x from 4 to 5 and z from 1 to 4, which is the
    /// rectangle the tests measure distances to.
    /// </summary>
    private static readonly string[] Wall =
    [
        "..........",
        "....#.....",
        ".A..#..B..",
        "....#.....",
        "..........",
    ];

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void An_agent_speeds_up_then_stops_within_its_stopping_distance_facing_its_motion(float stoppingDistance)
    {
        var map = NavMap.Build(world, Hall);
        NavAgent agent = map.AddAgent(map.Point('A'), stoppingDistance: stoppingDistance);
        Vector3 goal = map.Point('B');

        Assert.True(agent.SetDestination(goal));
        world.Advance(Step);
        // One frame from rest can add at most acceleration times Step, and must add something.
        Assert.InRange(agent.velocity.Length(), 0.001f, agent.acceleration * Step + 1e-4f);

        float fastest = 0f;
        RunUntil(() =>
        {
            fastest = MathF.Max(fastest, agent.velocity.Length());
            return agent.velocity == Vector3.Zero;
        }, 10f);

        float distance = Vector3.Distance(agent.transform.position, goal);
        // The agent may stop up to 0.25 inside the stopping distance but hardly short of it; with
        // a distance of 0 only the upper bound matters.
        Assert.InRange(distance, stoppingDistance - 0.25f, stoppingDistance + 0.01f);
        Assert.True(agent.remainingDistance <= stoppingDistance + 0.01f);
        Assert.True(agent.hasPath);
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        Assert.InRange(fastest, agent.speed - 0.01f, agent.speed + 1e-4f);
        // B lies straight along x from A, so facing the motion means facing Rotation.Right.
        Assert.True(Vector3.Dot(agent.transform.forward, Rotation.Right) > 0.99f);

        Vector3 resting = agent.transform.position;
        world.Frames(30);
        Assert.Equal(resting, agent.transform.position);
    }

    [Fact]
    public void An_agent_walks_around_an_obstacle_without_touching_it()
    {
        var map = NavMap.Build(world, Wall, agentRadius: 0.25f);
        NavAgent agent = map.AddAgent(map.Point('A'));
        agent.SetDestination(map.Point('B'));

        float closest = float.PositiveInfinity;
        RunUntil(() =>
        {
            Vector3 p = agent.transform.position;
            // Measured from the agent's centre on the floor plane, so the 0.25 radius should show
            // up as clearance; the least value over the walk is what counts.
            closest = MathF.Min(closest, NavGeometry.Distance(new Vector2(p.X, p.Z), new Vector2(4f, 1f), new Vector2(5f, 4f)));
            return agent.velocity == Vector3.Zero;
        }, 10f);

        Assert.True(closest > 0.1f, $"came within {closest} of the wall");
        Assert.True(Vector3.Distance(agent.transform.position, map.Point('B')) < 0.01f);
    }

    /// <summary>
    /// The three points are far outside the map, 8 above the floor, and in the middle of the block,
    /// which spans x 2 to 8 and z 1 to 6.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 3.5f)]
    [InlineData(11f, 8f, 3.5f)]
    [InlineData(5f, 0f, 3.5f)]
    public void A_destination_that_cannot_be_sampled_keeps_the_previous_one(float x, float y, float z)
    {
        var map = NavMap.Build(world,
        [
            "..............",
            "..######......",
            "..######......",
            ".A######....B.",
            "..######......",
            "..######......",
            "..............",
        ]);
        NavAgent agent = map.AddAgent(map.Point('A'));
        Assert.True(agent.SetDestination(map.Point('B')));
        Vector3 accepted = agent.destination;
        var unreachable = new Vector3(x, y, z);

        Assert.False(agent.SetDestination(unreachable));
        // The setter refuses the point as SetDestination does, but silently, so only destination
        // can show it.
        agent.destination = unreachable;

        Assert.Equal(accepted, agent.destination);
        RunUntil(() => agent.velocity == Vector3.Zero && agent.remainingDistance < 0.01f, 15f);
        Assert.True(Vector3.Distance(agent.transform.position, map.Point('B')) < 0.01f);
    }

    [Fact]
    public void An_unreachable_destination_is_walked_to_its_nearest_reachable_point()
    {
        var map = NavMap.Build(world,
        [
            "....1....",
            ".A..1..B.",
            "....1....",
        ]);
        NavAgent agent = map.AddAgent(map.Point('A'));

        Assert.True(agent.SetDestination(map.Point('B')));
        Assert.Equal(NavPathStatus.Partial, agent.pathStatus);
        RunUntil(() => agent.velocity == Vector3.Zero, 10f);

        // The column of 1 cells begins at x 4 and cuts B off, so the agent ends just before it.
        Assert.InRange(agent.transform.position.X, 3.5f, 4f);
        // remainingDistance counts to the end of the partial path and not to B, otherwise it could
        // not drop to nearly zero here.
        Assert.True(agent.remainingDistance <= agent.stoppingDistance + 0.01f);
    }

    [Fact]
    public void Agents_sent_to_one_point_stand_apart_around_it()
    {
        var map = NavMap.Build(world, NavMap.OpenSquare);
        var goal = new Vector3(6f, 0f, 6f);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6f;
            // Six starting places 60 degrees apart on a circle of radius 4.5, so all have the same
            // way to go and compete for the one point.
            agents.Add(map.AddAgent(goal + 4.5f * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle))));
        }
        foreach (NavAgent agent in agents) Assert.True(agent.SetDestination(goal));

        world.Frames((int)(8f / Step));

        // All six have to come to rest, though at most one can stand on the goal itself.
        Assert.All(agents, a => Assert.Equal(Vector3.Zero, a.velocity));
        Assert.True(SmallestGap(agents) >= 0.45f, $"two agents only {SmallestGap(agents)} apart");
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.transform.position, goal) < 2f));
    }

    // The crowd keeps what neighbours read of each path by slot; an agent leaving moves the last one into its
    // slot, and the moved agent's state must come along, or a neighbour stops seeing it rest at their end.
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void An_agent_held_up_by_one_resting_at_its_end_stays_held_after_another_leaves(int leaver, bool destroyed)
    {
        var map = NavMap.Build(world, NavMap.OpenSquare);
        var end = new Vector3(6f, 0f, 6f);
        var others = new List<NavAgent>();
        NavAgent waiting = null!, resting = null!;
        // Agents join in loop order, so the waiting one gets slot 1 and the resting one slot 3,
        // the last, which is the one moved when an earlier slot is freed.
        for (int slot = 0; slot < 4; slot++)
        {
            if (slot == leaver) others.Add(map.AddAgent(new Vector3(1f + slot, 0f, 1f)));
            else if (slot == 1) waiting = map.AddAgent(end + new Vector3(0.5f, 0f, 0f));
            else if (slot == 3) resting = map.AddAgent(end);
            else others.Add(map.AddAgent(new Vector3(1f + slot, 0f, 1f)));
        }
        Assert.True(resting.SetDestination(end));
        Assert.True(waiting.SetDestination(end));
        world.Frames(2);
        Assert.True(Blocked(map, waiting), "the agent behind walks into the one resting at their end");

        NavAgent leaving = others[0];
        if (destroyed) world.DestroyImmediate(leaving.gameObject);
        else leaving.enabled = false;
        world.Frames(1);

        Assert.True(Blocked(map, waiting), "the agent behind no longer sees the one resting at their end");
        Assert.Equal(Vector3.Zero, waiting.velocity);
    }

    /// <summary>
    /// Asks the crowd directly, with the agent's own position and frame count, and drops the return
    /// value: only the blocked flag matters, as it tells a held agent from one that merely has no
    /// speed.
    /// </summary>
    private static bool Blocked(NavMap map, NavAgent agent)
    {
        Vector3 p = agent.transform.position;
        map.surface.crowd.Separate(agent, new Vector2(p.X, p.Z), agent.Time.frameCount, out bool blocked);
        return blocked;
    }

    [Fact]
    public void A_pile_denser_than_agents_can_stand_spreads_evenly_without_drifting()
    {
        var map = NavMap.Build(world, NavMap.OpenSquare);
        var centre = new Vector3(3f, 0f, 3.25f);
        var agents = new List<NavAgent>();
        // Far more in one spot than the separation looks at for each agent.
        for (int i = 0; i < 45; i++)
        {
            // A radius growing with the square root of i spreads the agents evenly over a small
            // disc: the last, i = 44, is about 0.27 from the centre.
            float angle = i * 2.3999632f, r = 0.04f * MathF.Sqrt(i);
            agents.Add(map.AddAgent(centre + new Vector3(r * MathF.Cos(angle), 0f, r * MathF.Sin(angle))));
        }

        world.Frames((int)(10f / Step));

        Vector3 mean = Vector3.Zero;
        foreach (NavAgent agent in agents) mean += agent.transform.position / agents.Count;
        // Pushes between neighbours should cancel out over the crowd; a one-sided rule could move
        // the mean even with the gaps in order.
        Assert.True(Vector3.Distance(mean, centre) < 0.25f, $"the crowd drifted to {mean}");
        Assert.True(SmallestGap(agents) >= 0.5f, $"two agents only {SmallestGap(agents)} apart");
    }

    [Fact]
    public void A_queue_spaced_wider_than_the_agents_keeps_every_place()
    {
        var map = NavMap.Build(world, NavMap.OpenSquare);
        List<NavAgent> agents = Queue(map, spacing: 1f, out Vector3[] places);

        world.Frames((int)(8f / Step));

        for (int i = 0; i < agents.Count; i++)
        {
            Assert.Equal(Vector3.Zero, agents[i].velocity);
            // The stopping distance of 0.1 set in Queue, plus 0.01 of tolerance.
            Assert.True(Vector3.Distance(agents[i].transform.position, places[i]) <= 0.11f);
        }
    }

    [Fact]
    public void A_queue_tighter_than_the_agents_does_not_collapse()
    {
        var map = NavMap.Build(world, NavMap.OpenSquare);
        // Five places within 0.8 units cannot all be taken by agents that keep 0.45 apart, so they
        // have to rest short of them and not squeeze together.
        List<NavAgent> agents = Queue(map, spacing: 0.2f, out _);

        world.Frames((int)(8f / Step));

        Assert.All(agents, a => Assert.Equal(Vector3.Zero, a.velocity));
        Assert.True(SmallestGap(agents) >= 0.45f, $"two agents only {SmallestGap(agents)} apart");
    }

    [Fact]
    public void An_obstacle_that_appears_on_the_way_is_walked_around()
    {
        var map = NavMap.Build(world, Hall, agentRadius: 0.25f);
        NavAgent agent = map.AddAgent(map.Point('A'));
        agent.SetDestination(map.Point('B'));
        world.Frames(25);
        // Centre (7, 2.5) and size 1 by 3 give x 6.5 to 7.5 and z 1 to 4, the rectangle measured
        // below. It lies across the straight way to B and leaves a strip one unit wide on either
        // side.
        NavObstacle obstacle = map.AddObstacle(new Vector3(7f, 0f, 2.5f), NavObstacleShape.Box, new Vector3(1f, 1f, 3f));

        float closest = float.PositiveInfinity;
        RunUntil(() =>
        {
            Vector3 p = agent.transform.position;
            closest = MathF.Min(closest, NavGeometry.Distance(new Vector2(p.X, p.Z), new Vector2(6.5f, 1f), new Vector2(7.5f, 4f)));
            return agent.velocity == Vector3.Zero;
        }, 10f);

        Assert.True(obstacle.carvesNavigation);
        Assert.True(closest > 0.1f, $"came within {closest} of the obstacle");
        Assert.True(Vector3.Distance(agent.transform.position, map.Point('B')) < 0.01f);
    }

    [Fact]
    public void A_rebuild_that_opens_a_way_sends_waiting_agents_on()
    {
        var map = NavMap.Build(world,
        [
            "... ...",
            ".A. .B.",
            "... ...",
        ]);
        NavFloor bridge = map.AddInactiveFloor(3, 1);
        NavAgent agent = map.AddAgent(map.Point('A'));
        agent.SetDestination(map.Point('B'));
        RunUntil(() => agent.velocity == Vector3.Zero, 5f);
        Assert.True(agent.transform.position.X <= 3f);

        bridge.gameObject.SetActive(true);
        map.surface.Build();

        // Read without a frame or a new SetDestination in between, so the rebuild alone has to
        // renew the agent's path.
        Assert.Equal(NavPathStatus.Complete, agent.pathStatus);
        RunUntil(() => agent.velocity == Vector3.Zero, 5f);
        Assert.True(Vector3.Distance(agent.transform.position, map.Point('B')) < 0.01f);
    }

    [Fact]
    public void A_stopped_agent_brakes_keeps_its_path_and_walks_on_when_let_go()
    {
        var map = NavMap.Build(world, Hall);
        NavAgent agent = map.AddAgent(map.Point('A'));
        agent.SetDestination(map.Point('B'));
        world.Frames(40);

        agent.isStopped = true;
        float previous = agent.velocity.Length();
        RunUntil(() =>
        {
            float now = agent.velocity.Length();
            // Braking is limited like speeding up: one frame may take off at most acceleration
            // times Step.
            Assert.True(previous - now <= agent.acceleration * Step + 1e-4f);
            previous = now;
            return now == 0f;
        }, 3f);
        Vector3 halted = agent.transform.position;
        world.Frames(20);

        Assert.Equal(halted, agent.transform.position);
        Assert.True(agent.hasPath);
        // No new SetDestination: the path kept while stopped must be enough to finish the walk.
        agent.isStopped = false;
        RunUntil(() => agent.velocity == Vector3.Zero, 10f);
        Assert.True(Vector3.Distance(agent.transform.position, map.Point('B')) < 0.01f);
    }

    [Fact]
    public void Setting_the_velocity_to_zero_stops_the_agent_dead()
    {
        var map = NavMap.Build(world, Hall);
        NavAgent agent = map.AddAgent(map.Point('A'));
        agent.SetDestination(map.Point('B'));
        world.Frames(40);
        // Without this the agent would still have its path to follow and speed up again in the
        // next frame.
        agent.isStopped = true;

        agent.velocity = Vector3.Zero;
        Vector3 there = agent.transform.position;
        world.Frames(5);

        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(there, agent.transform.position);
        Assert.Throws<ArgumentException>(() => agent.velocity = new Vector3(float.NaN, 0f, 0f));
    }

    [Fact]
    public void ResetPath_drops_the_path_and_the_agent_coasts_to_rest()
    {
        var map = NavMap.Build(world, Hall);
        NavAgent agent = map.AddAgent(map.Point('A'));
        agent.SetDestination(map.Point('B'));
        world.Frames(40);
        float speed = agent.velocity.Length();
        Vector3 from = agent.transform.position;

        agent.ResetPath();

        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        RunUntil(() => agent.velocity == Vector3.Zero, 3f);
        // Braking from speed v at rate a takes v * v / 2a, and one frame of travel is added for
        // the stepwise motion. With v = 3 and a = 9, for instance, that is 0.5 + 0.06 units.
        Assert.InRange(Vector3.Distance(from, agent.transform.position), 0f, speed * speed / (2f * agent.acceleration) + speed * Step);
    }

    [Theory]
    [InlineData(8.2f, 3.1f, true)]
    [InlineData(30f, 3f, false)]
    public void Warp_puts_the_agent_on_the_floor_or_leaves_it_where_it_was(float x, float z, bool lands)
    {
        var map = NavMap.Build(world, Hall);
        NavAgent agent = map.AddAgent(map.Point('A'));
        agent.SetDestination(map.Point('B'));
        world.Frames(10);
        Vector3 before = agent.transform.position;

        Assert.Equal(lands, agent.Warp(new Vector3(x, 0f, z)));

        Assert.Equal(lands ? new Vector3(x, 0f, z) : before, agent.transform.position);
        // A warp that lands drops the old path; a refused one leaves the agent its way to B.
        Assert.Equal(!lands, agent.hasPath);
    }

    [Fact]
    public void An_agent_moved_by_someone_else_finds_a_new_way_from_there()
    {
        var map = NavMap.Build(world, Wall, agentRadius: 0.25f);
        NavAgent agent = map.AddAgent(map.Point('A'));
        agent.SetDestination(map.Point('B'));
        // Let it round the top of the wall, then put it back on the far side, below the wall's end.
        RunUntil(() => agent.transform.position.X > 5.6f, 5f);
        var moved = new Vector3(2.5f, 0f, 0.5f);
        // Written to the transform directly, without Warp, so the agent has to notice in its next
        // frame that it is not where it left itself.
        agent.transform.position = moved;
        world.Advance(Step);
        var fresh = new NavPath();
        map.surface.CalculatePath(moved, map.Point('B'), NavAreas.AllAreas, fresh);
        // The tolerance of 0.1 leaves room for what the agent walked in that frame; the rest of
        // the old path would be far shorter.
        Assert.Equal(fresh.length, agent.remainingDistance, 0.1f);

        float closest = float.PositiveInfinity;
        RunUntil(() =>
        {
            Vector3 p = agent.transform.position;
            closest = MathF.Min(closest, NavGeometry.Distance(new Vector2(p.X, p.Z), new Vector2(4f, 1f), new Vector2(5f, 4f)));
            return agent.velocity == Vector3.Zero;
        }, 10f);

        Assert.True(closest > 0.1f, $"came within {closest} of the wall");
        Assert.True(Vector3.Distance(agent.transform.position, map.Point('B')) < 0.01f);
    }

    [Fact]
    public void A_disabled_agent_neither_moves_nor_takes_destinations_until_enabled_again()
    {
        var map = NavMap.Build(world, Hall);
        NavAgent agent = map.AddAgent(map.Point('A'));
        agent.SetDestination(map.Point('B'));
        world.Frames(20);

        agent.enabled = false;
        Vector3 held = agent.transform.position;
        world.Frames(20);
        Assert.Equal(held, agent.transform.position);
        Assert.False(agent.SetDestination(map.Point('B')));
        Assert.False(agent.isOnNavMesh);

        var elsewhere = new Vector3(6.2f, 0f, 0.7f);
        // Moved while disabled; enabling must pick up this place at once, with no frame in
        // between, and start without the old path.
        agent.transform.position = elsewhere;
        agent.enabled = true;

        Assert.True(agent.isOnNavMesh);
        Assert.False(agent.hasPath);
        Assert.True(agent.SetDestination(map.Point('B')));
        Assert.InRange(agent.remainingDistance, Vector3.Distance(elsewhere, map.Point('B')) - 0.01f, Vector3.Distance(elsewhere, map.Point('B')) + 0.01f);
    }

    [Fact]
    public void Steady_agent_updates_allocate_nothing()
    {
        var map = NavMap.Build(world, NavMap.OpenSquare, agentRadius: 0.25f);
        map.AddObstacle(new Vector3(6f, 0f, 6f), NavObstacleShape.Circle, Vector3.One, radius: 1.5f);
        var targets = new[] { new Vector3(1f, 0f, 1f), new Vector3(11f, 0f, 11f), new Vector3(1f, 0f, 11f), new Vector3(11f, 0f, 1f) };
        var agents = new List<NavAgent>();
        for (int i = 0; i < 12; i++) agents.Add(map.AddAgent(new Vector3(1f + i * 0.8f, 0f, 3f)));
        int frame = 0;
        void Frame()
        {
            for (int i = 0; i < agents.Count; i++)
            {
                // Resting agents get a new target, and the choice shifts every 50 frames: agent 3
                // in frame 120 takes (3 + 2) % 4 = 1. That keeps path searches going while
                // allocations are counted.
                if (agents[i].velocity == Vector3.Zero) agents[i].SetDestination(targets[(i + frame / 50) % targets.Length]);
            }
            world.Advance(Step);
            frame++;
        }
        // Warm-up, so that buffers that grow on first use have grown before the count starts.
        for (int i = 0; i < 600; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Lines up five places along x at z 6, such as 3, 3.2 and on to 3.8 for a spacing of 0.2, and
    /// adds all agents before sending any, so that they set off in the same frame.
    /// </summary>
    private List<NavAgent> Queue(NavMap map, float spacing, out Vector3[] places)
    {
        var agents = new List<NavAgent>();
        places = new Vector3[5];
        for (int i = 0; i < places.Length; i++)
        {
            places[i] = new Vector3(3f + i * spacing, 0f, 6f);
            NavAgent agent = map.AddAgent(new Vector3(1f + i * 2f, 0f, 10.5f), stoppingDistance: 0.1f);
            agents.Add(agent);
        }
        for (int i = 0; i < agents.Count; i++) Assert.True(agents[i].SetDestination(places[i]));
        return agents;
    }

    private static float SmallestGap(List<NavAgent> agents)
    {
        // Infinity survives with fewer than two agents; otherwise each pair is compared once, as j
        // starts after i.
        float gap = float.PositiveInfinity;
        for (int i = 0; i < agents.Count; i++)
        {
            for (int j = i + 1; j < agents.Count; j++) gap = MathF.Min(gap, Vector3.Distance(agents[i].transform.position, agents[j].transform.position));
        }
        return gap;
    }

    private void RunUntil(Func<bool> done, float seconds)
    {
        // Advances before it asks, so an agent still at rest at the call has begun to move before
        // a zero velocity can end the wait. done runs once per frame, which callers use to sample
        // distances and speeds.
        for (float t = 0f; t < seconds; t += Step)
        {
            world.Advance(Step);
            if (done()) return;
        }
        Assert.Fail($"not done within {seconds} s");
    }
}
