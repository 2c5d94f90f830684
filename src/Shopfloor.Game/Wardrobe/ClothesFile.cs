using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Wardrobe;

/// <summary>
/// The clothes file beside the preference file. It is replaced whole through a flushed temporary copy and
/// keeps the previous save as a backup, which is read when the file itself is gone. A file that cannot be
/// read is moved aside under a dated name; one that cannot even be moved is never written over.
/// </summary>
public sealed class ClothesFile
{
    public const string FileName = "Clothes.json";
    public const string BackupSuffix = ".bak";

    private readonly KeptFiles kept;
    private readonly GameLog log;

    // False once a file was found that could be neither read nor moved aside.
    private bool writable = true;

    public ClothesFile(string path, GameLog log, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        this.path = path;
        this.log = log;
        kept = new KeptFiles(DiskFiles.Shared, clock);
    }

    public string path { get; }

    public string backupPath => path + BackupSuffix;

    /// <summary>The clothes file of <paramref name="world"/>'s data folder.</summary>
    public static ClothesFile Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.GetOrCreate(static w =>
            new ClothesFile(Path.Combine(Path.GetDirectoryName(w.preferences.FilePath)!, FileName), w.services.Log, TimeProvider.System));
    }

    /// <summary>The stored outfit, or null when there is none that can be read.</summary>
    public SaveClothCollection? Read()
    {
        KeptFileState state = JsonFile.TryRead(path, ClothesJsonContext.Default.SaveClothCollection, kept, log, out SaveClothCollection? read);
        if (state == KeptFileState.Read) return read;
        if (state == KeptFileState.Unreadable)
        {
            writable = false;
            return null;
        }
        // A crash between the commit's renames leaves the last save as the backup only.
        if (!File.Exists(backupPath)) return null;
        state = JsonFile.TryRead(backupPath, ClothesJsonContext.Default.SaveClothCollection, kept, log, out read);
        return state == KeptFileState.Read ? read : null;
    }

    /// <summary>Replaces the stored outfit; false, with the player told why, when it could not be stored.</summary>
    public bool Write(SaveClothCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (!writable) return false;
        try
        {
            JsonFile.Write(path, collection, ClothesJsonContext.Default.SaveClothCollection, backupPath);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Tell($"{FileName} could not be saved ({FileFault.ReasonOf(exception)}), so the outfit is kept only until the game closes.");
            return false;
        }
    }

    /// <summary>Forgets the stored outfit, backup and all.</summary>
    public void Delete()
    {
        File.Delete(path);
        File.Delete(backupPath);
        writable = true;
    }
}
