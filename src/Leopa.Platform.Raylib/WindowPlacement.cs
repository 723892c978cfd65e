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
            var p = JsonSerializer.Deserialize<WindowPlacement>(Leopa.Platform.Storage.PrivateFiles.ReadAllText(path, 64 * 1024));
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
        Leopa.Platform.Storage.PrivateFiles.CreateDirectory(stateDir, tightenExisting: false);
        var path = Path.Combine(stateDir, FileName);
        var tmp = path + ".tmp";
        Leopa.Platform.Storage.PrivateFiles.WriteAllText(tmp, JsonSerializer.Serialize(this, Options));
        File.Move(tmp, path, true);
    }

    /// <summary>Room kept above the window for the title bar the window manager adds.</summary>
    public const int TitleMargin = 32;

    /// <summary>
    /// This placement moved, as little as needed, to lie wholly on the monitor it overlaps most, or
    /// centred on the fallback monitor when it overlaps none (the monitor was unplugged); the
    /// default size when it no longer fits (the resolution was lowered since the last run).
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<(int x, int y, int width, int height)> monitors, int fallback)
    {
        if (monitors.Count == 0) return this;
        var best = Math.Clamp(fallback, 0, monitors.Count - 1);
        long bestArea = 0;
        for (var i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            long w = Math.Min(x + width, m.x + m.width) - Math.Max(x, m.x);
            long h = Math.Min(y + height, m.y + m.height) - Math.Max(y, m.y);
            if (w <= 0 || h <= 0 || w * h <= bestArea) continue;
            bestArea = w * h;
            best = i;
        }
        var mon = monitors[best];
        if (width > mon.width || height > mon.height) return CentredOn(mon);
        var top = mon.y + Math.Min(TitleMargin, mon.height - height);
        if (bestArea == 0)
            return new WindowPlacement { width = width, height = height, x = mon.x + (mon.width - width) / 2, y = Math.Max(top, mon.y + (mon.height - height) / 2) };
        return new WindowPlacement
        {
            width = width,
            height = height,
            x = Math.Clamp(x, mon.x, mon.x + mon.width - width),
            y = Math.Clamp(y, top, mon.y + mon.height - height),
        };
    }

    /// <summary>The default placement on a monitor at the given desktop position.</summary>
    public static WindowPlacement CentredOn((int x, int y, int width, int height) monitor)
    {
        var p = Default(monitor.width, monitor.height);
        p.x += monitor.x;
        p.y += monitor.y;
        return p;
    }

    /// <summary>Copies the other's rectangle into this one.</summary>
    public void CopyFrom(WindowPlacement other)
    {
        x = other.x;
        y = other.y;
        width = other.width;
        height = other.height;
    }

    /// <summary>True when both describe the same rectangle.</summary>
    public bool SameAs(WindowPlacement other) => x == other.x && y == other.y && width == other.width && height == other.height;

    /// <inheritdoc />
    public override string ToString() => $"{width}x{height} at ({x}, {y})";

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
