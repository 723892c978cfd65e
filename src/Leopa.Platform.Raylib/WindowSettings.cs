using System.Text.Json;
using System.Text.Json.Serialization;

namespace Leopa.Platform.Raylib;

/// <summary>
/// How the window behaves, remembered next to its placement: whether it keeps drawing at full
/// speed while another window has the focus (by default it slows to <see cref="unfocusedFps"/>).
/// </summary>
public sealed class WindowSettings
{
    /// <summary>File name in the state directory.</summary>
    public const string FileName = "window-settings.json";

    /// <summary>Frames per second while the window is visible but not focused, unless kept at full speed.</summary>
    public const int unfocusedFps = 15;

    /// <summary>Keep the full frame rate while unfocused.</summary>
    [JsonPropertyName("unfocusedFullSpeed")]
    public bool unfocusedFullSpeed { get; set; }

    /// <summary>The frame rate to run at: the game's target, slowed while unfocused unless kept at full speed.</summary>
    public int FrameRate(int target, bool focused) =>
        focused || unfocusedFullSpeed || target <= 0 ? target : Math.Min(target, unfocusedFps);

    /// <summary>
    /// The remembered settings of stateDir (defaults when there are none or they cannot be read),
    /// changed by the flag value ("full" or "slow", remembered) when one is given.
    /// </summary>
    public static WindowSettings Load(string? stateDir, string? unfocusedFlag, Leopa.Platform.Diagnostics.Log log)
    {
        var settings = new WindowSettings();
        var path = stateDir == null ? null : Path.Combine(stateDir, FileName);
        if (path != null && File.Exists(path))
        {
            try
            {
                settings = JsonSerializer.Deserialize<WindowSettings>(Leopa.Platform.Storage.PrivateFiles.ReadAllText(path, 64 * 1024)) ?? settings;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
            {
                log.Warn("window", $"Could not read {FileName}: {ex.Message}; using the defaults.");
            }
        }
        if (unfocusedFlag is "full" or "slow")
        {
            settings.unfocusedFullSpeed = unfocusedFlag == "full";
            if (path != null)
            {
                try
                {
                    Leopa.Platform.Storage.PrivateFiles.CreateDirectory(stateDir!);
                    Leopa.Platform.Storage.PrivateFiles.WriteAllText(path, JsonSerializer.Serialize(settings));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    log.Warn("window", $"Could not save {FileName}: {ex.Message}");
                }
            }
        }
        else if (unfocusedFlag != null)
        {
            log.Warn("window", $"--unfocused takes full or slow, not '{unfocusedFlag}'; kept as it was.");
        }
        return settings;
    }
}
