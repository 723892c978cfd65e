using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.items;
using Leopa.Game.art.props;
using Leopa.Game.art.surfaces;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>
/// The world's art set and the scenery copies the scenes place from it. The set is built once per
/// world and kept as a service, so returning to a scene costs no rebuild; <see cref="Begin"/> starts
/// building it off the main thread so the first screen need not wait for it.
/// </summary>
public static class SceneArt
{
    /// <summary>
    /// Starts building the world's art set in the background, unless it is built or under way: the
    /// models now, the textures once the first screen is up (the picture prefetch starts them).
    /// </summary>
    public static void Begin(World w)
    {
        if (w.GetService<ArtSet>() != null) return;
        ArtWarmup.Start(w, texturesLater: true);
    }

    /// <summary>True when the art set can be had without waiting.</summary>
    public static bool IsReady(World w) => w.GetService<ArtSet>() != null || w.GetSystem<ArtWarmup>() is not { modelsReady: false };

    /// <summary>The art set of a world; waits for the background build, or builds it here when none was begun.</summary>
    public static ArtSet Of(World w) => ArtSet.Of(w);

    /// <summary>
    /// Runs <paramref name="build"/> once the scene has shown its first frame and the art set is
    /// ready, so a screen comes up at once and its models join a moment later.
    /// </summary>
    public static void AfterFirstFrame(World w, Action build) =>
        w.CreateObject("art_pending").AddComponent<ArtPending>(p => p.build = build);

    /// <summary>
    /// A gecko of <paramref name="morph"/> standing at <paramref name="position"/>, in its idle or,
    /// with a <paramref name="walkSpeed"/> above zero, its walk.
    /// </summary>
    public static GameObject Gecko(World w, int morph, Vector3 position, float yaw, float scale = 1f, Transform? parent = null, float walkSpeed = 0f)
    {
        var go = Scenery(w, Of(w).geckos.CreatePrefab(morph), "gecko", position, yaw, scale, parent);
        if (walkSpeed > 0f)
        {
            var anim = go.GetComponent<Animator>()!;
            anim.SetFloat("speed", walkSpeed);
            anim.SetTrigger("walk_g");
        }
        return go;
    }

    /// <summary>
    /// A piece of furniture ("shelter", "object", "shower", "mizukusa") in its first colour, scaled so
    /// its wider side on the ground measures <paramref name="width"/>.
    /// </summary>
    public static GameObject Item(World w, string category, int number, Vector3 position, float yaw, float width, Transform? parent = null)
    {
        var art = ItemArt.Of(w);
        var size = art.ModelBounds(category, number).size;
        var scale = width / MathF.Max(0.01f, MathF.Max(size.X, size.Z));
        var go = Scenery(w, art.CreatePrefab(category, number), ItemKinds.TemplateName(category, number), position, yaw, scale, parent);
        var tinted = category == ItemKinds.Shelter ? go.transform.Find("m_mat_object")?.gameObject : go;
        var r = tinted?.GetComponent<MeshRenderer>();
        if (r != null) r.material.color = ItemArt.DefaultTint(category, number);
        return go;
    }

    /// <summary>A copy of any template, placed as scenery.</summary>
    public static GameObject Prop(World w, Prefab template, string name, Vector3 position, float yaw, float scale = 1f, Transform? parent = null) =>
        Scenery(w, template, name, position, yaw, scale, parent);

    /// <summary>
    /// The terrarium's glass tank at display size: <paramref name="size"/> inside, its floor centred
    /// at <paramref name="centre"/> on <paramref name="floor"/> and, when <paramref name="wall"/> is
    /// given, that across the back. Each texture repeats every <paramref name="tile"/> units.
    /// </summary>
    public static GameObject DisplayTank(World w, string name, Vector3 size, Vector3 centre, Texture2D floor, Texture2D? wall = null, float tile = 2.5f)
    {
        var min = PropArt.TankMin;
        var max = PropArt.TankMax;
        var inner = max - min;
        var scale = new Vector3(size.X / inner.X, size.Y / inner.Y, size.Z / inner.Z);
        var tank = Scenery(w, Of(w).props.Tank(), name, Vector3.Zero, 0f, 1f, null);
        tank.transform.localScale = scale;
        tank.transform.position = centre - new Vector3(0f, 0f, (min.Z + max.Z) * 0.5f * scale.Z);
        var ground = SceneProps.Solid(w, name + "_floor", MeshKit.Plane(new Vector2(size.X, size.Z)), centre, Color.white);
        ground.material.mainTexture = floor;
        ground.material.mainTextureScale = new Vector2(size.X / tile, size.Z / tile);
        ground.receiveShadows = true;
        ground.castShadows = false;
        if (wall != null)
        {
            var back = SceneProps.Solid(w, name + "_wall", MeshKit.Plane(new Vector2(size.X, size.Y)), centre + new Vector3(0f, size.Y * 0.5f, size.Z * 0.5f - 0.02f),
                Color.white, null, new Vector3(-90f, 0f, 0f));
            back.material.mainTexture = wall;
            back.material.mainTextureScale = new Vector2(size.X / tile, size.Y / tile);
            back.receiveShadows = true;
            back.castShadows = false;
        }
        return tank;
    }

    // Scenery only looks the part: the game's searches by tag must not find it, and nothing of it
    // falls or pushes.
    private static GameObject Scenery(World w, Prefab template, string name, Vector3 position, float yaw, float scale, Transform? parent)
    {
        var go = w.Instantiate(template, null, null, parent);
        go.name = name;
        go.transform.localPosition = position;
        go.transform.localRotation = Rotation.Euler(0f, yaw, 0f);
        go.transform.localScale = new Vector3(scale);
        foreach (var t in go.GetComponentsInChildren<Transform>(true)) t.gameObject.tag = "Untagged";
        foreach (var rb in go.GetComponentsInChildren<Rigidbody>(true))
        {
            rb.isKinematic = true;
            rb.useGravity = false;
        }
        return go;
    }
}
