using System.Globalization;
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Storage;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// A small strip at the top of every scene that tells the player about their save: while saving
/// is paused (disk full, read-only, locked), and for a while after a damaged save was restored
/// from a backup or a save that went missing while playing was written again. It never takes a tap.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    /// <summary>Object name of the strip.</summary>
    public const string Name = "save_notice";
    /// <summary>How long the restored-from-a-backup line stays, in seconds.</summary>
    public const float RestoredSeconds = 12f;

    private GameObject? _strip;
    private Text? _text;
    private SaveStatus? _status;
    private int _shownVersion = -1;
    private float _restoredUntil = -1f;
    private bool _restoredSeen;
    private int _rewritesSeen;
    private float _rewrittenUntil = -1f;

    /// <summary>The text shown now ("" when hidden).</summary>
    public string shownText => _strip != null && _strip.activeSelf && _text != null ? _text.text : "";

    /// <summary>Builds the strip as a kept root object; none when the save lives in memory only.</summary>
    public static SaveNotice? Create(World world)
    {
        var status = world.GetService<SaveStatus>();
        if (status == null) return null;
        var canvas = UiWidgets.Canvas(world, "save_notice_canvas", sortingOrder: 1100);
        world.DontDestroyOnLoad(canvas.gameObject);
        var notice = canvas.gameObject.AddComponent<SaveNotice>();
        notice._status = status;
        notice.Build(canvas.transform);
        return notice;
    }

    /// <summary>The line for a paused save, in the player's language.</summary>
    public static string PausedText(SaveProblem problem, bool japanese) => problem switch
    {
        SaveProblem.DiskFull => japanese
            ? "セーブを一時停止中：ディスクがいっぱいです\n空きができたら自動で保存します"
            : "Saving paused: the disk is full.\nYour progress is kept and saved once there is space.",
        SaveProblem.Locked => japanese
            ? "セーブを一時停止中：ほかのプログラムが使用中です\n終わりしだい自動で保存します"
            : "Saving paused: another program is using the save.\nYour progress is kept and saved once it lets go.",
        _ => japanese
            ? "セーブを一時停止中：セーブデータに書き込めません\n書き込めるようになったら自動で保存します"
            : "Saving paused: the save cannot be written.\nYour progress is kept and saved once it can be.",
    };

    /// <summary>The line after a damaged save was replaced by a backup taken at <paramref name="when"/>.</summary>
    public static string RestoredText(DateTime when, bool japanese) => japanese
        ? "セーブデータが壊れていたため\n" + when.ToString("yyyy/MM/dd HH:mm", CultureInfo.InvariantCulture) + " のバックアップから復元しました"
        : "Your save was damaged, so it was restored\nfrom the backup of " + when.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + ".";

    /// <summary>The line after a damaged save with no usable backup made way for a new game.</summary>
    public static string FreshText(bool japanese) => japanese
        ? "セーブデータが壊れていて、使えるバックアップもありませんでした\n壊れたファイルは残してあります"
        : "Your save was damaged and no backup could be used, so a new game began.\nThe damaged file was kept.";

    /// <summary>The line after the save file went missing while playing and was written again from the game.</summary>
    public static string RewrittenText(bool japanese) => japanese
        ? "プレイ中にセーブファイルがなくなったため\nいまの状態で新しく保存し直しました"
        : "Your save file went missing while you played,\nso the game saved everything to a new one.";

    /// <inheritdoc />
    protected override void Update()
    {
        if (_status == null || _strip == null || _text == null) return;
        if (!_restoredSeen && (_status.restoredFrom != null || _status.startedFresh))
        {
            _restoredSeen = true;
            _restoredUntil = time.unscaledTime + RestoredSeconds;
        }
        if (_status.rewrites != _rewritesSeen)
        {
            _rewritesSeen = _status.rewrites;
            _rewrittenUntil = time.unscaledTime + RestoredSeconds;
        }
        var rewrittenShowing = _rewrittenUntil >= 0f && time.unscaledTime < _rewrittenUntil;
        if (_rewrittenUntil >= 0f && !rewrittenShowing)
        {
            _rewrittenUntil = -1f;
            _shownVersion = -1;
        }
        var restoredShowing = _restoredUntil >= 0f && time.unscaledTime < _restoredUntil;
        if (_restoredUntil >= 0f && !restoredShowing)
        {
            _restoredUntil = -1f;
            _shownVersion = -1;
        }
        // Texts are made only when what is shown changes, so the frame stays free of garbage.
        if (_status.version == _shownVersion) return;
        _shownVersion = _status.version;
        var japanese = world.systemLanguage == "Japanese";
        string line;
        if (_status.savingPaused) line = PausedText(_status.problem, japanese);
        else if (rewrittenShowing) line = RewrittenText(japanese);
        else if (restoredShowing && _status.restoredFrom is { } when) line = RestoredText(when, japanese);
        else if (restoredShowing && _status.startedFresh) line = FreshText(japanese);
        else line = "";
        if (_text.text != line) _text.text = line;
        var show = line.Length > 0;
        if (_strip.activeSelf != show) _strip.SetActive(show);
    }

    private void Build(Transform root)
    {
        var strip = UiElements.CreatePanel(Name, root, new Vector2(980f, 132f), new Color(0.16f, 0.10f, 0.06f, 0.86f));
        strip.raycastTarget = false;
        // Below the terrarium's top bar, so the points stay in sight.
        UiWidgets.Anchor(strip.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -300f));
        var text = UiWidgets.Label(Name + "_text", strip.transform, new Vector2(940f, 120f), Vector2.Zero, "", 34, UiPalette.Cream);
        text.raycastTarget = false;
        _strip = strip.gameObject;
        _text = text;
        _strip.SetActive(false);
    }
}
