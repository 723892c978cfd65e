using Leopa.Platform.Rendering;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.gecko;

/// <summary>The costume cloths: a knit, a glossy rain cloth and a checked festival cloth, four colours each.</summary>
public static class CostumeArt
{
    private static readonly Color[][] palette =
    [
        [Rgb(220, 60, 60), Rgb(70, 120, 220), Rgb(80, 170, 90), Rgb(240, 190, 60)],
        [Rgb(255, 214, 40), Rgb(250, 140, 180), Rgb(120, 200, 240), Rgb(160, 220, 80)],
        [Rgb(50, 70, 150), Rgb(200, 40, 60), Rgb(50, 50, 56), Rgb(240, 236, 226)],
    ];

    /// <summary>Twelve materials in the order of the names given (costume-major).</summary>
    public static Material[] BuildMaterials(IReadOnlyList<string> names)
    {
        var cloths = new[]
        {
            Knit(),
            TextureKit.VerticalGradient(8, 32, Rgb(220, 220, 220), Color.white),
            TextureKit.Layer(TextureKit.Checker(32, 32, 4, 4, Color.white, Rgb(200, 200, 200)),
                TextureKit.Stripes(32, 32, 8, Rgb(255, 255, 255, 0), Rgb(150, 150, 150), false, 0.85f), BlendMode.Normal, 0.5f),
        };
        var mats = new Material[12];
        for (int k = 0; k < 3; k++)
            for (int v = 0; v < 4; v++)
                mats[k * 4 + v] = new Material(names[k * 4 + v]) { color = palette[k][v], mainTexture = cloths[k] };
        return mats;
    }

    // Rows of little vees, greyscale so the material colour tints it.
    private static Texture2D Knit()
    {
        var tex = TextureKit.Generate(32, 32, uv =>
        {
            float x = uv.X * 8f, y = uv.Y * 8f;
            float fx = x - MathF.Floor(x), fy = y - MathF.Floor(y);
            float vee = MathF.Abs(fy - MathF.Abs(fx - 0.5f) - 0.25f);
            float g = 0.78f + 0.22f * SmoothStep(0.3f, 0.05f, vee);
            if ((int)MathF.Floor(y) % 4 == 0) g *= 0.82f;
            return new Color(g, g, g, 1f);
        }, "knit");
        tex.wrap = TextureWrap.Repeat;
        return tex;
    }
}
