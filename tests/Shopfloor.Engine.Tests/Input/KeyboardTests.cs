/*
 * Checks how the keyboard turns presses and releases into per-frame answers: went down, is held,
 * went up. BeginFrame drops the down and up marks of the last frame but keeps held keys held, so
 * its place among the events decides what a test sees. The world supplies the keyboard and, in one
 * test, runs a component that reads it in Update.
 */
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Input;

public sealed class KeyboardTests
{
    private readonly World world = new();

    private Keyboard keys => world.keyboard;

    [Fact]
    public void A_press_is_down_for_one_frame_and_held_until_released()
    {
        keys.BeginFrame();
        keys.Press(Key.U);
        Assert.True(keys.GetKeyDown(Key.U));
        Assert.True(keys.GetKey(Key.U));

        keys.BeginFrame();
        // Pressing a key that is still held is not a new press, so GetKeyDown stays false.
        keys.Press(Key.U);
        Assert.False(keys.GetKeyDown(Key.U));
        Assert.True(keys.GetKey(Key.U));

        keys.BeginFrame();
        keys.Release(Key.U);
        Assert.True(keys.GetKeyUp(Key.U));
        Assert.False(keys.GetKey(Key.U));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_counts_as_a_press()
    {
        keys.BeginFrame();
        keys.Press(Key.C);
        keys.Release(Key.C);
        Assert.True(keys.GetKeyDown(Key.C));
        Assert.True(keys.GetKeyUp(Key.C));
        Assert.False(keys.GetKey(Key.C));
    }

    [Fact]
    public void Game_code_sees_the_presses_made_before_its_frame()
    {
        var seen = new List<bool>();
        var probe = new GameObject(world, "baker").AddComponent<KeyProbe>();
        probe.onUpdate = () => seen.Add(world.keyboard.GetKeyDown(Key.U));
        world.Advance(0.02f);
        keys.BeginFrame();
        keys.Press(Key.U);
        world.Advance(0.02f);
        // Starts a frame with no new press, so the third Update sees false although U is still
        // held.
        keys.BeginFrame();
        world.Advance(0.02f);
        Assert.Equal(new[] { false, true, false }, seen);
    }

    [Fact]
    public void Letting_go_of_everything_releases_each_held_key_once()
    {
        keys.Press(Key.W);
        keys.Press(Key.LeftShift);
        // Clears the down marks and leaves both keys held for ReleaseAll to act on; A was not
        // held, so it gets no up mark.
        keys.BeginFrame();
        keys.ReleaseAll();
        Assert.True(keys.GetKeyUp(Key.W) && keys.GetKeyUp(Key.LeftShift));
        Assert.False(keys.GetKeyUp(Key.A));
        Assert.Throws<ArgumentOutOfRangeException>(() => keys.GetKey((Key)999));
    }
}
