/*
 * Lays out the loading screen in one pass: light, camera, sky and sand, then the card with the
 * bar, and last the HamonLoadingScene that is handed the bar and the number. The art may not be in
 * yet, so the floor texture and the models are added in ArtReady callbacks, each waiting for its
 * own need. The card relies on neither callback. Build itself only sets the bar to its start and
 * does not advance it.
 */
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.art;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>The loading scenes "load" and "load2": a calm backdrop, a gecko strolling on the sand, a bar and its percentage.</summary>
public static class LoadingScene
{
    /// <summary>The scenes it builds: the first load after the title and every return to the terrarium.</summary>
    public static readonly IReadOnlyList<string> Names = [SceneNames.load, SceneNames.load2];

    /// <summary>Builds a loading scene; the same look serves both.</summary>
    public static void Build(World w)
    {
        SceneProps.Lighting(w, new Color(0.52f, 0.46f, 0.43f), new Vector3(50f, -30f, 0f), 0.85f);
        SceneProps.Camera(w, new Vector3(0f, 4.4f, -8.5f), new Vector3(0f, 0.4f, 3.6f), 30f, UiPalette.SkyTop);
        SceneProps.SkyCard(w, new Vector3(0f, 2f, 20f), new Vector2(200f, 50f), UiPalette.SkyLow, new Color(0.98f, 0.68f, 0.5f), new Vector3(-90f, 0f, 0f));
        var sand = SceneProps.Solid(w, "sand", MeshKit.Plane(new Vector2(120f, 40f)), new Vector3(0f, 0f, 10f), Color.white);
        // Whole tiles (8 units) either side of the phone's picture, for wide windows.
        sand.material.mainTextureScale = new Vector2(15f, 5f);
        sand.material.color = new Color(1f, 0.94f, 0.86f);
        sand.receiveShadows = true;
        // FloorTexture throws when the library has no textures yet, so it is called only inside
        // the callback; until then the sand shows its plain tint.
        ArtReady.WhenReady(w, ArtNeeds.Textures, () => sand.material.mainTexture = SceneArt.FloorTexture(w, 7));

        ArtReady.WhenReady(w, ArtNeeds.Models, () =>
        {
            // A walkSpeed above zero makes Gecko trigger the walk instead of the idle. It feeds
            // only the Animator; the path's centre and radius go to Stroll, with a speed of its
            // own.
            var gecko = SceneArt.Gecko(w, 1, Vector3.Zero, 0f, 0.8f, walkSpeed: 0.7f);
            gecko.AddComponent<Stroll>(s => { s.centre = new Vector3(0f, 0f, 4f); s.radius = 1.5f; s.speed = 0.5f; s.startDegrees = 60f; });
            // The last number is the width wanted on the ground, not a scale: a model 2 units
            // across its wider side would be scaled by 1.4 / 2 = 0.7.
            SceneArt.Item(w, ItemCatalogue.Stone[1], new Vector3(-1.9f, 0f, 6.2f), 25f, 1.4f);
            SceneArt.Item(w, ItemCatalogue.Plant[5], new Vector3(1.9f, 0f, 5.4f), 0f, 1.2f);
            SceneArt.Item(w, ItemCatalogue.Plant[1], new Vector3(-1.6f, 0f, 2.9f), 40f, 0.9f);
            SceneArt.Item(w, ItemCatalogue.Object[1], new Vector3(0.3f, 0f, 7.4f), -12f, 2.6f);
        });

        var canvas = UiWidgets.Canvas(w, "Canvas");
        var root = canvas.transform;
        var card = UiWidgets.Panel("loading_card", root, new Vector2(820f, 300f), Vector2.Zero, 0.96f);
        UiWidgets.Place(card, new Vector2(0.5f, 0f), new Vector2(0f, 560f));
        UiWidgets.Fit(UiWidgets.PairLabel("loading_title", card.transform, new Vector2(760f, 80f), new Vector2(0f, 80f), "よみこみ中…", "Loading…", 54, UiPalette.Ink), 32);
        var slider = UiElements.CreateSlider("slider", card.transform, new Vector2(560f, 46f), Leopa.Game.art.ui.UiPalette.SandDark,
            UiPalette.Terracotta, Color.clear, new Vector2(-80f, -30f));
        // The bar only reports, so the player must not be able to drag it. Its value is a
        // fraction: 0.25 fills a quarter.
        slider.interactable = false;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.value = 0f;
        if (slider.handleRect != null) slider.handleRect.gameObject.SetActive(false);
        // Holds the digits alone, since the percent sign has its own label. This box ends at x =
        // 290 + 60 = 350, right-aligned, and the sign's begins at 375 - 25 = 350, so the two stay
        // together however many digits show.
        var message = UiWidgets.Fit(UiWidgets.Label("message", card.transform, new Vector2(120f, 70f), new Vector2(290f, -30f), "0", 52, UiPalette.Terracotta,
            Leopa.Platform.Text.TextAnchor.MiddleRight), 30);
        UiWidgets.Label("percent", card.transform, new Vector2(50f, 70f), new Vector2(375f, -34f), "%", 36, UiPalette.Terracotta,
            Leopa.Platform.Text.TextAnchor.MiddleLeft);
        UiWidgets.Fit(UiWidgets.PairLabel("loading_tip", root, new Vector2(900f, 70f), new Vector2(0f, -820f),
            "ヒント：レオパは夜行性。夕方によく動きます", "Tip: leopard geckos wake up at dusk", 38, UiPalette.Ink.WithAlpha(0.8f)), 24);

        var host = w.CreateObject("HamonLoadingScene");
        host.AddComponent<HamonLoadingScene>(h => { h.slider = slider; h.message = message; });
    }
}
