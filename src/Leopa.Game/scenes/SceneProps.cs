using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>Simple pieces the scene builders share: solids, light, camera, sky, sand and wood.</summary>
public static class SceneProps
{
    /// <summary>A one-shot sound template: the effect plays when spawned and its object goes when it ends.</summary>
    public static Prefab OneShot(World w, string name, string clip) => new(name, go =>
    {
        var a = go.AddComponent<Leopa.Platform.Audio.AudioSource>();
        a.clip = Leopa.Platform.Audio.AudioSystem.Get(w).library.GetEffect(clip);
        a.destroyWhenDone = true;
    });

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
    public static void Lighting(World w, Color ambient, Vector3 sunEuler, float intensity = 1f, Color? tint = null)
    {
        var registry = RenderingModule.Install(w);
        registry.settings.ambientColor = ambient;
        registry.settings.rimStrength = 0.22f;
        // Warm brown shadows read as soft lamp light rather than holes in the sand.
        registry.settings.shadowColor = new Color(0.3f, 0.18f, 0.1f);
        var sun = w.CreateObject("Directional Light");
        sun.transform.eulerAngles = sunEuler;
        sun.AddComponent<Light>(l => { l.intensity = intensity; l.shadowStrength = 0.55f; l.color = tint ?? new Color(1f, 0.95f, 0.86f); });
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
        Compose(cam);
        return cam;
    }

    /// <summary>
    /// Every scene is composed for a portrait phone: a wider window shows more at the sides, a
    /// narrower one still shows all of the portrait picture.
    /// </summary>
    public static void Compose(Camera cam) => cam.minimumAspect = ScreenInfo.portraitAspect;

    /// <summary>
    /// Stretches the face of <paramref name="mesh"/> that looks along <paramref name="normal"/>
    /// sideways by <paramref name="factor"/> about x = 0, its texture running on rather than
    /// stretching: the middle looks exactly as before and a wide window sees more of it.
    /// </summary>
    public static Mesh WidenFace(Mesh mesh, Vector3 normal, float factor)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var was = (Vector3[])v.Clone();
        var wasUv = (Vector2[])uv.Clone();
        for (var i = 0; i < v.Length; i++)
        {
            if (Vector3.Dot(n[i], normal) < 0.999f || MathF.Abs(was[i].X) < 1e-4f) continue;
            for (var j = 0; j < v.Length; j++)
            {
                if (j == i || Vector3.Dot(n[j], normal) < 0.999f) continue;
                if (MathF.Abs(was[j].X + was[i].X) > 1e-4f || MathF.Abs(was[j].Y - was[i].Y) > 1e-4f || MathF.Abs(was[j].Z - was[i].Z) > 1e-4f) continue;
                v[i].X = was[i].X * factor;
                uv[i] = wasUv[i] + (wasUv[i] - wasUv[j]) * ((factor - 1f) * 0.5f);
                break;
            }
        }
        mesh.vertices = v;
        mesh.uv = uv;
        mesh.RecalculateBounds();
        return mesh;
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

    /// <summary>A warm sandstone back wall.</summary>
    public static Texture2D StoneWall(int seed) =>
        TextureKit.Layer(
            TextureKit.Fbm(128, 128, seed, 6, 4, new Color(0.62f, 0.44f, 0.3f), new Color(0.86f, 0.64f, 0.44f)),
            TextureKit.Noise(128, 128, seed + 1, 16, new Color(0.3f, 0.2f, 0.12f, 0f), new Color(0.3f, 0.2f, 0.12f, 0.3f)));

    /// <summary>Warm wood grain, for stands, shelves and counters.</summary>
    public static Texture2D WoodTexture() =>
        TextureKit.Layer(
            TextureKit.Stripes(64, 64, 9, new Color(0.6f, 0.37f, 0.22f), new Color(0.67f, 0.43f, 0.26f), horizontal: true),
            TextureKit.Noise(64, 64, 7, 16, new Color(0.3f, 0.18f, 0.1f, 0f), new Color(0.3f, 0.18f, 0.1f, 0.25f)));
}
