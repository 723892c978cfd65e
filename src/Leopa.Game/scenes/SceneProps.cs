using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>Low-poly pieces the scene builders share: solids, the tank, rocks, plants, a gecko.</summary>
public static class SceneProps
{
    /// <summary>A mesh renderer on a new object.</summary>
    public static MeshRenderer Solid(World w, string name, Mesh mesh, Vector3 position, Color color, Transform? parent = null, Vector3? euler = null)
    {
        var go = w.CreateObject(name, parent);
        if (parent != null) go.transform.localPosition = position;
        else go.transform.position = position;
        if (euler.HasValue) go.transform.localEulerAngles = euler.Value;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material.color = color;
        return r;
    }

    /// <summary>A warm key light from the upper left and soft ambient.</summary>
    public static void Lighting(World w, Color ambient, Vector3 sunEuler, float intensity = 1f)
    {
        var registry = RenderingModule.Install(w);
        registry.settings.ambientColor = ambient;
        registry.settings.rimStrength = 0.22f;
        var sun = w.CreateObject("Directional Light");
        sun.transform.eulerAngles = sunEuler;
        sun.AddComponent<Light>(l => { l.intensity = intensity; l.shadowStrength = 0.55f; l.color = new Color(1f, 0.95f, 0.86f); });
    }

    /// <summary>A camera looking at <paramref name="target"/> from <paramref name="position"/>.</summary>
    public static Camera Camera(World w, Vector3 position, Vector3 target, float fov, Color background, string name = "Main Camera")
    {
        var go = w.CreateObject(name);
        go.tag = "MainCamera";
        go.transform.position = position;
        go.transform.LookAt(target);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 400f;
        cam.backgroundColor = background;
        return cam;
    }

    /// <summary>An unlit vertical gradient plane, a sky behind everything.</summary>
    public static MeshRenderer SkyCard(World w, Vector3 position, Vector2 size, Color bottom, Color top, Vector3 euler)
    {
        var r = Solid(w, "Sky", MeshKit.Plane(size), position, Color.white, null, euler);
        r.material.mainTexture = TextureKit.VerticalGradient(4, 128, bottom, top);
        r.material.unlit = true;
        r.material.doubleSided = true;
        r.castShadows = false;
        return r;
    }

    /// <summary>Sand with soft grain.</summary>
    public static Texture2D SandTexture(int seed) =>
        TextureKit.Fbm(128, 128, seed, 8, 4, new Color(0.86f, 0.71f, 0.5f), new Color(0.97f, 0.87f, 0.68f));

    /// <summary>
    /// A glass tank with its floor centred at <paramref name="centre"/>: sand floor, a back wall, clear
    /// side and front panes and a dark frame along every edge.
    /// </summary>
    public static GameObject Tank(World w, string name, Vector3 centre, Vector3 size, Texture2D backWall, int seed, bool frontGlass = true)
    {
        var root = w.CreateObject(name);
        root.transform.position = centre;
        var t = root.transform;
        var hx = size.X / 2f;
        var hz = size.Z / 2f;
        var floor = Solid(w, "floor", MeshKit.Box(new Vector3(size.X, 0.3f, size.Z)), new Vector3(0f, -0.15f, 0f), Color.white, t);
        floor.material.mainTexture = SandTexture(seed);
        floor.material.mainTextureScale = new Vector2(size.X / 6f, size.Z / 6f);
        floor.receiveShadows = true;
        floor.castShadows = false;
        var back = Solid(w, "wall", MeshKit.Box(new Vector3(size.X, size.Y, 0.2f)), new Vector3(0f, size.Y / 2f, hz + 0.1f), Color.white, t);
        back.material.mainTexture = backWall;
        back.material.mainTextureScale = new Vector2(size.X / 8f, size.Y / 8f);
        back.castShadows = false;
        var glass = new Color(0.75f, 0.9f, 0.95f, 0.16f);
        foreach (var sx in new[] { -1f, 1f })
        {
            var pane = Solid(w, "glass_side", MeshKit.Box(new Vector3(0.08f, size.Y, size.Z)), new Vector3(sx * hx, size.Y / 2f, 0f), glass, t);
            pane.material.transparent = true;
            pane.castShadows = false;
        }
        if (frontGlass)
        {
            var front = Solid(w, "glass_front", MeshKit.Box(new Vector3(size.X, size.Y, 0.06f)), new Vector3(0f, size.Y / 2f, -hz), new Color(0.8f, 0.93f, 1f, 0.07f), t);
            front.material.transparent = true;
            front.castShadows = false;
        }
        var frame = new Color(0.17f, 0.14f, 0.13f);
        var bar = 0.16f;
        // Bottom and top rails front and back, corner posts, side rails.
        foreach (var y in new[] { bar / 2f, size.Y - bar / 2f })
        foreach (var z in new[] { -hz, hz })
            Solid(w, "frame", MeshKit.Box(new Vector3(size.X + bar, bar, bar)), new Vector3(0f, y, z), frame, t).castShadows = false;
        foreach (var x in new[] { -hx, hx })
        {
            foreach (var z in new[] { -hz, hz })
                Solid(w, "frame", MeshKit.Box(new Vector3(bar, size.Y, bar)), new Vector3(x, size.Y / 2f, z), frame, t).castShadows = false;
            foreach (var y in new[] { bar / 2f, size.Y - bar / 2f })
                Solid(w, "frame", MeshKit.Box(new Vector3(bar, bar, size.Z)), new Vector3(x, y, 0f), frame, t).castShadows = false;
        }
        return root;
    }

