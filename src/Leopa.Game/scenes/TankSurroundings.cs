using System.Numerics;
using Leopa.Game.art;
using Leopa.Game.core;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.scenes;

/// <summary>
/// The room around the terrarium, seen beside the tank in a wide window: the long sideboard the
/// tank stands on, the plastered wall behind it, a low shelf and the keeper's things. A portrait
/// window sees none of it but the sideboard's front in a very tall one. Scenery only: no colliders
/// (taps, holds and flicked droppings pass through), no tags, no shadows.
/// </summary>
public static class TankSurroundings
{
    /// <summary>Top of the sideboard, a little under the tank's own stand.</summary>
    public const float BoardTop = -0.5f;
    /// <summary>Half the sideboard's length, its front and its back (where the wall stands).</summary>
    public const float BoardHalfWidth = 34f, BoardFront = -14.5f, WallZ = 38f;

    /// <summary>Builds the room; the big potted plant joins when the library has the models.</summary>
    public static void Build(World w)
    {
        var root = w.CreateObject("room");
        var wood = SceneProps.WoodTexture();

        // Top and body in one mesh, one draw: the top a little paler than the body.
        var depth = WallZ - BoardFront;
        var mid = (WallZ + BoardFront) * 0.5f;
        var board = Bake("sideboard", [
            Part(MeshKit.Box(new Vector3(BoardHalfWidth * 2f, 1.6f, depth)), new Vector3(0f, BoardTop - 0.8f, mid), new Color(0.8f, 0.72f, 0.68f)),
            Part(MeshKit.Box(new Vector3(BoardHalfWidth * 2f - 1.2f, 40f, depth - 1f)), new Vector3(0f, BoardTop - 21.6f, mid + 0.5f), new Color(0.78f, 0.62f, 0.5f)),
        ], Vector3.Zero);
        var top = Piece(w, root, "sideboard", board, Vector3.Zero, Color.white);
        top.material.mainTexture = wood;
        // Darker and finer than the stand's grain, so the tank's own stand still reads as a piece.
        top.material.mainTextureScale = new Vector2(BoardHalfWidth * 2f / 6f, depth / 6f);
        top.receiveShadows = true;

        var wall = Piece(w, root, "room_wall", MeshKit.Plane(new Vector2(240f, 140f)), new Vector3(0f, 20f, WallZ), Color.white, new Vector3(-90f, 0f, 0f));
        wall.material.mainTexture = Plaster();
        wall.material.mainTextureScale = new Vector2(12f, 7f);
        wall.receiveShadows = true;

        // In three meshes by where they stand, so a portrait window culls all three.
        var things = Things();
        var left = things.Where(t => t.transform.Translation.Y >= BoardTop - 1f && t.transform.Translation.X < 0f).ToArray();
        var right = things.Where(t => t.transform.Translation.Y >= BoardTop - 1f && t.transform.Translation.X >= 0f).ToArray();
        var front = things.Where(t => t.transform.Translation.Y < BoardTop - 1f).ToArray();
        Piece(w, root, "room_left", Bake("room_left", left, Vector3.Zero), Vector3.Zero, Color.white);
        Piece(w, root, "room_right", Bake("room_right", right, Vector3.Zero), Vector3.Zero, Color.white);
        Piece(w, root, "sideboard_front", Bake("sideboard_front", front, Vector3.Zero), Vector3.Zero, Color.white);

        ArtReady.WhenReady(w, ArtNeeds.Models, () =>
        {
            Plant(w, root, ItemCatalogue.Plant[3], new Vector3(-9.6f, Pot.Y, -6f), 30f, 4.2f);
        });
    }

    // Height of a pot's rim above the board, where a plant's soil sits.
    private static readonly Vector3 Pot = new(0f, BoardTop + 1.6f, 0f);
    private const float ShelfBoard = BoardTop + 3.2f;
    // The shelf's middle.
    private const float ShelfX = -17f, ShelfZ = 24f;

