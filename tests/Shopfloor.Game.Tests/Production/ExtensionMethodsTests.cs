/*
 * Exercises small helpers called on transforms, random generators and navigation agents, each
 * against a world of a few hand-built objects. The facing tests get their two transforms from Pair
 * and then place the target themselves. The path tests take a floor and an agent from NavTestFloor
 * and set destination, position and velocity directly to reach one rule at a time. Time moves only
 * where a test advances the world, so the other checks see the immediate effect of a call.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Randomness;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Tools;

namespace Shopfloor.Game.Tests.Production;

public sealed class ExtensionMethodsTests
{
    private readonly World world = new(seed: 7);

    [Fact]
    public void RemoveAllChildren_destroys_every_child_and_its_subtree_at_once()
    {
        // One list is shared by the probes, which makes it a record of everything destroyed, at
        // whatever depth.
        var destroyed = new List<string>();
        GameObject parent = world.Build(w =>
        {
            var root = new GameObject(w, "Stack");
            for (int i = 0; i < 3; i++)
            {
                var child = new GameObject(w, $"Item {i}", root.transform);
                child.AddComponent<DestroyProbe>().log = destroyed;
            }
            // Hangs one level deeper, under "Item 1", to show that the subtree goes too.
            new GameObject(w, "Label", root.transform.GetChild(1)).AddComponent<DestroyProbe>().log = destroyed;
            return root;
        });
        // Kept before the call, since the parent no longer leads to them afterwards.
        Transform[] children = [parent.transform.GetChild(0), parent.transform.GetChild(1), parent.transform.GetChild(2)];

        parent.transform.RemoveAllChildren();

        Assert.Equal(0, parent.transform.childCount);
        Assert.All(children, c => Assert.True(c.gameObject.isDestroyed));
        // Sorted first, so the test fixes which objects were destroyed but not in what order. No
        // frame has run since the call, so a destruction put off to the next frame would fail
        // here.
        Assert.Equal(["Item 0", "Item 1", "Item 2", "Label"], destroyed.Order(StringComparer.Ordinal));
        Assert.False(parent.isDestroyed);
    }

    [Fact]
    public void RemoveAllChildren_without_children_does_nothing()
    {
        var destroyed = new List<string>();
        GameObject parent = world.Build(w =>
        {
            var root = new GameObject(w, "Empty");
            // The probe sits on the parent itself, and the frame below gives a delayed destruction
            // the chance to show.
            root.AddComponent<DestroyProbe>().log = destroyed;
            return root;
        });

        parent.transform.RemoveAllChildren();
        world.Advance(0.02f);

        Assert.False(parent.isDestroyed);
        Assert.Empty(destroyed);
        Assert.Equal(0, parent.transform.childCount);
    }

    /// <summary>
    /// The cosine is 0.906 at 25 degrees and 0.899 at 26, so these rows hold the limit between the
    /// two. The last row puts the target 5 ahead and 5 up, which is 45 degrees, so height counts as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(25f, 0f, true)]
    [InlineData(-25f, 0f, true)]
    [InlineData(26f, 0f, false)]
    [InlineData(30f, 0f, false)]
    [InlineData(-30f, 0f, false)]
    [InlineData(180f, 0f, false)]
    [InlineData(0f, 5f, false)]
    public void IsLookingAt_holds_within_about_26_degrees_of_straight_ahead(float bearing, float height, bool expected)
    {
        (Transform looker, Transform target) = Pair(new Vector3(3f, 0f, 1f), 40f);
        // The bearing is added to the looker's own yaw of 40, so 25 means a world yaw of 65; a
        // test against the world's forward axis would fail.
        Vector3 ahead = Rotation.Rotate(Rotation.Euler(0f, 40f + bearing, 0f), Rotation.Forward) * 5f;
        target.position = looker.position + ahead + new Vector3(0f, height, 0f);

        Assert.Equal(expected, looker.IsLookingAt(target));
    }

    [Fact]
    public void IsLookingAt_a_target_on_the_same_spot_is_false()
    {
        (Transform looker, Transform target) = Pair(Vector3.One, 0f);
        // The offset is zero and gives no direction to compare.
        target.position = looker.position;

        Assert.False(looker.IsLookingAt(target));
    }

    [Fact]
    public void LookAtTargetSmoothly_turns_a_frame_time_times_damping_share_and_stays_level()
    {
        (Transform looker, Transform target) = Pair(Vector3.Zero, 0f);
        target.position = new Vector3(10f, 4f, 0f);
        // Sets the frame time that the turn uses: 0.02 times a damping of 5 is a share of 0.1, and
        // a tenth of the 90 degrees to the target is the 9 expected below.
        world.Advance(0.02f);

        looker.LookAtTargetSmoothly(target, 5f);

        Assert.Equal(9f, looker.eulerAngles.Y, 2);
        Assert.Equal(0f, looker.eulerAngles.X, 3);
        // Each call takes a tenth of the angle still left, so 200 calls leave a factor of 0.9 to
        // the power 200, practically nothing.
        for (int i = 0; i < 200; i++) looker.LookAtTargetSmoothly(target, 5f);
        Assert.Equal(90f, looker.eulerAngles.Y, 1);
    }

    [Fact]
    public void LookAtTargetSmoothly_keeps_the_rotation_when_standing_on_the_target()
    {
        (Transform looker, Transform target) = Pair(new Vector3(2f, 0f, 2f), 70f);
        // Straight overhead, so nothing is left of the offset once height is ignored.
        target.position = looker.position + new Vector3(0f, 3f, 0f);
        world.Advance(0.02f);
        Quaternion before = looker.rotation;

        looker.LookAtTargetSmoothly(target, 5f);

        Assert.Equal(before, looker.rotation);
    }

    [Fact]
    public void RandomSign_is_one_for_draws_below_a_half_and_minus_one_otherwise()
    {
        var random = new GameRandom(42);
        // The same seed yields the same draws, so the twin reveals the number behind each sign.
        // This holds while RandomSign takes exactly one draw per call.
        var twin = new GameRandom(42);
        int positives = 0;

        for (int i = 0; i < 1000; i++)
        {
            int sign = random.RandomSign();
            Assert.Equal(twin.value < 0.5f ? 1 : -1, sign);
            if (sign == 1) positives++;
        }

        Assert.InRange(positives, 400, 600);
    }

    [Fact]
    public void IsPathComplete_follows_its_rules_in_order()
    {
        NavTestFloor.Build(world);
        NavAgent agent = NavTestFloor.AddAgent(world, new Vector3(-3f, 0f, 0f), stoppingDistance: 1f);

        // With no destination set yet, the path counts as complete.
        Assert.True(agent.IsPathComplete());

        agent.SetDestination(new Vector3(3f, 0f, 0f));
        Assert.False(agent.IsPathComplete());

        // Puts the agent 0.5 from its goal with a stopping distance of 1, so the small velocity is
        // all that keeps the path incomplete.
        agent.Warp(new Vector3(2.5f, 0f, 0f));
        agent.SetDestination(new Vector3(3f, 0f, 0f));
        agent.velocity = new Vector3(0.05f, 0f, 0f);
        Assert.True(agent.hasPath);
        Assert.True(agent.remainingDistance <= agent.stoppingDistance);
        Assert.False(agent.IsPathComplete());

        agent.velocity = Vector3.Zero;
        Assert.True(agent.IsPathComplete());

        // Everything else still says complete, so being disabled must outweigh it.
        agent.enabled = false;
        Assert.False(agent.IsPathComplete());
    }

    [Fact]
    public void IsPathComplete_turns_true_once_a_walking_agent_comes_to_rest()
    {
        NavTestFloor.Build(world);
        NavAgent agent = NavTestFloor.AddAgent(world, new Vector3(-3f, 0f, 0f), stoppingDistance: 0.5f);
        agent.SetDestination(new Vector3(3f, 0f, 1f));
        bool sawStillMoving = false;

        for (int frame = 0; frame < 300 && !agent.IsPathComplete(); frame++)
        {
            world.Advance(0.02f);
            // Records a frame in which the agent was near enough but still moving. Without one,
            // the run would not have tested the velocity rule.
            if (agent.remainingDistance <= agent.stoppingDistance && agent.velocity != Vector3.Zero) sawStillMoving = true;
        }

        Assert.True(agent.IsPathComplete());
        Assert.True(sawStillMoving);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    /// <summary>
    /// Both hang under one root because Build returns a single object. The target stays where it
    /// was created until the test moves it.
    /// </summary>
    private (Transform looker, Transform target) Pair(Vector3 position, float yaw)
    {
        Transform looker = null!, target = null!;
        world.Build(w =>
        {
            var root = new GameObject(w, "Pair");
            looker = new GameObject(w, "Looker", root.transform).transform;
            looker.position = position;
            looker.rotation = Rotation.Euler(0f, yaw, 0f);
            target = new GameObject(w, "Target", root.transform).transform;
            return root;
        });
        return (looker, target);
    }
}
