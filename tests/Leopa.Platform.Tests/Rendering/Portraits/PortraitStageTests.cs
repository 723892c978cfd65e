/*
 * Checks that PortraitStage builds a prefab copy in a world of its own, swaps it on the next
 * build, and aims its camera and key light at it. Job obtains a real PortraitJob from the portrait
 * service of a throwaway world, and the tests hand that to Build with a separate pixel size. The
 * results are read from the stage's world, its render registry and the journal that the template's
 * Probe fills.
 */
using System.Numerics;
using Leopa.Platform.Diagnostics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.Tests.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Rendering.Portraits;

public class PortraitStageTests
{
    /// <summary>
    /// Request must have put the job in the jobs table by the time it returns, because the lookup
    /// follows with no frame between. A new TestWorld per call keeps keys from meeting. The 32 is
    /// the requested size; tests pass Build their own.
    /// </summary>
    private static PortraitJob Job(string key, Prefab template, Vector3 eye, Vector3 lookAt, float fov = 30f)
    {
        var tw = new TestWorld();
        PortraitService.Of(tw.world).Request(key, template, eye, lookAt, fov, 32);
        return PortraitService.Of(tw.world).jobs[key];
    }

    // A template that, like the game's, builds children and wakes behaviours.
    private static Prefab Pet(List<string> journal) => new("Pet", root =>
    {
        root.AddComponent<MeshRenderer>(r => r.mesh = MeshKit.Box(Vector3.One));
        var head = root.world.CreateObject("head", root.transform);
        head.transform.localPosition = new Vector3(0f, 0.5f, 0.6f);
        head.AddComponent<MeshRenderer>(r => r.mesh = MeshKit.Sphere(0.3f, 8, 6));
        // The closure captures the caller's list, so copies built from the same journal append to
        // one sequence and their relative order can be asserted.
        head.AddComponent<Probe>(p => p.journal = journal);
    });

    [Fact]
    public void The_stage_never_leaks_into_the_live_world()
    {
        var live = new TestWorld();
        var liveRegistry = RenderingModule.Install(live.world);
        live.world.CreateObject("Main Camera").AddComponent<Camera>();
        live.world.CreateObject("Floor").AddComponent<MeshRenderer>(r => r.mesh = MeshKit.Plane(Vector2.One));
        // ToArray takes the snapshot now. Select alone is lazy and would be evaluated at the
        // comparison below, so the live world would be compared with itself.
        var before = live.world.OrderedObjects().Select(o => o.name).ToArray();
        var stage = new PortraitStage(new Log(live.logSink));
        var journal = new List<string>();

        var copy = stage.Build(Job("pl1", Pet(journal), new Vector3(2f, 2f, -2f), Vector3.Zero), 64);
        // Gives the live world frames to run, so a copy wrongly placed there would get the chance
        // to add update calls to the journal.
        live.Frames(3);

        Assert.Same(stage.world, copy.world);
        Assert.NotSame(live.world, stage.world);
        Assert.Equal(before, live.world.OrderedObjects().Select(o => o.name));
        Assert.Single(liveRegistry.renderers);
        Assert.Single(liveRegistry.cameras);
        // Two renderers: the box on the root and the sphere on the head.
        Assert.Equal(2, stage.world.GetSystem<RenderRegistry>()!.renderers.Count);
        Assert.Contains(stage.world.OrderedObjects(), o => o.name == "head");
        // Woken, but no frame runs on the stage.
        Assert.Equal(["Awake", "OnEnable"], journal);
    }

    [Fact]
    public void Each_build_replaces_the_last_copy()
    {
        var stage = new PortraitStage(Log.Null);
        var journal = new List<string>();
        var first = stage.Build(Job("a", Pet(journal), new Vector3(0f, 1f, -3f), Vector3.Zero), 32);
        var second = stage.Build(Job("b", Pet(journal), new Vector3(0f, 1f, -3f), Vector3.Zero), 32);

        Assert.True(first.isGone);
        Assert.False(second.isGone);
        Assert.Same(second, stage.subject);
        // The first copy's OnDisable and OnDestroy come before the second's Awake, so the old copy
        // is torn down before the new one wakes. No frame runs here, so the removal can't wait for
        // the end of a frame.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy", "Awake", "OnEnable"], journal);
        Assert.Equal(3, stage.world.roots.Count); // camera, light, the copy
        // A first copy still registered would make this four.
        Assert.Equal(2, stage.world.GetSystem<RenderRegistry>()!.renderers.Count);
        stage.Clear();
        Assert.True(second.isGone);
        Assert.Empty(stage.world.GetSystem<RenderRegistry>()!.renderers);
    }

    /// <summary>
    /// The third row moves the template's root off the origin, which fails if the stage aims at the
    /// look-at point in world space instead of relative to the root.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Framings => new()
    {
        // eye, look-at, where the template puts its root
        { new Vector3(2.6f, 2.3f, 2.4f), new Vector3(0f, 0.2f, -0.1f), Vector3.Zero },
        { new Vector3(0.45f, 0.4f, 0.45f), new Vector3(0f, 0.08f, 0f), Vector3.Zero },
        { new Vector3(0f, 1f, -4f), Vector3.Zero, new Vector3(5f, 1f, -2f) },
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void The_camera_frames_the_look_at_point_and_the_key_light_faces_the_camera(Vector3 eye, Vector3 lookAt, Vector3 root)
    {
        var stage = new PortraitStage(Log.Null);
        var template = new Prefab("Thing", go =>
        {
            go.transform.position = root;
            go.AddComponent<MeshRenderer>(r => r.mesh = MeshKit.Box(new Vector3(0.1f, 0.1f, 0.1f)));
        });
        var copy = stage.Build(Job("k", template, eye, lookAt, 25f), 128);

        Assert.Equal(root, copy.transform.position);
        Assert.Equal(128, stage.world.screen.width);
        Assert.Equal(128, stage.world.screen.height);
        var cam = stage.camera;
        Assert.Equal(25f, cam.fieldOfView);
        // The look-at point is an offset from the copy's root: in the third row it lands at (5, 1,
        // -2). Viewport (0.5, 0.5) is the middle of the picture.
        var centre = cam.WorldToViewportPoint(root + lookAt);
        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);
        Assert.True(centre.Z > cam.nearClipPlane && centre.Z < cam.farClipPlane, $"look-at depth {centre.Z} outside the clip range");
        Assert.True(cam.frustum.Intersects(stage.world.GetSystem<RenderRegistry>()!.renderers[0].bounds));
        // The lit side of the model is the side the camera sees, and the light comes from above.
        var toCamera = Vector3.Normalize(eye - lookAt);
        // The negated direction points from the model towards the light. For unit vectors, a dot
        // product above 0.3 keeps it within about 72 degrees of the direction to the camera.
        Assert.True(Vector3.Dot(-stage.keyLight.direction, toCamera) > 0.3f);
        Assert.True(stage.keyLight.direction.Y < -0.3f);
        Assert.Equal(Color.clear, cam.backgroundColor);
    }
}
