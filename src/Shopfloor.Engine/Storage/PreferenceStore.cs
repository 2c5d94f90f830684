using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// 32-bit integers under text keys, kept in memory and written to one file in the data folder on <see cref="Save"/>.
/// Changes take effect in memory at once; the world saves a changed store at the end of each frame, so one
/// frame's changes reach the disk together, and the host saves at once when the game may be ended.
/// The previous good file is kept as a backup; a damaged file is never fatal: the store falls back to the
/// backup, else starts empty, and says so once in the log.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.dat";
    public const string BackupSuffix = ".bak";

    private const string MissingProblem = "is missing";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly GameLog log;
    private readonly Action<string, string, string?> commit;

    // Unsaved changes exist; a failed save leaves it set so the next one retries.
    private bool dirty;

    // The last save failed. Saves are retried every frame, so only the first failure of a run of them is logged.
    private bool failing;

    // The file on disk is a good copy, so it is worth keeping as the backup when replaced.
    private bool fileIsGood;

    // Saves come often (every frame that changed a value); the keys stay sorted and the bytes are built in one reused buffer.
    private string[] sortedKeys = [];
    private bool keysChanged = true;
    private byte[] encoded = new byte[256];
    private readonly string temporaryPath;

    // Files are written over in place only once this store has made both itself: a save cut short by an
    // older version could have left the backup as a second name of the current file.
    private bool filesAreOwn;

    public PreferenceStore(DataFolder folder, GameLog log)
        : this(folder, log, AtomicFile.Commit)
    {
    }

    /// <param name="commit">Puts the flushed temporary file in place (temporary, target, backup or null); replaceable to simulate a failing rename.</param>
    internal PreferenceStore(DataFolder folder, GameLog log, Action<string, string, string?> commit)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(commit);
        this.log = log;
        this.commit = commit;
        FilePath = folder.PathOf(FileName);
        BackupPath = FilePath + BackupSuffix;
        temporaryPath = AtomicFile.TemporaryPathOf(FilePath);
        Load();
    }

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>Changes that are in memory but not yet on disk.</summary>
    public bool hasUnsavedChanges => dirty;

    /// <summary>Files written since the store was opened.</summary>
    public int writeCount { get; private set; }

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

        var length = PreferenceFile.Encode(values, sortedKeys, ref encoded);
        var backupPath = fileIsGood ? BackupPath : null;

        // Where two names can swap at once, the new bytes go straight into the backup's file, which then
        // swaps with the current one; only while that exists, so the backup is never the last copy.
        var reuse = backupPath is not null && filesAreOwn;
        var intoBackup = reuse && LinuxFiles.canExchange && File.Exists(FilePath);
        var writtenPath = intoBackup ? BackupPath : temporaryPath;
        try
        {
            if (reuse && !intoBackup)
            {
                AtomicFile.RecycleBackup(backupPath!, temporaryPath, FilePath);
            }
            else if (!intoBackup)
            {
                // A fresh file, never a leftover that might be another name of the current one.
                File.Delete(temporaryPath);
            }

            AtomicFile.WriteTemporary(writtenPath, encoded.AsSpan(0, length));
            commit(writtenPath, FilePath, backupPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A backup being written over is left as it is: the current file still holds the last save.
            if (!intoBackup)
            {
                AtomicFile.DiscardTemporary(temporaryPath);
            }

            if (!failing)
            {
                log.Write($"Preferences could not be saved to {FilePath} ({exception.Message.TrimEnd('.')}); keeping them in memory and retrying on every save until one succeeds.");
            }

            failing = true;
            return false;
        }

        if (failing)
        {
            log.Write($"Preferences are saved to {FilePath} again.");
            failing = false;
        }

        writeCount++;
        dirty = false;
        fileIsGood = true;
        filesAreOwn = true;
        return true;
    }

    private void SortKeys()
    {
        if (sortedKeys.Length != values.Count)
        {
            sortedKeys = new string[values.Count];
        }

        values.Keys.CopyTo(sortedKeys, 0);
        Array.Sort(sortedKeys, StringComparer.Ordinal);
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
        var fileProblem = TryLoad(FilePath);
        if (fileProblem is null)
        {
            fileIsGood = true;
            return;
        }

        // A first run has neither file and is not worth a log line.
        if (fileProblem == MissingProblem && !File.Exists(BackupPath))
        {
            return;
        }

        var backupProblem = TryLoad(BackupPath);
        if (backupProblem is null)
        {
            // The next save rewrites the main file from the restored values.
            dirty = true;
            log.Write($"Preferences: {FileName} {fileProblem}; restored {values.Count} values from {FileName}{BackupSuffix}.");
        }
        else
        {
            log.Write($"Preferences: {FileName} {fileProblem} and {FileName}{BackupSuffix} {backupProblem}; starting from defaults.");
        }
    }

    /// <summary>Loads one file into the values; null when it was good, else what is wrong with it.</summary>
    private string? TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return MissingProblem;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({exception.Message.TrimEnd('.')})";
        }

        return PreferenceFile.TryDecode(bytes, values, out var problem) ? null : problem;
    }
}
