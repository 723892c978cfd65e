/*
 * Runs the whole program headless against a temporary folder, with a scripted player who imports a
 * save from the settings screen. The export is prepared in the documents folder, the scenario
 * confirms the import and quits, and the databases on disk are then opened to see which save ended
 * up where. The xUnit runner makes a new instance for each test, so the folder is made and deleted
 * around it.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Game.Tests.app;

/// <summary>An import chosen on the settings screen, through the program as the player runs it.</summary>
public sealed class SettingsImportTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "leopa-import-" + Guid.NewGuid().ToString("N"));

    public SettingsImportTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Dir(string name) => Path.Combine(_root, name);

    private (int code, string output, string errors) Run(params string[] args)
    {
        // Lookups go to this dictionary and other names give null, so the machine's own home and
        // documents folders stay out of the run.
        var env = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["HOME"] = Dir("home"),
            ["XDG_DOCUMENTS_DIR"] = Dir("docs"),
        };
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = AppEntry.Run(args, output, errors, k => env.GetValueOrDefault(k));
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void The_newest_export_takes_the_saves_place_once_the_game_has_closed_and_the_old_save_is_kept()
    {
        Directory.CreateDirectory(Dir("docs"));
        // The block closes the export's database before the program looks for it.
        using (var export = SqlitePreferences.Open(Path.Combine(Dir("docs"), "leopa-save-20240101-000000.db"), Log.Null))
        {
            export.SetInt("tutorial", 100);
            export.SetInt("score_point", 9000);
        }
        var scenario = Dir("steps.txt");
        // The script still expects 5 points after the import is confirmed: the running game keeps
        // its own save, and the 9000 arrive only after quitting.
        File.WriteAllText(scenario, """
            set-pref tutorial int 100
            set-pref manpuku_dosu int 100
            set-pref score_point int 5
            restart
            wait 6
            click config
            wait 0.8
            click settei
            wait 0.8
            call settei_panel SettingsPanel Press import_save
            frames 2
            expect-active import_confirm_ui
            click ok_import
            frames 2
            expect-active import_done_ui
            expect-pref score_point 5
            click quit_import_done
            """);
        var (code, output, errors) = Run("--headless", "--data-dir", Dir("data"), "--scene", "main_s", "--scenario", scenario);
        Assert.True(code == 0, errors);
        Assert.Contains("The previous save was kept as", output);
        using (var now = SqlitePreferences.Open(Path.Combine(Dir("data"), DataDirectories.DatabaseFileName), Log.Null))
            Assert.Equal(9000, now.GetInt("score_point"));
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(Dir("data"), "backups"), "before-import-*.db"));
        using var old = SqlitePreferences.Open(kept, Log.Null);
        // At least 5, leaving room for points earned while the script ran.
        Assert.True(old.GetInt("score_point") >= 5);
    }
}
