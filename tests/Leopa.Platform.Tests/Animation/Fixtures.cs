using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.TestSupport;

namespace Leopa.Platform.Tests.Animation;

/// <summary>A colour target with nothing else to it.</summary>
public sealed class Swatch : Component, IColorTarget
{
    public Color color { get; set; } = Color.white;
}

/// <summary>Counts animation event calls.</summary>
public sealed class HitCounter : Behaviour
{
    public int hits;
    public string lastState = "";

    // Reached by name from the clips' animation events.
    public void OnHit()
    {
        hits++;
        lastState = GetComponent<Animator>()!.GetCurrentStateName();
    }
}

/// <summary>A small gecko rig: gecko / body / head, with a swatch on the head.</summary>
internal sealed class Rig
{
    public Rig(float frameDelta = 1f / 60f)
    {
        tw = new TestWorld { frameDelta = frameDelta };
        root = tw.world.CreateObject("gecko");
        body = tw.world.CreateObject("body", root.transform);
        head = tw.world.CreateObject("head", body.transform);
        swatch = head.AddComponent<Swatch>();
    }

    public TestWorld tw { get; }
    public GameObject root { get; }
    public GameObject body { get; }
    public GameObject head { get; }
    public Swatch swatch { get; }

    public Animator Animate(AnimatorController controller) => root.AddComponent<Animator>(a => a.runtimeAnimatorController = controller);

    /// <summary>A clip that holds the body at one x for length seconds.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, AnimationWrap wrap = AnimationWrap.Loop) =>
        new AnimationClip(name, length, wrap).Position("body", (0f, new Vector3(x, 0, 0)), (length, new Vector3(x, 0, 0)));

    public float bodyX => body.transform.localPosition.X;
}
