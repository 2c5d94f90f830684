using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Decorations;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tools.Autopilot;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>Store 2, whose decoration spot in the mall opens with its t-shirt stand, played by the autopilot alone.</summary>
public sealed class AutopilotDecorationTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 window = new(1280f, 720f);
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-decoration-bot-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly Autopilot bot;

    public AutopilotDecorationTests()
    {
        var folder = new DataFolder(path);
        var before = new PreferenceStore(folder, new GameLog(folder));
        before.SetInt(SaveKeys.CurrentLevel, 2);
        before.Save();
        world = GameBoot.Start(folder, seed: 1, catalog.ToPrefabs());
        bot = Autopilot.Attach(world);
    }

    public void Dispose()
    {
        var scene = world.scenes.activeScene;
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
        world.DestroyImmediate(bot.gameObject);
        Directory.Delete(path, recursive: true);
    }

    private bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (done()) return true;
            world.Advance(Frame);
            // Laid out as a window would be, so the autopilot finds the panel's buttons where they show.
            if (i % 60 == 0) world.ui.Layout(window);
        }
        return done();
    }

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
            if (chooser.unlockUI!.label!.showing) newest = Array.FindLastIndex(chooser.unlockUI.buttons, b => b.interactable);
            return chooser.currentUnlockedFurniture is not null;
        }, 300f), "the autopilot chose a variant");

        Assert.Equal(chooser.furnitures[newest], chooser.currentUnlockedFurniture);
        Assert.True(Until(() => !chooser.unlockUI!.label!.gameObject.activeSelf && PlayerMove.Instance(world)!.enabled, 10f), "the panel closed and the avatar walks on");
        Assert.True(Until(() => bot.currentGoal is not null, 10f), "the autopilot went back to its errands");
    }
}
