using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.localisation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The look of the scenes' interface: a warm terrarium palette, rounded panels and chunky buttons.
/// Every scene builds its widgets through here so the look can move to the shared kit in one place.
/// </summary>
public static class SceneStyle
{
    /// <summary>Layout size every canvas is designed for (portrait phone).</summary>
    public static readonly Vector2 Reference = new(1080f, 1920f);

    // The interface colours are the kit's; the scenes only add their soft shadows and skies.
    /// <summary>Warm sand.</summary>
    public static Color Sand => UiPalette.Sand;
    /// <summary>Terracotta, for primary buttons and headings.</summary>
    public static Color Terracotta => UiPalette.Terracotta;
    /// <summary>Gecko yellow.</summary>
    public static Color Gecko => UiPalette.Gold;
    /// <summary>Leaf green.</summary>
    public static Color Leaf => UiPalette.Leaf;
    /// <summary>Cream panel colour.</summary>
    public static Color Cream => UiPalette.Cream;
    /// <summary>Dark cocoa, for text on light panels.</summary>
    public static Color Cocoa => UiPalette.Ink;
    /// <summary>Soft shadow under panels.</summary>
    public static readonly Color Shadow = new(0.25f, 0.12f, 0.05f, 0.28f);
    /// <summary>Evening sky at the top of backdrops.</summary>
    public static readonly Color SkyTop = new(0.99f, 0.78f, 0.55f);
    /// <summary>Sky near the horizon.</summary>
    public static readonly Color SkyLow = new(1f, 0.93f, 0.78f);

    /// <summary>A root canvas for a scene's interface.</summary>
    public static Canvas Canvas(World world, string name, int sortingOrder = 0) =>
        UiElements.CreateCanvas(world, name, Reference, 0.5f, sortingOrder);

    /// <summary>A plain rounded panel of one colour with a soft drop shadow (the shadow is a sibling drawn first).</summary>
    public static Image Card(string name, Transform parent, Vector2 size, Vector2 position, Color color, float shadow = 10f)
    {
        if (shadow > 0f)
        {
            var s = UiElements.CreatePanel(name + "_shadow", parent, size + new Vector2(8f, 8f), Shadow, position + new Vector2(0f, -shadow));
            s.raycastTarget = false;
        }
        return UiElements.CreatePanel(name, parent, size, color, position);
    }

    /// <summary>The kit's cream panel with a soft drop shadow (the shadow is a sibling drawn first).</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 position, float opacity = 1f, float shadow = 10f)
    {
        if (shadow > 0f)
        {
            var s = UiElements.CreatePanel(name + "_shadow", parent, size + new Vector2(8f, 8f), Shadow, position + new Vector2(0f, -shadow));
            s.raycastTarget = false;
        }
        var img = UiElements.CreateImage(name, parent, size, Color.white.WithAlpha(opacity), position);
        Slice(img, UiKit.Of(parent.gameObject.world).PanelTexture(), UiSkin.PanelBorder);
        return img;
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
        var jp = shadow ? ShadowLabel(name + "_jpn", holder.transform, size, Vector2.Zero, jpn, fontSize, color, Shadow)
                        : Label(name + "_jpn", holder.transform, size, Vector2.Zero, jpn, fontSize, color);
        var en = shadow ? ShadowLabel(name + "_eng", holder.transform, size, Vector2.Zero, eng, engFontSize > 0 ? engFontSize : fontSize, color, Shadow)
                        : Label(name + "_eng", holder.transform, size, Vector2.Zero, eng, engFontSize > 0 ? engFontSize : fontSize, color);
        var jpPiece = shadow ? jp.transform.parent!.gameObject : jp.gameObject;
        var enPiece = shadow ? en.transform.parent!.gameObject : en.gameObject;
        return holder.gameObject.AddComponent<UISpriteLocalize>(l => { l.objJPN = jpPiece; l.objENG = enPiece; });
    }

