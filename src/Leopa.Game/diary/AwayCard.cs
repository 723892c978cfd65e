using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Input;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.diary;

/// <summary>
/// "While you were away": once a run, when the tank first stands alive after an absence of ten
/// minutes or more, a card lists what happened, in order with local times, over a chart of the
/// stomach. A death waits for its own panel first: the card follows the revival or the fresh start.
/// A tap beside the card, "OK", Esc or Enter puts it away.
/// </summary>
public sealed class AwayCard : Behaviour
{
    /// <summary>Object name of the card (its dimming veil).</summary>
    public const string Name = "away_card";
    /// <summary>Object name of its button.</summary>
    public const string OkName = "away_ok";
    private const float RowHeight = 76f, ListHeight = 760f, Width = 900f;

    private AwayWatch? _watch;
    private haichi? _layout;
    private score? _store;
    private GameObject? _veil;
    private bool _done;

    /// <summary>True while the card shows.</summary>
    public bool showing => _veil is { activeSelf: true } && !_done;

    /// <summary>Builds the card for the tank when this run has an absence to tell.</summary>
    public static AwayCard? Create(World world, haichi layout)
    {
        var watch = world.FindWithTag("score")?.GetComponent<AwayWatch>();
        if (watch?.report is not { } report) return null;
        var canvas = UiWidgets.Canvas(world, "away_card_canvas", sortingOrder: 880);
        var card = canvas.gameObject.AddComponent<AwayCard>();
        card._watch = watch;
        card._layout = layout;
        card._veil = Build(canvas.transform, report, card);
        return card;
    }

    /// <summary>Puts the card away for this run.</summary>
    public void Dismiss()
    {
        if (_done) return;
        _done = true;
        _veil?.SetActive(false);
        enabled = false;
    }

