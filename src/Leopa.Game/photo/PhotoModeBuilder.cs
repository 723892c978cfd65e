using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.photo;

/// <summary>A button of photo mode's controls.</summary>
public sealed class PhotoButton : Behaviour, IButtonClickHandler
{
    /// <summary>What it does: "save", "close", "stamp", "frame", "size" or "folder".</summary>
    public string action = "";
    /// <summary>Photo mode.</summary>
    public PhotoMode? mode;

    /// <inheritdoc />
    public void OnButtonClick(Button button)
    {
        if (mode == null) return;
        switch (action)
        {
            case "save": mode.Save(); break;
            case "close": mode.Close(); break;
            case "stamp": mode.ToggleStamp(); break;
            case "frame": mode.ToggleFrame(); break;
            case "size": mode.ToggleSize(); break;
            case "folder": mode.OpenFolder(); break;
        }
    }
}

/// <summary>The menu's "Photo" tile: the menu closes the way its × closes it, then photo mode opens.</summary>
public sealed class PhotoOpen : Behaviour, IButtonClickHandler
{
    /// <summary>The menu panel.</summary>
    public GameObject? menu;

    /// <inheritdoc />
    public void OnButtonClick(Button button)
    {
        var mode = world.Find(PhotoMode.ObjectName)?.GetComponent<PhotoMode>();
        if (mode == null || menu == null) return;
        foreach (var b in menu.GetComponentsInChildren<Button>())
        {
            if (b.gameObject.name != "retun") continue;
            b.Press();
            mode.OpenWhenFree();
            return;
        }
    }
}

/// <summary>Builds photo mode for the tank: its controls, the stamp and the frame.</summary>
public static class PhotoModeBuilder
{
    /// <summary>Draw order of the stamp and frame, and of the controls over them.</summary>
    public const int OverlayOrder = 40, ControlsOrder = 41;

    /// <summary>Builds photo mode; <paramref name="menuButton"/> is the tank's menu button.</summary>
    public static PhotoMode Build(World w, Button menuButton)
    {
        var mode = w.CreateObject(PhotoMode.ObjectName).AddComponent<PhotoMode>(m => m.menuButton = menuButton);

        // The stamp and the frame reach the window's very edges: the banner is away in photo mode.
        var overlay = UiWidgets.Canvas(w, "photo_overlay", OverlayOrder);
        overlay.GetComponent<CanvasScaler>()!.stripAllowance = -1f;
        mode.overlay = overlay;
        var frame = UiElements.CreateElement("photo_frame", overlay.transform, Vector2.Zero);
        frame.Stretch();
        const float border = 34f, line = 7f;
        Border(frame.transform, "photo_frame_outer", 0f, border, UiPalette.Cream);
        Border(frame.transform, "photo_frame_line", border, line, UiPalette.Terracotta);
        mode.frame = frame.gameObject;

        // The card's shadow is its sibling: the holder shows and hides both.
        var holder = UiElements.CreateElement("photo_stamp", overlay.transform, new Vector2(560f, 150f));
        UiWidgets.Place(holder, new Vector2(0f, 1f), new Vector2(330f, -130f));
        var card = UiWidgets.Card("photo_stamp_card", holder.transform, new Vector2(560f, 150f), Vector2.Zero, UiPalette.Cream.WithAlpha(0.92f), 6f);
        UiElements.MakeRounded(card);
        card.raycastTarget = false;
        var text = UiWidgets.Fit(UiWidgets.Label("photo_stamp_text", card.transform, new Vector2(520f, 130f), Vector2.Zero, "", 44, UiPalette.Ink), 24, oneLine: false);
        // Given names are shown as typed, never read as markup.
        text.supportRichText = false;
        mode.stamp = holder.gameObject;
        mode.stampText = text;

        var controls = UiWidgets.Canvas(w, "photo_controls", ControlsOrder);
        mode.controls = controls;
        var bar = UiWidgets.Panel("photo_bar", controls.transform, new Vector2(1020f, 420f), Vector2.Zero, 0.96f, 10f);
        UiWidgets.Place(bar, new Vector2(0.5f, 0f), new Vector2(0f, 250f));
        var face = bar.transform;
        var message = UiWidgets.Fit(UiWidgets.Label("photo_message", face, new Vector2(960f, 120f), new Vector2(0f, 130f), "", 36, UiPalette.Ink), 20, oneLine: false);
        // A folder's path may hold anything.
        message.supportRichText = false;
        mode.message = message;
        var folder = UiWidgets.SoftButton("photo_folder", face, new Vector2(400f, 96f), new Vector2(0f, 20f));
        UiWidgets.Fit(UiWidgets.PairLabel("photo_folder_label", folder.transform, new Vector2(370f, 80f), Vector2.Zero,
            "<b>フォルダを開く</b>", "<b>Open folder</b>", 40, UiPalette.Ink), 22);
        Act(folder, mode, "folder");
        mode.folderButton = folder.gameObject;

        var close = UiWidgets.RoundButton("photo_close", face, 120f, new Vector2(-420f, -115f), "×", UiPalette.Terracotta, UiPalette.InkOnAccent);
        Act(close, mode, "close");
        mode.stampLabel = Toggle(face, mode, "photo_stamp_sw", "stamp", new Vector2(250f, 120f), new Vector2(-215f, -115f));
        mode.frameLabel = Toggle(face, mode, "photo_frame_sw", "frame", new Vector2(250f, 120f), new Vector2(45f, -115f));
        mode.sizeLabel = Toggle(face, mode, "photo_size_sw", "size", new Vector2(120f, 120f), new Vector2(240f, -115f));
        var save = UiWidgets.Button("photo_save", face, new Vector2(170f, 120f), new Vector2(405f, -115f), "", confirm: true, icon: "camera");
        Act(save, mode, "save");
        controls.enabled = false;
        overlay.enabled = false;
        return mode;
    }

