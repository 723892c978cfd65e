/*
 * Builds a scene in code that puts the engine's features side by side. Configure registers Build
 * under the name that firstScene returns; Build sets up camera, light, floor and a row of shapes,
 * then hands the world to one helper each for physics, navigation, animation and effects, and last
 * to the interface. The helpers share nothing but that world, so they are tied together by
 * position: they place their objects around one 20 by 20 floor whose top is at y 0. Much of the
 * motion comes from behaviours attached here and tuned through their fields.
 */
using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Hosting;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Navigation;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Showcase;

/// <summary>
/// The engine's own demonstration, not game content: lit and shadowed meshes, falling and
/// bouncing bodies, a trigger volume, an agent walking into a shelter, an animated rig,
/// particles, a trail and every interface widget.
/// </summary>
internal sealed class ShowcaseGame : IGame
{
    /// <summary>
    /// Must equal the name registered in Configure, or the first scene would not be found.
    /// </summary>
    public string firstScene => "showcase";

    public void Configure(World world)
    {
        world.targetFrameRate = 60;
        world.sceneManager.Register("showcase", Build);
    }

    private static void Build(World w)
    {
        var reg = w.GetOrAddSystem<RenderRegistry>();
        reg.settings.ambientColor = new Color(0.45f, 0.42f, 0.4f);

        var cam = w.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 52f;
        camera.backgroundColor = new Color(0.55f, 0.7f, 0.82f);
        cam.transform.position = new Vector3(0, 15, -15);
        // Done after the position is set, because the aim is worked out from where the camera
        // stands.
        cam.transform.LookAt(new Vector3(0, 0, -1.2f));

        var sun = w.CreateObject("Sun");
        sun.AddComponent<Light>().intensity = 1.05f;
        sun.transform.rotation = Rotation.Euler(50, -30, 0);

        // Floor: static collider, walkable surface, checker texture.
        var floor = w.CreateObject("floor");
        var floorMat = new Material("floor")
        {
            mainTexture = TextureKit.Checker(256, 256, 8, 8, new Color(0.86f, 0.8f, 0.68f), new Color(0.78f, 0.7f, 0.58f)),
        };
        var fr = floor.AddComponent<MeshRenderer>();
        fr.mesh = MeshKit.Plane(new Vector2(20, 20));
        fr.material = floorMat;
        fr.castShadows = false;
        fr.receiveShadows = true;
        // The box is 0.2 thick and centred 0.1 below the object, so its top lies at y 0, level
        // with the visible plane.
        floor.AddComponent<BoxCollider>(c => { c.size = new Vector3(20, 0.2f, 20); c.center = new Vector3(0, -0.1f, 0); });
        // The walkable area stops half a unit short of the floor's edges at 10, which keeps agents
        // off the rim.
        floor.AddComponent<NavMeshSurface>(s => s.floor = new NavFloorBounds(-9.5f, -9.5f, 9.5f, 9.5f));

        // A row of lit shapes.
        var shapes = new (string name, Mesh mesh, Color color)[]
        {
            ("rounded box", MeshKit.RoundedBox(new Vector3(1.4f, 1.4f, 1.4f), 0.3f), new Color(0.9f, 0.45f, 0.3f)),
            ("sphere", MeshKit.Sphere(0.8f, 20, 14), new Color(0.35f, 0.65f, 0.9f)),
            ("capsule", MeshKit.Capsule(0.5f, 2f, 16), new Color(0.5f, 0.8f, 0.4f)),
            ("cylinder", MeshKit.Cylinder(0.6f, 1.6f, 18), new Color(0.95f, 0.8f, 0.35f)),
            ("cone", MeshKit.Cone(0.8f, 1.6f, 18), new Color(0.75f, 0.45f, 0.85f)),
            ("torus", MeshKit.Torus(0.6f, 0.22f, 24, 12), new Color(0.9f, 0.55f, 0.65f)),
            ("vase", MeshKit.Lathe([new(0f, -0.8f), new(0.5f, -0.8f), new(0.7f, -0.3f), new(0.35f, 0.4f), new(0.45f, 0.8f)], 20), new Color(0.3f, 0.75f, 0.7f)),
            ("star", MeshKit.Extrude(Star(5, 0.9f, 0.4f), 0.35f), new Color(1f, 0.85f, 0.3f)),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            var go = w.CreateObject(shapes[i].name);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = shapes[i].mesh;
            r.material = new Material(shapes[i].name) { color = shapes[i].color };
            // Half the height before scaling. The shape is then shrunk to 0.7, so its centre must
            // sit at half * 0.7 to stand on the floor; for the sphere of radius 0.8 that is 0.56,
            // plus 0.01 of clearance.
            var half = r.mesh.bounds.extents.Y;
            go.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
            // Eight shapes 1.4 apart run from x -4.9 to 4.9, which centres the row. Adding a shape
            // means changing the start as well.
            go.transform.position = new Vector3(-4.9f + i * 1.4f, half * 0.7f + 0.01f, 6.5f);
            if (shapes[i].name is "torus") go.transform.rotation = Rotation.Euler(70, 0, 0);
            if (shapes[i].name is "star") go.transform.rotation = Rotation.Euler(0, 20, 0);
            go.AddComponent<Spinner>().degreesPerSecond = i % 2 == 0 ? 25f : -18f;
        }

        BuildPhysicsCorner(w);
        BuildShelterWalk(w);
        BuildRig(w);
        BuildEffects(w);
        ShowcaseUi.Build(w);
    }

