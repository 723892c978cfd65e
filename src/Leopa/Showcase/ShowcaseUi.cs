/*
 * Builds one demo screen in code: a title panel at the top and a panel of working widgets at the
 * bottom. Build is the entry point and runs once per world; after that the screen is driven by the
 * listeners it attaches and by Fill, which runs each frame on the gauge and the bar. Widget
 * positions are hand-picked offsets inside a 1080 by 1920 canvas, so resizing or moving one widget
 * does not push the others aside.
 */
using System.Globalization;
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;
using TextAnchor = Leopa.Platform.Text.TextAnchor;

namespace Leopa.Showcase;

/// <summary>Every interface widget, and a label in both scripts.</summary>
internal static class ShowcaseUi
{
    private static readonly Color Panel = new(0.99f, 0.96f, 0.9f, 0.94f);
    private static readonly Color Ink = new(0.3f, 0.2f, 0.12f);
    private static readonly Color Accent = new(0.86f, 0.45f, 0.25f);
    private static readonly Color Leaf = new(0.42f, 0.66f, 0.35f);

    public static void Build(World w)
    {
        var canvas = UiElements.CreateCanvas(w, "Canvas", new Vector2(1080, 1920));
        var root = canvas.transform;

        var title = UiElements.CreatePanel("title", root, new Vector2(1000, 130), Panel);
        Anchor(title.rectTransform, 0.5f, 1f, new Vector2(0, -90));
        UiElements.CreateText("label", title.transform, new Vector2(960, 110),
            "エンジン ショーケース — <color=#d9733f>Engine showcase</color>\r\nレオパ Leopa", 40, Ink);

        var panel = UiElements.CreatePanel("widgets", root, new Vector2(1020, 640), Panel);
        Anchor(panel.rectTransform, 0.5f, 0f, new Vector2(0, 350));
        var p = panel.transform;

        var counter = UiElements.CreateText("count", p, new Vector2(420, 70), "押した回数 / presses: 0", 34, Ink, TextAnchor.MiddleLeft, new Vector2(250, 240));
        var button = UiElements.CreateButton("button", p, new Vector2(380, 100), "押して Press", Accent, Color.white, new Vector2(-270, 240));
        // The click lambda captures this local, so the count lives as long as the listener and
        // each Build call starts its own. The increment comes before the formatting, so the first
        // press shows 1.
        var presses = 0;
        button.onClick.AddListener(() => counter.text = "押した回数 / presses: " + (++presses).ToString(CultureInfo.InvariantCulture));

        var sliderLabel = UiElements.CreateText("slider value", p, new Vector2(300, 60), "50", 34, Ink, TextAnchor.MiddleLeft, new Vector2(360, 120));
        var slider = UiElements.CreateSlider("slider", p, new Vector2(640, 36), new Color(0.85f, 0.8f, 0.72f), Leaf, Accent, new Vector2(-110, 120));
        // The range is set before the value so that 50 already lies inside it. The listener goes
        // on last, which is why the label is created with the text "50" instead of waiting for a
        // change event.
        slider.minValue = 0;
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        slider.value = 50;
        slider.onValueChanged.AddListener(v => sliderLabel.text = v.ToString("0", CultureInfo.InvariantCulture));

        var field = UiElements.CreateInputField("name field", p, new Vector2(640, 90), "名前を入力 / type a name", 36, Color.white, Ink, new Vector2(-110, 10));
        field.characterLimit = 12;

        var gauge = UiElements.CreateImage("gauge", p, new Vector2(150, 150), Leaf, new Vector2(380, 10));
        // The gauge needs UiResources registered in the world by now; without that service this
        // line throws.
        gauge.sprite = w.GetService<UiResources>()!.circle;
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        gauge.gameObject.AddComponent<Fill>();

        var bar = UiElements.CreateImage("bar", p, new Vector2(640, 30), Accent, new Vector2(-110, -80));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.gameObject.AddComponent<Fill>().speed = 0.5f;

        // The content height of 12 * 56 must match the number of rows and their step below. Adding
        // a name to the array means raising the 12 as well.
        var list = UiElements.CreateScrollList("list", p, new Vector2(640, 170), new Color(0.93f, 0.88f, 0.8f), 12 * 56f, new Vector2(-110, -210));
        string[] morphs = ["ハイイエロー High Yellow", "タンジェリン Tangerine", "スーパーマックスノー", "White Knight", "ブラックナイト", "Tremper albino", "Bell albino", "砂 Sand", "苔 Moss", "石 Stone", "流木 Driftwood", "シェルター Shelter"];
        for (var i = 0; i < morphs.Length; i++)
        {
            var row = UiElements.CreateText("row " + i, list.content!.transform, new Vector2(600, 52), morphs[i], 30, Ink, TextAnchor.MiddleLeft);
            row.rectTransform.anchorMin = new Vector2(0.5f, 1f);
            row.rectTransform.anchorMax = new Vector2(0.5f, 1f);
            // Rows hang from the top edge of the content, 56 units apart: row 0 sits at -30 and
            // row 11 at -646, inside the 672 units of content.
            row.rectTransform.anchoredPosition = new Vector2(0, -30 - i * 56);
        }
        var scrollbar = UiElements.CreateScrollbar("scrollbar", p, new Vector2(30, 170), new Color(0.85f, 0.8f, 0.72f), Accent, new Vector2(240, -210));
        list.verticalScrollbar = scrollbar;
    }

    private static void Anchor(RectTransform rt, float x, float y, Vector2 position)
    {
        // Equal minimum and maximum anchors pin the rect to one point of its parent, so it keeps
        // its own size and position is an offset from that point.
        rt.anchorMin = new Vector2(x, y);
        rt.anchorMax = new Vector2(x, y);
        rt.anchoredPosition = position;
    }
}

/// <summary>Fills and empties an image, to show fill amounts moving.</summary>
internal sealed class Fill : Behaviour
{
    /// <summary>
    /// Full cycles per second, because Update multiplies by Tau: 0.3 takes about 3.3 seconds to
    /// fill and empty, and the bar's 0.5 takes 2.
    /// </summary>
    public float speed = 0.3f;
    private Image? _image;

    protected override void Start() => _image = GetComponent<Image>();

    protected override void Update()
    {
        // The sine is shifted from -1..1 to 0..1, the whole range of a fill amount. At speed 0.5
        // the image is half full at 0 s, full at 0.5 s and empty at 1.5 s. Without an Image on the
        // same object nothing happens.
        if (_image != null) _image.fillAmount = 0.5f + 0.5f * MathF.Sin(time.time * speed * MathF.Tau);
    }
}
