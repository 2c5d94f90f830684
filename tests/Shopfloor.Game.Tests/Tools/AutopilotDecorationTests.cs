/*
 * Lets the autopilot play store 2 until the decoration spot opens, then checks which variant it
 * picks and that play resumes. Each stage is a wait through Until with its own limit in game
 * seconds, and a later stage relies on the earlier one having been reached.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Decorations;
using Shopfloor.Game.Tools.Autopilot;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>Store 2, whose decoration spot in the mall opens with its t-shirt stand, played by the autopilot alone.</summary>
public sealed class AutopilotDecorationTests : IDisposable
{

    private readonly AutopilotStore store = new(2);

    public void Dispose() => store.Dispose();

    private World world => store.world;

    private Autopilot bot => store.bot;

    /// <summary>
    /// Polls before each frame and once more at the end; false means the time ran out.
    /// </summary>
    private bool Until(Func<bool> done, float seconds) => store.Until(done, seconds);

    [Fact]
    public void Once_the_spot_opens_the_autopilot_chooses_the_newest_free_variant_through_the_panel_and_walks_on()
    {
        Assert.True(Until(() => world.FindFirst<FurnitureOpen>(includeInactive: true) is not null, 30f), "the store came up");
        FurnitureOpen spot = world.FindFirst<FurnitureOpen>(includeInactive: true)!;
        FurnitureUnlock chooser = spot.furnitureUnlock!;
        Assert.True(Until(() => spot.openCol!.enabled, 900f), "the spot's zone opened");
        int newest = -1;
        Assert.True(Until(() =>
        {
            // Sampled on each poll while the panel shows, so the last value from before the choice
            // remains. If the panel never showed, newest stays -1 and the lookup below fails the
            // test.
            if (chooser.unlockUI!.label!.showing) newest = Array.FindLastIndex(chooser.unlockUI.buttons, b => b.interactable);
            return chooser.currentUnlockedFurniture is not null;
        }, 300f), "the autopilot chose a variant");

        Assert.Equal(chooser.furnitures[newest], chooser.currentUnlockedFurniture);
        Assert.True(Until(() => !chooser.unlockUI!.label!.gameObject.activeSelf && PlayerMove.Instance(world)!.enabled, 10f), "the panel closed and the avatar walks on");
        Assert.True(Until(() => bot.currentGoal is not null, 10f), "the autopilot went back to its errands");
    }
}
