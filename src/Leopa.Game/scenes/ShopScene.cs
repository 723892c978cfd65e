using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Game.shop;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>
/// The shop "shop_bg": a cosy shop corner dressed in the tank's floor and wall, with the shop gecko
/// on its counter, and the shop's pages over it: the categories, one page of items per category, the
/// purchase dialog and its result panels.
/// </summary>
public static partial class ShopScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.shop_bg;

    /// <summary>Builds the scene.</summary>
    public static void Build(World w)
    {
        SceneProps.Lighting(w, new Color(0.55f, 0.5f, 0.47f), new Vector3(40f, -25f, 0f), 0.85f);
        SceneProps.Camera(w, new Vector3(0f, 5.6f, -19f), new Vector3(0f, 0.2f, 0f), 34f, new Color(0.95f, 0.84f, 0.7f));
        Backdrop(w);

        var root = UiWidgets.Canvas(w, "Canvas").transform;
        SideScenes.TitlePill(root, "shop_title", "<b>ショップ</b>", "<b>Shop</b>", UiPalette.Terracotta, -290f);
        TerrariumScene.BuildPointsBadge(root);
        var modori = SideScenes.ReturnButton(root);
        var shop = new Interface(w, root);
        shop.Build(modori.gameObject);
    }

    // The shop corner: the wall and floor take the tank's (bg_shop), shelves of goods, the counter and the shop gecko.
    private static bg_shop Backdrop(World w)
    {
        var kabe = SceneProps.Solid(w, "kabe", MeshKit.Box(new Vector3(22f, 14f, 0.3f)), new Vector3(0f, 5f, 3f), Color.white);
        kabe.material.mainTextureScale = new Vector2(3f, 2f);
        kabe.receiveShadows = true;
        // Wall and floor run on to either side for wide windows: the wall's run-on stands just behind
        // it in the same paper and throws no shadow of its own.
        var wings = SceneProps.Solid(w, "kabe_wings", SceneProps.WidenFace(MeshKit.Box(new Vector3(22f, 14f, 0.3f)), -Vector3.UnitZ, 3f), new Vector3(0f, 5f, 3.05f), Color.white);
        wings.material = kabe.material;
        wings.receiveShadows = true;
        wings.castShadows = false;
        wings.gameObject.AddComponent<SameMaterial>(m => m.source = kabe);
        var yuka = SceneProps.Solid(w, "o_yuka", SceneProps.WidenFace(MeshKit.Plane(new Vector2(22f, 22f)), Vector3.UnitY, 3f), new Vector3(0f, -1f, -6f), Color.white);
        yuka.material.mainTextureScale = new Vector2(3f, 3f);
        yuka.receiveShadows = true;
        var shop = w.CreateObject("bg_shop").AddComponent<bg_shop>(b =>
        {
            b.o_yuka = yuka.gameObject;
            b.kabe = kabe.gameObject;
        });
        // The materials come with the art; the backdrop dresses itself again when they do.
        ArtReady.WhenReady(w, ArtNeeds.Textures, () =>
        {
            var art = ArtLibrary.Of(w);
            for (var n = 1; n <= ItemCatalogue.Floor.count; n++)
                typeof(bg_shop).GetField("f_bg" + n)!.SetValue(shop, art.Material(ItemCatalogue.Floor[n].id));
            for (var n = 1; n <= ItemCatalogue.Wall.count; n++)
                typeof(bg_shop).GetField("w_bg" + n)!.SetValue(shop, art.Material(ItemCatalogue.Wall[n].id));
            // Before its first frame the backdrop applies them itself.
            if (shop.score != null)
            {
                shop.yuka_m();
                shop.kabe_m();
            }
        });

        var wood = SceneProps.WoodTexture();
        var goods = new (CatalogueItem item, float width)[][]
        {
            [(ItemCatalogue.Plant[2], 1f), (ItemCatalogue.Stone[7], 1.3f), (ItemCatalogue.Plant[6], 0.8f), (ItemCatalogue.Stone[3], 1.2f)],
            [(ItemCatalogue.Shelter[11], 1.5f), (ItemCatalogue.Plant[3], 1.5f), (ItemCatalogue.Shelter[5], 1.4f), (ItemCatalogue.Plant[5], 1.2f)],
        };
        for (var row = 0; row < goods.Length; row++)
        {
            var y = 4.2f + row * 1.8f;
            var shelf = SceneProps.Solid(w, "shelf", MeshKit.Box(new Vector3(7.5f, 0.18f, 1.4f)), new Vector3(0f, y, 2.2f), Color.white);
            shelf.material.mainTexture = wood;
            shelf.receiveShadows = true;
            for (var i = 0; i < 4; i++)
            {
                var (item, width) = goods[row][i];
                var at = new Vector3(-2.7f + i * 1.8f, y + 0.09f, 2.1f);
                var yaw = (i - 1.5f) * -12f;
                ArtReady.WhenReady(w, ArtNeeds.Models, () => SceneArt.Item(w, item, at, yaw, width));
            }
        }
        // The shop gecko waits on the floor in front, by a pot and a stone, where the result panels leave room.
        ArtReady.WhenReady(w, ArtNeeds.Models, () =>
        {
            var gecko = SceneArt.Gecko(w, 2, new Vector3(1.0f, -1f, -5.4f), 215f, 0.6f);
            gecko.AddComponent<IdleFidget>(f => { f.states = ["fw1", "fw2"]; f.interval = 6f; f.firstDelay = 1.5f; });
            SceneArt.Item(w, ItemCatalogue.Plant[3], new Vector3(-1.9f, -1f, -5.3f), 20f, 0.9f);
            SceneArt.Item(w, ItemCatalogue.Stone[2], new Vector3(-0.6f, -1f, -5.6f), -30f, 0.7f);
        });
        var counter = SceneProps.Solid(w, "counter", MeshKit.RoundedBox(new Vector3(9f, 2f, 2f), 0.15f), new Vector3(0f, 2f, 0.6f), Color.white);
        counter.material.mainTexture = wood;
        counter.receiveShadows = true;
        return shop;
    }
}
