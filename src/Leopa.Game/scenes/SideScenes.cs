using System.Numerics;
using Leopa.Game.art;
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

    /// <summary>The shop: a wooden counter with shelves of goods behind it and the shop gecko on the counter.</summary>
    public static void BuildShop(World w)
    {
        SceneProps.Lighting(w, new Color(0.55f, 0.5f, 0.47f), new Vector3(45f, -25f, 0f), 0.85f);
        SceneProps.Camera(w, new Vector3(0f, 4.6f, -19f), new Vector3(0f, 3.1f, 0f), 34f, new Color(0.95f, 0.84f, 0.7f));
        var wallTex = TextureKit.Stripes(64, 64, 8, new Color(0.97f, 0.88f, 0.74f), new Color(0.94f, 0.83f, 0.68f), horizontal: false);
        var wall = SceneProps.Solid(w, "shop_wall", MeshKit.Box(new Vector3(20f, 12f, 0.3f)), new Vector3(0f, 5f, 3f), Color.white);
        wall.material.mainTexture = wallTex;
        wall.material.mainTextureScale = new Vector2(3f, 2f);
        wall.receiveShadows = true;
        var floor = SceneProps.Solid(w, "shop_floor", MeshKit.Plane(new Vector2(20f, 20f)), new Vector3(0f, -1f, -4f), Color.white);
        floor.material.mainTexture = TextureKit.Checker(64, 64, 8, 8, new Color(0.72f, 0.5f, 0.34f), new Color(0.66f, 0.45f, 0.3f));
        floor.material.mainTextureScale = new Vector2(3f, 3f);
        floor.receiveShadows = true;
        var wood = SceneProps.WoodTexture();
        // Shelves of the goods the shop sells: plants, stones, shelters and driftwood.
        var goods = new (CatalogueItem item, float width)[][]
        {
            [(ItemCatalogue.Plant[2], 1f), (ItemCatalogue.Stone[7], 1.3f), (ItemCatalogue.Plant[6], 0.8f), (ItemCatalogue.Stone[3], 1.2f)],
            [(ItemCatalogue.Shelter[11], 1.5f), (ItemCatalogue.Plant[3], 1.5f), (ItemCatalogue.Shelter[5], 1.4f), (ItemCatalogue.Plant[5], 1.2f)],
            [(ItemCatalogue.Object[6], 1.5f), (ItemCatalogue.Shelter[9], 1.5f), (ItemCatalogue.Plant[4], 1.1f), (ItemCatalogue.Shelter[13], 1.5f)],
        };
        for (var row = 0; row < 3; row++)
        {
            var y = 2.2f + row * 1.8f;
            var shelf = SceneProps.Solid(w, "shelf", MeshKit.Box(new Vector3(7.5f, 0.18f, 1.4f)), new Vector3(0f, y, 2.2f), Color.white);
            shelf.material.mainTexture = wood;
            shelf.receiveShadows = true;
            for (var i = 0; i < 4; i++)
            {
                var (item, width) = goods[row][i];
                var at = new Vector3(-2.7f + i * 1.8f, y + 0.09f, 2.1f);
                var yaw = (i - 1.5f) * -12f;
                SceneArt.WhenReady(w, ArtNeeds.Models, () => SceneArt.Item(w, item, at, yaw, width));
            }
        }
        var counter = SceneProps.Solid(w, "counter", MeshKit.RoundedBox(new Vector3(9f, 2f, 2f), 0.15f), new Vector3(0f, 0f, -1.5f), Color.white);
        counter.material.mainTexture = wood;
        counter.receiveShadows = true;
        var top = SceneProps.Solid(w, "counter_top", MeshKit.RoundedBox(new Vector3(9.4f, 0.2f, 2.3f), 0.08f), new Vector3(0f, 1.05f, -1.5f), new Color(0.95f, 0.9f, 0.82f));
        top.receiveShadows = true;
        SceneArt.WhenReady(w, ArtNeeds.Models, () =>
        {
            var gecko = SceneArt.Gecko(w, 2, new Vector3(1.5f, 1.15f, -1.6f), 205f, 0.68f);
            gecko.AddComponent<IdleFidget>(f => { f.states = ["fw1", "fw2"]; f.interval = 6f; f.firstDelay = 1.5f; });
            SceneArt.Prop(w, "idou_buri", "bowl", new Vector3(-1.2f, 1.15f, -1.3f), 160f, 0.9f);
        });
        SceneProps.Solid(w, "register", MeshKit.RoundedBox(new Vector3(1.2f, 0.7f, 0.9f), 0.1f), new Vector3(-3f, 1.5f, -1.4f), new Color(0.86f, 0.42f, 0.3f));

        var root = SceneStyle.Canvas(w, "Canvas").transform;
        TitlePill(root, "shop_title", "<b>ショップ</b>", "<b>Shop</b>", SceneStyle.Terracotta, -290f);
        TerrariumScene.BuildPointsBadge(root);
        ReturnButton(root);
    }

    /// <summary>The feeding scene's box: a small clear tank on a table with a dish, a few crickets and the pet.</summary>
    public static void BuildFeeding(World w)
    {
        SceneProps.Lighting(w, new Color(0.5f, 0.46f, 0.42f), new Vector3(60f, -20f, 0f), 0.85f);
        SceneProps.Camera(w, new Vector3(0f, 13.5f, -11.5f), new Vector3(0f, 0f, 0.2f), 34f, new Color(0.3f, 0.24f, 0.2f));
        var table = SceneProps.Solid(w, "table", MeshKit.Box(new Vector3(30f, 1f, 30f)), new Vector3(0f, -0.55f, 5f), Color.white);
        table.material.mainTexture = SceneProps.WoodTexture();
        table.material.mainTextureScale = new Vector2(4f, 4f);
        table.receiveShadows = true;
        SceneArt.WhenReady(w, ArtNeeds.Textures, () =>
        {
            SceneArt.DisplayTank(w, "esa_box", new Vector3(5.4f, 2f, 6.4f), new Vector3(0f, 0f, 0f), SceneArt.FloorTexture(w, 10));
            SceneArt.Prop(w, "chimoshi", "esa_dish", new Vector3(-1.4f, 0f, 1.6f), 0f, 1.1f);
            foreach (var (x, z, yaw) in new[] { (1.3f, -1.6f, 30f), (1.9f, 1.2f, 150f), (-0.4f, -2.3f, 260f), (0.6f, 2.3f, 90f) })
            {
                var c = SceneArt.Prop(w, "koorogi", "koorogi", new Vector3(x, 0f, z), yaw, 1.6f);
                c.AddComponent<Wobble>(o => { o.angles = new Vector3(0f, 25f, 0f); o.frequency = 0.7f + x * 0.1f; });
            }
            var gecko = SceneArt.Gecko(w, 1, new Vector3(-0.3f, 0f, -0.5f), 160f, 0.85f);
            gecko.AddComponent<IdleFidget>(f => { f.states = ["fw1", "fw3"]; f.interval = 5f; f.firstDelay = 1.2f; });
        });

        var root = SceneStyle.Canvas(w, "Canvas").transform;
        TitlePill(root, "esa_title", "<b>ごはんの時間</b>", "<b>Feeding time</b>", SceneStyle.Terracotta, -290f);
        ReturnButton(root);
    }

    /// <summary>The side game: catch the crickets that drop into the box before they land.</summary>
    public static void BuildGame(World w)
    {
        SceneProps.Lighting(w, new Color(0.52f, 0.47f, 0.44f), new Vector3(55f, -20f, 0f), 0.85f);
        SceneProps.Camera(w, new Vector3(0f, 6f, -10f), new Vector3(0f, 2f, 0f), 40f, new Color(0.98f, 0.8f, 0.58f));
        SceneProps.SkyCard(w, new Vector3(0f, 4f, 20f), new Vector2(60f, 50f), SceneStyle.SkyLow, SceneStyle.SkyTop, new Vector3(-90f, 0f, 0f));
        var sand = SceneProps.Solid(w, "sand", MeshKit.Plane(new Vector2(40f, 40f)), new Vector3(0f, 0f, 8f), Color.white);
        sand.material.mainTextureScale = new Vector2(8f, 8f);
        sand.material.color = new Color(0.96f, 0.86f, 0.7f);
        sand.receiveShadows = true;
        SceneArt.WhenReady(w, ArtNeeds.Textures, () => sand.material.mainTexture = SceneArt.FloorTexture(w, 1));
        SceneArt.WhenReady(w, ArtNeeds.Models, () =>
        {
            var gecko = SceneArt.Gecko(w, 2, new Vector3(0.2f, 0f, 1f), 205f, 1.1f);
            gecko.AddComponent<IdleFidget>(f => { f.states = ["fw1", "fw3"]; f.interval = 4.5f; f.firstDelay = 1f; });
            SceneArt.Item(w, ItemCatalogue.Plant[3], new Vector3(-2.6f, 0f, 3.4f), 20f, 2.4f);
            SceneArt.Item(w, ItemCatalogue.Stone[4], new Vector3(3f, 0f, 3f), -30f, 2.2f);
            SceneArt.Item(w, ItemCatalogue.Plant[6], new Vector3(2.2f, 0f, 5.5f), 0f, 1.1f);
        });

        var root = SceneStyle.Canvas(w, "Canvas").transform;
        CricketCatch.BuildInterface(root);
        ReturnButton(root);
    }

    /// <summary>A scene title on a cream pill near the top.</summary>
    private static void TitlePill(Transform root, string name, string jpn, string eng, Color color, float y)
    {
        var pill = SceneStyle.Panel(name + "_pill", root, new Vector2(600f, 130f), Vector2.Zero, 0.96f, 8f);
        SceneStyle.AnchorWithSiblings(pill, new Vector2(0.5f, 1f));
        pill.rectTransform.anchoredPosition = new Vector2(0f, y);
        root.Find(name + "_pill_shadow")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, y - 8f);
        SceneStyle.PairLabel(name, pill.transform, new Vector2(580f, 120f), Vector2.Zero, jpn, eng, 72, color);
    }

    /// <summary>The return button at the top left with the kit's back arrow, carrying <see cref="shop_modori"/>.</summary>
    public static Button ReturnButton(Transform root)
    {
        var b = SceneStyle.IconButton(ReturnName, root, 140f, Vector2.Zero, "back");
        SceneStyle.AnchorWithSiblings(b, new Vector2(0f, 1f));
        b.rectTransform.anchoredPosition = new Vector2(110f, -120f);
        root.Find(ReturnName + "_shadow")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(110f, -128f);
        b.gameObject.AddComponent<shop_modori>();
        return b;
    }
}
