using System.Numerics;
using Leopa.Game.art.props;
using Leopa.Game.art.surfaces;
using Leopa.Game.layout;
using Leopa.Platform.Navigation;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>
/// The terrarium's own surfaces: the floor "o_yuka" (tag "yuka") and the wall "kabe" (tag "kabe",
/// the back and both sides in one mesh), the free-spot grid and the feeding spots.
/// </summary>
public static class TankRoom
{
    /// <summary>Floor size: it runs under the glass on every side.</summary>
    public static readonly Vector2 FloorSize = new(10f, 41f);
    /// <summary>Centre of the floor.</summary>
    public static readonly Vector3 FloorCentre = new(0f, 0f, 10.5f);
    /// <summary>Texture repeat of the wall: one tile every this many units, both ways.</summary>
    public const float WallTile = 5f;

    /// <summary>
    /// The floor (tag "yuka") with its walkable surface and the builder that rebuilds it; the layout
    /// manager dresses it in the saved floor.
    /// </summary>
    public static MeshRenderer Floor(World w)
    {
        var go = w.CreateObject("o_yuka");
        go.tag = "yuka";
        go.transform.position = FloorCentre;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshKit.Plane(FloorSize);
        r.material = new Material("o_yuka") { color = new Color(0.86f, 0.78f, 0.64f) };
        r.receiveShadows = true;
        r.castShadows = false;
        go.AddComponent<BoxCollider>(c => { c.size = new Vector3(FloorSize.X, 0.1f, FloorSize.Y); c.center = new Vector3(0f, -0.05f, 0f); });
        var half = FloorSize * 0.5f;
        go.AddComponent<NavMeshSurface>(n => n.floor = new NavFloorBounds(FloorCentre.X - half.X, FloorCentre.Z - half.Y, FloorCentre.X + half.X, FloorCentre.Z + half.Y));
        go.AddComponent<yuka>();
        return r;
    }

    /// <summary>The wall (tag "kabe") just inside the back and side glass, a little taller than the tank; the layout manager dresses it.</summary>
    public static MeshRenderer Wall(World w)
    {
        var go = w.CreateObject("kabe");
        go.tag = "kabe";
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = WallMesh();
        r.material = new Material("kabe") { color = new Color(0.8f, 0.72f, 0.62f) };
        r.receiveShadows = true;
        r.castShadows = false;
        return r;
    }

    /// <summary>
    /// The free-spot grid: points "s_target" high over the floor, each over a floor cell "g_target"
    /// whose collider is on only while the layout manager looks for a free cell.
    /// </summary>
    public static void SpotGrid(World w)
    {
        var root = w.CreateObject("spot_grid");
        int i = 0;
        for (var z = GridFrontZ; z <= GridBackZ + 0.01f; z += GridStep)
        {
            for (var x = -GridHalfWidth; x <= GridHalfWidth + 0.01f; x += GridStep)
            {
                var cell = w.CreateObject("g_target" + i, root.transform);
                cell.tag = "g_target";
                cell.transform.position = new Vector3(x, 0.05f, z);
                cell.AddComponent<BoxCollider>(c => { c.size = new Vector3(GridStep * 0.9f, 0.1f, GridStep * 0.9f); c.enabled = false; });
                var point = w.CreateObject("s_target" + i, root.transform);
                point.tag = "s_target";
                point.transform.position = new Vector3(x, GridHeight, z);
                i++;
            }
        }
    }

    /// <summary>The nine feeding spots "esa_pos0" … "esa_pos8" (tag "esa_pos"), three rows of three near the front.</summary>
    public static void FeedingSpots(World w)
    {
        var root = w.CreateObject("esa_pos");
        for (var i = 0; i < 9; i++)
        {
            var spot = w.CreateObject("esa_pos" + i, root.transform);
            spot.tag = "esa_pos";
            // Close enough together that three feeding pets stay inside the feeding camera's view.
            spot.transform.position = new Vector3((i % 3 - 1) * 1.8f, 0f, 2f + i / 3 * 2.2f);
        }
    }

    /// <summary>Grid spacing and extent: a cell every 1.5 units, clear of the glass.</summary>
    public const float GridStep = 1.5f, GridHalfWidth = 3f, GridFrontZ = -6f, GridBackZ = 28.5f, GridHeight = 12f;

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
