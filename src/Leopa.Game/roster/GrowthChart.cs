using Leopa.Game.core;

namespace Leopa.Game.roster;

/// <summary>
/// A pet's growth drawn as a picture (8-bit RGBA, top row first): its length above and its size
/// below, day by day from the day it came, with the end of growth at sixty days marked and today's
/// point on both curves. The same picture is shown in the journal and saved as PNG.
/// </summary>
public static class GrowthChart
{
    public const int GrowthDays = 60;

    private static readonly byte[] Paper = [255, 250, 238, 255], Grid = [226, 214, 190, 255], Axis = [120, 96, 70, 255],
        LengthInk = [196, 98, 56, 255], SizeInk = [86, 140, 64, 255], EndInk = [214, 160, 40, 255], Faint = [214, 200, 178, 255];

    /// <summary>The days the plot spans for a pet <paramref name="ageDays"/> old: at least to a little past the end of growth.</summary>
    public static int SpanDays(int ageDays) => Math.Max(GrowthDays + 6, ageDays + 3);

    /// <summary>Draws the chart for a pet <paramref name="ageSeconds"/> old.</summary>
    public static byte[] Draw(int width, int height, long ageSeconds)
    {
        var px = new byte[width * height * 4];
        Fill(px, width, 0, 0, width, height, Paper);
        int ageDays = (int)Math.Clamp(ageSeconds / 86400, 0, 100_000);
        int span = SpanDays(ageDays);
        int half = height / 2;
        Plot(px, width, 0, half, span, ageSeconds, length: true);
        Plot(px, width, half, height - half, span, ageSeconds, length: false);
        return px;
    }

    private const int Left = 76, Right = 20, Top = 44, Bottom = 46;

    private static void Plot(byte[] px, int width, int y0, int h, int span, long ageSeconds, bool length)
    {
        int x0 = Left, x1 = width - Right, top = y0 + Top, bottom = y0 + h - Bottom;
        if (x1 <= x0 + 10 || bottom <= top + 10) return;
        float lo = length ? 35f : 0.65f, hi = length ? 100f : 1.25f;
        int Y(float v) => bottom - (int)MathF.Round((v - lo) / (hi - lo) * (bottom - top));
        int X(double day) => x0 + (int)Math.Round(day / span * (x1 - x0));

        // Value grid and labels.
        float[] ticks = length ? [40f, 60f, 80f, 95f] : [0.7f, 0.9f, 1.1f, 1.2f];
        foreach (var t in ticks)
        {
            Fill(px, width, x0, Y(t), x1 - x0, 1, Grid);
            Digits.Draw(px, width, 6, Y(t) - 7, length ? t.ToString("0", System.Globalization.CultureInfo.InvariantCulture) : t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), Axis, 3);
        }
        // Day ticks every ten days (every hundred on a long life).
        int every = span > 200 ? 100 : span > 100 ? 20 : 10;
        for (int d = 0; d <= span; d += every)
        {
            Fill(px, width, X(d), bottom, 1, 6, Axis);
            Digits.Draw(px, width, X(d) - 5, bottom + 12, d.ToString(System.Globalization.CultureInfo.InvariantCulture), Axis, 3);
        }
        Fill(px, width, x0, top, 1, bottom - top + 1, Axis);
        Fill(px, width, x0, bottom, x1 - x0 + 1, 1, Axis);
        // The end of growth, dashed.
        int end = X(GrowthDays);
        for (int y = top; y < bottom; y += 10) Fill(px, width, end - 1, y, 3, 6, EndInk);

        // The curve, exact at every column; what lies ahead of today is faint.
        var ink = length ? LengthInk : SizeInk;
        int prev = int.MinValue;
        for (int x = x0; x <= x1; x++)
        {
            long s = (long)Math.Round((double)(x - x0) / (x1 - x0) * span * 86400);
            float v = length ? GrowthCurve.Length(s) : MathF.Min(GrowthCurve.Scale(s), GrowthCurve.EndScale);
            int y = Y(v);
            int from = prev == int.MinValue ? y : prev;
            int a = Math.Min(from, y), b = Math.Max(from, y);
            Fill(px, width, x, a - 1, 2, b - a + 3, s <= ageSeconds ? ink : Faint);
            prev = y;
        }
        // Today.
        if (ageSeconds >= 0 && ageSeconds <= (long)span * 86400)
        {
            float now = length ? GrowthCurve.Length(ageSeconds) : MathF.Min(GrowthCurve.Scale(ageSeconds), GrowthCurve.EndScale);
            Dot(px, width, X(ageSeconds / 86400.0), Y(now), 7, Axis);
            Dot(px, width, X(ageSeconds / 86400.0), Y(now), 5, ink);
        }
    }

    private static void Dot(byte[] px, int width, int cx, int cy, int r, byte[] c)
    {
        for (int y = -r; y <= r; y++)
            for (int x = -r; x <= r; x++)
                if (x * x + y * y <= r * r) Fill(px, width, cx + x, cy + y, 1, 1, c);
    }

    internal static void Fill(byte[] px, int width, int x, int y, int w, int h, byte[] c)
    {
        int height = px.Length / 4 / width;
        for (int j = Math.Max(0, y); j < Math.Min(height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(width, x + w); i++)
                c.CopyTo(px, (j * width + i) * 4);
    }

    /// <summary>A 3×5 figure set, enough for the axes' numbers.</summary>
    private static class Digits
    {
        private static readonly string[] Glyphs =
        [
            "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
            "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
        ];

        public static void Draw(byte[] px, int width, int x, int y, string text, byte[] c, int scale)
        {
            foreach (var ch in text)
            {
                if (ch == '.')
                {
                    Fill(px, width, x, y + 4 * scale, scale, scale, c);
                    x += 2 * scale;
                    continue;
                }
                if (ch is < '0' or > '9') { x += 4 * scale; continue; }
                var g = Glyphs[ch - '0'];
                for (int r = 0; r < 5; r++)
                    for (int k = 0; k < 3; k++)
                        if (g[r * 3 + k] == '1') Fill(px, width, x + k * scale, y + r * scale, scale, scale, c);
                x += 4 * scale;
            }
        }
    }
}
