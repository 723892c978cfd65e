using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.props;

public sealed partial class PropArt
{
    /// <summary>Name of the dish's filling child, whose y scale shows fullness.</summary>
    public const string DishFilling = "chimoshi_food";
    /// <summary>Name of the bowl's tinted part.</summary>
    public const string BowlColourPart = "m_mat_object";
    /// <summary>Name (and tag) of the bowl's food point.</summary>
    public const string BowlFoodPoint = "esa_hand2";

    private Mesh? _dishMesh, _fillingMesh, _bowlMesh, _bowlFood, _foodMesh;

    /// <summary>
    /// The dish "chimoshi" (tag "chimo", layer 13): a shallow ceramic dish with a heap of mealworms
    /// on the child <see cref="DishFilling"/>, whose pivot is the dish floor so scaling y empties it.
    /// </summary>
    public Prefab Dish() => new("chimoshi", root =>
    {
        root.tag = "chimo";
        root.layer = 13;
        _dishMesh ??= Bake("dish", [Part(MeshKit.Lathe([new(0f, 0f), new(0.55f, 0f), new(0.62f, 0.06f), new(0.66f, 0.2f), new(0.6f, 0.22f),
            new(0.54f, 0.08f), new(0f, 0.07f)], 20), Vector3.Zero)], Vector3.Zero);
        _fillingMesh ??= BuildWormHeap(0.5f, 0.22f, 40, 11);
        AddMesh(root, _dishMesh, _ceramic);
        var fill = MeshChild(root, DishFilling, new Vector3(0f, 0.07f, 0f), _fillingMesh, _worm);
        fill.GetComponent<MeshRenderer>()!.castShadows = false;
        AddCollider<BoxCollider>(root, c => { c.size = new Vector3(1.32f, 0.35f, 1.32f); c.center = new Vector3(0f, 0.17f, 0f); });
        AddRedWarning(root);
    });

    /// <summary>
    /// The hand-feeding bowl (tag "esa_hand", layer 19): a cup on a handle whose tinted part is
    /// <see cref="BowlColourPart"/>; its food point <see cref="BowlFoodPoint"/> (same tag, on the layer rays pass) is the
    /// trigger volume pets eat from. Its animator answers "hand_esa_on" and "hand_esa_off".
    /// </summary>
    public Prefab HandBowl() => new("idou_buri", root =>
    {
        root.tag = "esa_hand";
        root.layer = 19;
        _bowlMesh ??= Bake("bowl", [
            Part(MeshKit.Lathe([new(0f, 0.02f), new(0.3f, 0.02f), new(0.42f, 0.3f), new(0.38f, 0.31f), new(0.27f, 0.1f), new(0f, 0.1f)], 18), Vector3.Zero),
            Part(MeshKit.Cylinder(0.06f, 0.9f, 8), new Vector3(0f, 0.2f, -0.75f), new Vector3(80f, 0f, 0f), Vector3.One),
        ], Vector3.Zero);
        _bowlFood ??= BuildWormHeap(0.28f, 0.14f, 10, 3);
        var cup = MeshChild(root, BowlColourPart, Vector3.Zero, _bowlMesh, _bowl);
        cup.GetComponent<MeshRenderer>()!.material = new Material(_bowl);
        var food = MeshChild(root, BowlFoodPoint, new Vector3(0f, 0.1f, 0f), _bowlFood, _worm);
        food.tag = BowlFoodPoint;
        // The pets' volume, not the finger's: a press passes through it to the bowl.
        food.layer = Physics.IgnoreRaycastLayer;
        AddCollider<SphereCollider>(food, c => { c.isTrigger = true; c.radius = 0.7f; c.center = new Vector3(0f, 0.05f, 0f); });
        AddCollider<BoxCollider>(root, c => { c.isTrigger = true; c.size = new Vector3(0.9f, 0.4f, 1.6f); c.center = new Vector3(0f, 0.2f, -0.3f); });
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var ctrl = new AnimatorController("hand_bowl");
        ctrl.AddTrigger("hand_esa_on").AddTrigger("hand_esa_off");
        var rest = ctrl.AddState("idle", new AnimationClip("bowl_idle", 1f, AnimationWrap.Loop)
            .Position(BowlFoodPoint, (0f, new Vector3(0f, 0.1f, 0f)), (1f, new Vector3(0f, 0.1f, 0f))));
        var eat = ctrl.AddState("hand_esa_on", new AnimationClip("bowl_eaten", 0.4f, AnimationWrap.Loop)
            .Position(BowlFoodPoint, (0f, new Vector3(0f, 0.1f, 0f)), (0.2f, new Vector3(0f, 0.06f, 0.02f)), (0.4f, new Vector3(0f, 0.1f, 0f))));
        ctrl.AddAnyStateTransition(eat).WhenTrigger("hand_esa_on").WithDuration(0.1f).canTransitionToSelf = false;
        ctrl.AddAnyStateTransition(rest).WhenTrigger("hand_esa_off").WithDuration(0.2f).canTransitionToSelf = false;
        root.AddComponent<Animator>().runtimeAnimatorController = ctrl;
        AddRedWarning(root);
    });

    /// <summary>
    /// Terrarium food (tag "esa"): one plump mealworm with a light dynamic body, so impulses make it
    /// hop until it lands on the floor.
    /// </summary>
    public Prefab Food() => new("esa", root =>
    {
        root.tag = "esa";
        _foodMesh ??= BuildWorm(0.16f);
        AddMesh(root, _foodMesh, _worm);
        AddCollider<CapsuleCollider>(root, c => { c.radius = 0.06f; c.height = 0.34f; c.direction = 2; });
        var body = root.AddComponent<Rigidbody>();
        body.mass = 0.05f;
    });

    private static Mesh BuildWorm(float length)
    {
        var seg = MeshKit.Sphere(1f, 8, 5);
        var parts = new List<MeshPart>();
        for (int i = 0; i < 6; i++)
        {
            float z = (i - 2.5f) / 2.5f * length;
            float r = 0.055f * (1f - MathF.Abs(i - 2.5f) / 6f);
            var c = i == 5 ? Rgb(120, 70, 30) : i % 2 == 0 ? Rgb(255, 255, 255) : Rgb(236, 220, 190);
            parts.Add(Part(seg, new Vector3(0f, r, z), Vector3.Zero, new Vector3(r, r, length / 4f), c));
        }
        return Bake("worm", parts.ToArray(), Vector3.Zero);
    }

    // A mound of worms, pivot at its bottom.
    private static Mesh BuildWormHeap(float radius, float height, int count, int seed)
    {
        var worm = BuildWorm(0.12f);
        var parts = new List<MeshPart>();
        for (int i = 0; i < count; i++)
        {
            float a = HashNoise.Hash01(i, 0, seed) * MathF.PI * 2f;
            float d = MathF.Sqrt(HashNoise.Hash01(i, 1, seed)) * radius;
            float y = height * (1f - d / radius) * (0.5f + 0.5f * HashNoise.Hash01(i, 2, seed));
            parts.Add(Part(worm, new Vector3(MathF.Cos(a) * d, y, MathF.Sin(a) * d),
                new Vector3(0f, HashNoise.Hash01(i, 3, seed) * 360f, (HashNoise.Hash01(i, 4, seed) - 0.5f) * 30f), new Vector3(0.8f)));
        }
        return Bake("worm_heap", parts.ToArray(), Vector3.Zero);
    }
}
