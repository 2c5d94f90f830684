using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Game.Prefabs;

/// <summary>The root shared by customers, workers and cashiers: a navigation agent with a body that zones see.</summary>
public static class WalkingAgent
{
    public static GameObject Create(World world, string name, string tag, float speed, float radius, float stoppingDistance)
    {
        var root = new GameObject(world, name) { tag = tag };
        var agent = root.AddComponent<NavAgent>();
        agent.speed = speed;
        agent.stoppingDistance = stoppingDistance;
        agent.radius = radius;
        agent.angularSpeed = 360f;
        root.AddComponent<AgentBody>();
        root.AddComponent<CircleCollider>().radius = radius;
        return root;
    }
}
