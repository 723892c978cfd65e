using System.Numerics;
using Leopa.Game.art.props;
using Leopa.Game.art;
using Leopa.Game.art.surfaces;
using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>
/// The terrarium's own surfaces: the floor "o_yuka" (tag "yuka") and the wall "kabe" (tag "kabe",
/// the back and both sides in one mesh), dressed in the saved floor and wall.
/// </summary>
public static class TankRoom
{
    /// <summary>Floor size: it runs under the glass on every side.</summary>
    public static readonly Vector2 FloorSize = new(10f, 41f);
    /// <summary>Centre of the floor.</summary>
    public static readonly Vector3 FloorCentre = new(0f, 0f, 10.5f);
    /// <summary>Texture repeat of the wall: one tile every this many units, both ways.</summary>
    public const float WallTile = 5f;

    private const string LogCategory = "terrarium";

    /// <summary>The floor, dressed in floor <paramref name="number"/>.</summary>
    public static MeshRenderer Floor(World w, int number)
    {
        var go = w.CreateObject("o_yuka");
        go.tag = "yuka";
        go.transform.position = FloorCentre;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshKit.Plane(FloorSize);
        r.material = new Material("o_yuka") { color = new Color(0.86f, 0.78f, 0.64f) };
        r.receiveShadows = true;
        r.castShadows = false;
        Dress(r, ItemCatalogue.Floor[number]);
        return r;
    }

    /// <summary>The wall, dressed in wall <paramref name="number"/>: just inside the back and side glass, a little taller than the tank.</summary>
    public static MeshRenderer Wall(World w, int number)
    {
        var go = w.CreateObject("kabe");
        go.tag = "kabe";
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = WallMesh();
        r.material = new Material("kabe") { color = new Color(0.8f, 0.72f, 0.62f) };
        r.receiveShadows = true;
        r.castShadows = false;
        Dress(r, ItemCatalogue.Wall[number]);
        return r;
    }

    /// <summary>
    /// Puts the library's material of a floor or wall on the floor or the wall: now if the library
    /// has it, else as soon as it does. The layout manager applies the saved floor and wall
    /// through here.
    /// </summary>
    public static void Dress(MeshRenderer surface, CatalogueItem item)
    {
        var w = surface.gameObject.world;
        SceneArt.WhenReady(w, ArtNeeds.Textures, () =>
        {
            if (!surface.isGone) surface.material = ArtLibrary.Of(w).Material(item.id)!;
        });
    }

    /// <summary>
    /// The saved floor or wall in use ("f_bg_j", "w_bg_j"); a number that is no item of the
    /// category falls back to the first, with a log line.
    /// </summary>
    public static int SavedSurface(World w, ItemCategory surfaces)
    {
        var key = SaveKeys.Chosen(surfaces);
        var n = w.prefs.GetInt(key, 1);
        if (surfaces.Has(n)) return n;
        w.log.Warn(LogCategory, $"Saved {key} {n} is not a surface (1–{surfaces.count}); showing 1.");
        return 1;
    }

    // Three inward-facing panels; uvs in tiles of WallTile units so bricks and boards stay square
    // whatever the panel's shape; the material's own tiling multiplies them.
    private static Mesh WallMesh()
    {
        var min = PropArt.TankMin;
        var max = PropArt.TankMax;
        var h = max.Y - min.Y + 1f;
        var up = new Vector3(0f, h, 0f);
        var parts = new (Vector3 origin, Vector3 across)[]
        {
            (new Vector3(min.X, 0f, max.Z), new Vector3(max.X - min.X, 0f, 0f)),
            (new Vector3(max.X, 0f, max.Z), new Vector3(0f, 0f, min.Z - max.Z)),
            (new Vector3(min.X, 0f, min.Z), new Vector3(0f, 0f, max.Z - min.Z)),
        };
        var v = new Vector3[12];
        var n = new Vector3[12];
        var uv = new Vector2[12];
        var tri = new int[18];
        for (int i = 0; i < 3; i++)
        {
            var (o, across) = parts[i];
            var normal = Vector3.Normalize(Vector3.Cross(up, across));
            var u1 = across.Length() / WallTile / WallArt.Tiling.X;
            var v1 = h / WallTile / WallArt.Tiling.Y;
            int k = i * 4;
            // Clockwise seen from inside: bottom-left, top-left, top-right, bottom-right.
            v[k] = o; v[k + 1] = o + up; v[k + 2] = o + up + across; v[k + 3] = o + across;
            uv[k] = new Vector2(0f, 0f); uv[k + 1] = new Vector2(0f, v1); uv[k + 2] = new Vector2(u1, v1); uv[k + 3] = new Vector2(u1, 0f);
            for (int j = 0; j < 4; j++) n[k + j] = normal;
            int t = i * 6;
            tri[t] = k; tri[t + 1] = k + 1; tri[t + 2] = k + 2;
            tri[t + 3] = k; tri[t + 4] = k + 2; tri[t + 5] = k + 3;
        }
        var mesh = new Mesh("kabe") { vertices = v, normals = n, uv = uv, triangles = tri };
        mesh.RecalculateBounds();
        return mesh;
    }
}
