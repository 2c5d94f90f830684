using System.Numerics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Presentation;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tools;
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

    /// <summary>
    /// Tips laid on the floor while the avatar walks an errand: one off its way (more than 1.5 m from the line)
    /// but a short detour is taken on the way, before the errand's zone is reached; a dozen that would each be
    /// a long detour are gathered first too.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2f, 0.5f)]
    [InlineData(Autopilot.SweepTips, 6f, 30f, 0f)]
    public void The_autopilot_takes_tips_near_its_way_and_gathers_them_once_a_dozen_lie_about(int count, float leastDetour, float mostDetour, float aheadFrom)
    {
        Player avatar = WalkingAnErrand(out Vector3 goal);
        StandCollider errand = bot.currentGoal!;
        NavSurface surface = NavmeshBaker.Baker(world)!.sampleSurface!;
        Vector3 from = avatar.transform.position;
        Transform thrower = TipThrower();
        var tips = new List<Drop>();
        foreach (Vector3 at in FloorPoints(surface, from, goal, leastDetour, mostDetour, aheadFrom).Take(count))
        {
            Coin tip = Prefabs.MoneyPrefab.Tip(1).Instantiate(world, at, Quaternion.Identity, thrower);
            tip.isTip = true;
            tips.Add(tip.GetComponent<Drop>()!);
        }
        Assert.Equal(count, tips.Count);

        for (int i = 0; i < 60 * 60 && tips.Any(t => !t.isTaken); i++)
        {
            world.Advance(Frame);
            Vector3 to = goal - avatar.transform.position;
            if (bot.currentGoal == errand && new Vector2(to.X, to.Z).Length() < 1f) break;
        }

        Assert.All(tips, t => Assert.True(t.isTaken, $"a tip at {t.transform.position} was left for the errand to {goal} from {from}"));
    }

    // A showroom nobody can visit, under which tips lie as a visited one's do.
    private Transform TipThrower()
    {
        GameObject made = world.Build(w =>
        {
            var go = new GameObject(w, "TipThrower");
            new GameObject(w, "StandPoints", go.transform);
            var room = go.AddComponent<Showroom>();
            room.inventoryTransform = go.transform;
            room.standPointsParent = go.transform.GetChild(0);
            return go;
        });
        world.Advance(Frame);
        return made.transform;
    }

    // Walkable points a metre apart whose detour from the way lies in the range, clear of the way itself and
    // beside its part from the share aheadFrom on, so the avatar has not gone by them at its next look.
    private static IEnumerable<Vector3> FloorPoints(NavSurface surface, Vector3 from, Vector3 goal, float leastDetour, float mostDetour, float aheadFrom)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(goal.X, goal.Z);
        float straight = Vector2.Distance(a, b);
        for (int x = -15; x <= 15; x++)
        {
            for (int z = -15; z <= 15; z++)
            {
                var p = new Vector2(from.X + x, from.Z + z);
                float detour = Vector2.Distance(a, p) + Vector2.Distance(p, b) - straight;
                if (detour < leastDetour || detour > mostDetour || DistanceToLine(p, a, b) < 1.5f) continue;
                if (Vector2.Dot(p - a, b - a) < aheadFrom * straight * straight) continue;
                var wanted = new Vector3(p.X, 0f, p.Y);
                if (!surface.SamplePosition(wanted, 0.1f, NavAreas.AllAreas, out Vector3 hit)) continue;
                yield return new Vector3(hit.X, 0f, hit.Z);
            }
        }
    }

    private static float DistanceToLine(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // Plays until the avatar walks towards a zone at least 8 m away where nobody waits to be served.
    private Player WalkingAnErrand(out Vector3 goal)
    {
        for (int i = 0; i < 300 * 60; i++)
        {
            world.Advance(Frame);
            Player? avatar = Player.Instance(world);
            StandCollider? zone = bot.currentGoal;
            if (avatar is null || zone is null || zone.type is TriggerType.Cashier or TriggerType.TakeMoney) continue;
            goal = zone.transform.position;
            Vector3 to = goal - avatar.transform.position;
            if (new Vector2(to.X, to.Z).Length() > 8f) return avatar;
        }
        throw new InvalidOperationException("the autopilot never walked a long errand");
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
