using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

/// <summary>
/// One store opened over two good saves (cash 1, then 2) with its N-th file step failing, then saving new
/// values a few times. After every save, a fresh store on the real disk must read the values of the last
/// save that succeeded (or, before any did, those the faulty store started from, or the last good file when
/// it could start from nothing), and no file may fall back to defaults.
/// </summary>
public static class SaveFaultRun
{
    public const int SavedBefore = 2;

    /// <returns>What went wrong, or null; <paramref name="faulted"/> tells whether step N was reached at all.</returns>
    public static string? Run(string folderPath, FileFaultKind kind, int failAt, int saves, out bool faulted)
    {
        var folder = new DataFolder(folderPath);
        var log = new GameLog(folder);
        var setup = new PreferenceStore(folder, log);
        for (int cash = 1; cash <= SavedBefore; cash++)
        {
            setup.SetInt("Cash", cash);
            if (!setup.Save()) throw new IOException("The setup could not save.");
        }

        var files = new FaultyFiles(kind, failAt);
        var store = new PreferenceStore(folder, log, files);
        // A store that could read nothing leaves the files alone, so a fresh one still reads the last save.
        int expected = store.HasKey("Cash") ? store.GetInt("Cash") : SavedBefore;
        string? problem = Check(folder, expected, "after the load");
        for (int i = 1; i <= saves && problem is null; i++)
        {
            store.SetInt("Cash", SavedBefore + i);
            if (store.Save()) expected = SavedBefore + i;
            problem = Check(folder, expected, $"after save {i}");
        }

        faulted = files.failedStep is not null;
        return problem is null ? null : $"{kind} at step {failAt} ({files.failedStep ?? "none"}): {problem}";
    }

    private static string? Check(DataFolder folder, int expected, string when)
    {
        var log = new GameLog(folder, limitBytes: long.MaxValue);
        long logged = File.Exists(log.FilePath) ? new FileInfo(log.FilePath).Length : 0;
        var fresh = new PreferenceStore(folder, log);
        int read = fresh.GetInt("Cash", -1);
        if (read != expected) return $"{when} a fresh store read cash {read}, expected {expected}";
        string said = File.Exists(log.FilePath) ? File.ReadAllText(log.FilePath)[(int)logged..] : "";
        return said.Contains("starting from defaults", StringComparison.Ordinal) ? $"{when} the store fell back to defaults: {said.Trim()}" : null;
    }
}
