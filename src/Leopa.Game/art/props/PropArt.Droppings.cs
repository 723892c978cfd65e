using System.Numerics;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.props;

public sealed partial class PropArt
{
    /// <summary>Name of a dropping's trail child.</summary>
    public const string DroppingTrail = "trail";

    private Mesh? _dungMesh, _dirtMesh;

    /// <summary>A dropping the pet leaves (tag "unko").</summary>
    public Prefab PetDropping() => Dropping("o_unko", "unko");

    /// <summary>A dropping laid by the droppings timer (tag "unko_toire").</summary>
    public Prefab TimerDropping() => Dropping("o_unko_toire", "unko_toire");

    // A dark pellet with a white urate cap as big as itself: on a dark floor the cap is what the eye finds.
    // Tappable, pushable, with a trail that shows its flight.
    private Prefab Dropping(string name, string tag) => new(name, root =>
    {
        root.tag = tag;
        root.layer = DroppingLayer;
        _dungMesh ??= Bake("dropping", [
            Part(MeshKit.Capsule(0.1f, 0.4f, 8), new Vector3(0f, 0.1f, -0.06f), new Vector3(90f, 0f, 0f), Vector3.One, Rgb(84, 58, 40)),
            Part(MeshKit.Sphere(0.11f, 10, 6), new Vector3(0f, 0.1f, 0.17f), Vector3.Zero, new Vector3(1.05f, 0.95f, 1.2f), Rgb(250, 249, 243)),
        ], Vector3.Zero);
        AddMesh(root, _dungMesh, _dung);
        AddCollider<CapsuleCollider>(root, c => { c.radius = 0.11f; c.height = 0.56f; c.direction = 2; c.center = new Vector3(0f, 0.1f, 0.02f); });
        var body = root.AddComponent<Rigidbody>();
        body.mass = 0.1f;
        var trail = Child(root, DroppingTrail, new Vector3(0f, 0.07f, 0f));
        var t = trail.AddComponent<TrailRenderer>();
        t.time = 0.35f;
        t.widthMultiplier = 0.12f;
        t.color = Rgb(255, 250, 230, 200);
        t.colorOverLifetime = new ColorGradient(Rgb(255, 250, 230, 200), Rgb(255, 250, 230, 0));
    });

    /// <summary>A dirt patch on the floor (copies tagged "yogore"): a soft smear just above the floor.</summary>
    public Prefab DirtPatch() => new("o_yogore", root =>
    {
        root.tag = "yogore";
        _dirtMesh ??= MeshKit.Plane(new Vector2(1.6f, 1.6f));
        var patch = MeshChild(root, "patch", new Vector3(0f, 0.015f, 0f), _dirtMesh, _dirt);
        var r = patch.GetComponent<MeshRenderer>()!;
        r.castShadows = false;
    });
}
