/*
 * Runs the whole game in a temporary directory and checks when the question about desktop
 * reminders appears and what each answer leaves on disk. Launch starts a game with the services a
 * window would have, writes a tank that is past the tutorial, restarts on those values and walks
 * to the terrarium; it must come before anything that reads the game. Tests then let game time
 * pass, answer by click or key, and look at the settings and at the timer file that FakeSystemd's
 * directory receives. The settings object and the directory are shared by Launch and Reopen, so an
 * answer carries over a restart.
 */
using Leopa.Platform.UI;
using Leopa.Game.scenes;
using Leopa.Game.services;
using Leopa.Platform.Hosting;
using Leopa.Platform.Services;
using Leopa.Services;

namespace Leopa.Game.Tests.services;

/// <summary>The question in the tank, on the real desktop reminders with a user manager that always answers.</summary>
public sealed class ReminderQuestionTests : IDisposable
{
    /// <summary>
    /// The day matters to the timer check, which counts dates beginning 2024-03-1, that is 10 to 19
    /// March. With reminders up to five days ahead the last falls on 15 March; a start of 16 March
    /// would push it to the 21st and out of the count.
    /// </summary>
    private static readonly DateTime Start = new(2024, 3, 10, 18, 0, 0, DateTimeKind.Local);
    private readonly string _dir = Directory.CreateTempSubdirectory("leopa-reminder-ask-").FullName;
    private readonly FakeSystemd _systemd;
    private readonly DesktopSettings _settings;
    private GameApp? _game;
    private DesktopNotificationService? _service;
    /// <summary>
    /// Read through the service's seconds callback, which adds ten on each call, so two readings
    /// are always at least ten seconds apart without real waiting.
    /// </summary>
    private double _seconds;

    public ReminderQuestionTests()
    {
        _systemd = new FakeSystemd(Path.Combine(_dir, "config", "systemd", "user"));
        _settings = new DesktopSettings(Path.Combine(_dir, "state", DesktopSettings.FileName));
    }

    /// <summary>
    /// The game goes first, so nothing of it is still running on the directory when that is
    /// deleted. It is null when a test failed before Launch got that far.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Only valid after Launch; before it the field is null and the first use throws.
    /// </summary>
    private GameApp game => _game!;
    private string dataDir => Path.Combine(_dir, "data");
    private string timerFile => Path.Combine(_systemd.unitDirectory, ReminderUnits.TimerName);
    private ReminderQuestion? question => game.world.Find("reminder_ask_canvas")?.GetComponent<ReminderQuestion>();
    /// <summary>
    /// False both when the object does not exist and when it exists but is hidden, so it says what
    /// the player sees. The question property looks for the component instead.
    /// </summary>
    private bool asking => game.world.Find("reminder_ask") is { activeInHierarchy: true };

    // As a window composes it: the settings of the launch, the reminders on them, and, when asked for, the question.
    private void Launch(bool window = true, int tutorial = 100)
    {
        Directory.CreateDirectory(dataDir);
        _game = new GameApp("en", Start, setup: world =>
        {
            world.SetService(_settings);
            _service = world.AddSystem(new DesktopNotificationService(dataDir, world.clock, world.log, _systemd, ["leopa"],
                seconds: () => _seconds += 10, runUnits: work => { work(); return Task.CompletedTask; }, settings: _settings, zone: TimeZoneInfo.Utc));
            world.SetService<INotificationService>(_service);
            if (window) world.SetService(new AskAboutReminders());
        });
        game.host.RunFrames(2);
        // These values go into the first run's preferences and only count from the restart below,
        // which passes no time. The tutorial value comes from the caller: 100 for a finished one,
        // 0 for one still to do.
        game.prefs.SetInt("tutorial", tutorial);
        game.prefs.SetInt("manpuku_dosu", 100);
        game.prefs.SetInt("pl3", 1);
        game.prefs.SetInt("waku1_use", 3);
        game.prefs.SetInt("s_bg1_kounyu", 1);
        game.prefs.SetInt("s_bg_j", 1);
        game.host.Restart(TimeSpan.Zero);
        game.WaitForArt();
        game.Run("click start");
        Assert.True(game.RunUntilScene("main_s", 240), "the terrarium never opened");
        game.host.RunFrames(2);
    }

    /// <summary>
    /// Unlike Launch it writes no preferences, so the game comes back an hour later with whatever
    /// the test left behind, the reminder answer included.
    /// </summary>
    private void Reopen()
    {
        game.host.Restart(TimeSpan.FromHours(1));
        game.host.RunFrames(2);
        game.WaitForArt();
        game.Run("click start");
        Assert.True(game.RunUntilScene("main_s", 240), "the terrarium never opened");
    }

