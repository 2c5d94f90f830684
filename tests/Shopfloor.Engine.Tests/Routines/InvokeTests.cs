/*
 * Checks delayed and repeating calls owned by a component. Record notes the frame number of each
 * call, so the expected lists are delays divided by the 0.02 s frame. xUnit builds the class anew
 * for each test, which gives every test its own world, host and empty call list.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Routines;

public class InvokeTests
{
    private readonly World world = new();
    private readonly Host host;
    private readonly List<int> calls = new();

    public InvokeTests()
    {
        host = new GameObject(world, "host").AddComponent<Host>();
    }

    private void Record() => calls.Add(world.time.frameCount);

    [Fact]
    public void A_repeating_invocation_fires_after_its_first_delay_then_at_its_rate()
    {
        host.InvokeRepeating(Record, 0.5f, 1f);
        world.Frames(200);
        // 0.5 s is 25 frames and the 1 s rate adds 50 each time; the next call, at 225, lies
        // beyond the 200 frames run.
        Assert.Equal(new[] { 25, 75, 125, 175 }, calls);
    }

    [Fact]
    public void A_single_invocation_fires_once()
    {
        host.Invoke(Record, 0.1f);
        world.Frames(50);
        Assert.Equal(new[] { 5 }, calls);
        Assert.False(host.IsInvoking(Record));
    }

    [Fact]
    public void Cancelling_and_destroying_the_owner_end_invocations()
    {
        var other = new GameObject(world, "other").AddComponent<Host>();
        host.InvokeRepeating(Record, 0f, 0.1f);
        other.InvokeRepeating(Record, 0f, 0.1f);
        world.Advance(0.02f);
        Assert.Equal(2, calls.Count);

        // Both owners scheduled the same method, so cancelling on one leaves the other's calls,
        // which end with its object.
        host.CancelInvoke(Record);
        world.Destroy(other.gameObject);
        world.Frames(50);

        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Invocations_pause_while_the_owner_is_inactive_and_with_time_scale_zero()
    {
        host.InvokeRepeating(Record, 0.02f, 0.02f);
        world.time.timeScale = 0f;
        world.Frames(10);
        Assert.Empty(calls);

        world.time.timeScale = 1f;
        host.gameObject.SetActive(false);
        world.Frames(10);
        Assert.Empty(calls);

        host.gameObject.SetActive(true);
        world.Frames(3);
        // Frames are counted even while time or the owner is stopped, so 20 have passed. The calls
        // missed meanwhile are not made up.
        Assert.Equal(new[] { 21, 22, 23 }, calls);
    }

    [Fact]
    public void A_repeating_invocation_needs_a_positive_rate()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => host.InvokeRepeating(Record, 0f, 0f));
    }
}
