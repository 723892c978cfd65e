using Leopa.Game.art.ui;

namespace Leopa.Icons;

/// <summary>
/// The icon's 2D pass, in the look of the interface's round stickers: a cream disc with a warm
/// ring, the rendered head on it in a dark ink line, a warm rim light along its back edge and a
/// soft shadow under it. The disc's ring cuts the neck cleanly. Sizes are shares of the side.
/// </summary>
internal static class IconSticker
{
    /// <param name="fill">Share of the side the head's longer extent takes.</param>
    /// <param name="centreX">Where the head's box centre sits, share of the side.</param>
    /// <param name="centreY">Likewise, down from the top.</param>
    /// <param name="ring">Width of the disc's ring.</param>
    /// <param name="outline">Width of the ink line round the head.</param>
    public sealed record Style(double fill, double centreX, double centreY, double ring, double outline);

    /// <summary>For 48 px and up.</summary>
    public static readonly Style Large = new(0.95, 0.455, 0.5, 0.028, 0.012);
    /// <summary>For 32 px and below: the head a little closer, the ring and ink about a pixel at 16 px.</summary>
    public static readonly Style Small = new(0.92, 0.53, 0.53, 0.07, 0.04);

    private const double Radius = 0.48;
    // Toward the rim light in the picture (x right, y down): from behind the head, upper right.
    private const double RimX = 0.75, RimY = -0.66;

    /// <summary>The sticker at side pixels a side with head (straight alpha, cropped close) on it.</summary>
    public static IconImage Draw(IconImage head, int side, Style style)
    {
        ArgumentNullException.ThrowIfNull(head);
        ArgumentNullException.ThrowIfNull(style);
        var n = side;
        var alpha = new float[n * n];
        var colour = new float[n * n * 3];
        Place(head, n, style, alpha, colour);
        var outside = Distance.ToShape(alpha, n);
        var inside = Distance.ToShape(Invert(alpha), n);

        var ink = UiPalette.Ink;
        var ringColour = UiPalette.TerracottaDark;
        var output = new byte[n * n * 4];
        double c = n / 2.0, radius = Radius * n, ring = style.ring * n, line = style.outline * n;
        var shadowShift = 0.018 * n;
        var soft = 0.03 * n;
        var rimDepth = Math.Max(1.5, 0.012 * n);
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                var i = y * n + x;
                var r = Math.Sqrt((x + 0.5 - c) * (x + 0.5 - c) + (y + 0.5 - c) * (y + 0.5 - c));
                var disc = Coverage(radius - r);
                if (disc <= 0) continue;
                var face = Coverage(radius - ring - r);

                // Disc: cream at the top warming to sand at the foot, as the interface's cards.
                var t = (double)y / n;
                var sand = UiPalette.Sand;
                var cream = UiPalette.Cream;
                double pr = Lerp(cream.r, sand.r, t), pg = Lerp(cream.g, sand.g, t), pb = Lerp(cream.b, sand.b, t);

                // Shadow of the head, dropped down and to the right, away from the key light.
                var sx = Math.Clamp((int)(x - shadowShift * 0.5), 0, n - 1);
                var sy = Math.Clamp((int)(y - shadowShift), 0, n - 1);
                var shade = 0.22 * (1 - Math.Clamp(outside[sy * n + sx] / soft, 0, 1)) * face;
                pr *= 1 - shade; pg *= 1 - shade; pb *= 1 - shade;

                // Ink line just outside the head.
                var lineCover = Coverage(line - outside[i]) * face;
                pr = Lerp(pr, ink.r, lineCover); pg = Lerp(pg, ink.g, lineCover); pb = Lerp(pb, ink.b, lineCover);

                var a = alpha[i] * face;
                if (a > 0)
                {
                    double hr = colour[i * 3], hg = colour[i * 3 + 1], hb = colour[i * 3 + 2];
                    // Warm the key a touch; the renderer's light is a neutral studio white.
                    hr = Math.Min(1, hr * 1.03); hb *= 0.93;
                    var rx = Math.Clamp((int)(x + RimX * rimDepth * 2), 0, n - 1);
                    var ry = Math.Clamp((int)(y + RimY * rimDepth * 2), 0, n - 1);
                    var rim = (1 - alpha[ry * n + rx]) * (1 - Math.Clamp(inside[i] / (rimDepth * 2), 0, 1));
                    rim *= 0.75;
                    hr = Lerp(hr, 1.0, rim); hg = Lerp(hg, 0.96, rim); hb = Lerp(hb, 0.82, rim);
                    pr = Lerp(pr, hr, a); pg = Lerp(pg, hg, a); pb = Lerp(pb, hb, a);
                }

                var ringCover = disc - face;
                pr = Lerp(pr, ringColour.r, ringCover / disc); pg = Lerp(pg, ringColour.g, ringCover / disc); pb = Lerp(pb, ringColour.b, ringCover / disc);
                var o = i * 4;
                output[o] = Byte(pr * 255);
                output[o + 1] = Byte(pg * 255);
                output[o + 2] = Byte(pb * 255);
                output[o + 3] = Byte(disc * 255);
            }
        return new IconImage(n, output);
    }

    // The head scaled onto the sticker's grid, bilinear in premultiplied alpha; colour stays straight.
    private static void Place(IconImage head, int n, Style style, float[] alpha, float[] colour)
    {
        var scale = head.size / (style.fill * n);
        double ox = style.centreX * n - style.fill * n / 2, oy = style.centreY * n - style.fill * n / 2;
        var src = head.rgba;
        var s = head.size;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
            {
                double u = (x + 0.5 - ox) * scale - 0.5, v = (y + 0.5 - oy) * scale - 0.5;
                if (u < -1 || v < -1 || u > s || v > s) continue;
                int x0 = (int)Math.Floor(u), y0 = (int)Math.Floor(v);
                double fx = u - x0, fy = v - y0;
                double a = 0, r = 0, g = 0, b = 0;
                for (var k = 0; k < 4; k++)
                {
                    int px = x0 + (k & 1), py = y0 + (k >> 1);
                    if (px < 0 || py < 0 || px >= s || py >= s) continue;
                    var w = ((k & 1) == 1 ? fx : 1 - fx) * ((k >> 1) == 1 ? fy : 1 - fy);
                    var p = (py * s + px) * 4;
                    var pa = src[p + 3] / 255.0 * w;
                    a += pa;
                    r += src[p] / 255.0 * pa;
                    g += src[p + 1] / 255.0 * pa;
                    b += src[p + 2] / 255.0 * pa;
                }
                if (a <= 1e-6) continue;
                var i = y * n + x;
                alpha[i] = (float)a;
                colour[i * 3] = (float)(r / a);
                colour[i * 3 + 1] = (float)(g / a);
                colour[i * 3 + 2] = (float)(b / a);
            }
    }

    private static float[] Invert(float[] alpha)
    {
        var inv = new float[alpha.Length];
        for (var i = 0; i < alpha.Length; i++) inv[i] = 1f - alpha[i];
        return inv;
    }

    private static double Coverage(double signedInside) => Math.Clamp(signedInside + 0.5, 0, 1);

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;

    private static byte Byte(double v) => (byte)Math.Clamp((int)Math.Round(v), 0, 255);
}
