/*
 * Covers the count of unopened spots kept per group, and what a drop in it sets off: the removal
 * event, the next group showing and the arrow finding a new target. Tests build spots, run frames
 * so they register, then open them or call RemoveFromList directly. The constructor subscribes
 * Count before any spot exists, so notifications holds the number of removals raised during the
 * test.
 */
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

public sealed class PriorityManagerTests : IDisposable
{
    /// <summary>
    /// One zero per group: groups 0 to 3 exist, and priortyList is indexed by group number.
    /// </summary>
    private readonly UnlockSpotScene scene = new(0, 0, 0, 0);
    private int notifications;

    public PriorityManagerTests() => PriorityManager.Events(scene.world).onObjectRemoved += Count;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Only_the_group_just_before_holds_a_group_back_and_optional_spots_hold_nothing_back()
    {
        // Group 1 has no spot, so group 2 shows at once although group 0 still waits to be paid.
        StandOpen[] spots = scene.Build(new("Waiting", group: 0), new("FirstA", group: 2), new("FirstB", group: 2),
            new("Optional", group: 2, optional: true), new("Second", group: 3));
        StandOpen waiting = spots[0];
        StandOpen firstA = spots[1];
        StandOpen firstB = spots[2];
        StandOpen optional = spots[3];
        StandOpen second = spots[4];

        scene.Frames(2);

        // Group 2 has three spots but counts 2, because the optional one is left out.
        Assert.Equal([1, 0, 2, 1], scene.order.priortyList);
        Assert.All([waiting, firstA, firstB, optional], spot => Assert.True(UnlockSpotScene.IsShown(spot)));
        Assert.True(UnlockSpotScene.IsHidden(second));
        // The last counted spot that found itself available; the optional one never takes the arrow.
        Assert.Same(firstB.transform, scene.arrow.targetTransform);

        optional.OpenTheStand();
        Assert.Equal(0, notifications);
        Assert.Equal([1, 0, 2, 1], scene.order.priortyList);

        // The count of group 2 goes from 2 to 1. That raises the event, but group 3 stays hidden
        // until the count is 0.
        firstA.OpenTheStand();
        Assert.Equal(1, notifications);
        Assert.True(UnlockSpotScene.IsHidden(second));
        Assert.Same(firstB.transform, scene.arrow.targetTransform);

        // Now group 2 reaches 0 and group 3 shows, even though group 0 still has a count of 1.
        firstB.OpenTheStand();
        Assert.Equal(2, notifications);
        Assert.True(UnlockSpotScene.IsShown(second));
        Assert.True(UnlockSpotScene.IsShown(waiting));
        Assert.Equal([1, 0, 0, 1], scene.order.priortyList);
        Assert.Same(second.transform, scene.arrow.targetTransform);
    }

    [Fact]
    public void Counting_out_of_an_empty_group_changes_nothing_and_raises_nothing()
    {
        scene.Build();
        scene.Frames();
        // A known target is set first, so that any retargeting by the calls below would show.
        scene.order.SetTransform(scene.player.transform);

        // Group 1 exists but is empty, while 7 and -1 lie outside the four entries; all three must
        // be ignored without throwing.
        scene.order.RemoveFromList(1);
        scene.order.RemoveFromList(7);
        scene.order.RemoveFromList(-1);

        Assert.Equal(0, notifications);
        Assert.Equal([0, 0, 0, 0], scene.order.priortyList);
        Assert.Same(scene.player.transform, scene.arrow.targetTransform);
    }

    [Fact]
    public void Emptying_the_last_group_leaves_the_arrow_without_a_target_and_its_model_hidden()
    {
        StandOpen[] spots = scene.Build(new("First", group: 0), new("Last", group: 3));
        StandOpen first = spots[0];
        StandOpen last = spots[1];
        scene.Frames(2);
        Assert.Same(last.transform, scene.arrow.targetTransform);

        // No group follows group 3, so the arrow loses its target; it does not turn back to the
        // spot still waiting in group 0.
        last.OpenTheStand();
        scene.Frames();

        Assert.Equal(1, notifications);
        Assert.Null(scene.arrow.targetTransform);
        Assert.Null(scene.order.lastOpened);
        Assert.False(scene.arrow.arrowModel!.activeSelf);
        Assert.True(UnlockSpotScene.IsShown(first));
    }

    [Fact]
    public void Destroyed_spots_leave_the_notification()
    {
        StandOpen spot = scene.BuildOne(new("Spot", group: 1));
        scene.Frames(2);
        Assert.Same(spot.transform, scene.arrow.targetTransform);
        scene.world.DestroyImmediate(spot.gameObject);
        scene.order.SetTransform(null);
        // The count is set by hand because removing from an empty group raises nothing. Emptying
        // group 0 is what would make the destroyed spot's group 1 available.
        scene.order.priortyList[0] = 1;
        scene.order.priortyList[3] = 1;

        scene.order.RemoveFromList(0);

        // A handler left behind would have pointed the arrow at the destroyed spot again.
        Assert.Equal(1, notifications);
        Assert.Null(scene.arrow.targetTransform);
    }

    private void Count() => notifications++;
}