    /// <summary>
    /// A chunky button of the kit with a centred label: terracotta, or with <paramref name="confirm"/>
    /// the green one; the kit swaps its pressed and disabled surfaces.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, string label, bool confirm = false, int fontSize = 0)
    {
        var b = UiElements.CreateButton(name, parent, size, label, Color.white, UiPalette.InkOnAccent, position);
        var img = (Image)b.targetGraphic!;
        Slice(img, confirm ? UiKit.Of(parent.gameObject.world).ConfirmButtonTexture(UiButtonState.Normal) : UiKit.Of(parent.gameObject.world).ButtonTexture(UiButtonState.Normal), UiSkin.ButtonBorder);
        b.transition = Transition.None;
        b.gameObject.AddComponent<UiButtonLook>(l => l.confirm = confirm);
        var text = b.GetComponentInChildren<Text>()!;
        if (fontSize > 0) text.fontSize = fontSize;
        text.supportRichText = true;
        return b;
    }

    /// <summary>A light button on the kit's panel surface that darkens a little when pressed, for secondary choices.</summary>
    public static Button SoftButton(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var b = UiElements.CreateButton(name, parent, size, "", Color.white, UiPalette.Ink, position);
        Slice((Image)b.targetGraphic!, UiKit.Of(parent.gameObject.world).PanelTexture(), UiSkin.PanelBorder);
        b.colors = new ColorBlock
        {
            normalColor = Color.white,
            highlightedColor = Color.white,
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
        var shadow = UiElements.CreatePanel(name + "_shadow", parent, new Vector2(side, side), Shadow, position + new Vector2(0f, -8f));
        shadow.raycastTarget = false;
        var b = Button(name, parent, new Vector2(side, side), position, "");
        var img = UiElements.CreateImage("icon", b.transform, new Vector2(side * 0.62f, side * 0.62f), UiPalette.InkOnAccent, new Vector2(0f, 3f));
        img.sprite = UiKit.Of(parent.gameObject.world).Icon(icon);
        img.raycastTarget = false;
        return b;
    }

    private static void Slice(Image img, Texture2D texture, float border)
    {
        img.sprite = texture;
        img.type = ImageType.Sliced;
        img.border = new Vector4(border);
        img.pixelsPerUnitMultiplier = 1f;
    }

    /// <summary>A round button holding a symbol.</summary>
    public static Button RoundButton(string name, Transform parent, float diameter, Vector2 position, string symbol, Color color, Color symbolColor)
    {
        var shadow = UiElements.CreateImage(name + "_shadow", parent, new Vector2(diameter, diameter), Shadow, position + new Vector2(0f, -8f));
        shadow.sprite = Resources(parent).circle;
        shadow.raycastTarget = false;
        var img = UiElements.CreateImage(name, parent, new Vector2(diameter, diameter), color, position);
        img.sprite = Resources(parent).circle;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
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

    /// <summary>Anchors a button and the lip or shadow built beside it the same way.</summary>
    public static void AnchorWithSiblings(Component c, Vector2 anchor)
    {
        var parent = c.transform.parent;
        if (parent == null) return;
        foreach (var child in parent.children)
        {
            var n = child.gameObject.name;
            if (n != c.gameObject.name && n != c.gameObject.name + "_lip" && n != c.gameObject.name + "_shadow") continue;
            var rt = child.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchorMin = anchor;
            rt.anchorMax = anchor;
        }
    }

    /// <summary>
    /// A leopard gecko seen from above, head up: a soft body, splayed legs, a thick tail and dark
    /// spots. Transparent around it.
    /// </summary>
    public static Texture2D GeckoSilhouette(int size, Color body, Color spot)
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

    private static UiResources Resources(Transform t) =>
        t.gameObject.world.GetService<UiResources>() ?? throw new InvalidOperationException("install the interface (UiModule.Install) first");
}
