/*
 * Checks the arrow that points at the next target: when its model shows, which way it turns, and
 * who may steer it. The constructor builds an arrow with one child as its model, and the tests
 * give it targets through SetArrowTransform and advance frames before looking at the model. While
 * isTutorialEnabled is set, targets from the unlock order wait in normalTarget and only tutorial
 * targets take effect; GetBackToNormal ends that. The last test holds the per-frame work to zero
 * allocations.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class ArrowTests : IDisposable
{
    private readonly GameWorld game = new();
    private readonly Arrow arrow;
    private readonly GameObject model;

    public ArrowTests()
    {
        Arrow? made = null;
        game.world.Build(w =>
        {
            var go = new GameObject(w, "Arrow");
            go.transform.position = new Vector3(0f, 0.2f, 0f);
            // The child is made before the Arrow component is added, so it is already there for
            // the arrow to take as its arrowModel.
            new GameObject(w, "Model", go.transform);
            made = go.AddComponent<Arrow>();
            return go;
        });
        arrow = made!;
        model = arrow.transform.GetChild(0).gameObject;
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Without_a_target_the_model_is_hidden()
    {
        game.Frames();

        Assert.Same(model, arrow.arrowModel);
        Assert.False(model.activeSelf);
    }

    /// <summary>
    /// The target is at the arrow's own height of 0.2, so the distance is purely horizontal: 1.9
    /// and 1.99 hide the model, 2.01 shows it, and (-6, 8) is 10 units away.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 0f, false)]
    [InlineData(0f, -1.99f, false)]
    [InlineData(2.01f, 0f, true)]
    [InlineData(-6f, 8f, true)]
    public void The_model_hides_within_two_units_of_the_target(float x, float z, bool shown)
    {
        arrow.SetArrowTransform(Target(x, 0.2f, z), isForTutorial: false);

        game.Frames();

        Assert.Equal(shown, model.activeSelf);
    }

    [Fact]
    public void The_arrow_turns_about_the_vertical_only_and_shows_again_when_the_target_is_far_again()
    {
        // About 1.12 units away, the root of 0.25 + 1, so the model starts hidden.
        Transform target = Target(0.5f, 0.2f, 1f);
        arrow.SetArrowTransform(target, isForTutorial: false);
        game.Frames();
        Assert.False(model.activeSelf);

        // Far away and also 6.8 units above the arrow. If height counted in the turn, forward
        // would tilt upwards; the expected direction is plain +X, and the arrow itself stays at
        // height 0.2.
        target.position = new Vector3(5f, 7f, 0f);
        game.Frames();

        Assert.True(model.activeSelf);
        Vector3 forward = arrow.transform.forward;
        Assert.Equal(1f, forward.X, 1e-4f);
        Assert.Equal(0f, forward.Y, 1e-4f);
        Assert.Equal(0.2f, arrow.transform.position.Y, 1e-5f);
    }

    [Fact]
    public void While_the_tutorial_steers_unlock_order_targets_are_only_remembered_until_it_hands_back()
    {
        arrow.isTutorialEnabled = true;
        Transform tutorial = Target(10f, 0f, 0f);
        Transform first = Target(0f, 0f, 10f);
        Transform second = Target(0f, 0f, -10f);

        arrow.SetArrowTransform(first, isForTutorial: false);
        // With the tutorial in charge and no tutorial target given yet, the unlock order's target
        // must not become the current one.
        Assert.Null(arrow.targetTransform);
        arrow.SetArrowTransform(tutorial, isForTutorial: true);
        arrow.SetArrowTransform(second, isForTutorial: false);
        Assert.Same(tutorial, arrow.targetTransform);
        Assert.Same(second, arrow.normalTarget);

        // Clears the flag and makes the remembered target current. That is the second one, because
        // each unlock order target replaces the one remembered before it.
        arrow.GetBackToNormal();

        Assert.False(arrow.isTutorialEnabled);
        Assert.Same(second, arrow.targetTransform);
        arrow.SetArrowTransform(first, isForTutorial: false);
        Assert.Same(first, arrow.targetTransform);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_finished_tutorial_leaves_the_arrow_to_the_unlock_order_on_later_launches(int played, bool steered)
    {
        // Stored before the arrow is created, so the value is there whenever the arrow reads it.
        // With 1 the flag set in the callback ends up false and the target is taken at once; with
        // 0 the flag stays and targetTransform remains null.
        game.world.preferences.SetInt(Shopfloor.Game.Core.SaveKeys.IsPlayedTutorial, played);
        Arrow? made = null;
        game.world.Build(w =>
        {
            var go = new GameObject(w, "Arrow 2");
            new GameObject(w, "Model", go.transform);
            made = go.AddComponent<Arrow>();
            made.isTutorialEnabled = true;
            return go;
        });
        game.Frames();

        made!.SetArrowTransform(Target(8f, 0f, 0f), isForTutorial: false);

        Assert.Equal(steered, made.isTutorialEnabled);
        Assert.Equal(steered, made.targetTransform is null);
    }

    [Fact]
    public void A_destroyed_target_hides_the_model()
    {
        Transform target = Target(8f, 0f, 0f);
        arrow.SetArrowTransform(target, isForTutorial: false);
        game.Frames();
        Assert.True(model.activeSelf);

        // SetArrowTransform is not called again, so the arrow itself has to notice that its target
        // is gone.
        game.world.DestroyImmediate(target.gameObject);
        game.Frames();

        Assert.False(model.activeSelf);
    }

    [Fact]
    public void Turning_every_step_allocates_nothing()
    {
        Transform target = Target(8f, 0f, 0f);
        arrow.SetArrowTransform(target, isForTutorial: false);
        // Warm-up frames let one-time allocations happen before the count begins.
        game.Frames(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Moves the target round a circle of radius 8 in steps of 0.1 radians, a little over
            // one and a half turns. It stays beyond the two-unit limit, so the model is shown and
            // the arrow has to turn throughout.
            target.position = new Vector3(8f * MathF.Cos(i * 0.1f), 0f, 8f * MathF.Sin(i * 0.1f));
            game.Frames();
        }

        // The counter covers the current thread only, so work on other threads does not disturb
        // it. Moving the target falls inside the measured span and must not allocate either.
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Makes a fresh object at the given position. Tests keep the returned transform so they can
    /// move or destroy the target later.
    /// </summary>
    private Transform Target(float x, float y, float z)
    {
        var go = new GameObject(game.world, "Target");
        go.transform.position = new Vector3(x, y, z);
        return go.transform;
    }
}
