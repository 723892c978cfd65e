using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>The feeding scene "esa_seane": a small clear tank on a table with a dish, a few crickets and the pet.</summary>
public static class FeedingScene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.esa_seane;

    /// <summary>The feeding scene's box: a small clear tank on a table with a dish, a few crickets and the pet.</summary>
    public static void Build(World w)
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

        var root = UiWidgets.Canvas(w, "Canvas").transform;
        SideScenes.TitlePill(root, "esa_title", "<b>ごはんの時間</b>", "<b>Feeding time</b>", UiPalette.Terracotta, -290f);
        SideScenes.ReturnButton(root);
        FeedingMenu.Build(root);
    }
}
