/*
 * Exercises exporting, importing and locating saves with real files under a temporary folder.
 * Files builds a DesktopFiles over that folder with a fixed clock, a chosen documents folder and,
 * where needed, a fake process starter. Importing has two steps: ImportSave checks the file and
 * notes it in ImportAtExit, and Finish swaps it in. Finish has to come after the running store is
 * closed, and the tests keep to that order through the scope of their using blocks.
 */
using System.Diagnostics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;
using Leopa.Services;

namespace Leopa.Game.Tests.services;

public sealed class DesktopFilesTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 5, 1, 9, 30, 0, DateTimeKind.Local);
    private readonly string _root = Path.Combine(Path.GetTempPath(), "leopa-files-" + Guid.NewGuid().ToString("N"));
    private readonly DataDirectories _dirs;
    private readonly string _docs;
    /// <summary>
    /// The clock function reads this field at each call, so assigning it moves the time for later
    /// exports.
    /// </summary>
    private DateTime _now = Now;

    public DesktopFilesTests()
    {
        _dirs = new DataDirectories(Path.Combine(_root, "data"), Path.Combine(_root, "data", "logs"));
        Directory.CreateDirectory(_dirs.DataDir);
        // Deliberately not created here, so the export has to make the folder itself.
        _docs = Path.Combine(_root, "home", "Documents");
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private DesktopFiles Files(Func<ProcessStartInfo, bool>? start = null, ImportAtExit? atExit = null) =>
        new(_dirs, Log.Null, () => _now, () => _docs, start, atExit);

    private SqlitePreferences Store() => SqlitePreferences.Open(_dirs.DatabasePath, Log.Null);

    [Fact]
    public void An_export_made_while_the_game_holds_its_save_is_a_whole_copy_in_a_new_documents_folder()
    {
        // Stays open throughout, so the value 777 must reach the copy even though the save is
        // still in use.
        using var live = Store();
        live.SetInt("score_point", 777);
        var r = Files().ExportSave();
        Assert.True(r.ok, r.message);
        Assert.Equal(Path.Combine(_docs, "leopa-save-20260501-093000.db"), r.path);
        using var copy = SqlitePreferences.Open(r.path!, Log.Null);
        Assert.Equal(777, copy.GetInt("score_point"));
        // A second export in the same second keeps the first.
        var again = Files().ExportSave();
        // Both calls see the same clock and would arrive at the same file name, so the second has
        // to choose another.
        Assert.NotEqual(r.path, again.path);
        Assert.True(File.Exists(r.path));
    }

    [Fact]
    public void The_newest_export_is_the_one_import_offers()
    {
        using (var live = Store()) live.SetInt("score_point", 1);
        var first = Files().ExportSave().path!;
        _now = Now.AddHours(1);
        var second = Files().ExportSave().path!;
        // Write times are set by hand because the two files are created within moments of each
        // other and could otherwise tie.
        File.SetLastWriteTimeUtc(first, new DateTime(2026, 4, 1, 0, 0, 0, DateTimeKind.Utc));
        File.SetLastWriteTimeUtc(second, new DateTime(2026, 4, 2, 0, 0, 0, DateTimeKind.Utc));
        // It has the same extension but not the name of an export, so it must be passed over.
        File.WriteAllText(Path.Combine(_docs, "notes.db"), "not ours");
        Assert.Equal(second, Files().NewestExport());
        // A documents folder that does not exist gives null rather than an exception.
        Assert.Null(new DesktopFiles(_dirs, Log.Null, () => _now, () => Path.Combine(_root, "nowhere")).NewestExport());
    }

    [Fact]
    public void An_import_is_checked_at_once_and_put_in_place_only_after_the_game_closed_keeping_the_old_save()
    {
        using (var other = SqlitePreferences.Open(Path.Combine(_root, "other.db"), Log.Null)) other.SetInt("score_point", 9000);
        var atExit = new ImportAtExit();
        using (var live = Store())
        {
            live.SetInt("score_point", 5);
            var r = Files(atExit: atExit).ImportSave(Path.Combine(_root, "other.db"));
            Assert.True(r.ok, r.message);
            // The running game's save is untouched until it closes.
            Assert.Equal(5, live.GetInt("score_point"));
            // Changed after the import was accepted: the kept copy must hold 6 and not 5, which
            // shows that it is taken at the close and not at the request.
            live.SetInt("score_point", 6);
        }
        Assert.NotNull(atExit.file);
        // The callback fails the test if Finish reports a problem; the returned line tells where
        // the old save went.
        var line = atExit.Finish(Log.Null, () => _now, m => Assert.Fail(m));
        Assert.Contains("kept as", line);
        using (var now = Store()) Assert.Equal(9000, now.GetInt("score_point"));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(_dirs.DataDir, "backups"), "before-import-*.db"));
        using (var old = SqlitePreferences.Open(kept, Log.Null)) Assert.Equal(6, old.GetInt("score_point"));
        // The folder used for checking the import must not be left behind.
        Assert.False(Directory.Exists(Path.Combine(_dirs.StateDir, "import-check")));
    }

    [Fact]
    public void A_bad_import_is_refused_with_its_reason_and_nothing_waits_for_the_close()
    {
        using (var live = Store()) live.SetInt("score_point", 5);
        var bad = Path.Combine(_root, "bad.db");
        // Five thousand letters make a file of some size that is not a database, so it is the
        // content that gets it refused.
        File.WriteAllText(bad, new string('z', 5000));
        var atExit = new ImportAtExit();
        var r = Files(atExit: atExit).ImportSave(bad);
        Assert.False(r.ok);
        Assert.Contains("nothing was replaced", r.message);
        Assert.Null(atExit.file);
        // With no file noted, Finish returns null and leaves the save alone, as the value 5 below
        // confirms.
        Assert.Null(atExit.Finish(Log.Null, () => _now, m => Assert.Fail(m)));
        using var now = Store();
        Assert.Equal(5, now.GetInt("score_point"));
    }

    [Fact]
    public void The_save_folder_opens_with_its_path_as_the_one_argument()
    {
        // The fake starter captures the start info and reports success, so no file manager is
        // launched.
        ProcessStartInfo? seen = null;
        var r = Files(psi => { seen = psi; return true; }).OpenDataFolder();
        Assert.True(r.ok);
        Assert.Equal("xdg-open", seen!.FileName);
        Assert.False(seen.UseShellExecute);
        // Passing the path as a list entry keeps it one argument even if it contains spaces.
        Assert.Equal([_dirs.DataDir], seen.ArgumentList);
        // A starter that returns false must come back as a failed result.
        Assert.False(Files(_ => false).OpenDataFolder().ok);
    }

    /// <summary>
    /// The answer loses its line end and is used if it is an absolute path other than home itself.
    /// An answer of just the home folder, an empty or missing one, or a relative path falls back to
    /// Documents under HOME.
    /// </summary>
    [Theory]
    [InlineData("/home/p/Dokumente\n", "/home/p/Dokumente")]
    [InlineData("/home/p\n", "/home/p/Documents")]
    [InlineData("", "/home/p/Documents")]
    [InlineData(null, "/home/p/Documents")]
    [InlineData("relative/dir", "/home/p/Documents")]
    public void The_documents_folder_is_what_xdg_user_dir_says_else_Documents_in_home(string? said, string expected) =>
        Assert.Equal(expected, DesktopFiles.FindDocuments(k => k == "HOME" ? "/home/p" : null, () => said));
}
