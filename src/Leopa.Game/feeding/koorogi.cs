using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Mathematics;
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

    /// <summary>Outside the area (across it) it walks back to a random point; otherwise it settles.</summary>
    public void haichi_check()
    {
        var m = esayari_maneger;
        if (m == null) return;
        var x = transform.position.X;
        if (x < m.m_limit_x || x > m.p_limit_x)
        {
            target = new Vector3(m.random_pos_x(), 0f, m.random_pos_z());
            aruki = true;
            anim?.ResetTrigger("fw1");
            anim?.ResetTrigger("abare");
            anim?.SetTrigger("walk");
        }
        else anim?.SetTrigger("fw");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!aruki) return;
        var to = target - transform.position;
        if (to.LengthSquared() > 1e-8f)
            transform.rotation = Rotation.Slerp(transform.rotation, Rotation.LookRotation(to), 10f * time.deltaTime);
        transform.position = Vector3.Lerp(transform.position, target, Math.Clamp(0.2f * time.deltaTime, 0f, 1f));
        if (Vector3.Distance(transform.position, target) < 1f) cansel_mot();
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
