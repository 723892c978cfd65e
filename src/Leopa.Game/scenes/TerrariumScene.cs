using System.Numerics;
using Leopa.Game.care;
using Leopa.Game.layout;
using Leopa.Game.art.ui;
using Leopa.Game.art;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The terrarium "main_s": the lit glass tank on its stand seen from afar through a long lens, the
/// layout manager on the main camera that fills it from the saved state, the fullness and dirt
/// timers on their own hosts, and the tank's read-outs and death panel.
/// </summary>
public static class TerrariumScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.main_s;

    /// <summary>Where the camera rests: about 80 units from (0, 0, 10) along a 13.856° pitch.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 19.2f, -67.7f);
    /// <summary>The camera's resting pitch in degrees.</summary>
    public const float CameraPitch = 13.856f;
    /// <summary>The widest field of view.</summary>
    public const float FieldOfView = 10f;

    /// <summary>Builds the scene.</summary>
    public static void Build(World w)
    {
        SceneProps.Lighting(w, new Color(0.47f, 0.4f, 0.34f), new Vector3(62f, -24f, 0f), 0.74f, new Color(1f, 0.9f, 0.74f));
        var camGo = w.CreateObject("Main Camera");
        camGo.tag = "MainCamera";
        camGo.transform.position = CameraPosition;
        camGo.transform.eulerAngles = new Vector3(CameraPitch, 0f, 0f);
        camGo.AddComponent<Camera>(c =>
        {
            c.fieldOfView = FieldOfView;
            c.nearClipPlane = 1f;
            c.farClipPlane = 300f;
            c.backgroundColor = new Color(0.24f, 0.17f, 0.13f);
            SceneProps.Compose(c);
        });
        var layout = camGo.AddComponent<haichi>();

        // The interface is drawn straight onto the screen; this camera stands for it in conversions.
        var uiCam = w.CreateObject("ui_camera");
        uiCam.tag = "ui_camera";
        uiCam.AddComponent<Camera>(c =>
        {
            c.orthographic = true;
            c.cullingMask = 0;
            c.enabled = false;
        });

        layout.o_yuka = TankRoom.Floor(w).gameObject;
        layout.kabe = TankRoom.Wall(w).gameObject;
        ArtReady.WhenReady(w, ArtNeeds.Models, () => SceneArt.Prop(w, "suisou", "suisou", Vector3.Zero, 0f));
        TankRoom.SpotGrid(w);
        TankRoom.FeedingSpots(w);
        layout.tuto_pos = Marker(w, "tuto_pos", new Vector3(0f, 0f, 8f));
        Marker(w, "esa_end_direction_pos", new Vector3(0f, 0f, -12f));

        // The basking lamp's warm pool on the sand and the back wall, soft shade where the sand
        // meets the glass, and a wooden stand under the tank.
        Overlay(w, "lamp_pool", new Vector2(11f, 24f), new Vector3(0.8f, 0.012f, 19f), Vector3.Zero, TextureKit.SoftCircle(64, new Color(1f, 0.84f, 0.5f, 0.28f), 0f));
        Overlay(w, "lamp_glow", new Vector2(10f, 7f), new Vector3(0.8f, 1.2f, 30.45f), new Vector3(-90f, 0f, 0f), TextureKit.SoftCircle(64, new Color(1f, 0.84f, 0.5f, 0.34f), 0f));
        Overlay(w, "floor_shade", new Vector2(8f, 39.8f), new Vector3(0f, 0.008f, 10.6f), Vector3.Zero, EdgeShade());
        var stand = SceneProps.Solid(w, "stand", MeshKit.Box(new Vector3(10.6f, 3f, 42f)), new Vector3(0f, -1.8f, 10.6f), Color.white);
        stand.material.mainTexture = SceneProps.WoodTexture();
        stand.material.mainTextureScale = new Vector2(1f, 4f);
        stand.castShadows = false;
        TankSurroundings.Build(w);

        // The corner read-outs and the right-hand column need this much of the canvas.
        var canvas = UiWidgets.Canvas(w, "Canvas", room: new Vector2(1080f, 1650f));
        canvas.gameObject.tag = "ui_canvas";
        BuildPointsBadge(canvas.transform);
        var hud = TankInterface.Build(canvas.transform);
        layout.ui_status = hud.status;
        layout.shibou_ui = hud.death;
        TankHand.Build(w, camGo, layout, canvas.transform);
        TankFeeding.Build(w, layout, canvas.transform);
        var before = canvas.transform.childCount;
        var panels = TankPanels.Build(canvas.transform, layout);
        var feeding = TankFeedingControls.Build(canvas.transform, panels.snackPanel);
        var built = new Transform[canvas.transform.childCount - before];
        for (var i = 0; i < built.Length; i++) built[i] = canvas.transform.GetChild(before + i);
        var menu = TankMenu.Build(canvas.transform, new TankMenuLinks(esa_ui: feeding, pets: panels.petPanel, layout: panels.layoutMenu,
            naming: panels.naming, purchase: panels.petPanel));
        panels.GrowthReset(menu.growthReset, "ちいさく戻す", "Back to baby");
        panels.NamingPrompt(menu.confirm!);
        // The panels the menu leads to draw over the menu button, in the order they were built.
        foreach (var t in built) t.SetAsLastSibling();
        // Where a panel covers part of the right-hand column (a narrow window), the column steps aside.
        var covers = Array.ConvertAll(built, t => t.gameObject);
        foreach (var piece in new[] { "zoom_slider", "config", "bottun_timmer_off", "bottun_timmer_on" })
            canvas.transform.Find(piece)?.gameObject.AddComponent<GiveWay>(g => g.panels = covers);
        JournalPage.Build(canvas.transform, panels.detail);
        Leopa.Game.photo.PhotoModeBuilder.Build(w, menu.button);
        TankTutorial.Build(w, layout, new TankTutorialTargets(menu.button, menu.menu, feeding, panels));
        ReminderQuestion.Create(w, layout);
        Leopa.Game.diary.AwayCard.Create(w, layout);
        Leopa.Game.diary.FullnessForecast.Build(hud.fullness.transform.parent!.gameObject.GetComponent<RectTransform>()!);

        // The timers, each on a host of its own: the hosts' names prefix their saved keys.
        var fullness = w.CreateObject(TimerHosts.manpuku).AddComponent<timer_manpuku>(t =>
        {
            t.haichi = layout;
            t.label_s = hud.fullness;
            t.score_ti = hud.pointText;
            t.score_t_pos = hud.pointAnchor;
        });
        var dirt = w.CreateObject(TimerHosts.yogore).AddComponent<timer_yogore>(t =>
        {
            t.haichi = layout;
            t.label_s = hud.cleanliness;
            t.o_anten = hud.darkening;
        });
        layout.unko_timer = w.CreateObject(TimerHosts.unko).AddComponent<Leopa.Game.pet.unko_timer>(t => t.haichi = layout);
        layout.timer_manpuku = fullness;
        layout.timer_yogore = dirt;
        ArtReady.WhenReady(w, ArtNeeds.Models, () =>
        {
            var art = ArtLibrary.Of(w);
            dirt.o_yogore = art.Template("o_yogore");
            fullness.manpuku_eff = art.Template("manpuku_eff");
        });
        Dish(w);
    }

    // The starting dish stands in the tank until the first object replaces it.
    private static void Dish(World w)
    {
        if (w.FindWithTag("score")?.GetComponent<score>() is not { chimoshi_on: 1 }) return;
        ArtReady.WhenReady(w, ArtNeeds.Models, () =>
        {
            if (w.FindWithTag("score")?.GetComponent<score>() is not { chimoshi_on: 1 }) return;
            var dish = w.Instantiate(ArtLibrary.Of(w).Template("chimoshi")!);
            dish.transform.position = DishPosition;
            dish.transform.Find(Leopa.Game.art.props.PropArt.DishFilling)?.gameObject.AddComponent<Leopa.Game.pet.chimoshi>();
        });
    }

    /// <summary>Where the starting dish stands.</summary>
    public static readonly Vector3 DishPosition = new(2.4f, 0f, 4.5f);

    private static GameObject Marker(World w, string name, Vector3 position)
    {
        var go = w.CreateObject(name);
        go.transform.position = position;
        return go;
    }

    // An unlit see-through sheet: light and shade painted over the surfaces, never hit by taps.
    private static void Overlay(World w, string name, Vector2 size, Vector3 position, Vector3 euler, Texture2D texture)
    {
        var r = SceneProps.Solid(w, name, MeshKit.Plane(size), position, Color.white, null, euler);
        r.material.mainTexture = texture;
        r.material.transparent = true;
        r.material.unlit = true;
        r.castShadows = false;
        r.receiveShadows = false;
    }

    // Darkest at the side and back glass, clear from about a unit in; the front stays bright.
    private static Texture2D EdgeShade() => TextureKit.Generate(32, 128, uv =>
    {
        var side = MathF.Min(uv.X, 1f - uv.X) * 8f;
        var back = (1f - uv.Y) * 39.8f;
        var d = MathF.Min(side, back);
        var a = 0.42f * (1f - Math.Clamp(d / 1.1f, 0f, 1f));
        return new Color(0.28f, 0.17f, 0.09f, a * a * 2.2f);
    }, "floor_shade");

    /// <summary>The points balance in a pill at the top right: a coin and the number.</summary>
    public static Text BuildPointsBadge(Transform root)
    {
        var badge = UiWidgets.Panel("point_badge", root, new Vector2(420f, 120f), Vector2.Zero, 0.96f, 8f);
        UiWidgets.Place(badge, new Vector2(1f, 1f), new Vector2(-250f, -120f));
        var coin = UiElements.CreateImage("coin", badge.transform, new Vector2(84f, 84f), UiPalette.Gold, new Vector2(-150f, 0f));
        coin.sprite = badge.world.GetService<UiResources>()!.circle;
        coin.raycastTarget = false;
        UiWidgets.Label("coin_mark", coin.transform, new Vector2(84f, 84f), Vector2.Zero, "<b>P</b>", 50, UiPalette.Ink);
        // Up to 2,147,483,647 points on one line: long balances shrink instead of wrapping.
        var label = UiWidgets.Fit(UiWidgets.Label("score_label", badge.transform, new Vector2(280f, 100f), new Vector2(40f, 0f), "0", 64, UiPalette.Ink, TextAnchor.MiddleRight), 28);
        label.gameObject.AddComponent<score_label>();
        return label;
    }
}
