using Microsoft.Win32.SafeHandles;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// Whole-file writes that leave either the old or the new content on disk, never a mix:
/// the bytes go to a temporary file beside the target, reach the disk, and only then replace it.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static string TemporaryPathOf(string path) => path + TemporarySuffix;

    public static void Write(IFileOperations files, string path, ReadOnlySpan<byte> content)
    {
        var temporaryPath = TemporaryPathOf(path);
        try
        {
            WriteTemporary(files, temporaryPath, content);
            files.Move(temporaryPath, path);
        }
        catch
        {
            DiscardTemporary(files, temporaryPath);
            throw;
        }
    }

    /// <summary>Writes the copy to be committed and flushes it to the disk, so the rename never exposes unwritten bytes.</summary>
    public static void WriteTemporary(IFileOperations files, string temporaryPath, ReadOnlySpan<byte> content)
    {
        // A file left there (a recycled backup) is overwritten in place and cut to length.
        using SafeFileHandle handle = files.OpenForWrite(temporaryPath);
        files.Write(handle, content, 0);
        // Cutting to the same length would still touch the file's times.
        if (files.LengthOf(handle) != content.Length) files.SetLength(handle, content.Length);
        files.Flush(handle);
    }

    /// <summary>
    /// Renames the backup, which the coming commit drops anyway, to the temporary path, so the next write
    /// reuses its file instead of creating one and deleting another. Only while <paramref name="path"/>
    /// exists, so the backup is never the last copy. Nothing happens when there is no backup.
    /// </summary>
    public static void RecycleBackup(IFileOperations files, string backupPath, string temporaryPath, string path)
    {
        if (!files.FileExists(path) || !files.FileExists(backupPath))
        {
            return;
        }

        files.Move(backupPath, temporaryPath);
    }

    /// <summary>
    /// Puts the flushed copy in place. With a backup path the current file becomes the backup: by one swap
    /// when the copy was written into the backup's file; else by swapping the copy in and renaming the old
    /// one over the backup, so the current name always holds a whole save. Where names cannot swap, the
    /// current file is renamed first, so a crash between the two renames leaves that backup, the current
    /// copy, for the loader. Each step is atomic.
    /// </summary>
    public static void Commit(IFileOperations files, string temporaryPath, string path, string? backupPath)
    {
        if (backupPath is not null && temporaryPath == backupPath)
        {
            // The backup's own file holds the new bytes: it swaps names with the current file.
            if (files.TryExchange(backupPath, path)) return;
            // The same swap by three renames where the file system cannot swap.
            string temporary = TemporaryPathOf(path);
            files.Move(backupPath, temporary);
            files.Move(path, backupPath);
            files.Move(temporary, path);
            return;
        }

        if (backupPath is not null && files.FileExists(path))
        {
            if (files.TryExchange(temporaryPath, path))
            {
                KeepAsBackup(files, temporaryPath, backupPath);
                return;
            }

            files.Move(path, backupPath);
        }

        files.Move(temporaryPath, path);
    }

    // The new save is in place once swapped; the old one left at the temporary name is only the backup to be.
    private static void KeepAsBackup(IFileOperations files, string oldCopy, string backupPath)
    {
        try
        {
            files.Move(oldCopy, backupPath);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Removes a temporary copy left by a failed write; a leftover is harmless, so failures are ignored.</summary>
    public static void DiscardTemporary(IFileOperations files, string temporaryPath)
    {
        try
        {
            files.Delete(temporaryPath);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
