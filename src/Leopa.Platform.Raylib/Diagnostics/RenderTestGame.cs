/*
 * Registers and builds one fixed scene that exercises lighting, shadows, transparency, particles
 * and trails. Configure installs rendering and registers Build under the same name that firstScene
 * returns, so the two strings must stay equal. Build then fills the world it is given, using Solid
 * for the still shapes and setting up the camera, sun, fountain and comet by hand. After that only
 * the components run, with Orbiter moving the comet on each update. The class holds no state of
 * its own; everything lives in the world.
 */
using System.Numerics;
using Leopa.Platform.Hosting;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Raylib.Diagnostics;

/// <summary>
/// A lit test scene for eyeballing the renderer (--render-test): the game's camera over a floor,
/// boxes, spheres and capsules with shadows, a particle fountain and an orbiting trail. A red ball
/// sits at +x (should show on the right), a blue one at +z (further away), a tall green post at +y.
/// </summary>
public sealed class RenderTestGame : IGame
{
    /// <inheritdoc />
    public string firstScene => "render-test";

    /// <inheritdoc />
    public void Configure(World world)
    {
        world.targetFrameRate = 60;
        RenderingModule.Install(world);
        world.sceneManager.Register("render-test", Build);
    }

    /// <summary>
    /// Without euler the object keeps the rotation it was created with. The renderer is returned so
    /// that callers can still change its material and shadow flags.
    /// </summary>
    private static MeshRenderer Solid(World w, string name, Mesh mesh, Vector3 position, Color color, Vector3? euler = null)
    {
        var go = w.CreateObject(name);
        go.transform.position = position;
        if (euler.HasValue) go.transform.eulerAngles = euler.Value;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material.color = color;
        return r;
    }

