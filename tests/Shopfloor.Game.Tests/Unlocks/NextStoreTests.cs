using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Services;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Tools;
using Shopfloor.Game.Tools.Invariants;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Unlocks;

/// <summary>
/// Store 1 as the game boots it, with every spot but the next store's stored as paid: the avatar stands in
/// the next-store spot until the game has moved on, and what the data folder holds is read as the next
/// start would read it.
/// </summary>
public sealed class NextStoreTests : IDisposable
{
    private const float Step = 0.02f;
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private static LevelData First => catalog.levels[0];
    private static LevelData Second => catalog.levels[1];

    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-next-store-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingPublisher publisher = new();
    private World world = null!;
    private RunLedger ledger = null!;

    public void Dispose()
    {
        Close();
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    private string NextStoreName => First.names.NameOf("next-store");

    /// <summary>Store 1's next-store price in its level file.</summary>
    private const int Price = 900;

    [Theory]
    [InlineData(Price)]
    [InlineData(Price + 1)]
    [InlineData(250_000)]
    public void Paying_the_last_unit_leaves_no_cash_and_the_next_level_after_the_reload(int cash)
    {
        Launch(cash);
        NextStoreOpen spot = NextStore();

        PayUntilMovedOn(spot);

        Assert.Equal(0, PlayerData.Of(world).Cash);
        Assert.Equal(2, PlayerData.Of(world).CurrentLevel);
        Assert.Equal(GameScenes.Loading, world.scenes.activeScene.buildIndex);
        // Told once, with the store that was finished, and only after the level number had moved on.
        Assert.Equal([(1, 2)], publisher.calls);
        // The loading screen greets the next store by its name, with the sound of a finished store.
        Assert.Equal(Second.file.name, Find<Engine.Interface.Text>(t => t.gameObject.name == LoadingScreen.StoreNameName).text);
        Assert.Equal(1, world.audio.GetClip(SoundNames.NextStore)!.playCount);

        LevelObject next = WaitForStore();
        Assert.Equal(Second.name, next.data.name);
        Assert.Equal(0, PlayerData.Of(world).Cash);
        Assert.Equal(0, ReadBack().GetInt(SaveKeys.Cash, -1));
        Assert.Equal(2, ReadBack().GetInt(SaveKeys.CurrentLevel));
        // The money of the store left behind still adds up, and the next store keeps its own.
        Frames(100);
        ledger.Check();
        Assert.Empty(ledger.violations);
        IReadOnlyList<StoreTally> stores = ledger.Stores();
        Assert.Equal([1, 2], stores.Select(s => s.level));
        Assert.NotNull(stores[0].secondsToFinish);
        Assert.Equal(Price, stores[0].cashSpent);
        Assert.Equal(1, stores[0].spotsOpened[nameof(NextStoreOpen)]);
        Assert.Null(stores[1].secondsToFinish);
        Assert.Equal(0, stores[1].cashSpent);
    }

    [Fact]
    public void The_finished_store_forgets_its_progress_and_keeps_what_belongs_to_the_player()
    {
        string halfPaid = First.names.NameOf("open-sofas");
        string decoration = First.names.NameOf(First.file.spots.First(s => s is DecorationSpotData).id);
        string generator = First.names.NameOf(First.file.generators[0].id);
        string wardrobe = SaveKeys.WardrobeOpened(StandType.ChairStand);
        Launch(2000, store =>
        {
            store.SetInt(halfPaid + SaveKeys.IsOpened, 0);
            store.SetInt(halfPaid + SaveKeys.TakenForOpen, 40);
            store.SetInt(decoration + SaveKeys.IsOpened, 1);
            store.SetInt(LevelLayout.ChooserOf(decoration) + SaveKeys.IndexOf, 2);
            store.SetInt(wardrobe, 1);
            store.SetInt(SaveKeys.SoundOn, 0);
            store.SetInt(SaveKeys.UpgradeLevel(UpgradeType.Speed), 3);
        });
        Assert.Equal(40, Find<StandOpen>(s => s.name == halfPaid).takenForOpen);
        // Some of the starter pile is taken, as a player would have.
        Frames(60);
        world.SendApplicationPause(true);
        world.SendApplicationPause(false);
        Assert.Equal(1, world.preferences.GetInt(generator + SaveKeys.IsSaved));

        PayUntilMovedOn(NextStore());
        PreferenceStore saved = ReadBack();

        foreach (SaveKey key in First.names.saveKeys)
        {
            bool kept = key.key.StartsWith(decoration, StringComparison.Ordinal) || key.key.StartsWith(LevelLayout.ChooserOf(decoration), StringComparison.Ordinal);
            if (!kept && !key.key.EndsWith(SaveKeys.Count, StringComparison.Ordinal)) Assert.True(saved.GetInt(key.key) == 0, $"{key.key} reads {saved.GetInt(key.key)}");
        }
        Assert.Equal(0, saved.GetInt(halfPaid + SaveKeys.TakenForOpen, -1));
        Assert.Equal(0, saved.GetInt(halfPaid + SaveKeys.IsOpened, -1));
        Assert.Equal(0, saved.GetInt(NextStoreName + SaveKeys.TakenForOpen, -1));
        Assert.Equal(0, saved.GetInt(SaveKeys.TipMoneySaver, -1));
        Assert.Equal(1, saved.GetInt(decoration + SaveKeys.IsOpened));
        Assert.Equal(2, saved.GetInt(LevelLayout.ChooserOf(decoration) + SaveKeys.IndexOf));
        Assert.Equal(1, saved.GetInt(wardrobe));
        Assert.Equal(1, saved.GetInt(SaveKeys.IsPlayedTutorial));
        Assert.Equal(0, saved.GetInt(SaveKeys.SoundOn, 1));
        Assert.Equal(3, saved.GetInt(SaveKeys.UpgradeLevel(UpgradeType.Speed)));
    }

    [Fact]
    public void A_half_paid_next_store_spot_keeps_its_money_across_a_restart_and_forgets_it_in_the_next_store()
    {
        Launch(600);
        NextStoreOpen spot = NextStore();
        Stand(spot);
        for (int i = 0; i < 3000 && PlayerData.Of(world).Cash > 0; i++) Frames();
        int paid = spot.takenForOpen;
        Assert.InRange(paid, 600, Price - 1);
        // The host's close: the pause notification, the save, then the process ends.
        world.SendApplicationPause(true);
        world.preferences.Save();
        Close();

        Launch(cash: 900, prepare: null, storeSpots: false);
        spot = NextStore();
        Assert.Equal(paid, spot.takenForOpen);
        Assert.Equal($"${Price - paid}", spot.label!.labelText!.text);
        PayUntilMovedOn(spot);

        Assert.Equal(0, ReadBack().GetInt(NextStoreName + SaveKeys.TakenForOpen, -1));
        Assert.Equal(2, ReadBack().GetInt(SaveKeys.CurrentLevel));
    }

    [Fact]
    public void A_next_store_spot_found_paid_at_the_start_moves_on_at_once()
    {
        Launch(300, store =>
        {
            store.SetInt(NextStoreName + SaveKeys.IsOpened, 1);
            store.SetInt(NextStoreName + SaveKeys.TakenForOpen, First.file.spots.OfType<NextStoreSpotData>().Single().price);
        });
        for (int i = 0; i < 60 && PlayerData.Of(world).CurrentLevel == 1; i++) Frames();

        Assert.Equal(2, PlayerData.Of(world).CurrentLevel);
        Assert.Equal(0, PlayerData.Of(world).Cash);
        Assert.Equal([(1, 2)], publisher.calls);
        Assert.Equal(Second.name, WaitForStore().data.name);
        Assert.Equal(0, ReadBack().GetInt(NextStoreName + SaveKeys.IsOpened, -1));
    }

    /// <summary>Boots the game over the data folder, the store's other spots stored as paid, and waits for the store's first pass.</summary>
    private void Launch(int cash, Action<PreferenceStore>? prepare = null, bool storeSpots = true)
    {
        world = GameBoot.Start(new DataFolder(path), seed: 1, catalog.ToPrefabs());
        // The host's clips, so the sounds the game asks for are counted.
        foreach (string sound in SoundNames.All) world.audio.AddClip(sound, 0.3f);
        world.services = world.services with { Publisher = publisher };
        ledger = RunLedger.Attach(world);
        publisher.world = world;
        if (storeSpots)
        {
            OpenStore.PayAllSpots(world.preferences, First);
            world.preferences.SetInt(SaveKeys.IsPlayedTutorial, 1);
        }
        prepare?.Invoke(world.preferences);
        PlayerData.Of(world).Cash = cash;
        WaitForStore();
        Frames(5);
    }

    private LevelObject WaitForStore()
    {
        for (int i = 0; i < 400 && (world.scenes.activeScene.buildIndex != GameScenes.Store || world.FindFirst<LevelObject>() is null); i++) Frames();
        return world.FindFirst<LevelObject>()!;
    }

    private T Find<T>(Func<T, bool> which) where T : Engine.Objects.Component
    {
        var all = new List<T>();
        world.FindAll(all, includeInactive: true);
        return all.First(which);
    }

    private NextStoreOpen NextStore() => world.FindFirst<NextStoreOpen>()!;

    private void Stand(NextStoreOpen spot)
    {
        Player player = Player.Instance(world)!;
        player.transform.position = spot.transform.position with { Y = player.transform.position.Y };
    }

    private void PayUntilMovedOn(NextStoreOpen spot)
    {
        Stand(spot);
        for (int i = 0; i < 3000 && PlayerData.Of(world).CurrentLevel == 1; i++) Frames();
        Assert.Equal(2, PlayerData.Of(world).CurrentLevel);
        // The frame's end: the store goes, the loading screen comes, the values reach the disk.
        Frames();
    }

    private PreferenceStore ReadBack() => new(new DataFolder(path), world.services.Log);

    private void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) world.Advance(Step);
    }

    private void Close()
    {
        if (world is null) return;
        var scene = world.scenes.activeScene;
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
    }

    /// <summary>Notes each completed level with the level number stored at the moment of the call.</summary>
    private sealed class RecordingPublisher : IPublisherServices
    {
        public World? world;

        public readonly List<(int level, int storedLevel)> calls = new();

        public void LevelCompleted(int level) => calls.Add((level, PlayerData.Of(world!).CurrentLevel));
    }
}
