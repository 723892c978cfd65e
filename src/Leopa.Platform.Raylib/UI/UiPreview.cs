/*
 * Renders a sample interface through the same overlay the UI normally draws with and exports the
 * last screen as an image. Run opens the window first, because the overlay's uploads need its GL
 * context, then creates a world with a manual clock and in-memory preferences and has Build fill
 * it. Each pass of the loop steps the world and then draws it, with focus and typed text fed in at
 * fixed frames. Build returns the input field so that Run can select it.
 */
using System.Numerics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Storage;
using Leopa.Platform.Time;
using Leopa.Platform.UI;
using Raylib_cs;
using Color = Leopa.Platform.Rendering.Color;

namespace Leopa.Platform.Raylib.UI;

/// <summary>Opens a window, builds a sample interface, draws it for a few frames and saves a PNG.</summary>
internal static class UiPreview
{
    public static void Run(string pngPath, int frames = 30, int width = 540, int height = 960)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(width, height, "Leopa UI preview");
        var world = new World(new ManualClock(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Local)), new MemoryPreferences(), 1, Log.Null);
        world.screen.width = width;
        world.screen.height = height;
        var events = UiModule.Install(world);
        var field = Build(world);
        using var overlay = new RaylibUiOverlay();
        for (var i = 0; i < frames; i++)
        {
            // Selection comes one frame before the text, so the field already has focus when the
            // characters arrive. A run needs at least four frames to include both.
            if (i == 2) events.SetSelectedGameObject(field.gameObject);
            if (i == 3) world.input.QueueText("ヒョウ");
            // A fixed step makes world time depend on the frame count alone: 30 frames are half a
            // second, however long they take to draw.
            world.Step(1f / 60f);
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(46, 64, 58, 255));
            overlay.Draw(world);
            Raylib_cs.Raylib.EndDrawing();
        }
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        Raylib_cs.Raylib.ExportImage(image, pngPath);
        Raylib_cs.Raylib.UnloadImage(image);
        // The using declaration would dispose only at the end of the method, after the window and
        // its GL context are gone. Freeing the textures here comes in time, and the later second
        // call does nothing.
        overlay.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    private static InputField Build(World world)
    {
        var cream = new Color(1f, 0.97f, 0.9f, 1f);
        var brown = new Color(0.36f, 0.25f, 0.18f, 1f);
        var orange = new Color(0.96f, 0.6f, 0.26f, 1f);
        // The layout is written for 1080×1920 units, exactly twice Run's default window in both
        // directions.
        var canvas = UiElements.CreateCanvas(world, "Canvas", new Vector2(1080, 1920), 0.5f);
        var panel = UiElements.CreatePanel("panel", canvas.transform, new Vector2(960, 1700), cream);
        UiElements.CreateText("title", panel.transform, new Vector2(900, 140), "レオパ Leopa", 96, brown, anchoredPosition: new Vector2(0, 730));
        UiElements.CreateText("subtitle", panel.transform, new Vector2(860, 140),
            "<color=#c0602a>ヒョウモントカゲモドキ</color> を育てよう — raise your leopard gecko!", 40, brown, anchoredPosition: new Vector2(0, 600));

        UiElements.CreateButton("btn_start", panel.transform, new Vector2(400, 130), "はじめる", orange, Color.white, new Vector2(-220, 430));
        var shop = UiElements.CreateButton("btn_shop", panel.transform, new Vector2(400, 130), "Shop", new Color(0.45f, 0.7f, 0.45f, 1f), Color.white, new Vector2(220, 430));
        var off = UiElements.CreateButton("btn_off", panel.transform, new Vector2(400, 110), "disabled", orange, Color.white, new Vector2(-220, 270));
        off.interactable = false;
        _ = shop;

        var slider = UiElements.CreateSlider("volume", panel.transform, new Vector2(640, 36), new Color(0.85f, 0.8f, 0.72f, 1f), orange, Color.white, new Vector2(80, 130));
        slider.value = 0.65f;
        UiElements.CreateText("volume_label", panel.transform, new Vector2(200, 60), "音量", 40, brown, Leopa.Platform.Text.TextAnchor.MiddleLeft, new Vector2(-340, 130));

        var hunger = UiElements.CreateImage("hunger", panel.transform, new Vector2(150, 150), orange, new Vector2(300, 270));
        // The UiResources service must already be registered in the world; without it this line
        // throws.
        hunger.sprite = world.GetService<UiResources>()!.circle;
        hunger.type = ImageType.Filled;
        hunger.fillMethod = FillMethod.Radial360;
        // Seven tenths of a full turn, so 252 degrees of the circle are filled.
        hunger.fillAmount = 0.7f;
        hunger.fillOrigin = 2;

        // The content height is twelve rows at a pitch of 110 plus 10, so 1330. The 12 must follow
        // the length of names below, or the content ends too early or too late.
        var list = UiElements.CreateScrollList("list", panel.transform, new Vector2(760, 600), new Color(0.93f, 0.89f, 0.8f, 1f), 12 * 110 + 10, new Vector2(-40, -260));
        list.movementType = MovementType.Clamped;
        string[] names = ["ノーマル", "Tremper Albino", "ブリザード", "Mack Snow", "タンジェリン", "Bell Albino", "エニグマ", "Super Giant", "ハイイエロー", "Black Night", "ラプター", "Eclipse"];
        for (var i = 0; i < names.Length; i++)
        {
            var row = UiElements.CreateButton("row" + i, list.content!.transform, new Vector2(-30, 100), names[i], i % 2 == 0 ? Color.white : new Color(1f, 0.93f, 0.82f, 1f), brown);
            var rt = row.rectTransform;
            // Both anchors sit on the content's top edge, one at each end, so the row stretches
            // with the content's width and the -30 passed as its width makes it 30 units narrower.
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(1, 1);
            rt.pivot = new Vector2(0.5f, 1);
            // Rows are 100 high with a gap of 10. Row 0 starts 10 below the top and row 11 at
            // 1220, ending at 1320 and leaving 10 of the content's 1330 free.
            rt.anchoredPosition = new Vector2(0, -10 - i * 110);
            row.GetComponentInChildren<Leopa.Platform.UI.Text>()!.fontSize = 40;
        }
        var bar = UiElements.CreateScrollbar("bar", panel.transform, new Vector2(24, 600), new Color(0.85f, 0.8f, 0.72f, 1f), orange, new Vector2(370, -260));
        list.verticalScrollbar = bar;
        list.verticalNormalizedPosition = 0.7f;

        var field = UiElements.CreateInputField("petName", panel.transform, new Vector2(760, 110), "なまえを入力 / Pet name", 44, Color.white, brown, new Vector2(0, -680));
        // The two characters set here and the three that Run queues make five, within the limit of
        // ten.
        field.characterLimit = 10;
        field.text = "レオ";
        return field;
    }
}
