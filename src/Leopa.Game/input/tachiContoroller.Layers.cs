using Leopa.Platform.Physics;

namespace Leopa.Game.input;

// The tank's physics layers: while a piece moves every piece is invisible to the rays, so they reach the floor.
public sealed partial class tachiContoroller
{
    /// <summary>Layers every tank object takes outside a move.</summary>
    public static readonly (string tag, int layer)[] Layers =
    [
        ("shelter", 25), ("object", 13), ("chimo", 13), ("shower", 27), ("downlight", 26), ("pl", 23), ("esa_hand", BowlLayer),
        ("mizukusa1", 31), ("mizukusa2", 31), ("mizukusa3", 31), ("mizukusa4", 31), ("mizukusa5", 31), ("mizukusa6", 31), ("mizukusa7", 31),
    ];

    /// <summary>The hand-feeding bowl's own layer.</summary>
    public const int BowlLayer = 19;

    /// <summary>Every tank object back on its own layer.</summary>
    public void layer_defo() => layer_h(false);

    /// <summary>Every tank object on its own layer, or (<paramref name="ignore"/>) on the layer the rays pass through.</summary>
    public void layer_h(bool ignore)
    {
        foreach (var (tag, layer) in Layers) layer_h2(ignore ? Physics.IgnoreRaycastLayer : layer, tag);
    }

    /// <summary>Every object tagged <paramref name="tag"/> onto layer <paramref name="no"/>.</summary>
    public void layer_h2(int no, string tag)
    {
        foreach (var go in Tagged(tag)) go.layer = no;
    }

    /// <summary>The plant panel is open: nothing in the tank catches a ray.</summary>
    public void obj_ignore()
    {
        log.Info("touch", "obj_ignore");
        layer_h(true);
        for (var k = 1; k <= 7; k++) layer_h2(Physics.IgnoreRaycastLayer, Layers[6 + k].tag);
    }

    /// <summary>The colliders of every piece of furniture become triggers (<paramref name="swich"/>) or solid again.</summary>
    public void col_triger_on(bool swich)
    {
        foreach (var tag in FurnitureTags)
            foreach (var go in Tagged(tag))
                foreach (var c in go.GetComponents<Collider>()) c.isTrigger = swich;
    }

    private static readonly string[] FurnitureTags = ["shelter", "shower", "downlight", "object"];

    /// <summary>A new piece of furniture: on its layer, and (all but plants) with its colour and overlap feedback.</summary>
    public static void Dress(Platform.Scene.GameObject piece)
    {
        foreach (var (tag, layer) in Layers)
            if (piece.CompareTag(tag)) piece.layer = layer;
        if (PlantKind(piece.tag) == 0 && piece.GetComponent<obj_col>() == null) piece.AddComponent<obj_col>();
    }
}
