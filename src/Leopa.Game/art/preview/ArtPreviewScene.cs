/*
 * Builds a viewing scene in code: Register stores a callback under the scene's name, and when it
 * runs, Build sets up the art, light and label canvas, then hands over to one page method. Morphs
 * and Terrarium show everything through a single full-screen camera, with labels that follow world
 * points. The other four pages give each subject its own floor and camera, spaced far apart along
 * x, and tile the cameras' viewport rectangles into a grid. There the same rectangle goes to
 * MakeCamera and CellLabel, so picture and caption stay together.
 */
using System.Numerics;
using Leopa.Game.art.effects;
using Leopa.Game.art.props;
using Leopa.Game.core;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.preview;

/// <summary>
/// The "art-preview" scene: a look at the models without the game around them. Page 0 the eight
/// morphs, 1 one pet close up, 2 its poses, 3 the props, 4 the effects, 5 the pets in the tank as
/// the terrarium camera sees them.
/// </summary>
public static class ArtPreviewScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "art-preview";

    // The catalogue's morph names on one line.
    private static string MorphName(int morph) => ItemCatalogue.Player[morph].oneLineEng;

    // Seconds between copies on the effects page, about half of each effect's life.
    private static readonly float[] RespawnPeriods = [0.8f, 0.25f, 0.3f, 0.5f, 0.35f, 1f, 1f, 0.6f];

    private static readonly Color Ink = Rgb(70, 46, 30);
    private static readonly Color Paper = Rgb(255, 248, 236, 220);
    private static readonly Color Backdrop = Rgb(236, 214, 186);

    /// <summary>Registers the scene so it builds the given page, with <paramref name="morph"/> for the single-pet pages.</summary>
    public static void Register(World world, int page, int morph = 1) =>
        world.sceneManager.Register(Name, w => Build(w, page, morph));

    /// <summary>Builds one page into the world.</summary>
    public static void Build(World w, int page, int morph)
    {
        var art = new ArtSet();
        var reg = w.GetOrAddSystem<RenderRegistry>();
        reg.settings.ambientColor = Rgb(128, 116, 106);
        reg.settings.shadowColor = Rgb(70, 44, 24);
        var sun = w.CreateObject("sun");
        var light = sun.AddComponent<Light>();
        light.color = Rgb(255, 240, 214);
        light.intensity = 1.05f;
        sun.transform.rotation = Rotation.Euler(55f, -25f, 0f);
        // Panel sizes and offsets further down are chosen for this 1080 by 1920 portrait canvas; a
        // change here means revisiting them.
        var canvas = UiElements.CreateCanvas(w, "labels", new Vector2(1080, 1920));

        // Page 0 has no case of its own: it reaches Morphs through the default, as does any number
        // outside 1 to 5, so a mistyped page still shows something.
        switch (page)
        {
            case 1: CloseUp(w, art, canvas, morph); break;
            case 2: Poses(w, art, canvas, morph); break;
            case 3: Props(w, art, canvas); break;
            case 4: Effects(w, art, canvas); break;
            case 5: Terrarium(w, art, canvas); break;
            default: Morphs(w, art, canvas); break;
        }
    }

    // ---- pages ---------------------------------------------------------------

    private static void Morphs(World w, ArtSet art, Canvas canvas)
    {
        Floor(w, Vector3.Zero, 40f);
        var cam = MakeCamera(w, "cam", new Vector3(0f, 22f, -26f), new Vector3(0f, 0f, 3.4f), 27f, new Rect(0, 0, 1, 1));
        for (int i = 0; i < 8; i++)
        {
            // Four columns by two rows. For i = 5, col is 1 and row is 1, which puts morph 6 at
            // (-1.1, 0, -1.4); row 0 is the one farther from the camera.
            int col = i % 4, row = i / 4;
            var at = new Vector3(-3.3f + col * 2.2f, 0f, row == 0 ? 8.6f : -1.4f);
            var pet = w.Instantiate(art.geckos.CreatePrefab(i + 1));
            pet.transform.position = at;
            pet.transform.rotation = Rotation.Euler(0f, 150f, 0f);
            // The label point lies 2 units nearer the camera than the pet, so it shows below the
            // pet instead of over it.
            Label(canvas, cam, at + new Vector3(0f, 0f, -2f), MorphName(i + 1), 24, new Vector2(236, 40));
        }
        Title(canvas, "Eight morphs");
    }

    /// <summary>
    /// Shows one morph from six sides. Each view gets its own frozen copy, so every picture has the
    /// same pose. The morph also indexes the catalogue in MorphName; ArtPreviewGame clamps it to
    /// 1–8, but nothing here does, so other callers must pass a valid number.
    /// </summary>
    private static void CloseUp(World w, ArtSet art, Canvas canvas, int morph)
    {
        var views = new (string label, Vector3 eye, Vector3 look, float fov)[]
        {
            ("head, three quarters", new Vector3(1.1f, 0.75f, 2.35f), new Vector3(0f, 0.3f, 1.0f), 30f),
            ("from above", new Vector3(0f, 7.5f, -1.2f), new Vector3(0f, 0f, -0.15f), 30f),
            ("right eye", new Vector3(0.8f, 0.42f, 1.34f), new Vector3(0.25f, 0.335f, 1.04f), 30f),
            ("front foot", new Vector3(-1.05f, 0.45f, 1.25f), new Vector3(-0.5f, 0.04f, 0.62f), 30f),
            ("face", new Vector3(0f, 0.45f, 2.6f), new Vector3(0f, 0.3f, 1.0f), 28f),
            ("side", new Vector3(-6.5f, 1.2f, -0.15f), new Vector3(0f, 0.2f, -0.15f), 34f),
        };
        // The side view works best as the last entry: its camera looks along +x, with the other
        // copies behind it, whereas a view added after it would stand 60 units ahead in its line
        // of sight.
        for (int i = 0; i < views.Length; i++)
        {
            var origin = new Vector3(i * 60f, 0f, 0f);
            Floor(w, origin, 12f);
            var pet = w.Instantiate(art.geckos.CreatePrefab(morph));
            pet.transform.position = origin;
            Freeze(pet, "idle", 0f);
            var (label, eye, look, fov) = views[i];
            // Two columns by three rows, filled from the top: i = 0 gives (0, 2/3) and i = 5 gives
            // (0.5, 0). i / 2 is meant as integer division. A seventh view would get y = -1/3 and
            // fall off the screen.
            var rect = new Rect(i % 2 * 0.5f, 1f - (i / 2 + 1) / 3f, 0.5f, 1f / 3f);
            MakeCamera(w, "cam" + i, origin + eye, origin + look, fov, rect);
            CellLabel(canvas, rect, label);
        }
        Title(canvas, MorphName(morph) + " close up");
    }

    /// <summary>
    /// Freezes one copy of the pet per listed animator state. t is the moment handed to Play, and
    /// speed is the animator parameter of that name, which only the walk sets to something other
    /// than zero.
    /// </summary>
    private static void Poses(World w, ArtSet art, Canvas canvas, int morph)
    {
        var poses = new (string state, float t, float speed)[]
        {
            ("idle", 0.5f, 0f), ("fw1", 0.35f, 0f), ("fw2", 0.5f, 0f), ("fw3", 0.35f, 0f),
            ("goron", 0.9f, 0f), ("goron_end", 0.5f, 0f), ("walk_g", 0.25f, 1.2f), ("suberi", 0.3f, 0f),
            ("okiagari_fw", 0.5f, 0f), ("hosyoku", 0.24f, 0f), ("naderu", 0.5f, 0f), ("hand_esa", 0.6f, 0f),
        };
        for (int i = 0; i < poses.Length; i++)
        {
            var origin = new Vector3(i * 60f, 0f, 0f);
            Floor(w, origin, 12f);
            var pet = w.Instantiate(art.geckos.CreatePrefab(morph));
            pet.transform.position = origin;
            pet.transform.rotation = Rotation.Euler(0f, 245f, 0f);
            Freeze(pet, poses[i].state, poses[i].t, poses[i].speed);
            // Three columns by four rows, so exactly twelve poses fit. The extra 0.002 of width
            // makes neighbouring columns overlap by a hair, so that rounding cannot leave a gap
            // between them.
            var rect = new Rect(i % 3 / 3f, 1f - (i / 3 + 1) / 4f, 1f / 3f + 0.002f, 0.25f);
            MakeCamera(w, "cam" + i, origin + new Vector3(-0.35f, 3.6f, -4.6f), origin + new Vector3(-0.35f, 0.3f, -0.1f), 38f, rect);
            CellLabel(canvas, rect, $"{poses[i].state} @ {poses[i].t:0.00}");
        }
        Title(canvas, "Poses");
    }

    /// <summary>
    /// Puts one copy of each prop in its own cell. Eye and look are offsets from the cell's origin,
    /// scaled to the prop: the food is seen from about 0.65 units away, the tank from tens of
    /// units.
    /// </summary>
    private static void Props(World w, ArtSet art, Canvas canvas)
    {
        var p = art.props;
        var items = new (string label, Prefab prefab, Vector3 eye, Vector3 look, float fov)[]
        {
            ("dish", p.Dish(), new Vector3(0f, 1.5f, -1.7f), new Vector3(0f, 0.1f, 0f), 40f),
            ("hand bowl", p.HandBowl(), new Vector3(1.3f, 1.3f, -1.4f), new Vector3(0f, 0.15f, -0.25f), 45f),
            ("droppings", p.PetDropping(), new Vector3(0.45f, 0.4f, -0.45f), new Vector3(0f, 0.06f, 0f), 40f),
            ("dirt patch", p.DirtPatch(), new Vector3(0f, 2f, -1.8f), new Vector3(0f, 0f, 0f), 45f),
            ("food", p.Food(), new Vector3(0.4f, 0.35f, -0.4f), new Vector3(0f, 0.04f, 0f), 40f),
            ("cricket", p.Cricket(), new Vector3(0.45f, 0.38f, -0.4f), new Vector3(0f, 0.07f, 0f), 40f),
            ("tweezers", p.Tweezers(), new Vector3(1.7f, 1.6f, 0.2f), new Vector3(0f, 0f, 1.2f), 50f),
            ("tank", p.Tank(), new Vector3(28f, 26f, -30f), new Vector3(0f, 3f, 10f), 50f),
        };
        for (int i = 0; i < items.Length; i++)
        {
            var origin = new Vector3(i * 100f, 0f, 0f);
            // Index 7 is the tank, which needs the larger floor. The test goes by position, so
            // reordering the items means changing it too, unlike the dish and tweezers tests,
            // which go by label.
            Floor(w, origin, i == 7 ? 60f : 12f);
            var copy = w.Instantiate(items[i].prefab);
            copy.transform.position = origin + (items[i].label == "tweezers" ? new Vector3(0f, 0.3f, 0f) : Vector3.Zero);
            // The filling's y scale stands for fullness, so a scale of one shows the heap at its
            // full built height. The lookup needs the child to carry the DishFilling name.
            if (items[i].label == "dish") copy.transform.Find(PropArt.DishFilling)!.localScale = Vector3.One;
            Pin(copy);
            var rect = new Rect(i % 2 * 0.5f, 1f - (i / 2 + 1) / 4f, 0.5f, 0.25f);
            MakeCamera(w, "cam" + i, origin + items[i].eye, origin + items[i].look, items[i].fov, rect);
            CellLabel(canvas, rect, items[i].label);
        }
        Title(canvas, "Props");
    }

    /// <summary>
    /// Shows the effects in a two by four grid. The index i ties together the prefab list,
    /// EffectArt.names and RespawnPeriods, so the three must keep the same order, and every effect
    /// that doesn't loop needs a period at its index.
    /// </summary>
    private static void Effects(World w, ArtSet art, Canvas canvas)
    {
        var all = art.effects.All();
        for (int i = 0; i < all.Count; i++)
        {
            var origin = new Vector3(i * 100f, 0f, 0f);
            bool sweep = EffectArt.names[i] == "souji_eff";
            Floor(w, origin, sweep ? 60f : 12f);
            var host = w.CreateObject("host" + i);
            host.transform.position = origin + new Vector3(0f, sweep ? 0f : 0.4f, 0f);
            // These two are placed once and left running. The others go through a
            // PreviewRespawner, which makes a new copy each period under the host, so the host's
            // position decides where they play.
            bool looping = EffectArt.names[i] is "eff_red" or "esa_ui_eff";
            if (looping) w.Instantiate(all[i], host.transform);
            else host.AddComponent<PreviewRespawner>(r => { r.template = all[i]; r.period = RespawnPeriods[i]; });
            var rect = new Rect(i % 2 * 0.5f, 1f - (i / 2 + 1) / 4f, 0.5f, 0.25f);
            // The sweep is seen from the same eye and look point as the Terrarium page, but with a
            // field of view of 16 instead of 10.
            var eye = sweep ? new Vector3(0f, 19.2f, -67.7f) : new Vector3(0f, 1.6f, -3.6f);
            var look = sweep ? new Vector3(0f, 0f, 10f) : new Vector3(0f, 0.5f, 0f);
            MakeCamera(w, "cam" + i, origin + eye, origin + look, sweep ? 16f : 45f, rect).backgroundColor = Rgb(96, 84, 80);
            CellLabel(canvas, rect, EffectArt.names[i]);
        }
        Title(canvas, "Effects");
    }

    /// <summary>
    /// Lays the tank out with all eight morphs, a dish, a dropping and a dirt patch, under one
    /// distant camera with a narrow field of view.
    /// </summary>
    private static void Terrarium(World w, ArtSet art, Canvas canvas)
    {
        var min = PropArt.TankMin;
        var max = PropArt.TankMax;
        // Size 0 makes Floor fall back to a 10 unit plane, which is why the scale below divides
        // the tank's extents by 10: a width of 8 would give a scale of 0.8. Only z is centred on
        // the tank; x stays at 0, which fits a tank symmetric about x = 0.
        var floor = Floor(w, new Vector3(0f, 0f, (min.Z + max.Z) * 0.5f), 0f);
        floor.transform.localScale = new Vector3((max.X - min.X) / 10f, 1f, (max.Z - min.Z) / 10f);
        w.Instantiate(art.props.Tank());
        var spots = new (Vector3 at, float yaw)[]
        {
            (new(-2f, 0f, -4f), 150f), (new(2f, 0f, -2f), 230f), (new(-1.5f, 0f, 3f), 80f), (new(1.8f, 0f, 6f), 300f),
            (new(-2f, 0f, 11f), 20f), (new(1.5f, 0f, 14f), 200f), (new(-1f, 0f, 20f), 120f), (new(2f, 0f, 25f), 260f),
        };
        var cam = MakeCamera(w, "cam", new Vector3(0f, 19.2f, -67.7f), new Vector3(0f, 0f, 10f), 10f, new Rect(0, 0, 1, 1));
        for (int i = 0; i < 8; i++)
        {
            var pet = w.Instantiate(art.geckos.CreatePrefab(i + 1));
            pet.transform.position = spots[i].at;
            pet.transform.rotation = Rotation.Euler(0f, spots[i].yaw, 0f);
            Label(canvas, cam, spots[i].at + new Vector3(0f, 0f, -1.6f), MorphName(i + 1), 20, new Vector2(240, 30));
        }
        w.Instantiate(art.props.Dish()).transform.position = new Vector3(0f, 0f, 9f);
        // PetDropping gives its root a Rigidbody, so it is pinned before being placed; Dish and
        // DirtPatch add none of their own.
        Pin(w.Instantiate(art.props.PetDropping())).transform.position = new Vector3(2.6f, 0f, 1f);
        w.Instantiate(art.props.DirtPatch()).transform.position = new Vector3(-2.5f, 0f, 7f);
        Title(canvas, "As the terrarium sees them");
    }

    // ---- pieces ----------------------------------------------------------------

    // Props fall and get pushed in a real scene; here they stay where they were put.
    private static GameObject Pin(GameObject copy)
    {
        foreach (var body in copy.GetComponentsInChildren<Leopa.Platform.Physics.Rigidbody>(true)) body.isKinematic = true;
        return copy;
    }

    /// <summary>
    /// Holds a pet still in one pose. The "speed" parameter is set before Play, so the state starts
    /// with it; the animator's own speed then drops to 0, which stops playback at t. The two speeds
    /// are separate things. The pet must have its Animator on the root object.
    /// </summary>
    private static void Freeze(GameObject pet, string state, float t, float speed = 0f)
    {
        var anim = pet.GetComponent<Animator>()!;
        anim.SetFloat("speed", speed);
        anim.Play(state, -1, t);
        anim.speed = 0f;
    }

    /// <summary>
    /// Makes a camera that draws into one part of the screen. It is returned so that callers can
    /// attach labels to it or replace the backdrop colour, as the effects page does.
    /// </summary>
    private static Camera MakeCamera(World w, string name, Vector3 eye, Vector3 look, float fov, Rect rect)
    {
        var go = w.CreateObject(name);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.backgroundColor = Backdrop;
        cam.rect = rect;
        // Close-ups need a near plane this small: the right-eye view stands only about 0.63 units
        // from the point it looks at.
        cam.nearClipPlane = 0.05f;
        go.transform.position = eye;
        // LookAt works from the current position, so the eye must be set first.
        go.transform.LookAt(look);
        return cam;
    }

    /// <summary>
    /// Lays a square of sand centred on the given point. A size of zero or less gives a 10 by 10
    /// plane, meant for callers that scale the result themselves.
    /// </summary>
    private static GameObject Floor(World w, Vector3 centre, float size)
    {
        var go = w.CreateObject("sand");
        go.transform.position = centre;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshKit.Plane(new Vector2(size > 0f ? size : 10f, size > 0f ? size : 10f));
        r.material = new Material("preview_sand") { mainTexture = Sand() };
        r.castShadows = false;
        r.receiveShadows = true;
        return go;
    }

    private static Texture2D Sand() => TextureKit.Generate(64, 64, uv =>
    {
        float n = HashNoise.Fbm(uv.X * 8f, uv.Y * 8f, 5, 3, 0.5f, 8);
        // Multiplying by 64, the texture's own size, and truncating gives each texel its own hash,
        // so the grain is one texel wide. It moves the brightness between 0.94 and 1.04.
        float grain = HashNoise.Hash01((int)(uv.X * 64f), (int)(uv.Y * 64f), 9);
        var c = Color.Lerp(Rgb(222, 190, 146), Rgb(240, 214, 172), n);
        return c * (0.94f + 0.1f * grain);
    }, "preview_sand");

    /// <summary>
    /// Creates a caption whose place is not set here: PreviewLabel projects the world point through
    /// the camera in every LateUpdate and moves the panel's anchors there.
    /// </summary>
    private static void Label(Canvas canvas, Camera cam, Vector3 at, string text, int size, Vector2 box)
    {
        var bg = UiElements.CreatePanel("label_" + text, canvas.transform, box, Paper);
        UiElements.CreateText("text", bg.transform, box, text, size, Ink);
        bg.gameObject.AddComponent<PreviewLabel>(l => { l.view = cam; l.target = at; });
    }

    /// <summary>
    /// Captions a grid cell at its bottom centre. Camera rectangles and canvas anchors are both
    /// fractions of the screen, so the rect converts directly: (0.5, 0, 0.5, 0.25) gives the anchor
    /// (0.75, 0.012). The cell never moves, so no PreviewLabel is needed. The width of 360 is a
    /// third of the canvas, one column of the poses page.
    /// </summary>
    private static void CellLabel(Canvas canvas, Rect rect, string text)
    {
        var bg = UiElements.CreatePanel("label_" + text, canvas.transform, new Vector2(360, 42), Paper);
        var anchor = new Vector2(rect.x + rect.width * 0.5f, rect.y + 0.012f);
        bg.rectTransform.anchorMin = anchor;
        bg.rectTransform.anchorMax = anchor;
        bg.rectTransform.anchoredPosition = new Vector2(0f, 24f);
        UiElements.CreateText("text", bg.transform, new Vector2(360, 42), text, 26, Ink);
    }

    private static void Title(Canvas canvas, string text)
    {
        var bg = UiElements.CreatePanel("title", canvas.transform, new Vector2(700, 64), Paper);
        bg.rectTransform.anchorMin = new Vector2(0.5f, 1f);
        bg.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        // The anchor is on the top edge, so the negative offset brings the panel down into view.
        bg.rectTransform.anchoredPosition = new Vector2(0f, -44f);
        UiElements.CreateText("text", bg.transform, new Vector2(700, 64), text, 34, Ink);
    }
}
