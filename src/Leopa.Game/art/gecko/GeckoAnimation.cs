using System.Numerics;
using Leopa.Platform.Animation;

namespace Leopa.Game.art.gecko;

/// <summary>The pet's procedural clips and its two animator controllers.</summary>
public static class GeckoAnimation
{
    /// <summary>Triggers the terrarium pet answers.</summary>
    public static readonly string[] terrariumTriggers =
        ["fw1", "fw2", "fw3", "goron", "goron_end", "walk_g", "suberi", "okiagari_fw", "hosyoku", "naderu", "hand_esa"];
    /// <summary>Floats the terrarium pet reads.</summary>
    public static readonly string[] terrariumFloats = ["speed", "direction"];
    /// <summary>Triggers the feeding scene's pet answers.</summary>
    public static readonly string[] feedingTriggers = ["fw", "fw2", "hosyoku"];

    public static readonly Vector3 LidOpenOffset = new(0f, 0.062f, 0f);
    public static readonly Vector3 LidOpenScale = new(1f, 0.35f, 1f);
    private static readonly Vector3 LidShutScale = new(1.03f, 1f, 1.03f);

    // Stride swings (degrees each way about the shoulder and hip): a tread on the spot, a walk, a
    // trot and the belly-low scuttle of a slide.
    private const float TreadReach = 8f, WalkReach = 36f, TrotReach = 42f, ScuttleReach = 46f;
    // How far out from the shoulder and from the hip a foot stands (model units at scale 1).
    private const float FrontFoot = 0.28f, HindFoot = 0.35f;

    /// <summary>
    /// Ground the body covers in one full stride cycle of a swing, at scale 1: each diagonal pair
    /// sweeps its feet back twice the reach's chord while planted, for <see cref="Duty"/> of the cycle.
    /// </summary>
    public static float StrideLength(float reachDegrees) => 2f * FrontFoot * MathF.Sin(reachDegrees * MathF.PI / 180f) / Duty;

    // Share of the cycle a foot is down. Over a half, the two pairs overlap on the ground, so one is
    // always planted while the other lands or lifts.
    private const float Duty = 0.6f;

    /// <summary>The terrarium controller: idle, three poses, the roll, gaits, strike, stroke and bowl.</summary>
    public static AnimatorController BuildTerrarium()
    {
        var c = new AnimatorController("gecko");
        foreach (var t in terrariumTriggers) c.AddTrigger(t);
        c.AddFloat("speed");
        c.AddFloat("direction");

        var idle = c.AddState("idle", Idle(true));
        var fw1 = c.AddState("fw1", LookAround(true));
        var fw2 = c.AddState("fw2", TailCurl(true));
        var fw3 = c.AddState("fw3", Lick(true));
        var goron = c.AddState("goron", RollOver());
        var goronEnd = c.AddState("goron_end", RollBack());
        c.AddFloat(GeckoGait.Parameter);
        var walk = c.AddState("walk_g", WalkTree(0f));
        var walkL = c.AddState("walk_g_left", WalkTree(-1f));
        var walkR = c.AddState("walk_g_right", WalkTree(1f));
        var suberi = c.AddState("suberi", new BlendTree1D("direction", "suberi")
            .Add(-1f, Scuttle(-1f)).Add(0f, Scuttle(0f)).Add(1f, Scuttle(1f)));
        // The gait clips last their stride length in seconds, so played at the measured ground speed
        // (over the pet's scale) a planted foot neither slips forward nor back.
        foreach (var s in new[] { walk, walkL, walkR, suberi }) s.speedParameter = GeckoGait.Parameter;
        var okiagari = c.AddState("okiagari_fw", GetUp());
        var hosyoku = c.AddState("hosyoku", Strike(true));
        var naderu = c.AddState("naderu", Stroked());
        var handEsa = c.AddState("hand_esa", LookUpAtBowl());
        c.defaultState = idle;

        void OnTrigger(AnimatorState s, string trigger, float fade = 0.2f)
        {
            var t = c.AddAnyStateTransition(s).WhenTrigger(trigger).WithDuration(fade);
            t.canTransitionToSelf = false;
        }
        OnTrigger(fw1, "fw1");
        OnTrigger(fw2, "fw2");
        OnTrigger(fw3, "fw3");
        OnTrigger(goron, "goron", 0.15f);
        OnTrigger(walk, "walk_g");
        OnTrigger(suberi, "suberi", 0.12f);
        OnTrigger(okiagari, "okiagari_fw", 0.1f);
        OnTrigger(hosyoku, "hosyoku", 0.05f);
        OnTrigger(naderu, "naderu");
        OnTrigger(handEsa, "hand_esa");
        // Getting back up only makes sense from the back.
        goron.AddTransition(goronEnd).WhenTrigger("goron_end").WithDuration(0.05f);

        foreach (var s in new[] { fw1, fw2, fw3, goronEnd, okiagari, hosyoku, naderu })
            s.AddTransition(idle).WithExitTime(1f).WithDuration(0.3f);

        // Leaning into turns: the walk swaps to a leaning stride while the heading error is large.
        walk.AddTransition(walkL).WhenLess("direction", -0.2f).WithDuration(0.25f);
        walk.AddTransition(walkR).WhenGreater("direction", 0.2f).WithDuration(0.25f);
        walkL.AddTransition(walk).WhenGreater("direction", -0.1f).WithDuration(0.25f);
        walkR.AddTransition(walk).WhenLess("direction", 0.1f).WithDuration(0.25f);
        return c;
    }

