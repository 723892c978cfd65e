using System.Globalization;
using System.Text;
using Leopa.Game.core;
using Leopa.Platform.Animation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Storage;
using Leopa.Platform.UI;

namespace Leopa.Game.roster;

/// <summary>
/// A pet's growth journal, opened from its detail window: the day it came and its age, its length
/// and size plotted from its start stamp, the care counted in the save day by day, the current
/// streak of days with a feeding, and exports of the log (CSV) and the chart (PNG).
/// </summary>
public sealed class journal_panel : Behaviour, IButtonClickHandler
{
    public const string ObjectName = "journal_panel";
    public const int ChartWidth = 880, ChartHeight = 560, CalendarDays = 28;

    /// <summary>The labels and pictures the page fills when it opens.</summary>
    public Text? title, came, streak, totals, where;
    public Image? chart;
    public Image?[] cells = new Image?[CalendarDays];
    public Text?[] cellDays = new Text?[CalendarDays];
    /// <summary>The popup under the scrim, which plays "op" and "close".</summary>
    public GameObject? panel;
    /// <summary>The calendar's colours: a day with a feeding, with other care, with none; its figures on a fed day and on the others.</summary>
    public Color fedColor = Color.green, caredColor = Color.yellow, restColor = Color.white, fedInk = Color.white, restInk = Color.black;
    /// <summary>The morph whose journal is open (1–8), 0 when none.</summary>
    public int morph;

    private readonly List<DayCount> _counts = [];
    private Texture2D? _texture;
    private DateTime _came;
    private bool _hasStart;
    private long _ageSeconds;

    private bool Jpn => world.systemLanguage == "Japanese";
    private string L(string jpn, string eng) => Jpn ? jpn : eng;

    /// <summary>True while a journal is up in <paramref name="world"/>.</summary>
    public static bool IsOpen(World world) => world.Find(ObjectName) is { isGone: false, activeInHierarchy: true };

    /// <summary>Opens the journal of morph <paramref name="number"/>.</summary>
    public void Open(int number)
    {
        morph = number;
        gameObject.transform.SetAsLastSibling();
        gameObject.SetActive(true);
        panel?.GetComponent<Animator>()?.Play("op");
        if (where != null) where.text = "";
        Refresh();
    }

    /// <summary>Fills every part of the page from the save as it is now.</summary>
    public void Refresh()
    {
        var pet = CareLog.Subject(morph);
        if (pet is null) return;
        var now = clock.Now;
        int today = DayCounts.DayOf(now);
        _counts.Clear();
        prefs.CopyDayCounts(pet, _counts);
        _hasStart = prefs.GetInt(SaveKeys.Pet(morph, SaveKeys.PetField.timer_saikidou_seicyou)) == 1
            && SavedTime.TryParse(prefs.GetString(SaveKeys.Pet(morph, SaveKeys.PetField.start_time)), out _came);
        _ageSeconds = _hasStart ? CareClock.WholeSeconds(now - _came) : 0;
        var given = prefs.GetString(pet);
        if (title != null) title.text = L($"<b>{Escape(given)} のせいちょう日記</b>", $"<b>{Escape(given)}'s growth journal</b>");
        if (came != null)
        {
            var days = (_ageSeconds / 86400).ToString(CultureInfo.InvariantCulture);
            came.text = !_hasStart
                ? L("まだ水槽に入ったことがありません", "Not in the tank yet")
                : L($"{_came:yyyy年M月d日}に来ました ・ {days}日目", $"Came on {_came.ToString("d MMM yyyy", CultureInfo.InvariantCulture)} · {days} {(days == "1" ? "day" : "days")} old");
        }
        int run = CareJournal.Streak(_counts, today);
        if (streak != null)
            streak.text = L($"ごはんの連続記録: <b>{run}日</b>", $"Feeding streak: <b>{run} {(run == 1 ? "day" : "days")}</b> in a row");
        if (totals != null)
        {
            var t = CareJournal.Totals(_counts);
            totals.text = L(
                $"ピンセット {t[0]} ・ おさら {t[1]} ・ コオロギ {t[2]}\r\nなでた {t[3]} ・ そうじ {t[4]} ・ 生き返り {t[5]}",
                $"Tweezers {t[0]} · Bowl {t[1]} · Crickets {t[2]}\r\nStrokes {t[3]} · Cleanings {t[4]} · Revivals {t[5]}");
        }
        for (int i = 0; i < CalendarDays; i++)
        {
            int day = today - (CalendarDays - 1) + i;
            var row = CareJournal.Day(_counts, day);
            bool fed = row[0] + row[1] + row[2] > 0, cared = row[3] + row[4] + row[5] > 0;
            if (cells[i] is { } cell) cell.color = fed ? fedColor : cared ? caredColor : restColor;
            if (cellDays[i] is { } label)
            {
                label.text = DayCounts.DateOf(day).Day.ToString(CultureInfo.InvariantCulture);
                label.color = fed ? fedInk : restInk;
            }
        }
        DrawChart();
    }

