/*
 * Checks that the controls of the settings screen change the setting, the text on screen, the
 * window and the saved file together, and that hand-wrapped notices are reflowed for display.
 * Tests that need the screen call Open, which gives a running game and the settings object it
 * uses; Press works one button and runs a frame, and Shown reads the text of a row. Settings are
 * saved in a temp folder owned by one test case, because xUnit builds a new instance for each case
 * and disposes it afterwards. The tank is disposed inside the test, before that folder is deleted.
 */
using Leopa.Game.localisation;
using Leopa.Game.scenes;
using Leopa.Game.Tests.layout;
using Leopa.Platform.Hosting;
using Leopa.Platform.Services;
using Leopa.Platform.Storage;
using Leopa.Platform.UI;
using Leopa.Services;

namespace Leopa.Game.Tests.menu;

public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// The Guid gives each case its own folder, so a file left by another case or an earlier run
    /// cannot be read as this one's settings.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "leopa-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsScreenTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Deleting a folder with a file still in use raises IOException; the folder is then left
        // behind instead of failing a test whose checks have already run.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// DesktopSettings is constructed with this file path, while DesktopSettings.Load takes the
    /// folder. The name must be the one Load looks for, or the restart check would read a different
    /// file.
    /// </summary>
    private string SettingsFile => Path.Combine(_dir, DesktopSettings.FileName);

    // The tank with settings saved to a temp file, the settings screen open.
    private (Tank t, DesktopSettings s) Open(string lang = "en")
    {
        var t = new Tank(lang).Seeded().Open();
        var s = new DesktopSettings(SettingsFile);
        // The service is set before the screen opens, so the screen works on s and the tests can
        // inspect the very object it changes.
        t.world.SetService(s);
        t.game.Run("click config\nwait 0.6\nclick settei\nwait 0.6");
        Assert.NotNull(t.world.Find(SettingsScreen.Name));
        return (t, s);
    }

    private static void Press(Tank t, string name)
    {
        // Inactive objects are searched too, so a hidden button is found and then refused by
        // activeInHierarchy, with its name in the message. The button is pressed directly rather
        // than clicked at a point, so its position does not matter.
        var b = t.world.FindIncludingInactive(name)?.GetComponent<Button>();
        Assert.True(b != null && b.gameObject.activeInHierarchy, $"no button {name} on screen");
        b!.Press();
        t.game.Run("frames 1");
    }

    private static string Shown(Tank t, string name) => t.world.FindIncludingInactive(name + "_value")!.GetComponent<Text>()!.text;

    /// <summary>
    /// Each entry holds the button, the row whose text is read, and the text after one press from
    /// the starting settings. Volume goes from 100 % to 95 %, size from 100 % to 125 %, and the
    /// quiet start from 22:00 to 22:30. The starting language choice cannot be "en", since pressing
    /// lang_prev must end there and still change the saved settings.
    /// </summary>
    public static TheoryData<string, string, string> Rows => new()
    {
        { "master_minus", "master", "95 %" },
        { "music_minus", "music", "95 %" },
        { "effects_minus", "effects", "95 %" },
        { "full_screen", "full_screen", "On" },
        { "ui_plus", "ui", "125 %" },
        { "motion", "motion", "On" },
        { "reminders", "reminders", "On" },
        { "quiet_start_plus", "quiet_start", "22:30" },
        { "quiet_end_minus", "quiet_end", "07:30" },
        { "mute_next", "mute", "When in the background" },
        { "mute_prev", "mute", "Never" },
        { "lang_prev", "lang", "English" },
    };

    [Theory, MemberData(nameof(Rows))]
    public void Each_row_changes_its_setting_says_so_and_the_setting_survives_a_restart(string button, string row, string shown)
    {
        var (t, s) = Open();
        using var _ = t;
        // The JSON is taken before the press because a matching text alone would not prove that
        // the setting changed.
        var before = s.ToJson();
        var heard = 0;
        s.settingsChanged += _ => heard++;
        Press(t, button);
        Assert.Equal(shown, Shown(t, row));
        // One press must raise the event exactly once; a second one would mean the setting was
        // written twice or written back by the screen.
        Assert.Equal(1, heard);
        Assert.NotEqual(before, s.ToJson());
        // What was saved is what the next launch loads.
        Assert.Equal(s.ToJson(), DesktopSettings.Load(_dir, null).ToJson());
    }

    [Fact]
    public void The_rows_set_what_they_drive()
    {
        var (t, s) = Open();
        using var _ = t;
        Press(t, "master_minus");
        Press(t, "master_minus");
        Assert.Equal(0.9f, s.masterVolume, 3);
        // The slider counts steps of 5 %, not a fraction: 0.9 / 0.05 = 18, and full volume is 20.
        Assert.Equal(18f, t.world.FindIncludingInactive("master_slider")!.GetComponent<Slider>()!.value);

        Press(t, "full_screen");
        // The headless host grants a request at its next frame, as a window does.
        Assert.Equal((true, true), (s.fullScreen, t.world.screen.fullScreen || t.world.screen.fullScreenRequest == true));

        Press(t, "reminders");
        Assert.Equal(ReminderConsent.on, s.reminders);
        Press(t, "reminders");
        Assert.Equal(ReminderConsent.off, s.reminders);

        // Quiet hours go round midnight.
        for (var i = 0; i < 4; i++) Press(t, "quiet_start_plus");
        // Starting at 22:00, four half-hour presses reach 24:00, which must be stored as 0 and not
        // as 1440 minutes.
        Assert.Equal(0, s.quietStartMinutes);

        // Mute cycles through its three choices and back.
        foreach (var want in new[] { MuteWhen.unfocused, MuteWhen.never, MuteWhen.minimised })
        {
            // The list begins with unfocused because minimised is the starting value, so the third
            // press closes the circle.
            Press(t, "mute_next");
            Assert.Equal(want, s.muteWhen);
        }
    }

    [Fact]
    public void Dragging_a_volume_slider_sets_the_volume_in_steps()
    {
        var (t, s) = Open();
        using var _ = t;
        var slider = t.world.FindIncludingInactive("music_slider")!.GetComponent<Slider>()!;
        // The slider snaps to whole steps: 0.42 of 20 steps is 8.4, which becomes step 8, and 8 ×
        // 5 % = 40 %.
        slider.normalizedValue = 0.42f;
        t.game.Run("frames 1");
        Assert.Equal(0.4f, s.musicVolume, 3);
        Assert.Equal("40 %", Shown(t, "music"));
    }

    [Fact]
    public void The_full_screen_switch_follows_the_window_when_F11_changes_it()
    {
        var (t, _) = Open();
        using var __ = t;
        Assert.Equal("Off", Shown(t, "full_screen"));
        // The window state is set directly, without touching the saved setting, as a key handled
        // outside this screen would do. The row must pick it up within a frame.
        t.world.screen.fullScreen = true;
        t.game.Run("frames 1");
        Assert.Equal("On", Shown(t, "full_screen"));
        // The switch turns off what the window shows now.
        Press(t, "full_screen");
        // A request not yet granted counts before the current state; without one, the window
        // itself is read. If the press had flipped the saved setting, still off, it would have
        // asked for full screen again.
        Assert.False(t.world.screen.fullScreenRequest ?? t.world.screen.fullScreen);
        Assert.Equal("Off", Shown(t, "full_screen"));
    }

    [Fact]
    public void Interface_size_moves_in_quarters_from_100_to_200_percent_and_the_interface_grows_with_it()
    {
        var (t, s) = Open();
        using var _ = t;
        // A landscape window has room for the tank's corners to grow; a portrait one is full already.
        t.game.Run("resize 1920 1080\nframes 2");
        var config = t.world.FindIncludingInactive("config")!.GetComponent<RectTransform>()!;
        // Width and canvas scale are read before any size change, as the baseline for the
        // comparison below.
        var width = config.screenRect.width;
        var canvas = config.rootCanvas!;
        var scale = canvas.scaleFactor;
        Press(t, "ui_minus");
        // The size starts at its lower limit of 100 %, so a press on minus must leave it there and
        // not wrap to 200 %.
        Assert.Equal(1f, s.interfaceScale);
        // Four presses are enough for 1 + 4 × 0.25 = 2; the other two check that the value stops
        // at the upper limit.
        for (var i = 0; i < 6; i++) Press(t, "ui_plus");
        Assert.Equal((2f, 2f), (s.interfaceScale, t.world.screen.interfaceScale));
        Assert.Equal("200 %", Shown(t, "ui"));
        t.game.Run("frames 2");
        Assert.True(canvas.scaleFactor > scale * 1.15f, $"the tank's canvas went from {scale} to {canvas.scaleFactor} px a unit");
        // The button must grow by the same ratio as its canvas, within one pixel. With a ratio of
        // 1.5, for example, 100 pixels must become 150.
        Assert.Equal(width * canvas.scaleFactor / scale, config.screenRect.width, 1f);
        Press(t, "ui_minus");
        // One press down from the limit gives 1.75. Had the two surplus presses been counted past
        // 200 %, the value would still be above 2.
        Assert.Equal(1.75f, s.interfaceScale);
    }

    [Fact]
    public void The_panel_stays_inside_the_window_at_the_largest_interface_size()
    {
        var (t, _) = Open();
        using var __ = t;
        for (var i = 0; i < 4; i++) Press(t, "ui_plus");
        t.game.Run("frames 2");
        var r = t.world.Find(SettingsScreen.Name)!.transform.Find(Leopa.Game.art.ui.UiWidgets.FaceName)!.gameObject.GetComponent<RectTransform>()!.screenRect;
        // Each edge is checked on both sides of the window, with half a pixel allowed for
        // rounding, so a panel lying wholly outside fails as well.
        Assert.InRange(r.xMin, -0.5f, t.world.screen.width);
        Assert.InRange(r.xMax, 0f, t.world.screen.width + 0.5f);
        Assert.InRange(r.yMin, -0.5f, t.world.screen.height);
        Assert.InRange(r.yMax, 0f, t.world.screen.height + 0.5f);
    }

    [Fact]
    public void Language_applies_at_once_to_the_texts_on_screen_and_to_the_menu_behind()
    {
        var (t, s) = Open();
        using var _ = t;
        var title = t.world.FindIncludingInactive("settei_title")!.GetComponent<UISpriteLocalize>()!;
        var menuRow = t.world.FindIncludingInactive("shop_label")!.GetComponent<UISpriteLocalize>()!;
        Press(t, "lang_next");
        // The setting keeps a short code while the world uses the full language name; one press
        // has to change both.
        Assert.Equal(("ja", "Japanese"), (s.language, t.world.systemLanguage));
        Assert.True(title.objJPN!.activeSelf && !title.objENG!.activeSelf);
        Assert.True(menuRow.objJPN!.activeSelf && !menuRow.objENG!.activeSelf);
        Assert.Equal("日本語", Shown(t, "lang"));
        // The value texts are set by code and not by a pair of language objects, so they need
        // their own check that they are rewritten on a change.
        Assert.Equal("オフ", Shown(t, "motion"));
        Press(t, "lang_next");
        Assert.Equal(("en", "English"), (s.language, t.world.systemLanguage));
        Assert.True(title.objENG!.activeSelf && !title.objJPN!.activeSelf);
        Assert.Equal("Off", Shown(t, "motion"));
    }

    /// <summary>
    /// The first argument of LanguageSetting is the language found at launch, and the flag says it
    /// came from the command line. Without the flag, "system" falls back to it and "en" overrides
    /// it. With the flag it wins; the last case proves this, since "ja" would give Japanese either
    /// way.
    /// </summary>
    [Theory]
    [InlineData("system", false, "Japanese")]
    [InlineData("en", false, "English")]
    [InlineData("ja", true, "Japanese")]
    [InlineData("en", true, "Japanese")]
    public void A_language_given_on_the_command_line_wins_over_the_setting(string setting, bool byFlag, string shown) =>
        Assert.Equal(shown, new LanguageSetting("Japanese", byFlag).NameFor(setting));

    [Fact]
    public void Quit_on_the_settings_screen_asks_the_app_to_quit()
    {
        var (t, _) = Open();
        using var __ = t;
        Assert.False(t.world.quitRequested);
        Press(t, "quit");
        Assert.True(t.world.quitRequested);
    }

    [Fact]
    public void Quit_on_the_title_screen_takes_the_same_path()
    {
        using var game = new GameApp();
        // The title screen is reached without a tank, so the test itself waits for the art before
        // it clicks.
        game.WaitForArt();
        game.Run("click quit\nframes 1");
        Assert.True(game.world.quitRequested);
    }

    [Fact]
    public void Esc_closes_the_screen_back_to_the_menu()
    {
        var (t, _) = Open();
        using var __ = t;
        t.game.Run("key Escape\nwait 0.6");
        Assert.Null(t.world.Find(SettingsScreen.Name));
        // Esc must close one layer only: the settings go and the menu beneath them stays.
        Assert.NotNull(t.world.Find(TankMenu.MenuName));
    }

    [Fact]
    public void Every_control_of_the_screen_is_reached_with_Tab()
    {
        var (t, _) = Open();
        using var __ = t;
        var seen = new HashSet<string>();
        // Sixty steps leave room to pass through the controls. Names are gathered in a set, so
        // neither the order nor repeated visits matter, and a step without focus is skipped.
        for (var i = 0; i < 60; i++)
        {
            t.game.Run("key Tab\nframes 1");
            if (KeyboardNavigation.Get(t.world).focused is { } f) seen.Add(f.gameObject.name);
        }
        foreach (var name in new[] { "k_retun1", "master_plus", "full_screen", "ui_plus", "motion", "lang_next", "export_save", "about", "quit" })
            Assert.Contains(name, seen);
    }

    [Fact]
    public void Export_writes_a_checked_copy_into_the_documents_folder_and_says_where()
    {
        var (t, _) = Open();
        using var __ = t;
        // This folder is not created here, so the export has to make it; otherwise listing its
        // files below would throw.
        var docs = Path.Combine(_dir, "Documents");
        t.world.SetService<IDesktopFiles>(new DesktopFiles(new DataDirectories(t.game.app.dataDir, Path.Combine(t.game.app.dataDir, "logs")), t.world.log,
            () => t.world.clock.Now, () => docs));
        t.game.prefs.SetInt("score_point", 4321);
        Press(t, "export_save");
        var file = Assert.Single(Directory.GetFiles(docs, "leopa-save-*.db"));
        Assert.Contains(file, t.world.FindIncludingInactive("settei_status")!.GetComponent<Text>()!.text);
        // The exported file is opened as a store of its own, so the 4321 read here must have been
        // in the copy. Being declared last, it is also closed first, before the folder is deleted.
        using var copy = SqlitePreferences.Open(file, Platform.Diagnostics.Log.Null);
        Assert.Equal(4321, copy.GetInt("score_point"));
    }

    [Fact]
    public void A_failed_file_action_is_shown_not_thrown()
    {
        var (t, _) = Open();
        using var __ = t;
        // The documents folder is a file: nothing can be written there.
        var docs = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(docs, "x");
        t.world.SetService<IDesktopFiles>(new DesktopFiles(new DataDirectories(t.game.app.dataDir, Path.Combine(t.game.app.dataDir, "logs")), t.world.log,
            () => t.world.clock.Now, () => docs));
        Press(t, "export_save");
        Assert.StartsWith("Could not export", t.world.FindIncludingInactive("settei_status")!.GetComponent<Text>()!.text, StringComparison.Ordinal);
        Press(t, "import_save");
        Assert.StartsWith("No exported save", t.world.FindIncludingInactive("settei_status")!.GetComponent<Text>()!.text, StringComparison.Ordinal);
        // With nothing to import, the screen must report it and not go on to ask for confirmation.
        Assert.Null(t.world.Find("import_confirm_ui"));
    }

    [Fact]
    public void About_shows_the_version_and_a_short_line_for_each_missing_notice()
    {
        var (t, _) = Open();
        using var __ = t;
        var rows = t.world.FindIncludingInactive(SettingsScreen.Name)!.GetComponent<SettingsPanel>()!;
        // The notices are looked up in this folder, so it has to be set before About is pressed.
        // It holds a LICENSE and nothing for third parties, which gives one notice that is found
        // and one that is missing.
        rows.programDirectory = _dir;
        File.WriteAllText(Path.Combine(_dir, "LICENSE"), "Licence text here.");
        Press(t, "about");
        Assert.NotNull(t.world.Find("about_ui"));
        Assert.Equal("Version " + SettingsPanel.Version(), rows.aboutVersion!.text);
        Assert.Contains("Licence text here.", rows.aboutText!.text);
        Assert.Contains("third-party notices are not installed", rows.aboutText.text);
        t.game.Run("key Escape\nframes 1");
        Assert.Null(t.world.Find("about_ui"));
        Assert.NotNull(t.world.Find(SettingsScreen.Name));
    }
}

public class NoticeReflowTests
{
    /// <summary>
    /// A single line break inside a paragraph becomes a space, and a blank line is kept. A heading
    /// stands alone, so the line after it is not joined to it. List items and indented lines start
    /// a new line, but a plain line after them is joined on: "2. second" and "still second" become
    /// one item.
    /// </summary>
    [Theory]
    [InlineData("Permission is granted\nto any person\nobtaining a copy.", "Permission is granted to any person obtaining a copy.")]
    [InlineData("One paragraph\nwrapped.\n\nAnother.", "One paragraph wrapped.\n\nAnother.")]
    [InlineData("# Notices\nRaylib-cs\n- zlib licence\n- by its authors", "# Notices\nRaylib-cs\n- zlib licence\n- by its authors")]
    [InlineData("1. first\n2. second\nstill second", "1. first\n2. second still second")]
    [InlineData("Text\n    indented code\nback", "Text\n    indented code back")]
    [InlineData("Windows\r\nline ends", "Windows line ends")]
    public void Hand_wrapped_lines_are_joined_and_blocks_kept(string file, string shown) =>
        Assert.Equal(shown, Leopa.Game.scenes.SettingsPanel.Reflow(file));
}
