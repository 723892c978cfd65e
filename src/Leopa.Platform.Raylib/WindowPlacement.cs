using System.Text.Json;

namespace Leopa.Platform.Raylib;

/// <summary>The window's size and position, kept between runs in the state directory.</summary>
internal sealed class WindowPlacement
{
    public int x { get; set; }
    public int y { get; set; }
    public int width { get; set; }
    public int height { get; set; }

    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    [System.Text.Json.Serialization.JsonIgnore]
    public bool isUsable => width >= 180 && height >= 320 && width <= 16384 && height <= 16384;

    /// <summary>The saved placement, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string? stateDir)
    {
        if (stateDir == null) return null;
        try
        {
            var path = Path.Combine(stateDir, FileName);
            if (!File.Exists(path)) return null;
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path));
            return p is { isUsable: true } ? p : null;
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement; a failure is only logged by the caller.</summary>
    public void Save(string stateDir)
    {
        Directory.CreateDirectory(stateDir);
        var path = Path.Combine(stateDir, FileName);
        var tmp = path + ".tmp";
        File.WriteAllText(tmp, JsonSerializer.Serialize(this, Options));
        File.Move(tmp, path, true);
    }

    /// <summary>A portrait 9:16 window 90% of the monitor's height.</summary>
    public static WindowPlacement Default(int monitorWidth, int monitorHeight)
    {
        var h = Math.Max(320, (int)(monitorHeight * 0.9f));
        var w = h * 9 / 16;
        if (w > monitorWidth * 0.95f)
        {
            w = (int)(monitorWidth * 0.95f);
            h = w * 16 / 9;
        }
        return new WindowPlacement { width = w, height = h, x = Math.Max(0, (monitorWidth - w) / 2), y = Math.Max(0, (monitorHeight - h) / 2) };
    }
}