    private void DrawChart()
    {
        if (chart == null) return;
        var rgba = GrowthChart.Draw(ChartWidth, ChartHeight, _hasStart ? _ageSeconds : 0);
        _texture ??= new Texture2D(ChartWidth, ChartHeight, "journal chart") { wrap = TextureWrap.Clamp };
        var px = _texture.pixels;
        // Textures keep their rows bottom-up.
        int stride = ChartWidth * 4;
        for (int y = 0; y < ChartHeight; y++) Array.Copy(rgba, y * stride, px, (ChartHeight - 1 - y) * stride, stride);
        _texture.MarkChanged();
        chart.sprite = _texture;
    }

    private static string Escape(string given) => given.Replace("<", "‹", StringComparison.Ordinal).Replace(">", "›", StringComparison.Ordinal);

    /// <inheritdoc />
    public void OnButtonClick(Button button)
    {
        switch (button.gameObject.name)
        {
            case "journal_close": Close(); break;
            case "journal_csv": Export(csv: true); break;
            case "journal_png": Export(csv: false); break;
        }
    }

    /// <summary>Closes the page; the detail window under it stays.</summary>
    public void Close()
    {
        morph = 0;
        gameObject.SetActive(false);
    }

    /// <summary>Writes the log or the chart to the export folder and says where on the page.</summary>
    public string? Export(bool csv)
    {
        var pet = CareLog.Subject(morph);
        if (pet is null) return null;
        var folder = world.GetService<JournalExports>()?.Folder();
        if (folder is null)
        {
            if (where != null) where.text = L("このモードでは保存しません", "Nothing is saved in this run");
            return null;
        }
        var now = clock.Now;
        var name = CareJournal.FileName(prefs.GetString(pet), morph, now);
        try
        {
            string path = csv
                ? CareJournal.WriteNew(folder, name, ".csv", Encoding.UTF8.GetBytes(CareJournal.Csv(_hasStart ? _came : now, now, _counts)))
                : CareJournal.WriteNew(folder, name + "-chart", ".png", PngFile.Encode(ChartWidth, ChartHeight, GrowthChart.Draw(ChartWidth, ChartHeight, _hasStart ? _ageSeconds : 0)));
            log.Info("journal", $"Wrote {path}.");
            if (where != null)
            {
                where.supportRichText = false;
                where.text = L($"保存しました: {path}", $"Saved to {path}");
            }
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn("journal", $"Could not write the journal to {folder}: {ex.Message}");
            if (where != null)
            {
                where.supportRichText = false;
                where.text = L($"保存できませんでした ({folder})", $"Could not save to {folder}");
            }
            return null;
        }
    }
}

/// <summary>A button of the journal: opens it for the chosen morph, or passes its press to the page.</summary>
public sealed class journal_button : Behaviour, IButtonClickHandler
{
    public journal_panel? page;

    /// <inheritdoc />
    public void OnButtonClick(Button button)
    {
        if (page == null) return;
        if (button.gameObject.name == "journal_open")
        {
            if (FindWithTag("score")?.GetComponent<score>() is { } s && ItemCatalogue.Player.Has(s.pen_kodomo_syurui)) page.Open(s.pen_kodomo_syurui);
            return;
        }
        page.OnButtonClick(button);
    }
}
