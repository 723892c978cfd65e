using System.Numerics;
using Leopa.Game.art.effects;
using Leopa.Game.art.gecko;
using Leopa.Game.art.props;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art;

/// <summary>A picture to render from a template at start-up, for the shop and the panels.</summary>
/// <param name="key">Name the picture is looked up by ("pl1" … "pl8", "chimoshi", …).</param>
/// <param name="template">What to spawn in front of the camera.</param>
/// <param name="cameraPosition">Camera position relative to the spawned copy.</param>
/// <param name="lookAt">Point the camera looks at, relative to the copy.</param>
/// <param name="fieldOfView">Vertical field of view in degrees.</param>
/// <param name="size">Square picture size in pixels.</param>
public sealed record PortraitRequest(string key, Prefab template, Vector3 cameraPosition, Vector3 lookAt, float fieldOfView = 30f, int size = 256);

/// <summary>The whole art set of one world: geckos, props and effects, plus the portrait requests.</summary>
public sealed class ArtSet
{
    /// <summary>Builds every shared mesh, texture, material and controller.</summary>
    public ArtSet()
    {
        effects = new EffectArt();
        geckos = new GeckoArt();
        props = new PropArt(effects);
    }

    /// <summary>
    /// The art set of a world: the one its warm-up built, else one built now. Kept as a world
    /// service, so every scene of the run shares it.
    /// </summary>
    public static ArtSet Of(World world)
    {
        var set = world.GetService<ArtSet>();
        if (set != null) return set;
        // The set comes with the warm-up's models: no need to wait for its textures too.
        ArtWarmup.FinishModels(world);
        set = world.GetService<ArtSet>();
        if (set != null) return set;
        world.SetService(set = new ArtSet());
        return set;
    }

    /// <summary>
    /// The picture of portrait <paramref name="key"/> (see <see cref="Portraits"/>) in
    /// <paramref name="world"/>, requested from its portrait service on first ask; a placeholder
    /// until it is rendered. Needs no art set yet: the copy is made from the world's set when the
    /// picture is rendered, so pictures can be requested while the art is still being built.
    /// </summary>
    public static Texture2D Picture(World world, string key)
    {
        var service = PortraitService.Of(world);
        if (service.TryGet(key, out var t)) return t;
        int i = Array.FindIndex(Framings, f => f.key == key);
        if (i < 0) throw new ArgumentException($"no portrait named '{key}'", nameof(key));
        var f = Framings[i];
        var template = new Prefab(key, root => root.world.Instantiate(Of(world).Portraits()[i].template, root.transform));
        return service.Request(key, template, f.camera, f.lookAt, PortraitFieldOfView, PortraitSize);
    }

    /// <summary>The picture of morph 1–8 ("pl1" … "pl8").</summary>
    public static Texture2D MorphPicture(World world, int morph) => Picture(world, "pl" + GeckoMorph.Get(morph).number);

    /// <summary>Every portrait key, in <see cref="Portraits"/> order.</summary>
    public static IEnumerable<string> PortraitKeys => Framings.Select(f => f.key);

    private const float PortraitFieldOfView = 30f;
    private const int PortraitSize = 256;

    // Each morph from a three-quarter view above, then the props.
    private static readonly (string key, Vector3 camera, Vector3 lookAt)[] Framings =
    [
        .. Enumerable.Range(1, 8).Select(m => ("pl" + m, new Vector3(2.6f, 2.3f, 2.4f), new Vector3(0f, 0.2f, -0.1f))),
        ("chimoshi", new Vector3(1.2f, 1.3f, 1.2f), new Vector3(0f, 0.1f, 0f)),
        ("idou_buri", new Vector3(1.2f, 1.2f, 1.4f), new Vector3(0f, 0.15f, -0.2f)),
        ("koorogi", new Vector3(0.45f, 0.4f, 0.45f), new Vector3(0f, 0.08f, 0f)),
        ("esa", new Vector3(0.35f, 0.35f, 0.35f), new Vector3(0f, 0.05f, 0f)),
    ];

    /// <summary>The pets.</summary>
    public GeckoArt geckos { get; }
    /// <summary>The props.</summary>
    public PropArt props { get; }
    /// <summary>The particle presets.</summary>
    public EffectArt effects { get; }

    /// <summary>
    /// Pictures the shop and the panels need: each morph from a three-quarter view above, and the
    /// props. A renderer that can draw into a texture fulfils them once at start-up.
    /// </summary>
    public IReadOnlyList<PortraitRequest> Portraits() => _portraits ??= BuildPortraits();

    private IReadOnlyList<PortraitRequest>? _portraits;

    private List<PortraitRequest> BuildPortraits()
    {
        var list = new List<PortraitRequest>();
        foreach (var (key, camera, lookAt) in Framings)
        {
            var template = key switch
            {
                "chimoshi" => props.Dish(),
                "idou_buri" => props.HandBowl(),
                "koorogi" => props.Cricket(),
                "esa" => props.Food(),
                _ => geckos.CreatePrefab(int.Parse(key.AsSpan(2), System.Globalization.CultureInfo.InvariantCulture)),
            };
            list.Add(new PortraitRequest(key, template, camera, lookAt, PortraitFieldOfView, PortraitSize));
        }
        return list;
    }
}
