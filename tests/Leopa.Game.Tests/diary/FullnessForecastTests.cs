/*
 * Tests the line in the tank that says when the stomach will be empty, with its warning colour and
 * sign. The tests put the end of the fullness timer at a known distance, in the live component and
 * in the saved stamp together, run frames and read the label, alarm and mark. The forecast names
 * the moment of death, 2592 s before the timer ends. The last test holds the per-frame work to
 * zero allocations.
 */
using System.Globalization;
using Leopa.Game.diary;
using Leopa.Game.Tests.layout;

namespace Leopa.Game.Tests.diary;

public class FullnessForecastTests
{
    private const string EndKey = "timer_manpuku" + "endDateTime";

    [Theory]
    // Hours left, the alarm (0 calm, 1 amber triangle, 2 red round sign).
    // The read-out shows 25 down to 17.28 hours left, and 10 down to 6.48.
    [InlineData(60.0, 0)]
    [InlineData(17.4, 0)]
    [InlineData(17.2, 1)]
    [InlineData(6.6, 1)]
    [InlineData(6.4, 2)]
    public void The_forecast_names_the_moment_the_read_out_reaches_nothing_and_warns_by_colour_and_shape(double hoursLeft, int alarm)
    {
        using var t = new Tank().Seeded().Open();
        var end = t.now.AddHours(hoursLeft);
        t.fullness.endDateTime = end;
        t.Stamp(EndKey, end);
        t.game.host.RunFrames(2);

        var f = t.world.FindObjectOfType<FullnessForecast>()!;
        var dies = end.AddSeconds(-2592);
        Assert.Equal("empty " + dies.ToString("ddd HH:mm", CultureInfo.InvariantCulture), f.label!.text);
        // The alarm follows the read-out, which rounds up: 17.2 of 72 hours is 23.9 % and reads
        // 24, below 25, so amber; 6.4 hours is 8.9 % and reads 9, below 10, so red.
        Assert.Equal(alarm, f.alarm);
        Assert.Equal(alarm > 0, f.mark!.gameObject.activeSelf);
        if (alarm > 0) Assert.Equal(alarm == 1 ? "diary warning" : "diary alert", f.mark.sprite!.name);
        // Exactly one of the two must hold: either the tank is calm, or the text has a warning
        // colour.
        Assert.NotEqual(alarm == 0, f.label.color == DiaryArt.Amber || f.label.color == DiaryArt.Alarm);
    }

    [Fact]
    public void A_feeding_moves_the_forecast_and_the_japanese_reads_weekday_first()
    {
        using var t = new Tank(lang: "ja").Seeded().Open();
        var end = t.now.AddHours(5);
        t.fullness.endDateTime = end;
        t.Stamp(EndKey, end);
        t.game.host.RunFrames(2);
        var f = t.world.FindObjectOfType<FullnessForecast>()!;
        Assert.Equal(2, f.alarm);
        // A feeding of 0.1 adds a tenth of three days, 25920 s or 7.2 h. The 5 hours become 12.2,
        // about 17 % of the timer, so the alarm drops from 2 to 1.
        t.fullness.time_serch2(0.1f);
        t.game.host.RunFrames(2);
        var dies = end.AddSeconds(25920 - 2592);
        // DayOfWeek counts from Sunday as 0, so the characters must start with Sunday's.
        var days = "日月火水木金土";
        Assert.Equal(days[(int)dies.DayOfWeek] + " " + dies.ToString("HH:mm", CultureInfo.InvariantCulture) + " にからっぽ", f.label!.text);
        Assert.Equal(1, f.alarm);
    }

    [Fact]
    public void The_forecast_text_is_not_made_again_while_nothing_changes_and_a_hungry_tank_allocates_nothing()
    {
        using var t = new Tank().Seeded().Open();
        var end = t.now.AddHours(4);
        t.fullness.endDateTime = end;
        t.Stamp(EndKey, end);
        t.store.score_point = 123_456;
        // Lets the label and the alarm settle first, so that the measured frames hold only steady
        // work.
        t.Wait(3);
        var f = t.world.FindObjectOfType<FullnessForecast>()!;
        Assert.Equal(2, f.alarm);
        var before = f.label!.text;
        // The forecast, the hungry geckos and the hunger reminders' watch, frame after frame.
        Assert.Equal(0L, Leopa.TestSupport.Allocations.Of(() => t.game.host.RunFrames(240)));
        // Same instance, not merely equal text: a rebuilt string with the same words would fail.
        Assert.Same(before, f.label.text);
    }
}
