using System.Security.Cryptography;

namespace Shopfloor.Desktop.Recording;

/// <summary>A level file's name and the SHA-256 of its bytes, so a replay knows it plays the same stores.</summary>
internal sealed record LevelFingerprint(string name, string sha256)
{
    /// <summary>Every level file of <paramref name="directory"/>, in name order.</summary>
    public static IReadOnlyList<LevelFingerprint> Of(string directory)
    {
        string[] files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var prints = new List<LevelFingerprint>(files.Length);
        foreach (string file in files) prints.Add(new LevelFingerprint(Path.GetFileName(file), Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file)))));
        return prints;
    }

    /// <summary>The first level file that differs between the two lists, or null when they are the same.</summary>
    public static string? FirstDifference(IReadOnlyList<LevelFingerprint> recorded, IReadOnlyList<LevelFingerprint> now)
    {
        foreach (LevelFingerprint print in recorded)
        {
            LevelFingerprint? current = null;
            foreach (LevelFingerprint other in now)
            {
                if (other.name == print.name) current = other;
            }
            if (current is null || current.sha256 != print.sha256) return print.name;
        }
        foreach (LevelFingerprint other in now)
        {
            bool known = false;
            foreach (LevelFingerprint print in recorded) known |= print.name == other.name;
            if (!known) return other.name;
        }
        return null;
    }
}