    private static Text Toggle(Transform face, PhotoMode mode, string name, string action, Vector2 size, Vector2 at)
    {
        var b = UiWidgets.Button(name, face, size, at, "");
        var label = UiWidgets.Fit(UiWidgets.Label(name + "_label", b.transform, size - new Vector2(24f, 16f), Vector2.Zero, "", 38, UiPalette.InkOnAccent), 20);
        label.raycastTarget = false;
        Act(b, mode, action);
        return label;
    }

    private static void Act(Button b, PhotoMode mode, string action)
    {
        // Enter and the arrows steer photo mode, not a focus ring over these buttons.
        b.keyboardFocusable = false;
        b.gameObject.AddComponent<PhotoButton>(p => { p.action = action; p.mode = mode; });
    }

    // A band of the given thickness, inset from the canvas's edge.
    private static void Border(Transform parent, string name, float inset, float thickness, Color color)
    {
        (string side, Vector2 min, Vector2 max, Vector2 offMin, Vector2 offMax)[] bands =
        [
            ("top", new(0f, 1f), new(1f, 1f), new(inset, -inset - thickness), new(-inset, -inset)),
            ("bottom", new(0f, 0f), new(1f, 0f), new(inset, inset), new(-inset, inset + thickness)),
            ("left", new(0f, 0f), new(0f, 1f), new(inset, inset), new(inset + thickness, -inset)),
            ("right", new(1f, 0f), new(1f, 1f), new(-inset - thickness, inset), new(-inset, -inset)),
        ];
        foreach (var (side, min, max, offMin, offMax) in bands)
        {
            var img = UiElements.CreateImage(name + "_" + side, parent, Vector2.Zero, color);
            img.raycastTarget = false;
            var rt = img.rectTransform;
            rt.anchorMin = min;
            rt.anchorMax = max;
            rt.offsetMin = offMin;
            rt.offsetMax = offMax;
        }
    }
}