    /// <summary>The feeding scene's controller; the head is left free for the look-at.</summary>
    public static AnimatorController BuildFeeding()
    {
        var c = new AnimatorController("gecko_feeding");
        foreach (var t in feedingTriggers) c.AddTrigger(t);
        var fw = c.AddState("fw", Idle(false));
        var fw2 = c.AddState("fw2", Watch());
        var hosyoku = c.AddState("hosyoku", Strike(false));
        c.defaultState = fw;
        foreach (var (s, trig) in new[] { (fw, "fw"), (fw2, "fw2"), (hosyoku, "hosyoku") })
            c.AddAnyStateTransition(s).WhenTrigger(trig).WithDuration(trig == "hosyoku" ? 0.05f : 0.25f).canTransitionToSelf = false;
        hosyoku.AddTransition(fw).WithExitTime(1f).WithDuration(0.3f);
        return c;
    }

    // ---- poses -------------------------------------------------------------

    private static GeckoPose Rest() => new();

    private static AnimationClip Idle(bool keyHead)
    {
        var a = Rest();
        var b = Rest();
        b.bodyMove = new Vector3(0f, 0.006f, 0f);
        b.neck = new Vector3(-2f, 0f, 0f);
        b.CurlTail(4f);
        var blink = b.Clone();
        blink.lids = 1f;
        return Build("idle", AnimationWrap.Loop, keyHead, (0f, a), (1.5f, b), (2.3f, b), (2.38f, blink), (2.46f, b), (3f, a));
    }

    private static AnimationClip LookAround(bool keyHead)
    {
        var up = Rest();
        up.body = new Vector3(-6f, 0f, 0f);
        up.bodyMove = new Vector3(0f, 0.03f, 0f);
        up.neck = new Vector3(-10f, 0f, 0f);
        up.head = new Vector3(-16f, 0f, 0f);
        for (int l = 0; l < 2; l++) up.legs[l][1] = new Vector3(0f, 0f, GeckoPose.Side(l) * -14f);
        var left = up.Clone();
        left.head += new Vector3(0f, -24f, 4f);
        left.neck += new Vector3(0f, -10f, 0f);
        var right = up.Clone();
        right.head += new Vector3(0f, 24f, -4f);
        right.neck += new Vector3(0f, 10f, 0f);
        var blink = right.Clone();
        blink.lids = 1f;
        return Build("fw1", AnimationWrap.Once, keyHead, (0f, Rest()), (0.4f, up), (1f, left), (1.6f, left), (2.1f, right), (2.5f, right),
            (2.56f, blink), (2.62f, right), (3f, up), (3.4f, Rest()));
    }

    private static AnimationClip TailCurl(bool keyHead)
    {
        var curl = Rest().CurlTail(34f, 1.2f);
        curl.body = new Vector3(0f, 8f, 0f);
        curl.neck = new Vector3(0f, 10f, 0f);
        curl.head = new Vector3(0f, 12f, 0f);
        var flick = curl.Clone();
        flick.tail[^1].Y += 25f;
        flick.tail[^2].Y += 12f;
        var flack = curl.Clone();
        flack.tail[^1].Y -= 20f;
        return Build("fw2", AnimationWrap.Once, keyHead, (0f, Rest()), (0.6f, curl), (1.2f, flick), (1.35f, flack), (1.5f, flick), (1.65f, flack),
            (1.8f, curl), (2.6f, curl), (3.2f, Rest()));
    }

