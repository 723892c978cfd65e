using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.art.props;
using Leopa.Game.core;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>
/// How scenes place scenery from the world's art library, once it has the pieces
/// (<see cref="ArtReady.WhenReady"/>).
/// </summary>
public static class SceneArt
{
    // Scenery is built only once its art is in: asking earlier is a mistake in the scene.
    private static ArtLibrary Library(World w, ArtNeeds needs = ArtNeeds.Models)
    {
        var art = ArtLibrary.Of(w);
        return art.Has(needs) ? art : throw new InvalidOperationException("Scenery asked for art the library does not have yet; build it in ArtReady.WhenReady.");
    }

    /// <summary>
    /// A gecko of <paramref name="morph"/> standing at <paramref name="position"/>, in its idle or,
    /// with a <paramref name="walkSpeed"/> above zero, its walk.
    /// </summary>
    public static GameObject Gecko(World w, int morph, Vector3 position, float yaw, float scale = 1f, Transform? parent = null, float walkSpeed = 0f)
    {
        var go = Scenery(w, Library(w).Template(ItemCatalogue.Player[morph].templateName)!, "gecko", position, yaw, scale, parent);
        if (walkSpeed > 0f)
        {
            var anim = go.GetComponent<Animator>()!;
            anim.SetFloat("speed", walkSpeed);
            anim.SetTrigger("walk_g");
        }
        return go;
    }

    /// <summary>
    /// A piece of furniture in its first colour, scaled so its wider side on the ground measures
    /// <paramref name="width"/>.
    /// </summary>
    public static GameObject Item(World w, CatalogueItem item, Vector3 position, float yaw, float width, Transform? parent = null)
    {
        var art = Library(w);
        var size = art.ModelBounds(item.templateName)!.Value.size;
        var scale = width / MathF.Max(0.01f, MathF.Max(size.X, size.Z));
        var go = Scenery(w, art.Template(item.templateName)!, item.templateName, position, yaw, scale, parent);
        var tinted = item.category == ItemCatalogue.Shelter ? go.transform.Find("m_mat_object")?.gameObject : go;
        var r = tinted?.GetComponent<MeshRenderer>();
        if (r != null) r.material.color = item.defaultColour;
        return go;
    }

    /// <summary>A copy of the library's template <paramref name="template"/> ("chimoshi", "koorogi", …), placed as scenery.</summary>
    public static GameObject Prop(World w, string template, string name, Vector3 position, float yaw, float scale = 1f, Transform? parent = null) =>
        Scenery(w, Library(w).Template(template)!, name, position, yaw, scale, parent);

    /// <summary>The texture of floor <paramref name="number"/>, for scenery sand; the library must have its textures.</summary>
    public static Texture2D FloorTexture(World w, int number) =>
        Library(w, ArtNeeds.Textures).Material(ItemCatalogue.Floor[number].id)!.mainTexture!;

    /// <summary>
    /// The terrarium's glass tank at display size: <paramref name="size"/> inside, its floor centred
    /// at <paramref name="centre"/> on <paramref name="floor"/> and, when <paramref name="wall"/> is
    /// given, that across the back. Each texture repeats every <paramref name="tile"/> units. The
    /// glass joins when the library has the models.
    /// </summary>
    public static void DisplayTank(World w, string name, Vector3 size, Vector3 centre, Texture2D floor, Texture2D? wall = null, float tile = 2.5f)
    {
        ArtReady.WhenReady(w, ArtNeeds.Models, () =>
        {
            var min = PropArt.TankMin;
            var max = PropArt.TankMax;
            var inner = max - min;
            var scale = new Vector3(size.X / inner.X, size.Y / inner.Y, size.Z / inner.Z);
            var tank = Scenery(w, Library(w).Template("suisou")!, name, Vector3.Zero, 0f, 1f, null);
            tank.transform.localScale = scale;
            tank.transform.position = centre - new Vector3(0f, 0f, (min.Z + max.Z) * 0.5f * scale.Z);
        });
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
