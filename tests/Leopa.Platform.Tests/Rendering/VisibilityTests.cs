/*
 * Checks when a mesh renderer counts as seen by a camera, and when its object hears about the
 * change. Each test builds a Fixture: a world with one camera looking along +z, a unit box 15
 * units ahead, and a Watcher on the box that logs the callbacks. The tests then move, switch or
 * destroy things, step frames and compare `isVisible` with the joined log. Visibility is worked
 * out while a frame runs, so a change of position, layer or camera shows only after the next
 * `Frame`, whereas disabling or deactivating reports at once.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Rendering;

public class VisibilityTests
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> calls = new();
        protected internal override void OnBecameVisible() => calls.Add("visible");
        protected internal override void OnBecameInvisible() => calls.Add("invisible");
    }

    private sealed class Fixture
    {
        public readonly TestWorld tw = new();
        public readonly Camera camera;
        public readonly GameObject cube;
        public readonly MeshRenderer renderer;
        public readonly Watcher watcher;

        public Fixture()
        {
            var w = tw.world;
            RenderingModule.Install(w);
            var camGo = w.CreateObject("camera");
            camGo.transform.position = new Vector3(0, 0, -10);
            camera = camGo.AddComponent<Camera>();
            cube = w.CreateObject("cube");
            cube.transform.position = new Vector3(0, 0, 5);
            renderer = cube.AddComponent<MeshRenderer>(r => r.mesh = MeshKit.Box(Vector3.One));
            // The Watcher sits on the same object as the renderer, which is how the renderer's
            // visibility callbacks reach it.
            watcher = cube.AddComponent<Watcher>();
        }

        public string Calls => string.Join(",", watcher.calls);
    }

    [Fact]
    public void Moving_out_of_and_back_into_view_calls_each_once()
    {
        var f = new Fixture();
        // Nothing is visible until a frame has run, even though the box already stands in front of
        // the camera.
        Assert.False(f.renderer.isVisible);
        f.tw.Frame();
        Assert.True(f.renderer.isVisible);
        // Further frames with the box still in view must add no second "visible".
        f.tw.Frames(3);
        Assert.Equal("visible", f.Calls);

        f.cube.transform.position = new Vector3(0, 0, -30); // behind the camera
        f.tw.Frame();
        Assert.False(f.renderer.isVisible);
        // The box goes from one unseen place to another, so this step must leave no entry in the
        // log.
        f.cube.transform.position = new Vector3(30, 0, 5); // beside the view
        f.tw.Frame();
        f.cube.transform.position = new Vector3(0, 0, 20);
        f.tw.Frames(2);
        Assert.Equal("visible,invisible,visible", f.Calls);
    }

    [Fact]
    public void A_box_partly_inside_the_view_counts_as_visible()
    {
        var f = new Fixture();
        // Half-width at depth 15 is 15·tan30°·0.5625 = 4.87; a unit box centred at 5.2 pokes in.
        f.cube.transform.position = new Vector3(5.2f, 0, 5);
        f.tw.Frame();
        Assert.True(f.renderer.isVisible);
        // The box now spans 5.1 to 6.1 across. Even at its far face, depth 15.5, the half-width is
        // only about 5.03, so no part reaches the view.
        f.cube.transform.position = new Vector3(5.6f, 0, 5);
        f.tw.Frame();
        Assert.False(f.renderer.isVisible);
    }

    [Fact]
    public void Disabling_the_renderer_makes_it_invisible_and_enabling_starts_over()
    {
        var f = new Fixture();
        f.tw.Frame();
        f.renderer.enabled = false;
        // No frame has run since the renderer was disabled: the flag and the callback both change
        // inside the setter.
        Assert.False(f.renderer.isVisible);
        Assert.Equal("visible,invisible", f.Calls);
        f.tw.Frame();
        Assert.Equal("visible,invisible", f.Calls);

        f.renderer.enabled = true;
        // Enabling does not bring back the old state; the next frame has to find the box in view
        // again.
        Assert.False(f.renderer.isVisible);
        f.tw.Frame();
        Assert.Equal("visible,invisible,visible", f.Calls);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_reports_invisible()
    {
        var f = new Fixture();
        f.tw.Frame();
        f.cube.SetActive(false);
        Assert.Equal("visible,invisible", f.Calls);
        f.cube.SetActive(true);
        f.tw.Frame();
        // Destruction waits for the end of the frame, so the last "invisible" is checked only
        // after one more `Frame`.
        f.tw.world.Destroy(f.cube);
        f.tw.Frame();
        Assert.Equal("visible,invisible,visible,invisible", f.Calls);
    }

    [Fact]
    public void Only_cameras_that_draw_the_layer_count()
    {
        var f = new Fixture();
        f.cube.layer = 5;
        // The mask has one bit per layer; this one has every bit set except bit 5, the cube's
        // layer.
        f.camera.cullingMask = ~(1 << 5);
        f.tw.Frame();
        Assert.False(f.renderer.isVisible);

        // A second camera that draws layer 5 and looks the other way does not help…
        var back = f.tw.world.CreateObject("back camera");
        // At z = 40 with no rotation this camera looks along +z, away from the cube at z = 5.
        // Turned 180 degrees about Y it faces the cube, 35 units off.
        back.transform.position = new Vector3(0, 0, 40);
        back.transform.eulerAngles = new Vector3(0, 0, 0);
        var backCam = back.AddComponent<Camera>();
        backCam.cullingMask = 1 << 5;
        f.tw.Frame();
        Assert.False(f.renderer.isVisible);

        // …until it turns round.
        back.transform.eulerAngles = new Vector3(0, 180, 0);
        f.tw.Frame();
        Assert.True(f.renderer.isVisible);

        // Without any enabled camera nothing is visible.
        backCam.enabled = false;
        // The first camera is still enabled, but its mask leaves out layer 5, so no camera draws
        // the cube any more.
        f.tw.Frame();
        Assert.False(f.renderer.isVisible);
        Assert.Equal("visible,invisible", f.Calls);
    }

    [Fact]
    public void A_renderer_without_a_mesh_is_never_visible()
    {
        var f = new Fixture();
        f.renderer.mesh = null;
        f.tw.Frames(2);
        Assert.False(f.renderer.isVisible);
        Assert.Empty(f.watcher.calls);
    }

    [Fact]
    public void World_bounds_follow_the_transform_and_the_mesh()
    {
        var f = new Fixture();
        f.cube.transform.localScale = new Vector3(2, 1, 1);
        f.cube.transform.eulerAngles = new Vector3(0, 90, 0);
        // The box's half-sizes (0.5, 0.5, 0.5) are scaled to (1, 0.5, 0.5), and the quarter turn
        // about Y swaps x and z, giving (0.5, 0.5, 1). No frame is needed before reading the
        // bounds.
        var b = f.renderer.bounds;
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), b.center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 1f), b.extents) < 1e-4f);
        f.renderer.mesh = MeshKit.Box(new Vector3(1, 4, 1));
        // `Box` takes full sizes, so a height of 4 gives a half-height of 2; the y scale is 1.
        Assert.Equal(2f, f.renderer.bounds.extents.Y, 3);
    }
}
