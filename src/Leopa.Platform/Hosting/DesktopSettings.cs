using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Storage;

namespace Leopa.Platform.Hosting;

/// <summary>When the window's sound goes quiet on its own.</summary>
public enum MuteWhen
{
    /// <summary>Never: the sound plays while the window is minimised or in the background.</summary>
    never,
    /// <summary>While the window is minimised (the default).</summary>
    minimised,
    /// <summary>While the window is minimised or another window has the focus.</summary>
    unfocused,
}

/// <summary>Whether the app may schedule reminders on the desktop.</summary>
public enum ReminderConsent
{
    /// <summary>The player has not been asked yet: nothing is scheduled.</summary>
    ask,
    /// <summary>The player said yes.</summary>
    on,
    /// <summary>The player said no, or turned them off.</summary>
    off,
}

/// <summary>
/// The player's desktop settings, remembered in the state directory next to the window's
/// placement: volumes, full screen, interface size, motion, reminders and their quiet hours, when
/// to mute, the language. One object per launch, shared by every world. A value that cannot be
/// read falls back to its default on its own (with a log line); the others are kept. Setters
/// clamp; <see cref="Save"/> writes the file and <see cref="settingsChanged"/> tells whoever applies them.
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>File name in the state directory.</summary>
    public const string FileName = "desktop-settings.json";

    /// <summary>Largest file read; anything bigger is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly string? _path;
    private readonly Log? _log;
    private float _master = 1f, _music = 1f, _effects = 1f, _interfaceScale = 1f;
    private int _quietStart = 22 * 60, _quietEnd = 8 * 60;

    /// <summary>Settings with their defaults, saved to <paramref name="path"/> (none: kept in memory only).</summary>
    public DesktopSettings(string? path = null, Log? log = null)
    {
        _path = path;
        _log = log;
    }

    /// <summary>Raised after a setting changed through <see cref="Changed"/>.</summary>
    public event Action<DesktopSettings>? settingsChanged;

    /// <summary>Master volume, 0 to 1 (multiplies the sound switch's on or off).</summary>
    public float masterVolume { get => _master; set => _master = Unit(value, 1f); }
    /// <summary>Music volume, 0 to 1.</summary>
    public float musicVolume { get => _music; set => _music = Unit(value, 1f); }
    /// <summary>Sound effects volume, 0 to 1.</summary>
    public float effectsVolume { get => _effects; set => _effects = Unit(value, 1f); }
    /// <summary>Full screen; a player who quits in full screen comes back in it.</summary>
    public bool fullScreen { get; set; }
    /// <summary>Interface size, 1 to 2 (100–200 %).</summary>
    public float interfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 1f, 2f);
    }
    /// <summary>No bobbing or pulsing of the interface, no camera sway, effects short and few.</summary>
    public bool reducedMotion { get; set; }
    /// <summary>Whether reminders may be scheduled; nothing is before the player says yes.</summary>
    public ReminderConsent reminders { get; set; } = ReminderConsent.ask;
    /// <summary>Start of the quiet hours, minutes after local midnight (0–1439; default 22:00).</summary>
    public int quietStartMinutes { get => _quietStart; set => _quietStart = Minute(value, 22 * 60); }
    /// <summary>End of the quiet hours, minutes after local midnight (0–1439; default 08:00). Equal to the start: no quiet hours.</summary>
    public int quietEndMinutes { get => _quietEnd; set => _quietEnd = Minute(value, 8 * 60); }
    /// <summary>When the sound goes quiet on its own.</summary>
    public MuteWhen muteWhen { get; set; } = MuteWhen.minimised;
    /// <summary>"system", "ja" or "en".</summary>
    public string language { get; set; } = "system";

    /// <summary>The languages <see cref="language"/> takes.</summary>
    public static readonly IReadOnlyList<string> languages = ["system", "ja", "en"];

    /// <summary>True when the local time of day <paramref name="minuteOfDay"/> falls in the quiet hours (the end is not quiet).</summary>
    public bool IsQuiet(int minuteOfDay)
    {
        minuteOfDay = ((minuteOfDay % 1440) + 1440) % 1440;
        if (_quietStart == _quietEnd) return false;
        return _quietStart < _quietEnd
            ? minuteOfDay >= _quietStart && minuteOfDay < _quietEnd
            : minuteOfDay >= _quietStart || minuteOfDay < _quietEnd;
    }

    /// <summary>The settings of stateDir (defaults when there is no file or no directory).</summary>
    public static DesktopSettings Load(string? stateDir, Log? log)
    {
        var path = stateDir == null ? null : Path.Combine(stateDir, FileName);
        var settings = new DesktopSettings(path, log);
        if (path == null || !File.Exists(path)) return settings;
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(PrivateFiles.ReadAllText(path, MaxFileBytes)) as JsonObject;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            log?.Warn("settings", $"Could not read {FileName}: {ex.Message}; using the defaults.");
            return settings;
        }
        if (root == null)
        {
            log?.Warn("settings", $"{FileName} is not an object; using the defaults.");
            return settings;
        }
        settings.Read(root);
        return settings;
    }

    /// <summary>Applies a change, saves and tells the listeners.</summary>
    public void Changed(Action<DesktopSettings> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        change(this);
        Save();
        settingsChanged?.Invoke(this);
    }

    /// <summary>Writes the file (when there is a path); a failure is logged, the settings stay as they are in memory.</summary>
    public void Save()
    {
        if (_path == null) return;
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) PrivateFiles.CreateDirectory(dir);
            var tmp = _path + ".tmp";
            PrivateFiles.WriteAllText(tmp, ToJson());
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Warn("settings", $"Could not save {FileName}: {ex.Message}");
        }
    }

    /// <summary>The settings as the file holds them.</summary>
    public string ToJson()
    {
        var o = new JsonObject
        {
            [nameof(masterVolume)] = _master,
            [nameof(musicVolume)] = _music,
            [nameof(effectsVolume)] = _effects,
            [nameof(fullScreen)] = fullScreen,
            [nameof(interfaceScale)] = _interfaceScale,
            [nameof(reducedMotion)] = reducedMotion,
            [nameof(reminders)] = reminders.ToString(),
            ["quietStart"] = Clock(_quietStart),
            ["quietEnd"] = Clock(_quietEnd),
            [nameof(muteWhen)] = muteWhen.ToString(),
            [nameof(language)] = language,
        };
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Read(JsonObject root)
    {
        _master = Float(root, nameof(masterVolume), 1f, 0f, 1f);
        _music = Float(root, nameof(musicVolume), 1f, 0f, 1f);
        _effects = Float(root, nameof(effectsVolume), 1f, 0f, 1f);
        _interfaceScale = Float(root, nameof(interfaceScale), 1f, 1f, 2f);
        fullScreen = Bool(root, nameof(fullScreen), false);
        reducedMotion = Bool(root, nameof(reducedMotion), false);
        reminders = Enum(root, nameof(reminders), ReminderConsent.ask);
        muteWhen = Enum(root, nameof(muteWhen), MuteWhen.minimised);
        _quietStart = ClockValue(root, "quietStart", 22 * 60);
        _quietEnd = ClockValue(root, "quietEnd", 8 * 60);
        var lang = Str(root, nameof(language));
        if (lang != null && languages.Contains(lang)) language = lang;
        else if (lang != null) Bad("language", lang, "system");
    }

    private void Bad(string key, string value, string fallback) =>
        _log?.Warn("settings", $"{FileName}: '{key}' cannot be {Printable.Cut(value)}; using {fallback}.");

    private static string? Str(JsonObject root, string key) =>
        root.TryGetPropertyValue(key, out var n) && n is JsonValue v ? v.ToJsonString().Trim('"') : null;

    private float Float(JsonObject root, string key, float fallback, float min, float max)
    {
        if (!root.TryGetPropertyValue(key, out var n) || n == null) return fallback;
        if (n is JsonValue v && v.TryGetValue<double>(out var d) && double.IsFinite(d) && d >= min && d <= max) return (float)d;
        Bad(key, n.ToJsonString(), fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private bool Bool(JsonObject root, string key, bool fallback)
    {
        if (!root.TryGetPropertyValue(key, out var n) || n == null) return fallback;
        if (n is JsonValue v && v.TryGetValue<bool>(out var b)) return b;
        Bad(key, n.ToJsonString(), fallback ? "true" : "false");
        return fallback;
    }

    private T Enum<T>(JsonObject root, string key, T fallback) where T : struct, Enum
    {
        var s = Str(root, key);
        if (s == null) return fallback;
        if (System.Enum.TryParse<T>(s, ignoreCase: false, out var e) && System.Enum.IsDefined(e) && !int.TryParse(s, out _)) return e;
        Bad(key, s, fallback.ToString());
        return fallback;
    }

    private int ClockValue(JsonObject root, string key, int fallback)
    {
        var s = Str(root, key);
        if (s == null) return fallback;
        if (TryParseClock(s, out var m)) return m;
        Bad(key, s, Clock(fallback));
        return fallback;
    }

    /// <summary>"HH:MM" (00:00–23:59) as minutes after midnight.</summary>
    public static bool TryParseClock(string text, out int minutes)
    {
        minutes = 0;
        var parts = text.Split(':');
        if (parts.Length != 2 || parts[0].Length is < 1 or > 2 || parts[1].Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var h) || h > 23) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var m) || m > 59) return false;
        minutes = h * 60 + m;
        return true;
    }

    /// <summary>Minutes after midnight as "HH:MM".</summary>
    public static string Clock(int minutes) =>
        string.Create(CultureInfo.InvariantCulture, $"{minutes / 60:00}:{minutes % 60:00}");

    private static float Unit(float value, float fallback) => float.IsNaN(value) ? fallback : Math.Clamp(value, 0f, 1f);

    private static int Minute(int value, int fallback) => value is >= 0 and < 1440 ? value : fallback;
}
