using Leopa.Game.art.effects;
using Leopa.Game.art.textures;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.props;

/// <summary>
/// Templates of the terrarium's small things: dish, hand-feeding bowl, droppings, dirt, food,
/// cricket, tweezers and the tank. One instance per world; meshes and materials are shared by copies.
/// </summary>
public sealed partial class PropArt
{
    /// <summary>Layer of droppings: the tank-tap ray sees it, the hold ray does not.</summary>
    public const int DroppingLayer = 24;

    private readonly EffectArt _effects;
    private readonly Material _ceramic = Solid("dish_ceramic", Rgb(236, 228, 214));
    private readonly Material _worm = Solid("mealworm", Rgb(214, 160, 70));
    private readonly Material _dung = Solid("dropping", Rgb(255, 255, 255));
    private readonly Material _dirt;
    private readonly Material _cricket = Solid("cricket", Rgb(255, 255, 255));
    private readonly Material _steel = new("tweezers") { color = Rgb(196, 200, 208), emission = Rgb(20, 22, 26) };
    private readonly Material _bowl = Solid("hand_bowl", Rgb(120, 190, 230));

    /// <summary>Names of every template, in the order <see cref="All"/> lists them.</summary>
    public static readonly string[] names = ["koorogi", "esa", "chimoshi", "idou_buri", "o_unko", "o_unko_toire", "o_yogore", "pinset", "suisou"];

    /// <summary>Every template.</summary>
    public IReadOnlyList<Prefab> All() => names.Select(Create).ToList();

    /// <summary>The template of one of <see cref="names"/>.</summary>
    public Prefab Create(string name) => name switch
    {
        "koorogi" => Cricket(),
        "esa" => Food(),
        "chimoshi" => Dish(),
        "idou_buri" => HandBowl(),
        "o_unko" => PetDropping(),
        "o_unko_toire" => TimerDropping(),
        "o_yogore" => DirtPatch(),
        "pinset" => Tweezers(),
        "suisou" => Tank(),
        _ => throw new ArgumentException($"no prop named '{name}'", nameof(name)),
    };

    /// <summary>Builds the shared pieces; the effects give the movable pieces their red overlap glow.</summary>
    public PropArt(EffectArt effects)
    {
        _effects = effects;
        _dirt = new Material("dirt") { mainTexture = EffectTextures.Dirt(5), transparent = true };
    }

    // Every movable piece carries a hidden red glow for overlaps.
    private void AddRedWarning(GameObject root)
    {
        var red = root.world.Instantiate(_effects.RedWarning(), root.transform);
        red.name = "eff_red";
        red.SetActive(false);
    }

    private static T AddCollider<T>(GameObject go, Action<T> setup) where T : Collider, new()
    {
        var c = go.AddComponent<T>();
        setup(c);
        return c;
    }
}
