/*
 * Assembles interface controls as small trees of scene objects and returns the component a caller
 * goes on to configure. The helpers are layered: CreateElement makes the object and its
 * RectTransform, CreateImage and CreateText add a graphic, CreatePanel rounds an image through
 * MakeRounded, and the larger controls start from a panel. The slider, scrollbar, scroll list and
 * input field build their children first, then add the control to the background object and hand
 * it references to them. No state is kept between calls, but everything based on a panel needs the
 * world's UiResources service to be installed beforehand.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.UI;

/// <summary>Builds common interface elements in code, wired the usual way.</summary>
public static class UiElements
{
    /// <summary>A root canvas that scales a layout made for <paramref name="referenceResolution"/>.</summary>
    public static Canvas CreateCanvas(World world, string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortingOrder = 0)
    {
        var go = world.CreateObject(name);
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = referenceResolution;
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element centred in its parent.</summary>
    public static RectTransform CreateElement(string name, Transform parent, Vector2 size, Vector2 anchoredPosition = default)
    {
        // The new object joins the world of its parent, so the parent must already belong to one.
        var go = parent.gameObject.world.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>An element stretched over its whole parent.</summary>
    public static RectTransform CreateStretched(string name, Transform parent)
    {
        var rt = CreateElement(name, parent, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    /// <summary>A plain or textured image.</summary>
    public static Image CreateImage(string name, Transform parent, Vector2 size, Color color, Vector2 anchoredPosition = default)
    {
        var rt = CreateElement(name, parent, size, anchoredPosition);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>A rounded, nine-sliced panel drawn from the world's shared rounded texture.</summary>
    public static Image CreatePanel(string name, Transform parent, Vector2 size, Color color, Vector2 anchoredPosition = default)
    {
        var img = CreateImage(name, parent, size, color, anchoredPosition);
        MakeRounded(img);
        return img;
    }

    /// <summary>Gives an image the shared rounded texture, sliced so the corners stay round.</summary>
    public static void MakeRounded(Image image, float cornerScale = 1f)
    {
        // Panels, buttons, sliders, scrollbars, scroll lists and input fields all pass through
        // here, so a world without the service stops them with this exception.
        var res = image.world.GetService<UiResources>() ?? throw new InvalidOperationException("install the interface (UiModule.Install) first");
        image.sprite = res.roundedRect;
        image.type = ImageType.Sliced;
        image.border = UiResources.roundedBorder;
        // The multiplier is the inverse of the corner scale: 2 gives 0.5 and 0.5 gives 2. The
        // floor of 0.01 keeps zero or negative scales from dividing by zero or flipping the sign,
        // capping the result at 100.
        image.pixelsPerUnitMultiplier = 1f / MathF.Max(cornerScale, 0.01f);
    }

    /// <summary>A label filling a rectangle.</summary>
    public static Text CreateText(string name, Transform parent, Vector2 size, string text, int fontSize, Color color, Leopa.Platform.Text.TextAnchor alignment = Leopa.Platform.Text.TextAnchor.MiddleCenter, Vector2 anchoredPosition = default)
    {
        var rt = CreateElement(name, parent, size, anchoredPosition);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A rounded button with a centred label (a child named "Text").</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, string label, Color color, Color labelColor, Vector2 anchoredPosition = default)
    {
        var img = CreatePanel(name, parent, size, color, anchoredPosition);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // The font size follows the button's height, so a height of 40 gives 18. The zero size is
        // only a placeholder until Stretch fits the label to the button. Text turns its
        // raycastTarget off when constructed, so the label does not catch the pointer over the
        // button.
        var t = CreateText("Text", img.transform, Vector2.Zero, label, (int)MathF.Round(size.Y * 0.45f), labelColor);
        t.rectTransform.Stretch();
        return button;
    }

    /// <summary>A horizontal slider: background, fill and a round handle.</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size, Color track, Color fill, Color handle, Vector2 anchoredPosition = default)
    {
        var bg = CreatePanel(name, parent, size, track, anchoredPosition);
        var fillArea = CreateStretched("Fill Area", bg.transform);
        var fillImg = CreatePanel("Fill", fillArea.transform, Vector2.Zero, fill);
        // The slider moves only the fill's anchors, so with no extra size the fill covers exactly
        // the span between them: a normalized value of 0.25 fills the left quarter of the area.
        fillImg.rectTransform.sizeDelta = Vector2.Zero;
        var handleArea = CreateStretched("Handle Slide Area", bg.transform);
        var handleImg = CreateImage("Handle", handleArea.transform, new Vector2(size.Y * 1.6f, 0f), handle);
        // The service cannot be null here, because CreatePanel above would already have thrown.
        handleImg.sprite = bg.world.GetService<UiResources>()!.circle;
        // The slider collapses the handle's anchors to one point across but leaves them spanning
        // the full height, so the width is absolute while the height is added to the track's. For
        // a track 20 high that gives 32 wide and 20 + 12 = 32 high, which keeps the circle round.
        handleImg.rectTransform.sizeDelta = new Vector2(size.Y * 1.6f, size.Y * 0.6f);
        var slider = bg.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handleImg;
        // Assigning each rectangle makes the slider place it at once, so with the default value of
        // 0 the fill starts empty and the handle sits at the left end.
        slider.fillRect = fillImg.rectTransform;
        slider.handleRect = handleImg.rectTransform;
        return slider;
    }

    /// <summary>A vertical scrollbar: a track with a rounded handle.</summary>
    public static Scrollbar CreateScrollbar(string name, Transform parent, Vector2 size, Color track, Color handle, Vector2 anchoredPosition = default)
    {
        var bg = CreatePanel(name, parent, size, track, anchoredPosition);
        var area = CreateStretched("Sliding Area", bg.transform);
        var h = CreatePanel("Handle", area.transform, Vector2.Zero, handle);
        h.rectTransform.sizeDelta = Vector2.Zero;
        var bar = bg.gameObject.AddComponent<Scrollbar>();
        bar.targetGraphic = h;
        bar.handleRect = h.rectTransform;
        bar.direction = SliderDirection.BottomToTop;
        return bar;
    }

    /// <summary>A vertical scroll list: a clipped viewport with a content element anchored to its top.</summary>
    public static ScrollRect CreateScrollList(string name, Transform parent, Vector2 size, Color background, float contentHeight, Vector2 anchoredPosition = default)
    {
        var bg = CreatePanel(name, parent, size, background, anchoredPosition);
        var viewport = CreateStretched("Viewport", bg.transform);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = CreateElement("Content", viewport.transform, new Vector2(0f, contentHeight));
        // Both anchors lie on the viewport's top edge and span its width, so the zero width in the
        // size means full width and contentHeight is the actual height. With the pivot at the top
        // as well, a changed height extends downwards and leaves the top edge in place.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var scroll = bg.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = viewport;
        scroll.content = content;
        scroll.horizontal = false;
        return scroll;
    }

    /// <summary>An input field: rounded background, a text and a placeholder.</summary>
    public static InputField CreateInputField(string name, Transform parent, Vector2 size, string placeholder, int fontSize, Color background, Color textColor, Vector2 anchoredPosition = default)
    {
        var bg = CreatePanel(name, parent, size, background, anchoredPosition);
        var ph = CreateText("Placeholder", bg.transform, Vector2.Zero, placeholder, fontSize, textColor.WithAlpha(textColor.a * 0.45f), Leopa.Platform.Text.TextAnchor.MiddleLeft);
        Inset(ph.rectTransform, fontSize * 0.6f);
        var t = CreateText("Text", bg.transform, Vector2.Zero, "", fontSize, textColor, Leopa.Platform.Text.TextAnchor.MiddleLeft);
        // Long input stays on its line and overflows sideways instead of wrapping.
        t.wrap = false;
        // This matches the placeholder's inset, so typed text starts where the hint did.
        Inset(t.rectTransform, fontSize * 0.6f);
        var field = bg.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.textComponent = t;
        field.placeholder = ph;
        field.caretColor = textColor;
        return field;
    }

    /// <summary>
    /// Fills the parent except for a margin of x on the left and right, so a font size of 20 leaves
    /// 12 units on each side. Stretch comes first because the offsets are measured from the anchors
    /// it sets.
    /// </summary>
    private static void Inset(RectTransform rt, float x)
    {
        rt.Stretch();
        rt.offsetMin = new Vector2(x, 0f);
        rt.offsetMax = new Vector2(-x, 0f);
    }
}
