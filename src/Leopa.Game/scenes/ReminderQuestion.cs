using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Game.services;
using Leopa.Platform.Animation;
using Leopa.Platform.Hosting;
using Leopa.Platform.Input;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// Asks the player, once, whether the game may remind them when the geckos need them: after the
/// game has scheduled its reminders while the answer is still open, at a calm moment in the tank
/// (the tutorial done, nothing else open, nothing being fed, moved or held, the window in front).
/// "Yes" turns reminders on, "Not now" (or Esc) off for good; only the settings bring them back.
/// Something that needs the screen while it shows (the geckos dying, a panel) sends it away unanswered,
/// to come back at the next calm moment. Enter says yes unless the focus is on "Not now".
/// </summary>
public sealed class ReminderQuestion : Behaviour
{
    /// <summary>Object name of the dialog (its dimming veil).</summary>
    public const string Name = "reminder_ask";
    /// <summary>Object names of the answers.</summary>
    public const string YesName = "reminder_yes", NotNowName = "reminder_not_now";
    private const string PanelName = "reminder_ask_panel";
    /// <summary>How long the tank must stay calm before the question comes, in seconds.</summary>
    public const float CalmSeconds = 3f;

    /// <summary>The question.</summary>
    public const string QuestionJpn = "ヤモリたちのお世話の時間をお知らせしますか？", QuestionEng = "Remind me when my geckos need me?";
    // Where the question's two lines part, at a word's edge in either script.
    private const string QuestionJpnLines = "ヤモリたちのお世話の時間を\nお知らせしますか？", QuestionEngLines = "Remind me when\nmy geckos need me?";
    /// <summary>What the answers mean.</summary>
    public const string NoteJpn = "デスクトップの通知でお知らせします。\n設定でいつでも変えられます。",
        NoteEng = "A desktop notification tells you.\nYou can change this in the settings at any time.";
    /// <summary>The answers.</summary>
    public const string YesJpn = "はい", YesEng = "Yes", NotNowJpn = "今はしない", NotNowEng = "Not now";

    private DesktopSettings? _settings;
    private GameObject? _veil;
    private haichi? _layout;
    private score? _store;
    private TankPanelKeys? _panels;
    private float _calmSince = -1f;
    private bool _answered;

    /// <summary>True while the question shows.</summary>
    public bool showing => _veil is { activeSelf: true } && !_answered;

    /// <summary>Builds the question for the tank on a canvas of its own, when this run may ask and the player has not answered.</summary>
    public static ReminderQuestion? Create(World world, haichi layout)
    {
        var settings = world.GetService<DesktopSettings>();
        if (world.GetService<AskAboutReminders>() == null || settings is not { reminders: ReminderConsent.ask }) return null;
        var canvas = UiWidgets.Canvas(world, "reminder_ask_canvas", sortingOrder: 900);
        var q = canvas.gameObject.AddComponent<ReminderQuestion>();
        q._settings = settings;
        q._layout = layout;
        q._veil = Build(canvas.transform, q);
        return q;
    }

    /// <summary>Records the player's answer and closes the question.</summary>
    public void Answer(bool yes)
    {
        if (_answered || _settings == null) return;
        _answered = true;
        _settings.Changed(s => s.reminders = yes ? ReminderConsent.on : ReminderConsent.off);
        log.Info("push", yes ? "The player said yes to reminders." : "The player said not now to reminders.");
        _veil?.transform.Find(PanelName)?.gameObject.GetComponent<Animator>()?.Play("close");
        Invoke(nameof(Hide), 0.5f);
    }

