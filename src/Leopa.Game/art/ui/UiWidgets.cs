using System.Numerics;
using Leopa.Game.localisation;
using Leopa.Platform.Animation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.art.ui;

/// <summary>
/// Builds the interface in the game's style: canvases, rounded panels with soft shadows, chunky
/// buttons, labels in both scripts and the fitting of labels to their boxes. Every builder takes
/// the element's name and parent first, then its size and position.
/// </summary>
public static class UiWidgets
{
    /// <summary>Layout size every canvas is designed for (portrait phone).</summary>
    public static readonly Vector2 Reference = new(1080f, 1920f);

    /// <summary>Name of a popup panel's surface (<see cref="PopupPanel"/>).</summary>
    public const string FaceName = "face";

    /// <summary>Units at the bottom of every layout left for the banner (its height in a 540x960 window).</summary>
    public const float BannerAllowance = 170f;

    /// <summary>
    /// A root canvas for a scene's interface. The portrait layout fits whole in any window, a wider
    /// window widens the canvas, and the interface size grows it as far as the canvas keeps
    /// <paramref name="room"/> units (by default the whole portrait layout); it stays above the banner.
    /// </summary>
    public static Canvas Canvas(World world, string name, int sortingOrder = 0, Vector2? room = null)
    {
        var canvas = UiElements.CreateCanvas(world, name, Reference, 0.5f, sortingOrder);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = ScaleMode.Expand;
        scaler.minimumSize = room ?? Reference;
        scaler.stripAllowance = BannerAllowance;
        return canvas;
    }

    /// <summary>A plain rounded panel of one colour with a soft drop shadow (the shadow is a sibling drawn first).</summary>
    public static Image Card(string name, Transform parent, Vector2 size, Vector2 position, Color color, float shadow = 10f)
    {
        DropShadow(name, parent, size, position, shadow);
        return UiElements.CreatePanel(name, parent, size, color, position);
    }

    /// <summary>The kit's cream panel with a soft drop shadow (the shadow is a sibling drawn first).</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 position, float opacity = 1f, float shadow = 10f)
    {
        DropShadow(name, parent, size, position, shadow);
        var img = UiElements.CreateImage(name, parent, size, Color.white.WithAlpha(opacity), position);
        Slice(img, UiKit.Of(parent.gameObject.world).PanelTexture(), UiSkin.PanelBorder);
        return img;
    }

    /// <summary>
    /// A panel that opens with "op" when shown and closes with "close": an element named
    /// <paramref name="name"/> holding its shadow and its cream surface (<see cref="FaceName"/>), so the
    /// animation scales all of it; what is built under it sits on the surface.
    /// </summary>
    public static RectTransform PopupPanel(string name, Transform parent, Vector2 size, Vector2 position, float opacity = 1f, float shadow = 10f)
    {
        var holder = UiElements.CreateElement(name, parent, size, position);
        // Drawn smaller where the window or a large interface size leaves less room than designed.
        // Clear of the banner, unless the panel was made to reach lower.
        holder.gameObject.AddComponent<FitInParent>(f =>
            f.bottomMargin = Math.Clamp(Reference.Y * 0.5f + position.Y - size.Y * 0.5f, f.margin, BannerAllowance));
        DropShadow("", holder.transform, size, Vector2.Zero, shadow);
        var face = UiElements.CreateImage(FaceName, holder.transform, size, Color.white.WithAlpha(opacity));
        Slice(face, UiKit.Of(parent.gameObject.world).PanelTexture(), UiSkin.PanelBorder);
        AddPanelAnimation(holder.gameObject);
        return holder;
    }

    /// <summary>
    /// Gives a panel object the shared "op"/"close" animation, so game code can play either state on
    /// it; opening plays when the panel is shown. The surface of a <see cref="PopupPanel"/> fades with it.
    /// </summary>
    public static Animator AddPanelAnimation(GameObject panel)
    {
        var animator = panel.GetComponent<Animator>() ?? panel.AddComponent<Animator>();
        string[] fade = panel.transform.Find(FaceName) != null ? [FaceName] : [""];
        animator.runtimeAnimatorController = UiClips.PanelController(UiClips.Open(fadePaths: fade), UiClips.Close(fadePaths: fade));
        return animator;
    }

    /// <summary>A label; Latin and Japanese alike.</summary>
    public static Text Label(string name, Transform parent, Vector2 size, Vector2 position, string text, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = UiElements.CreateText(name, parent, size, text, fontSize, color, alignment, position);
        t.supportRichText = true;
        return t;
    }

