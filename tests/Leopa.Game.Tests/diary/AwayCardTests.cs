/*
 * Tests the card that tells the player, on return, what happened while the game was closed. A
 * seeded tank is left for a chosen time and opened again, and the card's rows are read from its
 * text objects and compared with the saved end of the fullness timer or with what AwayDiary
 * derives from the saves. The tests also cover who owns the screen: the death panel goes before
 * the card, and reviving the geckos with "click hukatu" brings the card up.
 */
using System.Globalization;
using Leopa.Game.core;
using Leopa.Game.diary;
using Leopa.Game.Tests.layout;
using Leopa.Platform.UI;

namespace Leopa.Game.Tests.diary;

public class AwayCardTests
{
    /// <summary>
    /// Host name and field name joined without a separator, the form in which the end of the
    /// fullness timer is saved.
    /// </summary>
    private const string EndKey = "timer_manpuku" + "endDateTime";

    private static AwayCard? Card(Tank t) => t.world.FindObjectOfType<AwayCard>();

    /// <summary>
    /// A missing row gives an empty string rather than an error, which lets callers read rows until
    /// the first empty one.
    /// </summary>
    private static string Row(Tank t, string part, int i) =>
        t.world.Find(AwayCard.Name + "_" + part + i + "_eng")?.GetComponent<Text>()?.text ?? "";

    /// <summary>
    /// Rows show the minute only, so expected times go through the same format before they are
    /// compared.
    /// </summary>
    private static string When(DateTime at) => at.ToString("ddd HH:mm", CultureInfo.InvariantCulture);

    [Fact]
    public void Three_days_later_the_card_follows_the_revival_and_lists_the_stomach_passes_and_the_death_in_order_at_their_times()
    {
        using var t = new Tank().Seeded().Open();
        t.Wait(1);
        Assert.True(SavedTime.TryParse(t.game.prefs.GetString(EndKey), out var end));
        // A short absence tells nothing.
        t.Reopen(TimeSpan.FromMinutes(5));
        Assert.Null(Card(t));

        // What the saves will say once the game closes now: every event, from the stamps and the sums alone.
        t.store.re_time0();
        // Derived before the restart with the clock set three days ahead, so the expectation comes
        // from the same saves the reopened game will read, not from the card itself.
        var expected = AwayDiary.Derive(AwaySavesReader.Read(t.game.prefs, t.store, t.now.AddDays(3))!)!;
        t.game.host.Restart(TimeSpan.FromDays(3));
        t.game.host.RunFrames(2);
        t.Open();
        Assert.Equal("shibou", t.fullness.kidou);
        // The death panel first: the card waits behind it.
        Assert.NotNull(Card(t));
        Assert.False(Card(t)!.showing);
        t.game.Run("click hukatu");
        t.Wait(1);
        Assert.True(Card(t)!.showing);

        // Rows are numbered without gaps from 0, so reading stops at the first empty text; 60 is
        // only an upper bound.
        var rows = Enumerable.Range(0, 60).Select(i => (when: Row(t, "when", i), what: Row(t, "what", i))).TakeWhile(r => r.what.Length > 0).ToList();
        var stomach = rows.Where(r => r.what.StartsWith("Fullness", StringComparison.Ordinal) || r.what.StartsWith("Stomach", StringComparison.Ordinal)).ToList();
        // The times are shares of the three-day timer counted back from its end: half of 259200 s
        // is 129600, a quarter 64800, a tenth 25920. Death comes at one hundredth, 2592 s before
        // the end, not at the end itself.
        Assert.Equal(
            [(When(end.AddSeconds(-129600)), "Fullness fell to 50 %"), (When(end.AddSeconds(-64800)), "Fullness fell to 25 %"),
             (When(end.AddSeconds(-25920)), "Fullness fell to 10 %"), (When(end.AddSeconds(-2592)), "Stomach empty: the geckos died")],
            stomach);
        // Everything else the clocks did is there too, in time order.
        Assert.Contains(rows, r => r.what == "Cleanliness fell to 0");
        Assert.Equal(expected.events.Select(e => (When(e.at), DiaryText.Event(e, japanese: false))), rows);

        t.game.Run("key Escape");
        t.game.host.RunFrames(1);
        Assert.False(Card(t)!.showing);
        // Once a run: the tank built again, no card.
        t.world.sceneManager.LoadScene(SceneNames.main_s);
        t.game.host.RunFrames(3);
        Assert.Null(Card(t));
    }

    [Theory]
    [InlineData("key Enter")]
    [InlineData("click away_ok")]
    [InlineData("tap 5 300")]
    public void A_tank_left_alive_shows_the_card_at_once_and_enter_ok_or_a_tap_beside_it_put_it_away(string dismiss)
    {
        using var t = new Tank().Seeded().Open();
        t.Reopen(TimeSpan.FromHours(40));
        t.game.host.RunFrames(2);
        Assert.Equal("seizon", t.fullness.kidou);
        Assert.True(Card(t)!.showing);
        // The first fullness row must be the 50 % one. If there were none in the first 40, First
        // would throw and fail the test.
        Assert.Equal("Fullness fell to 50 %", Row(t, "what", Enumerable.Range(0, 40).First(i => Row(t, "what", i).StartsWith("Fullness", StringComparison.Ordinal))));
        // A tap on the list (to scroll it) keeps the card.
        t.game.Run("click away_card_list");
        t.game.host.RunFrames(1);
        Assert.True(Card(t)!.showing);
        t.game.Run(dismiss);
        t.game.host.RunFrames(1);
        Assert.False(Card(t)!.showing);
    }

    [Fact]
    public void Geckos_dying_while_the_card_shows_give_the_screen_to_the_death_panel_and_the_card_returns_after()
    {
        using var t = new Tank().Seeded().Open();
        t.Reopen(TimeSpan.FromHours(12));
        t.game.host.RunFrames(2);
        Assert.True(Card(t)!.showing);
        // Moving the end of the timer to the present empties the stomach at once, while the card
        // is still up.
        t.fullness.endDateTime = t.now;
        t.game.host.RunFrames(2);
        Assert.Equal("shibou", t.fullness.kidou);
        Assert.False(Card(t)!.showing);
        t.game.Run("click hukatu");
        t.Wait(1);
        Assert.True(Card(t)!.showing);
    }
}
