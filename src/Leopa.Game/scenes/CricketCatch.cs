using System.Globalization;
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The side game of "game1": crickets drop from the top; tap each before it reaches the sand.
/// Three that get away end the round. Drops come faster as the catch grows.
/// </summary>
public sealed class CricketCatch : Behaviour
{
    /// <summary>Round states.</summary>
    public const string Ready = "ready", Playing = "playing", Over = "over";
    /// <summary>Crickets that may get away in a round.</summary>
    public const int Lives = 3;
    /// <summary>Height above the bottom of the screen where a cricket has got away (canvas units).</summary>
    public const float GroundY = 520f;
    /// <summary>Height of the bar at the top of the screen (return button, catch count) that crickets stay under (canvas units).</summary>
    public const float TopBar = 230f;

    /// <summary>"ready", "playing" or "over".</summary>
    public string state = Ready;
    /// <summary>Crickets caught this round.</summary>
    public int caught;
    /// <summary>Crickets that got away this round.</summary>
    public int misses;
    /// <summary>Best catch since the scene opened.</summary>
    public int best;
    /// <summary>Seconds until the next drop.</summary>
    public float nextDrop;

    /// <summary>The area crickets fall through.</summary>
    public RectTransform? field;
    /// <summary>The catch count label.</summary>
    public Text? countLabel;
    /// <summary>Life markers, one per cricket that may still get away.</summary>
    public Image[] lifeMarks = [];
    /// <summary>The start panel.</summary>
    public GameObject? readyPanel;
    /// <summary>The end-of-round panel.</summary>
    public GameObject? overPanel;
    /// <summary>The result line on the end panel.</summary>
    public Text? resultLabel;
    /// <summary>The "+1" template.</summary>
    public Prefab? plusText;

    /// <summary>
    /// One entry per live cricket: whatever destroys a cricket also takes it off this list, so
    /// Update never moves a dead object. Speed is in canvas units per second and stays as drawn at
    /// the drop.
    /// </summary>
    private readonly List<(RectTransform rt, float speed, float spin)> _falling = new();
    /// <summary>
    /// Drawn at the first drop, then shared by the later crickets of this component.
    /// </summary>
    private Texture2D? _cricketTexture;

    /// <summary>Crickets in the air.</summary>
    public int fallingCount => _falling.Count;

    /// <summary>Builds the game's interface under a canvas and the component on it.</summary>
    public static CricketCatch BuildInterface(Transform root)
    {
        // Crickets fall out from under the top bar, never across the return button or the count.
        var field = UiElements.CreateStretched("field", root);
        field.offsetMax = new Vector2(0f, -TopBar);
        field.gameObject.AddComponent<RectMask2D>();
        var hud = UiWidgets.Panel("catch_hud", root, new Vector2(520f, 120f), Vector2.Zero, 0.96f, 8f);
        UiWidgets.Place(hud, new Vector2(1f, 1f), new Vector2(-300f, -120f));
        var count = UiWidgets.Fit(UiWidgets.Label("catch_count", hud.transform, new Vector2(260f, 100f), new Vector2(-110f, 0f), "0", 64, UiPalette.Ink, TextAnchor.MiddleLeft), 28);
        var marks = new Image[Lives];
        for (var i = 0; i < Lives; i++)
        {
            marks[i] = UiElements.CreateImage("life", hud.transform, new Vector2(64f, 64f), Color.white, new Vector2(70f + i * 72f, 0f));
            marks[i].sprite = GeckoSilhouette.Draw(64, UiPalette.Gold, UiPalette.Ink);
            marks[i].raycastTarget = false;
        }

        var ready = UiWidgets.PopupPanel("ready_panel", root, new Vector2(860f, 620f), new Vector2(0f, 330f), 0.97f, 14f);
        UiWidgets.Fit(UiWidgets.PairLabel("ready_title", ready.transform, new Vector2(800f, 120f), new Vector2(0f, 200f), "<b>コオロギキャッチ</b>", "<b>Cricket Catch</b>", 76, UiPalette.Terracotta), 40);
        UiWidgets.Fit(UiWidgets.PairLabel("ready_text", ready.transform, new Vector2(780f, 200f), new Vector2(0f, 40f),
            "落ちてくるコオロギをタップしてつかまえよう！\n3匹にげられたらおしまい。", "Tap the crickets before they land!\nLet three get away and the round ends.", 40, UiPalette.Ink), 28, oneLine: false);
        var play = UiWidgets.Button("play", ready.transform, new Vector2(440f, 150f), new Vector2(0f, -180f), "");
        UiWidgets.Fit(UiWidgets.PairLabel("play_label", play.transform, new Vector2(400f, 140f), Vector2.Zero, "<b>あそぶ</b>", "<b>PLAY</b>", 70, UiPalette.InkOnAccent), 36);

        var over = UiWidgets.PopupPanel("over_panel", root, new Vector2(860f, 620f), new Vector2(0f, 330f), 0.97f, 14f);
        // Both cards hang from the top bar, so a window lower than the layout keeps them whole.
        foreach (var card in new[] { ready, over })
            UiWidgets.Anchor(card, new Vector2(0.5f, 1f), new Vector2(0f, 330f - UiWidgets.Reference.Y * 0.5f));
        UiWidgets.Fit(UiWidgets.PairLabel("over_title", over.transform, new Vector2(800f, 120f), new Vector2(0f, 200f), "<b>おしまい！</b>", "<b>Round over!</b>", 76, UiPalette.Terracotta), 40);
        var result = UiWidgets.Fit(UiWidgets.Label("result", over.transform, new Vector2(780f, 160f), new Vector2(0f, 40f), "", 48, UiPalette.Ink), 28, oneLine: false);
        var again = UiWidgets.Button("again", over.transform, new Vector2(440f, 150f), new Vector2(0f, -180f), "", confirm: true);
        UiWidgets.Fit(UiWidgets.PairLabel("again_label", again.transform, new Vector2(400f, 140f), Vector2.Zero, "<b>もう一回</b>", "<b>AGAIN</b>", 66, UiPalette.InkOnAccent), 36);
        over.gameObject.SetActive(false);

        var plus = new Prefab("plus", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(160f, 90f);
            var t = go.AddComponent<Text>();
            t.fontSize = 64;
            t.color = Color.white;
            t.outlineColor = UiPalette.Edge;
            t.outlineWidth = 6f;
            t.alignment = TextAnchor.MiddleCenter;
            go.AddComponent<ScoreTextScript>();
        });

