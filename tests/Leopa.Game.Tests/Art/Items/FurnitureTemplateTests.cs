/*
 * Checks the furniture prefabs that ItemArt builds from ItemCatalogue entries: names, tags,
 * colliders, navigation footprints and materials. Spawn turns a category word and a number into a
 * live copy in a test's own TestWorld, and the tests then inspect that copy. The placement tests
 * go further: they bake a NavSurface from the copy's footprints and ask whether marked spots are
 * walkable and reachable. One static ItemArt serves the whole class, so tests should change only
 * the copies, not what the templates share.
 */
using System.Numerics;
using Leopa.Game.art.items;
using Leopa.Game.core;
using Leopa.Platform.Navigation;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Game.Tests.Art.Items;

public class FurnitureTemplateTests
{
    // Models are built on first ask and shared: one set serves the class.
    private static readonly ItemArt Art = new();

    /// <summary>
    /// The rows come from the catalogue itself, so a new piece of furniture is tested without an
    /// edit here. Each row holds the category word and the item's own number, the same pair Spawn
    /// uses to look the item up again.
    /// </summary>
    public static TheoryData<string, int> AllFurniture()
    {
        var data = new TheoryData<string, int>();
        foreach (var c in ItemCatalogue.furniture)
            foreach (var item in c.items) data.Add(c.word, item.number);
        return data;
    }

