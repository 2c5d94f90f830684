namespace Shopfloor.Game.Tests.Levels;

/// <summary>A temporary folder of level files, removed when disposed.</summary>
public sealed class LevelFolder : IDisposable
{
    public LevelFolder()
    {
        path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "shopfloor-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
    }

    public string path { get; }

    /// <summary>Writes a file and returns the name problems will show for it.</summary>
    public string Write(string fileName, string json)
    {
        string file = System.IO.Path.Combine(path, fileName);
        File.WriteAllText(file, json.ReplaceLineEndings("\n"));
        return file.Replace('\\', '/');
    }

    public void Dispose()
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
