/*
 * Follows the care journal through a running tank with two pets: care acts are counted per pet and
 * day in the preferences, and the journal page reads them back as a streak, totals, a coloured
 * strip and exported files. TwoPets seeds the save, OpenJournal opens the page through the detail
 * window, and the tests then compare the page, the files and the stored counts. Exports go to a
 * temporary folder set through the JournalExports service, which Dispose removes.
 */
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Game.pet;
using Leopa.Game.roster;
using Leopa.Game.Tests.layout;
using Leopa.Game.Tests.pet;
using Leopa.Platform.Storage;

namespace Leopa.Game.Tests.roster;

public sealed class JournalTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, so a test can also prove that nothing was
    /// written.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "leopa-journal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The pets' object names double as preference keys: the bare key holds the name, and day
    /// counts and times are stored under it too.
    /// </summary>
    private const string Pet3 = "k_top_3(Clone)", Pet5 = "k_top_5(Clone)";

    /// <summary>
    /// The extra seeding runs last, so a test can override the two pets' defaults before the tank
    /// opens.
    /// </summary>
    private static Tank TwoPets(Action<IPreferences>? more = null) => new Tank().Seed(p =>
    {
        p.SetInt("pl3", 1);
        p.SetInt("pl5", 1);
        p.SetInt("waku1_use", 3);
        p.SetInt("waku2_use", 5);
        more?.Invoke(p);
    }).Open();

    /// <summary>
    /// Uses the tank's clock, not the machine's, so the day matches the one the game counts under.
    /// </summary>
    private static int Today(Tank t) => DayCounts.DayOf(t.now);

    [Fact]
    public void Eating_and_cleaning_are_counted_for_the_right_pets_and_saved_with_the_act()
    {
        using var t = TwoPets();
        var pet = t.Pet(3)!.GetComponent<PlayerController>()!;
        // Pending timed calls are dropped and the pet is stopped, so its own wandering does not
        // interfere with the walk to the food.
        pet.CancelInvoke();
        pet.move_flag = PlayerController.stop_move;
        // Flattening the forward vector keeps the food level with the pet, up to 1.5 units ahead
        // of it.
        var food = FeedingTests.Food(t.world, pet.transform.position + pet.transform.forward with { Y = 0f } * 1.5f);
        pet.esa_start();
        Assert.True(t.game.host.RunUntil(() => food.isGone, 60 * 15), "the food was never eaten");
        Assert.Equal(1, t.game.prefs.GetDayCount(Pet3, Today(t), CareLog.Tweezers));
        // The other pet shares the tank but did not eat, so its count must stay at zero.
        Assert.Equal(0, t.game.prefs.GetDayCount(Pet5, Today(t), CareLog.Tweezers));

        // A dropping out of the tank is care for both; only its first tap counts.
        pet.unko_meirei();
        // Single throws unless exactly one dropping is there.
        var un = t.Tagged("unko").Single().GetComponent<unko>()!;
        un.hajiki(un.transform.position);
        un.hajiki(un.transform.position);
        Assert.Equal(1, t.game.prefs.GetDayCount(Pet3, Today(t), CareLog.Cleaning));
        Assert.Equal(1, t.game.prefs.GetDayCount(Pet5, Today(t), CareLog.Cleaning));

        // Still there after the game is closed and opened again.
        t.Reopen(TimeSpan.FromMinutes(1));
        // Checks that the counts were stored when the acts happened and not merely held in memory.
        Assert.Equal(1, t.game.prefs.GetDayCount(Pet3, Today(t), CareLog.Tweezers));
        Assert.Equal(1, t.game.prefs.GetDayCount(Pet5, Today(t), CareLog.Cleaning));
    }

    [Fact]
    public void Nothing_is_counted_during_the_walk_through()
    {
        using var t = TwoPets();
        // Puts the tank back into the walk-through, where both the single-pet and the whole-tank
        // route must record nothing.
        t.store.tutorial = 5;
        CareLog.Record(t.world, t.store, 3, CareLog.Stroke);
        CareLog.RecordTank(t.world, t.store, CareLog.Cleaning);
        var all = new List<DayCount>();
        t.game.prefs.CopyDayCounts(Pet3, all);
        t.game.prefs.CopyDayCounts(Pet5, all);
        Assert.Empty(all);
    }

    /// <summary>
    /// The morph has to be stored before the detail window opens, because that value selects the
    /// pet the window and the journal are about.
    /// </summary>
    private journal_panel OpenJournal(Tank t, int morph)
    {
        t.store.pen_kodomo_syurui = morph;
        t.Panels().detail.SetActive(true);
        t.game.Run("click journal_open\nframes 2");
        var page = t.world.FindWithTag("ui_canvas")!.transform.Find(journal_panel.ObjectName)!.GetComponent<journal_panel>()!;
        Assert.True(page.gameObject.activeInHierarchy);
        return page;
    }

    [Fact]
    public void The_page_shows_the_age_the_streak_and_the_calendar_and_exports_without_overwriting()
    {
        using var t = TwoPets(p =>
        {
            p.SetInt(Pet3 + "timer_saikidou_seicyou", 1);
            // The extra hour puts the age safely past twelve whole days, so rounding down gives 12
            // and the arrival day is 20 December.
            p.SetString(Pet3 + "start_time", SavedTime.ToText(Tank.Start.AddDays(-12).AddHours(-1)));
            p.SetString(Pet3, "Mochi");
        });
        int today = Today(t);
        var prefs = t.game.prefs;
        // Fed yesterday and the two days before, not yet today; a gap before that.
        foreach (var d in new[] { 1, 2, 3, 5 }) prefs.AddDayCount(Pet3, today - d, CareLog.Bowl);
        prefs.AddDayCount(Pet3, today, CareLog.Stroke, 4);
        // A count for the other pet, which must not show up on this page or in its files.
        prefs.AddDayCount(Pet5, today, CareLog.Scene);
        t.world.SetService(new JournalExports { directory = _dir });

        var page = OpenJournal(t, 3);
        Assert.Contains("Mochi", page.title!.text);
        Assert.Equal("Came on 20 Dec 2023 · 12 days old", page.came!.text);
        Assert.Contains("3 days", page.streak!.text);
        Assert.Contains("Bowl 4", page.totals!.text);
        Assert.Contains("Strokes 4", page.totals.text);
        Assert.Contains("Crickets 0", page.totals.text);
        // The strip ends today: gold for care without food, green for a feeding, sand for nothing.
        Assert.Equal(UiPalette.Gold, page.cells[^1]!.color);
        // Cell ^n stands for n - 1 days ago: ^2 is yesterday, ^5 the gap four days ago and ^6 the
        // feeding five days ago.
        Assert.Equal(UiPalette.Leaf, page.cells[^2]!.color);
        Assert.Equal(UiPalette.Sand.WithAlpha(0.45f), page.cells[^5]!.color);
        Assert.Equal(UiPalette.Leaf, page.cells[^6]!.color);

        // The CSV is exported twice on the same day, so the second must take a -2 name instead of
        // replacing the first.
        t.game.Run("click journal_csv\nclick journal_csv\nclick journal_png\nframes 1");
        // In ordinal order a dash sorts before a dot, which is why the -2 file comes ahead of the
        // plain one.
        var files = Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["journal-Mochi-20240101-2.csv", "journal-Mochi-20240101-chart.png", "journal-Mochi-20240101.csv"], files);
        Assert.Equal("Saved to " + Path.Combine(_dir, "journal-Mochi-20240101-chart.png"), page.where!.text);
        var csv = File.ReadAllLines(Path.Combine(_dir, "journal-Mochi-20240101.csv"));
        // One header and 13 rows, since both 20 December and 1 January are included.
        Assert.Equal(14, csv.Length);
        Assert.Equal("2023-12-20,0,40.00000,0.70000,0,0,0,0,0,0", csv[1]);
        // Twelve days of growth give 40 + 25 * 12/30 = 50 and 0.7 + 0.25 * 12/30 = 0.8. The 4 is
        // today's strokes; in the row for yesterday the 1 is the bowl.
        Assert.Equal("2024-01-01,12,50.00000,0.80000,0,0,0,4,0,0", csv[^1]);
        Assert.Equal("2023-12-31,11,49.16667,0.79167,0,1,0,0,0,0", csv[^2]);
        var png = File.ReadAllBytes(Path.Combine(_dir, "journal-Mochi-20240101-chart.png"));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
        // The PNG width is a big-endian number at byte 16.
        Assert.Equal(journal_panel.ChartWidth, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));

        // Esc closes the journal alone; the detail window stays.
        t.game.Run("key Escape\nframes 2");
        Assert.False(page.gameObject.activeInHierarchy);
        Assert.True(t.Panels().detail.activeInHierarchy);
    }

    [Fact]
    public void The_keyboard_reaches_the_export_buttons_and_stays_on_the_page()
    {
        using var t = TwoPets();
        t.world.SetService(new JournalExports { directory = _dir });
        var page = OpenJournal(t, 3);
        var reached = new List<string>();
        // Four presses visit the page's three buttons and then wrap to the first. Focus that
        // leaked to the window behind would show up as another name.
        for (int i = 0; i < 4; i++)
        {
            t.game.Run("key Tab\nframes 1");
            reached.Add(Platform.UI.KeyboardNavigation.Get(t.world).focused?.gameObject.name ?? "");
        }
        Assert.Equal(["journal_close", "journal_csv", "journal_png", "journal_close"], reached);
        // The fifth Tab lands on the CSV button, so Enter must write one file and not trigger the
        // close button.
        t.game.Run("key Tab\nframes 1\nkey Enter\nframes 1");
        Assert.Single(Directory.GetFiles(_dir, "*.csv"));
        Assert.True(page.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_run_with_no_export_folder_writes_nothing_and_says_so()
    {
        using var t = TwoPets();
        var page = OpenJournal(t, 5);
        // Spawned after the walk-through, so its clock started as the tank opened.
        Assert.Equal("Came on 1 Jan 2024 · 0 days old", page.came!.text);
        // Null tells the caller that no file was made; the reason is put on the page for the
        // player.
        Assert.Null(page.Export(csv: true));
        Assert.Equal("Nothing is saved in this run", page.where!.text);
        Assert.False(Directory.Exists(_dir));
    }
}
