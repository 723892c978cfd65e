/*
 * Builds a fixed interface whose element mix and visible character count stay the same from run to
 * run. Build fills a grid of ten rows, counts the characters its button labels use, and spends the
 * rest of the budget on lines of text from a pool. It keeps the created graphics in draw order, so
 * that other code can read back their rectangles, colours and strings. DrawnGlyphs counts the
 * glyphs that reached the canvas's draw list, for comparison with the budget.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;
using UiText = Leopa.Platform.UI.Text;

namespace Leopa.Bench;

/// <summary>
/// The benchmark's interface: a 10×10 grid of rounded panels, plain and textured images and
/// labelled buttons, then lines of text (mostly Latin, two Japanese) so that the labels and lines
/// together hold exactly <see cref="Glyphs"/> visible glyphs. Keeps the graphics so the bare loop can
/// draw the same shapes where ours landed.
/// </summary>
internal sealed class BenchInterface
{
    public const int Elements = 100;
    public const int Glyphs = 500;
    public const int FontSize = 18;

    private static readonly string[] ButtonLabels = ["Feed", "Play", "Bath", "Nap", "Shop", "Help", "Map", "Log", "Pet", "Go"];

    private static readonly string[] LinePool =
    [
        "Leopard geckos love a warm hide and a cool one.",
        "ヒョウモントカゲモドキのごはんの時間です",
        "Dust the crickets with calcium twice a week.",
        "Shed skin comes off in one piece when humid.",
        "Mealworms are a treat, not a whole diet plan.",
        "今日も元気に温かい石の上でお昼寝中",
        "The tail stores fat: a plump tail is healthy.",
        "Keep the warm side near thirty-two degrees.",
        "Fresh water every day in a shallow dish, ok?",
        "Night is when they hunt and wander around.",
        "A moist hide helps them shed without trouble.",
        "Handle gently and never pull on the tail.",
        "Spots grow in as the stripes of youth fade.",
        "Clean the terrarium each week, spot daily.",
        "Happy geckos lick the air to taste the room.",
        "The quick brown gecko jumps over a lazy dog.",
        "Sand is risky; tiles or paper are far safer.",
    ];

    /// <summary>The kind of each grid element, in draw order.</summary>
    public enum Kind { Panel, Image, TexturedImage, Button }

    /// <summary>
    /// In grid order, row by row. The label is set for buttons and null for the other kinds.
    /// </summary>
    public readonly List<(Kind kind, Image image, UiText? label)> elements = new(Elements);
    public readonly List<UiText> lines = new();
    public Canvas canvas = null!;

    /// <summary>
    /// Meant to be called once per instance: the lists are not cleared, so a second call would add
    /// to them.
    /// </summary>
    public void Build(World w)
    {
        canvas = UiElements.CreateCanvas(w, "bench canvas", new Vector2(540, 960));
        var root = canvas.transform;
        var circle = w.GetService<UiResources>()!.circle;
        for (var i = 0; i < Elements; i++)
        {
            int col = i % 10, row = i / 10;
            // Columns run from -243 to 243 in steps of 54 and rows from 450 down to 36 in steps of
            // 46, which leaves 6 units between neighbouring elements.
            var pos = new Vector2(-243 + col * 54, 450 - row * 46);
            var size = new Vector2(48, 40);
            var tint = new Color(0.35f + col * 0.06f, 0.55f + row * 0.04f, 0.85f - col * 0.05f, 0.92f);
            // Each row holds four panels, three images and three buttons. Images are textured in
            // odd rows, so the grid has 15 plain and 15 textured ones.
            switch (col)
            {
                case < 4:
                    elements.Add((Kind.Panel, UiElements.CreatePanel($"panel {i}", root, size, tint, pos), null));
                    break;
                case < 7:
                    var img = UiElements.CreateImage($"image {i}", root, size, tint, pos);
                    if (row % 2 == 1) img.sprite = circle;
                    elements.Add((row % 2 == 1 ? Kind.TexturedImage : Kind.Image, img, null));
                    break;
                default:
                    // Continues through the labels from row to row: row 0 uses 0, 1 and 2, and row
                    // 3 starts at 9 and wraps to 0. The 30 buttons use each label three times.
                    var label = ButtonLabels[(row * 3 + col - 7) % ButtonLabels.Length];
                    var button = UiElements.CreateButton($"button {i}", root, size, label, tint, new Color(0.1f, 0.1f, 0.15f), pos);
                    var text = button.GetComponentInChildren<UiText>()!;
                    elements.Add((Kind.Button, (Image)button.targetGraphic!, text));
                    break;
            }
        }

        // The button labels take 3 * 34 = 102 characters, which leaves 398 for the lines.
        var left = Glyphs - elements.Sum(e => e.label == null ? 0 : Visible(e.label.text));
        for (var i = 0; left > 0; i++)
        {
            var s = LinePool[i % LinePool.Length];
            // The last line is cut so the total lands exactly on the budget. The loop ends because
            // each pool line has visible characters and so lowers what is left.
            if (Visible(s) > left) s = Take(s, left);
            left -= Visible(s);
            var t = UiElements.CreateText($"line {i}", root, new Vector2(520, 24), s, FontSize, new Color(0.08f, 0.08f, 0.1f),
                Leopa.Platform.Text.TextAnchor.MiddleLeft, new Vector2(0, 6 - i * 26));
            t.wrap = false;
            lines.Add(t);
        }
    }

    /// <summary>
    /// Counts UTF-16 units other than white space, which matches the characters seen for the plain
    /// text used here.
    /// </summary>
    public static int Visible(string s) => s.Count(c => !char.IsWhiteSpace(c));

    /// <summary>
    /// Returns the shortest start of the string with that many visible characters, keeping the
    /// spaces between: 5 from "Dust the" gives "Dust t". A string with too few comes back whole.
    /// </summary>
    private static string Take(string s, int visible)
    {
        var n = 0;
        for (var i = 0; i < s.Length; i++)
            if (!char.IsWhiteSpace(s[i]) && ++n == visible) return s[..(i + 1)];
        return s;
    }

    /// <summary>Glyph quads in our draw list (what our interface actually draws as text).</summary>
    public int DrawnGlyphs()
    {
        var n = 0;
        foreach (ref readonly var b in canvas.drawList.batches)
            if (b.kind == UiTextureKind.GlyphPage) n += b.count;
        return n;
    }
}
