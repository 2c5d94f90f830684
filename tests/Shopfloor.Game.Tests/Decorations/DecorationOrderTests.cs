using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Decorations;

/// <summary>The decoration spot in the unlock order: shown with its group, counted until its first choice only.</summary>
public sealed class DecorationOrderTests : IDisposable
{
    private readonly DecorationScene scene = new(group: 1);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_spot_of_a_later_group_stays_hidden_with_its_zone_off_even_when_its_stand_kind_opens()
    {
        scene.Build();
        Assert.False(scene.spot.spot!.activeSelf);
        scene.Unlock(StandType.ChairStand);

        Assert.False(scene.spot.openCol!.enabled, "no working zone under a hidden spot");
        Assert.False(scene.spot.label!.gameObject.activeSelf);

        PlayerData.Of(scene.world).Cash = 10;
        scene.player.transform.position = scene.first.transform.position;
        Assert.True(scene.shop.FramesUntil(() => scene.first.isOpened) < 5000, "the stand spot of group 0 opens");
        scene.Frames();

        Assert.True(scene.spot.spot!.activeSelf);
        Assert.True(scene.spot.openCol!.enabled);
    }

    [Fact]
    public void A_spot_locked_at_load_counts_in_its_group_until_its_first_choice_only()
    {
        using var counted = new DecorationScene(group: 0);
        counted.Build();
        // The stand spot of group 0 and the decoration spot.
        Assert.Equal(2, counted.order.priortyList[0]);
        counted.Unlock(StandType.ChairStand);
        Assert.Equal(2, counted.order.priortyList[0]);

        counted.Choose(0);
        Assert.Equal(1, counted.order.priortyList[0]);
        counted.Leave();
        counted.Frames(2);
        counted.Choose(1);

        // A second count-out would take the stand spot's and open group 1 with it still unpaid.
        Assert.Equal(1, counted.order.priortyList[0]);
        Assert.True(counted.first.spot!.activeSelf);
    }
}
