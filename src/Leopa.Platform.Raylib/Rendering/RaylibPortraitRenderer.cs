using Leopa.Platform.Diagnostics;
using Leopa.Platform.Rendering;
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib.Rendering;

/// <summary>
/// Renders portraits with the window's scene renderer: the template is built on a private
/// <see cref="PortraitStage"/>, drawn at twice the size into a render texture (render textures have
/// no multisampling), read back and averaged down into the portrait's texture.
/// </summary>
public sealed unsafe class RaylibPortraitRenderer : IPortraitRenderer
{
    private const int Supersample = 2;
    private const int MaxTarget = 4096;
    private readonly Func<SceneRenderer?> _renderer;
    private readonly PortraitStage _stage;

    /// <summary>
    /// Renders through the renderer that <paramref name="renderer"/> hands out; the stage logs to log.
    /// It can be registered before the window opens (the art decides at start-up whether pictures
    /// will be rendered); rendering needs the window and its renderer.
    /// </summary>
    public RaylibPortraitRenderer(Func<SceneRenderer?> renderer, Log log)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        _renderer = renderer;
        _stage = new PortraitStage(log);
    }

    /// <summary>The private stage portraits are built on.</summary>
    public PortraitStage stage => _stage;

    /// <inheritdoc />
    public void Render(PortraitJob job)
    {
        ArgumentNullException.ThrowIfNull(job);
        var renderer = _renderer() ?? throw new InvalidOperationException("the window is not open yet");
        var factor = job.size * Supersample <= MaxTarget ? Supersample : 1;
        var pixels = job.size * factor;
        try
        {
            _stage.Build(job, pixels);
            var target = Rl.Raylib.LoadRenderTexture(pixels, pixels);
            if (target.Id == 0) throw new InvalidOperationException($"no {pixels}x{pixels} render texture");
            try
            {
                Rl.Raylib.BeginTextureMode(target);
                renderer.RenderCamera(_stage.world, _stage.camera, pixels, pixels);
                Rl.Raylib.EndTextureMode();
                ReadBack(target.Texture, pixels, factor, job.texture.pixels);
            }
            finally
            {
                Rl.Raylib.UnloadRenderTexture(target);
            }
        }
        finally
        {
            _stage.Clear();
        }
    }

    private static void ReadBack(Rl.Texture2D texture, int pixels, int factor, byte[] dst)
    {
        var image = Rl.Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Data == null || image.Width != pixels || image.Height != pixels) throw new InvalidOperationException("render texture read-back failed");
            if (image.Format != Rl.PixelFormat.UncompressedR8G8B8A8) Rl.Raylib.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8A8);
            // GL hands texture rows back bottom first, which is already our order.
            var src = new ReadOnlySpan<byte>(image.Data, pixels * pixels * 4);
            PortraitPixels.Downsample(src, pixels, false, factor, dst);
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }
}
