using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tools.Autopilot;
using Shopfloor.Game.Wardrobe;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>Store 2 from its start, with suits unlocked by an earlier store, played by the autopilot alone until it has bought the fitting room.</summary>
public sealed class AutopilotWardrobeTests : IDisposable
{
    private const int Shirt = 0, Suit = 2, Jeans = 4;
    private int screens;

    private readonly AutopilotStore store;

    public AutopilotWardrobeTests()
    {
        store = new AutopilotStore(2,
            stored: before => before.SetInt(SaveKeys.WardrobeOpened(StandType.SuitStand), 1),
            started: world => Game.Wardrobe.Wardrobe.Events(world).OnCustomizationScreen += () => screens++);
    }

    public void Dispose() => store.Dispose();

    private World world => store.world;

    private Autopilot bot => store.bot;

    private bool Until(Func<bool> done, float seconds) => store.Until(done, seconds);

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
