using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Presentation.Panels;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Wardrobe;

namespace Shopfloor.Game.Tests.Wardrobe;

/// <summary>
/// Store 2 as its file builds it, with the store's real panels in a 1920 by 1080 window, its boutique and
/// fitting room bought, and the avatar standing beside the wardrobe's zone.
/// </summary>
internal sealed class FittingRoom : IDisposable
{
    public static readonly Vector2 Window = new(1920f, 1080f);

    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    public readonly GameWorld game = new();
    public readonly StoreScene store;
    public readonly LevelObject level;

    /// <param name="before">Runs on the data folder before the store is made, as a previous launch left it.</param>
    public FittingRoom(Action<GameWorld>? before = null)
    {
        foreach (string sound in SoundNames.All) world.audio.AddClip(sound, 0.2f);
        before?.Invoke(game);
        store = StoreScene.Build(world, catalog.ToPrefabs());
        world.Build(w =>
        {
            var stick = new GameObject(w, "Joystick");
            stick.AddComponent<UiRect>().Stretch();
            stick.AddComponent<VirtualJoystick>();
            StorePanels.Build(w, stick);
            return stick;
        });
        PlayerData.Of(world).CurrentLevel = 2;
        SaveNamePlan names = catalog.levels[1].names;
        foreach (string spot in new[] { "open-boutique", "open-fittingroom" }) world.preferences.SetInt(names.NameOf(spot) + SaveKeys.IsOpened, 1);
        Frames();
        level = store.levelManager.CurrentLevel!.GetComponent<LevelObject>()!;
        Frames(5);
        player.transform.position = Outside;
        Frames();
    }

    public Engine.Loop.World world => game.world;

    public Player player => Player.Instance(world)!;

    public PlayerMove move => PlayerMove.Instance(world)!;

    public PlayerClothes clothes => PlayerClothes.Instance(world)!;

    public GameObject wardrobe => level.Get("wardrobe");

    public WardrobeTrigger zone => wardrobe.GetComponentInChildren<WardrobeTrigger>()!;

    public Vector3 InZone => zone.transform.position;

    /// <summary>On the floor a little in front of the zone.</summary>
    public Vector3 Outside => InZone + new Vector3(0f, 0f, 2.5f);

    public WardrobeUI panel => wardrobe.GetComponentInChildren<WardrobeUI>(includeInactive: true)!;

    public UIManager display => world.FindFirst<UIManager>()!;

    public CameraManager cameras => CameraManager.Instance(world)!;

    public WardrobeUIItem Button(string piece)
    {
        var items = new List<WardrobeUIItem>();
        panel.GetComponentsInChildren(items, includeInactive: true);
        return items.Find(i => i.name == piece) ?? throw new Xunit.Sdk.XunitException($"No button for {piece}.");
    }

    /// <summary>Stands the avatar in the zone until the customization screen is up.</summary>
    public void OpenScreen()
    {
        player.transform.position = InZone;
        Until(() => panel.gameObject.activeInHierarchy, 200);
    }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            game.Frames();
            world.ui.Layout(Window);
        }
    }

    public void Until(Func<bool> done, int limit)
    {
        for (int i = 0; i < limit && !done(); i++) Frames();
        Assert.True(done(), "The condition did not come true in time.");
    }

    /// <summary>A press and release of the pointer at the centre of <paramref name="button"/>, as the window shows it now.</summary>
    public void Click(Button button)
    {
        world.ui.Layout(Window);
        Assert.True(button.isActiveAndEnabled, $"{button.name} is not shown.");
        Vector2 at = button.rect.center * button.canvas!.scaleFactor;
        world.ui.PointerDown(0, at, PointerButton.Primary);
        world.ui.PointerUp(0, at, PointerButton.Primary);
    }

    public int[] ClothesOn() => On(clothes.allClothesOnPlayer);

    public int[] HairsOn() => On(clothes.allHairstylesOnPlayer);

    private static int[] On(GameObject[] pieces) => Enumerable.Range(0, pieces.Length).Where(i => pieces[i].activeSelf).ToArray();

    public void Dispose() => game.Dispose();
}
