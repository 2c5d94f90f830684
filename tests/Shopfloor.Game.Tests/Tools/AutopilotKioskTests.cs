using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Kiosk;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tools.Autopilot;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>Store 2, whose kiosk stands in the mall open from the start, played by the autopilot alone.</summary>
public sealed class AutopilotKioskTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 window = new(1280f, 720f);
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-kiosk-bot-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly Autopilot bot;

    public AutopilotKioskTests()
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

    private int Stored(UpgradeType type) => world.preferences.GetInt(SaveKeys.UpgradeLevel(type), 0);

    [Fact]
    public void Before_the_first_sale_the_start_money_goes_to_spots_and_after_it_spare_cash_buys_every_level_through_the_panel()
    {
        Assert.True(Until(() => GameManager.Instance(world) is { money.paid: > 0 }, 300f), "the store made its first sale");
        Assert.Equal(0, Stored(UpgradeType.Speed) + Stored(UpgradeType.Inventory));

        PlayerData.Of(world).Cash = 1_000_000;
        Assert.True(Until(() => Stored(UpgradeType.Speed) == 3 && Stored(UpgradeType.Inventory) == 3, 120f), "the autopilot bought every level");

        Fridge kiosk = world.FindFirst<Fridge>()!;
        Assert.True(Until(() => !kiosk.wordLabel!.gameObject.activeSelf && PlayerMove.Instance(world)!.enabled, 10f), "the panel closed and the avatar walks on");
        Assert.True(Until(() => bot.currentGoal is not null, 10f), "the autopilot went back to its errands");
    }

    [Fact]
    public void A_panel_popped_up_on_the_way_is_closed_and_the_avatar_walks_on()
    {
        Assert.True(Until(() => bot.currentGoal is not null, 30f), "the autopilot took an errand");
        Fridge kiosk = world.FindFirst<Fridge>()!;

        kiosk.Open();
        Assert.False(PlayerMove.Instance(world)!.enabled);

        Assert.True(Until(() => !kiosk.wordLabel!.showing && PlayerMove.Instance(world)!.enabled, 10f), "the autopilot closed the panel");
        Assert.Equal(0, Stored(UpgradeType.Speed) + Stored(UpgradeType.Inventory));
    }
}
