/*
 * Drives whole headless games against a real SQLite save on disk and checks the text that
 * SaveNotice shows when saving is blocked, restored or rewritten. Launching again with the same
 * folder stands for the next start of the game, so tests run one launch to create the save, harm
 * or lock the file, then launch again. Locks come from a second SQLite connection held by the
 * test. Game time is passed in or advanced by the host, but lock retries and the check for a
 * missing file go by real time, so those tests poll.
 */
using Leopa.Game.scenes;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Leopa.Platform.Text;
using Leopa.TestSupport;
using Microsoft.Data.Sqlite;

namespace Leopa.Game.Tests.scenes;

public sealed class SaveNoticeTests : IDisposable
{
    private static readonly DateTime Start = new(2024, 3, 9, 18, 30, 0, DateTimeKind.Local);
    /// <summary>
    /// xUnit makes a new instance per test case, so each case gets its own folder and cases cannot
    /// share a save.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "leopa-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed, so the folder is
        // then left behind.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The start time is a parameter because backups are told apart by the clock of the launch that
    /// made them.
    /// </summary>
    private HeadlessApp Launch(string lang, DateTime start) =>
        new(() => new LeopaGame(), lang, start, dataDir: _dir, configure: s => s.fonts = FontSet.BuiltIn());

    private static SaveNotice Notice(HeadlessApp app) =>
        app.host.world.FindObjectOfType<SaveNotice>() ?? throw new InvalidOperationException("no save notice");

    private string DbPath => Path.Combine(_dir, DataDirectories.DatabaseFileName);

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void A_lock_on_the_save_shows_saving_paused_in_every_scene_until_it_is_gone(string lang)
    {
        // The first launch creates the database and closes it again, so that there is a file to
        // lock.
        using (var first = Launch(lang, Start)) first.host.RunFrames(3);
        // Without pooling, disposing the connection really closes the file, and the lock goes with
        // it.
        using var blocker = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        blocker.Open();
        using (var begin = blocker.CreateCommand()) { begin.CommandText = "BEGIN EXCLUSIVE"; begin.ExecuteNonQuery(); }

        using var app = Launch(lang, Start.AddHours(1));
        app.host.RunFrames(3);
        // The lock alone changes nothing in the save; a changed value gives the store something it
        // must try to write.
        app.host.world.prefs.SetInt("score_point", 5);
        app.host.RunFrames(1);
        string paused = SaveNotice.PausedText(SaveProblem.Locked, lang == "ja");
        Assert.Equal(paused, Notice(app).shownText);

        new Leopa.Platform.Hosting.ScenarioRunner(app.host, TextWriter.Null).Run("click start\nwait 3", "test");
        // Proves that the click left the title, so the next check reads the notice in another
        // scene.
        Assert.NotEqual("tittle", app.host.world.sceneManager.activeSceneName);
        Assert.Equal(paused, Notice(app).shownText);

        using (var rollback = blocker.CreateCommand()) { rollback.CommandText = "ROLLBACK"; rollback.ExecuteNonQuery(); }
        // Frames try again about once a second of real time.
        Assert.True(FramesUntilSaving(app), "saving did not resume once the lock was gone");
        app.host.RunFrames(1);
        Assert.Equal("", Notice(app).shownText);
    }