    // Everything small, in one mesh of vertex colours: pots, the shelf and what it holds, a lamp,
    // books, a tub of feed and a spray bottle.
    private static List<MeshPart> Things()
    {
        var box = MeshKit.Box(Vector3.One);
        var cyl = MeshKit.Cylinder(0.5f, 1f, 7);
        var terracotta = Rgb(196, 108, 72);
        var darkWood = Rgb(120, 78, 50);
        var parts = new List<MeshPart>();
        void Add(Mesh m, Vector3 at, Vector3 size, Color c, float yaw = 0f) => parts.Add(Part(m, at, new Vector3(0f, yaw, 0f), size, c));

        // Pots under the plants: a tapering terracotta pot reads as a cylinder with a rim.
        foreach (var (x, z, r) in new[] { (-9.6f, -6f, 1.5f), (15.6f, 12f, 1.1f) })
        {
            Add(cyl, new Vector3(x, BoardTop + 0.7f, z), new Vector3(r * 2f, 1.4f, r * 2f), terracotta);
            Add(cyl, new Vector3(x, BoardTop + 1.5f, z), new Vector3(r * 2.2f, 0.3f, r * 2.2f), Rgb(178, 96, 64));
            Add(cyl, new Vector3(x, BoardTop + 1.62f, z), new Vector3(r * 1.9f, 0.06f, r * 1.9f), Rgb(92, 64, 44));
        }

        // Cacti, plain capsules: one in the pot on the right, a small one on the shelf.
        var capsule = MeshKit.Capsule(0.5f, 2f, 6);
        var cactus = Rgb(92, 140, 84);
        void Cactus(Vector3 foot, float size)
        {
            Add(capsule, foot + new Vector3(0f, 1.1f, 0f) * size, new Vector3(1.3f, 1.2f, 1.3f) * size, cactus);
            parts.Add(Part(capsule, foot + new Vector3(0.75f, 1.2f, 0f) * size, new Vector3(0f, 0f, -35f), new Vector3(0.55f, 0.5f, 0.55f) * size, cactus));
            parts.Add(Part(capsule, foot + new Vector3(-0.7f, 1.5f, 0.1f) * size, new Vector3(0f, 0f, 30f), new Vector3(0.5f, 0.45f, 0.5f) * size, cactus));
        }
        Cactus(new Vector3(15.6f, Pot.Y - 0.1f, 12f), 1.1f);
        Cactus(new Vector3(ShelfX + 1f, ShelfBoard + 1f, ShelfZ - 1.5f), 0.6f);

        // A low two-tier shelf toward the back on the left, with jars, books and a pot on it.
        Add(box, new Vector3(ShelfX, ShelfBoard, ShelfZ), new Vector3(14f, 0.3f, 4f), darkWood);
        Add(box, new Vector3(ShelfX, ShelfBoard + 3.4f, ShelfZ), new Vector3(14f, 0.3f, 4f), darkWood);
        foreach (var x in new[] { ShelfX - 6.8f, ShelfX + 6.8f })
            Add(box, new Vector3(x, BoardTop + 3.6f, ShelfZ), new Vector3(0.4f, 7.2f, 4f), darkWood);
        Add(cyl, new Vector3(ShelfX + 1f, ShelfBoard + 0.7f, ShelfZ - 1.5f), new Vector3(1.6f, 1.2f, 1.6f), terracotta);
        var bookColours = new[] { Rgb(90, 120, 150), Rgb(170, 80, 60), Rgb(210, 180, 110), Rgb(110, 140, 90), Rgb(150, 110, 150) };
        for (var i = 0; i < bookColours.Length; i++)
            Add(box, new Vector3(ShelfX - 5.5f + i * 0.8f, ShelfBoard + 0.15f + 1.1f + (i % 2) * 0.15f, ShelfZ), new Vector3(0.7f, 2.2f + (i % 2) * 0.3f, 2.6f), bookColours[i]);
        Add(cyl, new Vector3(ShelfX + 5f, ShelfBoard + 0.95f, ShelfZ), new Vector3(1.4f, 1.6f, 1.4f), Rgb(214, 232, 236, 255));
        Add(cyl, new Vector3(ShelfX + 5f, ShelfBoard + 1.85f, ShelfZ), new Vector3(1.5f, 0.25f, 1.5f), Rgb(80, 80, 86));
        Add(box, new Vector3(ShelfX - 2f, ShelfBoard + 3.55f + 0.9f, ShelfZ), new Vector3(3.2f, 1.8f, 2.4f), Rgb(236, 214, 170));
        Add(cyl, new Vector3(ShelfX + 3f, ShelfBoard + 3.55f + 0.6f, ShelfZ), new Vector3(1.2f, 1.2f, 1.2f), Rgb(110, 150, 170));

        // A desk lamp on the right, leaning over the sideboard.
        const float lx = 12f, lz = 16f;
        Add(cyl, new Vector3(lx, BoardTop + 0.2f, lz), new Vector3(2.4f, 0.4f, 2.4f), Rgb(60, 60, 64));
        parts.Add(Between(cyl, new Vector3(lx, BoardTop + 0.3f, lz), new Vector3(lx - 1.2f, BoardTop + 4.6f, lz - 1f), 0.3f, Rgb(60, 60, 64)));
        parts.Add(Between(cyl, new Vector3(lx - 1.2f, BoardTop + 4.6f, lz - 1f), new Vector3(lx - 3.4f, BoardTop + 5.2f, lz - 2f), 0.3f, Rgb(60, 60, 64)));
        parts.Add(Part(MeshKit.Cone(1.1f, 1.6f, 8), new Vector3(lx - 3.7f, BoardTop + 4.4f, lz - 2.2f), new Vector3(160f, 0f, 20f), Vector3.One, Rgb(208, 112, 80)));

        // Books lying flat near the front right, and a tub of feed behind them.
        var stack = new[] { Rgb(170, 80, 60), Rgb(230, 210, 160), Rgb(90, 120, 150) };
        for (var i = 0; i < stack.Length; i++)
            Add(box, new Vector3(9.2f, BoardTop + 0.35f + i * 0.7f, -9f), new Vector3(3.6f - i * 0.3f, 0.7f, 2.6f - i * 0.2f), stack[i], i * 9f - 8f);
        Add(cyl, new Vector3(12.5f, BoardTop + 1.2f, 2f), new Vector3(2.6f, 2.4f, 2.6f), Rgb(238, 230, 214));
        Add(cyl, new Vector3(12.5f, BoardTop + 2.5f, 2f), new Vector3(2.7f, 0.3f, 2.7f), Rgb(120, 170, 100));
        Add(box, new Vector3(12.5f, BoardTop + 1.3f, 0.68f), new Vector3(1.6f, 1f, 0.05f), Rgb(226, 150, 70));

        // The spray bottle on the left, by the tank.
        Add(cyl, new Vector3(-10f, BoardTop + 1.5f, 10f), new Vector3(1.3f, 3f, 1.3f), Rgb(120, 180, 200));
        Add(box, new Vector3(-10f, BoardTop + 3.4f, 9.8f), new Vector3(0.6f, 0.8f, 0.9f), Rgb(240, 240, 236));

        // Drawer fronts and knobs along the sideboard's face, for a window taller than the phone's.
        for (var i = -1; i <= 1; i++)
        {
            var x = i * 21.5f;
            Add(box, new Vector3(x, BoardTop - 6f, BoardFront - 0.15f), new Vector3(20f, 7.5f, 0.3f), Rgb(150, 96, 62));
            Add(box, new Vector3(x, BoardTop - 6f, BoardFront - 0.45f), new Vector3(3f, 0.7f, 0.4f), Rgb(70, 50, 36));
        }
        return parts;
    }

    private static MeshRenderer Piece(World w, GameObject root, string name, Mesh mesh, Vector3 position, Color color, Vector3? euler = null)
    {
        var r = SceneProps.Solid(w, name, mesh, Vector3.Zero, color, root.transform, euler);
        r.transform.position = position;
        r.castShadows = false;
        return r;
    }

    // A catalogue plant set in its pot, with nothing of it for the game's rays or physics.
    private static void Plant(World w, GameObject root, CatalogueItem item, Vector3 at, float yaw, float width)
    {
        var go = SceneArt.Item(w, item, at, yaw, width, root.transform);
        foreach (var c in go.GetComponentsInChildren<Collider>(true)) w.Destroy(c);
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.castShadows = false;
    }

    // Warm, lightly clouded plaster.
    private static Texture2D Plaster() =>
        TextureKit.Fbm(64, 64, 23, 6, 3, new Color(0.8f, 0.69f, 0.58f), new Color(0.9f, 0.8f, 0.68f));
}
