using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Game.feeding;
using Leopa.Platform.Animation;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The feeding scene "esa_seane": a small clear tank on a table, the chosen pet close to the glass,
/// crickets on the sand behind it, and the tweezers at the bottom right of the screen.
/// </summary>
public static class FeedingScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.esa_seane;

    /// <summary>The corners of the cricket area.</summary>
    public static readonly Vector3 AreaMin = new(-0.9f, 0f, 0.4f), AreaMax = new(2.1f, 0f, 2.6f);
    /// <summary>Where the pet sits, and how big it is.</summary>
    public static readonly Vector3 PetPosition = new(-0.7f, 0f, -1.5f);
    public const float PetScale = 1.1f;
    /// <summary>Height at which a held cricket dangles.</summary>
    public const float HoldHeight = 0.7f;
    /// <summary>The inside of the small tank.</summary>
    public static readonly Vector3 BoxSize = new(5.4f, 2f, 6.4f);

    /// <summary>Builds the scene.</summary>
    public static void Build(World w)
    {
        SceneProps.Lighting(w, new Color(0.5f, 0.46f, 0.42f), new Vector3(60f, -20f, 0f), 0.85f);
        var cam = SceneProps.Camera(w, new Vector3(0f, 8.6f, -9.4f), new Vector3(0.2f, 0f, 0.1f), 36f, new Color(0.3f, 0.24f, 0.2f));
        var uiCam = w.CreateObject("ui_camera");
        uiCam.tag = "ui_camera";
        uiCam.AddComponent<Camera>(c => { c.orthographic = true; c.cullingMask = 0; c.enabled = false; });
        // Whole tiles of grain (7.5 units) beyond the phone's picture on either side and behind, so a
        // wide window sees more table and the grain in the middle stays where it was.
        var table = SceneProps.Solid(w, "table", MeshKit.Box(new Vector3(90f, 1f, 60f)), new Vector3(0f, -0.55f, 20f), Color.white);
        table.material.mainTexture = SceneProps.WoodTexture();
        table.material.mainTextureScale = new Vector2(12f, 8f);
        table.receiveShadows = true;
        Box(w);

        var pos_minus = Marker(w, "pos_minus", AreaMin);
        var pos_plus = Marker(w, "pos_plus", AreaMax);
        var pos_moto = Marker(w, "pos_moto", PetPosition + new Vector3(0.7f, 0.4f, -1.6f));
        var plane = w.CreateObject("col_plane");
        plane.transform.position = new Vector3(0f, HoldHeight, 0f);
        plane.AddComponent<BoxCollider>(c => { c.size = new Vector3(BoxSize.X, 0.02f, BoxSize.Z); c.isTrigger = true; });
        var grab = w.CreateObject("koorogi_hit");
        grab.layer = Physics.IgnoreRaycastLayer;
        grab.transform.position = new Vector3(0f, -5f, 0f);
        grab.AddComponent<SphereCollider>(c => { c.radius = 0.3f; c.isTrigger = true; });
        grab.AddComponent<koorogi_hit>();
        var hold = w.CreateObject("ko_model_oya", grab.transform);
        hold.transform.localPosition = new Vector3(0f, -0.05f, 0f);

        // Corner pieces and a menu that fits itself: they grow with the interface size where there is room.
        var root = UiWidgets.Canvas(w, "Canvas", room: new Vector2(1080f, 1100f)).transform;
        var uiAnchor = UiElements.CreateStretched("ui_canvas", root);
        uiAnchor.gameObject.tag = "ui_canvas";
        SideScenes.TitlePill(root, "esa_title", "<b>ごはんの時間</b>", "<b>Feeding time</b>", UiPalette.Terracotta, -290f);
        var hud = FeedingHud.Build(root);
        var timer = w.CreateObject(TimerHosts.esa).AddComponent<esa_timer_game>(t => t.label = hud.countdown);

        var m = cam.gameObject.AddComponent<esayari_maneger>(m =>
        {
            m.esa_timer_game = timer;
            m.kourogi_time = hud.countdownCard;
            m.col_plane = plane;
            m.pos_minus = pos_minus;
            m.pos_plus = pos_plus;
            m.pos_moto = pos_moto;
            m.esa_kosu = hud.count;
            m.esa_kosu_max = hud.max;
            m.kinshi = hud.blocker;
            (m.tuto6, m.tuto7, m.tuto8, m.tuto8y, m.tuto9, m.tuto9y) = (hud.tuto6, hud.tuto7, hud.tuto8, hud.tuto8y, hud.tuto9, hud.tuto9y);
            m.ko_model_oya = hold;
            m.score_ti = hud.points;
            m.tukamu_se = SceneProps.OneShot(w, "tukamu_se", "Tap");
            m.get_se = SceneProps.OneShot(w, "get_se", "Pop");
            m.hanasu_se = SceneProps.OneShot(w, "hanasu_se", "Cancel");
        });
        timer.esayari_maneger = m;
        var tool = FeedingHud.Tweezers(root, grab);
        m.tweezers = tool;
        tool.gameObject.AddComponent<TweezersKeys>();
        var back = SideScenes.ReturnButton(root);
        FeedingMenu.Build(root, m, back);
        // The blocker covers every control but the tweezers, which stay on top.
        hud.blocker.transform.SetAsLastSibling();
        tool.transform.parent!.SetAsLastSibling();

        // The manager takes the banner down at once; it spawns the pet and crickets once their art is in.
        ArtReady.WhenReady(w, ArtNeeds.Models, () =>
        {
            var art = ArtLibrary.Of(w);
            var pets = new Prefab[ItemCatalogue.morphCount];
            for (var n = 1; n <= pets.Length; n++) pets[n - 1] = art.set!.geckos.CreateFeedingPrefab(n, FinishPet);
            (m.pl1, m.pl2, m.pl3, m.pl4, m.pl5, m.pl6, m.pl7, m.pl8) = (pets[0], pets[1], pets[2], pets[3], pets[4], pets[5], pets[6], pets[7]);
            m.koorogi = art.Template("koorogi");
            m.umare_eff = art.Template("umare_eff");
            m.art_ready();
        });
    }

    // The close-up pet: its head turns to what the manager's look target follows; it takes no taps.
    private static void FinishPet(GameObject root)
    {
        root.transform.position = PetPosition;
        root.transform.rotation = Leopa.Platform.Mathematics.Rotation.Euler(0f, 160f, 0f);
        root.transform.localScale = new Vector3(PetScale);
        // Inactive children are included, so a hidden part cannot stop a ray meant for the sand
        // behind the pet.
        foreach (var t in root.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = Physics.IgnoreRaycastLayer;
        foreach (var rb in root.GetComponentsInChildren<Rigidbody>(true)) { rb.isKinematic = true; rb.useGravity = false; }
        root.AddComponent<HeadLookAt>(h =>
        {
            h.head = root.transform.Find(art.gecko.GeckoRig.Head);
            h.hana_pos = root.transform.Find(art.gecko.GeckoRig.Nose);
            h.anim = root.GetComponent<Animator>();
            h.maxAngle = 60f;
        });
    }

    // The small tank: sand that the tweezers' line of sight lands on, glass that keeps thrown crickets in.
    private static void Box(World w)
    {
        ArtReady.WhenReady(w, ArtNeeds.Textures, () =>
        {
            SceneArt.DisplayTank(w, "esa_box", BoxSize, Vector3.Zero, SceneArt.FloorTexture(w, 10));
            SceneArt.Prop(w, "chimoshi", "esa_dish", new Vector3(-1.9f, 0f, 1.9f), 0f, 1.1f);
        });
        var ground = w.CreateObject("esa_box_ground");
        ground.transform.position = new Vector3(0f, -0.1f, 0f);
        ground.AddComponent<BoxCollider>(c => c.size = new Vector3(BoxSize.X, 0.2f, BoxSize.Z));
        var half = BoxSize * 0.5f;
        (string name, Vector3 at, Vector3 size)[] walls =
        [
            ("glass_back", new Vector3(0f, 2f, half.Z + 0.1f), new Vector3(BoxSize.X, 4f, 0.2f)),
            ("glass_front", new Vector3(0f, 2f, -half.Z - 0.1f), new Vector3(BoxSize.X, 4f, 0.2f)),
            ("glass_left", new Vector3(-half.X - 0.1f, 2f, 0f), new Vector3(0.2f, 4f, BoxSize.Z)),
            ("glass_right", new Vector3(half.X + 0.1f, 2f, 0f), new Vector3(0.2f, 4f, BoxSize.Z)),
            ("glass_lid", new Vector3(0f, 4.1f, 0f), new Vector3(BoxSize.X, 0.2f, BoxSize.Z)),
        ];
        foreach (var (name, at, size) in walls)
        {
            var g = w.CreateObject(name);
            g.layer = Physics.IgnoreRaycastLayer;
            g.transform.position = at;
            g.AddComponent<BoxCollider>(c => c.size = size);
        }
    }

    private static GameObject Marker(World w, string name, Vector3 at)
    {
        var go = w.CreateObject(name);
        go.transform.position = at;
        return go;
    }
}
