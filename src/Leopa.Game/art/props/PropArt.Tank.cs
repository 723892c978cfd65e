/*
 * Builds two prefabs, the feeding tweezers and the glass tank, each from a callback that assembles
 * boxes, bakes them into one mesh and attaches the result to the root. Baked meshes are kept in
 * fields, so later runs of a callback reuse them. The tank takes its size and centre from TankMin
 * and TankMax; panes, frame and lid rim are placed outward from those two corners. No collider is
 * added here.
 */
using System.Numerics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.props;

public sealed partial class PropArt
{
    /// <summary>Inside of the tank: x from −4 to 4, z from −9.3 to 30.5, floor at y = 0.</summary>
    public static readonly Vector3 TankMin = new(-4f, 0f, -9.3f), TankMax = new(4f, 9f, 30.5f);

    /// <summary>
    /// Filled by the first callback that needs them and kept for this PropArt; once set, changed
    /// part sizes have no effect.
    /// </summary>
    private Mesh? _tweezers, _glass, _frame;
    private readonly Material _glassMat = new("tank_glass") { color = Rgb(200, 230, 240, 46), transparent = true, doubleSided = true };
    private readonly Material _frameMat = Solid("tank_frame", Rgb(40, 38, 42));

    /// <summary>The feeding tweezers: two long steel arms meeting at the tip child "pinset_tip".</summary>
    public Prefab Tweezers() => new("pinset", root =>
    {
        var arm = MeshKit.Box(new Vector3(0.06f, 0.02f, 1f));
        // Each arm is 2.4 long and centred at z = 1.2, so it runs from 0 to 2.4. A tilt of 2.2°
        // moves its end sideways by 1.2 × sin 2.2° ≈ 0.046, a little more than the 0.035 offset,
        // which closes the arms at the tip. The red grips repeat the tilt to lie along them.
        _tweezers ??= Bake("tweezers", [
            Part(arm, new Vector3(0.035f, 0f, 1.2f), new Vector3(0f, -2.2f, 0f), new Vector3(1f, 1f, 2.4f)),
            Part(arm, new Vector3(-0.035f, 0f, 1.2f), new Vector3(0f, 2.2f, 0f), new Vector3(1f, 1f, 2.4f)),
            Part(MeshKit.Box(new Vector3(0.16f, 0.05f, 0.14f)), new Vector3(0f, 0f, 0.05f), Rgb(60, 64, 72)),
            Part(MeshKit.Box(new Vector3(0.09f, 0.03f, 0.4f)), new Vector3(0.04f, 0f, 0.9f), new Vector3(0f, -2.2f, 0f), Vector3.One, Rgb(210, 90, 80)),
            Part(MeshKit.Box(new Vector3(0.09f, 0.03f, 0.4f)), new Vector3(-0.04f, 0f, 0.9f), new Vector3(0f, 2.2f, 0f), Vector3.One, Rgb(210, 90, 80)),
        ], Vector3.Zero);
        AddMesh(root, _tweezers, _steel);
        // Must stay at the arms' length, 2.4; it carries no mesh and only marks the point.
        Child(root, "pinset_tip", new Vector3(0f, 0f, 2.4f));
    });

    /// <summary>The glass tank around the floor: clear panes, a dark frame and the lid rim.</summary>
    public Prefab Tank() => new("suisou", root =>
    {
        // With the present corners the size is (8, 9, 39.8) and the centre (0, 4.5, 10.6).
        var size = TankMax - TankMin;
        var mid = (TankMax + TankMin) * 0.5f;
        const float t = 0.04f, bar = 0.22f;
        _glass ??= Bake("glass", [
            Part(MeshKit.Box(new Vector3(size.X, size.Y, t)), new Vector3(mid.X, mid.Y, TankMin.Z - t)),
            Part(MeshKit.Box(new Vector3(size.X, size.Y, t)), new Vector3(mid.X, mid.Y, TankMax.Z + t)),
            Part(MeshKit.Box(new Vector3(t, size.Y, size.Z)), new Vector3(TankMin.X - t, mid.Y, mid.Z)),
            Part(MeshKit.Box(new Vector3(t, size.Y, size.Z)), new Vector3(TankMax.X + t, mid.Y, mid.Z)),
        ], Vector3.Zero);
        var parts = new List<MeshPart>();
        // Beams are longer by two bar widths, 8 + 0.44 = 8.44 across, so that they cover the
        // corner posts, while posts are only as tall as the interior and fit between the beams.
        var beamX = MeshKit.Box(new Vector3(size.X + 2f * bar, bar, bar));
        var beamZ = MeshKit.Box(new Vector3(bar, bar, size.Z + 2f * bar));
        var post = MeshKit.Box(new Vector3(bar, size.Y, bar));
        // Half a bar outward puts each beam's inner face flush with the interior: the lower one
        // spans y from −0.22 to 0.
        foreach (float y in new[] { TankMin.Y - bar * 0.5f, TankMax.Y + bar * 0.5f })
        {
            parts.Add(Part(beamX, new Vector3(mid.X, y, TankMin.Z - bar * 0.5f)));
            parts.Add(Part(beamX, new Vector3(mid.X, y, TankMax.Z + bar * 0.5f)));
            parts.Add(Part(beamZ, new Vector3(TankMin.X - bar * 0.5f, y, mid.Z)));
            parts.Add(Part(beamZ, new Vector3(TankMax.X + bar * 0.5f, y, mid.Z)));
        }
        foreach (float x in new[] { TankMin.X - bar * 0.5f, TankMax.X + bar * 0.5f })
            foreach (float z in new[] { TankMin.Z - bar * 0.5f, TankMax.Z + bar * 0.5f })
                parts.Add(Part(post, new Vector3(x, mid.Y, z)));
        // The lid rim: a lip that stands proud of the top frame, with a mesh strip across the middle.
        var lip = MeshKit.Box(new Vector3(size.X + 0.6f, 0.08f, 0.3f));
        // The rim's centre is 9 + 0.22 + 0.04 = 9.26, so its 0.08 thickness rests on the frame's
        // top at 9.22.
        parts.Add(Part(lip, new Vector3(mid.X, TankMax.Y + bar + 0.04f, TankMin.Z)));
        parts.Add(Part(lip, new Vector3(mid.X, TankMax.Y + bar + 0.04f, TankMax.Z)));
        parts.Add(Part(MeshKit.Box(new Vector3(0.3f, 0.08f, size.Z + 0.6f)), new Vector3(TankMin.X, TankMax.Y + bar + 0.04f, mid.Z)));
        parts.Add(Part(MeshKit.Box(new Vector3(0.3f, 0.08f, size.Z + 0.6f)), new Vector3(TankMax.X, TankMax.Y + bar + 0.04f, mid.Z)));
        _frame ??= Bake("frame", parts.ToArray(), Vector3.Zero);
        var frame = MeshChild(root, "frame", Vector3.Zero, _frame, _frameMat);
        frame.GetComponent<MeshRenderer>()!.castShadows = false;
        var glass = MeshChild(root, "glass", Vector3.Zero, _glass, _glassMat);
        glass.GetComponent<MeshRenderer>()!.castShadows = false;
    });
}
