namespace Shopfloor.Game.Levels.Watching;

/// <summary>
/// One level file of the watched folder and the change seen in it. A change is read only once the file has
/// looked the same for a while, since editors write in pieces or write a new file and rename it over the old.
/// </summary>
internal sealed class WatchedFile
{
    public WatchedFile(string path, int index)
    {
        this.path = path;
        this.index = index;
        read = LevelFileStamp.Of(path);
        seen = read;
    }

    public string path { get; }

    /// <summary>The file's place in the level list.</summary>
    public int index { get; }

    /// <summary>The stamp last read, good or not.</summary>
    public LevelFileStamp read { get; private set; }

    /// <summary>The stamp last looked at, and the game time it has held since.</summary>
    public LevelFileStamp seen { get; private set; }

    public float steadySince { get; private set; }

    /// <summary>Game time the first look found it different from what was read; the pick-up is timed from here.</summary>
    public float changedAt { get; private set; }

    /// <summary>Looks again; true once a change has held for <paramref name="settle"/> seconds and the file is there to read.</summary>
    public bool Look(float now, float settle)
    {
        LevelFileStamp stamp = LevelFileStamp.Of(path);
        if (stamp != seen)
        {
            if (seen == read) changedAt = now;
            seen = stamp;
            steadySince = now;
            return false;
        }
        return stamp != read && stamp.exists && now - steadySince >= settle;
    }

    /// <summary>The change was read: the file is what it was when last looked at.</summary>
    public void Took() => read = seen;
}
