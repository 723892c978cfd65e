using System.Numerics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Icons;

/// <summary>
/// Draws the program's icon from the game's own gecko (morph 1) with the window's renderer: a
/// three-quarter front view close on the head, on a transparent background, then writes it at
/// every size the desktop asks for. <c>--make-icons DIR</c> runs it; the files it wrote are
/// what packaging/icons holds.
/// </summary>
internal static class IconMaker
{
    /// <summary>The sizes written, in pixels a side.</summary>
    public static readonly int[] sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The file of one size.</summary>
    public static string FileName(int size) => $"leopa-{size}.png";

    private const string Key = "app-icon";
    private const int RenderSize = 1024;
    // In front of the snout and above it, a little to the gecko's left: the head fills the middle
    // and the body runs off behind it, faded out by the vignette.
    private static readonly Vector3 Eye = new(0.5f, 1.5f, 2.6f);
    private static readonly Vector3 LookAt = new(0f, 0.22f, 1.0f);
    private const float FieldOfView = 30f;
    private const double Margin = 0.03;
    private static readonly (byte, byte, byte) Ink = (60, 38, 22);

    /// <summary>The one-scene game that asks for the picture.</summary>
    public sealed class Game : IGame
    {
        /// <inheritdoc />
        public string firstScene => "icon";

        /// <inheritdoc />
        public void Configure(World world)
        {
            world.sceneManager.Register(firstScene, w =>
            {
                var art = new Leopa.Game.art.ArtSet();
                PortraitService.Of(w).Request(Key, art.geckos.CreatePrefab(1), Eye, LookAt, FieldOfView, RenderSize);
            });
        }
    }

    /// <summary>Runs frames until the picture is drawn, then writes every size into dir; false when it could not be drawn.</summary>
    public static bool Write(IAppHost host, string dir, TextWriter output)
    {
        PortraitJob? job = null;
        for (var i = 0; i < 600 && !host.isClosed; i++)
        {
            host.RunFrames(1);
            if (PortraitService.Of(host.world).jobs.TryGetValue(Key, out job) && job.status != PortraitStatus.Pending) break;
        }
        if (job is not { status: PortraitStatus.Ready }) return false;
        var full = new IconImage(RenderSize, TopRowFirst(job.texture.pixels, RenderSize)).Vignette(0.36, 0.5).Fit(Margin);
        Directory.CreateDirectory(dir);
        foreach (var size in sizes)
        {
            var path = Path.Combine(dir, FileName(size));
            var icon = full.Downscale(size);
            // Small icons sit on any panel colour: a dark line keeps the head's shape readable there.
            if (size <= 48) icon = icon.Harden(0.3, 0.75).Outlined(Ink, size <= 24 ? 0.9 : 0.7);
            File.WriteAllBytes(path, icon.ToPng());
            output.WriteLine(path);
        }
        return true;
    }

    private static byte[] TopRowFirst(byte[] bottomFirst, int size)
    {
        var flipped = new byte[bottomFirst.Length];
        var row = size * 4;
        for (var y = 0; y < size; y++) Array.Copy(bottomFirst, (size - 1 - y) * row, flipped, y * row, row);
        return flipped;
    }
}
