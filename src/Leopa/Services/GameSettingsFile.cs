using System.Text.Json;
using Leopa.Game.services;
using Leopa.Platform.Diagnostics;

namespace Leopa.Services;

/// <summary>
/// The game's settings file, shipped next to the executable as <see cref="FileName"/> (or named by
/// --settings=FILE). Today it holds the title screen's cross-promotion table:
/// <code>
/// { "crossPromotion": [ { "name": "app_axolotl", "jpn": "…", "eng": "…", "url": "https://…", "color": "#7ec8e3" } ] }
/// </code>
/// A missing or broken file gives an empty table; it never stops the game.
/// </summary>
public static class GameSettingsFile
{
    /// <summary>The file's name next to the executable.</summary>
    public const string FileName = "leopa.settings.json";

    /// <summary>Where the file is looked for when no path is given.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, FileName);

    /// <summary>The largest settings file read; the real one is a few KB.</summary>
    public const long MaxBytes = 1024 * 1024;

    // A regular file only (a FIFO would hang the start, /dev/zero would fill the memory), at most MaxBytes.
    private static string ReadText(string path) =>
        Leopa.Platform.Storage.PrivateFiles.ReadAllText(path, MaxBytes, followLinks: true).TrimStart('\uFEFF');

    /// <summary>Reads the cross-promotion table from a file.</summary>
    public static CrossPromotion ReadCrossPromotion(string path, Log log)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                log.Info("settings", $"No settings file at '{path}'; the title shows no other apps.");
                return new CrossPromotion([]);
            }
            text = ReadText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn("settings", $"Cannot read '{path}': {ex.Message}");
            return new CrossPromotion([]);
        }
        return ParseCrossPromotion(text, path, log);
    }

    /// <summary>Reads the cross-promotion table from the file's text; bad entries are skipped and logged.</summary>
    public static CrossPromotion ParseCrossPromotion(string text, string source, Log log)
    {
        var entries = new List<CrossPromotionEntry>();
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("crossPromotion", out var table))
                return new CrossPromotion([]);
            if (table.ValueKind != JsonValueKind.Array)
            {
                log.Warn("settings", $"{source}: 'crossPromotion' is not a list; ignored.");
                return new CrossPromotion([]);
            }
            var i = 0;
            foreach (var item in table.EnumerateArray())
            {
                i++;
                var name = Str(item, "name");
                var url = Str(item, "url");
                if (name.Length == 0 || url.Length == 0)
                {
                    log.Warn("settings", $"{source}: cross-promotion entry {i} needs a name and a url; skipped.");
                    continue;
                }
                if (!DesktopBrowser.IsSafe(url))
                    log.Warn("settings", $"{source}: cross-promotion '{name}' has '{url}', which is not an https address; it will not be opened.");
                var eng = Str(item, "eng");
                var jpn = Str(item, "jpn");
                entries.Add(new CrossPromotionEntry(name, jpn.Length > 0 ? jpn : eng, eng.Length > 0 ? eng : jpn, url, Str(item, "color")));
            }
        }
        catch (JsonException ex)
        {
            log.Warn("settings", $"{source} is not valid JSON ({ex.Message}); the title shows no other apps.");
            return new CrossPromotion([]);
        }
        return new CrossPromotion(entries);
    }

    /// <summary>Reads the maker's web page ("makerPage"); "" when the file or the entry is missing or not https.</summary>
    public static MakerPage ReadMakerPage(string path, Log log)
    {
        try
        {
            return File.Exists(path) ? ParseMakerPage(ReadText(path), path, log) : new MakerPage("");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn("settings", $"Cannot read '{path}': {ex.Message}");
            return new MakerPage("");
        }
    }

    /// <summary>Reads the maker's web page from the file's text.</summary>
    public static MakerPage ParseMakerPage(string text, string source, Log log)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var url = Str(doc.RootElement, "makerPage");
            if (url.Length > 0 && !DesktopBrowser.IsSafe(url))
            {
                log.Warn("settings", $"{source}: 'makerPage' is '{url}', which is not an https address; it will not be opened.");
                return new MakerPage("");
            }
            return new MakerPage(url);
        }
        catch (JsonException)
        {
            return new MakerPage("");
        }
    }

    private static string Str(JsonElement item, string key) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
