using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.ui;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>The side game "game1": catch the crickets that drop into the box before they land.</summary>
public static class Game1Scene
{
    /// <summary>Scene name.</summary>
    public const string Name = SceneNames.game1;

    /// <summary>The side game: catch the crickets that drop into the box before they land.</summary>
    public static void Build(World w)
    {
        SceneProps.Lighting(w, new Color(0.52f, 0.47f, 0.44f), new Vector3(55f, -20f, 0f), 0.85f);
        SceneProps.Camera(w, new Vector3(0f, 6f, -10f), new Vector3(0f, 2f, 0f), 40f, new Color(0.98f, 0.8f, 0.58f));
        SceneProps.SkyCard(w, new Vector3(0f, 4f, 20f), new Vector2(200f, 50f), UiPalette.SkyLow, UiPalette.SkyTop, new Vector3(-90f, 0f, 0f));
        var sand = SceneProps.Solid(w, "sand", MeshKit.Plane(new Vector2(120f, 40f)), new Vector3(0f, 0f, 8f), Color.white);
        // Whole tiles (5 units) either side of the phone's picture, for wide windows.
        sand.material.mainTextureScale = new Vector2(24f, 8f);
        sand.material.color = new Color(0.96f, 0.86f, 0.7f);
        sand.receiveShadows = true;
        ArtReady.WhenReady(w, ArtNeeds.Textures, () => sand.material.mainTexture = SceneArt.FloorTexture(w, 1));
        ArtReady.WhenReady(w, ArtNeeds.Models, () =>
        {
            var gecko = SceneArt.Gecko(w, 2, new Vector3(0.2f, 0f, 1f), 205f, 1.1f);
            gecko.AddComponent<IdleFidget>(f => { f.states = ["fw1", "fw3"]; f.interval = 4.5f; f.firstDelay = 1f; });
            SceneArt.Item(w, ItemCatalogue.Plant[3], new Vector3(-2.6f, 0f, 3.4f), 20f, 2.4f);
            SceneArt.Item(w, ItemCatalogue.Stone[4], new Vector3(3f, 0f, 3f), -30f, 2.2f);
            SceneArt.Item(w, ItemCatalogue.Plant[6], new Vector3(2.2f, 0f, 5.5f), 0f, 1.1f);
        });

        // Corner pieces and the round's card: they grow with the interface size where there is room.
        var root = UiWidgets.Canvas(w, "Canvas", room: new Vector2(1080f, 1100f)).transform;
        CricketCatch.BuildInterface(root);
        SideScenes.ReturnButton(root);
    }
}
