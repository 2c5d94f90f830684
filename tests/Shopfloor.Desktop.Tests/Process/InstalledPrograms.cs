namespace Shopfloor.Desktop.Tests.Process;

/// <summary>Whether a program the tests drive can be found on the PATH.</summary>
public static class InstalledPrograms
{
    public static bool Has(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && File.Exists(Path.Combine(folder, name))) return true;
        }
        return false;
    }
}
