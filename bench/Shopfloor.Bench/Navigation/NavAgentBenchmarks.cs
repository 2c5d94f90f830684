using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Bench.Navigation;

/// <summary>
/// One 60 Hz frame of agents wandering a 60 x 60 floor with a few rectangular stands: steering, turning,
/// separation, and the path queries of those that arrived and head somewhere new.
/// </summary>
[MemoryDiagnoser]
public class NavAgentBenchmarks
{
    private const float Side = 60f;

    private World world = null!;

    [Params(50, 200, 1000)]
    public int agents;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 3);
        NavSurface surface = null!;
        world.Build(w =>
        {
            var root = new GameObject(w, "Shop floor");
            root.transform.position = new Vector3(Side / 2f, 0f, Side / 2f);
            surface = root.AddComponent<NavSurface>();
            surface.size = new Vector2(Side, Side);
            root.AddComponent<NavFloor>().size = new Vector2(Side, Side);
            for (int x = 0; x < 5; x++)
            {
                for (int z = 0; z < 5; z++)
                {
                    var stand = new GameObject(w, "Stand", root.transform);
                    stand.transform.position = new Vector3(8f + x * 11f, 0f, 8f + z * 11f);
                    stand.AddComponent<NavObstacle>().size = new Vector3(4f, 1f, 2f);
                }
            }
            return root;
        });
        surface.Build();

        var points = new Vector3[256];
        for (int i = 0; i < points.Length;)
        {
            var p = new Vector3(world.random.Range(1f, Side - 1f), 0f, world.random.Range(1f, Side - 1f));
            if (surface.GetArea(p) >= 0) points[i++] = p;
        }
        world.Build(w =>
        {
            var crowd = new GameObject(w, "Crowd");
            for (int i = 0; i < agents; i++)
            {
                var body = new GameObject(w, "Customer", crowd.transform);
                body.transform.position = points[i % points.Length] + new Vector3(0.01f * i, 0f, 0f);
                NavAgent agent = body.AddComponent<NavAgent>();
                agent.stoppingDistance = 0.2f;
                body.AddComponent<NavWanderer>().points = points;
            }
            return crowd;
        });
        // Long enough for every agent to be under way and the path buffers to have grown.
        for (int i = 0; i < 600; i++) world.Advance(1f / 60f);
    }

    [Benchmark]
    public void Frame() => world.Advance(1f / 60f);
}
