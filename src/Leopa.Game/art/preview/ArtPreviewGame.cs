using System.Globalization;
using Leopa.Platform.Hosting;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.preview;

/// <summary>A stand-alone app that only shows one page of the art preview.</summary>
public sealed class ArtPreviewGame : IGame
{
    private readonly int _page, _morph;

    /// <summary>Page and morph from a flag value "page" or "page,morph" (both optional).</summary>
    public ArtPreviewGame(string? value)
    {
        var bits = (value ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        _page = bits.Length > 0 && int.TryParse(bits[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : 0;
        _morph = bits.Length > 1 && int.TryParse(bits[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var m) ? Math.Clamp(m, 1, 8) : 1;
    }

    /// <inheritdoc />
    public string firstScene => ArtPreviewScene.Name;

    /// <inheritdoc />
    public void Configure(World world)
    {
        world.targetFrameRate = 60;
        ArtPreviewScene.Register(world, _page, _morph);
    }
}
