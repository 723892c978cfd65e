using Leopa.Platform.Services;
using Leopa.Platform.UI;
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib;

// Pictures of the next presented frame: at the window's size straight from the back buffer, at
// twice the size by drawing the same frame again into an offscreen target.
public sealed unsafe partial class RaylibHost
{
    private (string path, int scale, Action<ScreenCaptureResult> done)? _capture;

    /// <inheritdoc />
    public bool canCapture => !isClosed;

    /// <inheritdoc />
    public void CaptureNextFrame(string path, int scale, Action<ScreenCaptureResult> done)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(done);
        if (_capture is { } earlier) earlier.done(new ScreenCaptureResult(false, earlier.path, "Replaced by a later picture."));
        _capture = (path, scale == 2 ? 2 : 1, done);
    }

    // Called after the frame is drawn and before it is presented; the answer goes out after the
    // swap, so a caller that shows its controls again does so for the next frame.
    private Action? TakeCapture(Scene.World w)
    {
        if (_capture is not { } c) return null;
        _capture = null;
        var result = Write(w, c.path, c.scale);
        if (!result.ok) _runtime.log.Warn("capture", $"Picture not written to {c.path}: {result.message}");
        else _runtime.log.Info("capture", $"Picture written to {c.path}.");
        return () => c.done(result);
    }

    private ScreenCaptureResult Write(Scene.World w, string path, int scale)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new ScreenCaptureResult(false, path, ex.Message);
        }
        var image = scale == 1 ? Rl.Raylib.LoadImageFromScreen() : DrawLarger(w, scale);
        if (image.Data == null) return new ScreenCaptureResult(false, path, "The frame could not be read back.");
        try
        {
            return Rl.Raylib.ExportImage(image, full)
                ? new ScreenCaptureResult(true, full, full)
                : new ScreenCaptureResult(false, path, "The picture could not be written.");
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    // The same frame laid out for a window of scale times the size: cameras and canvases follow
    // the screen's size, so they are drawn sharp rather than stretched.
    private Rl.Image DrawLarger(Scene.World w, int scale)
    {
        var s = w.screen;
        int width = s.windowWidth, height = s.windowHeight;
        var target = Rl.Raylib.LoadRenderTexture(width * scale, height * scale);
        if (target.Id == 0) return default;
        var events = UiEventSystem.Get(w);
        try
        {
            s.SetWindow(width * scale, height * scale);
            events?.UpdateCanvases();
            Rl.Raylib.BeginTextureMode(target);
            Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
            Draw(w);
            Rl.Raylib.EndTextureMode();
            var image = Rl.Raylib.LoadImageFromTexture(target.Texture);
            // GL hands rows back bottom first; a picture file starts at the top.
            if (image.Data != null) Rl.Raylib.ImageFlipVertical(ref image);
            return image;
        }
        finally
        {
            s.SetWindow(width, height);
            events?.UpdateCanvases();
            Rl.Raylib.UnloadRenderTexture(target);
        }
    }
}
