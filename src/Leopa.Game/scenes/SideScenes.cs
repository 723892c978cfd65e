using System.Numerics;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>The scenes reached from the terrarium: the shop, the feeding box and the cricket game.</summary>
public static class SideScenes
{
    /// <summary>The shop.</summary>
    public const string Shop = "shop_bg";
    /// <summary>The feeding scene.</summary>
    public const string Feeding = "esa_seane";
    /// <summary>The side game.</summary>
    public const string Game = "game1";

    /// <summary>The return button's object name.</summary>
    public const string ReturnName = "modori";

    /// <summary>The shop: a wooden counter with shelves of goods behind it.</summary>
    public static void BuildShop(World w)
    {
        SceneProps.Lighting(w, new Color(0.6f, 0.54f, 0.5f), new Vector3(45f, -25f, 0f));
        SceneProps.Camera(w, new Vector3(0f, 4.6f, -19f), new Vector3(0f, 3.1f, 0f), 34f, new Color(0.95f, 0.84f, 0.7f));
        var wallTex = TextureKit.Stripes(64, 64, 8, new Color(0.97f, 0.88f, 0.74f), new Color(0.94f, 0.83f, 0.68f), horizontal: false);
        var wall = SceneProps.Solid(w, "shop_wall", MeshKit.Box(new Vector3(20f, 12f, 0.3f)), new Vector3(0f, 5f, 3f), Color.white);
        wall.material.mainTexture = wallTex;
        wall.material.mainTextureScale = new Vector2(3f, 2f);
        var floor = SceneProps.Solid(w, "shop_floor", MeshKit.Plane(new Vector2(20f, 20f)), new Vector3(0f, -1f, -4f), Color.white);
        floor.material.mainTexture = TextureKit.Checker(64, 64, 8, 8, new Color(0.72f, 0.5f, 0.34f), new Color(0.66f, 0.45f, 0.3f));
        floor.material.mainTextureScale = new Vector2(3f, 3f);
        floor.receiveShadows = true;
        var wood = TextureKit.Stripes(64, 64, 10, new Color(0.58f, 0.36f, 0.21f), new Color(0.64f, 0.41f, 0.24f));
        // Shelves with little tanks, rocks and plants.
        for (var row = 0; row < 3; row++)
        {
            var y = 2.2f + row * 1.8f;
            var shelf = SceneProps.Solid(w, "shelf", MeshKit.Box(new Vector3(7.5f, 0.18f, 1.2f)), new Vector3(0f, y, 2.2f), Color.white);
            shelf.material.mainTexture = wood;
            for (var i = 0; i < 4; i++)
            {
                var x = -2.7f + i * 1.8f;
                var p = new Vector3(x, y + 0.09f, 2.1f);
                switch ((row + i) % 4)
                {
                    case 0: SceneProps.Plant(w, p, 0.7f, SceneStyle.Leaf); break;
                    case 1: SceneProps.Rock(w, p + new Vector3(0f, 0.25f, 0f), new Vector3(0.45f, 0.3f, 0.35f), new Color(0.68f, 0.6f, 0.55f)); break;
                    case 2: SceneProps.Shelter(w, p, 0.5f, new Color(0.6f, 0.46f, 0.36f)); break;
                    default:
                        var box = SceneProps.Solid(w, "goods", MeshKit.RoundedBox(new Vector3(0.9f, 0.9f, 0.7f), 0.08f), p + new Vector3(0f, 0.45f, 0f),
                            row == 1 ? new Color(0.93f, 0.55f, 0.3f) : new Color(0.45f, 0.65f, 0.85f));
                        _ = box;
                        break;
                }
            }
        }
        var counter = SceneProps.Solid(w, "counter", MeshKit.RoundedBox(new Vector3(9f, 2f, 2f), 0.15f), new Vector3(0f, 0f, -1.5f), Color.white);
        counter.material.mainTexture = wood;
        counter.receiveShadows = true;
        var top = SceneProps.Solid(w, "counter_top", MeshKit.RoundedBox(new Vector3(9.4f, 0.2f, 2.3f), 0.08f), new Vector3(0f, 1.05f, -1.5f), new Color(0.95f, 0.9f, 0.82f));
        top.receiveShadows = true;
        var gecko = SceneProps.Gecko(w, new Vector3(1.6f, 1.15f, -1.6f), 200f, 0.6f);
        gecko.transform.Find("head")!.gameObject.AddComponent<Wobble>(o => { o.angles = new Vector3(5f, 18f, 0f); o.frequency = 0.2f; });
        SceneProps.Solid(w, "register", MeshKit.RoundedBox(new Vector3(1.2f, 0.7f, 0.9f), 0.1f), new Vector3(-2.8f, 1.5f, -1.4f), new Color(0.86f, 0.42f, 0.3f));

        var root = SceneStyle.Canvas(w, "Canvas").transform;
        TitlePill(root, "shop_title", "<b>ショップ</b>", "<b>Shop</b>", SceneStyle.Terracotta, -290f);
        TerrariumScene.BuildPointsBadge(root);
        ReturnButton(root);
    }

