using Microsoft.Win32.SafeHandles;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

/// <summary>
/// The real file system with the N-th file step (open, write, cut, flush, rename, swap, delete, read, move
/// aside) failing the way a full disk, a read-only mount, a refused permission or a crash fails it.
/// Queries (exists, length) never fail: the real calls answer them without an error.
/// </summary>
/// <param name="failCount">How many steps in a row fail from <paramref name="failAt"/> on; a crash fails all.</param>
public sealed class FaultyFiles(FileFaultKind kind, int failAt, int failCount = 1) : IFileOperations
{
    private readonly IFileOperations disk = DiskFiles.Shared;

    /// <summary>Steps taken so far, the failed ones included.</summary>
    public int steps { get; private set; }

    /// <summary>The name of the step that failed, or null while none has.</summary>
    public string? failedStep { get; private set; }

    public bool FileExists(string path) => disk.FileExists(path);

    public bool FolderExists(string path) => disk.FolderExists(path);

    public long LengthOf(SafeFileHandle handle) => disk.LengthOf(handle);

    public byte[] ReadAll(string path)
    {
        Step("read", path);
        return disk.ReadAll(path);
    }

    public SafeFileHandle OpenForWrite(string path)
    {
        Step("open", path);
        return disk.OpenForWrite(path);
    }

    public void Write(SafeFileHandle handle, ReadOnlySpan<byte> bytes, long offset)
    {
        if (IsDue())
        {
            // A full disk takes what fits before it refuses; a crash stops a write part way.
            if (kind is FileFaultKind.DiskFull or FileFaultKind.Crash) disk.Write(handle, bytes[..(bytes.Length / 2)], offset);
            Fail("write", "the file");
        }
        disk.Write(handle, bytes, offset);
    }

    public void SetLength(SafeFileHandle handle, long length)
    {
        Step("cut", "the file");
        disk.SetLength(handle, length);
    }

    public void Flush(SafeFileHandle handle)
    {
        Step("flush", "the file");
        disk.Flush(handle);
    }

    public void Move(string from, string to)
    {
        Step("rename", from);
        disk.Move(from, to);
    }

    public bool TryExchange(string first, string second)
    {
        Step("swap", first);
        return disk.TryExchange(first, second);
    }

    public void Delete(string path)
    {
        Step("delete", path);
        disk.Delete(path);
    }

    public void MoveAside(string from, string to)
    {
        Step("move aside", from);
        disk.MoveAside(from, to);
    }

    private void Step(string name, string path)
    {
        if (IsDue()) Fail(name, path);
    }

    private bool IsDue()
    {
        steps++;
        return steps >= failAt && (kind == FileFaultKind.Crash || steps - failAt < failCount);
    }

    private void Fail(string name, string path)
    {
        failedStep ??= name;
        throw kind switch
        {
            FileFaultKind.DiskFull => new IOException($"No space left on device : '{path}'", 28),
            FileFaultKind.ReadOnly => new IOException($"Read-only file system : '{path}'", 30),
            FileFaultKind.PermissionDenied => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
            _ => new IOException($"The process was killed during the {name} of '{path}'."),
        };
    }
}
