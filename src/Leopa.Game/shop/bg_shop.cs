using Leopa.Game.core;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.shop;

/// <summary>The shop's backdrop in the floor and wall the tank has now.</summary>
public sealed class bg_shop : Behaviour
{
    /// <summary>The backdrop floor and wall.</summary>
    public GameObject? o_yuka, kabe;
    /// <summary>One material per floor, in item order.</summary>
    public Material? f_bg1, f_bg2, f_bg3, f_bg4, f_bg5, f_bg6, f_bg7, f_bg8, f_bg9, f_bg10, f_bg11;
    /// <summary>One material per wall, in item order.</summary>
    public Material? w_bg1, w_bg2, w_bg3, w_bg4, w_bg5, w_bg6, w_bg7, w_bg8, w_bg9, w_bg10, w_bg11;
    /// <summary>The store.</summary>
    public score? score;

    /// <inheritdoc />
    protected override void Start()
    {
        score = FindWithTag("score")?.GetComponent<score>();
        yuka_m();
        kabe_m();
    }

    /// <summary>The floor in use on the backdrop floor; any other number leaves it.</summary>
    public void yuka_m()
    {
        if (score == null || Pick(score.f_bg_j, [f_bg1, f_bg2, f_bg3, f_bg4, f_bg5, f_bg6, f_bg7, f_bg8, f_bg9, f_bg10, f_bg11]) is not { } m) return;
        if (o_yuka?.GetComponent<MeshRenderer>() is { } r) r.material = m;
    }

    /// <summary>The wall in use on the backdrop wall, wallpaper 1 in its saved colour.</summary>
    public void kabe_m()
    {
        if (score == null || Pick(score.w_bg_j, [w_bg1, w_bg2, w_bg3, w_bg4, w_bg5, w_bg6, w_bg7, w_bg8, w_bg9, w_bg10, w_bg11]) is not { } m) return;
        if (kabe?.GetComponent<MeshRenderer>() is not { } r) return;
        // The backdrop wears its own copy: the tint is the shop's view, not the shared wall material.
        var own = new Material(m);
        if (score.w_bg_j == 1) own.color = new Color(score.w1_r, score.w1_g, score.w1_b, 1f);
        r.material = own;
    }

    private static Material? Pick(int number, Material?[] materials) =>
        number >= 1 && number <= materials.Length ? materials[number - 1] : null;
}
