using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Bench.Loop;

/// <summary>A world with a given number of updating components under a few parents, warmed up.</summary>
public static class FrameScene
{
    public static World Create(int components)
    {
        var world = new World(seed: 1);
        world.Build(w =>
        {
            var root = new GameObject(w, "root");
            for (int i = 0; i < components; i++)
            {
                var go = new GameObject(w, "item" + i, root.transform);
                go.AddComponent<Spinner>();
                if (i % 10 == 0) go.AddComponent<Waiter>();
            }
            return root;
        });
        for (int i = 0; i < 300; i++) world.Advance(1f / 60f);
        return world;
    }
}
