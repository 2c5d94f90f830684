using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Engine.Tests.Navigation;

public sealed class NavCrowdTests
{
    // The crowd's index is rebuilt every frame from what the last rebuild left behind. After agents walk from
    // bucket to bucket, pile up past what one agent looks at, grow (wider buckets) or leave, every agent must
    // meet the same neighbours in the same order as in an index built once from scratch: the same push to the
    // last bit, and the same verdict on being held up.
    [Theory]
    [InlineData(40, 0, false, false)]
    [InlineData(40, 30, false, false)]
    [InlineData(40, 30, true, false)]
    [InlineData(40, 30, false, true)]
    [InlineData(3, 0, true, true)]
    public void Queries_after_rebuilds_meet_the_same_neighbours_as_a_fresh_index(int walkers, int piled, bool growing, bool leaving)
    {
        var world = new World();
        var map = NavMap.Build(world, NavMap.OpenSquare);
        var random = new Random(24);
        var agents = new List<NavAgent>();
        for (int i = 0; i < walkers + piled; i++)
        {
            NavAgent agent = map.AddAgent(new Vector3(1f + 10f * random.NextSingle(), 0f, 1f + 10f * random.NextSingle()), stoppingDistance: 0.2f);
            // A few shared ends, so touching agents can hold each other up.
            Assert.True(agent.SetDestination(new Vector3(2f + 4f * (i % 3), 0f, 6f)));
            agents.Add(agent);
        }
        NavCrowd crowd = map.surface.crowd;
        Assert.Equal(agents.Count, crowd.count);

        for (int round = 0; round < 12; round++)
        {
            var pile = new Vector3(1.5f + 0.7f * round, 0f, 2f + 0.6f * round);
            for (int i = 0; i < agents.Count; i++)
            {
                Vector3 p = agents[i].transform.position;
                agents[i].transform.position = i < walkers
                    ? new Vector3(Math.Clamp(p.X + 1.2f * (random.NextSingle() - 0.5f), 0.2f, 11.8f), 0f, Math.Clamp(p.Z + 1.2f * (random.NextSingle() - 0.5f), 0.2f, 11.8f))
                    : pile + new Vector3(0.3f * random.NextSingle(), 0f, 0.3f * random.NextSingle());
                if (growing) agents[i].radius = 0.3f + 0.05f * ((round + i) % 7);
            }
            if (leaving && crowd.count > 1) crowd[random.Next(crowd.count)].enabled = false;
            int frame = 1000 + round;
            var fresh = new NavCrowd();
            fresh.SetBounds(0f, 0f, 12f, 12f);
            // Added in the slot order the crowd has come to, so every agent keeps its slot.
            for (int slot = 0; slot < crowd.count; slot++) fresh.Add(crowd[slot]);

            for (int slot = 0; slot < crowd.count; slot++)
            {
                NavAgent agent = crowd[slot];
                Vector2 at = new(agent.transform.position.X, agent.transform.position.Z);
                Vector2 rebuilt = crowd.Separate(agent, at, frame, out bool rebuiltBlocked);
                Vector2 expected = fresh.Separate(agent, at, frame, out bool expectedBlocked);
                Assert.True(expected == rebuilt, $"round {round}, slot {slot}: pushed {rebuilt}, a fresh index pushes {expected}");
                Assert.True(expectedBlocked == rebuiltBlocked, $"round {round}, slot {slot}: held up {rebuiltBlocked}, a fresh index says {expectedBlocked}");
            }
        }
    }
}