    /// <summary>A stone-textured back wall.</summary>
    public static Texture2D StoneWall(int seed) =>
        TextureKit.Layer(
            TextureKit.Fbm(128, 128, seed, 6, 4, new Color(0.55f, 0.42f, 0.32f), new Color(0.78f, 0.63f, 0.48f)),
            TextureKit.Noise(128, 128, seed + 1, 16, new Color(0.3f, 0.22f, 0.16f, 0f), new Color(0.3f, 0.22f, 0.16f, 0.35f)));

    /// <summary>A rounded rock.</summary>
    public static MeshRenderer Rock(World w, Vector3 position, Vector3 radii, Color color, Transform? parent = null, float yaw = 0f)
    {
        var r = Solid(w, "rock", MeshKit.Flatten(MeshKit.Ellipsoid(radii, 9, 6)), position, color, parent, new Vector3(0f, yaw, 0f));
        return r;
    }

    /// <summary>A cave-like half shelter: a squashed dome with a dark opening towards -z.</summary>
    public static GameObject Shelter(World w, Vector3 position, float radius, Color color, Transform? parent = null, float yaw = 0f)
    {
        var go = w.CreateObject("shelter", parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        Solid(w, "dome", MeshKit.Flatten(MeshKit.Ellipsoid(new Vector3(radius, radius * 0.62f, radius * 0.85f), 10, 6)), Vector3.Zero, color, go.transform);
        var hole = Solid(w, "opening", MeshKit.Ellipsoid(new Vector3(radius * 0.42f, radius * 0.32f, 0.1f), 10, 4),
            new Vector3(0f, radius * 0.18f, -radius * 0.78f), new Color(0.12f, 0.08f, 0.06f), go.transform);
        hole.castShadows = false;
        return go;
    }

    /// <summary>A low succulent rosette: leaves fanned round a centre.</summary>
    public static GameObject Plant(World w, Vector3 position, float size, Color leaf, Transform? parent = null, int leaves = 7)
    {
        var go = w.CreateObject("plant", parent);
        go.transform.localPosition = position;
        var leafMesh = MeshKit.Flatten(MeshKit.Ellipsoid(new Vector3(0.16f, 0.07f, 0.55f) * size, 6, 4));
        for (var i = 0; i < leaves; i++)
        {
            var yaw = i * 360f / leaves;
            var tilt = i % 2 == 0 ? -38f : -58f;
            var holder = w.CreateObject("leaf", go.transform);
            holder.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
            var shade = i % 2 == 0 ? leaf : leaf * new Color(0.85f, 0.95f, 0.85f);
            Solid(w, "blade", leafMesh, new Vector3(0f, 0.22f * size, 0.32f * size), shade, holder.transform, new Vector3(tilt, 0f, 0f));
        }
        return go;
    }

    /// <summary>
    /// A leopard gecko facing +z with its belly at y = 0: spotted yellow body, broad head, thick
    /// tail and splayed legs. The head is its own object ("head") so it can be animated.
    /// </summary>
    public static GameObject Gecko(World w, Vector3 position, float yaw, float scale, Transform? parent = null, int seed = 3)
    {
        var go = w.CreateObject("gecko", parent);
        go.transform.localPosition = position;
        go.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
        go.transform.localScale = new Vector3(scale, scale, scale);
        var t = go.transform;
        var skin = TextureKit.Spots(64, 64, seed, 5, 0.22f, new Color(1f, 0.84f, 0.36f), new Color(0.22f, 0.15f, 0.12f));
        var belly = new Color(1f, 0.93f, 0.78f);
        var body = Solid(w, "body", MeshKit.Ellipsoid(new Vector3(0.42f, 0.26f, 0.85f), 14, 9), new Vector3(0f, 0.3f, 0f), Color.white, t);
        body.material.mainTexture = skin;
        body.material.mainTextureScale = new Vector2(2f, 2f);
        Solid(w, "belly", MeshKit.Ellipsoid(new Vector3(0.36f, 0.12f, 0.75f), 12, 6), new Vector3(0f, 0.15f, 0f), belly, t);
        var neck = w.CreateObject("head", t);
        neck.transform.localPosition = new Vector3(0f, 0.36f, 0.82f);
        var head = Solid(w, "skull", MeshKit.Ellipsoid(new Vector3(0.34f, 0.22f, 0.36f), 14, 9), new Vector3(0f, 0f, 0.18f), Color.white, neck.transform);
        head.material.mainTexture = skin;
        foreach (var sx in new[] { -1f, 1f })
        {
            Solid(w, "eye", MeshKit.Sphere(0.075f, 10, 8), new Vector3(sx * 0.22f, 0.08f, 0.3f), new Color(0.08f, 0.06f, 0.06f), neck.transform);
            Solid(w, "eye_glint", MeshKit.Sphere(0.025f, 6, 4), new Vector3(sx * 0.25f, 0.12f, 0.35f), Color.white, neck.transform).material.unlit = true;
        }
        Solid(w, "smile", MeshKit.Torus(0.2f, 0.012f, 16, 4), new Vector3(0f, -0.05f, 0.26f), new Color(0.35f, 0.2f, 0.15f), neck.transform, new Vector3(8f, 0f, 0f)).castShadows = false;
        // Tail: fat near the body, tapering, with a slight curl.
        var tail = w.CreateObject("tail", t);
        tail.transform.localPosition = new Vector3(0f, 0.26f, -0.72f);
        for (var i = 0; i < 6; i++)
        {
            var k = i / 5f;
            var r = 0.28f - 0.2f * k;
            var seg = Solid(w, "tail_seg", MeshKit.Ellipsoid(new Vector3(r, r * 0.8f, 0.3f), 10, 6),
                new Vector3(0.12f * k * k, -0.06f * k, -0.3f * i), Color.white, tail.transform);
            seg.material.mainTexture = skin;
            seg.material.mainTextureOffset = new Vector2(0.13f * i, 0.21f * i);
        }
        foreach (var (x, z, a) in new[] { (0.38f, 0.45f, 40f), (-0.38f, 0.45f, -40f), (0.38f, -0.4f, 140f), (-0.38f, -0.4f, -140f) })
        {
            var leg = w.CreateObject("leg", t);
            leg.transform.localPosition = new Vector3(x, 0.2f, z);
            leg.transform.localEulerAngles = new Vector3(0f, a, 0f);
            Solid(w, "thigh", MeshKit.Capsule(0.08f, 0.5f, 8), new Vector3(0f, -0.05f, 0.2f), new Color(1f, 0.86f, 0.45f), leg.transform, new Vector3(80f, 0f, 0f));
            Solid(w, "foot", MeshKit.Ellipsoid(new Vector3(0.11f, 0.04f, 0.12f), 8, 4), new Vector3(0f, -0.15f, 0.45f), new Color(1f, 0.88f, 0.6f), leg.transform);
        }
        return go;
    }
}