    private static AnimationClip Lick(bool keyHead)
    {
        var dip = Rest();
        dip.neck = new Vector3(4f, 0f, 0f);
        dip.head = new Vector3(-6f, 0f, 0f);
        var open = dip.Clone();
        open.jaw = 12f;
        open.tongue = 0.6f;
        var lick = open.Clone();
        lick.tongue = 1f;
        lick.head += new Vector3(-4f, 0f, 0f);
        var shut = dip.Clone();
        shut.lids = 0.8f;
        return Build("fw3", AnimationWrap.Once, keyHead, (0f, Rest()), (0.3f, dip), (0.45f, open), (0.6f, lick), (0.75f, dip),
            (0.95f, open), (1.1f, lick), (1.25f, dip), (1.4f, shut), (1.6f, dip), (2f, Rest()));
    }

    private static GeckoPose OnBack()
    {
        var p = Rest();
        p.body = new Vector3(0f, 0f, 180f);
        p.bodyMove = new Vector3(0f, -0.09f, 0f);
        for (int l = 0; l < 4; l++)
        {
            float s = GeckoPose.Side(l);
            p.legs[l][0] = new Vector3(0f, s * (l < 2 ? -15f : 15f), s * 25f);
            p.legs[l][1] = new Vector3(0f, 0f, s * 20f);
        }
        p.CurlTail(18f);
        p.head = new Vector3(-10f, 0f, 0f);
        p.lids = 0.4f;
        return p;
    }

    private static AnimationClip RollOver()
    {
        var side = Rest();
        side.body = new Vector3(0f, 0f, 90f);
        side.bodyMove = new Vector3(0.02f, -0.02f, 0f);
        side.CurlTail(10f);
        return Build("goron", AnimationWrap.Once, true, (0f, Rest()), (0.45f, side), (0.9f, OnBack()));
    }

    private static AnimationClip RollBack()
    {
        var back = OnBack();
        var side = Rest();
        side.body = new Vector3(0f, 0f, 270f);
        side.bodyMove = new Vector3(-0.02f, -0.02f, 0f);
        var up = Rest();
        up.body = new Vector3(0f, 0f, 360f);
        return Build("goron_end", AnimationWrap.Once, true, (0f, back), (0.4f, side), (0.8f, up), (1.1f, Rest()));
    }

