using Shopfloor.Engine.Services;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Recording;

/// <summary>
/// The data folder's files a run starts from (saves, clothes, reminders), read before the game touches
/// them and written back into an empty folder for a replay. Logs are what a run writes, not what it reads.
/// </summary>
internal static class StartingData
{
    private static readonly string[] Written = [GameLog.FileName, LocalAnalyticsClient.FileName, LocalPublisherServices.FileName];

    public static IReadOnlyList<StartingFile> Read(DataFolder folder)
    {
        var files = new List<StartingFile>();
        if (!Directory.Exists(folder.FullPath)) return files;
        string[] paths = Directory.GetFiles(folder.FullPath);
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (string path in paths)
        {
            string name = Path.GetFileName(path);
            if (Array.IndexOf(Written, name) >= 0 || name.StartsWith(GameLog.FileName, StringComparison.Ordinal)) continue;
            files.Add(new StartingFile(name, File.ReadAllBytes(path)));
        }
        return files;
    }

    /// <summary>Puts <paramref name="files"/> into <paramref name="folder"/>, which must hold none of the game's files yet.</summary>
    /// <exception cref="DataFolderException">The folder already holds files, which a replay would overwrite.</exception>
    public static void Write(DataFolder folder, IReadOnlyList<StartingFile> files)
    {
        Directory.CreateDirectory(folder.FullPath);
        if (Directory.EnumerateFileSystemEntries(folder.FullPath).Any())
            throw new DataFolderException($"A replay starts from the recording's own data, so it needs an empty data folder; {folder.FullPath} is not empty.");
        foreach (StartingFile file in files) File.WriteAllBytes(folder.PathOf(file.name), file.content);
    }
}
