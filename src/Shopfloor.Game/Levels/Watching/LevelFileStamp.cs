namespace Shopfloor.Game.Levels.Watching;

/// <summary>When a level file was last written; a missing file has the stamp of none.</summary>
internal readonly record struct LevelFileStamp(long writtenTicks)
{
    // What the runtime answers for a file that is not there.
    private static readonly long missing = DateTime.FromFileTimeUtc(0).Ticks;

    public bool exists => writtenTicks != missing && writtenTicks != 0;

    // A stat and no objects, since it is asked several times a second.
    public static LevelFileStamp Of(string path) => new(File.GetLastWriteTimeUtc(path).Ticks);
}
