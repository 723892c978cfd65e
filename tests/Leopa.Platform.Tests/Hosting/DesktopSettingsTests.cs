/*
 * Checks that desktop settings survive a save and a reload, that damaged input falls back to
 * defaults, and that quiet hours work across midnight. xUnit builds a new instance of the class
 * for each test case, so each case has its own temporary directory, which Dispose deletes. The
 * file tests put a settings file there, through Changed or by hand, then Load from the same
 * directory and compare the values or the ToJson text.
 */
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Hosting;

namespace Leopa.Platform.Tests.Hosting;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("leopa-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void What_is_changed_is_saved_and_read_back()
    {
        var s = DesktopSettings.Load(_dir, null);
        var told = 0;
        // Counts notifications: the seven assignments inside one Changed call must raise the event
        // once, not once per field.
        s.settingsChanged += _ => told++;
        s.Changed(x =>
        {
            x.masterVolume = 0.25f;
            x.fullScreen = true;
            x.interfaceScale = 1.5f;
            x.reminders = ReminderConsent.on;
            // 23 * 60 + 30 is 1410 minutes after midnight, the number expected from the reloaded
            // copy.
            x.quietStartMinutes = 23 * 60 + 30;
            x.muteWhen = MuteWhen.unfocused;
            x.language = "ja";
        });
        Assert.Equal(1, told);
        var back = DesktopSettings.Load(_dir, null);
        Assert.Equal(s.ToJson(), back.ToJson());
        Assert.Equal((0.25f, true, 1.5f, ReminderConsent.on, 1410, MuteWhen.unfocused, "ja"),
            (back.masterVolume, back.fullScreen, back.interfaceScale, back.reminders, back.quietStartMinutes, back.muteWhen, back.language));
    }

    [Fact]
    public void A_bad_value_falls_back_alone_and_says_so()
    {
        File.WriteAllText(Path.Combine(_dir, DesktopSettings.FileName),
            """{ "masterVolume": 7, "musicVolume": 0.5, "fullScreen": "yes", "interfaceScale": 1.25, "reminders": "2", "quietStart": "25:00", "quietEnd": "07:15", "muteWhen": "never", "language": "fr" }""");
        var sink = new MemoryLogSink();
        var s = DesktopSettings.Load(_dir, new Log(sink));
        // Good neighbours of a bad value are kept, such as 0.5 and "07:15" (435 minutes), while 7
        // becomes 1 and "25:00" becomes 22:00, 1320 minutes.
        Assert.Equal((1f, 0.5f, false, 1.25f, ReminderConsent.ask, 22 * 60, 7 * 60 + 15, MuteWhen.never, "system"),
            (s.masterVolume, s.musicVolume, s.fullScreen, s.interfaceScale, s.reminders, s.quietStartMinutes, s.quietEndMinutes, s.muteWhen, s.language));
        // masterVolume, fullScreen, reminders, quietStart, language
        Assert.Equal(5, sink.Lines.Count(l => l.Message.Contains(DesktopSettings.FileName, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void An_unreadable_file_gives_the_defaults(string text)
    {
        File.WriteAllText(Path.Combine(_dir, DesktopSettings.FileName), text);
        Assert.Equal(new DesktopSettings().ToJson(), DesktopSettings.Load(_dir, null).ToJson());
    }

    [Theory]
    [InlineData(22 * 60, 8 * 60, 23 * 60, true)]
    [InlineData(22 * 60, 8 * 60, 3 * 60, true)]
    [InlineData(22 * 60, 8 * 60, 8 * 60, false)]
    [InlineData(22 * 60, 8 * 60, 12 * 60, false)]
    [InlineData(13 * 60, 14 * 60, 13 * 60 + 30, true)]
    [InlineData(13 * 60, 14 * 60, 12 * 60, false)]
    [InlineData(9 * 60, 9 * 60, 9 * 60, false)]
    public void Quiet_hours_may_cross_midnight(int start, int end, int minute, bool quiet)
    {
        // The end minute is not quiet, so 22:00 to 08:00 covers 03:00 but not 08:00. Equal start
        // and end make an empty range, not a whole day.
        var s = new DesktopSettings { quietStartMinutes = start, quietEndMinutes = end };
        Assert.Equal(quiet, s.IsQuiet(minute));
    }
}
