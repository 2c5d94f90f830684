using System.Diagnostics.CodeAnalysis;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services.Notifications;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;

namespace Shopfloor.Desktop.Hosting;

/// <summary>The game this executable runs: its levels, read and checked whole before anything starts, and its boot.</summary>
internal static class GameEntry
{
    /// <summary>The level templates of <paramref name="directory"/>, or of the folder beside the game when null.</summary>
    /// <exception cref="LevelFileException">A file of the folder does not validate, or the folder holds none.</exception>
    public static IReadOnlyList<Prefab> Levels(string? directory) =>
        LevelCatalog.Load(directory ?? LevelCatalog.DefaultDirectory).ToPrefabs();

    /// <summary>Opens the data folder; when it cannot be used, prints why on stderr and returns false.</summary>
    public static bool TryOpenFolder(string? directory, [NotNullWhen(true)] out DataFolder? folder)
    {
        try
        {
            folder = DataFolder.Open(directory);
            return true;
        }
        catch (DataFolderException error)
        {
            Console.Error.WriteLine(error.Message);
            folder = null;
            return false;
        }
    }

    /// <summary>The game's log in the folder; what the game tells the player also goes to stderr.</summary>
    public static GameLog LogIn(DataFolder folder) => new(folder) { tellPlayer = Console.Error.WriteLine };

    public static World Start(DataFolder folder, int seed, IReadOnlyList<Prefab> levels, Action<Exception> exceptionHandler, GameLog log, ILocalNotifications? notifications = null) =>
        GameBoot.Start(folder, seed, levels, exceptionHandler, log, notifications);
}