    /// <summary>Builds the scene into a world.</summary>
    public static void Build(World w)
    {
        // Configure discards what Install returns; here it is needed to reach the scene-wide
        // settings.
        var registry = RenderingModule.Install(w);
        registry.settings.ambientColor = new Color(0.45f, 0.45f, 0.52f);

        var camGo = w.CreateObject("Main Camera");
        camGo.tag = "MainCamera";
        // From 19.2 up, a pitch of 13.856° meets the floor 19.2 / tan 13.856° ≈ 77.8 further on,
        // at z ≈ 10, the floor's middle. Moving the camera means working out the pitch again.
        camGo.transform.position = new Vector3(0, 19.2f, -67.7f);
        camGo.transform.eulerAngles = new Vector3(13.856f, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 10f;
        cam.farClipPlane = 300f;
        cam.backgroundColor = new Color(0.55f, 0.7f, 0.85f);

        var sun = w.CreateObject("Sun");
        // At a pitch of 72° a shadow is about a third of its caster's height.
        sun.transform.eulerAngles = new Vector3(72, -30, 0);
        sun.AddComponent<Light>(l => { l.intensity = 1f; l.shadowStrength = 0.7f; l.color = new Color(1f, 0.97f, 0.9f); });

        var floorTex = TextureKit.Checker(64, 64, 8, 8, new Color(0.82f, 0.72f, 0.55f), new Color(0.74f, 0.63f, 0.47f));
        var floor = Solid(w, "Floor", MeshKit.Plane(new Vector2(12, 50)), new Vector3(0, 0, 10), Color.white);
        floor.material.mainTexture = floorTex;
        // 12 / 1.5 = 8 and 50 / 6 ≈ 8.3 units per repeat, which keeps the checks nearly square.
        floor.material.mainTextureScale = new Vector2(1.5f, 6f);
        floor.receiveShadows = true;
        floor.castShadows = false;
        // The front face, 35.25 - 0.25 = 35, meets the floor's far edge, 10 + 25.
        var wall = Solid(w, "Back wall", MeshKit.Box(new Vector3(12, 12, 0.5f)), new Vector3(0, 6, 35.25f), new Color(0.6f, 0.75f, 0.6f));
        wall.castShadows = false;

        // A centre as high as the radius rests the ball on the floor; change both together.
        Solid(w, "Red +x", MeshKit.Sphere(0.7f, 20, 14), new Vector3(3, 0.7f, 10), new Color(0.9f, 0.2f, 0.2f));
        Solid(w, "Blue +z", MeshKit.Sphere(0.7f, 20, 14), new Vector3(0, 0.7f, 22), new Color(0.2f, 0.35f, 0.95f));
        Solid(w, "Green +y", MeshKit.Cylinder(0.2f, 4f, 12), new Vector3(-3.5f, 2f, 14), new Color(0.2f, 0.8f, 0.3f));

        Solid(w, "Box", MeshKit.Box(new Vector3(1.6f, 1.6f, 1.6f)), new Vector3(-2, 0.8f, 4), new Color(0.95f, 0.75f, 0.3f), new Vector3(0, 30, 0));
        Solid(w, "Rounded box", MeshKit.RoundedBox(new Vector3(2f, 1f, 1.4f), 0.3f), new Vector3(1.5f, 0.5f, 2), new Color(0.8f, 0.5f, 0.9f), new Vector3(0, -20, 0));
        Solid(w, "Capsule", MeshKit.Capsule(0.5f, 2f, 16), new Vector3(-1.2f, 1f, 16), new Color(0.3f, 0.8f, 0.85f));
        Solid(w, "Cone", MeshKit.Cone(0.8f, 1.6f, 16), new Vector3(2.5f, 0f, 18), new Color(0.95f, 0.55f, 0.25f));
        Solid(w, "Floating sphere", MeshKit.Sphere(0.6f, 20, 14), new Vector3(0, 2.5f, 8), new Color(0.95f, 0.95f, 0.95f));
        var glass = Solid(w, "Glass", MeshKit.Box(new Vector3(1.2f, 2f, 1.2f)), new Vector3(-2.5f, 1f, 24), new Color(0.6f, 0.85f, 1f, 0.45f));
        glass.material.transparent = true;

        var fountain = w.CreateObject("Fountain");
        fountain.transform.position = new Vector3(0.5f, 0.2f, 12);
        fountain.transform.eulerAngles = new Vector3(-90, 0, 0);
        fountain.AddComponent<ParticleSystem>(p =>
        {
            // 60 from a burst plus 40 × 1.6 = 64 emitted makes about 124 alive, well below this
            // cap.
            p.maxParticles = 300;
            p.burstCount = 60;
            p.emissionRate = 40f;
            p.duration = 2f;
            p.startLifetime = new FloatRange(1f, 1.6f);
            p.startSpeed = new FloatRange(3f, 5f);
            p.startSize = new FloatRange(0.25f, 0.45f);
            p.coneAngle = 20f;
            p.gravity = new Vector3(0, -6f, 0);
            p.startColor = new Color(1f, 0.85f, 0.4f);
            // Alpha reaches 0 at the end of life, so particles fade out instead of popping.
            p.colorOverLifetime = new ColorGradient((0f, Color.white), (0.6f, new Color(1f, 0.5f, 0.2f, 0.8f)), (1f, new Color(1f, 0.2f, 0.1f, 0f)));
            p.sizeOverLifetime = new FloatCurve((0f, 0.6f), (0.3f, 1f), (1f, 0.3f));
            p.additive = true;
        });

        var comet = w.CreateObject("Comet");
        var r = comet.AddComponent<MeshRenderer>();
        r.mesh = MeshKit.Sphere(0.25f, 12, 8);
        r.material.color = new Color(1f, 0.9f, 0.3f);
        r.material.emission = new Color(0.4f, 0.3f, 0f);
        comet.AddComponent<TrailRenderer>(t =>
        {
            // At 2.2 radians a second, 1.2 s of trail covers 2.64 radians, about 0.4 of a lap.
            t.time = 1.2f;
            t.widthMultiplier = 0.35f;
            t.minVertexDistance = 0.05f;
            t.color = new Color(1f, 0.9f, 0.4f, 0.9f);
        });
        comet.AddComponent<Orbiter>(o => { o.center = new Vector3(0, 1.5f, 12); o.radius = 2.5f; o.speed = 2.2f; });
    }

    /// <summary>Moves its object round a horizontal circle.</summary>
    private sealed class Orbiter : Behaviour
    {
        public Vector3 center;
        public float radius = 2f;
        /// <summary>
        /// Radians a second: a lap takes 2π / speed, about 2.9 s at 2.2.
        /// </summary>
        public float speed = 1f;

        protected internal override void Update()
        {
            // The angle comes from the total time, not from added steps, so uneven frames cause no
            // drift.
            var a = time.time * speed;
            // The height also swings by 0.5 either way, twice a lap: with the centre at 1.5 it
            // runs between 1 and 2.
            transform.position = center + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 2f) * 0.5f, MathF.Sin(a) * radius);
        }
    }
}
