/*
 * Puts together the growth journal's window in one go, a scrim over the canvas with a popup for
 * chart, calendar, totals and buttons, and wires it up. Build stores the widgets the page needs
 * later in the fields of a journal_panel on the scrim; the fixed captions are not kept. The stored
 * labels start empty, as no pet data is read here. The save, close and open buttons each get a
 * journal_button pointing at that same page, so the page has to exist before them.
 */
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.roster;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>The growth journal's page in the game's style, and its way in from the detail window.</summary>
internal static class JournalPage
{
    /// <summary>
    /// Builds the page, hidden, on <paramref name="canvas"/>, and a button on the detail window that
    /// opens it for the morph the window shows.
    /// </summary>
    public static journal_panel Build(Transform canvas, GameObject detail)
    {
        var w = canvas.gameObject.world;
        bool jpn = w.systemLanguage == "Japanese";
        // Picks the text while building, so a page already built keeps its captions if the
        // language changes later. Any language but "Japanese" gives English.
        string L(string j, string e) => jpn ? j : e;
        var scrim = UiElements.CreateImage(journal_panel.ObjectName, canvas, Vector2.Zero, UiPalette.Scrim);
        scrim.rectTransform.Stretch();
        // Centred, at a readable width, whatever the window's shape.
        var popup = UiWidgets.PopupPanel("journal_face", scrim.transform, new Vector2(980f, 1480f), new Vector2(0f, -35f), 0.99f, 14f);
        var t = popup.transform;
        // The component sits on the scrim, not on the popup, so switching off the page's own
        // object hides the whole window.
        var page = scrim.gameObject.AddComponent<journal_panel>(j =>
        {
            j.fedColor = UiPalette.Leaf;
            j.caredColor = UiPalette.Gold;
            j.restColor = UiPalette.Sand.WithAlpha(0.45f);
            j.fedInk = UiPalette.InkOnAccent;
            j.restInk = UiPalette.Ink;
        });
        page.panel = popup.gameObject;
        page.title = UiWidgets.Fit(UiWidgets.Label("title", t, new Vector2(760f, 100f), new Vector2(30f, 655f), "", 50, UiPalette.TerracottaDark), 26);
        page.came = UiWidgets.Fit(UiWidgets.Label("came", t, new Vector2(880f, 60f), new Vector2(0f, 585f), "", 36, UiPalette.Ink), 20);
        page.chart = UiElements.CreateImage("chart", t, new Vector2(journal_panel.ChartWidth, journal_panel.ChartHeight), Color.white, new Vector2(0f, 270f));
        page.chart.raycastTarget = false;
        // Over the chart's top margins, so drawn after it.
        UiWidgets.Label("length_words", t, new Vector2(420f, 40f), new Vector2(-170f, 528f), "<b>" + L("体長", "Length") + "</b>", 30, UiPalette.TerracottaDark, TextAnchor.MiddleLeft);
        UiWidgets.Label("size_words", t, new Vector2(420f, 40f), new Vector2(-170f, 248f), "<b>" + L("大きさ", "Size") + "</b>", 30, UiPalette.LeafDark, TextAnchor.MiddleLeft);
        UiWidgets.Label("end_words", t, new Vector2(420f, 40f), new Vector2(220f, 528f), L("60日でおとな", "Grown up at 60 days"), 28, UiPalette.Ink, TextAnchor.MiddleRight);
        UiWidgets.Label("day_words", t, new Vector2(420f, 36f), new Vector2(220f, -22f), L("来てからの日数", "days since it came"), 24, UiPalette.DisabledInk, TextAnchor.MiddleRight);
        UiWidgets.Label("calendar_words", t, new Vector2(880f, 50f), new Vector2(0f, -65f), L("この4週間 (緑: ごはん、金: お世話)", "The last four weeks (green: fed, gold: other care)"), 30, UiPalette.Ink);
        // gap is the step from one cell's centre to the next, not the space between them: 62 - 56
        // leaves 6 units clear.
        const float cell = 56f, gap = 62f;
        for (int i = 0; i < journal_panel.CalendarDays; i++)
        {
            int col = i % 14, row = i / 14;
            // Fourteen columns centred on x = 0: column 0 lies at -62 * 6.5 = -403, column 13 at
            // 403. For i = 15 that is column 1 of row 1, at (-341, -187). A third row would fall
            // at y = -249, onto the streak line at -255, so more than 28 cells need the widgets
            // below moved.
            var at = new Vector2(-gap * 6.5f + col * gap, -125f - row * gap);
            var c = UiWidgets.Card("day" + i, t, new Vector2(cell, cell), at, UiPalette.Sand, 0f);
            c.raycastTarget = false;
            // Both arrays are filled by index and not created here, so they must already hold at
            // least CalendarDays entries.
            page.cells[i] = c;
            page.cellDays[i] = UiWidgets.Label("n", c.transform, new Vector2(cell, cell), Vector2.Zero, "", 26, UiPalette.Ink);
        }
        page.streak = UiWidgets.Fit(UiWidgets.Label("streak", t, new Vector2(880f, 64f), new Vector2(0f, -255f), "", 40, UiPalette.LeafDark), 22);
        page.totals = UiWidgets.Fit(UiWidgets.Label("totals", t, new Vector2(880f, 100f), new Vector2(0f, -340f), "", 32, UiPalette.Ink), 18, oneLine: false);
        var csv = UiWidgets.Button("journal_csv", t, new Vector2(420f, 110f), new Vector2(-220f, -465f), "<b>" + L("記録をCSVで保存", "Save log (CSV)") + "</b>", fontSize: 36);
        var png = UiWidgets.Button("journal_png", t, new Vector2(420f, 110f), new Vector2(220f, -465f), "<b>" + L("グラフをPNGで保存", "Save chart (PNG)") + "</b>", fontSize: 36);
        UiWidgets.Fit(csv, 20);
        UiWidgets.Fit(png, 20);
        page.where = UiWidgets.Label("where", t, new Vector2(900f, 110f), new Vector2(0f, -600f), "", 28, UiPalette.DisabledInk);
        page.where.wrap = true;
        var close = UiWidgets.IconButton("journal_close", t, 100f, new Vector2(-410f, 655f), "back");
        // The component is told only the page, not which action it stands for, so check
        // journal_button before renaming any of these objects.
        foreach (var b in new[] { csv, png, close }) b.gameObject.AddComponent<journal_button>(j => j.page = page);

        // The detail window's way in, made on the active canvas and moved into the hidden window.
        var open = UiWidgets.Button("journal_open", canvas, new Vector2(460f, 96f), Vector2.Zero, "<b>" + L("せいちょう日記", "Growth journal") + "</b>", confirm: true, fontSize: 36);
        UiWidgets.Fit(open, 20);
        // Passing false keeps the local values rather than the world position; the final place is
        // set after the move because it counts from the new parent.
        open.transform.SetParent(detail.transform, false);
        open.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -545f);
        open.gameObject.AddComponent<journal_button>(j => j.page = page);
        scrim.gameObject.SetActive(false);
        return page;
    }
}