    /// <summary>A label with a soft drop shadow under it, for titles on bright backdrops.</summary>
    public static Text ShadowLabel(string name, Transform parent, Vector2 size, Vector2 position, string text, int fontSize, Color color, Color shadow)
    {
        var holder = UiElements.CreateElement(name, parent, size, position);
        Label(name + "_shadow", holder.transform, size, new Vector2(0f, -fontSize * 0.06f), text, fontSize, shadow);
        return Label(name + "_text", holder.transform, size, Vector2.Zero, text, fontSize, color);
    }

    /// <summary>
    /// A Japanese and an English label in one holder; <see cref="UISpriteLocalize"/> on the holder
    /// shows the one of the system language.
    /// </summary>
    public static UISpriteLocalize PairLabel(string name, Transform parent, Vector2 size, Vector2 position, string jpn, string eng,
        int fontSize, Color color, bool shadow = false, int engFontSize = 0)
    {
        var holder = UiElements.CreateElement(name, parent, size, position);
        var engSize = engFontSize > 0 ? engFontSize : fontSize;
        var jp = shadow ? ShadowLabel(name + "_jpn", holder.transform, size, Vector2.Zero, jpn, fontSize, color, UiPalette.Shadow)
                        : Label(name + "_jpn", holder.transform, size, Vector2.Zero, jpn, fontSize, color);
        var en = shadow ? ShadowLabel(name + "_eng", holder.transform, size, Vector2.Zero, eng, engSize, color, UiPalette.Shadow)
                        : Label(name + "_eng", holder.transform, size, Vector2.Zero, eng, engSize, color);
        var jpPiece = shadow ? jp.transform.parent!.gameObject : jp.gameObject;
        var enPiece = shadow ? en.transform.parent!.gameObject : en.gameObject;
        return holder.gameObject.AddComponent<UISpriteLocalize>(l => { l.objJPN = jpPiece; l.objENG = enPiece; });
    }

    /// <summary>
    /// Lets every label on and under <paramref name="element"/> shrink to its box, from its own size
    /// down to <paramref name="minFontSize"/>; with <paramref name="oneLine"/> a label never wraps and
    /// shrinks to its width instead. The fit is worked out when the text or the box changes, not per frame.
    /// </summary>
    public static T Fit<T>(T element, int minFontSize, bool oneLine = true) where T : Component
    {
        foreach (var t in element.GetComponentsInChildren<Text>(includeInactive: true))
        {
            t.bestFit = true;
            t.minFontSize = Math.Min(minFontSize, t.fontSize);
            t.maxFontSize = t.fontSize;
            t.wrap = !oneLine;
        }
        return element;
    }

