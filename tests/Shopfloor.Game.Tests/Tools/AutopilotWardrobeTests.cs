using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tools.Autopilot;
using Shopfloor.Game.Wardrobe;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>Store 2 from its start, with suits unlocked by an earlier store, played by the autopilot alone until it has bought the fitting room.</summary>
public sealed class AutopilotWardrobeTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int Shirt = 0, Suit = 2, Jeans = 4;
    private static readonly Vector2 window = new(1280f, 720f);
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-wardrobe-bot-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly Autopilot bot;
    private int screens;

    public AutopilotWardrobeTests()
    {
        var folder = new DataFolder(path);
        var before = new PreferenceStore(folder, new GameLog(folder));
        before.SetInt(SaveKeys.CurrentLevel, 2);
        before.SetInt(SaveKeys.WardrobeOpened(StandType.SuitStand), 1);
        before.Save();
        world = GameBoot.Start(folder, seed: 1, catalog.ToPrefabs());
        Game.Wardrobe.Wardrobe.Events(world).OnCustomizationScreen += () => screens++;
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

    private PlayerClothes clothes => PlayerClothes.Instance(world)!;

    private int[] ClothesOn() => Enumerable.Range(0, clothes.allClothesOnPlayer.Length).Where(i => clothes.allClothesOnPlayer[i].activeSelf).ToArray();

    private static bool Shown(World world) => world.FindFirst<WardrobeUI>() is not null;

    [Fact]
    public void Once_the_wardrobe_stands_it_dresses_once_in_a_piece_it_can_wear_closes_the_screen_and_closes_one_it_did_not_mean_to_open()
    {
        Assert.True(Until(() => screens > 0, 2400f), "the autopilot bought the fitting room and walked into the wardrobe's zone");
        Assert.True(Until(() => !Shown(world) && PlayerMove.Instance(world)!.enabled, 10f), "the screen closed and the avatar walks on");
        Assert.Equal([Suit], ClothesOn());
        Assert.Equal([Suit], ClothesFile.Of(world).Read()!.saveClothDatas.Select(d => d!.clothIndex));
        Assert.True(Until(() => bot.currentGoal is not null, 10f), "the autopilot went back to its errands");

        // Once a store: dressed back by hand, the avatar keeps the outfit while the autopilot plays on.
        clothes.CloseAllClothes(null);
        clothes.allClothesOnPlayer[Shirt].SetActive(true);
        clothes.allClothesOnPlayer[Jeans].SetActive(true);
        Until(() => false, 120f);
        Assert.Equal([Shirt, Jeans], ClothesOn());

        // A screen that opens while the avatar only passes through is closed again, with nothing changed.
        world.FindFirst<Game.Wardrobe.Wardrobe>()!.OpenCustomization();
        Assert.True(Shown(world));
        Assert.True(Until(() => !Shown(world) && PlayerMove.Instance(world)!.enabled, 10f), "the autopilot closed the screen");
        Assert.Equal([Shirt, Jeans], ClothesOn());
    }
}
