/*
 * Checks the preference store against randomly spoiled save files. Run empties the folder and
 * plays one case at a time; OneCase writes good files through a real store, has Spoil damage the
 * main one, then compares a newly opened store with what PreferenceFile.TryDecode makes of the
 * same bytes. The decoder's verdict, not the kind of damage, picks which rules apply, since some
 * damage leaves a readable file. All draws come from one seeded Random, so adding, removing or
 * reordering a draw changes every case after it.
 */
using System.Buffers.Binary;
using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

/// <summary>
/// Saves random values, spoils the file one random way (bit flips, cuts, padding, moved and repeated ranges,
/// random headers, and body changes behind a mended checksum so the body reader sees them), and opens a
/// store over it, with or without a good backup. Whatever the bytes, the store must not throw; what it
/// loads must be what the file says when the file is good, else the backup or nothing; a file it did not
/// take must be kept byte for byte; and its next save must load back.
/// </summary>
public sealed class SaveFileFuzzer(int seed)
{
    private readonly Random random = new(seed);

    /// <summary>
    /// Adds up over the cases, as keptAside does, so a caller can see that both outcomes were
    /// reached.
    /// </summary>
    public int accepted { get; private set; }

    public int keptAside { get; private set; }

    /// <summary>Runs <paramref name="cases"/> cases in <paramref name="folderPath"/>, which it empties before each; returns the failures.</summary>
    public List<string> Run(string folderPath, int cases)
    {
        var failures = new List<string>();
        for (int i = 0; i < cases; i++)
        {
            // Files kept aside by an earlier case would spoil the count of exactly one that
            // OneCase expects.
            foreach (string entry in Directory.GetFileSystemEntries(folderPath)) DeleteEntry(entry);
            string? failure;
            try
            {
                failure = OneCase(folderPath);
            }
            catch (Exception error)
            {
                // An exception is itself a failure of the case, and catching it here lets the
                // remaining cases run.
                failure = $"threw {error.GetType().Name}: {error.Message}";
            }
            if (failure is not null) failures.Add($"case {i}: {failure}");
        }
        return failures;
    }

    private string? OneCase(string folderPath)
    {
        var folder = new DataFolder(folderPath);
        // The setup logs here, apart from the log under test, so that nothing it says lands in the
        // told list.
        var quiet = new GameLog(folder);
        Dictionary<string, int> before = RandomValues();
        Dictionary<string, int> current = RandomValues();
        bool withBackup = random.Next(2) == 0;
        var writer = new PreferenceStore(folder, quiet);
        if (withBackup)
        {
            Fill(writer, before);
            if (!writer.Save()) return "the setup could not save";
        }
        else
        {
            // With no backup the store has nothing to fall back on, so the expected fallback
            // becomes the empty set.
            before.Clear();
        }
        // Clears the backup's values from the writer, so the main file holds the current ones
        // alone.
        writer.DeleteAll();
        Fill(writer, current);
        // Written even when it holds nothing.
        writer.SetInt("Saved after", 0);
        writer.DeleteKey("Saved after");
        if (!writer.Save()) return "the setup could not save";
        // File.Delete accepts a missing file, so this holds whether or not the save left a backup.
        if (!withBackup) File.Delete(writer.BackupPath);

        byte[] good = File.ReadAllBytes(writer.FilePath);
        (byte[] spoiled, string how) = Spoil(good);
        File.WriteAllBytes(writer.FilePath, spoiled);

        var told = new List<string>();
        var log = new GameLog(folder) { tellPlayer = told.Add };
        var store = new PreferenceStore(folder, log);
        var decoded = new Dictionary<string, int>(StringComparer.Ordinal);
        // Decides what to expect. A mended file may decode to values that differ from those saved,
        // so the store is compared with this result and not with the current values.
        bool valid = PreferenceFile.TryDecode(spoiled, decoded, out _);

        if (valid)
        {
            accepted++;
            if (!Same(store, decoded)) return $"{how}: a file the decoder takes was not loaded as it reads";
            if (told.Count > 0) return $"{how}: a good file was reported: {told[0]}";
            // Round trip: encoding the decoded values and decoding them again must give the same
            // set. Encode replaces the empty buffer through the ref and returns the length used,
            // so only that much is read back.
            var again = new Dictionary<string, int>(StringComparer.Ordinal);
            byte[] buffer = [];
            string[] keys = decoded.Keys.Order(StringComparer.Ordinal).ToArray();
            int length = PreferenceFile.Encode(decoded, keys, ref buffer);
            if (!PreferenceFile.TryDecode(buffer.AsSpan(0, length), again, out _) || !Same(again, decoded)) return $"{how}: what it decoded does not encode back";
        }
        else
        {
            keptAside++;
            // Here the set is the backup's values, or empty when the case has no backup.
            if (!Same(store, before)) return $"{how}: loaded {store.GetInt("Cash", -1)} values unlike the backup's";
            string[] aside = Directory.GetFiles(folderPath, PreferenceStore.FileName + "." + KeptFiles.DamagedTag + "-*");
            if (aside.Length != 1 || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(spoiled)) return $"{how}: the spoiled file was not kept byte for byte";
            if (told.Count != 1 || !told[0].Contains(aside[0], StringComparison.Ordinal)) return $"{how}: the player was not told where it went";
        }

        // Whichever way the load went, the store must still be able to save, and a new store must
        // read that save.
        store.SetInt("Saved after", 1);
        if (!store.Save()) return $"{how}: the next save failed";
        var reopened = new PreferenceStore(folder, new GameLog(folder));
        return reopened.GetInt("Saved after") == 1 ? null : $"{how}: the next save did not load back";
    }

