using System.Numerics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Presentation;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tools.Autopilot;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>Store 1 from a fresh start with nobody at the keyboard: the autopilot alone earns and spends.</summary>
public sealed class AutopilotTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-bot-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly Autopilot bot;

    public AutopilotTests()
    {
        world = GameBoot.Start(new DataFolder(path), seed: 1, catalog.ToPrefabs());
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

    [Fact]
    public void The_autopilot_starts_the_store_through_the_start_button_and_the_main_menu_goes()
    {
        var window = new Vector2(1280f, 720f);
        UIManager? display = null;
        for (int i = 0; i < 5 * 60 && display is null; i++)
        {
            world.Advance(Frame);
            world.ui.Layout(window);
            display = world.FindFirst<UIManager>();
        }
        Assert.NotNull(display);
        Assert.True(display.mainMenuPanel!.activeSelf);

        for (int i = 0; i < 2 * 60; i++)
        {
            world.Advance(Frame);
            world.ui.Layout(window);
        }

        Assert.False(display.mainMenuPanel.activeSelf);
        Assert.Null(world.FindFirst<OnDragButton>());
        Assert.Contains("\"status\":\"Start\"", File.ReadAllText(Path.Combine(path, Engine.Services.LocalAnalyticsClient.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_autopilot_alone_picks_up_the_starter_cash_opens_the_hall_and_its_first_stands_and_gets_paid_at_the_counter()
    {
        var spots = new List<UnlockSpot>();
        var counters = new List<PaymentPoint>();
        int collected = 0;
        int last = PlayerData.Of(world).Cash;
        for (int i = 0; i < 300 * 60; i++)
        {
            world.Advance(Frame);
            int cash = PlayerData.Of(world).Cash;
            if (cash > last) collected += cash - last;
            last = cash;
        }
        world.FindAll(spots, includeInactive: true);
        world.FindAll(counters);

        Assert.Contains(spots, spot => spot is RoomOpen && spot.isOpened);
        Assert.True(spots.Count(spot => spot is StandOpen && spot.isOpened) >= 3, $"{bot.errands} errands opened too little");
        Assert.NotEmpty(counters);
        // More came in than the starter pile holds, so customers paid and the money was collected.
        Assert.True(collected > StarterCash(), $"collected {collected}");
    }

    private static int StarterCash()
    {
        int total = 0;
        foreach (var pile in catalog.levels[0].file.generators)
        {
            if (pile.type == DropType.Money) total += (int)(pile.stackSize.X * pile.stackSize.Y * pile.stackSize.Z) * pile.moneyValue;
        }
        return total;
    }
}
