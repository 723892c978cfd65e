/*
 * Checks how rendering components in a test world reach the render registry, and how blob shadows
 * are worked out from it. A registry test installs the rendering module into a TestWorld, adds
 * renderers, cameras or lights and compares the registry's lists by object name. The shadow tests
 * start from Floor, whose top lies at height 0 under a light pointing straight down, and hand the
 * same list to BlobShadows.Collect again after each change. The material test needs only a
 * renderer and no registry.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Rendering;

public class RenderRegistryTests
{
    /// <summary>
    /// The position is the centre of the box and the size its full extent, so a box at Y -0.5 with
    /// height 1 has its top at 0. The shadow tests rely on this sum.
    /// </summary>
    private static MeshRenderer Renderer(World w, string name, Vector3 position, Vector3 size)
    {
        var go = w.CreateObject(name);
        go.transform.position = position;
        return go.AddComponent<MeshRenderer>(r => r.mesh = MeshKit.Box(size));
    }

    /// <summary>
    /// Joins in list order, so one comparison checks both which components are listed and their
    /// order.
    /// </summary>
    private static string Names(IEnumerable<Component> list) => string.Join(",", list.Select(c => c.gameObject.name));

    [Fact]
    public void Renderers_are_listed_in_enable_order()
    {
        var tw = new TestWorld();
        var registry = RenderingModule.Install(tw.world);
        var a = Renderer(tw.world, "a", default, Vector3.One);
        var b = Renderer(tw.world, "b", default, Vector3.One);
        var c = Renderer(tw.world, "c", default, Vector3.One);
        Assert.Equal("a,b,c", Names(registry.renderers));
        // A renderer's place comes from when it was last enabled, not when it was created.
        // Disabling b gives up its place, and enabling it again puts it at the end: a,b,c becomes
        // a,c and then a,c,b.
        b.enabled = false;
        Assert.Equal("a,c", Names(registry.renderers));
        b.enabled = true;
        Assert.Equal("a,c,b", Names(registry.renderers));
        // Deactivating the object takes its renderer off the list just as disabling the component
        // does.
        a.gameObject.SetActive(false);
        Assert.Equal("c,b", Names(registry.renderers));
        tw.world.Destroy(c.gameObject);
        Assert.Equal("c,b", Names(registry.renderers)); // destroys happen at the end of the frame
        tw.Frame();
        Assert.Equal("b", Names(registry.renderers));
        a.gameObject.SetActive(true);
        Assert.Equal("b,a", Names(registry.renderers));
    }

    [Fact]
    public void Cameras_come_in_depth_order_and_lights_in_enable_order()
    {
        var tw = new TestWorld();
        var registry = RenderingModule.Install(tw.world);
        Camera Cam(string name, float depth) => tw.world.CreateObject(name).AddComponent<Camera>(c => c.depth = depth);
        Cam("ui", 10);
        var main = Cam("main", 0);
        Cam("also main", 0);
        Cam("back", -1);
        // Lower depth comes first, and the two cameras at depth 0 keep the order they were added
        // in, so the sort has to be stable.
        Assert.Equal("back,main,also main,ui", Names(registry.cameras));
        // The new depth is checked after a frame has run. At 20, main moves behind ui, which has
        // 10.
        main.depth = 20;
        tw.Frame();
        Assert.Equal("back,also main,ui,main", Names(registry.cameras));

        var sun = tw.world.CreateObject("sun").AddComponent<Light>();
        tw.world.CreateObject("fill").AddComponent<Light>();
        Assert.Same(sun, registry.mainLight);
        // The main light is the first enabled one, so turning sun off hands the role to fill.
        sun.enabled = false;
        Assert.Equal("fill", registry.mainLight!.gameObject.name);
    }

    [Fact]
    public void The_colour_target_is_the_first_material_and_copies_are_independent()
    {
        var tw = new TestWorld();
        var r = Renderer(tw.world, "a", default, Vector3.One);
        ((IColorTarget)r).color = Color.red;
        Assert.Equal(Color.red, r.material.color);
        Assert.Equal(Color.red, r.materials[0].color);

        // The copy takes over values such as the texture scale, but a later colour change on it
        // must not reach the renderer's material.
        var copy = new Material(r.material) { name = "copy" };
        copy.color = Color.blue;
        Assert.Equal(Color.red, r.material.color);
        Assert.Equal(r.material.mainTextureScale, copy.mainTextureScale);
        r.materials = [];
        Assert.Single(r.materials); // never left without a material
    }

    private static (TestWorld tw, RenderRegistry registry, MeshRenderer floor) Floor()
    {
        var tw = new TestWorld();
        var registry = RenderingModule.Install(tw.world);
        var floor = Renderer(tw.world, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        floor.receiveShadows = true;
        // The floor casts nothing, so Collect returns only the shadows of objects a test adds.
        floor.castShadows = false;
        var sun = tw.world.CreateObject("sun");
        sun.transform.eulerAngles = new Vector3(90, 0, 0); // straight down
        sun.AddComponent<Light>(l => l.shadowStrength = 0.8f);
        return (tw, registry, floor);
    }

    [Fact]
    public void Blob_shadows_land_on_the_floor_and_fade_with_height()
    {
        var (tw, registry, _) = Floor();
        // Centred at 0.5 with height 1, the ball touches the floor, so its shadow has the light's
        // full strength of 0.8.
        var ball = Renderer(tw.world, "ball", new Vector3(2, 0.5f, 3), Vector3.One);
        var shadows = new List<BlobShadow>();
        BlobShadows.Collect(registry, shadows);
        var s = Assert.Single(shadows);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 3), s.center) < 1e-3f, s.center.ToString());
        Assert.Equal(0.8f, s.alpha, 3);
        var resting = s.radius;

        // The underside is now 3 above the floor, which makes the shadow fainter and wider. The
        // list still holds one entry, because Collect replaces its contents rather than adding to
        // them.
        ball.transform.position = new Vector3(2, 3.5f, 3);
        BlobShadows.Collect(registry, shadows);
        s = Assert.Single(shadows);
        Assert.Equal(0f, s.center.Y, 3);
        Assert.True(s.alpha is > 0.1f and < 0.8f, $"alpha {s.alpha}");
        Assert.True(s.radius > resting);

        ball.transform.position = new Vector3(2, 50f, 3);
        BlobShadows.Collect(registry, shadows);
        Assert.Empty(shadows);

        // The floor is 20 wide around 0 and ends at X 10, so at X 30 there is no receiver below.
        ball.transform.position = new Vector3(30, 0.5f, 3); // off the floor's edge
        BlobShadows.Collect(registry, shadows);
        Assert.Empty(shadows);
    }

    [Fact]
    public void A_shadow_falls_on_the_highest_receiver_below_and_slides_with_the_light()
    {
        var (tw, registry, _) = Floor();
        // The table's top is at 1 + 2/2 = 2, and the cup's underside at 2.5 - 0.5 = 2, so the cup
        // stands on the table.
        var table = Renderer(tw.world, "table", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        table.receiveShadows = true;
        var cup = Renderer(tw.world, "cup", new Vector3(0, 2.5f, 0), Vector3.One);
        var shadows = new List<BlobShadow>();
        BlobShadows.Collect(registry, shadows);
        // The table's own shadow on the floor, then the cup's on the table.
        Assert.Equal(2, shadows.Count);
        Assert.Equal(0f, shadows[0].center.Y, 3);
        Assert.Equal(2f, shadows[1].center.Y, 3);

        cup.castShadows = false;
        BlobShadows.Collect(registry, shadows);
        Assert.Single(shadows);

        // A light from the back-left pushes the shadow forward-right.
        cup.castShadows = true;
        // This direction moves 1 along X and Z for every 2 down. From the cup's centre at 2.5 to
        // the table top at 2 that is a shift of 0.25, clear of the 0.1 asked for below.
        registry.mainLight!.transform.forward = Vector3.Normalize(new Vector3(1, -2, 1));
        BlobShadows.Collect(registry, shadows);
        Assert.True(shadows[1].center.X > 0.1f && shadows[1].center.Z > 0.1f, shadows[1].center.ToString());

        // Switching the setting off must also empty the list, which still holds the shadows of the
        // last call.
        registry.settings.blobShadows = false;
        BlobShadows.Collect(registry, shadows);
        Assert.Empty(shadows);
    }
}
