using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// 32-bit integers under text keys, kept in memory and written to one file in the data folder on <see cref="Save"/>.
/// Changes take effect in memory at once; the world saves a changed store at the end of each frame, so one
/// frame's changes reach the disk together, and the host saves at once when the game may be ended.
/// The previous good file is kept as a backup; a damaged file is never fatal: the store falls back to the
/// backup, else starts empty. A file that cannot be read or decoded is moved aside under a dated name first,
/// and the player is told where, so no save writes over it.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.dat";
    public const string BackupSuffix = ".bak";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly GameLog log;
    private readonly KeptFiles kept;
    private readonly IFileOperations files;
    private readonly Action<string, string, string?> commit;

    // Unsaved changes exist; a failed save leaves it set so the next one retries.
    private bool dirty;

    // Saves are retried every frame, so a run of failures is logged once and then counted.
    private readonly RepeatedFailure failure;

    // Files that could not be used nor moved aside (path, tag); nothing is saved until they are out of the way.
    private readonly List<(string path, string tag)> blocked = new();

    // The file on disk is a good copy, so it is worth keeping as the backup when replaced.
    private bool fileIsGood;

    // Room for the keys a store's savers add while it is played (a store writes about 150), so the first
    // write of each key grows nothing.
    private const int KeyRoom = 256;
    private const int EncodedRoom = 16 * 1024;

    private static readonly Comparison<string> ordinal = string.CompareOrdinal;

    // Saves come often (every frame that changed a value); the keys stay sorted and the bytes are built in one reused buffer.
    private string[] sortedKeys = [];
    private int sortedCount;
    private bool keysChanged = true;
    private byte[] encoded = new byte[EncodedRoom];
    private readonly string temporaryPath;

    // Files are written over in place only once this store has made both itself: a save cut short by an
    // older version could have left the backup as a second name of the current file.
    private bool filesAreOwn;

    public PreferenceStore(DataFolder folder, GameLog log)
        : this(folder, log, DiskFiles.Shared)
    {
    }

    /// <param name="files">Every file call of a load and a save goes through it, so a test can fail any one of them.</param>
    public PreferenceStore(DataFolder folder, GameLog log, IFileOperations files)
        : this(folder, log, files, null)
    {
    }

    /// <param name="commit">Puts the flushed temporary file in place (temporary, target, backup or null); replaceable to simulate a failing rename.</param>
    internal PreferenceStore(DataFolder folder, GameLog log, Action<string, string, string?> commit)
        : this(folder, log, DiskFiles.Shared, commit)
    {
    }

    private PreferenceStore(DataFolder folder, GameLog log, IFileOperations files, Action<string, string, string?>? commit)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(files);
        this.log = log;
        this.files = files;
        kept = new KeptFiles(files, log.clock);
        this.commit = commit ?? ((temporary, target, backup) => AtomicFile.Commit(files, temporary, target, backup));
        FilePath = folder.PathOf(FileName);
        BackupPath = FilePath + BackupSuffix;
        temporaryPath = AtomicFile.TemporaryPathOf(FilePath);
        failure = new RepeatedFailure(log, $"Preferences could not be saved to {FilePath}", $"Preferences are saved to {FilePath} again");
        Load();
        values.EnsureCapacity(values.Count + KeyRoom);
        sortedKeys = new string[values.Count + KeyRoom];
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>Changes that are in memory but not yet on disk.</summary>
    public bool hasUnsavedChanges => dirty;

    /// <summary>Files written since the store was opened.</summary>
    public int writeCount { get; private set; }

    /// <summary>Why the last save failed, in words for the player; null while saves succeed.</summary>
    public string? saveProblem => failure.reason;

    /// <summary>Called with the checksum of each save's bytes, flushed and about to be put in place (a development aid).</summary>
    public Action<uint>? committing { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <exception cref="ArgumentException">The key is not valid text (a lone surrogate), so it could not be stored.</exception>
    public void SetInt(string key, int value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrNullRef(values, key);
        if (!Unsafe.IsNullRef(ref slot))
        {
            if (slot != value)
            {
                slot = value;
                dirty = true;
            }

            return;
        }

        ThrowIfNotStorable(key);
        values.Add(key, value);
        dirty = true;
        keysChanged = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            dirty = true;
            keysChanged = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            dirty = true;
            keysChanged = true;
        }
    }

    /// <summary>
    /// Writes the values if anything changed. Returns false when the disk refused; the values stay in memory
    /// and the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (!dirty)
        {
            return true;
        }

        if (keysChanged)
        {
            SortKeys();
        }

        if (blocked.Count > 0 && !TryClearBlocks())
        {
            return false;
        }

        var length = PreferenceFile.Encode(values, sortedKeys.AsSpan(0, sortedCount), ref encoded);
        var backupPath = fileIsGood ? BackupPath : null;

        // Where two names can swap at once, the new bytes go straight into the backup's file, which then
        // swaps with the current one; only while that exists, so the backup is never the last copy.
        var reuse = backupPath is not null && filesAreOwn;
        var intoBackup = reuse && LinuxFiles.canExchange && files.FileExists(FilePath) && files.FileExists(BackupPath);
        var writtenPath = intoBackup ? BackupPath : temporaryPath;
        try
        {
            if (reuse && !intoBackup)
            {
                AtomicFile.RecycleBackup(files, backupPath!, temporaryPath, FilePath);
            }
            else if (!intoBackup)
            {
                // A fresh file, never a leftover that might be another name of the current one.
                files.Delete(temporaryPath);
            }

            AtomicFile.WriteTemporary(files, writtenPath, encoded.AsSpan(0, length));
            committing?.Invoke(PreferenceFile.ChecksumOf(encoded));
            commit(writtenPath, FilePath, backupPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A backup being written over is left as it is: the current file still holds the last save.
            if (!intoBackup)
            {
                AtomicFile.DiscardTemporary(files, temporaryPath);
            }

            failure.Failed(FileFault.ReasonOf(exception, writtenPath));
            return false;
        }

        failure.Succeeded();
        writeCount++;
        dirty = false;
        fileIsGood = true;
        filesAreOwn = true;
        return true;
    }

    // The files that could not be moved aside at the load are tried again; until they move, nothing is written over them.
    private bool TryClearBlocks()
    {
        while (blocked.Count > 0)
        {
            (string path, string tag) = blocked[^1];
            try
            {
                string aside = kept.SetAside(path, tag);
                log.Tell($"Preferences: {Path.GetFileName(path)} is now kept as {aside}.");
                blocked.RemoveAt(blocked.Count - 1);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                failure.Failed($"{path} could not be moved aside ({FileFault.ReasonOf(exception)}), and nothing is saved over it");
                return false;
            }
        }

        return true;
    }

    private void SortKeys()
    {
        var count = values.Count;
        if (sortedKeys.Length < count)
        {
            sortedKeys = new string[Math.Max(count, sortedKeys.Length * 2)];
        }

        values.Keys.CopyTo(sortedKeys, 0);
        // Deleted keys are not held past the end.
        if (count < sortedCount)
        {
            Array.Clear(sortedKeys, count, sortedCount - count);
        }

        sortedKeys.AsSpan(0, count).Sort(ordinal);
        sortedCount = count;
        keysChanged = false;
    }

    private static void ThrowIfNotStorable(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            PreferenceFile.StrictUtf8.GetByteCount(key);
        }
        catch (EncoderFallbackException exception)
        {
            throw new ArgumentException("The preference key is not valid text and cannot be stored.", nameof(key), exception);
        }
    }

    private void Load()
    {
        KeptFileRead main = kept.Read(FilePath);
        string? mainProblem = Decode(main);
        if (mainProblem is null)
        {
            fileIsGood = true;
            // A torn backup is what a save cut short leaves, and is written over; one that cannot be read is not.
            KeptFileRead backupRead = kept.Read(BackupPath);
            if (backupRead.state == KeptFileState.Unreadable)
            {
                log.Tell($"Preferences: {FileName}{BackupSuffix} {backupRead.problem}, so it {KeepAside(BackupPath, KeptFiles.UnreadableTag)}.");
            }

            return;
        }

        KeptFileRead backup = kept.Read(BackupPath);
        // A first run has neither file and is not worth a log line.
        if (main.state == KeptFileState.Missing && backup.state == KeptFileState.Missing)
        {
            return;
        }

        string? backupProblem = Decode(backup);
        var sentence = $"Preferences: {FileName} {mainProblem}";
        bool lost = main.state != KeptFileState.Missing;
        if (lost)
        {
            sentence += $", so it {KeepAside(FilePath, TagOf(main))}";
        }

        if (backupProblem is null)
        {
            // The next save rewrites the main file from the restored values.
            dirty = true;
            sentence += $"; restored {values.Count} values from {FileName}{BackupSuffix}.";
        }
        else
        {
            if (backup.state != KeptFileState.Missing)
            {
                lost = true;
                sentence += $"; {FileName}{BackupSuffix} {backupProblem}, so it {KeepAside(BackupPath, TagOf(backup))}";
            }
            else
            {
                sentence += $"; there is no {FileName}{BackupSuffix}";
            }

            sentence += "; starting from defaults.";
        }

        // A missing current file with a good backup is what a save cut short between its renames leaves.
        if (lost) log.Tell(sentence);
        else log.Write(sentence);
    }

    private static string TagOf(KeptFileRead read) =>
        read.state == KeptFileState.Unreadable ? KeptFiles.UnreadableTag : KeptFiles.DamagedTag;

    /// <summary>Null when the read file was good and its values are loaded, else what is wrong with it.</summary>
    private string? Decode(KeptFileRead read)
    {
        if (read.state != KeptFileState.Read) return read.problem;
        return PreferenceFile.TryDecode(read.bytes, values, out var problem) ? null : problem;
    }

    /// <summary>Moves the file aside and says where it went, or why it stays and that nothing is saved over it.</summary>
    private string KeepAside(string path, string tag)
    {
        try
        {
            return $"is kept as {kept.SetAside(path, tag)}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            blocked.Add((path, tag));
            return $"could not be moved aside ({FileFault.ReasonOf(exception)}) and stays where it is: nothing is saved until it can be";
        }
    }
}
