using System.Numerics;
using Leopa.Platform.Rendering;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.textures;

/// <summary>White sprite shapes (tinted by the particle colour) and the decals of the tank.</summary>
public static class EffectTextures
{
    /// <summary>A soft round glow.</summary>
    public static Texture2D Glow() => TextureKit.SoftCircle(32, Color.white, 0f);

    /// <summary>A four-pointed twinkle.</summary>
    public static Texture2D Sparkle() => TextureKit.Generate(32, 32, uv =>
    {
        var p = (uv - new Vector2(0.5f)) * 2f;
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
        float rayX = (1f - SmoothStep(0f, 0.1f, ay)) * (1f - SmoothStep(0.2f, 1f, ax));
        float rayY = (1f - SmoothStep(0f, 0.1f, ax)) * (1f - SmoothStep(0.2f, 1f, ay));
        float star = MathF.Max(rayX, rayY);
        float core = 1f - SmoothStep(0f, 0.35f, p.Length());
        float a = Math.Clamp(MathF.Max(star, core), 0f, 1f);
        return new Color(1f, 1f, 1f, a);
    }, "sparkle");

    /// <summary>A plump heart.</summary>
    public static Texture2D Heart() => TextureKit.Generate(32, 32, uv =>
    {
        // Implicit heart curve, y up.
        float x = (uv.X - 0.5f) * 2.6f, y = (uv.Y - 0.45f) * 2.6f;
        float f = MathF.Pow(x * x + y * y - 1f, 3f) - x * x * y * y * y;
        float a = 1f - SmoothStep(-0.05f, 0.05f, f);
        return new Color(1f, 1f, 1f, a);
    }, "heart");

    /// <summary>A thin ring, for ripples.</summary>
    public static Texture2D Ring() => TextureKit.Generate(32, 32, uv =>
    {
        float d = Vector2.Distance(uv, new Vector2(0.5f)) * 2f;
        float a = 1f - SmoothStep(0f, 0.12f, MathF.Abs(d - 0.8f));
        return new Color(1f, 1f, 1f, a);
    }, "ring");

    /// <summary>A blotchy smear of dirt, transparent around it.</summary>
    public static Texture2D Dirt(int seed) => TextureKit.Generate(64, 64, uv =>
    {
        float d = Vector2.Distance(uv, new Vector2(0.5f)) * 2f;
        float n = HashNoise.Fbm(uv.X * 5f, uv.Y * 5f, seed, 4);
        float a = (1f - SmoothStep(0.45f, 0.95f, d + (n - 0.5f) * 0.6f)) * (0.45f + 0.4f * n);
        var c = Color.Lerp(Rgb(92, 70, 44), Rgb(60, 48, 32), n);
        return c.WithAlpha(Math.Clamp(a, 0f, 0.85f));
    }, "dirt");
}
