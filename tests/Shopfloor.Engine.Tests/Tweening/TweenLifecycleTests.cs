/*
 * Pins down when a tween starts, updates and completes, counted in frames of 0.02 s. Callbacks
 * note the frame number or the position, so the tests can check timing and order as well as end
 * values. World time drives the tweens, which lets a test pause them through the time scale.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tests.Fixtures;
using Shopfloor.Engine.Tweening;

namespace Shopfloor.Engine.Tests.Tweening;

public sealed class TweenLifecycleTests
{
    private readonly World world = new();

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 5)]
    [InlineData(0.5f, 25)]
    public void OnComplete_runs_once_in_the_frame_the_duration_is_reached_after_the_end_value_is_set(float duration, int frames)
    {
        var item = new GameObject(world, "item");
        var end = new Vector3(1.1f, 2.3f, -3.7f);
        var seen = new List<(int frame, Vector3 position)>();
        world.tweens.MoveTo(item.transform, end, duration).OnComplete(() => seen.Add((world.time.frameCount, item.transform.position)));

        // Stops one frame short to prove that nothing completes early: 0.1 s needs 5 frames, so 4
        // run here. A duration of 0 still waits for frame 1.
        world.Frames(frames - 1);
        Assert.Empty(seen);
        world.Frames(30);

        // A single entry proves one call, and its position, read inside the callback, proves that
        // the end value was written first.
        Assert.Equal([(frames, end)], seen);
        Assert.Equal(0, world.tweens.activeCount);
    }

    [Fact]
    public void Time_scale_0_holds_a_tween_where_it_is()
    {
        var item = new GameObject(world, "item");
        bool completed = false;
        world.tweens.MoveTo(item.transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        world.Frames(10);
        Vector3 held = item.transform.position;

        world.time.timeScale = 0f;
        // At normal speed these frames would be 4 s, enough to finish the tween. The 10 frames
        // before and 40 after make up exactly its 1 s, so the pause must not add to the time
        // needed.
        world.Frames(200);
        Assert.Equal(held, item.transform.position);
        Assert.False(completed);

        world.time.timeScale = 1f;
        world.Frames(40);
        Assert.True(completed);
    }

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_where_the_object_is_by_then()
    {
        var item = new GameObject(world, "item");
        world.tweens.MoveTo(item.transform, new Vector3(10f, 0f, 0f), 0.2f).SetEase(Ease.Linear).SetDelay(0.2f);

        world.Frames(5);
        Assert.Equal(Vector3.Zero, item.transform.position);
        // Moved during the delay of 10 frames. The start is read when the delay ends, so frame 15
        // is halfway from 5 to 10, at 7.5; a start taken at creation would give 5.
        item.transform.position = new Vector3(5f, 0f, 0f);
        world.Frames(5);
        Assert.Equal(5f, item.transform.position.X, 1e-4f);
        world.Frames(5);
        Assert.Equal(7.5f, item.transform.position.X, 1e-4f);
        world.Frames(5);
        Assert.Equal(10f, item.transform.position.X);
    }

    [Fact]
    public void A_tween_created_by_a_completion_begins_in_the_next_frame_and_times_from_then()
    {
        var owner = new GameObject(world, "owner");
        var frames = new List<int>();
        int firstEnded = 0;
        Action<float> record = _ => frames.Add(world.time.frameCount);
        world.tweens.Value(owner, 0f, 1f, 0.1f, _ => { }).OnComplete(() =>
        {
            firstEnded = world.time.frameCount;
            world.tweens.Value(owner, 0f, 1f, 0.1f, record);
        });

        world.Frames(20);

        Assert.Equal(5, firstEnded);
        // Frame 5 is missing because the new tween must not run in the frame that created it; its
        // 0.1 s then takes five full frames.
        Assert.Equal([6, 7, 8, 9, 10], frames);
    }

    [Fact]
    public void Two_tweens_of_one_value_both_run_and_the_newer_one_wins()
    {
        var camera = new GameObject(world, "camera").AddComponent<Camera>();
        world.tweens.OrthographicSizeTo(camera, 4f, 0.5f);
        world.tweens.OrthographicSizeTo(camera, 14f, 0.5f);

        world.Frames(10);
        Assert.Equal(2, world.tweens.activeCount);
        world.Frames(20);

        // Both tweens reach their end in frame 25, so 14 shows that the newer one writes last.
        Assert.Equal(14f, camera.orthographicSize);
    }

    [Fact]
    public void Bad_times_are_refused()
    {
        var item = new GameObject(world, "item");
        Assert.Throws<ArgumentOutOfRangeException>(() => world.tweens.MoveTo(item.transform, Vector3.One, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.tweens.MoveTo(item.transform, Vector3.One, float.NaN));
        TweenHandle handle = world.tweens.MoveTo(item.transform, Vector3.One, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => handle.SetDelay(float.PositiveInfinity));
        // After one frame the tween has started and can no longer be delayed. Its 1 s duration
        // keeps it active, so the refusal is not about a finished tween.
        world.Frames(1);
        Assert.Throws<InvalidOperationException>(() => handle.SetDelay(0.5f));
    }
}
