/*
 * Checks when a NavmeshBaker builds the surface it is given: once as world.Build creates it, once
 * more after StartDelaySteps fixed steps, and at once when Bake is called. The surfaces come from
 * NavTestFloor unbaked, so buildCount holds the baker's builds alone. Further tests cover the
 * error for a missing surface and the baker registered with the world.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Tools;

namespace Shopfloor.Game.Tests.Tools;

public sealed class NavmeshBakerTests
{
    /// <summary>
    /// The tests count fixed steps by counting Advance calls, so this has to stay the length that
    /// runs one fixed step per call.
    /// </summary>
    private const float Step = 0.02f;

    private readonly World world = new();

    [Fact]
    public void The_surface_is_built_at_creation_and_again_after_the_tenth_fixed_step()
    {
        NavSurface surface = NavTestFloor.Build(world, bake: false);
        NavmeshBaker baker = AddBaker(surface);

        Assert.Same(baker, NavmeshBaker.Baker(world));
        Assert.Equal(1, surface.buildCount);

        // Runs StartDelaySteps - 1 times. With a delay of ten, nine steps leave the count at 1 and
        // the single Advance after the loop brings it to 2.
        for (int step = 1; step < NavmeshBaker.StartDelaySteps; step++)
        {
            world.Advance(Step);
            Assert.Equal(1, surface.buildCount);
        }
        world.Advance(Step);
        Assert.Equal(2, surface.buildCount);

        // Many further steps show that the delayed build happens once and does not repeat.
        for (int i = 0; i < 50; i++) world.Advance(Step);
        Assert.Equal(2, surface.buildCount);
    }

    [Fact]
    public void A_floor_switched_on_during_the_first_steps_is_walkable_after_the_second_build()
    {
        NavSurface surface = NavTestFloor.Build(world, side: 6f, bake: false);
        GameObject annex = world.Build(w =>
        {
            var room = new GameObject(w, "Annex");
            room.transform.position = new Vector3(5f, 0f, 0f);
            room.AddComponent<NavFloor>().size = new Vector2(4f, 4f);
            room.SetActive(false);
            return room;
        });
        // The first floor covers x from -3 to 3 and the annex x from 3 to 7, so a surface 14 wide,
        // from -7 to 7, takes in both. It must grow before AddBaker, which already triggers the
        // first build.
        surface.size = new Vector2(14f, 14f);
        AddBaker(surface);
        Assert.Equal(-1, surface.GetArea(new Vector3(5f, 0f, 0f)));

        world.Advance(Step);
        annex.SetActive(true);
        // One step has passed already, so these StartDelaySteps - 1 steps complete the delay, with
        // the annex switched on before the second build.
        for (int step = 1; step < NavmeshBaker.StartDelaySteps; step++) world.Advance(Step);

        Assert.Equal(NavAreas.Walkable, surface.GetArea(new Vector3(5f, 0f, 0f)));
    }

    [Fact]
    public void Bake_builds_again_at_once()
    {
        NavSurface surface = NavTestFloor.Build(world, bake: false);
        NavmeshBaker baker = AddBaker(surface);

        baker.Bake();

        Assert.Equal(2, surface.buildCount);
    }

    [Fact]
    public void A_baker_without_a_surface_says_so_when_created()
    {
        var error = Assert.Throws<InvalidOperationException>(() => world.Build(w =>
        {
            var item = new GameObject(w, "Level baker");
            item.AddComponent<NavmeshBaker>();
            return item;
        }));

        Assert.Contains("Level baker", error.Message, StringComparison.Ordinal);
        Assert.Contains("sampleSurface", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_destroyed_baker_is_no_longer_the_registered_one()
    {
        NavmeshBaker baker = AddBaker(NavTestFloor.Build(world, bake: false));

        world.DestroyImmediate(baker.gameObject);

        Assert.Null(NavmeshBaker.Baker(world));
    }

    private NavmeshBaker AddBaker(NavSurface surface)
    {
        NavmeshBaker baker = null!;
        world.Build(w =>
        {
            var item = new GameObject(w, "Baker");
            baker = item.AddComponent<NavmeshBaker>();
            // Assigned inside the callback because the baker must have its surface by the time
            // world.Build finishes creating it; without one, world.Build throws.
            baker.sampleSurface = surface;
            return item;
        });
        return baker;
    }
}
