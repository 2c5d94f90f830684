/*
 * Covers the ways a tween can end early: Kill on a target, KillAll and the destruction of the
 * target, plus calls through a handle whose tween is over. The tests look at completion callbacks
 * and active state, then run more frames to show that nothing wakes up later. Tweens are found by
 * the object they were started with, so a game object and its transform are separate keys.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Tests.Fixtures;
using Shopfloor.Engine.Tweening;

namespace Shopfloor.Engine.Tests.Tweening;

public sealed class TweenKillTests
{
    private readonly World world = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_a_tween_and_a_new_one_takes_over_from_there(bool complete)
    {
        var item = new GameObject(world, "item");
        var firstEnd = new Vector3(10f, 0f, 0f);
        int firstCompleted = 0;
        world.tweens.MoveTo(item.transform, firstEnd, 1f).OnComplete(() => firstCompleted++);
        world.Frames(10);
        Vector3 stopped = item.transform.position;

        world.tweens.Kill(item.transform, complete);

        // With complete set, the kill puts the item on its end value and runs the callback once;
        // without it the item stays where it was and the callback is dropped.
        Vector3 expected = complete ? firstEnd : stopped;
        Assert.Equal(expected, item.transform.position);
        Assert.Equal(complete ? 1 : 0, firstCompleted);
        Assert.False(world.tweens.IsTweening(item.transform));

        var secondEnd = new Vector3(0f, 0f, 5f);
        world.tweens.MoveTo(item.transform, secondEnd, 0.5f).SetEase(Ease.Linear);
        world.Frames(1);
        // One frame of 0.02 s is 0.04 of the new tween. After a completing kill X goes from 10 to
        // 9.6, which shows that the new tween starts at the current position.
        Assert.Equal(Vector3.Lerp(expected, secondEnd, 0.04f).X, item.transform.position.X, 1e-4f);
        world.Frames(60);
        Assert.Equal(secondEnd, item.transform.position);
        Assert.Equal(complete ? 1 : 0, firstCompleted);
    }

    [Fact]
    public void Kill_and_KillAll_stop_only_what_they_name_without_completing()
    {
        var a = new GameObject(world, "a");
        var b = new GameObject(world, "b");
        int completed = 0;
        world.tweens.MoveTo(a.transform, Vector3.One, 1f).OnComplete(() => completed++);
        world.tweens.ScaleTo(a.transform, 2f, 1f).OnComplete(() => completed++);
        world.tweens.MoveTo(b.transform, Vector3.One, 1f).OnComplete(() => completed++);
        // A tween still waiting out its delay counts as active, which makes the count 2 once those
        // of a are killed.
        world.tweens.Value(b, 0f, 1f, 1f, _ => { }).SetDelay(5f).OnComplete(() => completed++);
        world.Frames(5);

        world.tweens.Kill(a.transform);
        Assert.False(world.tweens.IsTweening(a.transform));
        Assert.True(world.tweens.IsTweening(b.transform));
        Assert.True(world.tweens.IsTweening(b));
        Assert.Equal(2, world.tweens.activeCount);

        world.tweens.KillAll();
        // 400 frames are 8 s, past the 6 s the delayed tween needs, so a survivor would have
        // completed by now.
        world.Frames(400);
        Assert.Equal(0, world.tweens.activeCount);
        Assert.Equal(0, completed);
    }

    public enum DestroyedKind { TransformByDestroy, TransformByParent, CameraComponent, ValueKeyedToObject }

    [Theory]
    [InlineData(DestroyedKind.TransformByDestroy)]
    [InlineData(DestroyedKind.TransformByParent)]
    [InlineData(DestroyedKind.CameraComponent)]
    [InlineData(DestroyedKind.ValueKeyedToObject)]
    public void A_destroyed_target_ends_its_tweens_silently(DestroyedKind kind)
    {
        var parent = new GameObject(world, "parent");
        var item = new GameObject(world, "item", parent.transform);
        var camera = item.AddComponent<Camera>();
        int updatesAfterDestroy = 0;
        bool destroyed = false;
        bool completed = false;
        TweenHandle handle = kind switch
        {
            DestroyedKind.CameraComponent => world.tweens.OrthographicSizeTo(camera, 10f, 1f),
            DestroyedKind.ValueKeyedToObject => world.tweens.Value(item, 0f, 1f, 1f, _ =>
            {
                if (destroyed) updatesAfterDestroy++;
            }),
            _ => world.tweens.JumpTo(item.transform, Vector3.One, 2f, 1, 1f),
        };
        handle.OnComplete(() => completed = true);
        world.Frames(5);

        switch (kind)
        {
            case DestroyedKind.TransformByParent: world.Destroy(parent); break;
            // Only the component goes here while its game object lives on, so the tween's end has
            // to follow from the camera itself.
            case DestroyedKind.CameraComponent: world.DestroyImmediate(camera); break;
            default: world.Destroy(item); break;
        }
        // The flag is set one frame after the call, so an update while Destroy is still taking
        // effect does not count as late. The 100 frames that follow outlast the 1 s duration.
        world.Frames(1);
        destroyed = true;
        world.Frames(100);

        Assert.False(handle.isActive);
        Assert.False(completed);
        Assert.Equal(0, updatesAfterDestroy);
        Assert.Equal(0, world.tweens.activeCount);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_slot()
    {
        var item = new GameObject(world, "item");
        // A duration of 0 ends in the first frame, which leaves this handle stale.
        TweenHandle stale = world.tweens.MoveTo(item.transform, Vector3.One, 0f);
        world.Frames(1);
        Assert.False(stale.isActive);

        var end = new Vector3(3f, 0f, 0f);
        bool completed = false;
        bool staleCompletion = false;
        TweenHandle fresh = world.tweens.MoveTo(item.transform, end, 0.2f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        // Each call would show if it reached the fresh tween: the callback would set its flag,
        // InBack would change the midpoint checked below, and the completing kill would move the
        // item to 3 at once.
        stale.OnComplete(() => staleCompletion = true).SetEase(Ease.InBack).Kill(complete: true);
        Assert.Throws<ArgumentNullException>(() => stale.OnComplete(null!));

        Assert.True(fresh.isActive);
        Assert.Equal(Vector3.One, item.transform.position);
        world.Frames(5);
        Assert.Equal(2f, item.transform.position.X, 1e-4f);
        world.Frames(5);
        Assert.True(completed);
        Assert.False(staleCompletion);
        Assert.Equal(end, item.transform.position);
    }
}
