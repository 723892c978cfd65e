/*
 * Builds the cricket prefab and the animator controller that moves it. The prefab callback bakes
 * the meshes, hangs them on a small tree of child objects, then adds the collider, the rigid body
 * and the animator. BuildCricketController makes four states, each started by a trigger of the
 * same name. Its clips find the children by path, such as "body/head/antenna_l", and repeat their
 * rest positions and angles, so names and poses must be changed in both methods together.
 */
using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Physics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.props;

public sealed partial class PropArt
{
    /// <summary>Triggers a cricket's animator answers.</summary>
    public static readonly string[] cricketTriggers = ["fw", "fw1", "walk", "abare"];

    /// <summary>
    /// Filled the first time the prefab callback runs and reused by later runs on the same PropArt,
    /// so a change to a shared mesh would show on each cricket using it.
    /// </summary>
    private Mesh? _crBody, _crHead, _crAntenna, _crLeg, _crHind, _crLegL, _crHindL;
    private AnimatorController? _crController;

    /// <summary>
    /// A cricket (tag "kourogi"): brown body, head with long antennae, four walking legs and two big
    /// hopping legs, a box collider for grabs and a dynamic body for throws.
    /// </summary>
    public Prefab Cricket() => new("koorogi", root =>
    {
        root.tag = "kourogi";
        var brown = Rgb(120, 80, 44);
        _crBody ??= Bake("cricket_body", [
            Part(MeshKit.Sphere(1f, 10, 6), new Vector3(0f, 0.09f, -0.04f), Vector3.Zero, new Vector3(0.07f, 0.055f, 0.14f), brown),
            Part(MeshKit.Sphere(1f, 10, 6), new Vector3(0f, 0.11f, -0.02f), Vector3.Zero, new Vector3(0.075f, 0.035f, 0.13f), Rgb(90, 58, 32)),
            Part(MeshKit.Cone(0.01f, 0.09f, 5), new Vector3(0.02f, 0.09f, -0.2f), new Vector3(-100f, 0f, 0f), Vector3.One, Rgb(70, 46, 28)),
            Part(MeshKit.Cone(0.01f, 0.09f, 5), new Vector3(-0.02f, 0.09f, -0.2f), new Vector3(-100f, 0f, 0f), Vector3.One, Rgb(70, 46, 28)),
        ], Vector3.Zero);
        _crHead ??= Bake("cricket_head", [
            Part(MeshKit.Sphere(1f, 10, 6), Vector3.Zero, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.045f), Rgb(96, 62, 34)),
            Part(MeshKit.Sphere(0.014f, 6, 4), new Vector3(0.038f, 0.015f, 0.02f), Rgb(20, 16, 12)),
            Part(MeshKit.Sphere(0.014f, 6, 4), new Vector3(-0.038f, 0.015f, 0.02f), Rgb(20, 16, 12)),
        ], Vector3.Zero);
        // Starts at the mesh origin, so turning the child swings the antenna from its base.
        _crAntenna ??= Bake("antenna", [Between(MeshKit.Cylinder(0.5f, 1f, 4), Vector3.Zero, new Vector3(0f, 0.06f, 0.26f), 0.006f, Rgb(80, 52, 30))], Vector3.Zero);
        // Modelled for the right side with the hip at the origin. The second segment begins where
        // the first ends, at (0.06, 0.03, 0), which forms the knee.
        _crLeg ??= Bake("cricket_leg", [
            Between(MeshKit.Cylinder(0.5f, 1f, 4), Vector3.Zero, new Vector3(0.06f, 0.03f, 0f), 0.012f, brown),
            Between(MeshKit.Cylinder(0.5f, 1f, 4), new Vector3(0.06f, 0.03f, 0f), new Vector3(0.08f, -0.05f, 0.01f), 0.009f, brown),
        ], Vector3.Zero);
        // Also a right-side shape: a thick thigh sloping back, then a thin shin running down from
        // its rear end.
        _crHind ??= Bake("cricket_hind", [
            Part(MeshKit.Sphere(1f, 6, 4), new Vector3(0.03f, 0.04f, -0.06f), new Vector3(-25f, 0f, 0f), new Vector3(0.02f, 0.025f, 0.09f), brown),
            Between(MeshKit.Cylinder(0.5f, 1f, 4), new Vector3(0.03f, 0.07f, -0.14f), new Vector3(0.035f, -0.06f, -0.1f), 0.01f, brown),
        ], Vector3.Zero);

        // Negates X to turn the right legs into left ones, so a knee at 0.06 moves to -0.06. The
        // right-hand meshes must already be baked.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        _crLegL ??= Bake("cricket_leg_l", [new MeshPart(_crLeg, mirror)], Vector3.Zero);
        _crHindL ??= Bake("cricket_hind_l", [new MeshPart(_crHind, mirror)], Vector3.Zero);
        var body = MeshChild(root, "body", Vector3.Zero, _crBody, _cricket);
        // The same position is repeated as headRest in the controller.
        var head = MeshChild(body, "head", new Vector3(0f, 0.1f, 0.12f), _crHead, _cricket);
        // The yaw of -18 here and 18 on the other antenna are also the first and last keys of the
        // idle clip.
        MeshChild(head, "antenna_l", new Vector3(-0.02f, 0.03f, 0.03f), _crAntenna, _cricket).transform.localRotation = Leopa.Platform.Mathematics.Rotation.Euler(0f, -18f, 0f);
        MeshChild(head, "antenna_r", new Vector3(0.02f, 0.03f, 0.03f), _crAntenna, _cricket).transform.localRotation = Leopa.Platform.Mathematics.Rotation.Euler(0f, 18f, 0f);
        for (int i = 0; i < 2; i++)
        {
            // Pair 1 sits at z = 0.06, nearer the head, and pair 2 at z = -0.01.
            float z = 0.06f - i * 0.07f;
            MeshChild(body, $"leg{i + 1}_l", new Vector3(-0.05f, 0.07f, z), _crLegL, _cricket);
            MeshChild(body, $"leg{i + 1}_r", new Vector3(0.05f, 0.07f, z), _crLeg, _cricket);
        }
        MeshChild(body, "hop_l", new Vector3(-0.06f, 0.06f, -0.02f), _crHindL, _cricket);
        MeshChild(body, "hop_r", new Vector3(0.06f, 0.06f, -0.02f), _crHind, _cricket);
        // Only the body casts a shadow. This has to run after the children exist, or later ones
        // would be missed.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>()) r.castShadows = r.gameObject == body;

        // The box is 0.2 high and centred at 0.1, so its underside lies level with the root's
        // origin.
        AddCollider<BoxCollider>(root, c => { c.size = new Vector3(0.24f, 0.2f, 0.4f); c.center = new Vector3(0f, 0.1f, 0f); });
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 0.05f;
        // Keeps physics from tipping the cricket over; the clips turn only the child objects.
        rb.freezeRotation = true;
        // The controller is built once and then shared, like the meshes.
        root.AddComponent<Animator>().runtimeAnimatorController = _crController ??= BuildCricketController();
    });

    /// <summary>
    /// A new reaction needs a name in cricketTriggers, a state here and an entry in the transition
    /// loop.
    /// </summary>
    private static AnimatorController BuildCricketController()
    {
        var c = new AnimatorController("cricket");
        foreach (var t in cricketTriggers) c.AddTrigger(t);
        var headRest = new Vector3(0f, 0.1f, 0.12f);
        // Antenna keys end where they began, so the loop has no jump. The left one peaks at 0.8 s
        // and the right at 0.5 s, which keeps them out of step.
        var fw = c.AddState("fw", new AnimationClip("cricket_idle", 1.6f, AnimationWrap.Loop)
            .Rotation("body/head/antenna_l", (0f, new Vector3(0f, -18f, 0f)), (0.8f, new Vector3(-10f, -26f, 0f)), (1.6f, new Vector3(0f, -18f, 0f)))
            .Rotation("body/head/antenna_r", (0f, new Vector3(0f, 18f, 0f)), (0.5f, new Vector3(-12f, 12f, 0f)), (1.6f, new Vector3(0f, 18f, 0f)))
            .Position("body", (0f, Vector3.Zero), (1.6f, Vector3.Zero)));
        var fw1 = c.AddState("fw1", new AnimationClip("cricket_look", 1f, AnimationWrap.Once)
            .Rotation("body/head", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 20f, 0f)), (0.7f, new Vector3(0f, -20f, 0f)), (1f, Vector3.Zero)));
        var walkClip = new AnimationClip("cricket_walk", 0.3f, AnimationWrap.Loop)
            .Position("body", (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0.01f, 0f)), (0.3f, Vector3.Zero));
        foreach (var (leg, phase) in new[] { ("leg1_l", 0f), ("leg2_r", 0f), ("leg1_r", 0.5f), ("leg2_l", 0.5f) })
        {
            // Phase only picks the sign. Leg1_l and leg2_r go from 25 to -25 degrees by 0.15 s
            // while the other two go from -25 to 25, and all return by 0.3 s.
            float a = phase == 0f ? 25f : -25f;
            walkClip.Rotation("body/" + leg, (0f, new Vector3(0f, a, 0f)), (0.15f, new Vector3(0f, -a, 0f)), (0.3f, new Vector3(0f, a, 0f)));
        }
        var walk = c.AddState("walk", walkClip);
        // The body rolls 12 degrees each way five times a second, and the hopping legs kick in
        // opposite phase while the head keeps its rest position.
        var struggle = new AnimationClip("cricket_abare", 0.2f, AnimationWrap.Loop)
            .Rotation("body", (0f, new Vector3(0f, 0f, -12f)), (0.1f, new Vector3(0f, 0f, 12f)), (0.2f, new Vector3(0f, 0f, -12f)))
            .Rotation("body/hop_l", (0f, new Vector3(30f, 0f, 0f)), (0.1f, new Vector3(-20f, 0f, 0f)), (0.2f, new Vector3(30f, 0f, 0f)))
            .Rotation("body/hop_r", (0f, new Vector3(-20f, 0f, 0f)), (0.1f, new Vector3(30f, 0f, 0f)), (0.2f, new Vector3(-20f, 0f, 0f)))
            .Position("body/head", (0f, headRest), (0.2f, headRest));
        var abare = c.AddState("abare", struggle);
        // A cricket idles until its first trigger arrives.
        c.defaultState = fw;
        // Each trigger works from whatever state is playing. A trigger for the state already
        // playing does not restart it.
        foreach (var (s, trig) in new[] { (fw, "fw"), (fw1, "fw1"), (walk, "walk"), (abare, "abare") })
            c.AddAnyStateTransition(s).WhenTrigger(trig).WithDuration(0.1f).canTransitionToSelf = false;
        // The look plays once and returns to idle by itself. Walk and abare loop with no exit of
        // their own, so they last until another trigger.
        fw1.AddTransition(fw).WithExitTime(1f).WithDuration(0.2f);
        return c;
    }
}