    /// <summary>Puts the question away.</summary>
    public void Hide()
    {
        _veil?.SetActive(false);
        if (_answered) enabled = false;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _store = FindWithTag("score")?.GetComponent<score>();
        _panels = world.Find("tank_panels")?.GetComponent<TankPanelKeys>();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_answered || _settings == null || _veil == null) return;
        if (_settings.reminders != ReminderConsent.ask)
        {
            // Answered elsewhere (the settings): there is nothing left to ask.
            _veil.SetActive(false);
            enabled = false;
            return;
        }
        if (_veil.activeSelf)
        {
            if (!Calm(whileShowing: true))
            {
                _veil.SetActive(false);
                _calmSince = -1f;
                return;
            }
            var input = world.input;
            if (input.GetKeyDown(Key.Escape)) Answer(false);
            else if (input.GetKeyDown(Key.Enter)) Answer(true);
            return;
        }
        if (!Calm(whileShowing: false))
        {
            _calmSince = -1f;
            return;
        }
        if (_calmSince < 0f) _calmSince = time.unscaledTime;
        else if (time.unscaledTime - _calmSince >= CalmSeconds) _veil.SetActive(true);
    }

    // Nothing of the game's own wants the screen or the player's hands, and the game has reminders to give.
    private bool Calm(bool whileShowing)
    {
        if (_store == null || _layout == null || _layout.isGone) return false;
        if (world.GetService<INotificationService>() is not { pending.Count: > 0 }) return false;
        if (_store.tutorial != 100 || _layout.tuto_f || _store.b_rock || _store.b_rock2) return false;
        if (_layout.esa_tyu.Length > 0 || _layout.obj_idou_id != 0) return false;
        if (_layout.shibou_ui is { isGone: false, activeInHierarchy: true }) return false;
        if (_panels != null && _panels.anyOpen) return false;
        if (world.GetService<IAdScreen>() is { fullScreen: not AdScreenKind.None }) return false;
        if (!world.screen.focused || world.screen.minimised) return false;
        if (whileShowing) return true;
        var input = world.input;
        if (input.GetMouseButton(0) || input.touchCount > 0) return false;
        // Any other dialog or read-out over the middle of the screen is someone else's moment.
        var middle = new Vector2(world.screen.width * 0.5f, world.screen.height * 0.5f);
        return UiEventSystem.Get(world)?.Raycast(middle) == null;
    }

    private static GameObject Build(Transform canvas, ReminderQuestion q)
    {
        var veil = UiElements.CreateImage(Name, canvas, Vector2.Zero, UiPalette.Scrim);
        veil.rectTransform.Stretch();
        // The panel pops in and out; the veil under it only dims.
        var panel = UiWidgets.PopupPanel(PanelName, veil.transform, new Vector2(900f, 640f), new Vector2(0f, 60f), 0.98f, 14f);
        UiWidgets.Fit(UiWidgets.PairLabel("reminder_ask_title", panel.transform, new Vector2(820f, 200f), new Vector2(0f, 180f),
            "<b>" + QuestionJpnLines + "</b>", "<b>" + QuestionEngLines + "</b>", 58, UiPalette.TerracottaDark), 30, oneLine: false);
        UiWidgets.Fit(UiWidgets.PairLabel("reminder_ask_text", panel.transform, new Vector2(800f, 140f), new Vector2(0f, 10f),
            NoteJpn, NoteEng, 38, UiPalette.Ink), 22, oneLine: false);
        var yes = UiWidgets.Button(YesName, panel.transform, new Vector2(360f, 140f), new Vector2(200f, -200f), "", confirm: true);
        UiWidgets.Fit(UiWidgets.PairLabel(YesName + "_label", yes.transform, new Vector2(330f, 120f), Vector2.Zero,
            "<b>" + YesJpn + "</b>", "<b>" + YesEng + "</b>", 54, UiPalette.InkOnAccent), 28);
        var no = UiWidgets.Button(NotNowName, panel.transform, new Vector2(360f, 140f), new Vector2(-200f, -200f), "");
        UiWidgets.Fit(UiWidgets.PairLabel(NotNowName + "_label", no.transform, new Vector2(330f, 120f), Vector2.Zero,
            "<b>" + NotNowJpn + "</b>", "<b>" + NotNowEng + "</b>", 54, UiPalette.InkOnAccent), 28);
        yes.onClick.AddListener(() => q.Answer(true));
        no.onClick.AddListener(() => q.Answer(false));
        veil.gameObject.SetActive(false);
        return veil.gameObject;
    }
}
