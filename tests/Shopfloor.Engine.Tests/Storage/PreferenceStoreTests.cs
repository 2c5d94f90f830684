/*
 * Checks that saved preferences survive damage, failed writes and interrupted saves. A store reads
 * the main file when it is built, falls back to the backup if that file is missing or damaged,
 * keeps changes in memory and writes them on Save. Save writes the new bytes first and then runs a
 * commit step, which puts them in the main file's place and keeps the former file as the backup.
 * Some tests pass their own commit step to count or break it. Reopen builds a new store on the
 * same folder and so shows what is really on disk.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly DataFolder folder;
    private readonly GameLog log;

    public PreferenceStoreTests()
    {
        folder = new DataFolder(temp.Path);
        log = new GameLog(folder);
    }

    public void Dispose() => temp.Dispose();

    private string MainFile => temp.Combine(PreferenceStore.FileName);

    private string BackupFile => MainFile + PreferenceStore.BackupSuffix;

    /// <summary>
    /// The log file does not exist until something is logged, so its absence means no lines.
    /// </summary>
    private string[] LogLines() => File.Exists(log.FilePath) ? File.ReadAllLines(log.FilePath) : [];

    /// <summary>
    /// Shares one log between all stores of a test, so log lines add up over several reopenings.
    /// </summary>
    private PreferenceStore Reopen() => new(folder, log);

    /// <summary>Saves Cash 1 and then Cash 2, so the main file holds 2 and the backup holds 1.</summary>
    private void SaveTwoGenerations()
    {
        var store = Reopen();
        store.SetInt("Cash", 1);
        Assert.True(store.Save());
        store.SetInt("Cash", 2);
        Assert.True(store.Save());
    }

    [Fact]
    public void A_first_run_reads_defaults_and_logs_nothing()
    {
        var store = Reopen();

        // The given default is used for an absent key, and 0 when none is given.
        Assert.Equal(1, store.GetInt("CurrentLevel", 1));
        Assert.Equal(0, store.GetInt("Cash"));
        Assert.False(store.HasKey("Cash"));
        Assert.Empty(LogLines());
    }

    [Fact]
    public void Saved_values_survive_a_new_store_and_unsaved_ones_do_not()
    {
        var store = Reopen();
        store.SetInt("Cash", int.MaxValue);
        store.SetInt("CurrentLevel", 3);
        store.SetInt("lowest", int.MinValue);
        store.SetInt("gone", 5);
        // Set and deleted before any save, so it must leave no trace in the file.
        store.DeleteKey("gone");
        Assert.True(store.Save());
        store.SetInt("unsaved", 9);

        var reopened = Reopen();

        Assert.Equal(int.MaxValue, reopened.GetInt("Cash"));
        Assert.Equal(3, reopened.GetInt("CurrentLevel", 1));
        Assert.Equal(int.MinValue, reopened.GetInt("lowest"));
        Assert.False(reopened.HasKey("gone"));
        Assert.False(reopened.HasKey("unsaved"));
    }

    // The key list kept between saves grows, shrinks and grows again; the file must always hold exactly the live keys.
    [Theory]
    [InlineData(3, 1)]
    [InlineData(300, 7)]
    [InlineData(700, 3)]
    public void Keys_added_and_deleted_over_many_saves_write_what_one_save_of_the_same_values_writes(int added, int deleteEvery)
    {
        var store = Reopen();
        for (int i = 0; i < added; i++)
        {
            // 7919 is prime and divides none of the three sizes, so each number below added comes
            // up once, out of order. With added at 3 the keys come as 0, 2, 1.
            store.SetInt($"key {(i * 7919) % added:D4}", i);
            // Saves at 0, 50, 100 and so on, so new keys keep arriving after the store has already
            // written a list.
            if (i % 50 == 0) Assert.True(store.Save());
        }
        // With deleteEvery at 1 this removes every key, which leaves the list empty before it
        // grows again.
        for (int i = 0; i < added; i += deleteEvery) store.DeleteKey($"key {i:D4}");
        Assert.True(store.Save());
        store.SetInt("after the deletes", 1);
        Assert.True(store.Save());
        byte[] written = File.ReadAllBytes(MainFile);

        var expected = new Dictionary<string, int>();
        var reopened = Reopen();
        for (int i = 0; i < added; i++)
        {
            string key = $"key {(i * 7919) % added:D4}";
            // The number inside the key decides whether it was deleted, not i. With 300 and 7, i =
            // 1 gives key 0119, a multiple of 7, so it is gone.
            if (((i * 7919) % added) % deleteEvery != 0) expected[key] = i;
        }
        expected["after the deletes"] = 1;
        // Stored values are zero or more, so -1 can only mean a lost key.
        foreach ((string key, int value) in expected) Assert.Equal(value, reopened.GetInt(key, -1));
        Assert.All(Enumerable.Range(0, added).Where(i => i % deleteEvery == 0), i => Assert.False(reopened.HasKey($"key {i:D4}")));

        using var fresh = new TempFolder();
        var once = new PreferenceStore(new DataFolder(fresh.Path), log);
        // The reverse order and the single save must still give the same bytes: the file depends
        // on the live values and not on how they got there.
        foreach ((string key, int value) in expected.Reverse()) once.SetInt(key, value);
        Assert.True(once.Save());
        Assert.Equal(File.ReadAllBytes(fresh.Combine(PreferenceStore.FileName)), written);
    }

    [Fact]
    public void Delete_all_is_saved_too()
    {
        SaveTwoGenerations();
        var store = Reopen();

        // The backup still holds a Cash value. A main file without keys must count as good, or the
        // reopened store would fall back and bring Cash back.
        store.DeleteAll();
        Assert.True(store.Save());

        Assert.False(Reopen().HasKey("Cash"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("Stand 1 invCount")]
    [InlineData("line\nbreak\r\n")]
    [InlineData("tab\tand \"quotes\" = ; \\")]
    [InlineData("WardrobeSO_DressStand_isOpened")]
    [InlineData("ünïcödé 名前 🙂")]
    [InlineData("nul\0inside")]
    public void Keys_with_any_text_round_trip(string key)
    {
        var store = Reopen();
        store.SetInt(key, 42);
        // A second key that begins with the first shows whether the two are kept apart by their
        // full text.
        store.SetInt(key + "x", 7);
        Assert.True(store.Save());

        var reopened = Reopen();

        Assert.Equal(42, reopened.GetInt(key));
        Assert.Equal(7, reopened.GetInt(key + "x"));
        Assert.Empty(LogLines());
    }

    [Fact]
    public void A_key_that_is_not_valid_text_is_refused_at_once()
    {
        var store = Reopen();

        // A lone half of a surrogate pair has no UTF-8 form. Refusing it here and not in Save
        // keeps one bad key from blocking every later save.
        Assert.Throws<ArgumentException>(() => store.SetInt("broken\uD800", 1));
        Assert.False(store.HasKey("broken\uD800"));
        Assert.True(store.Save());
    }

    /// <summary>
    /// Returns a damaged version of a good file and leaves the given array unchanged. The damage
    /// ranges from no bytes at all to one flipped bit in the last byte.
    /// </summary>
    private static byte[] Spoil(string damage, byte[] good)
    {
        var copy = (byte[])good.Clone();
        switch (damage)
        {
            case "empty":
                return [];
            case "truncated":
                return good[..^3];
            case "padded":
                return [.. good, 0];
            case "garbage":
                return "Cash=999\n"u8.ToArray();
            case "hand-edited value":
                copy[^1] ^= 0x01;
                return copy;
            case "unknown version":
                copy[4] = 9;
                return copy;
            default:
                // A misspelt case name fails the test instead of passing with an undamaged file.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("padded")]
    [InlineData("garbage")]
    [InlineData("hand-edited value")]
    [InlineData("unknown version")]
    public void A_damaged_file_falls_back_to_the_backup_with_one_log_line(string damage)
    {
        SaveTwoGenerations();
        File.WriteAllBytes(MainFile, Spoil(damage, File.ReadAllBytes(MainFile)));

        var store = Reopen();

        // The main file held 2 and the backup 1, so reading 1 proves where the value came from.
        Assert.Equal(1, store.GetInt("Cash"));
        Assert.Contains(PreferenceStore.FileName, Assert.Single(LogLines()), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("hand-edited value")]
    public void A_damaged_file_without_a_good_backup_reads_defaults_with_one_log_line(string damage)
    {
        SaveTwoGenerations();
        var good = File.ReadAllBytes(MainFile);
        File.WriteAllBytes(MainFile, Spoil(damage, good));
        File.WriteAllBytes(BackupFile, Spoil(damage, File.ReadAllBytes(BackupFile)));

        Assert.False(Reopen().HasKey("Cash"));
        // Two files are bad, but they belong to one loading and give one line.
        Assert.Single(LogLines());

        // Both went aside; a damaged file alone, with no backup at all, does the same.
        File.WriteAllBytes(MainFile, Spoil(damage, good));
        Assert.False(Reopen().HasKey("Cash"));
        Assert.Equal(2, LogLines().Length);
        // Two copies come from the first reopening and one from the second. The main file went
        // aside twice, so the second copy must not take the first one's name.
        Assert.Equal(3, Directory.GetFiles(temp.Path, "prefs.dat*.damaged-*").Length);
    }

    [Fact]
    public void A_missing_file_with_a_backup_restores_it()
    {
        SaveTwoGenerations();
        File.Delete(MainFile);

        Assert.Equal(1, Reopen().GetInt("Cash"));
        Assert.Single(LogLines());
    }

    [Fact]
    public void Every_single_byte_change_is_told_from_a_good_file()
    {
        SaveTwoGenerations();
        var good = File.ReadAllBytes(MainFile);

        for (var i = 0; i < good.Length; i++)
        {
            var spoiled = (byte[])good.Clone();
            // Flips one bit, which changes the byte whatever its value. Each position in the file
            // must therefore be covered by some check.
            spoiled[i] ^= 0x10;
            File.WriteAllBytes(MainFile, spoiled);

            // The backup must survive being read in every round, or later rounds would find no
            // value.
            Assert.Equal(1, Reopen().GetInt("Cash"));
        }

        // One line for each round, so no change went unnoticed.
        Assert.Equal(good.Length, LogLines().Length);
    }

    [Fact]
    public void After_a_fallback_the_next_save_repairs_the_file_and_keeps_the_good_backup()
    {
        SaveTwoGenerations();
        File.WriteAllText(MainFile, "garbage");
        var store = Reopen();

        // Nothing was set since loading, yet this save must write, because the main file on disk
        // is not usable.
        Assert.True(store.Save());

        Assert.Equal(1, Reopen().GetInt("Cash"));
        // The good backup must come through unchanged; treating the bad main file as the former
        // version would have replaced it.
        Assert.Equal(File.ReadAllBytes(BackupFile), File.ReadAllBytes(MainFile));
        Assert.Single(LogLines());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stale_temporary_file_is_ignored(bool temporaryIsComplete)
    {
        SaveTwoGenerations();
        // Even a complete newer copy that never got renamed does not count: the rename is the commit.
        using var elsewhere = new TempFolder();
        var newer = new PreferenceStore(new DataFolder(elsewhere.Path), log);
        // A value found nowhere else, so reading 99 would show that the leftover file was used.
        newer.SetInt("Cash", 99);
        newer.Save();
        var newerBytes = File.ReadAllBytes(elsewhere.Combine(PreferenceStore.FileName));
        File.WriteAllBytes(MainFile + ".tmp", temporaryIsComplete ? newerBytes : newerBytes[..10]);

        Assert.Equal(2, Reopen().GetInt("Cash"));
        Assert.Empty(LogLines());
    }

    [Fact]
    public void A_failed_rename_keeps_the_old_file_and_the_new_values_for_the_next_save()
    {
        SaveTwoGenerations();
        var failNext = true;
        var commits = 0;
        // Takes the place of the commit step. By the time it runs the new bytes are already in the
        // temporary file, so throwing here leaves the save complete but for the rename.
        var store = new PreferenceStore(folder, log, (temporary, target, backup) =>
        {
            commits++;
            Assert.True(File.Exists(temporary));
            if (failNext)
            {
                failNext = false;
                throw new IOException("disk went away");
            }

            AtomicFile.Commit(DiskFiles.Shared, temporary, target, backup);
        });
        store.SetInt("Cash", 3);

        Assert.False(store.Save());
        // The failed save must lose nothing: the store keeps 3 in memory while the disk still
        // holds 2.
        Assert.Equal(3, store.GetInt("Cash"));
        Assert.Equal(2, Reopen().GetInt("Cash"));
        Assert.Contains("disk went away", Assert.Single(LogLines()), StringComparison.Ordinal);

        Assert.True(store.Save());
        // One failed attempt and one that worked; the second Save tried again though no value had
        // changed in between.
        Assert.Equal(2, commits);
        Assert.Equal(3, Reopen().GetInt("Cash"));
        Assert.False(File.Exists(MainFile + ".tmp"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(40, true)]
    [InlineData(3, false)]
    [InlineData(40, false)]
    public void Every_save_keeps_the_one_before_as_the_backup_and_leaves_no_temporary_file(int saves, bool namesCanSwap)
    {
        var couldSwap = LinuxFiles.canExchange;
        // The switch is shared by the whole process, so the old value is put back in the finally
        // block. Using &= can turn swapping off but cannot claim it on a system that lacks it.
        LinuxFiles.canExchange &= namesCanSwap;
        try
        {
            SaveGenerations(saves);
        }
        finally
        {
            LinuxFiles.canExchange = couldSwap;
        }

        Assert.Equal(saves, Reopen().GetInt("Cash"));
        Assert.False(File.Exists(MainFile + ".tmp"));
        // With the main file gone the reopened store has to read the backup, which shows the save
        // before the last one.
        File.Delete(MainFile);
        Assert.Equal(saves - 1, Reopen().GetInt("Cash"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_commit_of_new_bytes_written_into_the_backup_swaps_it_with_the_current_file(bool namesCanSwap)
    {
        File.WriteAllText(MainFile, "current");
        File.WriteAllText(BackupFile, "new");
        var couldSwap = LinuxFiles.canExchange;
        LinuxFiles.canExchange &= namesCanSwap;
        try
        {
            // The first and last paths are the same: the new bytes already lie in the backup's
            // place, so the commit must exchange the two files without losing either. Where names
            // cannot be swapped in one step, the result must be the same.
            AtomicFile.Commit(DiskFiles.Shared, BackupFile, MainFile, BackupFile);
        }
        finally
        {
            LinuxFiles.canExchange = couldSwap;
        }

        Assert.Equal("new", File.ReadAllText(MainFile));
        Assert.Equal("current", File.ReadAllText(BackupFile));
        Assert.False(File.Exists(MainFile + ".tmp"));
    }

    [Fact]
    public void A_backup_left_as_a_second_name_of_the_current_file_is_not_written_over()
    {
        // The test needs the ln program and hard links as Linux has them; elsewhere it ends here
        // without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // What an older save leaves when cut short between linking the backup and renaming the new file.
        SaveTwoGenerations();
        File.Delete(BackupFile);
        // Without further options ln makes a hard link, so both names now lead to the same bytes.
        // A save that reused the backup file for its new content would overwrite the current file
        // at the same time.
        using (var link = System.Diagnostics.Process.Start("ln", [MainFile, BackupFile]))
        {
            link.WaitForExit();
            Assert.Equal(0, link.ExitCode);
        }

        var store = Reopen();
        store.SetInt("Cash", 3);
        Assert.True(store.Save());
        store.SetInt("Cash", 4);
        Assert.True(store.Save());

        Assert.Equal(4, Reopen().GetInt("Cash"));
        // The first save had to separate the names for the backup to hold 3 here while the main
        // file held 4.
        File.Delete(MainFile);
        Assert.Equal(3, Reopen().GetInt("Cash"));
    }

    /// <summary>
    /// Saves Cash 1, 2 and so on up to the given count, with one longer file on the way. With three
    /// saves, the first holds the extra key; by the third that file is the backup whose space is
    /// used again, so a missing cut would leave old bytes behind the new ones.
    /// </summary>
    private void SaveGenerations(int saves)
    {
        var store = Reopen();
        for (var i = 1; i <= saves; i++)
        {
            store.SetInt("Cash", i);
            // A key held for one save only: the last save reuses that longer file and must cut it to length.
            if (i == saves - 2)
            {
                store.SetInt("A key held for one save", i);
            }
            else
            {
                store.DeleteKey("A key held for one save");
            }

            Assert.True(store.Save());
        }
    }

    [Fact]
    public void A_commit_broken_off_between_its_renames_falls_back_to_the_last_save_and_the_next_save_keeps_it()
    {
        SaveTwoGenerations();
        var breakNext = true;
        var store = new PreferenceStore(folder, log, (temporary, target, backup) =>
        {
            if (breakNext)
            {
                // The current file has become the backup; the new one never takes its place.
                breakNext = false;
                // This overwrites the backup that held 1 with the current file that holds 2, and
                // leaves no main file.
                File.Move(target, backup!, overwrite: true);
                throw new IOException("power went");
            }

            AtomicFile.Commit(DiskFiles.Shared, temporary, target, backup);
        });
        store.SetInt("Cash", 3);

        // The save reports failure, but the store still holds 3 as an unsaved change.
        Assert.False(store.Save());
        Assert.False(File.Exists(MainFile));
        Assert.Equal(2, Reopen().GetInt("Cash"));

        // The backup is the only copy now, so this save must not write over it.
        Assert.True(store.Save());
        Assert.Equal(3, Reopen().GetInt("Cash"));
        File.Delete(MainFile);
        // Reading 2 shows that the only copy left after the break was kept as the backup.
        Assert.Equal(2, Reopen().GetInt("Cash"));
    }

    [Fact]
    public void A_disk_that_keeps_refusing_is_logged_once_until_a_save_succeeds_and_once_when_one_does()
    {
        var refusals = 3;
        var store = new PreferenceStore(folder, log, (temporary, target, backup) =>
        {
            // Throws for 3, 2 and 1; at the fourth call the count is 0 and the commit goes
            // through.
            if (refusals-- > 0) throw new IOException("disk full");
            AtomicFile.Commit(DiskFiles.Shared, temporary, target, backup);
        });

        for (int frame = 1; frame <= 3; frame++)
        {
            store.SetInt("Cash", frame);
            Assert.False(store.Save());
        }

        // Three failed saves in a row give one line, so a save tried each frame cannot flood the
        // log.
        Assert.Contains("disk full", Assert.Single(LogLines()), StringComparison.Ordinal);
        Assert.Equal(0, store.writeCount);
        Assert.True(store.hasUnsavedChanges);

        // No new value is set before this call. The failed saves left the changes marked as
        // unsaved, so it writes the last one, 3.
        Assert.True(store.Save());
        Assert.Equal(2, LogLines().Length);
        // The second line tells the reader of the log that saving works again; a later failure
        // would start a new report.
        Assert.Contains("again", LogLines()[1], StringComparison.Ordinal);
        Assert.Equal(1, store.writeCount);
        Assert.False(store.hasUnsavedChanges);
        Assert.Equal(3, Reopen().GetInt("Cash"));
    }

    [Fact]
    public void Saving_without_changes_writes_nothing()
    {
        SaveTwoGenerations();
        var commits = 0;
        var store = new PreferenceStore(folder, log, (temporary, target, backup) =>
        {
            commits++;
            AtomicFile.Commit(DiskFiles.Shared, temporary, target, backup);
        });

        // Setting the value already stored and deleting a key that is not there both leave the
        // content as it was, so the commit step must not run.
        store.SetInt("Cash", 2);
        store.DeleteKey("missing");
        Assert.True(store.Save());
        Assert.Equal(0, commits);

        store.SetInt("Cash", 5);
        Assert.True(store.Save());
        // The save just before cleared the mark for unsaved changes, so this one succeeds without
        // writing.
        Assert.True(store.Save());
        Assert.Equal(1, commits);
    }

    [Fact]
    public void Saving_into_a_vanished_folder_reports_failure_without_throwing()
    {
        var store = Reopen();
        store.SetInt("Cash", 1);
        // The log lies in the same folder, so both the save and the report of its failure are
        // refused, and neither may throw.
        Directory.Delete(temp.Path, recursive: true);

        Assert.False(store.Save());
        Assert.Equal(1, store.GetInt("Cash"));
    }
}
