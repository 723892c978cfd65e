using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>The shop "shop_bg": a wooden counter with shelves of goods behind it and the shop gecko on the counter.</summary>
public static class ShopScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.shop_bg;

    /// <summary>The shop: a wooden counter with shelves of goods behind it and the shop gecko on the counter.</summary>
    public static void Build(World w)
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

        var root = UiWidgets.Canvas(w, "Canvas").transform;
        SideScenes.TitlePill(root, "shop_title", "<b>ショップ</b>", "<b>Shop</b>", UiPalette.Terracotta, -290f);
        TerrariumScene.BuildPointsBadge(root);
        SideScenes.ReturnButton(root);
    }
}
