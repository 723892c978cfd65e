using System.Numerics;
using Leopa.Game.art.gecko;
using Leopa.Platform.Rendering;

namespace Leopa.Icons;

/// <summary>
/// The icon's eye: the morph's iris, darker at the rim, with a broad dark slit and a bright catch
/// light. The tank's eye is drawn for a gecko a hand's width away; at 32 px its thin slit vanishes
/// and the ball reads as a grey marble.
/// </summary>
internal static class IconEye
{
    public static Texture2D Paint(GeckoMorph morph, int size = 128)
    {
        var tex = TextureKit.Generate(size, size, uv =>
        {
            var p = (uv - new Vector2(0.5f)) * 2f;
            var d = p.Length();
            var veins = HashNoise.Fbm(uv.X * 8f, uv.Y * 8f, 91, 3, 0.55f);
            var iris = Color.Lerp(morph.iris, morph.iris * 0.45f, Smooth(0.45f, 0.7f, veins) * 0.8f);
            iris = Color.Lerp(iris, morph.iris * 0.3f, Smooth(0.55f, 0.95f, d));
            var half = 0.24f * MathF.Sqrt(MathF.Max(0f, 1f - p.Y / 0.8f * (p.Y / 0.8f)));
            var pupil = half > 0f ? 1f - Smooth(half - 0.04f, half + 0.02f, MathF.Abs(p.X)) : 0f;
            var c = Color.Lerp(iris, morph.pupil, pupil);
            var glint = 1f - Smooth(0.1f, 0.16f, Vector2.Distance(p, new Vector2(0.3f, 0.36f)));
            c = Color.Lerp(c, Color.white, glint * 0.95f);
            return new Color(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);
        }, "icon eye");
        tex.filter = FilterMode.Bilinear;
        tex.wrap = TextureWrap.Clamp;
        return tex;
    }

    private static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
