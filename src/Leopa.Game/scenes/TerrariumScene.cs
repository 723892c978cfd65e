using System.Numerics;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The terrarium "main_s": a lit, empty tank seen from afar through a long lens, and the points
/// badge. Furniture, pets and menus are added by the parts that own them.
/// </summary>
public static class TerrariumScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "main_s";

    /// <summary>Where the camera rests: about 80 units from (0, 0, 10) along a 13.856° pitch.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 19.2f, -67.7f);
    /// <summary>The camera's resting pitch in degrees.</summary>
    public const float CameraPitch = 13.856f;
    /// <summary>The widest field of view.</summary>
    public const float FieldOfView = 10f;

    /// <summary>Builds the scene.</summary>
    public static void Build(World w)
    {
        SceneProps.Lighting(w, new Color(0.5f, 0.46f, 0.45f), new Vector3(58f, -28f, 0f), 1f);
        var camGo = w.CreateObject("Main Camera");
        camGo.tag = "MainCamera";
        camGo.transform.position = CameraPosition;
        camGo.transform.eulerAngles = new Vector3(CameraPitch, 0f, 0f);
        camGo.AddComponent<Camera>(c =>
        {
            c.fieldOfView = FieldOfView;
            c.nearClipPlane = 1f;
            c.farClipPlane = 300f;
            c.backgroundColor = new Color(0.2f, 0.15f, 0.12f);
        });

        // Floor x ±5, z −10…31; the back wall stands behind z = 31 and fills the top of the view.
        var tank = SceneProps.Tank(w, "tank", new Vector3(0f, 0f, 10.5f), new Vector3(10f, 16f, 41f), SceneProps.StoneWall(4), 8, frontGlass: false);
        var floor = tank.transform.Find("floor")!.gameObject.GetComponent<MeshRenderer>()!;
        floor.material.color = new Color(0.86f, 0.78f, 0.68f);
        floor.material.mainTextureScale = new Vector2(2.5f, 10f);
        // A scatter of pebbles along the glass so the empty floor reads as sand, not a wall.
        for (var i = 0; i < 18; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * w.random.Range(3.2f, 4.8f);
            var z = w.random.Range(-9f, 30f);
            var r = w.random.Range(0.12f, 0.3f);
            var shade = w.random.Range(0.55f, 0.8f);
            SceneProps.Rock(w, new Vector3(x, r * 0.25f, z), new Vector3(r, r * 0.55f, r * 0.8f), new Color(shade, shade * 0.92f, shade * 0.85f), tank.transform, w.random.Range(0f, 180f))
                .transform.localPosition = new Vector3(x, r * 0.25f, z - 10.5f);
        }
        // A warm lamp glow on the back wall and a wooden stand under the front edge.
        var glow = SceneProps.Solid(w, "lamp_glow", MeshKit.Plane(new Vector2(12f, 7f)), new Vector3(0f, 2.6f, 30.85f), Color.white, null, new Vector3(-90f, 0f, 0f));
        glow.material.mainTexture = TextureKit.SoftCircle(64, new Color(1f, 0.9f, 0.6f, 0.35f), 0f);
        glow.material.transparent = true;
        glow.material.unlit = true;
        glow.material.doubleSided = true;
        glow.castShadows = false;
        var stand = SceneProps.Solid(w, "stand", MeshKit.Box(new Vector3(12f, 3f, 44f)), new Vector3(0f, -1.8f, 10.5f), new Color(0.45f, 0.29f, 0.18f));
        stand.castShadows = false;

        var canvas = SceneStyle.Canvas(w, "Canvas");
        BuildPointsBadge(canvas.transform);
    }

    /// <summary>The points balance in a pill at the top right: a coin and the number.</summary>
    public static Text BuildPointsBadge(Transform root)
    {
        var badge = SceneStyle.Card("point_badge", root, new Vector2(420f, 120f), Vector2.Zero, SceneStyle.Cream.WithAlpha(0.95f), 8f);
        SceneStyle.AnchorWithSiblings(badge, new Vector2(1f, 1f));
        badge.rectTransform.anchoredPosition = new Vector2(-250f, -120f);
        badge.transform.parent!.Find("point_badge_shadow")!.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-250f, -128f);
        var coin = UiElements.CreateImage("coin", badge.transform, new Vector2(84f, 84f), SceneStyle.Gecko, new Vector2(-150f, 0f));
        coin.sprite = badge.world.GetService<UiResources>()!.circle;
        coin.raycastTarget = false;
        SceneStyle.Label("coin_mark", coin.transform, new Vector2(84f, 84f), Vector2.Zero, "<b>P</b>", 50, SceneStyle.Terracotta);
        var label = SceneStyle.Label("score_label", badge.transform, new Vector2(280f, 100f), new Vector2(40f, 0f), "0", 64, SceneStyle.Cocoa, TextAnchor.MiddleRight);
        label.gameObject.AddComponent<score_label>();
        return label;
    }
}
