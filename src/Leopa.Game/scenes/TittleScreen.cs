using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.ui;
using Leopa.Game.services;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The title screen: a warm evening backdrop, a small lit tank with a gecko in it, the game's
/// name, the start button and the row of the maker's other apps.
/// </summary>
public static class TittleScreen
{
    /// <summary>Builds the screen into the title scene.</summary>
    public static void Build(World w)
    {
        BuildVignette(w);
        BuildInterface(w);
    }

    private static void BuildVignette(World w)
    {
        SceneProps.Lighting(w, new Color(0.5f, 0.44f, 0.42f), new Vector3(52f, -35f, 0f), 0.85f);
        var target = new Vector3(0f, 0.55f, 0.3f);
        var cam = SceneProps.Camera(w, new Vector3(0f, 5.8f, -21.5f), target, 30f, UiPalette.SkyTop);
        cam.gameObject.AddComponent<SlowOrbit>(o => { o.target = target; o.degrees = 9f; o.frequency = 0.035f; });
        SceneProps.SkyCard(w, new Vector3(0f, 4f, 30f), new Vector2(200f, 70f), UiPalette.SkyLow, new Color(0.98f, 0.66f, 0.47f), new Vector3(-90f, 0f, 0f));

        // A wooden sideboard the tank stands on, on a warm floor; sky and floor reach past the widest window.
        var ground = SceneProps.Solid(w, "ground", MeshKit.Plane(new Vector2(200f, 60f)), new Vector3(0f, -1.6f, 10f), new Color(0.93f, 0.78f, 0.6f));
        ground.receiveShadows = true;
        var board = SceneProps.Solid(w, "sideboard", MeshKit.RoundedBox(new Vector3(7.6f, 1.6f, 5f), 0.12f), new Vector3(0f, -0.8f, 0.4f), Color.white);
        board.material.mainTexture = SceneProps.WoodTexture();
        board.receiveShadows = true;

        // Quick textures of its own: the title must come up at once, before the tank's surfaces are painted.
        var sand = SceneProps.SandTexture(5);
        var stone = SceneProps.StoneWall(11);
        // The tank, its furniture and the pets join as soon as the library has the models, a moment
        // after the first frame: the screen itself waits for none of it.
        ArtReady.WhenReady(w, ArtNeeds.Models, afterFirstFrame: true, build: () =>
        {
            SceneArt.DisplayTank(w, "title_tank", new Vector3(5.8f, 2.8f, 3.8f), new Vector3(0f, 0.02f, 0.4f), sand, stone, 3f);
            SceneArt.Item(w, ItemCatalogue.Shelter[4], new Vector3(1.6f, 0.02f, 1.15f), 200f, 1.9f);
            SceneArt.Item(w, ItemCatalogue.Stone[7], new Vector3(-1.55f, 0.02f, 1.55f), 20f, 1.1f);
            SceneArt.Item(w, ItemCatalogue.Object[3], new Vector3(-0.2f, 0.02f, 1.75f), 8f, 2.2f);
            var cactus = SceneArt.Item(w, ItemCatalogue.Plant[2], new Vector3(-2.25f, 0.02f, -0.5f), 30f, 1f);
            cactus.AddComponent<Wobble>(o => { o.angles = new Vector3(0f, 0f, 1.5f); o.frequency = 0.18f; });
            SceneArt.Item(w, ItemCatalogue.Plant[6], new Vector3(2.3f, 0.02f, -0.75f), 0f, 0.7f);
            SceneArt.Item(w, ItemCatalogue.Plant[7], new Vector3(0.55f, 0.02f, 1.95f), 0f, 0.6f);
            SceneArt.Prop(w, "chimoshi", "dish", new Vector3(1.05f, 0.02f, -0.95f), 0f, 0.55f);

            var gecko = SceneArt.Gecko(w, 1, new Vector3(-0.6f, 0.02f, -0.5f), 215f, 0.85f);
            gecko.AddComponent<IdleFidget>(f => { f.states = ["fw1", "fw3", "fw1", "fw2"]; f.interval = 5.5f; f.firstDelay = 2.2f; });
            var friend = SceneArt.Gecko(w, 2, new Vector3(1.35f, 0.02f, 0.35f), 150f, 0.7f);
            friend.AddComponent<IdleFidget>(f => { f.states = ["fw2", "fw1"]; f.interval = 7f; f.firstDelay = 4.5f; });
        });
    }

    private static void Edge(Text t, float width)
    {
        t.outlineColor = UiPalette.Cream;
        t.outlineWidth = width;
    }

