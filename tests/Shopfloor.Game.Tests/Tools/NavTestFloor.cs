/*
 * Sets up small navigation scenes for tests. Build makes one object that carries both a NavSurface
 * and a square NavFloor of the same size, and AddAgent puts an agent into the same world. Both
 * create their objects inside a world.Build callback and carry the component out through a
 * captured local.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>A flat walkable floor centred on the origin, with a surface over it, for tests that need agents.</summary>
public static class NavTestFloor
{
    public static NavSurface Build(World world, float side = 10f, bool bake = true)
    {
        NavSurface surface = null!;
        world.Build(w =>
        {
            var root = new GameObject(w, "Navigation");
            surface = root.AddComponent<NavSurface>();
            surface.size = new Vector2(side, side);
            surface.agentRadius = 0f;
            NavFloor floor = root.AddComponent<NavFloor>();
            floor.size = new Vector2(side, side);
            return root;
        });
        // With bake false the surface comes back unbuilt, so a test can count another component's
        // builds or change the size before the first one.
        if (bake) surface.Build();
        return surface;
    }

    public static NavAgent AddAgent(World world, Vector3 position, float stoppingDistance = 0f)
    {
        NavAgent agent = null!;
        world.Build(w =>
        {
            var body = new GameObject(w, "Walker");
            body.transform.position = position;
            agent = body.AddComponent<NavAgent>();
            agent.stoppingDistance = stoppingDistance;
            return body;
        });
        return agent;
    }
}