    /// <inheritdoc />
    protected override void Start() => _store = FindWithTag("score")?.GetComponent<score>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_done || _veil == null) return;
        if (_veil.activeSelf)
        {
            // The geckos dying while it shows: the death panel has the screen, the card comes back after.
            if (!Ready())
            {
                _veil.SetActive(false);
                return;
            }
            var input = world.input;
            if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter)) Dismiss();
            return;
        }
        if (!Ready()) return;
        _veil.SetActive(true);
        if (_watch?.report != null) log.Info("diary", "The away card shows.");
        _watch?.Told();
    }

    // The tank stands alive, after the walk-through, with no death panel waiting for an answer.
    private bool Ready()
    {
        if (_store == null || _layout == null || _layout.isGone) return false;
        if (_store.tutorial != 100 || _layout.tuto_f) return false;
        if (_layout.timer_manpuku is not { kidou: "seizon" }) return false;
        return _layout.shibou_ui is not { isGone: false, activeInHierarchy: true };
    }

    private static GameObject Build(Transform canvas, AwayReport report, AwayCard card)
    {
        var veil = UiElements.CreateImage(Name, canvas, Vector2.Zero, UiPalette.Scrim);
        veil.rectTransform.Stretch();
        // A tap beside the card puts it away; the veil itself only dims.
        var beside = UiElements.CreateImage(Name + "_beside", veil.transform, Vector2.Zero, new Color(1f, 1f, 1f, 0f));
        beside.rectTransform.Stretch();
        beside.gameObject.AddComponent<Button>().onClick.AddListener(card.Dismiss);
        var panel = UiWidgets.PopupPanel(Name + "_panel", veil.transform, new Vector2(Width, 1420f), new Vector2(0f, 40f), 0.98f, 14f);
        // The panel takes its own taps, so scrolling the list never puts the card away.
        UiElements.CreateImage(Name + "_catch", panel.transform, new Vector2(Width, 1420f), new Color(1f, 1f, 1f, 0f));
        UiWidgets.Fit(UiWidgets.PairLabel(Name + "_title", panel.transform, new Vector2(820f, 110f), new Vector2(0f, 620f),
            "<b>るすのあいだに</b>", "<b>While you were away</b>", 60, UiPalette.TerracottaDark), 30);
        UiWidgets.Fit(UiWidgets.PairLabel(Name + "_span", panel.transform, new Vector2(820f, 60f), new Vector2(0f, 545f),
            DiaryText.When(report.left, true) + " – " + DiaryText.When(report.back, true),
            DiaryText.When(report.left, false) + " – " + DiaryText.When(report.back, false), 36, UiPalette.Ink), 22);

        var rows = Math.Max(report.events.Count, 1);
        var contentHeight = Math.Max(ListHeight, rows * RowHeight + 20f);
        var list = UiElements.CreateScrollList(Name + "_list", panel.transform, new Vector2(840f, ListHeight), new Color(1f, 1f, 1f, 0f), contentHeight, new Vector2(0f, 120f));
        list.movementType = MovementType.Clamped;
        var content = list.content!.transform;
        if (report.events.Count == 0)
            UiWidgets.Fit(UiWidgets.PairLabel(Name + "_nothing", content, new Vector2(800f, RowHeight), new Vector2(0f, -RowHeight * 0.5f - 10f),
                "とくに何もありませんでした", "Nothing much happened", 40, UiPalette.Ink), 24);
        for (var i = 0; i < report.events.Count; i++)
        {
            var e = report.events[i];
            var y = -10f - RowHeight * (i + 0.5f);
            var tint = e.kind switch
            {
                AwayKind.Died => DiaryArt.Alarm,
                AwayKind.Fullness when e.value < FullnessForecast.AlertBelow => DiaryArt.Alarm,
                AwayKind.Fullness when e.value <= FullnessForecast.WarnBelow => DiaryArt.Amber,
                _ => UiPalette.Ink,
            };
            if (i % 2 == 0)
            {
                var band = UiElements.CreateImage(Name + "_band" + i, content, new Vector2(820f, RowHeight - 6f), UiPalette.Sand.WithAlpha(0.45f), new Vector2(0f, y));
                band.rectTransform.anchorMin = band.rectTransform.anchorMax = new Vector2(0.5f, 1f);
                band.raycastTarget = false;
            }
            var when = UiWidgets.PairLabel(Name + "_when" + i, content, new Vector2(190f, RowHeight), new Vector2(-300f, y),
                DiaryText.When(e.at, true), DiaryText.When(e.at, false), 36, UiPalette.TerracottaDark);
            Top(when);
            foreach (var t in when.GetComponentsInChildren<Text>(includeInactive: true)) t.alignment = TextAnchor.MiddleRight;
            UiWidgets.Fit(when, 22);
            var what = UiWidgets.PairLabel(Name + "_what" + i, content, new Vector2(590f, RowHeight), new Vector2(105f, y),
                DiaryText.Event(e, true), DiaryText.Event(e, false), 36, tint);
            Top(what);
            foreach (var t in what.GetComponentsInChildren<Text>(includeInactive: true)) t.alignment = TextAnchor.MiddleLeft;
            UiWidgets.Fit(what, 24, oneLine: false);
        }
        var bar = UiElements.CreateScrollbar(Name + "_bar", panel.transform, new Vector2(22f, ListHeight - 40f), UiPalette.Sand, UiPalette.Terracotta, new Vector2(425f, 120f));
        UiElements.MakeRounded((Image)bar.gameObject.GetComponent<Image>()!);
        list.verticalScrollbar = bar;
        bar.gameObject.SetActive(contentHeight > ListHeight);

        UiWidgets.Fit(UiWidgets.PairLabel(Name + "_chart_title", panel.transform, new Vector2(820f, 50f), new Vector2(0f, -300f),
            "まんぷく度のうつりかわり", "Fullness while you were away", 32, UiPalette.Ink), 20);
        var chart = UiElements.CreateImage(Name + "_chart", panel.transform, new Vector2(820f, 220f), Color.white, new Vector2(0f, -450f));
        chart.sprite = DiaryArt.Chart(report.fullness);
        chart.rectTransform.sizeDelta = new Vector2(820f, 220f);
        chart.raycastTarget = false;

        var ok = UiWidgets.Button(OkName, panel.transform, new Vector2(360f, 120f), new Vector2(0f, -630f), "<b>OK</b>", confirm: true, fontSize: 56);
        ok.onClick.AddListener(card.Dismiss);
        veil.gameObject.SetActive(false);
        return veil.gameObject;
    }

    private static void Top(Component c)
    {
        var rt = c.gameObject.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
    }
}
