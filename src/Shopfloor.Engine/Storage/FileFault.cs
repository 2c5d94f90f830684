namespace Shopfloor.Engine.Storage;

/// <summary>What went wrong with a file, in a few words that fit inside one of our sentences.</summary>
public static class FileFault
{
    public static bool IsFileSystemFault(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or NotSupportedException;

    /// <summary>
    /// The cause of a failure on <paramref name="path"/>: the system reports a folder in a file's place as a
    /// refused permission, which sends the player looking in the wrong place.
    /// </summary>
    public static string ReasonOf(Exception exception, string path) =>
        exception is UnauthorizedAccessException && Directory.Exists(path) ? "it is a folder, not a file" : ReasonOf(exception);

    /// <summary>The cause without the path the runtime repeats, and never just "access denied" when more is known.</summary>
    public static string ReasonOf(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        switch (exception)
        {
            case UnauthorizedAccessException:
                return "permission denied";
            case FileNotFoundException:
                return "the file is missing";
            case DirectoryNotFoundException:
                return "the folder is missing";
        }

        var message = exception.Message.ReplaceLineEndings(" ");
        var pathPart = message.IndexOf(" : '", StringComparison.Ordinal);
        var reason = (pathPart < 0 ? message : message[..pathPart]).Trim().TrimEnd('.');
        return reason.Length == 0 ? "the system refused" : reason;
    }
}
