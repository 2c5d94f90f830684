/*
 * Checks how a WorldLabel shows and hides itself over several frames, judged by its active state,
 * showing flag and local scale, and when it lets the avatar walk again. Each test builds a panel
 * through Panel, calls PopUp or PopDown, then runs frames on the shop so the animation can advance
 * before the asserts. The frame counts carry meaning: 10 frames land inside an animation, while 25
 * are enough for it to end. xUnit creates the class anew for each test, so no shop is shared.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

public sealed class WorldLabelTests : IDisposable
{
    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    private WorldLabel Panel(bool startHidden, bool inCanvas = false)
    {
        WorldLabel? made = null;
        shop.world.Build(w =>
        {
            var root = new GameObject(w, "Holder");
            if (inCanvas) root.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
            var panel = new GameObject(w, "Panel", root.transform);
            made = panel.AddComponent<WorldLabel>();
            made.startHidden = startHidden;
            return root;
        });
        return made!;
    }

    [Fact]
    public void A_panel_that_starts_hidden_is_off_and_at_scale_zero_until_it_pops_up()
    {
        WorldLabel panel = Panel(startHidden: true);
        shop.Frames(30);

        Assert.False(panel.gameObject.activeSelf);
        Assert.False(panel.showing);
        Assert.Equal(Vector3.Zero, panel.transform.localScale);

        panel.PopUp();
        Assert.True(panel.gameObject.activeSelf);
        shop.Frames(25);
        Assert.Equal(Vector3.One, panel.transform.localScale);
    }

    [Fact]
    public void Popping_up_twice_animates_once_and_popping_down_a_hidden_panel_does_nothing()
    {
        WorldLabel panel = Panel(startHidden: true);
        panel.PopUp();
        shop.Frames(10);
        float midway = panel.transform.localScale.X;

        // A second animation starting from zero would drop the scale below the midway value one
        // frame later, which the comparison below would catch.
        panel.PopUp();
        shop.Frames();
        Assert.True(panel.transform.localScale.X >= midway);
        shop.Frames(20);
        Assert.Equal(1f, panel.transform.localScale.X, 1e-4f);

        panel.PopDown();
        shop.Frames(25);
        Assert.False(panel.gameObject.activeSelf);
        panel.PopDown();
        shop.Frames(25);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(0f, panel.transform.localScale.X, 1e-4f);
    }

    [Fact]
    public void A_pop_up_during_a_pop_down_keeps_the_panel_shown()
    {
        WorldLabel panel = Panel(startHidden: false);
        panel.PopDown();
        shop.Frames(10);

        // The pop-down is 10 frames in here. The 40 frames that follow run past its normal end, so
        // a leftover step that still switched the panel off would show.
        panel.PopUp();
        shop.Frames(40);

        Assert.True(panel.showing);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(1f, panel.transform.localScale.X, 1e-4f);
    }

    [Fact]
    public void A_panel_in_a_canvas_lets_the_avatar_walk_again_once_it_has_gone()
    {
        Player player = shop.Avatar(Vector3.Zero);
        PlayerMove move = player.GetComponent<PlayerMove>()!;
        WorldLabel panel = Panel(startHidden: true, inCanvas: true);
        // With the holder off, PopUp has to activate the parent as well as the panel.
        panel.transform.parent!.gameObject.SetActive(false);
        panel.PopUp();
        Assert.True(panel.transform.parent!.gameObject.activeSelf);
        move.StopMoving();

        panel.PopDown();
        // After 10 frames the panel is still closing and the avatar must stay stopped; 15 more
        // make 25, when walking returns.
        shop.Frames(10);
        Assert.False(move.enabled);
        shop.Frames(15);

        Assert.True(move.enabled);
        Assert.False(panel.gameObject.activeSelf);
    }
}