    /// <summary>The feeding scene's box: a clear container on sand with a dish and a few crickets.</summary>
    public static void BuildFeeding(World w)
    {
        SceneProps.Lighting(w, new Color(0.58f, 0.54f, 0.5f), new Vector3(60f, -20f, 0f));
        SceneProps.Camera(w, new Vector3(0f, 13.5f, -11.5f), new Vector3(0f, 0f, 0.2f), 34f, new Color(0.3f, 0.24f, 0.2f));
        var table = SceneProps.Solid(w, "table", MeshKit.Box(new Vector3(30f, 1f, 30f)), new Vector3(0f, -0.65f, 5f), Color.white);
        table.material.mainTexture = TextureKit.Stripes(64, 64, 12, new Color(0.52f, 0.33f, 0.2f), new Color(0.57f, 0.37f, 0.22f));
        table.material.mainTextureScale = new Vector2(4f, 4f);
        table.receiveShadows = true;
        var box = SceneProps.Tank(w, "esa_box", Vector3.Zero, new Vector3(5.4f, 2f, 6.4f), TextureKit.Solid(4, 4, new Color(0.85f, 0.92f, 0.95f)), 17);
        var t = box.transform;
        var dish = SceneProps.Solid(w, "esa_dish", MeshKit.Cylinder(0.8f, 0.25f, 20), new Vector3(-1.2f, 0.12f, 0.8f), new Color(0.95f, 0.95f, 0.93f), t);
        dish.receiveShadows = true;
        var cricket = new Color(0.42f, 0.28f, 0.16f);
        foreach (var (x, z, yaw) in new[] { (0.9f, -1.2f, 30f), (1.6f, 0.9f, 150f), (-0.3f, -1.9f, 260f), (0.4f, 1.9f, 90f) })
        {
            var c = w.CreateObject("cricket", t);
            c.transform.localPosition = new Vector3(x, 0.12f, z);
            c.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
            SceneProps.Solid(w, "body", MeshKit.Capsule(0.1f, 0.45f, 8), Vector3.Zero, cricket, c.transform, new Vector3(90f, 0f, 0f));
            foreach (var sx in new[] { -1f, 1f })
                SceneProps.Solid(w, "leg", MeshKit.Cylinder(0.02f, 0.35f, 4), new Vector3(sx * 0.12f, 0.05f, -0.12f), cricket, c.transform, new Vector3(0f, 0f, sx * 55f));
            c.AddComponent<Wobble>(o => { o.angles = new Vector3(0f, 25f, 0f); o.frequency = 0.7f + x * 0.1f; });
        }
        var egg = SceneProps.Solid(w, "food_box", MeshKit.RoundedBox(new Vector3(1f, 0.8f, 0.7f), 0.12f), new Vector3(1.6f, 0.4f, -0.4f), new Color(1f, 0.95f, 0.8f), t);
        egg.receiveShadows = true;

        var root = SceneStyle.Canvas(w, "Canvas").transform;
        TitlePill(root, "esa_title", "<b>ごはんの時間</b>", "<b>Feeding time</b>", SceneStyle.Terracotta, -290f);
        ReturnButton(root);
    }

    /// <summary>The side game: catch the crickets that drop into the box before they land.</summary>
    public static void BuildGame(World w)
    {
        SceneProps.Lighting(w, new Color(0.6f, 0.56f, 0.52f), new Vector3(55f, -20f, 0f));
        SceneProps.Camera(w, new Vector3(0f, 6f, -10f), new Vector3(0f, 2f, 0f), 40f, new Color(0.98f, 0.8f, 0.58f));
        SceneProps.SkyCard(w, new Vector3(0f, 4f, 20f), new Vector2(60f, 50f), SceneStyle.SkyLow, SceneStyle.SkyTop, new Vector3(-90f, 0f, 0f));
        var sand = SceneProps.Solid(w, "sand", MeshKit.Plane(new Vector2(40f, 40f)), new Vector3(0f, 0f, 8f), Color.white);
        sand.material.mainTexture = SceneProps.SandTexture(31);
        sand.material.mainTextureScale = new Vector2(4f, 4f);
        sand.receiveShadows = true;
        var gecko = SceneProps.Gecko(w, new Vector3(0f, 0f, 1f), 180f, 1.1f);
        gecko.transform.Find("head")!.gameObject.AddComponent<Wobble>(o => { o.angles = new Vector3(10f, 20f, 0f); o.frequency = 0.35f; });
        SceneProps.Plant(w, new Vector3(-3f, 0f, 3f), 1.6f, SceneStyle.Leaf);
        SceneProps.Rock(w, new Vector3(3f, 0.2f, 3f), new Vector3(0.9f, 0.6f, 0.7f), new Color(0.7f, 0.62f, 0.56f));

        var root = SceneStyle.Canvas(w, "Canvas").transform;
        CricketCatch.BuildInterface(root);
        ReturnButton(root);
    }

    /// <summary>A scene title on a cream pill near the top.</summary>
    private static void TitlePill(Transform root, string name, string jpn, string eng, Color color, float y)
    {
        var pill = SceneStyle.Card(name + "_pill", root, new Vector2(600f, 130f), Vector2.Zero, SceneStyle.Cream.WithAlpha(0.94f), 8f);
        SceneStyle.AnchorWithSiblings(pill, new Vector2(0.5f, 1f));
        pill.rectTransform.anchoredPosition = new Vector2(0f, y);
        root.Find(name + "_pill_shadow")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, y - 8f);
        SceneStyle.PairLabel(name, pill.transform, new Vector2(580f, 120f), Vector2.Zero, jpn, eng, 72, color);
    }

    /// <summary>The round return button at the top left, carrying <see cref="shop_modori"/>.</summary>
    public static Button ReturnButton(Transform root)
    {
        var b = SceneStyle.RoundButton(ReturnName, root, 140f, Vector2.Zero, "<b>←</b>", SceneStyle.Cream, SceneStyle.Terracotta);
        SceneStyle.AnchorWithSiblings(b, new Vector2(0f, 1f));
        b.rectTransform.anchoredPosition = new Vector2(110f, -120f);
        root.Find(ReturnName + "_shadow")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(110f, -128f);
        b.gameObject.AddComponent<shop_modori>();
        return b;
    }
}
