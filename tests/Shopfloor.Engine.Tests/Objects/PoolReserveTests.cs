/*
 * Checks how reserving fills a pool ahead of use, by comparing its built and free counts before
 * and after objects are taken. Each test gets its own world and prefab, so counts start at zero.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;

namespace Shopfloor.Engine.Tests.Objects;

public sealed class PoolReserveTests
{
    private readonly World world = new();
    private readonly Prefab box = new("Box", w => new GameObject(w, "Box"));

    [Theory]
    [InlineData(new[] { 3 }, 0, 3)]
    [InlineData(new[] { 3, 2 }, 0, 5)]
    [InlineData(new[] { 0 }, 0, 0)]
    // Reservations count what was built before them, out or back: two out and one more asked for builds one.
    [InlineData(new[] { 3 }, 2, 3)]
    public void Reservations_add_up_and_build_only_what_is_missing(int[] reservations, int takenBefore, int built)
    {
        ObjectPool pool = box.PoolIn(world);
        for (int i = 0; i < takenBefore; i++) pool.Take();
        foreach (int count in reservations) pool.Reserve(count);
        Assert.Equal(Math.Max(built, takenBefore), pool.builtCount);
        // Nothing is released here, so whatever was built and not taken must be free: reserving 3
        // with 2 out leaves 1.
        Assert.Equal(pool.builtCount - takenBefore, pool.freeCount);
    }

    [Fact]
    public void Reserved_objects_wait_switched_off_and_taking_them_builds_none_until_they_run_out()
    {
        ObjectPool pool = box.PoolIn(world);
        pool.Reserve(4);
        world.Advance(0.02f);
        var taken = new List<GameObject>();
        for (int i = 0; i < 4; i++) taken.Add(pool.Take());
        Assert.Equal(4, pool.builtCount);
        Assert.All(taken, o => Assert.True(o.activeInHierarchy));
        // Guards against one object being handed out several times, which the built count alone
        // would not show.
        Assert.Equal(4, taken.Distinct().Count());
        // The four reserved objects are out, so a fifth take has to build.
        pool.Take();
        Assert.Equal(5, pool.builtCount);
    }

    [Fact]
    public void A_negative_reservation_is_refused()
    {
        // Zero is accepted by the theory above; only counts below it throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => box.PoolIn(world).Reserve(-1));
    }
}
