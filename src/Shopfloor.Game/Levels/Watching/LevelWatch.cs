using System.Globalization;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels.Watching;

/// <summary>
/// A level maker's loop: the level files of a folder are looked at a few times a second; a changed file is
/// checked against its own rules and the other files', and if good replaces its level at once, rebuilding
/// the store when it is the one being played. A refused change leaves the old level running and its
/// problems on show until the file is good again. Lives in the world's registry, so it outlasts each store.
/// </summary>
public sealed class LevelWatch
{
    /// <summary>How often the files are looked at, in game seconds.</summary>
    public const float LookEvery = 0.1f;

    /// <summary>How long a change must hold before it is read, so a file written in pieces is read whole.</summary>
    public const float Settle = 0.2f;

    private readonly List<Prefab> prefabs;
    private readonly List<LevelData> levels;
    private readonly WatchedFile[] files;
    private readonly List<LevelProblem> shown = [];
    private readonly Action<string> tell;
    private float nextLook;

    private LevelWatch(List<Prefab> prefabs, List<LevelData> levels, Action<string> tell)
    {
        this.prefabs = prefabs;
        this.levels = levels;
        this.tell = tell;
        files = new WatchedFile[levels.Count];
        for (int i = 0; i < files.Length; i++) files[i] = new WatchedFile(levels[i].source, i);
    }

    /// <summary>The problems of the last refused change, in file order; empty while every file is good.</summary>
    public IReadOnlyList<LevelProblem> problems => shown;

    /// <summary>Grows each time the problems on show change, so a display redraws only then.</summary>
    public int version { get; private set; }

    /// <summary>Where the avatar stood when its store was rebuilt, until the new store has placed it.</summary>
    internal System.Numerics.Vector3? placeAvatar { get; set; }

    /// <summary>Stores rebuilt so far; the store that comes up after a rebuild is the one to place the avatar.</summary>
    public int rebuilds { get; private set; }

    /// <summary>The level list the game's scenes build from; changes to the files are put into it.</summary>
    public IReadOnlyList<Prefab> levelList => prefabs;

    /// <summary>Watches the files of <paramref name="catalog"/>; <paramref name="tell"/> hears each change taken or refused. The game is booted on <see cref="levelList"/>, then <see cref="Attach"/>ed.</summary>
    public static LevelWatch Over(LevelCatalog catalog, Action<string> tell)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        ArgumentNullException.ThrowIfNull(tell);
        return new LevelWatch([.. catalog.ToPrefabs()], [.. catalog.levels], tell);
    }

    /// <summary>Starts watching for <paramref name="world"/>'s stores, before its first store comes up.</summary>
    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.registry.Set(this);
    }

    public static LevelWatch? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.Get<LevelWatch>();
    }

    /// <summary>Once a frame: looks at the files when it is time, and takes or refuses what changed.</summary>
    public void Step(World world, float now)
    {
        if (now < nextLook) return;
        nextLook = now + LookEvery;
        foreach (WatchedFile file in files)
        {
            if (file.Look(now, Settle)) Take(world, file, now);
        }
    }

    private void Take(World world, WatchedFile file, float now)
    {
        file.Took();
        var found = new List<LevelProblem>();
        LevelData? level = LevelLoader.Load(file.path, found);
        if (level is not null)
        {
            var after = new List<LevelData>(levels) { [file.index] = level };
            // A change can also make another file clash, which reports it on the later of the two.
            foreach (List<LevelProblem> clashes in LevelLoader.CheckAcross(after).Values) found.AddRange(clashes);
        }
        string waited = (now - file.changedAt).ToString("0.00", CultureInfo.InvariantCulture);
        if (level is null || found.Count > 0)
        {
            Show(found);
            tell($"{file.path} changed and was refused ({Count(found.Count)}, {waited} s after the change); the store keeps running as it was.");
            return;
        }
        levels[file.index] = level;
        prefabs[file.index] = LevelBuilder.Prefab(level);
        Show([]);
        bool playing = LevelManager.LevelIndex(PlayerData.Of(world).CurrentLevel, prefabs.Count) == file.index;
        if (playing) Rebuild(world);
        tell(playing
            ? $"{file.path} changed: the store was rebuilt from it {waited} s after the change."
            : $"{file.path} changed and is good: it is played when its store comes up ({waited} s after the change).");
    }

    // The scene's end writes every saver, so the new store comes up with the progress of the data folder.
    private void Rebuild(World world)
    {
        placeAvatar = Player.Instance(world)?.transform.position;
        rebuilds++;
        world.scenes.LoadScene(Presentation.GameScenes.Store);
    }

    private void Show(List<LevelProblem> now)
    {
        if (now.Count == 0 && shown.Count == 0) return;
        shown.Clear();
        shown.AddRange(now);
        version++;
    }

    private static string Count(int problems) => problems == 1 ? "1 problem" : $"{problems} problems";
}