        var game = root.gameObject.AddComponent<CricketCatch>(g =>
        {
            g.field = field;
            g.countLabel = count;
            g.lifeMarks = marks;
            g.readyPanel = ready.gameObject;
            g.overPanel = over.gameObject;
            g.resultLabel = result;
            g.plusText = plus;
        });
        play.onClick.AddListener(game.Play);
        again.onClick.AddListener(game.Play);
        return game;
    }

    /// <summary>Starts a round.</summary>
    public void Play()
    {
        // Clears leftovers before the counters, so no cricket of an earlier round can cost a life
        // in this one. The best catch is left alone.
        foreach (var f in _falling) Destroy(f.rt.gameObject);
        _falling.Clear();
        caught = 0;
        misses = 0;
        nextDrop = 0.4f;
        state = Playing;
        SetPanel(readyPanel, false);
        SetPanel(overPanel, false);
        Refresh();
    }

    /// <summary>A tap on a falling cricket.</summary>
    public void Catch(GameObject cricket)
    {
        // A tap can still arrive after the round has ended or after its cricket has left the list;
        // this check and the index check below keep it from scoring.
        if (state != Playing) return;
        var i = _falling.FindIndex(f => f.rt.gameObject == cricket);
        if (i < 0) return;
        // Read before the entry is removed, since the "+1" appears 60 units above this spot.
        var at = _falling[i].rt.anchoredPosition;
        _falling.RemoveAt(i);
        Destroy(cricket);
        caught++;
        if (plusText != null && field != null)
        {
            var p = Instantiate(plusText, field.transform);
            p.GetComponent<RectTransform>()!.anchoredPosition = at + new Vector2(0f, 60f);
            p.GetComponent<Text>()!.text = "+1";
        }
        Refresh();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (state != Playing || field == null) return;
        var dt = time.deltaTime;
        nextDrop -= dt;
        if (nextDrop <= 0f)
        {
            Drop();
            // Faster drops as the catch grows, never quicker than one every 0.45 s.
            nextDrop = MathF.Max(0.45f, 1.3f - caught * 0.04f) * random.Range(0.7f, 1.2f);
        }
        var bottom = -field.rect.height / 2f + GroundY;
        for (var i = _falling.Count - 1; i >= 0; i--)
        {
            var (rt, speed, spin) = _falling[i];
            rt.anchoredPosition += new Vector2(0f, -speed * dt);
            var wiggle = core.Motion.Reduced(world) ? 0f : MathF.Sin(time.time * 6f + spin) * 20f;
            rt.transform.localEulerAngles = new Vector3(0f, 0f, wiggle + spin);
            if (rt.anchoredPosition.Y > bottom) continue;
            _falling.RemoveAt(i);
            Destroy(rt.gameObject);
            misses++;
            if (misses >= Lives) { EndRound(); return; }
            Refresh();
        }
    }

    /// <summary>
    /// Adds one cricket just above the field, with a button that reports that same object to Catch.
    /// </summary>
    private void Drop()
    {
        if (field == null) return;
        _cricketTexture ??= CricketTexture();
        // Keeps the 150-wide cricket 35 units clear of either side: 110 less its half width of 75.
        // The start height, 80 above the top edge, exceeds its half height in the same way, so it
        // slides into view.
        var half = field.rect.width / 2f - 110f;
        var img = UiElements.CreateImage("cricket", field.transform, new Vector2(150f, 150f), Color.white,
            new Vector2(random.Range(-half, half), field.rect.height / 2f + 80f));
        img.sprite = _cricketTexture;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var go = img.gameObject;
        b.onClick.AddListener(() => Catch(go));
        // Starts at 330 to 420 and gains 14 per catch, counted at the moment of the drop. The cap
        // of 900 holds for every drop from 41 catches on.
        var speed = 330f + caught * 14f + random.Range(0f, 90f);
        _falling.Add((img.rectTransform, MathF.Min(speed, 900f), random.Range(-30f, 30f)));
    }

    /// <summary>
    /// Closes the round: stops play, removes the crickets still falling and writes the result in
    /// the world's language, Japanese or else English.
    /// </summary>
    private void EndRound()
    {
        state = Over;
        foreach (var f in _falling) Destroy(f.rt.gameObject);
        _falling.Clear();
        // Must be compared before best is raised, or it would never be true. Equalling the best
        // doesn't count, so a first round with no catch reads "Best: 0".
        var newBest = caught > best;
        best = Math.Max(best, caught);
        var jp = world.systemLanguage == "Japanese";
        var n = caught.ToString(CultureInfo.InvariantCulture);
        var b = best.ToString(CultureInfo.InvariantCulture);
        if (resultLabel != null)
            resultLabel.text = jp
                ? $"{n} 匹つかまえた！\n{(newBest ? "ベスト更新！" : "ベスト " + b + " 匹")}"
                : $"You caught {n}!\n{(newBest ? "New best!" : "Best: " + b)}";
        SetPanel(overPanel, true);
        Refresh();
    }

    /// <summary>
    /// Brings the count and life marks in line with the counters; call it after changing either.
    /// With one miss, marks 0 and 1 stay white and mark 2 fades.
    /// </summary>
    private void Refresh()
    {
        if (countLabel != null) countLabel.text = caught.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < lifeMarks.Length; i++)
            lifeMarks[i].color = i < Lives - misses ? Color.white : new Color(1f, 1f, 1f, 0.22f);
    }

    private void SetPanel(GameObject? panel, bool on)
    {
        if (panel == null) return;
        panel.SetActive(on);
    }

    /// <summary>A brown cricket seen from above: long hind legs and feelers.</summary>
    private static Texture2D CricketTexture() => TextureKit.Generate(96, 96, uv =>
    {
        var body = new Color(0.45f, 0.3f, 0.17f);
        // Each Seg gives a distance to one rounded stroke, and taking the smallest merges the
        // strokes into a single outline. Body and head lie on the centre line; the loop mirrors
        // legs and feelers to either side.
        float d = Seg(uv, new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.62f), 0.1f);
        d = MathF.Min(d, Seg(uv, new Vector2(0.5f, 0.66f), new Vector2(0.5f, 0.7f), 0.07f));
        foreach (var sx in new[] { -1f, 1f })
        {
            d = MathF.Min(d, Seg(uv, new Vector2(0.5f + sx * 0.05f, 0.42f), new Vector2(0.5f + sx * 0.24f, 0.5f), 0.03f));
            // Starts where the thigh stroke above ends, so the hind leg has no gap at the knee.
            d = MathF.Min(d, Seg(uv, new Vector2(0.5f + sx * 0.24f, 0.5f), new Vector2(0.5f + sx * 0.3f, 0.18f), 0.022f));
            d = MathF.Min(d, Seg(uv, new Vector2(0.5f + sx * 0.06f, 0.58f), new Vector2(0.5f + sx * 0.2f, 0.66f), 0.014f));
            d = MathF.Min(d, Seg(uv, new Vector2(0.5f + sx * 0.03f, 0.72f), new Vector2(0.5f + sx * 0.25f, 0.95f), 0.008f));
        }
        // Turns distance into coverage over an edge 1.5 pixels wide: 0.5 on the outline, 0 from
        // 0.75 pixels outside, 1 from 0.75 pixels inside.
        var a = Math.Clamp(0.5f - d * 96f / 1.5f, 0f, 1f);
        // Full colour on the centre line, falling to 0.65 of it at 0.1 to either side and beyond,
        // which rounds the body and darkens the limbs.
        var shade = 1f - 0.35f * Math.Clamp(MathF.Abs(uv.X - 0.5f) / 0.1f, 0f, 1f);
        return a <= 0f ? Color.clear : new Color(body.r * shade, body.g * shade, body.b * shade, a);
    }, "cricket");

    /// <summary>
    /// Signed distance from p to a stroke of radius r between a and b, negative inside. The ends
    /// must differ, as the squared length is a divisor.
    /// </summary>
    private static float Seg(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping holds the nearest point on the stroke, which gives round ends. For p (0.5,
        // 0.72) and the body stroke, h is 1.31 cut to 1, the distance to b is 0.1, and less the
        // radius that is 0: on the outline.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }
}