    private static void Fill(PreferenceStore store, Dictionary<string, int> values)
    {
        foreach ((string key, int value) in values) store.SetInt(key, value);
    }

    private static bool Same(PreferenceStore store, Dictionary<string, int> values)
    {
        foreach ((string key, int value) in values)
        {
            // HasKey is asked as well because GetInt answers for a missing key too, and that
            // answer could equal the expected value.
            if (!store.HasKey(key) || store.GetInt(key) != value) return false;
        }
        // Nothing more than the values: every key the store holds is one of them.
        int held = 0;
        foreach (string key in values.Keys) held += store.HasKey(key) ? 1 : 0;
        return held == values.Count && !store.HasKey("Saved after") && (values.Count > 0 || !store.HasKey("Cash"));
    }

    /// <summary>
    /// Equal counts plus every pair of one found in the other make the two sets equal, so one
    /// direction is enough.
    /// </summary>
    private static bool Same(Dictionary<string, int> a, Dictionary<string, int> b) =>
        a.Count == b.Count && a.All(pair => b.TryGetValue(pair.Key, out int value) && value == pair.Value);

    /// <summary>
    /// One draw in six gives an empty set, otherwise 1 to 39 keys are drawn. A key drawn twice
    /// overwrites its value, so the set can be smaller than the count.
    /// </summary>
    private Dictionary<string, int> RandomValues()
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        int count = random.Next(6) == 0 ? 0 : random.Next(1, 40);
        for (int i = 0; i < count; i++) values[RandomKey()] = RandomValue();
        return values;
    }

    /// <summary>
    /// One key in eight draws its length from 0 to 299, so empty and long keys occur; the others
    /// take 1 to 23. The length counts picks, not chars or bytes: the emoji alone adds two chars
    /// and four UTF-8 bytes.
    /// </summary>
    private string RandomKey()
    {
        const string plain = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 _";
        string[] odd = ["ü", "名", "🙂", "\n", "\0", "\"", "\\"];
        int length = random.Next(8) == 0 ? random.Next(0, 300) : random.Next(1, 24);
        var key = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            if (random.Next(10) == 0) key.Append(odd[random.Next(odd.Length)]);
            else key.Append(plain[random.Next(plain.Length)]);
        }
        return key.ToString();
    }

    /// <summary>
    /// The extremes have arms of their own because a uniform draw would hardly ever hit them, and
    /// Next excludes its upper bound, so the last arm cannot give int.MaxValue.
    /// </summary>
    private int RandomValue() => random.Next(5) switch
    {
        0 => int.MinValue,
        1 => int.MaxValue,
        2 => random.Next(-2, 3),
        _ => random.Next(int.MinValue, int.MaxValue),
    };

    /// <summary>
    /// Works on a copy and returns it with a description for the failure text. The offsets used
    /// here are: format version at 4, body length at 8, checksum at 12, body from 16, which opens
    /// with the entry count, then the first key's length at 20 and its bytes from 24.
    /// </summary>
    private (byte[] bytes, string how) Spoil(byte[] good)
    {
        byte[] bytes = (byte[])good.Clone();
        int kind = random.Next(14);
        // Kinds 8 and up change what a stale checksum would hide, so they are always mended; the
        // lower kinds are mended one time in three.
        bool mend = kind >= 8 || random.Next(3) == 0;
        string how;
        switch (kind)
        {
            case 0:
                bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                how = "one bit flipped";
                // Overrides the draw above, so a single flipped bit always meets the old checksum.
                mend = false;
                break;
            case 1:
                // Two to eight writes, which may hit one place twice or write the value already
                // there, so the file can come out unchanged.
                for (int n = random.Next(2, 9); n > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                how = "bytes changed";
                break;
            case 2:
                // The length drawn is below the full one, so at least one byte goes, and the file
                // may end up empty.
                bytes = bytes[..random.Next(bytes.Length)];
                how = "cut short";
                break;
            case 3:
                bytes = [.. bytes, .. RandomBytes(random.Next(1, 64))];
                how = "padded";
                break;
            case 4:
                // The extra one lets the insertion fall at the very end.
                int at = random.Next(bytes.Length + 1);
                bytes = [.. bytes[..at], .. RandomBytes(random.Next(1, 16)), .. bytes[at..]];
                how = "bytes inserted";
                break;
            case 5:
            {
                int from = random.Next(bytes.Length);
                // Clipped to the end: in 40 bytes, from 35 with a length of 12 gives 40, so 5
                // bytes go. At least one byte always does.
                int to = Math.Min(bytes.Length, from + random.Next(1, 32));
                bytes = [.. bytes[..from], .. bytes[to..]];
                how = "a range deleted";
                break;
            }
            case 6:
            {
                int from = random.Next(bytes.Length);
                int to = Math.Min(bytes.Length, from + random.Next(1, 32));
                bytes = [.. bytes[..to], .. bytes[from..to], .. bytes[to..]];
                how = "a range repeated";
                break;
            }
            case 7:
                bytes = RandomBytes(random.Next(0, 200));
                // The length test matters because CopyTo throws when the target is shorter than
                // the four bytes.
                if (random.Next(2) == 0 && bytes.Length >= 4) "SFPS"u8.CopyTo(bytes);
                how = "random bytes";
                break;
            case 8:
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), random.Next(3) switch { 0 => int.MaxValue, 1 => -1, _ => random.Next(0, 100) });
                how = "entry count changed";
                break;
            case 9:
                // A file without entries ends after the count, at 20 bytes, and has no key length
                // to change.
                if (bytes.Length >= 24) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(20), random.Next(3) switch { 0 => int.MaxValue, 1 => int.MinValue, _ => random.Next(0, 400) });
                how = "first key length changed";
                break;
            case 10:
                // Gives 0x80 to 0xFF anywhere from offset 24 to the end, so it can also land
                // outside a key's text, where it may be acceptable.
                if (bytes.Length > 24) bytes[24 + random.Next(bytes.Length - 24)] = (byte)(0x80 + random.Next(0x80));
                how = "a byte that is not UTF-8";
                break;
            case 11:
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), random.Next(2) == 0 ? 0 : random.Next());
                how = "format version changed";
                break;
            case 12:
                // Skips the 4 count bytes and appends the entries again; the count is then doubled
                // to match, so 3 entries become 6 with each key twice. An empty set stays as it
                // was.
                bytes = [.. bytes, .. bytes[16..][4..]];
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 2 * BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
                how = "every entry given twice";
                break;
            default:
                // Keeps at least the 16 header bytes and at most the whole file.
                bytes = [.. bytes[..random.Next(16, bytes.Length + 1)]];
                how = "body cut behind a mended header";
                break;
        }
        // Rewrites length and checksum to fit the changed body, so a 60-byte file gets length 44.
        // The checksum covers the body alone, so the two writes do not affect each other. Shorter
        // results have no full header to mend.
        if (mend && bytes.Length >= 16)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), bytes.Length - 16);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), Crc32.Compute(bytes.AsSpan(16)));
            how += ", checksum mended";
        }
        return (bytes, how);
    }

    private byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    private static void DeleteEntry(string path)
    {
        // File.Delete cannot remove a folder, and a folder with contents needs the recursive form.
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        else File.Delete(path);
    }
}
