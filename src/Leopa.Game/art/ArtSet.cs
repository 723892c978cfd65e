using System.Numerics;
using Leopa.Game.art.effects;
using Leopa.Game.art.gecko;
using Leopa.Game.art.props;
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
    public IReadOnlyList<PortraitRequest> Portraits()
    {
        var list = new List<PortraitRequest>();
        for (int m = 1; m <= 8; m++)
            list.Add(new PortraitRequest("pl" + m, geckos.CreatePrefab(m), new Vector3(2.6f, 2.3f, 2.4f), new Vector3(0f, 0.2f, -0.1f)));
        list.Add(new PortraitRequest("chimoshi", props.Dish(), new Vector3(1.2f, 1.3f, 1.2f), new Vector3(0f, 0.1f, 0f)));
        list.Add(new PortraitRequest("idou_buri", props.HandBowl(), new Vector3(1.2f, 1.2f, 1.4f), new Vector3(0f, 0.15f, -0.2f)));
        list.Add(new PortraitRequest("koorogi", props.Cricket(), new Vector3(0.45f, 0.4f, 0.45f), new Vector3(0f, 0.08f, 0f)));
        list.Add(new PortraitRequest("esa", props.Food(), new Vector3(0.35f, 0.35f, 0.35f), new Vector3(0f, 0.05f, 0f)));
        return list;
    }
}
