/*
 * Builds a physics world in one Build call, then runs 300 fixed steps before handing it back with
 * the walkers that drive its agents. The agents have no movement of their own: the caller must
 * call Walk before each step, as the warm-up does, or they stand still. The avatar moves itself
 * through CircleWalk.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Bench.Physics;

/// <summary>
/// A 50 by 50 shop floor with 100 trigger zones on a grid, walls round it and a row of counters, an avatar
/// and a given number of walking agents, warmed up so pools and the broadphase are full.
/// </summary>
public static class PhysicsScene
{
    public const float HalfSize = 25f;
    public const int Zones = 100;

    public static (World world, FloorWalkers walkers) Create(int agents)
    {
        var world = new World(seed: 1);
        var moved = new Transform[agents];
        world.Build(w =>
        {
            var root = new GameObject(w, "floor");
            for (int i = 0; i < Zones; i++)
            {
                var zone = new GameObject(w, "zone" + i, root.transform);
                // Ten zones to a row, centres 5 apart from -22.5 to 22.5: zone 37 is column 7, row
                // 3, so x = 12.5 and z = -7.5.
                zone.transform.position = new Vector3(-22.5f + (i % 10) * 5f, 0f, -22.5f + (i / 10) * 5f);
                var box = zone.AddComponent<BoxCollider>();
                box.size = new Vector3(2.5f, 1f, 2.5f);
                box.isTrigger = true;
                zone.AddComponent<ZoneCounter>();
            }
            for (int side = 0; side < 4; side++)
            {
                var wall = new GameObject(w, "wall" + side, root.transform);
                wall.transform.rotation = Rotation.Euler(0f, side * 90f, 0f);
                // Turning the offset (0, 0, 26) with the wall puts one wall on each side, 26 from
                // the centre.
                wall.transform.position = Vector3.Transform(new Vector3(0f, 0f, HalfSize + 1f), wall.transform.rotation);
                // A length of 54 reaches 27 each way, past the neighbouring walls at 26, so the
                // corners are closed.
                wall.AddComponent<BoxCollider>().size = new Vector3(2f * HalfSize + 4f, 1f, 0.2f);
            }
            for (int i = 0; i < 10; i++)
            {
                var counter = new GameObject(w, "counter" + i, root.transform);
                counter.transform.position = new Vector3(-20f + i * 4.5f, 0f, 1.25f);
                counter.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1f, 0.6f);
            }
            for (int i = 0; i < agents; i++)
            {
                // ZoneCounter counts this tag only, so the avatar's stays are left out.
                var agent = new GameObject(w, "agent" + i, root.transform) { tag = "Customer" };
                // The remainders scatter agents repeatably within -24 to 24: agent 10 gets x = -24
                // + 25.1 = 1.1 and z = -24 + 31.7 = 7.7.
                agent.transform.position = new Vector3(-24f + (i * 7.31f) % 48f, 0f, -24f + (i * 3.17f) % 48f);
                agent.AddComponent<AgentBody>();
                agent.AddComponent<CircleCollider>().radius = 0.3f;
                moved[i] = agent.transform;
            }
            var avatar = new GameObject(w, "avatar", root.transform) { tag = "Player" };
            avatar.AddComponent<CharacterBody>();
            avatar.AddComponent<CircleCollider>().radius = 0.5f;
            avatar.AddComponent<CircleWalk>();
            return root;
        });
        // The limit of 24 matches the range the agents start in.
        var walkers = new FloorWalkers(moved, HalfSize - 1f);
        for (int i = 0; i < 300; i++)
        {
            walkers.Walk(GameTime.DefaultFixedDeltaTime);
            world.Advance(GameTime.DefaultFixedDeltaTime);
        }
        return (world, walkers);
    }
}
