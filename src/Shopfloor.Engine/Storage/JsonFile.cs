using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Shopfloor.Engine.Storage;

/// <summary>Plain records as whole JSON files. Layout (indentation, naming) comes from the type info's options.</summary>
public static class JsonFile
{
    /// <summary>Replaces the file whole; a crash mid-write leaves the previous content.</summary>
    /// <exception cref="IOException">The file or its temporary copy cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses the write.</exception>
    public static void Write<T>(string path, T value, JsonTypeInfo<T> typeInfo)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(typeInfo);
        AtomicFile.Write(DiskFiles.Shared, path, JsonSerializer.SerializeToUtf8Bytes(value, typeInfo));
    }

    /// <summary>Replaces the file whole as <see cref="Write{T}(string, T, JsonTypeInfo{T})"/> does, keeping the content it replaces at <paramref name="backupPath"/>.</summary>
    /// <exception cref="IOException">The file, its temporary copy or the backup cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses the write.</exception>
    public static void Write<T>(string path, T value, JsonTypeInfo<T> typeInfo, string backupPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(typeInfo);
        ArgumentException.ThrowIfNullOrEmpty(backupPath);
        string temporaryPath = AtomicFile.TemporaryPathOf(path);
        try
        {
            AtomicFile.WriteTemporary(DiskFiles.Shared, temporaryPath, JsonSerializer.SerializeToUtf8Bytes(value, typeInfo));
            AtomicFile.Commit(DiskFiles.Shared, temporaryPath, path, backupPath);
        }
        catch
        {
            AtomicFile.DiscardTemporary(DiskFiles.Shared, temporaryPath);
            throw;
        }
    }

    /// <summary>
    /// Reads the record. A file that cannot be read, is not JSON or not the record's shape is moved aside
    /// under a dated name and the player told where, so the path is free for a fresh record.
    /// </summary>
    /// <returns>
    /// <see cref="KeptFileState.Read"/> with the record; <see cref="KeptFileState.Missing"/> when the path is
    /// free (no file, the literal null, or a file just moved aside); <see cref="KeptFileState.Unreadable"/>
    /// when an unusable file could not be moved and must not be written over.
    /// </returns>
    public static KeptFileState TryRead<T>(string path, JsonTypeInfo<T> typeInfo, KeptFiles kept, GameLog log, out T? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(typeInfo);
        ArgumentNullException.ThrowIfNull(kept);
        ArgumentNullException.ThrowIfNull(log);
        value = default;
        KeptFileRead read = kept.Read(path);
        if (read.state == KeptFileState.Missing) return KeptFileState.Missing;
        string problem = read.problem;
        if (read.state == KeptFileState.Read)
        {
            ReadOnlySpan<byte> json = read.bytes;
            // Editors on some systems add a byte-order mark the parser would reject.
            if (json.StartsWith("\uFEFF"u8)) json = json[3..];
            try
            {
                value = JsonSerializer.Deserialize(json, typeInfo);
                return value is null ? KeptFileState.Missing : KeptFileState.Read;
            }
            catch (JsonException exception)
            {
                problem = $"is not a valid record ({exception.Message.TrimEnd('.')})";
            }
        }

        string name = Path.GetFileName(path);
        string tag = read.state == KeptFileState.Unreadable ? KeptFiles.UnreadableTag : KeptFiles.DamagedTag;
        try
        {
            log.Tell($"{name} {problem}, so it is kept as {kept.SetAside(path, tag)} and the game starts it afresh.");
            return KeptFileState.Missing;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Tell($"{name} {problem} and could not be moved aside ({FileFault.ReasonOf(exception)}), so it is left as it is and not written over.");
            return KeptFileState.Unreadable;
        }
    }
}