    /// <summary>
    /// Diagonal couplets: front left with back right, then front right with back left. A planted
    /// foot sweeps back at an even pace for most of the cycle and swings forward, raised, for the
    /// rest, so at the cycle's playback speed it stays where it was put. The spine bends a
    /// little toward the reaching front leg, the neck and tail swing the other way; the legs take
    /// the spine's bend out, or it would drag the planted feet round with it.
    /// </summary>
    private static GeckoPose Stride(float phase, float reach, float lift, float wave, float lean, float crouch)
    {
        var p = Rest();
        float s = MathF.Sin(phase * 2f * MathF.PI);
        float bodyWave = s * wave * 0.35f;
        p.bodyMove = new Vector3(0f, -crouch + MathF.Abs(s) * 0.006f, 0f);
        p.body = new Vector3(0f, bodyWave + lean * 8f, -lean * 6f);
        p.neck = new Vector3(0f, -s * wave * 0.7f + lean * 8f, 0f);
        p.head = new Vector3(0f, -s * wave * 0.6f + lean * 10f, 0f);
        for (int i = 0; i < GeckoRig.TailSegments; i++)
        {
            float lag = phase - 0.12f * (i + 1);
            p.tail[i] = new Vector3(0f, -MathF.Sin(lag * 2f * MathF.PI) * wave * (0.6f + 0.15f * i) - lean * 6f, 0f);
        }
        for (int l = 0; l < 4; l++)
        {
            float side = GeckoPose.Side(l);
            // Front left (0) and back right (3) share a phase; the other pair is half a cycle off.
            float u = phase - 0.25f + (l is 0 or 3 ? 0f : 0.5f);
            u -= MathF.Floor(u);
            float swing, up;                                     // swing +1 fully forward, −1 fully back
            if (u < Duty)
            {
                swing = 1f - 2f * u / Duty;
                up = 0f;
            }
            else
            {
                float k = (u - Duty) / (1f - Duty);
                swing = -MathF.Cos(k * MathF.PI);
                up = MathF.Sin(k * MathF.PI) * lift;
            }
            // The hind feet stand further out from the hips, so they swing through less angle for
            // the same ground; and the angle is taken so that the foot, not the bone, moves evenly.
            float chord = MathF.Sin(Rad(reach)) * (l < 2 ? 1f : FrontFoot / HindFoot);
            float yaw = -side * Deg(MathF.Asin(Math.Clamp(swing * chord, -1f, 1f))) - bodyWave;
            p.legs[l][0] = new Vector3(0f, yaw, side * up);
            p.legs[l][1] = new Vector3(0f, 0f, -side * up * 0.6f);
            // The foot keeps its heading while planted instead of twisting with the leg.
            p.legs[l][2] = new Vector3(0f, -yaw - bodyWave, 0f);
        }
        return p;
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    private static float Deg(float radians) => radians * 180f / MathF.PI;

    private static AnimationClip Cycle(string name, float length, int samples, Func<float, GeckoPose> pose)
    {
        var keys = new (float, GeckoPose)[samples + 1];
        for (int i = 0; i <= samples; i++) keys[i] = (length * i / samples, pose((float)i / samples));
        return Build(name, AnimationWrap.Loop, true, keys, KeyInterpolation.Linear);
    }

    private static BlendTree1D WalkTree(float lean)
    {
        string suffix = lean < 0f ? "_left" : lean > 0f ? "_right" : "";
        return new BlendTree1D("speed", "walk_g" + suffix)
            .Add(0f, Cycle("tread" + suffix, StrideLength(TreadReach), 24, ph => Stride(ph, TreadReach, 6f, 3f, lean, 0f)))
            .Add(1.2f, Cycle("walk" + suffix, StrideLength(WalkReach), 24, ph => Stride(ph, WalkReach, 18f, 9f, lean, 0f)))
            .Add(3f, Cycle("trot" + suffix, StrideLength(TrotReach), 24, ph => Stride(ph, TrotReach, 22f, 12f, lean, 0.02f)));
    }

    private static AnimationClip Scuttle(float lean) =>
        Cycle("suberi" + (lean < 0f ? "_left" : lean > 0f ? "_right" : ""), StrideLength(ScuttleReach), 24, ph => Stride(ph, ScuttleReach, 24f, 16f, lean, 0.045f));

    private static AnimationClip GetUp()
    {
        var low = Rest();
        low.bodyMove = new Vector3(0f, -0.045f, 0f);
        var up = Rest();
        up.bodyMove = new Vector3(0f, 0.015f, 0f);
        up.neck = new Vector3(-6f, 0f, 0f);
        var shakeL = up.Clone();
        shakeL.head = new Vector3(0f, -10f, 6f);
        var shakeR = up.Clone();
        shakeR.head = new Vector3(0f, 10f, -6f);
        return Build("okiagari_fw", AnimationWrap.Once, true, (0f, low), (0.2f, up), (0.3f, shakeL), (0.4f, shakeR), (0.5f, up), (0.7f, Rest()));
    }

    private static AnimationClip Strike(bool keyHead)
    {
        var aim = Rest();
        aim.bodyMove = new Vector3(0f, 0.01f, -0.04f);
        aim.neck = new Vector3(-6f, 0f, 0f);
        aim.head = new Vector3(-4f, 0f, 0f);
        var lunge = Rest();
        lunge.bodyMove = new Vector3(0f, 0.02f, 0.14f);
        lunge.body = new Vector3(3f, 0f, 0f);
        lunge.neck = new Vector3(6f, 0f, 0f);
        lunge.head = new Vector3(6f, 0f, 0f);
        lunge.jaw = 34f;
        var bite = lunge.Clone();
        bite.jaw = 0f;
        var chew = Rest();
        chew.jaw = 9f;
        chew.head = new Vector3(-5f, 0f, 0f);
        var gulp = Rest();
        gulp.head = new Vector3(-8f, 0f, 0f);
        gulp.lids = 0.7f;
        return Build("hosyoku", AnimationWrap.Once, keyHead, (0f, Rest()), (0.12f, aim), (0.2f, lunge), (0.26f, bite), (0.45f, chew),
            (0.55f, Rest()), (0.65f, chew), (0.75f, gulp), (0.9f, Rest()));
    }

    private static AnimationClip Stroked()
    {
        var low = Rest();
        low.bodyMove = new Vector3(0f, -0.05f, 0f);
        low.neck = new Vector3(4f, 0f, 0f);
        low.head = new Vector3(3f, 0f, 0f);
        low.lids = 0.6f;
        for (int l = 0; l < 4; l++) low.legs[l][1] = new Vector3(0f, 0f, GeckoPose.Side(l) * 12f);
        var sway = low.Clone().CurlTail(8f);
        return Build("naderu", AnimationWrap.Once, true, (0f, Rest()), (0.35f, low), (1f, sway), (1.6f, low), (2f, low));
    }

    private static AnimationClip LookUpAtBowl()
    {
        var up = Rest();
        up.body = new Vector3(-8f, 0f, 0f);
        up.bodyMove = new Vector3(0f, 0.04f, 0f);
        up.neck = new Vector3(-14f, 0f, 0f);
        up.head = new Vector3(-22f, 0f, 0f);
        for (int l = 0; l < 2; l++) up.legs[l][1] = new Vector3(0f, 0f, GeckoPose.Side(l) * -16f);
        var bob = up.Clone();
        bob.head += new Vector3(-4f, 0f, 0f);
        bob.jaw = 4f;
        return Build("hand_esa", AnimationWrap.Loop, true, (0f, up), (0.5f, bob), (1f, up));
    }

    private static AnimationClip Watch()
    {
        var alert = Rest();
        alert.bodyMove = new Vector3(0f, 0.03f, 0f);
        alert.body = new Vector3(-5f, 0f, 0f);
        alert.neck = new Vector3(-8f, 0f, 0f);
        alert.CurlTail(6f);
        var wiggle = alert.Clone();
        wiggle.tail[^1].Y += 22f;
        wiggle.tail[^2].Y += 10f;
        return Build("fw2", AnimationWrap.Loop, false, (0f, alert), (0.15f, wiggle), (0.3f, alert), (0.45f, wiggle), (0.6f, alert), (1.2f, alert));
    }

    // ---- keying ------------------------------------------------------------

    private static AnimationClip Build(string name, AnimationWrap wrap, bool keyHead, params (float time, GeckoPose pose)[] keys) =>
        Build(name, wrap, keyHead, keys, KeyInterpolation.Eased);

    private static AnimationClip Build(string name, AnimationWrap wrap, bool keyHead, (float time, GeckoPose pose)[] keys, KeyInterpolation interpolation)
    {
        var clip = new AnimationClip(name, keys[^1].time, wrap);
        var ease = Ease.SineInOut;
        void Key(string path, AnimatedProperty prop, float t, Vector3 v) => clip.AddKey(path, prop, t, new Vector4(v, 0f), interpolation, ease);

        var eyeR = GeckoMeshes.EyeRight - GeckoMeshes.HeadPivot;
        var eyeL = GeckoMeshes.EyeLeft - GeckoMeshes.HeadPivot;
        foreach (var (t, p) in keys)
        {
            Key(GeckoRig.Body, AnimatedProperty.LocalPosition, t, GeckoMeshes.BodyPivot + p.bodyMove);
            Key(GeckoRig.Body, AnimatedProperty.LocalRotation, t, p.body);
            Key(GeckoRig.Neck, AnimatedProperty.LocalRotation, t, p.neck);
            if (keyHead) Key(GeckoRig.Head, AnimatedProperty.LocalRotation, t, p.head);
            Key(GeckoRig.Jaw, AnimatedProperty.LocalRotation, t, new Vector3(p.jaw, 0f, 0f));
            Key(GeckoRig.Jaw + "/tongue", AnimatedProperty.LocalScale, t, new Vector3(1f, 1f, MathF.Max(p.tongue, 0.01f)));
            var lidScale = Vector3.Lerp(LidOpenScale, LidShutScale, p.lids);
            var lidMove = Vector3.Lerp(LidOpenOffset, Vector3.Zero, p.lids);
            Key(GeckoRig.LidRight, AnimatedProperty.LocalPosition, t, eyeR + lidMove);
            Key(GeckoRig.LidLeft, AnimatedProperty.LocalPosition, t, eyeL + lidMove);
            Key(GeckoRig.LidRight, AnimatedProperty.LocalScale, t, lidScale);
            Key(GeckoRig.LidLeft, AnimatedProperty.LocalScale, t, lidScale);
            for (int i = 0; i < GeckoRig.TailSegments; i++) Key(GeckoRig.Tail(i + 1), AnimatedProperty.LocalRotation, t, p.tail[i]);
            for (int l = 0; l < 4; l++)
            {
                var leg = GeckoRig.legs[l];
                Key(GeckoRig.Upper(leg), AnimatedProperty.LocalRotation, t, p.legs[l][0]);
                Key(GeckoRig.Lower(leg), AnimatedProperty.LocalRotation, t, p.legs[l][1]);
                Key(GeckoRig.Foot(leg), AnimatedProperty.LocalRotation, t, p.legs[l][2]);
            }
        }
        return clip;
    }
}
