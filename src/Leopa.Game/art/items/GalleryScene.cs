using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.items;

/// <summary>
/// The art review, scene "gallery": every model, texture and interface piece laid out page by page
/// on a sand floor under a warm key light like the terrarium's. Left and right arrows (or page
/// up and down) turn the pages; the first page shows once the world's art library has everything.
/// </summary>
public static class GalleryScene
{
    /// <summary>The scene name.</summary>
    public const string Name = "gallery";

    /// <summary>Builds the scene into <paramref name="world"/>.</summary>
    public static void Build(World world)
    {
        var registry = RenderingModule.Install(world);
        registry.settings.ambientColor = new Color(0.55f, 0.5f, 0.46f);
        registry.settings.fog = false;

        var cam = world.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 30f;
            c.backgroundColor = new Color(0.96f, 0.9f, 0.8f);
            c.farClipPlane = 400f;
        });

        var sun = world.CreateObject("Directional Light");
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.color = new Color(1f, 0.95f, 0.85f);
            l.intensity = 1.05f;
            l.shadowStrength = 0.5f;
        });

        // The sand floor takes the first floor's texture once the library has it.
        var floor = world.CreateObject("yuka");
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = MeshKit.Plane(new Vector2(400f, 400f), 8, 8);
            r.material = new Material("yuka") { color = new Color(0.96f, 0.92f, 0.84f), mainTextureScale = new Vector2(80f, 80f) };
            r.receiveShadows = true;
            r.castShadows = false;
        });
        floor.transform.position = new Vector3(0, -0.01f, 20f);
        ArtWarmup.Start(world);

        world.CreateObject("gallery").AddComponent<GalleryController>(g => g.page = world.GetService<GalleryOptions>()?.page ?? 1);
    }
}
