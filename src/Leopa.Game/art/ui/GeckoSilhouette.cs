using System.Numerics;
using Leopa.Platform.Rendering;

namespace Leopa.Game.art.ui;

/// <summary>The game's mark: a leopard gecko seen from above, for icons, life markers and the house ad.</summary>
public static class GeckoSilhouette
{
    /// <summary>
    /// A leopard gecko seen from above, head up: a soft body, splayed legs, a thick tail and dark
    /// spots. Transparent around it.
    /// </summary>
    public static Texture2D Draw(int size, Color body, Color spot)
    {
        return TextureKit.Generate(size, size, uv =>
        {
            var d = GeckoDistance(uv);
            var aa = 1.5f / size;
            var a = Math.Clamp(0.5f - d / aa, 0f, 1f);
            if (a <= 0f) return Color.clear;
            var c = body;
            // Spots on the back and tail only, not on the legs' tips.
            var spotD = SpotDistance(uv);
            if (spotD < 0f && d < -0.012f) c = spot;
            // A light belly line down the middle makes it read as round.
            var shade = 1f - 0.22f * Math.Clamp(MathF.Abs(uv.X - 0.5f) / 0.16f, 0f, 1f);
            return new Color(c.r * shade, c.g * shade, c.b * shade, a * c.a);
        }, "gecko silhouette");
    }

    private static float GeckoDistance(Vector2 p)
    {
        var d = Ellipse(p, new Vector2(0.5f, 0.5f), new Vector2(0.14f, 0.2f));
        d = MathF.Min(d, Ellipse(p, new Vector2(0.5f, 0.78f), new Vector2(0.1f, 0.095f)));
        d = MathF.Min(d, Capsule(p, new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0.62f), 0.07f));
        // Legs: upper pair forward, lower pair back, each with a bent foot.
        d = MathF.Min(d, Capsule(p, new Vector2(0.45f, 0.62f), new Vector2(0.3f, 0.67f), 0.028f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.3f, 0.67f), new Vector2(0.26f, 0.75f), 0.022f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.55f, 0.62f), new Vector2(0.7f, 0.67f), 0.028f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.7f, 0.67f), new Vector2(0.74f, 0.75f), 0.022f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.45f, 0.38f), new Vector2(0.3f, 0.34f), 0.03f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.3f, 0.34f), new Vector2(0.25f, 0.26f), 0.022f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.55f, 0.38f), new Vector2(0.7f, 0.34f), 0.03f));
        d = MathF.Min(d, Capsule(p, new Vector2(0.7f, 0.34f), new Vector2(0.75f, 0.26f), 0.022f));
        // Tail: a fat, tapering curve that swings to the right.
        for (var i = 0; i < 10; i++)
        {
            var t = i / 9f;
            var c = new Vector2(0.5f + 0.16f * t * t, 0.33f - 0.26f * t);
            d = MathF.Min(d, Vector2.Distance(p, c) - (0.1f - 0.075f * t));
        }
        return d;
    }

    private static float SpotDistance(Vector2 p)
    {
        ReadOnlySpan<float> spots = [0.46f, 0.58f, 0.54f, 0.5f, 0.47f, 0.43f, 0.55f, 0.37f, 0.5f, 0.66f, 0.52f, 0.25f, 0.58f, 0.17f, 0.47f, 0.8f, 0.54f, 0.76f];
        var d = float.MaxValue;
        for (var i = 0; i < spots.Length; i += 2) d = MathF.Min(d, Vector2.Distance(p, new Vector2(spots[i], spots[i + 1])) - 0.018f);
        return d;
    }

    private static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var q = (p - c) / r;
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }
}
