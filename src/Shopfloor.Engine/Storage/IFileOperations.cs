using Microsoft.Win32.SafeHandles;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// The file calls a save or a load is made of, one call per step, so a test or a harness can make any
/// single step fail the way a full disk, a read-only mount or a refused permission does.
/// </summary>
public interface IFileOperations
{
    bool FileExists(string path);

    bool FolderExists(string path);

    /// <exception cref="IOException">The file cannot be read.</exception>
    byte[] ReadAll(string path);

    /// <summary>Opens the file for writing, creating it when missing; its bytes stay until written over.</summary>
    SafeFileHandle OpenForWrite(string path);

    void Write(SafeFileHandle handle, ReadOnlySpan<byte> bytes, long offset);

    long LengthOf(SafeFileHandle handle);

    void SetLength(SafeFileHandle handle, long length);

    /// <summary>Gets the file's bytes and length to the disk.</summary>
    void Flush(SafeFileHandle handle);

    /// <summary>Renames a file, replacing one of the target name.</summary>
    void Move(string from, string to);

    /// <summary>Swaps the files of two names at once; false where the system cannot.</summary>
    bool TryExchange(string first, string second);

    /// <summary>Deletes a file; a missing one is not an error.</summary>
    void Delete(string path);

    /// <summary>Renames a file or a folder to a name that must be free.</summary>
    void MoveAside(string from, string to);
}
