using System.Globalization;
using System.Reflection;
using Leopa.Game.localisation;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;
using Leopa.Platform.Services;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The settings screen's rows: each button's name says what it changes. Every change goes
/// through the desktop settings at once (saved, and applied by whoever listens), and the rows
/// show what the settings say now, also when something else changed them (F11).
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>Step of the volume sliders, in per cent.</summary>
    public const int VolumeStep = 5;
    /// <summary>Step of the interface size.</summary>
    public const float ScaleStep = 0.25f;
    /// <summary>Step of the quiet hours, in minutes.</summary>
    public const int QuietStep = 30;
    /// <summary>Most characters of the licence and notices shown.</summary>
    public const int MaxAboutChars = 60_000;

    /// <summary>The volume sliders, 0 to 100 / <see cref="VolumeStep"/>.</summary>
    public Slider? master, music, effects;
    /// <summary>The texts that show each value.</summary>
    public Text? masterValue, musicValue, effectsValue, fullScreenValue, scaleValue, motionValue, remindersValue,
        quietStartValue, quietEndValue, muteValue, languageValue;
    /// <summary>The line that says what the last file action did.</summary>
    public Text? status;
    /// <summary>The About page, its version line and its text (filled when it opens).</summary>
    public GameObject? about;
    /// <summary>The About page's version line and its text.</summary>
    public Text? aboutVersion, aboutText;
    /// <summary>Asked before an import, with the file's line.</summary>
    public GameObject? importConfirm;
    /// <summary>The line naming the file to import.</summary>
    public Text? importFile;
    /// <summary>Shown once an import passed its checks: the game closes to take it in.</summary>
    public GameObject? importDone;
    /// <summary>Where the licence files are looked for (the program's folder by default).</summary>
    public string? programDirectory;

    private DesktopSettings? _settings;
    private bool _dirty = true;
    private bool _shownFullScreen;
    private string? _pendingImport;

    /// <summary>The settings the rows change (the world's; a world without them gets defaults kept in memory).</summary>
    public DesktopSettings settings => _settings ??= world.GetService<DesktopSettings>() ?? new DesktopSettings();

    /// <summary>The import waiting for its confirmation, or null.</summary>
    public string? pendingImport => _pendingImport;

    /// <inheritdoc />
    protected override void Start()
    {
        settings.settingsChanged += OnChanged;
        Hook(master, v => settings.masterVolume = v);
        Hook(music, v => settings.musicVolume = v);
        Hook(effects, v => settings.effectsVolume = v);
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_settings != null) _settings.settingsChanged -= OnChanged;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_dirty || _shownFullScreen != FullScreenShown()) Refresh();
    }

    private void OnChanged(DesktopSettings _) => _dirty = true;

    // What the window is, or is about to be once the host takes the request.
    private bool FullScreenShown() => world.screen.fullScreenRequest ?? world.screen.fullScreen;

    private void Hook(Slider? s, Action<float> set)
    {
        if (s == null) return;
        s.minValue = 0f;
        s.maxValue = 100 / VolumeStep;
        s.wholeNumbers = true;
        s.onValueChanged.AddListener(v => settings.Changed(_ => set(v * VolumeStep / 100f)));
    }

    /// <summary>What the button of that name does; unknown names do nothing.</summary>
    public void Press(string name)
    {
        var s = settings;
        switch (name)
        {
            case "master_minus": Volume(master, -1); break;
            case "master_plus": Volume(master, 1); break;
            case "music_minus": Volume(music, -1); break;
            case "music_plus": Volume(music, 1); break;
            case "effects_minus": Volume(effects, -1); break;
            case "effects_plus": Volume(effects, 1); break;
            case "full_screen":
                var full = !FullScreenShown();
                world.screen.fullScreenRequest = full;
                s.Changed(d => d.fullScreen = full);
                break;
            case "ui_minus": Scale(-ScaleStep); break;
            case "ui_plus": Scale(ScaleStep); break;
            case "motion": s.Changed(d => d.reducedMotion = !d.reducedMotion); break;
            case "reminders": s.Changed(d => d.reminders = d.reminders == ReminderConsent.on ? ReminderConsent.off : ReminderConsent.on); break;
            case "quiet_start_minus": s.Changed(d => d.quietStartMinutes = Wrap(d.quietStartMinutes - QuietStep)); break;
            case "quiet_start_plus": s.Changed(d => d.quietStartMinutes = Wrap(d.quietStartMinutes + QuietStep)); break;
            case "quiet_end_minus": s.Changed(d => d.quietEndMinutes = Wrap(d.quietEndMinutes - QuietStep)); break;
            case "quiet_end_plus": s.Changed(d => d.quietEndMinutes = Wrap(d.quietEndMinutes + QuietStep)); break;
            case "mute_prev": s.Changed(d => d.muteWhen = Cycle(d.muteWhen, -1)); break;
            case "mute_next": s.Changed(d => d.muteWhen = Cycle(d.muteWhen, 1)); break;
            case "lang_prev": Language(-1); break;
            case "lang_next": Language(1); break;
            case "open_folder": OpenFolder(); break;
            case "export_save": Export(); break;
            case "import_save": AskImport(); break;
            case "ok_import": Import(); break;
            case "cancel_import": Show(importConfirm, false); _pendingImport = null; break;
            case "about": OpenAbout(); break;
            case "k_retun_about": Show(about, false); break;
            case "quit":
            case "quit_import_done":
                world.RequestQuit();
                break;
        }
        Refresh();
    }

    // Mute cycles minimised → unfocused → never, the way the row reads.
    private static readonly MuteWhen[] MuteOrder = [MuteWhen.minimised, MuteWhen.unfocused, MuteWhen.never];

    private static MuteWhen Cycle(MuteWhen now, int by)
    {
        var i = Array.IndexOf(MuteOrder, now);
        return MuteOrder[((i < 0 ? 0 : i) + by + MuteOrder.Length) % MuteOrder.Length];
    }

    private static int Wrap(int minutes) => ((minutes % 1440) + 1440) % 1440;

    private void Volume(Slider? s, int by)
    {
        // The slider's listener saves it.
        if (s != null) s.value = Math.Clamp(s.value + by, s.minValue, s.maxValue);
    }

    private void Scale(float by)
    {
        // Whole steps from 100 %, whatever a flag or an old file set.
        var next = Math.Clamp(MathF.Round((settings.interfaceScale + by) / ScaleStep) * ScaleStep, ScreenInfo.minInterfaceScale, ScreenInfo.maxInterfaceScale);
        world.screen.interfaceScale = next;
        settings.Changed(d => d.interfaceScale = next);
    }

    private void Language(int by)
    {
        var list = DesktopSettings.languages;
        var i = Math.Max(0, IndexOf(list, settings.language));
        var next = list[(i + by + list.Count) % list.Count];
        settings.Changed(d => d.language = next);
        LanguageSetting.Of(world).Apply(world, next);
    }

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (var i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }

    private IDesktopFiles? files => world.GetService<IDesktopFiles>();

    private void OpenFolder()
    {
        if (files is not { } f) { Say("保存フォルダを開けません。", "The save folder cannot be opened here."); return; }
        var r = f.OpenDataFolder();
        if (r.ok) Say("保存フォルダ: " + r.path, "Save folder: " + r.path);
        else Say("保存フォルダを開けませんでした: " + r.message, "Could not open the save folder: " + r.message);
    }

    private void Export()
    {
        if (files is not { } f) { Say("書き出しはできません。", "The save cannot be exported here."); return; }
        var r = f.ExportSave();
        if (r.ok) Say("書き出しました: " + r.path, "Exported to " + r.path);
        else Say("書き出せませんでした: " + r.message, "Could not export: " + r.message);
    }

    private void AskImport()
    {
        if (files is not { } f) { Say("読み込みはできません。", "A save cannot be imported here."); return; }
        var newest = f.NewestExport();
        if (newest == null)
        {
            Say(f.documentsDirectory + " に書き出したセーブがありません。", "No exported save in " + f.documentsDirectory + ".");
            return;
        }
        _pendingImport = newest;
        if (importFile != null) importFile.text = newest;
        Show(importConfirm, true);
    }

    private void Import()
    {
        Show(importConfirm, false);
        var file = _pendingImport;
        _pendingImport = null;
        if (file == null || files is not { } f) return;
        var r = f.ImportSave(file);
        if (r.ok)
        {
            Say("読み込む準備ができました: " + file, "Ready to import " + file);
            Show(importDone, true);
        }
        else Say("読み込めませんでした: " + r.message, "Could not import: " + r.message);
    }

    private void OpenAbout()
    {
        if (aboutVersion != null) aboutVersion.text = L("バージョン ", "Version ") + Version();
        if (aboutText != null) aboutText.text = ReadNotices(programDirectory ?? AppContext.BaseDirectory, world.systemLanguage == "Japanese");
        Show(about, true);
    }

    /// <summary>The program's version as its entry assembly gives it.</summary>
    public static string Version()
    {
        var a = Assembly.GetEntryAssembly() ?? typeof(SettingsPanel).Assembly;
        var v = a.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? a.GetName().Version?.ToString() ?? "?";
        // The build's commit after a '+' is for bug reports, not for the page.
        var plus = v.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? v[..plus] : v;
    }

    /// <summary>The licence and the third-party notices from <paramref name="directory"/>, a short line for each that is missing.</summary>
    public static string ReadNotices(string directory, bool japanese)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var (file, jpn, eng) in new[]
        {
            ("LICENSE", "ライセンスのファイルが見つかりません。", "The licence file is not installed with this copy."),
            ("THIRD-PARTY-NOTICES.md", "ほかのソフトウェアの表示のファイルが見つかりません。", "The third-party notices are not installed with this copy."),
        })
        {
            if (sb.Length > 0) sb.Append("\n\n");
            var text = Read(Path.Combine(directory, file), MaxAboutChars - sb.Length);
            sb.Append(text != null ? Reflow(text) : (japanese ? jpn : eng));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Joins the lines a plain-text file wraps by hand, so the page wraps them to its own width:
    /// a line break stays only before a blank line, a heading, a list item or an indented line.
    /// </summary>
    public static string Reflow(string text)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var sb = new System.Text.StringBuilder(text.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd();
            if (i > 0)
            {
                var prev = lines[i - 1].Trim();
                sb.Append(prev.Length == 0 || line.Length == 0 || StartsBlock(line) || StartsBlock(prev) && prev.StartsWith('#') ? '\n' : ' ');
            }
            sb.Append(i > 0 && !StartsBlock(line) ? line.TrimStart() : line);
        }
        return sb.ToString();
    }

    private static bool StartsBlock(string line)
    {
        var t = line.TrimStart();
        if (t.Length == 0) return false;
        if (line.Length > t.Length + 1) return true;
        if (t[0] is '#' or '-' or '*' or '|' or '=') return true;
        var d = 0;
        while (d < t.Length && char.IsAsciiDigit(t[d])) d++;
        return d > 0 && d < t.Length && t[d] is '.' or ')';
    }

    private static string? Read(string path, int most)
    {
        if (most <= 0) return "…";
        try
        {
            if (!File.Exists(path)) return null;
            using var reader = new StreamReader(path);
            var buffer = new char[most];
            var n = reader.ReadBlock(buffer, 0, most);
            var text = new string(buffer, 0, n);
            return reader.Peek() >= 0 ? text + "\n…" : text;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Say(string jpn, string eng)
    {
        if (status != null) status.text = L(jpn, eng);
    }

    private static void Show(GameObject? panel, bool on)
    {
        if (panel != null && !panel.isGone) panel.SetActive(on);
    }

    private string L(string jpn, string eng) => world.systemLanguage == "Japanese" ? jpn : eng;

    /// <summary>Shows what the settings say now.</summary>
    public void Refresh()
    {
        _dirty = false;
        var s = settings;
        _shownFullScreen = FullScreenShown();
        Percent(master, masterValue, s.masterVolume);
        Percent(music, musicValue, s.musicVolume);
        Percent(effects, effectsValue, s.effectsVolume);
        Toggle(fullScreenValue, _shownFullScreen);
        Set(scaleValue, ((int)MathF.Round(world.screen.interfaceScale * 100f)).ToString(CultureInfo.InvariantCulture) + " %");
        Toggle(motionValue, s.reducedMotion);
        Toggle(remindersValue, s.reminders == ReminderConsent.on);
        Set(quietStartValue, DesktopSettings.Clock(s.quietStartMinutes));
        Set(quietEndValue, DesktopSettings.Clock(s.quietEndMinutes));
        Set(muteValue, s.muteWhen switch
        {
            MuteWhen.never => L("消さない", "Never"),
            MuteWhen.unfocused => L("ほかの窓を使うとき", "When in the background"),
            _ => L("最小化したとき", "When minimised"),
        });
        Set(languageValue, s.language switch
        {
            "ja" => "日本語",
            "en" => "English",
            _ => L("システムに合わせる", "System"),
        });
    }

    // A switch reads "On" on green and "Off" on terracotta.
    private void Toggle(Text? value, bool on)
    {
        Set(value, on ? L("オン", "On") : L("オフ", "Off"));
        if (value?.transform.parent?.gameObject is not { } button) return;
        var look = button.GetComponent<Leopa.Game.art.ui.UiButtonLook>();
        if (look == null || look.confirm == on) return;
        look.confirm = on;
        if (button.GetComponent<Image>() is { } img)
            img.sprite = on ? Leopa.Game.art.ui.UiKit.Of(world).ConfirmButtonTexture(Leopa.Game.art.ui.UiButtonState.Normal)
                : Leopa.Game.art.ui.UiKit.Of(world).ButtonTexture(Leopa.Game.art.ui.UiButtonState.Normal);
    }

    private static void Percent(Slider? slider, Text? label, float value)
    {
        var steps = MathF.Round(value * 100f / VolumeStep);
        slider?.SetValueWithoutNotify(steps);
        Set(label, ((int)(steps * VolumeStep)).ToString(CultureInfo.InvariantCulture) + " %");
    }

    private static void Set(Text? t, string value)
    {
        if (t != null && t.text != value) t.text = value;
    }
}

/// <summary>Hands every button press under the settings screen to its rows by the button's name.</summary>
public sealed class SettingsButton : Behaviour, IButtonClickHandler
{
    /// <summary>The rows.</summary>
    public SettingsPanel? panel;

    /// <inheritdoc />
    public void OnButtonClick(Button button) => panel?.Press(button.gameObject.name);
}