    /// <summary>
    /// Each button is paired with its key: Enter must do the same as yes, Escape the same as not
    /// now.
    /// </summary>
    [Theory]
    [InlineData("click reminder_yes", ReminderConsent.on)]
    [InlineData("key Enter", ReminderConsent.on)]
    [InlineData("click reminder_not_now", ReminderConsent.off)]
    [InlineData("key Escape", ReminderConsent.off)]
    public void The_tank_asks_once_at_a_calm_moment_and_only_a_yes_installs_the_timer(string answer, ReminderConsent consent)
    {
        Launch();
        // This wait has to stay shorter than CalmSeconds, or the check that nothing is asked too
        // early would fail for the wrong reason.
        game.host.Wait(1f);
        Assert.False(asking, "asked before the tank had been calm for a while");
        game.host.Wait(ReminderQuestion.CalmSeconds + 0.5f);
        Assert.True(asking);
        // The way out on the left, as in every two-button dialog.
        Assert.True(RectTransform.Of(game.world.Find(ReminderQuestion.NotNowName)!).anchoredPosition.X
            < RectTransform.Of(game.world.Find(ReminderQuestion.YesName)!).anchoredPosition.X);
        // Flushed before looking, so that a missing file means nothing was installed and not that
        // the work was still queued.
        _service!.Flush();
        Assert.False(File.Exists(timerFile));
        Assert.False(File.Exists(ReminderFile.PathIn(dataDir)));

        game.Run(answer);
        game.host.Wait(1f);
        _service!.Flush();
        Assert.False(asking);
        Assert.Equal(consent, _settings.reminders);
        // Loaded afresh from the state directory, which shows the answer reached the disk and not
        // only the object in memory.
        Assert.Equal(consent, DesktopSettings.Load(Path.Combine(_dir, "state"), null).reminders);
        Assert.Equal(consent == ReminderConsent.on, File.Exists(timerFile));
        if (consent == ReminderConsent.on)
            // The three come-back reminders and the stomach's two.
            Assert.Equal(5, File.ReadAllLines(timerFile).Count(l => l.StartsWith("OnCalendar=2024-03-1", StringComparison.Ordinal)));

        // The answer holds: the question never comes back by itself.
        Reopen();
        // Three full calm periods, so a question that was merely late would still be caught.
        game.host.Wait(ReminderQuestion.CalmSeconds * 3);
        Assert.Null(question);
        Assert.False(asking);
    }

    [Fact]
    public void The_settings_switch_turns_them_on_and_off_at_once_after_a_not_now()
    {
        Launch();
        game.host.Wait(ReminderQuestion.CalmSeconds + 0.5f);
        game.Run("click reminder_not_now");
        game.host.Wait(1f);

        // The consent is off at this point because of the click above. One frame lets the running
        // game notice the change and the flush completes the file work; without both the file
        // check could come too soon.
        _settings.Changed(s => s.reminders = ReminderConsent.on);
        game.host.RunFrames(1);
        _service!.Flush();
        Assert.True(File.Exists(timerFile));

        _settings.Changed(s => s.reminders = ReminderConsent.off);
        game.host.RunFrames(1);
        _service!.Flush();
        Assert.False(File.Exists(timerFile));
        Assert.False(File.Exists(Path.Combine(_systemd.unitDirectory, ReminderUnits.ServiceName)));
    }

    [Theory]
    [InlineData("headless run")]
    [InlineData("tutorial")]
    [InlineData("death panel")]
    [InlineData("menu open")]
    public void It_never_asks_over_the_tutorial_the_death_panel_or_another_panel_nor_in_a_headless_run(string moment)
    {
        // The headless case differs only in that AskAboutReminders is never registered; the
        // tutorial case only in its saved value of 0.
        Launch(window: moment != "headless run", tutorial: moment == "tutorial" ? 0 : 100);
        // Ending the hunger timer at the present moment makes the geckos die within the next two
        // frames, which the check on shibou_ui confirms before the long wait begins.
        if (moment == "death panel") game.world.Find("timer_manpuku")!.GetComponent<Leopa.Game.care.timer_manpuku>()!.endDateTime = game.world.clock.Now;
        game.host.RunFrames(2);
        if (moment == "death panel") Assert.True(game.world.Find("shibou_ui") != null, "the geckos did not die");
        if (moment == "menu open") game.Run("call tank_panels TankPanelKeys open layout");
        game.host.Wait(ReminderQuestion.CalmSeconds * 3);

        Assert.False(asking);
        // Still ask, neither on nor off: a moment that prevented the question must not count as an
        // answer.
        Assert.Equal(ReminderConsent.ask, _settings.reminders);
        Assert.False(File.Exists(timerFile));
        // The game has its schedule all the same; only the desktop waits. The stomach's two only while it is alive.
        Assert.Equal(moment is "tutorial" or "death panel" ? 3 : 5, _service!.pending.Count);
        if (moment == "headless run") Assert.Null(question);
    }

    [Fact]
    public void Something_that_needs_the_screen_sends_the_question_away_unanswered()
    {
        Launch();
        game.host.Wait(ReminderQuestion.CalmSeconds + 0.5f);
        Assert.True(asking);
        // Opening the layout panel closes the question by itself. The consent then has to stay at
        // ask, where a click on not now would have made it off.
        game.Run("call tank_panels TankPanelKeys open layout");
        game.host.RunFrames(2);
        Assert.False(asking);
        Assert.Equal(ReminderConsent.ask, _settings.reminders);
    }
}
