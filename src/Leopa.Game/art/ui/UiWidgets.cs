using System.Numerics;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.art.ui;

/// <summary>Builds interface pieces in the game's style: panels, buttons, icon buttons and labels.</summary>
public static class UiWidgets
{
    /// <summary>A rounded cream panel of the given size, centred on its parent, with the "op"/"close" animation.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 size)
    {
        var go = parent.gameObject.world.CreateObject(name, parent);
        var rt = RectTransform.Of(go);
        rt.sizeDelta = size;
        go.AddComponent<Image>(i =>
        {
            i.sprite = UiKit.Of(go.world).PanelTexture();
            i.type = ImageType.Sliced;
            i.border = new Vector4(UiSkin.PanelBorder);
        });
        UiKit.AddPanelAnimation(go);
        return go;
    }

    /// <summary>A terracotta (or, for confirming, green) button named <paramref name="name"/> with a label, an icon, or both.</summary>
    public static Button Button(Transform parent, string name, Vector2 size, string? label = null, string? icon = null, bool confirm = false)
    {
        var go = parent.gameObject.world.CreateObject(name, parent);
        RectTransform.Of(go).sizeDelta = size;
        var kit = UiKit.Of(go.world);
        var image = go.AddComponent<Image>(i =>
        {
            i.sprite = confirm ? kit.ConfirmButtonTexture(UiButtonState.Normal) : kit.ButtonTexture(UiButtonState.Normal);
            i.type = ImageType.Sliced;
            i.border = new Vector4(UiSkin.ButtonBorder);
        });
        var button = go.AddComponent<Button>(b =>
        {
            b.targetGraphic = image;
            b.transition = Transition.None;
        });
        go.AddComponent<UiButtonLook>(l => l.confirm = confirm);
        float iconSize = MathF.Min(size.X, size.Y) * 0.6f;
        if (icon != null)
        {
            var ic = go.world.CreateObject("icon", go.transform);
            var rt = RectTransform.Of(ic);
            rt.sizeDelta = new Vector2(iconSize);
            if (label != null) rt.anchoredPosition = new Vector2(-size.X * 0.5f + iconSize * 0.75f, 0);
            ic.AddComponent<Image>(i =>
            {
                i.sprite = kit.Icon(icon);
                i.color = UiPalette.InkOnAccent;
                i.raycastTarget = false;
            });
        }
        if (label != null)
        {
            var text = Label(go.transform, "label", label, (int)(size.Y * 0.4f), UiPalette.InkOnAccent);
            var rt = text.rectTransform;
            rt.sizeDelta = new Vector2(size.X - (icon != null ? iconSize * 1.5f : 16f), size.Y);
            if (icon != null) rt.anchoredPosition = new Vector2(iconSize * 0.6f, 0);
        }
        return button;
    }

    /// <summary>A label in the game's ink (or the given colour), centred.</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, Leopa.Platform.Rendering.Color? color = null)
    {
        var go = parent.gameObject.world.CreateObject(name, parent);
        RectTransform.Of(go).sizeDelta = new Vector2(fontSize * MathF.Max(4, text.Length), fontSize * 1.5f);
        return go.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.color = color ?? UiPalette.Ink;
            t.alignment = TextAnchor.MiddleCenter;
        });
    }
}
