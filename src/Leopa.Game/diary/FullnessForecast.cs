using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.diary;

/// <summary>
/// Under the fullness read-out: when the stomach will be empty (the moment the read-out reaches 0
/// and the pets die), read from the saved end moment. Below a quarter it turns amber with a warning
/// triangle, below a tenth red with a round alert sign. The text is made again only when the saved
/// end, the alarm or the language changes.
/// </summary>
public sealed class FullnessForecast : Behaviour
{
    /// <summary>Object name of the forecast strip.</summary>
    public const string Name = "manpuku_forecast";
    /// <summary>The alarm levels: below these the forecast warns.</summary>
    public const int WarnBelow = 25, AlertBelow = 10;

    /// <summary>The forecast text.</summary>
    public Text? label;
    /// <summary>The shape beside it.</summary>
    public Image? mark;
    /// <summary>The strip behind them.</summary>
    public Image? strip;

    private Texture2D? _warning, _alert;
    private score? _store;
    private string _keyEnd = "", _keyOn = "";
    private string? _endText;
    private DateTime _emptyAt;
    private bool _readable;
    private int _alarm = -1;
    private bool _japanese;
    private bool _shown = true;

    /// <summary>0 calm, 1 warning (below a quarter), 2 alert (below a tenth).</summary>
    public int alarm => _alarm;

    /// <summary>The moment the read-out will reach 0, when the saved end is readable.</summary>
    public DateTime? emptyAt => _readable ? _emptyAt : null;

    /// <summary>Builds the strip in the band at the foot of <paramref name="readout"/> (the read-out's card), leaving the card where it is.</summary>
    public static FullnessForecast Build(RectTransform readout)
    {
        var size = readout.sizeDelta;
        var back = UiElements.CreateImage(Name, readout.transform, new Vector2(size.X - 24f, 54f), UiPalette.Cream, new Vector2(0f, -size.Y * 0.5f + 37f));
        UiElements.MakeRounded(back);
        back.raycastTarget = false;
        var mark = UiElements.CreateImage(Name + "_mark", back.transform, new Vector2(40f, 40f), UiPalette.Ink, new Vector2(-size.X * 0.5f + 45f, 0f));
        mark.raycastTarget = false;
        var text = UiWidgets.Fit(UiWidgets.Label(Name + "_text", back.transform, new Vector2(size.X - 100f, 50f), new Vector2(26f, 0f), "", 34,
            UiPalette.Ink, TextAnchor.MiddleLeft), 20);
        text.supportRichText = false;
        text.raycastTarget = false;
        var f = back.gameObject.AddComponent<FullnessForecast>();
        f.label = text;
        f.mark = mark;
        f.strip = back;
        f._warning = DiaryArt.Warning();
        f._alert = DiaryArt.Alert();
        return f;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _store = FindWithTag("score")?.GetComponent<score>();
        _keyEnd = SaveKeys.Host(TimerHosts.manpuku, SaveKeys.HostField.endDateTime);
        _keyOn = SaveKeys.Host(TimerHosts.manpuku, SaveKeys.HostField.t_timer_on_m);
        Refresh();
    }

    /// <inheritdoc />
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_store == null) return;
        var running = _store.tutorial == 100 && prefs.GetInt(_keyOn) == 1 && _store.manpuku_dosu >= 2;
        var text = prefs.GetString(_keyEnd);
        if (!ReferenceEquals(text, _endText))
        {
            _endText = text;
            _readable = SavedTime.TryParse(text, out var end) && _store.manpuku_time > 0;
            if (_readable) _emptyAt = AwayDiary.DeathAt(end, _store.manpuku_time);
            _alarm = -1;
        }
        Show(running && _readable);
        if (!_shown) return;
        var alarm = _store.manpuku_dosu < AlertBelow ? 2 : _store.manpuku_dosu < WarnBelow ? 1 : 0;
        var japanese = world.systemLanguage == "Japanese";
        if (alarm == _alarm && japanese == _japanese) return;
        _alarm = alarm;
        _japanese = japanese;
        var ink = alarm switch { 2 => DiaryArt.Alarm, 1 => DiaryArt.Amber, _ => UiPalette.Ink };
        if (label != null)
        {
            label.text = DiaryText.Empty(_emptyAt, japanese);
            label.color = ink;
        }
        if (mark != null)
        {
            mark.sprite = alarm switch { 2 => _alert, 1 => _warning, _ => null };
            mark.color = ink;
            mark.gameObject.SetActive(alarm > 0);
        }
        if (strip != null) strip.color = alarm == 0 ? UiPalette.Cream : new Color(1f, 0.95f, 0.86f);
    }

    private void Show(bool on)
    {
        if (on == _shown) return;
        _shown = on;
        foreach (var child in gameObject.transform.children) child.gameObject.SetActive(on);
        if (strip != null) strip.enabled = on;
        if (on) _alarm = -1;
    }
}
