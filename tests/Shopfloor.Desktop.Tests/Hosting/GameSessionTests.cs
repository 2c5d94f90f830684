/*
 * Drives a GameSession through focus, pause, autosave and quit, and checks which notices reach the
 * game and what ends up on disk. Start builds a session in a temporary data folder and hangs a
 * NoticeLog in its world to record the notices. Stored values are checked by opening a second
 * PreferenceStore on the same folder, which sees only what was really written. The last test
 * leaves the session out and makes a store's save fail through FaultyFiles.
 */
using Shopfloor.Desktop.Audio;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Options;
using Shopfloor.Desktop.Tests.Process;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.Tests.Storage;

namespace Shopfloor.Desktop.Tests.Hosting;

public sealed class GameSessionTests : IDisposable
{
    /// <summary>
    /// Loaded once and shared by the tests, while the folder is new for each, since xUnit makes a
    /// new instance of the class per test.
    /// </summary>
    private static readonly IReadOnlyList<Prefab> levels = GameEntry.Levels(null);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private GameSession Start(out NoticeLog log, LaunchOptions? options = null)
    {
        var data = new DataFolder(folder.File("data"));
        GameSession session = GameSession.Start(options ?? new LaunchOptions(), data, new GameLog(data), SoundBank.MakeAll(), levels);
        // The log joins the world after the session has started, so it holds only the notices that
        // the test's own calls cause.
        log = new GameObject(session.world, "Notices").AddComponent<NoticeLog>();
        return session;
    }

    [Fact]
    public void Quitting_blurs_pauses_and_writes_the_store()
    {
        GameSession session = Start(out NoticeLog log);
        session.world.preferences.SetInt("Probe", 7);

        Assert.True(session.Quit());

        Assert.Equal(new[] { "blur", "pause" }, log.notices);
        var data = new DataFolder(folder.File("data"));
        Assert.Equal(7, new PreferenceStore(data, new GameLog(data)).GetInt("Probe"));
    }

    [Fact]
    public void Notices_go_out_only_when_the_state_changes_and_quitting_while_minimised_does_not_pause_twice()
    {
        GameSession session = Start(out NoticeLog log);
        // A new session counts as focused and not paused, so this call and the next change nothing
        // and send nothing.
        session.SetPaused(false);
        session.SetFocused(true);
        session.SetFocused(false);
        session.SetFocused(false);
        session.SetPaused(true);
        // Already blurred and paused by now, so quitting adds no notice and pauseChanges stays at
        // 1.
        session.Quit();

        Assert.Equal(new[] { "blur", "pause" }, log.notices);
        Assert.Equal(1, session.pauseChanges);
    }

    [Fact]
    public void Minimising_writes_what_the_pause_notice_stored_without_waiting_for_the_next_autosave()
    {
        GameSession session = Start(out NoticeLog log);
        // The value is set inside the pause notice itself, so it reaches the disk only if the
        // session saves after sending the notice, not before.
        log.onPause = () => session.world.preferences.SetInt("Probe", 3);
        session.SetPaused(true);

        var data = new DataFolder(folder.File("data"));
        Assert.Equal(3, new PreferenceStore(data, new GameLog(data)).GetInt("Probe"));
    }

    [Fact]
    public void An_autosave_is_a_pause_and_a_resume_unless_the_game_is_already_paused()
    {
        GameSession session = Start(out NoticeLog log);
        session.world.preferences.SetInt("Probe", 5);
        Assert.True(session.Autosave());
        session.SetPaused(true);
        // The game is paused here, so this autosave sends no notice, yet it still counts:
        // autosaves ends at 2 with only three notices.
        session.Autosave();

        Assert.Equal(new[] { "pause", "resume", "pause" }, log.notices);
        Assert.Equal(2, session.autosaves);
        var data = new DataFolder(folder.File("data"));
        Assert.Equal(5, new PreferenceStore(data, new GameLog(data)).GetInt("Probe"));
    }

    [Fact]
    public void A_session_has_the_whole_sound_table_and_routes_exceptions_to_its_record()
    {
        GameSession session = Start(out _, new LaunchOptions { level = 2 });
        Assert.Equal(SoundBank.Names.Count, session.world.audio.clipCount);
        Assert.Equal(2, session.world.preferences.GetInt("CurrentLevel"));

        session.world.exceptionHandler!(new InvalidOperationException("a stand lost its queue"));
        Assert.Equal(1, session.exceptions.count);
        Assert.Equal("InvalidOperationException: a stand lost its queue", session.exceptions.kept[0]);
    }

    [Fact]
    public void The_sentence_a_failed_save_ends_with_holds_its_reason_when_not_even_the_log_can_be_written()
    {
        var data = new DataFolder(folder.File("data"));
        // A directory at the log file's own path keeps the log from being opened for writing.
        Directory.CreateDirectory(Path.Combine(data.FullPath, GameLog.FileName));
        // Steps 1 and 2 read the two files at the load; every step of every save after them finds the disk full.
        var store = new PreferenceStore(data, new GameLog(data), new FaultyFiles(FileFaultKind.DiskFull, failAt: 3, failCount: int.MaxValue));
        store.SetInt("Cash", 5);

        Assert.False(store.Save());
        string sentence = GameSession.NotSaved(store);

        Assert.Contains(store.FilePath, sentence, StringComparison.Ordinal);
        Assert.Contains("(No space left on device)", sentence, StringComparison.Ordinal);
        // The sentence must not point the player to a log that could not be written.
        Assert.DoesNotContain("log", sentence, StringComparison.Ordinal);
    }
}
