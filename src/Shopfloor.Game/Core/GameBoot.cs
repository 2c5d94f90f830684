using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services;
using Shopfloor.Engine.Services.Notifications;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Core;

/// <summary>Makes a running game: a world over a data folder with its store, services and scenes, opened on the loading screen.</summary>
public static class GameBoot
{
    /// <param name="exceptionHandler">Where components' exceptions go; set before the first scene wakes, so none thrown while it builds is lost.</param>
    /// <param name="log">The host's log; a new one in the folder when null.</param>
    /// <param name="notifications">The host's notification service; one that only records, in the folder, when null.</param>
    public static World Start(DataFolder folder, int seed, IReadOnlyList<Prefab> levels, Action<Exception>? exceptionHandler = null, GameLog? log = null, ILocalNotifications? notifications = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var world = new World(seed) { exceptionHandler = exceptionHandler };
        GameServices services = GameServices.CreateLocal(folder, typeof(GameBoot).Assembly, log: log, notifications: notifications);
        world.services = services;
        world.preferences = new PreferenceStore(folder, services.Log);
        GameScenes.Register(world, levels);
        world.scenes.LoadScene(GameScenes.Loading);
        return world;
    }
}
