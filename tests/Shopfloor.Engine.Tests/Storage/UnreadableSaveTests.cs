/*
 * Opens a PreferenceStore over main and backup files that are folders, refuse to be read or hold
 * damaged text, then checks what it loads, where the old item went and what the player hears. Each
 * test prepares the folder first, often with SaveCash, and then opens the store under test with
 * the shared log, whose messages collect in told. Helper stores and final read-backs use logs of
 * their own, so told counts only what the store under test says.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

/// <summary>A save file that is there but cannot be read is moved aside whole and never written over; the player is told where it went.</summary>
public sealed class UnreadableSaveTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly DataFolder folder;
    private readonly GameLog log;
    private readonly List<string> told = new();

    public UnreadableSaveTests()
    {
        folder = new DataFolder(temp.Path);
        log = new GameLog(folder) { tellPlayer = told.Add };
    }

    public void Dispose() => temp.Dispose();

    private string MainFile => temp.Combine(PreferenceStore.FileName);

    private string BackupFile => MainFile + PreferenceStore.BackupSuffix;

    /// <summary>
    /// Looks for folders as well as files, since a folder standing in for a save is moved aside as
    /// a folder. The tag must follow the name directly, so searching for the main file does not
    /// find the backup's.
    /// </summary>
    private string[] Aside(string name) => Directory.GetFileSystemEntries(temp.Path, name + "." + KeptFiles.UnreadableTag + "-*");

    /// <summary>
    /// Saves each value in turn through one store. Each save turns the one before it into the
    /// backup, so 4 then 5 leaves 5 in the main file and 4 in the backup, while a single value
    /// leaves no backup.
    /// </summary>
    private void SaveCash(params int[] generations)
    {
        var store = new PreferenceStore(folder, new GameLog(folder));
        foreach (int cash in generations)
        {
            store.SetInt("Cash", cash);
            Assert.True(store.Save());
        }
    }

    /// <summary>Makes prefs.dat unreadable one of two ways and opens the store over it.</summary>
    private PreferenceStore OpenOverUnreadable(string how)
    {
        switch (how)
        {
            case "a folder in its place":
                Directory.CreateDirectory(MainFile);
                // Lets a test see that the folder was moved with its contents.
                File.WriteAllText(Path.Combine(MainFile, "inside.txt"), "the player's own");
                return new PreferenceStore(folder, log);
            case "its read refused":
                // The first step of opening a store is reading prefs.dat.
                return new PreferenceStore(folder, log, new FaultyFiles(FileFaultKind.PermissionDenied, failAt: 1));
            default:
                throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }

    [Theory]
    [InlineData("a folder in its place", "is a folder, not a file")]
    [InlineData("its read refused", "cannot be read (permission denied)")]
    public void An_unreadable_file_without_a_backup_is_kept_whole_and_the_player_is_told_where(string how, string reason)
    {
        // Only the refused read needs a real file; in the other case the path must stay free,
        // because a folder cannot be created over a file.
        if (how == "its read refused") SaveCash(7);
        byte[] before = how == "its read refused" ? File.ReadAllBytes(MainFile) : [];

        PreferenceStore store = OpenOverUnreadable(how);
        store.SetInt("Cash", 1);
        Assert.True(store.Save());
        // A second save replaces a file the store wrote itself, so it must not set anything more
        // aside.
        store.SetInt("Cash", 2);
        Assert.True(store.Save());

        string aside = Assert.Single(Aside(PreferenceStore.FileName));
        if (how == "its read refused") Assert.Equal(before, File.ReadAllBytes(aside));
        else Assert.Equal("the player's own", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        string sentence = Assert.Single(told);
        Assert.Contains(PreferenceStore.FileName + " " + reason, sentence, StringComparison.Ordinal);
        Assert.Contains(aside, sentence, StringComparison.Ordinal);
        // With the plain wording taken out, no other "denied" may remain, so raw system error text
        // beside the reason would fail here.
        Assert.DoesNotContain("denied", sentence.Replace("permission denied", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains(sentence, File.ReadAllText(log.FilePath), StringComparison.Ordinal);
        Assert.Equal(2, new PreferenceStore(folder, new GameLog(folder)).GetInt("Cash"));
    }

    [Fact]
    public void An_unreadable_file_with_a_good_backup_goes_on_from_the_backup_which_stays()
    {
        // Leaves 5 in the main file, which is then replaced by a folder, and 4 in the backup, the
        // value expected below.
        SaveCash(4, 5);
        File.Delete(MainFile);
        Directory.CreateDirectory(MainFile);
        byte[] backup = File.ReadAllBytes(BackupFile);

        var store = new PreferenceStore(folder, log);
        Assert.Equal(4, store.GetInt("Cash"));
        store.SetInt("Cash", 6);
        Assert.True(store.Save());

        Assert.Single(Aside(PreferenceStore.FileName));
        // The unreadable item was moved away, so this save had no good main file to turn into a
        // backup, and the old backup must stay as it was.
        Assert.Equal(backup, File.ReadAllBytes(BackupFile));
        Assert.Contains("restored 1 values", Assert.Single(told), StringComparison.Ordinal);
        Assert.Equal(6, new PreferenceStore(folder, new GameLog(folder)).GetInt("Cash"));
    }

    [Fact]
    public void Both_files_unreadable_are_both_kept_and_the_store_starts_from_defaults()
    {
        Directory.CreateDirectory(MainFile);
        Directory.CreateDirectory(BackupFile);

        var store = new PreferenceStore(folder, log);
        Assert.False(store.HasKey("Cash"));
        store.SetInt("Cash", 1);
        Assert.True(store.Save());
        // The first save fills the main name and the second reaches the backup name, so both
        // places are shown to work again.
        store.SetInt("Cash", 2);
        Assert.True(store.Save());

        Assert.Single(Aside(PreferenceStore.FileName));
        Assert.Single(Aside(PreferenceStore.FileName + PreferenceStore.BackupSuffix));
        // One message covers both files.
        Assert.Contains("starting from defaults", Assert.Single(told), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_backup_beside_a_good_file_is_kept_rather_than_recycled_by_the_next_save()
    {
        // A single save leaves the backup's name free for the folder.
        SaveCash(3);
        Directory.CreateDirectory(BackupFile);
        File.WriteAllText(Path.Combine(BackupFile, "inside.txt"), "kept");

        var store = new PreferenceStore(folder, log);
        Assert.Equal(3, store.GetInt("Cash"));
        store.SetInt("Cash", 4);
        Assert.True(store.Save());

        string aside = Assert.Single(Aside(PreferenceStore.FileName + PreferenceStore.BackupSuffix));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        // The player is told even though the values loaded normally from the main file.
        Assert.Single(told);
        // File.Exists is false for a folder, so this shows that the save put a real file in the
        // backup's place.
        Assert.True(File.Exists(BackupFile));
    }

    [Fact]
    public void A_file_that_cannot_be_moved_aside_is_never_written_over_and_saves_go_on_once_it_moves()
    {
        Directory.CreateDirectory(MainFile);
        File.WriteAllText(Path.Combine(MainFile, "inside.txt"), "kept");
        // Step 1 reads the backup (missing); steps 2 to 4 try to move the folder aside at the load and at two saves.
        var store = new PreferenceStore(folder, log, new FaultyFiles(FileFaultKind.ReadOnly, failAt: 2, failCount: 3));

        store.SetInt("Cash", 1);
        // Each save tries the move again before it writes, and a refused move makes it return
        // false with the folder untouched.
        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Equal("kept", File.ReadAllText(Path.Combine(MainFile, "inside.txt")));
        Assert.Contains("could not be moved aside (Read-only file system)", store.saveProblem, StringComparison.Ordinal);
        // Still one message after the load and two failed saves: the same trouble is not told
        // again.
        Assert.Contains("nothing is saved until it can be", Assert.Single(told), StringComparison.Ordinal);

        // The three faults are used up, so this move succeeds and the save goes through.
        Assert.True(store.Save());
        string aside = Assert.Single(Aside(PreferenceStore.FileName));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        // The second message comes once the folder has moved.
        Assert.Equal(2, told.Count);
        // The value set before the failed saves stayed in memory and is written now without being
        // set again.
        Assert.Equal(1, new PreferenceStore(folder, new GameLog(folder)).GetInt("Cash"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_as_damaged_before_the_store_falls_back()
    {
        SaveCash(1, 2);
        // This text can be read but not decoded, so the file gets the damaged tag, not the
        // unreadable one, and the store falls back to the backup's 1.
        File.WriteAllText(MainFile, "hand edited");

        Assert.Equal(1, new PreferenceStore(folder, log).GetInt("Cash"));

        string aside = Assert.Single(Directory.GetFiles(temp.Path, PreferenceStore.FileName + "." + KeptFiles.DamagedTag + "-*"));
        Assert.Equal("hand edited", File.ReadAllText(aside));
        Assert.Contains(aside, Assert.Single(told), StringComparison.Ordinal);
    }
}
