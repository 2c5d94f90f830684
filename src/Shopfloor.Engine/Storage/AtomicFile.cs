namespace Shopfloor.Engine.Storage;

/// <summary>
/// Whole-file writes that leave either the old or the new content on disk, never a mix:
/// the bytes go to a temporary file beside the target, reach the disk, and only then replace it.
/// </summary>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static string TemporaryPathOf(string path) => path + TemporarySuffix;

    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var temporaryPath = TemporaryPathOf(path);
        try
        {
            WriteTemporary(temporaryPath, content);
            File.Move(temporaryPath, path, overwrite: true);
        }
        catch
        {
            DiscardTemporary(temporaryPath);
            throw;
        }
    }

    /// <summary>Writes the temporary copy and flushes it to the disk, so the rename never exposes unwritten bytes.</summary>
    public static void WriteTemporary(string temporaryPath, ReadOnlySpan<byte> content)
    {
        using var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Puts the temporary copy in place. With a backup path the current file survives under it;
    /// the rename itself is atomic either way.
    /// </summary>
    public static void Commit(string temporaryPath, string path, string? backupPath)
    {
        if (backupPath is not null && File.Exists(path))
        {
            File.Replace(temporaryPath, path, backupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temporaryPath, path, overwrite: true);
        }
    }

    /// <summary>Removes a temporary copy left by a failed write; a leftover is harmless, so failures are ignored.</summary>
    public static void DiscardTemporary(string temporaryPath)
    {
        try
        {
            File.Delete(temporaryPath);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
