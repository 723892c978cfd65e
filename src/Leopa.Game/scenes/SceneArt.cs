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
/// world and kept as a service, so returning to a scene costs no rebuild.
/// </summary>
public static class SceneArt
{
    /// <summary>The art set of a world, built on first use.</summary>
    public static ArtSet Of(World w)
    {
        var set = w.GetService<ArtSet>();
        if (set != null) return set;
        set = new ArtSet();
        w.SetService(set);
        return set;
    }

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
    /// at <paramref name="centre"/> on floor <paramref name="floor"/> and, when <paramref name="wall"/>
    /// is above zero, that wall across the back.
    /// </summary>
    public static GameObject DisplayTank(World w, string name, Vector3 size, Vector3 centre, int floor, int wall = 0)
    {
        var min = PropArt.TankMin;
        var max = PropArt.TankMax;
        var inner = max - min;
        var scale = new Vector3(size.X / inner.X, size.Y / inner.Y, size.Z / inner.Z);
        var tank = Scenery(w, Of(w).props.Tank(), name, Vector3.Zero, 0f, 1f, null);
        tank.transform.localScale = scale;
        tank.transform.position = centre - new Vector3(0f, 0f, (min.Z + max.Z) * 0.5f * scale.Z);
        var surfaces = SurfaceArt.Of(w);
        var ground = SceneProps.Solid(w, name + "_floor", MeshKit.Plane(new Vector2(size.X, size.Z)), centre, Color.white);
        ground.material.mainTexture = surfaces.Floor(floor).mainTexture;
        ground.material.mainTextureScale = new Vector2(size.X / 5f, size.Z / 5f);
        ground.receiveShadows = true;
        ground.castShadows = false;
        if (wall > 0)
        {
            var back = SceneProps.Solid(w, name + "_wall", MeshKit.Plane(new Vector2(size.X, size.Y)), centre + new Vector3(0f, size.Y * 0.5f, size.Z * 0.5f - 0.02f),
                Color.white, null, new Vector3(-90f, 0f, 0f));
            back.material.mainTexture = surfaces.Wall(wall).mainTexture;
            back.material.mainTextureScale = new Vector2(size.X / 4f, size.Y / 4f);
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
