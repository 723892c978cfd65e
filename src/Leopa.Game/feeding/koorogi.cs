using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Game.feeding;

/// <summary>A cricket of the feeding scene: it sits, struggles when grabbed, and walks back when thrown out of its area.</summary>
public sealed class koorogi : Behaviour
{
    public esayari_maneger? esayari_maneger;
    public Animator? anim;
    /// <summary>Where it walks to.</summary>
    public Vector3 target;
    public bool aruki;

    /// <inheritdoc />
    protected override void Awake() => anim ??= GetComponent<Animator>();

    /// <inheritdoc />
    protected override void Start() => esayari_maneger ??= FindWithTag("MainCamera")?.GetComponent<esayari_maneger>();

    /// <summary>Outside the area (across it) or out of the tweezers' reach it walks back to a random point; otherwise it settles.</summary>
    public void haichi_check()
    {
        var m = esayari_maneger;
        if (m == null) return;
        if (!m.may_stay(transform.position)) walk_back(m);
        else anim?.SetTrigger("fw");
    }

    private void walk_back(esayari_maneger m)
    {
        target = m.random_pos();
        aruki = true;
        anim?.ResetTrigger("fw1");
        anim?.ResetTrigger("abare");
        anim?.SetTrigger("walk");
    }

    // How often a cricket on its own looks whether it still may stay where it is (the window may
    // have changed, a neighbour may have pushed it), and the slowest it walks.
    private const float WatchEvery = 0.5f, MinPace = 0.4f;
    private float _watch;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!aruki)
        {
            Watch();
            return;
        }
        var to = target - transform.position;
        if (to.LengthSquared() > 1e-8f)
            transform.rotation = Rotation.Slerp(transform.rotation, Rotation.LookRotation(to), 10f * time.deltaTime);
        var left = to.Length();
        var step = MathF.Min(left, MathF.Max(left * Math.Clamp(0.2f * time.deltaTime, 0f, 1f), MinPace * time.deltaTime));
        if (left > 1e-6f) transform.position += to * (step / left);
        // Close to the target it stops, once it stands where it may stay.
        var m = esayari_maneger;
        if (Vector3.Distance(transform.position, target) < 1f && (m == null || left - step < 0.05f || m.may_stay(transform.position))) cansel_mot();
    }

    private void Watch()
    {
        _watch += time.deltaTime;
        if (_watch < WatchEvery) return;
        _watch = 0f;
        var m = esayari_maneger;
        // In the tweezers, in flight or being eaten it is the manager's.
        if (m == null || m.ko_model_tukami == gameObject || transform.parent != null) return;
        if (GetComponent<Rigidbody>() is { } body && (body.isKinematic || body.velocity.LengthSquared() > 0.04f)) return;
        if (!m.may_stay(transform.position)) walk_back(m);
    }

    /// <summary>Stops walking and settles.</summary>
    public void cansel_mot()
    {
        anim?.ResetTrigger("walk");
        anim?.ResetTrigger("abare");
        anim?.SetTrigger("fw");
        aruki = false;
    }

    /// <summary>Struggles in the tweezers.</summary>
    public void cansel_abare()
    {
        anim?.ResetTrigger("walk");
        anim?.ResetTrigger("fw1");
        anim?.SetTrigger("abare");
        aruki = false;
    }
}