    private static bool FramesUntilSaving(HeadlessApp app)
    {
        var status = app.host.world.GetService<SaveStatus>()!;
        // Retries follow real time, so frames are run repeatedly until the pause clears, for at
        // most 15 seconds. The status is checked before the frame as well, which avoids running
        // one when saving has already resumed.
        return Poll.Until(() =>
        {
            if (!status.savingPaused) return true;
            app.host.Frame();
            return !status.savingPaused;
        }, TimeSpan.FromSeconds(15));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void A_damaged_save_restored_from_a_backup_is_told_for_a_while(string lang)
    {
        using (var first = Launch(lang, Start)) first.host.RunFrames(3);
        // The second start, a day later, takes the backup whose date the notice is expected to
        // name.
        using (var second = Launch(lang, Start.AddDays(1))) second.host.RunFrames(3);
        using (var file = new FileStream(DbPath, FileMode.Open))
        {
            // Zeroes 4096 bytes starting at offset 4096 and leaves the bytes before them alone, so
            // the file keeps its beginning but its content is damaged.
            file.Position = 4096;
            file.Write(new byte[4096]);
        }

        using var app = Launch(lang, Start.AddDays(2));
        app.host.RunFrames(2);

        // The newest backup is the one taken at the second start.
        Assert.Equal(SaveNotice.RestoredText(Start.AddDays(1), lang == "ja"), Notice(app).shownText);
        Assert.Contains(app.logSink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("restored"));
        // Waiting one second beyond the notice's own duration keeps the check clear of the exact
        // moment it disappears.
        app.host.Wait(SaveNotice.RestoredSeconds + 1f);
        Assert.Equal("", Notice(app).shownText);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public async Task A_save_deleted_while_playing_is_written_again_and_told_for_a_while(string lang)
    {
        using var app = Launch(lang, Start);
        app.host.RunFrames(3);
        app.host.world.prefs.SetInt("score_point", 4321);
        File.Delete(DbPath);

        // The store looks at the file once a second of real time; five seconds at most.
        for (var i = 0; i < 50 && Notice(app).shownText.Length == 0; i++)
        {
            await Task.Delay(100);
            app.host.RunFrames(1);
        }

        Assert.Equal(SaveNotice.RewrittenText(lang == "ja"), Notice(app).shownText);
        Assert.True(File.Exists(DbPath));
        // Read-only mode fails on a missing file instead of creating one, so this reads what the
        // game itself wrote back.
        using (var connection = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM int_prefs WHERE key = 'score_point'";
            // SQLite hands integers back as long, hence the L; a plain int would not compare equal
            // to the boxed value.
            Assert.Equal(4321L, command.ExecuteScalar());
        }
        app.host.Wait(SaveNotice.RestoredSeconds + 1f);
        Assert.Equal("", Notice(app).shownText);
    }

    [Fact]
    public void Changes_unsaved_at_exit_are_rescued_beside_the_logs_and_saved_at_the_next_start()
    {
        using (var first = Launch("en", Start)) first.host.RunFrames(3);
        string? rescue;
        // The app is disposed before the blocker, so the lock lasts through the whole exit and is
        // gone before the next launch.
        using (var blocker = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            blocker.Open();
            using (var begin = blocker.CreateCommand()) { begin.CommandText = "BEGIN EXCLUSIVE"; begin.ExecuteNonQuery(); }
            using var app = Launch("en", Start.AddHours(1));
            app.host.RunFrames(3);
            app.host.world.prefs.SetInt("score_point", 4321);
            app.host.Quit();
            rescue = app.host.runtime.rescueFile;
        }

        Assert.Equal(Path.Combine(_dir, "logs", "prefs-rescue.json"), rescue);
        using var next = Launch("en", Start.AddHours(2));
        Assert.Equal(4321, next.host.world.prefs.GetInt("score_point"));
        // The rescued values are now in the save, and the file must go so that a later start
        // cannot apply them again over newer ones.
        Assert.False(File.Exists(rescue));
    }

    [Fact]
    public void Texts_differ_by_language_and_problem()
    {
        var problems = new[] { SaveProblem.DiskFull, SaveProblem.ReadOnly, SaveProblem.Locked };
        foreach (bool ja in new[] { false, true })
        {
            // Three problems must give three distinct texts in each language; two sharing a
            // wording would make the count 2.
            Assert.Equal(problems.Length, problems.Select(p => SaveNotice.PausedText(p, ja)).Distinct().Count());
        }
        Assert.Contains("2024/03/09 18:30", SaveNotice.RestoredText(Start, true));
        Assert.Contains("2024-03-09 18:30", SaveNotice.RestoredText(Start, false));
    }
}
