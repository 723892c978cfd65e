using System.Numerics;
using Leopa.Game.art.effects;
using Leopa.Game.art.gecko;
using Leopa.Game.art.props;
using Leopa.Game.core;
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

/// <summary>
/// The pets, props and effects, plus the framings of their pictures. A world's set is built in the
/// background and kept by its art library, so every scene of the run shares it.
/// </summary>
public sealed class ArtSet
{
    /// <summary>Builds every shared mesh, texture, material and controller.</summary>
    public ArtSet()
    {
        effects = new EffectArt();
        geckos = new GeckoArt();
        props = new PropArt(effects);
    }

    /// <summary>Every portrait key, in <see cref="Portraits"/> order.</summary>
    public static IEnumerable<string> PortraitKeys => Framings.Select(f => f.key);

    private const float PortraitFieldOfView = 30f;
    private const int PortraitSize = 256;

    // A gecko is framed from a three-quarter view above, far enough back that its snout (nearer the
    // camera, so drawn larger) and its tail tip both stay inside the picture.
    private static readonly Vector3 GeckoLookAt = new(0f, 0.15f, 0.18f);
    private static readonly Vector3 GeckoCamera = GeckoLookAt + Vector3.Normalize(new Vector3(2.6f, 2.1f, 2.5f)) * 4.8f;

    // Each morph, then the props.
    private static readonly (string key, Vector3 camera, Vector3 lookAt)[] Framings =
    [
        .. ItemCatalogue.Player.items.Select(m => (m.id, GeckoCamera, GeckoLookAt)),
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
                _ => geckos.CreatePrefab(int.Parse(key.AsSpan(ItemCatalogue.Player.prefix.Length), System.Globalization.CultureInfo.InvariantCulture)),
            };
            list.Add(new PortraitRequest(key, template, camera, lookAt, PortraitFieldOfView, PortraitSize));
        }
        return list;
    }
}
