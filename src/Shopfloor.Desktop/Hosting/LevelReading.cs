using System.Diagnostics.CodeAnalysis;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Levels.Watching;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// The level folder read and checked on a worker thread, so a window can open meanwhile. Nearly all of the
/// reading is the runtime preparing the parser, which is why it is worth the overlap.
/// </summary>
internal sealed class LevelReading
{
    private readonly Task<(IReadOnlyList<Prefab> levels, LevelWatch? watch)> reading;

    private LevelReading(Task<(IReadOnlyList<Prefab>, LevelWatch?)> reading) => this.reading = reading;

    /// <summary>Starts reading <paramref name="directory"/>, or the folder beside the game when null; with <paramref name="watch"/>, to watch it after.</summary>
    public static LevelReading Start(string? directory, bool watch = false) => new(Task.Run(() => Read(directory, watch)));

    /// <summary>The level templates, once read.</summary>
    /// <exception cref="LevelFileException">A file of the folder does not validate, or the folder holds none.</exception>
    public IReadOnlyList<Prefab> Wait() => reading.GetAwaiter().GetResult().levels;

    /// <summary>The watch over the folder's files, once read, when one was asked for.</summary>
    public LevelWatch? watch => reading.GetAwaiter().GetResult().watch;

    // A watched folder's list is the watch's own, so a change it takes is what the next store is built from.
    private static (IReadOnlyList<Prefab>, LevelWatch?) Read(string? directory, bool watch)
    {
        if (!watch) return (GameEntry.Levels(directory), null);
        LevelWatch levelWatch = LevelWatch.Over(LevelCatalog.Load(directory ?? LevelCatalog.DefaultDirectory), Console.Error.WriteLine);
        return (levelWatch.levelList, levelWatch);
    }

    /// <summary>Waits for the levels; when a file does not validate, prints its problems on stderr and returns false.</summary>
    public bool TryWait([NotNullWhen(true)] out IReadOnlyList<Prefab>? levels)
    {
        try
        {
            levels = Wait();
            return true;
        }
        catch (LevelFileException error)
        {
            Console.Error.WriteLine(error.Message);
            levels = null;
            return false;
        }
    }
}
