/*
 * Checks the texts and the bar of the loading screen, once with the store catalog and once with a
 * level that has no name for players. Each test boots its own world in a temporary folder,
 * advances a frame and then looks objects up by name. Find hands each root of the active scene to
 * the recursive Search, and Named and TextOf build on it and throw when the object is absent.
 */
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Tests.Presentation;

/// <summary>The loading screen names the game and the store it is about to open, the one the level flow picks.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-loading-" + Guid.NewGuid().ToString("N"));
    private World? world;

    public void Dispose()
    {
        // A test that fails before or during the boot may leave no world or no folder, so each is
        // checked before it is cleaned up.
        if (world is not null)
        {
            var scene = world.scenes.activeScene;
            for (int i = scene.rootCount - 1; i >= 0; i--) world.DestroyImmediate(scene.GetRoot(i));
        }
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    /// <summary>
    /// With three stores, level 4 wraps round to the first, and level 0, one before the first,
    /// wraps back to the third.
    /// </summary>
    [Theory]
    [InlineData(1, "Furniture Store")]
    [InlineData(2, "Clothes & Bags Store")]
    [InlineData(3, "Car Showroom")]
    // Past the last store the flow starts over, and the screen names the store that really opens.
    [InlineData(4, "Furniture Store")]
    [InlineData(0, "Car Showroom")]
    public void The_loading_screen_shows_the_games_name_and_the_store_about_to_open(int storedLevel, string storeName)
    {
        world = GameBoot.Start(new DataFolder(path), seed: 1, catalog.ToPrefabs());
        // As moving on to the next store does: a new level number, then the loading screen again.
        PlayerData.Of(world).CurrentLevel = storedLevel;
        world.scenes.LoadScene(GameScenes.Loading);
        world.Advance(0.02f);

        Assert.Equal(LoadingScreen.GameTitle, TextOf(LoadingScreen.TitleName));
        Assert.Equal(storeName, TextOf(LoadingScreen.StoreNameName));
        // The menu must drive the very image that is on the screen, not another one like it.
        Assert.Same(world.FindFirst<LoadMenu>()!.progressBar, Named(LoadingScreen.BarName).GetComponent<Image>());
    }

    [Fact]
    public void Levels_without_a_name_for_players_show_the_games_name_alone()
    {
        world = GameBoot.Start(new DataFolder(path), seed: 1, [new Prefab("bare", w => new GameObject(w, "bare"))]);
        world.Advance(0.02f);

        Assert.Equal(LoadingScreen.GameTitle, TextOf(LoadingScreen.TitleName));
        // Goes through Find because absence is the expected result here, and Named would throw.
        Assert.Null(Find(LoadingScreen.StoreNameName));
    }

    private string TextOf(string name) => Named(name).GetComponent<Text>()!.text;

    private GameObject Named(string name) => Find(name) ?? throw new InvalidOperationException($"The loading screen has no {name}.");

    private GameObject? Find(string name)
    {
        var scene = world!.scenes.activeScene;
        for (int i = 0; i < scene.rootCount; i++)
        {
            Transform? found = Search(scene.GetRoot(i).transform, name);
            if (found is not null) return found.gameObject;
        }
        return null;
    }

    /// <summary>
    /// Searches depth first and tests the node before its children, so the first match in hierarchy
    /// order wins. Null means the whole subtree has no such name.
    /// </summary>
    private static Transform? Search(Transform at, string name)
    {
        if (at.gameObject.name == name) return at.gameObject.transform;
        for (int i = 0; i < at.childCount; i++)
        {
            Transform? found = Search(at.GetChild(i), name);
            if (found is not null) return found;
        }
        return null;
    }
}