    /// <summary>
    /// A chunky button of the kit with a centred label and, when named, one of the kit's icons before
    /// it: terracotta, with <paramref name="confirm"/> the green one, with <paramref name="danger"/> the red
    /// one of a choice that throws the player's things away; the kit swaps its hovered, pressed and
    /// disabled surfaces.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, string label, bool confirm = false, int fontSize = 0,
        string? icon = null, bool danger = false)
    {
        var b = UiElements.CreateButton(name, parent, size, label, Color.white, UiPalette.InkOnAccent, position);
        var img = (Image)b.targetGraphic!;
        var kit = UiKit.Of(parent.gameObject.world);
        b.transition = Transition.None;
        var look = b.gameObject.AddComponent<UiButtonLook>(l => { l.confirm = confirm; l.danger = danger; });
        Slice(img, look.Surface(kit, UiButtonState.Normal), UiSkin.ButtonBorder);
        // A choice that throws things away is never where the keys land first.
        if (danger) b.takesFirstFocus = false;
        var text = b.GetComponentInChildren<Text>()!;
        if (fontSize > 0) text.fontSize = fontSize;
        text.supportRichText = true;
        if (icon != null)
        {
            var side = MathF.Min(size.X, size.Y) * 0.6f;
            var at = label.Length > 0 ? new Vector2(-size.X * 0.5f + side * 0.75f, 0f) : Vector2.Zero;
            var ic = UiElements.CreateImage("icon", b.transform, new Vector2(side), UiPalette.InkOnAccent, at);
            ic.sprite = kit.Icon(icon);
            ic.raycastTarget = false;
            if (label.Length > 0)
            {
                // The label takes the room right of the icon.
                text.rectTransform.offsetMin = new Vector2(side * 1.5f, 0f);
            }
        }
        return b;
    }

    /// <summary>A light button on the kit's panel surface that warms a shade when hovered and darkens when pressed, for secondary choices.</summary>
    public static Button SoftButton(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var b = UiElements.CreateButton(name, parent, size, "", Color.white, UiPalette.Ink, position);
        Slice((Image)b.targetGraphic!, UiKit.Of(parent.gameObject.world).PanelTexture(), UiSkin.PanelBorder);
        b.colors = new ColorBlock
        {
            normalColor = Color.white,
            // Cream cannot get lighter: hovered, it warms a shade toward the sand.
            highlightedColor = new Color(0.97f, 0.94f, 0.88f),
            pressedColor = new Color(0.86f, 0.84f, 0.8f),
            selectedColor = Color.white,
            disabledColor = new Color(0.7f, 0.7f, 0.7f, 0.6f),
            colorMultiplier = 1f,
            fadeDuration = 0.08f,
        };
        return b;
    }

    /// <summary>A square kit button holding one of the kit's icons (the return arrow), with a soft shadow.</summary>
    public static Button IconButton(string name, Transform parent, float side, Vector2 position, string icon)
    {
        DropShadow(name, parent, new Vector2(side - 8f, side - 8f), position, 8f);
        var b = Button(name, parent, new Vector2(side, side), position, "");
        var img = UiElements.CreateImage("icon", b.transform, new Vector2(side * 0.62f, side * 0.62f), UiPalette.InkOnAccent, new Vector2(0f, 3f));
        img.sprite = UiKit.Of(parent.gameObject.world).Icon(icon);
        img.raycastTarget = false;
        return b;
    }

    /// <summary>A round button holding a symbol.</summary>
    public static Button RoundButton(string name, Transform parent, float diameter, Vector2 position, string symbol, Color color, Color symbolColor)
    {
        var shadow = UiElements.CreateImage(name + "_shadow", parent, new Vector2(diameter, diameter), UiPalette.Shadow, position + new Vector2(0f, -8f));
        shadow.sprite = Resources(parent).circle;
        shadow.raycastTarget = false;
        var img = UiElements.CreateImage(name, parent, new Vector2(diameter, diameter), color, position);
        img.sprite = Resources(parent).circle;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // A tint only darkens, so the resting look sits a shade under the colour and hovering shows it full.
        b.colors = new ColorBlock
        {
            normalColor = new Color(0.92f, 0.92f, 0.92f),
            highlightedColor = Color.white,
            pressedColor = new Color(0.78f, 0.78f, 0.78f),
            selectedColor = new Color(0.92f, 0.92f, 0.92f),
            disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
            colorMultiplier = 1f,
            fadeDuration = 0.08f,
        };
        var t = Label("Text", img.transform, Vector2.Zero, Vector2.Zero, symbol, (int)(diameter * 0.5f), symbolColor);
        t.rectTransform.Stretch();
        return b;
    }

    /// <summary>A full-screen image under everything else of a canvas.</summary>
    public static Image Backdrop(string name, Transform parent, Texture2D texture)
    {
        var img = UiElements.CreateImage(name, parent, Vector2.Zero, Color.white);
        img.rectTransform.Stretch();
        img.sprite = texture;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>Anchors an element to a point of its parent (0–1 on each axis) and places it from there.</summary>
    public static RectTransform Anchor(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Anchors an element built with a shadow or lip beside it (<see cref="Panel"/>, <see cref="Card"/>,
    /// <see cref="IconButton"/>) to a point of its parent and places it there; the sibling keeps its offset.
    /// </summary>
    public static void Place(Component c, Vector2 anchor, Vector2 position)
    {
        var rt = c.gameObject.GetComponent<RectTransform>()!;
        var delta = position - rt.anchoredPosition;
        var parent = c.transform.parent;
        if (parent != null)
        {
            foreach (var child in parent.children)
            {
                var n = child.gameObject.name;
                if (n != c.gameObject.name + "_lip" && n != c.gameObject.name + "_shadow") continue;
                var srt = child.gameObject.GetComponent<RectTransform>();
                if (srt == null) continue;
                Anchor(srt, anchor, srt.anchoredPosition + delta);
            }
        }
        Anchor(rt, anchor, position);
    }

    private static void DropShadow(string name, Transform parent, Vector2 size, Vector2 position, float offset)
    {
        if (offset <= 0f) return;
        var s = UiElements.CreatePanel(name.Length > 0 ? name + "_shadow" : "shadow", parent, size + new Vector2(8f, 8f), UiPalette.Shadow,
            position + new Vector2(0f, -offset));
        s.raycastTarget = false;
    }

    private static void Slice(Image img, Texture2D texture, float border)
    {
        img.sprite = texture;
        img.type = ImageType.Sliced;
        img.border = new Vector4(border);
        img.pixelsPerUnitMultiplier = 1f;
    }

    private static UiResources Resources(Transform t) =>
        t.gameObject.world.GetService<UiResources>() ?? throw new InvalidOperationException("install the interface (UiModule.Install) first");
}
