/*
 * Checks that text drawn in real fonts stays within its box in the game's scenes, in Japanese and
 * English. Open builds a game with the longest content, a full points balance and a set of
 * promoted apps, and moves it to the wanted scene. AssertLabelsFit then walks the active labels
 * and compares the glyph rectangles from GlyphRects with the label's box. Two further tests look
 * at the points badge, which may shrink its text, and at the title picture, whose opaque pixels
 * must not touch the letters of the name.
 */
using Leopa.Game.core;
using System.Numerics;
using Leopa.Game.scenes;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;
using Leopa.Services;

namespace Leopa.Game.Tests.scenes;

/// <summary>Every label in the real fonts, in both languages, with the longest values it can show.</summary>
public class LabelFitTests
{
    private const float Slack = 2f; // anti-aliasing fringe of a glyph bitmap, in pixels

    /// <summary>
    /// Pairs six scenes with two languages, which gives twelve cases.
    /// </summary>
    public static TheoryData<string, string> ScenesAndLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in new[] { SceneNames.tittle, SceneNames.load, SceneNames.main_s, SceneNames.shop_bg, SceneNames.esa_seane, SceneNames.game1 })
            foreach (var lang in new[] { "ja", "en" })
                data.Add(scene, lang);
        return data;
    }

    // The shipped build names no other apps nor a maker's page; a build that does shows these.
    private const string Links = """
        {
          "makerPage": "https://example.com/maker",
          "crossPromotion": [
            { "name": "app_axolotl", "jpn": "ウーパー池", "eng": "Axolotl Pond", "url": "https://example.com/1" },
            { "name": "app_hedgehog", "jpn": "ハリネズミ庭", "eng": "Hedgehog Yard", "url": "https://example.com/2" },
            { "name": "app_goldfish", "jpn": "きんぎょ鉢", "eng": "Goldfish Bowl", "url": "https://example.com/3" },
            { "name": "app_long", "jpn": "とても長い名前のアプリ", "eng": "A Rather Long App Name", "url": "https://example.com/4" }
          ]
        }
        """;

    /// <summary>
    /// The caller owns the returned game and disposes it. Frames are run after start-up and again
    /// after a scene change, so that labels have their text and layout when they are read.
    /// </summary>
    private static GameApp Open(string scene, string lang)
    {
        var game = new GameApp(lang, inMemory: true, fonts: SystemFonts.Set,
            crossPromotion: GameSettingsFile.ParseCrossPromotion(Links, "test", Log.Null),
            makerPage: GameSettingsFile.ParseMakerPage(Links, "test", Log.Null));
        game.host.RunFrames(2);
        // The store holds points up to int.MaxValue.
        game.store.score_point = int.MaxValue;
        // The game starts on the title, so only the other scenes need loading. The balance is set
        // before that, so the new scene starts with it.
        if (scene != SceneNames.tittle)
        {
            game.world.sceneManager.LoadScene(scene);
            game.host.RunFrames(3);
        }
        return game;
    }

    [FontTheory]
    [MemberData(nameof(ScenesAndLanguages))]
    public void Every_shown_label_keeps_its_glyphs_inside_its_box(string scene, string lang)
    {
        using var game = Open(scene, lang);
        AssertLabelsFit(game.world);
        // This scene shows further labels only once a round is over, so it is played through and
        // looked at a second time.
        if (scene == SceneNames.game1)
        {
            // The round's end: the result and the best catch.
            var catcher = game.world.FindObjectOfType<CricketCatch>()!;
            game.Run("click play");
            // The limit of 60 * 40 = 2400 keeps a round that does not end from running on; it
            // fails here instead.
            Assert.True(game.host.RunUntil(() => catcher.state == CricketCatch.Over, 60 * 40));
            AssertLabelsFit(game.world);
        }
    }

    [FontTheory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_points_badge_shows_the_largest_balance_on_one_line(string lang)
    {
        using var game = Open(SceneNames.main_s, lang);
        var label = game.world.Find("score_label")!.GetComponent<Text>()!;
        Assert.Equal("2147483647", label.text);
        Assert.Equal(1, label.layout!.LineCount);
        // A line count of 1 would also hold if digits had been dropped, so the line's source range
        // has to cover the whole text.
        Assert.Equal(label.text, label.text[label.layout.Lines[0].SourceStart..label.layout.Lines[0].SourceEnd]);
        // The text may shrink to fit, but not below the label's own minimum size.
        Assert.True(label.shownFontSize >= label.minFontSize);

        game.store.score_point = 5;
        game.host.RunFrames(1);
        Assert.Equal(label.fontSize, label.shownFontSize); // a short balance keeps the full size
    }

    [FontTheory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_title_gecko_stays_clear_of_the_name_as_it_wobbles(string lang)
    {
        using var game = Open(SceneNames.tittle, lang);
        var icon = game.world.Find("title_gecko")!.GetComponent<Image>()!;
        var logo = game.world.Find("title_logo")!;
        var glyphs = new List<Rect>();
        foreach (var t in logo.GetComponentsInChildren<Text>())
            if (t.isActiveAndEnabled) glyphs.AddRange(GlyphRects(t));
        // With no glyphs the loops below would pass without comparing anything.
        Assert.NotEmpty(glyphs);

        var tex = icon.sprite!;
        var rt = icon.rectTransform;
        var r = rt.rect;
        // Read once before the loop, since each pass overwrites the angle; reading it inside would
        // add the swings up.
        var rest = icon.transform.localEulerAngles.Z;
        // The wobble swings it 6° either way of its rest angle.
        foreach (var swing in new[] { -6f, -3f, 0f, 3f, 6f })
        {
            icon.transform.localEulerAngles = new Vector3(0f, 0f, rest + swing);
            // Taken after the angle is set, as the matrix has to include this swing.
            var m = icon.transform.localToWorldMatrix;
            // Every second row and column is enough to find an overlap and cuts the work to about
            // a quarter.
            for (var y = 0; y < tex.height; y += 2)
                for (var x = 0; x < tex.width; x += 2)
                {
                    // Pixels are four bytes with alpha last. Below 96 of 255 a pixel counts as
                    // see-through, so the empty corners and soft edge of the picture may pass over
                    // a letter.
                    if (tex.pixels[(y * tex.width + x) * 4 + 3] < 96) continue;
                    // Maps the pixel's centre onto the rectangle: with a texture 100 pixels wide
                    // on a rectangle 200 wide, x = 0 lands 1 unit right of xMin.
                    var local = new Vector2(r.xMin + (x + 0.5f) / tex.width * r.width, r.yMin + (y + 0.5f) / tex.height * r.height);
                    // GlyphRects also goes through localToWorldMatrix, so the point and the
                    // letters are in the same space.
                    var p = Vector3.Transform(new Vector3(local, 0f), m);
                    foreach (var g in glyphs)
                        Assert.False(g.Contains(new Vector2(p.X, p.Y)), $"the gecko at {swing:+0;-0;0}° covers a letter of the name at ({p.X:0}, {p.Y:0})");
                }
        }
    }

    /// <summary>
    /// Skips labels that are inactive, disabled or empty, and fails if that leaves none, so a scene
    /// that did not come up cannot pass.
    /// </summary>
    internal static void AssertLabelsFit(World world)
    {
        var checkedAny = false;
        foreach (var go in world.OrderedObjects())
        {
            if (!go.activeInHierarchy || go.GetComponent<Text>() is not { isActiveAndEnabled: true } t || t.text.Length == 0) continue;
            var box = Screen(t.rectTransform);
            foreach (var g in GlyphRects(t))
            {
                // With the slack of 2, a box starting at x = 100 accepts a glyph from 98 but not
                // from 97.
                Assert.True(g.xMin >= box.xMin - Slack && g.xMax <= box.xMax + Slack && g.yMin >= box.yMin - Slack && g.yMax <= box.yMax + Slack,
                    $"'{Path(go)}' (\"{t.text}\" at {t.shownFontSize:0.#}) spills out of its {t.rectTransform.rect.width:0}×{t.rectTransform.rect.height:0} box");
            }
            checkedAny = true;
        }
        Assert.True(checkedAny, "no label was shown");
    }

    // Glyph quads are in pixels from the rectangle's lower left corner; the rectangle maps to the screen.
    private static List<Rect> GlyphRects(Text t)
    {
        var layout = t.layout!;
        var r = t.rectTransform.rect;
        var m = t.rectTransform.transform.localToWorldMatrix;
        // Quads are in canvas pixels while the rectangle is in canvas units: at a scale factor of
        // 2, a quad edge at 30 is 15 units from the corner. The matrix then applies the scale
        // again on the way to the screen.
        var inv = 1f / t.rectTransform.rootCanvas!.scaleFactor;
        var rects = new List<Rect>();
        foreach (var q in layout.Quads)
        {
            var a = Vector3.Transform(new Vector3(r.min + q.Min * inv, 0f), m);
            var b = Vector3.Transform(new Vector3(r.min + q.Max * inv, 0f), m);
            // The smaller and larger coordinates are sorted out again here, as the matrix may turn
            // or flip the corners.
            rects.Add(Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
        }
        return rects;
    }

    private static Rect Screen(RectTransform rt) => rt.screenRect;

    /// <summary>
    /// Each parent is inserted in front, so the failure message reads from the root down to the
    /// label.
    /// </summary>
    private static string Path(GameObject go)
    {
        var parts = new List<string>();
        for (Transform? t = go.transform; t != null; t = t.parent) parts.Insert(0, t.gameObject.name);
        return string.Join('/', parts);
    }
}
