/*
 * Passes each file operation straight to .NET's file API, except flushing and name swapping, which
 * go to LinuxFiles; AtomicFile strings these calls together into whole-file writes.
 */
using Microsoft.Win32.SafeHandles;

namespace Shopfloor.Engine.Storage;

/// <summary>The real file system.</summary>
public sealed class DiskFiles : IFileOperations
{
    /// <summary>Holds no state, so every store can share it.</summary>
    public static readonly DiskFiles Shared = new();

    private DiskFiles()
    {
    }

    public bool FileExists(string path) => File.Exists(path);

    public bool FolderExists(string path) => Directory.Exists(path);

    public byte[] ReadAll(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// OpenOrCreate keeps an existing file's bytes: writing 10 over 30 leaves 20 stale ones until
    /// SetLength cuts them, as AtomicFile.WriteTemporary does.
    /// </summary>
    public SafeFileHandle OpenForWrite(string path) =>
        File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);

    public void Write(SafeFileHandle handle, ReadOnlySpan<byte> bytes, long offset) => RandomAccess.Write(handle, bytes, offset);

    public long LengthOf(SafeFileHandle handle) => RandomAccess.GetLength(handle);

    public void SetLength(SafeFileHandle handle, long length) => RandomAccess.SetLength(handle, length);

    public void Flush(SafeFileHandle handle) => LinuxFiles.Flush(handle);

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public bool TryExchange(string first, string second) => LinuxFiles.TryExchange(first, second);

    public void Delete(string path) => File.Delete(path);

    public void MoveAside(string from, string to)
    {
        // File.Move does not take a folder, so that case is tested first. Neither branch replaces
        // an existing target; both throw instead.
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: false);
    }
}
