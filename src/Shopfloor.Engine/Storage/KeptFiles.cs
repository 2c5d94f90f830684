using System.Globalization;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// Reads the files the game keeps in the data folder, and moves one it cannot use out of the way under a
/// dated name beside it, so no save ever writes over something a player might still want back. A file
/// that is there but cannot be read is not a missing file.
/// </summary>
public sealed class KeptFiles
{
    public const string UnreadableTag = "unreadable";
    public const string DamagedTag = "damaged";

    private readonly TimeProvider clock;

    public KeptFiles(IFileOperations files, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(files);
        ArgumentNullException.ThrowIfNull(clock);
        this.files = files;
        this.clock = clock;
    }

    public IFileOperations files { get; }

    public KeptFileRead Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (files.FolderExists(path))
        {
            return new KeptFileRead(KeptFileState.Unreadable, [], "is a folder, not a file");
        }

        try
        {
            return new KeptFileRead(KeptFileState.Read, files.ReadAll(path), string.Empty);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return new KeptFileRead(KeptFileState.Missing, [], "is missing");
        }
        catch (Exception exception) when (FileFault.IsFileSystemFault(exception))
        {
            return new KeptFileRead(KeptFileState.Unreadable, [], $"cannot be read ({FileFault.ReasonOf(exception)})");
        }
    }

    /// <summary>
    /// Renames the file or folder at <paramref name="path"/> to "name.tag-yyyyMMddTHHmmssZ" (with "-2", "-3"
    /// when that is taken) and returns the new path.
    /// </summary>
    /// <exception cref="IOException">It cannot be moved; it is still where it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses the rename.</exception>
    public string SetAside(string path, string tag)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(tag);
        string stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string first = $"{path}.{tag}-{stamp}";
        string aside = first;
        for (int n = 2; files.FileExists(aside) || files.FolderExists(aside); n++) aside = $"{first}-{n}";
        files.MoveAside(path, aside);
        return aside;
    }
}
