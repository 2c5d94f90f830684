/*
 * Checks how agents behave when game code places them by writing their transform. One test walks
 * an agent across two trigger zones and reads the events from a shared log; the other checks that
 * agents and the avatar do not shift one another. Each position is written first and the world
 * then advances one fixed step, because zones report during the step.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

public class AgentBodyTests
{
    private readonly World world = new();
    private readonly List<string> log = new();

    [Theory]
    [InlineData("Customer")]
    [InlineData("Worker")]
    [InlineData("Cashier")]
    public void An_agent_walked_by_its_transform_triggers_the_zones_it_crosses_with_its_tag(string tag)
    {
        var seenTags = new List<string>();
        foreach (float x in new[] { 3f, 6f })
        {
            // The zones cover x 2.5 to 3.5 and 5.5 to 6.5. The walk ends at 39 × 0.2 = 7.8, beyond
            // 6.7 where a 0.2 circle leaves the second, so both exits are logged.
            BoxCollider zone = world.Zone(x < 4f ? "stand" : "counter", new Vector3(x, 0, 0), new Vector3(1, 1, 1), log);
            zone.GetComponent<TriggerLog>()!.onEnter = other => seenTags.Add(other.tag);
        }
        CircleCollider agent = world.Agent("agent", tag, Vector3.Zero, radius: 0.2f);

        for (int i = 0; i < 40; i++)
        {
            agent.MoveTo(i * 0.2f, 0);
            world.Steps(1);
        }

        Assert.Equal(new[] { tag, tag }, seenTags);
        Assert.Equal(new[] { "stand:Enter:agent", "stand:Exit:agent", "counter:Enter:agent", "counter:Exit:agent" },
            log.Where(l => !l.Contains(":Stay:", StringComparison.Ordinal)).Select(l => l[..l.IndexOf('@', StringComparison.Ordinal)]));
    }

    [Fact]
    public void Agents_pass_through_the_avatar_each_other_and_walls_without_pushing_or_being_pushed()
    {
        CharacterBody avatar = world.Avatar(Vector3.Zero);
        world.Wall("wall", new Vector3(0, 0, 3), new Vector3(4, 1, 0.2f));
        CircleCollider a = world.Agent("a", "Customer", new Vector3(-3, 0, 0));
        CircleCollider b = world.Agent("b", "Worker", new Vector3(3, 0, 0));

        for (int i = 0; i <= 30; i++)
        {
            float t = i / 30f;
            a.MoveTo(-3 + 6 * t, 3 * t);
            b.MoveTo(3 - 6 * t, 0);
            // Positions are compared exactly after the step, so the slightest push fails; b
            // crosses the avatar at t = 0.5.
            world.Steps(1);
            Assert.Equal(new Vector3(-3 + 6 * t, 0, 3 * t), a.transform.position);
            Assert.Equal(new Vector3(3 - 6 * t, 0, 0), b.transform.position);
            Assert.Equal(Vector3.Zero, avatar.transform.position);
        }

        // Standing in a customer, the avatar walks on as if it were not there.
        a.MoveTo(0.5f, 0);
        avatar.Move(new Vector3(1, 0, 0));
        Assert.Equal(new Vector3(1, 0, 0), avatar.transform.position);
        Assert.Equal(new Vector3(0.5f, 0, 0), a.transform.position);
    }
}
