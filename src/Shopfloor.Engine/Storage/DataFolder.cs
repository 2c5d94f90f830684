using System.Text;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// The folder where everything the game keeps between runs lives. It exists and is writable once an
/// instance is made, so later writes fail only on real disk faults.
/// </summary>
public sealed class DataFolder
{
    public const string ApplicationFolderName = "shopfloor";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Creates the folder when missing and proves it writable.</summary>
    /// <exception cref="DataFolderException">The folder cannot be created or written.</exception>
    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FullPath = Path.GetFullPath(path);
        Prepare(FullPath);
    }

    public string FullPath { get; }

    /// <summary>Opens the folder chosen from the real environment.</summary>
    public static DataFolder Open(string? explicitPath) =>
        Open(explicitPath, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static DataFolder Open(string? explicitPath, Func<string, string?> environment, string homeFolder) =>
        new(ResolvePath(explicitPath, environment, homeFolder));

    /// <summary>
    /// The explicit path when given, else $XDG_DATA_HOME/shopfloor, else ~/.local/share/shopfloor.
    /// A relative XDG_DATA_HOME is ignored, as the base-directory convention asks.
    /// </summary>
    /// <exception cref="DataFolderException">Nothing names a folder: no explicit path, no usable variable and no home folder.</exception>
    public static string ResolvePath(string? explicitPath, Func<string, string?> environment, string homeFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(explicitPath))
        {
            return Path.GetFullPath(explicitPath);
        }

        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, ApplicationFolderName);
        }

        if (string.IsNullOrEmpty(homeFolder))
        {
            throw new DataFolderException("The data folder cannot be chosen: no home folder is known, so pass --data-dir.");
        }

        return Path.Combine(homeFolder, ".local", "share", ApplicationFolderName);
    }

    /// <summary>The full path of a file directly inside the folder.</summary>
    /// <exception cref="ArgumentException">The name is empty or would point outside the folder.</exception>
    public string PathOf(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName is "." or ".."
            || Path.IsPathRooted(fileName)
            || fileName.AsSpan().IndexOfAny('/', '\\') >= 0
            || fileName.AsSpan().IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name inside the data folder.", nameof(fileName));
        }

        return Path.Combine(FullPath, fileName);
    }

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));

    /// <exception cref="FileNotFoundException">The file does not exist.</exception>
    public string ReadText(string fileName) => File.ReadAllText(PathOf(fileName), Encoding.UTF8);

    /// <summary>Replaces the file whole; a crash mid-write leaves the previous content.</summary>
    public void WriteText(string fileName, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        AtomicFile.Write(DiskFiles.Shared, PathOf(fileName), Utf8NoBom.GetBytes(text));
    }

    /// <summary>Deletes the file; a file that is not there is not an error.</summary>
    public void Delete(string fileName) => File.Delete(PathOf(fileName));

    private static void Prepare(string path)
    {
        if (File.Exists(path))
        {
            throw new DataFolderException($"The data folder '{path}' cannot be used: a file of that name is in the way.");
        }

        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception exception) when (FileFault.IsFileSystemFault(exception))
        {
            var blocker = FileOnTheWay(path);
            var reason = blocker is null ? FileFault.ReasonOf(exception) : $"'{blocker}' is a file, not a folder";
            throw new DataFolderException($"The data folder '{path}' cannot be created: {reason}.", exception);
        }

        var probe = Path.Combine(path, $".write-probe-{Guid.NewGuid():N}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception exception) when (FileFault.IsFileSystemFault(exception))
        {
            throw new DataFolderException($"The data folder '{path}' is not writable: {FileFault.ReasonOf(exception)}.", exception);
        }
    }

    private static string? FileOnTheWay(string path)
    {
        for (var above = Path.GetDirectoryName(path); above is not null; above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                return above;
            }
        }

        return null;
    }
}