    private static void BuildInterface(World w)
    {
        var canvas = UiWidgets.Canvas(w, "Canvas");
        var root = canvas.transform;

        // The game's name, high on the screen, over a soft sun.
        var glow = UiElements.CreateImage("title_glow", root, new Vector2(1000f, 520f), new Color(1f, 0.97f, 0.85f, 0.55f));
        glow.sprite = TextureKit.SoftCircle(128, Color.white, 0f);
        glow.raycastTarget = false;
        UiWidgets.Anchor(glow.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -330f));
        var icon = UiElements.CreateImage("title_gecko", root, new Vector2(200f, 200f), Color.white);
        icon.sprite = GeckoSilhouette.Draw(256, UiPalette.Gold, UiPalette.Ink);
        icon.raycastTarget = false;
        icon.transform.localEulerAngles = new Vector3(0f, 0f, -28f);
        // Up and right of the name, clear of its last letter (and of the "゜" of パ) as it wobbles.
        UiWidgets.Anchor(icon.rectTransform, new Vector2(0.5f, 1f), new Vector2(375f, -178f));
        icon.gameObject.AddComponent<Wobble>(o => { o.angles = new Vector3(0f, 0f, 6f); o.frequency = 0.2f; });
        var title = UiWidgets.PairLabel("title_logo", root, new Vector2(1000f, 260f), Vector2.Zero, "<b>レオパ</b>", "<b>Leopa</b>",
            190, UiPalette.Terracotta, shadow: true, engFontSize: 200);
        UiWidgets.Anchor(title.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -320f));
        var sub = UiWidgets.PairLabel("title_sub", root, new Vector2(1000f, 80f), Vector2.Zero,
            "ヒョウモントカゲモドキと暮らそう", "Raise your own leopard gecko", 52, UiPalette.Ink);
        UiWidgets.Fit(sub, 32);
        UiWidgets.Anchor(sub.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0f, -490f));
        // Both stand on the 3D sky, whose colour moves as the camera drifts: a cream edge keeps them readable on any of it.
        foreach (var t in title.GetComponentsInChildren<Text>(includeInactive: true))
            if (!t.gameObject.name.EndsWith("_shadow", StringComparison.Ordinal)) Edge(t, 9f);
        foreach (var t in sub.GetComponentsInChildren<Text>(includeInactive: true)) Edge(t, 5f);

        // The start button, big and central below the tank.
        var start = UiWidgets.Button("start", root, new Vector2(620f, 190f), Vector2.Zero, "");
        UiWidgets.Place(start, new Vector2(0.5f, 0f), new Vector2(0f, 600f));
        UiWidgets.Fit(UiWidgets.PairLabel("start_label", start.transform, new Vector2(560f, 180f), new Vector2(0f, 4f), "<b>スタート</b>", "<b>START</b>", 92, UiPalette.InkOnAccent), 48);
        start.gameObject.AddComponent<apri>();

        // Quit, small in the top corner clear of the name and its gecko: the way out, not a choice beside Start.
        var quit = UiWidgets.Button("quit", root, new Vector2(240f, 110f), Vector2.Zero, "");
        UiWidgets.Place(quit, new Vector2(0f, 1f), new Vector2(150f, -95f));
        UiWidgets.Fit(UiWidgets.PairLabel("quit_label", quit.transform, new Vector2(210f, 96f), Vector2.Zero, "<b>終了</b>", "<b>Quit</b>", 50, UiPalette.InkOnAccent), 26);
        quit.gameObject.AddComponent<Leopa.Game.menu.QuitButton>();

        var tracking = w.CreateObject("att", root);
        tracking.AddComponent<RectTransform>();
        var appIcon = UiElements.CreatePanel("app_icon", tracking.transform, new Vector2(160f, 160f), UiPalette.Gold);
        tracking.AddComponent<att>(a => a.app_icon = appIcon.gameObject);
        var dialog = w.CreateObject("ShowAttDialog", root);
        dialog.AddComponent<RectTransform>();
        dialog.AddComponent<ShowAttDialog>();
        canvas.gameObject.AddComponent<Analytics>(a => a.startButton = start);

        BuildCrossPromotion(w, root);
    }

    private static void BuildCrossPromotion(World w, Transform root)
    {
        var table = w.GetService<CrossPromotion>();
        if (table == null || table.entries.Count == 0) return;
        var row = UiElements.CreateElement("apps", root, new Vector2(1000f, 300f));
        UiWidgets.Anchor(row, new Vector2(0.5f, 0f), new Vector2(0f, 330f));
        UiWidgets.Fit(UiWidgets.PairLabel("apps_heading", row.transform, new Vector2(900f, 60f), new Vector2(0f, 110f),
            "ほかのアプリもあそんでね", "More games from us", 40, UiPalette.Ink), 24);
        var count = Math.Min(table.entries.Count, 4);
        const float width = 236f, gap = 22f;
        var x0 = -(count - 1) * (width + gap) / 2f;
        var jp = w.systemLanguage == "Japanese";
        for (var i = 0; i < count; i++)
        {
            var e = table.entries[i];
            var color = Color.TryParseHex(e.color, out var c) ? c : UiPalette.Leaf;
            var b = UiWidgets.SoftButton(e.name, row.transform, new Vector2(width, 170f), new Vector2(x0 + i * (width + gap), -10f));
            var dot = UiElements.CreateImage("app_dot", b.transform, new Vector2(74f, 74f), color, new Vector2(0f, 30f));
            dot.sprite = w.GetService<UiResources>()!.circle;
            dot.raycastTarget = false;
            // Names come from the settings file: a long one shrinks on its line rather than leave the tile.
            UiWidgets.Fit(UiWidgets.Label("app_name", b.transform, new Vector2(width - 24f, 60f), new Vector2(0f, -45f), jp ? e.labelJpn : e.labelEng, 30, UiPalette.Ink), 14);
            b.gameObject.AddComponent<apri>();
        }
    }
}
