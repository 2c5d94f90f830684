using System.Diagnostics.CodeAnalysis;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Levels;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// The level folder read and checked on a worker thread, so a window can open meanwhile. Nearly all of the
/// reading is the runtime preparing the parser, which is why it is worth the overlap.
/// </summary>
internal sealed class LevelReading
{
    private readonly Task<IReadOnlyList<Prefab>> reading;

    private LevelReading(Task<IReadOnlyList<Prefab>> reading) => this.reading = reading;

    /// <summary>Starts reading <paramref name="directory"/>, or the folder beside the game when null.</summary>
    public static LevelReading Start(string? directory) => new(Task.Run(() => GameEntry.Levels(directory)));

    /// <summary>The level templates, once read.</summary>
    /// <exception cref="LevelFileException">A file of the folder does not validate, or the folder holds none.</exception>
    public IReadOnlyList<Prefab> Wait() => reading.GetAwaiter().GetResult();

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
