/*
 * Plays a decoration spot through a DecorationScene: its lock and zone, the panel that opens after
 * a stay in the zone, the chosen variant and its return after a restart. The tests call Unlock,
 * Build, StandInZone, Choose or Restart, let Frames pass so the scene can react, then read the
 * spot, the panel and the stored preferences. Unlock comes before Build in some tests and after it
 * in others, so both a kind that is already open and one that opens later are covered. xUnit makes
 * a new instance, and so a new scene, for each test.
 */
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Decorations;

namespace Shopfloor.Game.Tests.Decorations;

public sealed class DecorationSpotTests : IDisposable
{
    private readonly DecorationScene scene = new();

    public void Dispose() => scene.Dispose();

    private bool zoneOn => scene.spot.openCol!.enabled;

    private bool lockShown => scene.spot.label!.gameObject.activeSelf;

    [Fact]
    public void A_spot_waiting_for_a_chair_stand_shows_its_lock_with_the_zone_off_until_a_chair_stand_opens_anywhere()
    {
        scene.Build();

        Assert.True(scene.spot.spot!.activeSelf, "the marker shows with its group");
        Assert.True(lockShown);
        Assert.Equal("ChairStand Locked", scene.spot.label!.labelText!.text);
        Assert.False(zoneOn);
        scene.StandInZone();
        // The zone is off, so standing in it for 100 frames must not bring up the panel.
        scene.Frames(100);
        Assert.False(scene.panelShown);

        // A different kind opens first, which shows that the spot waits for its own kind and not
        // for just any unlock.
        scene.Unlock(StandType.SofaStand);
        Assert.False(zoneOn);
        scene.Unlock(StandType.ChairStand);

        Assert.True(zoneOn, "at once, within the same frame");
        Assert.False(lockShown);
        // The key starts with the object's name, so a renamed spot would no longer find its stored
        // state.
        Assert.Equal(1, scene.world.preferences.GetInt(scene.spot.gameObject.name + SaveKeys.IsOpened));
    }

    [Fact]
    public void The_panel_opens_after_standing_its_time_once_a_visit_and_a_short_stay_opens_nothing()
    {
        scene.Unlock(StandType.ChairStand);
        scene.Build();
        // Frames of 0.02 s that make up the opening time; one second would be 50. The margins of
        // 10 below and 5 above keep the assertions off the exact frame.
        int frames = (int)(DecorationScene.TimeToOpen / 0.02f);

        scene.StandInZone();
        scene.Frames(frames - 10);
        Assert.False(scene.panelShown);
        scene.Leave();
        scene.Frames(2);
        Assert.Equal(0f, scene.chooser.timer);
        // What the first visit stood does not count toward the next.
        scene.StandInZone();
        scene.Frames(frames - 10);
        Assert.False(scene.panelShown);
        // With the 55th line's wait this makes frames + 5 in one visit, just past the opening
        // time.
        scene.Frames(15);
        Assert.True(scene.panelShown);
        Assert.False(PlayerMove.Instance(scene.world)!.enabled);

        scene.panel.buttons[1].onClick.Invoke();
        // The avatar is still in the zone, so the closed panel also shows that one visit opens it
        // once.
        scene.Frames(200);
        Assert.False(scene.panelShown);
        Assert.True(PlayerMove.Instance(scene.world)!.enabled, "the avatar walks again");

        scene.Leave();
        scene.Frames(2);
        scene.StandInZone();
        scene.Frames(frames + 5);
        Assert.True(scene.panelShown, "a new visit opens it again");
    }

    [Fact]
    public void A_second_choice_shows_only_that_variant_and_it_is_shown_again_after_a_restart()
    {
        scene.Unlock(StandType.ChairStand);
        scene.Build();
        Assert.Empty(scene.Shown());

        scene.Choose(0);
        Assert.Equal([0], scene.Shown());
        scene.Leave();
        scene.Frames(2);
        scene.Choose(1);

        Assert.Equal([1], scene.Shown());
        // Without the loss of focus, the choice has to reach the restart without the save that a
        // loss of focus brings.
        scene.Restart(loseFocus: false);
        Assert.Equal([1], scene.Shown());
    }

    [Fact]
    public void A_choice_is_shown_after_a_restart_with_a_loss_of_focus_before_it()
    {
        scene.Build();
        scene.Unlock(StandType.ChairStand);
        scene.Choose(1);

        scene.Restart(loseFocus: true);

        Assert.Equal([1], scene.Shown());
        Assert.True(scene.spot.isTargetUnlocked);
        Assert.True(scene.spot.openCol!.enabled);
        Assert.False(scene.spot.label!.gameObject.activeSelf);
    }

    [Fact]
    public void A_button_whose_stand_kind_is_locked_is_greyed_with_its_lock_picture_until_the_kind_opens()
    {
        scene.Unlock(StandType.ChairStand);
        scene.Build();
        scene.StandInZone();
        scene.shop.FramesUntil(() => scene.panelShown);

        FurnitureUIItem[] items = [.. scene.panel.buttons.Select(b => b.GetComponent<FurnitureUIItem>()!)];
        Assert.Equal([true, true, false], items.Select(i => i.buyButton!.interactable));
        Assert.Equal([false, false, true], items.Select(i => i.lockIcon!.activeSelf));
        Assert.Equal("lock", items[2].lockIcon!.GetComponent<Shopfloor.Engine.Interface.Image>()!.sprite);

        // Closes the panel without a choice and opens the kind while it is hidden. The items array
        // is kept from the first showing, so the same buttons must change.
        scene.panel.label!.PopDown();
        scene.Frames(60);
        scene.Unlock(StandType.BedStand);
        scene.Leave();
        scene.Frames(2);
        scene.StandInZone();
        scene.shop.FramesUntil(() => scene.panelShown);

        Assert.True(items[2].buyButton!.interactable, "looked at again each time the panel shows");
        Assert.False(items[2].lockIcon!.activeSelf);
    }
}