    /// <summary>
    /// Walks once round the circle from the top, switching between the outer and inner radius. Five
    /// points give ten corners 36 degrees apart: the first is (0, 0.9), the second lies at 126
    /// degrees with radius 0.4, about (-0.24, 0.32).
    /// </summary>
    private static Vector2[] Star(int points, float outer, float inner)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return v;
    }

    private static void BuildPhysicsCorner(World w)
    {
        // A trigger pad that lights up while something is on it, and a dropper above it.
        var pad = w.CreateObject("trigger pad");
        pad.transform.position = new Vector3(-3.3f, 0.05f, -2.2f);
        var pr = pad.AddComponent<MeshRenderer>();
        pr.mesh = MeshKit.Box(new Vector3(3f, 0.1f, 3f));
        // The same colour TriggerLight uses for an empty pad, so nothing fades when the scene
        // starts.
        pr.material = new Material("pad") { color = new Color(0.3f, 0.3f, 0.35f) };
        pr.castShadows = false;
        // The trigger is taller than the visible slab: it reaches 1.2 up from the pad's centre, so
        // it notices bodies resting or bouncing there. It only reports them; the floor's collider
        // carries them.
        pad.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(3f, 1.2f, 3f); c.center = new Vector3(0, 0.6f, 0); });
        pad.AddComponent<TriggerLight>();

        var ramp = w.CreateObject("ramp");
        // Tilted by 25 degrees, the ramp covers about z -0.95 to 1.95, and the pad ends at z -0.7,
        // so the two overlap slightly and bodies leaving the low end arrive over the pad.
        ramp.transform.position = new Vector3(-3.3f, 1.2f, 0.5f);
        ramp.transform.rotation = Rotation.Euler(-25, 0, 0);
        var rr = ramp.AddComponent<MeshRenderer>();
        rr.mesh = MeshKit.Box(new Vector3(2.6f, 0.2f, 3.2f));
        rr.material = new Material("ramp") { color = new Color(0.6f, 0.45f, 0.3f) };
        ramp.AddComponent<BoxCollider>(c => c.size = new Vector3(2.6f, 0.2f, 3.2f));

        var dropper = w.CreateObject("dropper");
        // Above the ramp's far half. Dropper scatters by up to 0.6 in x and 0.3 in z, which stays
        // within the ramp's 2.6 width and its far edge.
        dropper.transform.position = new Vector3(-3.3f, 6f, 1.5f);
        dropper.AddComponent<Dropper>();
    }

    private static void BuildShelterWalk(World w)
    {
        var wallMat = new Material("shelter") { color = new Color(0.55f, 0.38f, 0.25f) };
        // Takes the point on the floor under the block and lifts the block by half its height, so
        // a wall 1.4 high is centred at 0.7. Without a colour it uses the shared shelter material.
        void Block(string name, Vector3 pos, Vector3 size, Color? color = null)
        {
            var go = w.CreateObject(name);
            go.transform.position = pos + new Vector3(0, size.Y / 2, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshKit.RoundedBox(size, 0.08f, 2);
            r.material = color is { } c ? new Material(name) { color = c } : wallMat;
            go.AddComponent<BoxCollider>(b => b.size = size);
            // The collider is for physics and the obstacle for path planning. Both come from the
            // same size, here as half extents, so agents walk round just what is seen.
            go.AddComponent<NavMeshObstacle>().Box(0, 0, size.X / 2, size.Z / 2);
        }
        // A U-shaped shelter open towards the camera, and two obstacles in the way.
        Block("shelter back", new Vector3(3.4f, 0, 3.6f), new Vector3(3f, 1.4f, 0.3f));
        // The side walls span x 1.9 to 2.2 and 4.6 to 4.9, flush with the ends of the back wall,
        // and end at z 1.4, where the shelter is open.
        Block("shelter left", new Vector3(2.05f, 0, 2.5f), new Vector3(0.3f, 1.4f, 2.2f));
        Block("shelter right", new Vector3(4.75f, 0, 2.5f), new Vector3(0.3f, 1.4f, 2.2f));
        // Lies across the straight line from the walker's start to the shelter, which passes x 2.6
        // at z -0.4. The second obstacle cuts the line from the last patrol point back to the
        // shelter, so both legs need a detour.
        Block("obstacle 1", new Vector3(2.6f, 0, -0.4f), new Vector3(2.4f, 0.8f, 0.6f), new Color(0.5f, 0.55f, 0.6f));
        Block("obstacle 2", new Vector3(4.2f, 0, -3.4f), new Vector3(0.6f, 0.8f, 2.6f), new Color(0.5f, 0.55f, 0.6f));

        var walker = w.CreateObject("walker");
        walker.transform.position = new Vector3(1.2f, 0, -5.5f);
        // The visible parts are children, so the walker's own origin stays on the floor where the
        // agent moves. The capsule is 1.1 high and raised by 0.55, which puts its foot at y 0.
        var body = w.CreateObject("body", walker.transform);
        body.transform.localPosition = new Vector3(0, 0.55f, 0);
        var br = body.AddComponent<MeshRenderer>();
        br.mesh = MeshKit.Capsule(0.35f, 1.1f, 14);
        br.material = new Material("walker") { color = new Color(0.95f, 0.6f, 0.2f) };
        var nose = w.CreateObject("nose", walker.transform);
        // Placed on the capsule's surface towards +z, the side Patrol turns to the direction of
        // travel, so the facing can be seen.
        nose.transform.localPosition = new Vector3(0, 0.8f, 0.35f);
        var nr = nose.AddComponent<MeshRenderer>();
        nr.mesh = MeshKit.Sphere(0.12f);
        nr.material = new Material("nose") { color = new Color(0.2f, 0.15f, 0.1f) };
        var agent = walker.AddComponent<NavMeshAgent>();
        agent.speed = 2.2f;
        agent.acceleration = 6f;
        // The first point is inside the shelter and the second is the starting place.
        walker.AddComponent<Patrol>(p => p.points = [new Vector3(3.4f, 0, 2.6f), new Vector3(1.2f, 0, -5.5f), new Vector3(5.2f, 0, -6.5f)]);
        var trail = walker.AddComponent<TrailRenderer>();
        trail.time = 1.6f;
        // At full speed the trail is about 3.5 units long, 2.2 units a second for 1.6 seconds.
        trail.widthMultiplier = 0.25f;
        trail.colorOverLifetime = new ColorGradient(new Color(1f, 0.7f, 0.3f, 0.8f), new Color(1f, 0.7f, 0.3f, 0f));
    }

    private static void BuildRig(World w)
    {
        var rig = w.CreateObject("rig");
        rig.transform.position = new Vector3(-0.2f, 0, 2.2f);
        var mat = new Material("rig") { color = new Color(0.4f, 0.75f, 0.95f) };
        // The names and parents given here form the paths the clips use, such as "torso/arm_r".
        // Renaming or moving a part means changing those paths too.
        GameObject Part(string name, Transform parent, Vector3 local, Mesh mesh)
        {
            var go = w.CreateObject(name, parent);
            go.transform.localPosition = local;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = mat;
            return go;
        }
        var torso = Part("torso", rig.transform, new Vector3(0, 1.3f, 0), MeshKit.RoundedBox(new Vector3(0.9f, 1.1f, 0.55f), 0.2f));
        Part("head", torso.transform, new Vector3(0, 0.85f, 0), MeshKit.Sphere(0.38f, 16, 12));
        Part("arm_l", torso.transform, new Vector3(-0.6f, 0.35f, 0), MeshKit.Capsule(0.14f, 0.9f, 10));
        Part("arm_r", torso.transform, new Vector3(0.6f, 0.35f, 0), MeshKit.Capsule(0.14f, 0.9f, 10));
        // The legs hang from the rig, not the torso, so they stay still while the idle clip lifts
        // the torso with head and arms.
        Part("leg_l", rig.transform, new Vector3(-0.25f, 0.45f, 0), MeshKit.Capsule(0.16f, 0.9f, 10));
        Part("leg_r", rig.transform, new Vector3(0.25f, 0.45f, 0), MeshKit.Capsule(0.16f, 0.9f, 10));

        // First and last keys are equal, so the loop has no jump, and the torso keys start from
        // the height given to the part above.
        var idle = new AnimationClip("idle", 2f, AnimationWrap.Loop)
            .Position("torso", KeyInterpolation.Smooth, (0f, new Vector3(0, 1.3f, 0)), (1f, new Vector3(0, 1.38f, 0)), (2f, new Vector3(0, 1.3f, 0)))
            .Rotation("torso/head", KeyInterpolation.Smooth, (0f, new Vector3(0, -15, 0)), (1f, new Vector3(0, 15, 0)), (2f, new Vector3(0, -15, 0)));
        // Starts and ends with the arm at rest and the torso in the rig's own colour, so it joins
        // the idle pose without a jump.
        var wave = new AnimationClip("wave", 1.2f)
            .Rotation("torso/arm_r", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0, 0, 150)), (0.6f, new Vector3(0, 0, 110)), (0.9f, new Vector3(0, 0, 150)), (1.2f, Vector3.Zero))
            .Color("torso", (0f, new Color(0.4f, 0.75f, 0.95f)), (0.6f, new Color(1f, 0.8f, 0.4f)), (1.2f, new Color(0.4f, 0.75f, 0.95f)));
        var controller = new AnimatorController("rig");
        // This name must match the condition on the transition below and the trigger that Waver
        // sets.
        controller.AddTrigger("wave");
        var sIdle = controller.AddState("idle", idle);
        var sWave = controller.AddState("wave", wave);
        sIdle.AddTransition(sWave).WhenTrigger("wave").WithDuration(0.15f);
        // No trigger is needed to go back. The clip lasts 1.2 seconds and Waver asks every 4, so a
        // wave is over before the next request.
        sWave.AddTransition(sIdle).WithExitTime(1f).WithDuration(0.2f);
        rig.AddComponent<Animator>().runtimeAnimatorController = controller;
        // Has to be on the same object as the Animator, because Waver looks for it there.
        rig.AddComponent<Waver>();
    }

    private static void BuildEffects(World w)
    {
        var fountain = w.CreateObject("fountain");
        fountain.transform.position = new Vector3(-1.6f, 0.2f, -3.8f);
        var ps = fountain.AddComponent<ParticleSystem>();
        // With lifetimes of 1.2 to 1.6 seconds, about 56 particles are alive at once.
        ps.emissionRate = 40f;
        ps.startSpeed = new FloatRange(3f, 4.5f);
        ps.startLifetime = new FloatRange(1.2f, 1.6f);
        ps.startSize = new FloatRange(0.18f, 0.3f);
        ps.coneAngle = 14f;
        // A particle sent straight up at 4.5 peaks after 0.75 seconds, about 1.7 units higher, and
        // then falls back.
        ps.gravity = new Vector3(0, -6f, 0);
        ps.colorOverLifetime = new ColorGradient((0f, new Color(0.6f, 0.9f, 1f, 0.9f)), (0.7f, new Color(0.3f, 0.6f, 1f, 0.6f)), (1f, new Color(0.3f, 0.5f, 1f, 0f)));
        ps.sizeOverLifetime = new FloatCurve((0f, 0.6f), (0.4f, 1f), (1f, 0.3f));
        fountain.transform.rotation = Rotation.Euler(-90, 0, 0);

        var sparkle = w.CreateObject("sparkle");
        sparkle.transform.position = new Vector3(-0.2f, 3.8f, 2.2f);
        var sp = sparkle.AddComponent<ParticleSystem>();
        // No steady stream: the particles come only from the burst of 40.
        sp.emissionRate = 0f;
        sp.burstCount = 40;
        sp.duration = 1.5f;
        sp.shape = ParticleShape.Sphere;
        sp.shapeRadius = 0.3f;
        sp.startSpeed = new FloatRange(1.5f, 3f);
        sp.startSize = new FloatRange(0.12f, 0.22f);
        sp.additive = true;
        sp.colorOverLifetime = new ColorGradient((0f, new Color(1f, 0.95f, 0.5f, 1f)), (1f, new Color(1f, 0.4f, 0.7f, 0f)));

        var orbit = w.CreateObject("orbiter");
        var ob = orbit.AddComponent<MeshRenderer>();
        ob.mesh = MeshKit.Sphere(0.22f);
        ob.material = new Material("orbiter") { color = new Color(1f, 0.4f, 0.5f), emission = new Color(0.3f, 0.05f, 0.1f) };
        // Centred on the fountain's x and z, at heights from 1.6 to 2.4. Speed keeps its default
        // of 2.2.
        orbit.AddComponent<Orbit>(o => { o.center = new Vector3(-1.6f, 2.0f, -3.8f); o.radius = 1.4f; });
        var tr = orbit.AddComponent<TrailRenderer>();
        // In 0.9 seconds the orbiter turns about 113 degrees, so the trail covers nearly a third
        // of the circle and never meets its own head.
        tr.time = 0.9f;
        tr.widthMultiplier = 0.3f;
        tr.colorOverLifetime = new ColorGradient(new Color(1f, 0.5f, 0.6f, 1f), new Color(1f, 0.9f, 0.4f, 0f));
    }
}