    /// <summary>
    /// The range 1 to 13 is written out, not read from the catalogue. It has to agree with
    /// Unknown_items_are_refused, which expects shelters 0 and 14 to fail, so adding a shelter
    /// means changing both.
    /// </summary>
    public static TheoryData<int> Shelters()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= 13; n++) data.Add(n);
        return data;
    }

    private static GameObject Spawn(World world, string category, int number, Vector3? at = null) =>
        world.Instantiate(Art.CreatePrefab(ItemCatalogue.Category(category)[number]), at ?? Vector3.Zero, Quaternion.Identity, null);

    [Theory]
    [MemberData(nameof(AllFurniture))]
    public void Template_carries_the_names_tags_volumes_and_footprint_the_tank_relies_on(string category, int number)
    {
        var world = new TestWorld().world;
        var go = Spawn(world, category, number);
        // Shelter 3, for instance, must arrive as s_bg3(Clone), the suffix being added by
        // Instantiate. The last arm takes every other category, so a new one with its own prefix
        // needs an arm here.
        string prefix = category switch { "shelter" => "s_bg", "object" => "o_bg", "shower" => "sw_bg", _ => "m_bg" };
        Assert.Equal(prefix + number + "(Clone)", go.name);
        // Only mizukusa carries its number in the tag: item 5 is tagged mizukusa5, while a shelter
        // of any number is tagged shelter.
        Assert.Equal(category == "mizukusa" ? "mizukusa" + number : category, go.tag);

        // Taps and the free-spot rays hit the root, whose name says which piece it is.
        var boxes = go.GetComponents<BoxCollider>();
        Assert.NotEmpty(boxes);
        Assert.All(boxes, b => Assert.True(b.size.X > 0.1f && b.size.Y > 0.1f && b.size.Z > 0.1f));
        var obstacle = go.GetComponent<NavMeshObstacle>();
        Assert.NotNull(obstacle);
        Assert.NotEmpty(obstacle.footprints);

        // The tint goes on m_mat_object for shelters and on the piece's own renderer otherwise.
        var tinted = category == "shelter" ? go.transform.Find("m_mat_object")?.gameObject : go;
        Assert.NotNull(tinted);
        var renderer = tinted.GetComponent<MeshRenderer>();
        Assert.NotNull(renderer);
        Assert.NotNull(renderer.mesh);
        // A plain box needs 12 triangles, so this limit rules out a bare placeholder cube.
        Assert.True(renderer.mesh.triangleCount > 20);
        Assert.NotNull(renderer.material.mainTexture);
        Assert.Equal(Color.white, renderer.material.color);
        // A shelter's root draws nothing itself, so code that tints a shelter has to go through
        // the m_mat_object child.
        if (category == "shelter") Assert.Null(go.GetComponent<MeshRenderer>());
    }

    [Theory]
    [MemberData(nameof(AllFurniture))]
    public void Each_copy_has_its_own_material_so_tinting_one_leaves_the_other(string category, int number)
    {
        var world = new TestWorld().world;
        var a = Spawn(world, category, number);
        var b = Spawn(world, category, number);
        Material Tinted(GameObject go) => (category == "shelter" ? go.transform.Find("m_mat_object")!.gameObject : go).GetComponent<MeshRenderer>()!.material;
        // The second copy is read only after the first has turned red, so a material shared by
        // both would show up here as red on the second.
        Tinted(a).color = new Color(1, 0, 0);
        Assert.Equal(Color.white, Tinted(b).color);
        // The geometry itself is built once and shared.
        Assert.Same(a.GetComponentInChildren<MeshRenderer>()!.mesh, b.GetComponentInChildren<MeshRenderer>()!.mesh);
    }

    [Theory]
    [MemberData(nameof(Shelters))]
    public void Shelter_spot_is_inside_and_reached_through_the_doorway(int number)
    {
        var world = new TestWorld().world;
        var go = Spawn(world, "shelter", number, new Vector3(0, 0, 10));
        var spots = go.GetComponentsInChildren<Transform>().Where(t => t.gameObject.CompareTag("shelter_pos")).ToList();
        var spot = Assert.Single(spots);
        Assert.Equal("shelter_pos", spot.gameObject.name);
        var exit = spot.Find("shelter_out");
        Assert.NotNull(exit);

        // The surface is baked from these footprints alone. The answers below therefore depend on
        // the obstacle outlines, not on the colliders or the mesh.
        var footprints = new List<NavObstacle>();
        go.GetComponent<NavMeshObstacle>()!.AppendWorldFootprints(footprints);
        var surface = new NavSurface();
        surface.Bake(new NavBakeSettings(), new NavFloorBounds(-5, -10, 5, 31), 0f, footprints.ToArray());

        Assert.True(surface.IsWalkable(spot.position), "the hiding spot is on walkable floor");
        Assert.True(surface.IsWalkable(exit.position), "the way out is on walkable floor");
        // The door faces the front (−z), and a gecko in the spot faces it.
        Assert.True(exit.position.Z < spot.position.Z - 1.5f);
        // A positive dot product means the exit lies less than 90 degrees off the direction the
        // spot faces; exact alignment is not demanded.
        Assert.True(Vector3.Dot(spot.forward, exit.position - spot.position) > 0f);

        var path = new NavPath();
        // The return value alone is not enough, so the status is checked as well: the path has to
        // reach the spot, not just head towards it.
        Assert.True(surface.CalculatePath(exit.position, spot.position, path));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        // From behind there is no straight way in: the back wall is solid.
        var behind = new Vector3(0, 0, spot.position.Z + 4.5f);
        // True means the ray was blocked before it got from the point 4.5 units behind to the
        // spot.
        Assert.True(surface.Raycast(behind, spot.position, out _));
    }

    [Fact]
    public void Some_stones_offer_a_basking_spot_on_free_floor()
    {
        var world = new TestWorld().world;
        int spots = 0;
        for (int n = 1; n <= 7; n++)
        {
            var go = Spawn(world, "shower", n, new Vector3(0, 0, 10));
            var footprints = new List<NavObstacle>();
            go.GetComponent<NavMeshObstacle>()!.AppendWorldFootprints(footprints);
            // Each stone gets a new list and a new surface, so the footprints of one cannot make
            // the spot of another unwalkable.
            var surface = new NavSurface();
            surface.Bake(new NavBakeSettings(), new NavFloorBounds(-5, -10, 5, 31), 0f, footprints.ToArray());
            foreach (var t in go.GetComponentsInChildren<Transform>().Where(t => t.gameObject.CompareTag("downlight_pos")))
            {
                spots++;
                Assert.Equal("downlight_pos", t.gameObject.name);
                Assert.True(surface.IsWalkable(t.position), $"stone {n}'s spot is on walkable floor");
            }
            world.Destroy(go);
        }
        // A stone may have no spot, so only the total is judged. The lower limit keeps the test
        // from passing with the inner loop never entered.
        Assert.InRange(spots, 1, 6);
    }

    [Theory]
    [InlineData("shelter", 0)]
    [InlineData("shelter", 14)]
    [InlineData("object", 8)]
    [InlineData("floor", 1)]
    [InlineData("dish", 1)]
    public void Unknown_items_are_refused(string category, int number)
    {
        // Category lookup, index and prefab build all run inside the lambda, so any of them may
        // refuse. ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => Art.CreatePrefab(ItemCatalogue.Category(category)[number]));
    }

    [Fact]
    public void Finish_callback_sees_the_built_copy_before_it_wakes()
    {
        var world = new TestWorld().world;
        GameObject? seen = null;
        // The callback stores the root it is handed, and the check below shows that this is the
        // very object Instantiate returns, not the template.
        var go = world.Instantiate(Art.CreatePrefab(ItemCatalogue.Shelter[3], root => seen = root));
        Assert.Same(go, seen);
        Assert.NotNull(go.transform.Find("shelter_pos/shelter_out"));
    }
}
