using System.Numerics;
using Leopa.Game.art.surfaces;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Text;
using Leopa.Platform.UI;

namespace Leopa.Game.scenes;

/// <summary>
/// The terrarium "main_s": a lit, empty glass tank on its stand seen from afar through a long lens,
/// dressed in the saved floor and wall, and the points badge. Furniture, pets and menus are added
/// by the parts that own them.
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
        SceneProps.Lighting(w, new Color(0.42f, 0.37f, 0.34f), new Vector3(62f, -24f, 0f), 0.72f);
        var camGo = w.CreateObject("Main Camera");
        camGo.tag = "MainCamera";
        camGo.transform.position = CameraPosition;
        camGo.transform.eulerAngles = new Vector3(CameraPitch, 0f, 0f);
        camGo.AddComponent<Camera>(c =>
        {
            c.fieldOfView = FieldOfView;
            c.nearClipPlane = 1f;
            c.farClipPlane = 300f;
            c.backgroundColor = new Color(0.24f, 0.17f, 0.13f);
        });

        TankRoom.Floor(w, TankRoom.SavedSurface(w, "f_bg_j", FloorArt.Count));
        TankRoom.Wall(w, TankRoom.SavedSurface(w, "w_bg_j", WallArt.Count));
        SceneArt.Prop(w, SceneArt.Of(w).props.Tank(), "suisou", Vector3.Zero, 0f);

        // The basking lamp's warm pool on the back wall, and a wooden stand under the tank.
        var glow = SceneProps.Solid(w, "lamp_glow", MeshKit.Plane(new Vector2(9f, 6f)), new Vector3(0.6f, 1.6f, 30.45f), Color.white, null, new Vector3(-90f, 0f, 0f));
        glow.material.mainTexture = TextureKit.SoftCircle(64, new Color(1f, 0.86f, 0.55f, 0.3f), 0f);
        glow.material.transparent = true;
        glow.material.unlit = true;
        glow.material.doubleSided = true;
        glow.castShadows = false;
        var stand = SceneProps.Solid(w, "stand", MeshKit.Box(new Vector3(10.6f, 3f, 42f)), new Vector3(0f, -1.8f, 10.6f), Color.white);
        stand.material.mainTexture = SceneProps.WoodTexture();
        stand.material.mainTextureScale = new Vector2(1f, 4f);
        stand.castShadows = false;

        var canvas = SceneStyle.Canvas(w, "Canvas");
        BuildPointsBadge(canvas.transform);
    }

    /// <summary>The points balance in a pill at the top right: a coin and the number.</summary>
    public static Text BuildPointsBadge(Transform root)
    {
        var badge = SceneStyle.Panel("point_badge", root, new Vector2(420f, 120f), Vector2.Zero, 0.96f, 8f);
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
