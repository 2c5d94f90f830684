using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Services;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Fixtures;

/// <summary>
/// A world as the host makes it: a fresh data folder, its preference store and
/// the local services with recorded analytics. Disposing tears the scene down and removes the folder.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const float Step = 0.02f;

    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-game-tests-" + Guid.NewGuid().ToString("N"));

    /// <param name="clock">The wall clock the game reads; the system's when null.</param>
    public GameWorld(int seed = 0, TimeProvider? clock = null)
    {
        folder = new DataFolder(path);
        world = new World(seed);
        GameServices local = GameServices.CreateLocal(folder, typeof(GameManager).Assembly, time: clock);
        world.services = local with { Analytics = analytics };
        preferences = new PreferenceStore(folder, local.Log);
        world.preferences = preferences;
    }

    public World world { get; }

    public DataFolder folder { get; }

    public PreferenceStore preferences { get; }

    public RecordingAnalytics analytics { get; } = new();

    /// <summary>The stored values the game reads through the world.</summary>
    public PlayerData playerData => PlayerData.Of(world);

    public IApplicationFacts application => world.services.Application;

    /// <summary>Runs frames of one fixed step each.</summary>
    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++) world.Advance(Step);
    }

    /// <summary>The values as the next run would find them on disk.</summary>
    public PreferenceStore ReadBack() => new(folder, world.services.Log);

    /// <summary>
    /// The values as the next run would find them once the save that follows has run: the frame's, after a
    /// destruction, or the host's, after a pause or a loss of focus.
    /// </summary>
    public PreferenceStore ReadBackAfterSave()
    {
        preferences.Save();
        return ReadBack();
    }

    public void Dispose()
    {
        var scene = world.scenes.activeScene;
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
