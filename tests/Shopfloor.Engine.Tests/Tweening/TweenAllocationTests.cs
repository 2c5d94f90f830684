/*
 * Measures the bytes allocated on the test thread while tweens are created, run and completed, and
 * requires zero. A local function does one full round of work; its first call warms the pool, and
 * the five after it are measured.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tests.Fixtures;
using Shopfloor.Engine.Tweening;

namespace Shopfloor.Engine.Tests.Tweening;

public sealed class TweenAllocationTests
{
    [Fact]
    public void Creating_and_running_tweens_allocates_nothing_once_the_pool_is_warm()
    {
        var world = new World();
        var items = new Transform[16];
        for (int i = 0; i < items.Length; i++) items[i] = new GameObject(world, "item" + i).transform;
        var swatch = items[0].gameObject.AddComponent<ColorSwatch>();
        var camera = items[1].gameObject.AddComponent<Camera>();
        int completed = 0;
        float sink = 0f;
        // Both delegates are made once, outside the round, because a capturing lambda written
        // inside it would allocate on each pass and spoil the count.
        Action onComplete = () => completed++;
        Action<float> onUpdate = v => sink += v;

        void Round()
        {
            for (int i = 0; i < items.Length; i++)
            {
                Transform t = items[i];
                world.tweens.Kill(t);
                world.tweens.JumpTo(t, new Vector3(i, 0f, 1f), 2f, 1, 0.5f).OnComplete(onComplete);
                world.tweens.RotateTo(t, Rotation.Euler(0f, i * 20f, 0f), 0.5f, TweenSpace.Local);
                world.tweens.MoveAxisTo(t, TweenAxis.Y, 1f, 0.2f).SetDelay(0.1f).SetEase(Ease.OutBounce);
            }
            world.tweens.ColorTo(swatch, Color.Red, 0.3f);
            world.tweens.FadeTo(swatch, 0f, 0.3f);
            world.tweens.OrthographicSizeTo(camera, 14f, 0.3f);
            world.tweens.Value(camera, 0f, 1f, 0.3f, onUpdate);
            // Thirty frames are 0.6 s and the longest tween takes 0.5 s, so a round ends with its
            // tweens finished and their slots free for the next.
            world.Frames(30);
        }

        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Six rounds, warm-up included, complete 16 jumps each: 96.
        Assert.Equal(6 * items.Length, completed);
    }
}
