using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Animation;

/// <summary>
/// Turns a head bone towards a target object after the animator has posed it, limited to a
/// cone and eased so the head follows rather than snaps.
/// </summary>
public sealed class HeadLookAt : Behaviour
{
    private Quaternion _offset = Quaternion.Identity;
    private Quaternion _base = Quaternion.Identity, _written;
    private bool _hasWritten;

    /// <summary>The object the head turns to (none: the head keeps its animated pose).</summary>
    public Transform? target;
    /// <summary>The bone that turns.</summary>
    public Transform? head;
    /// <summary>The nose point, for callers measuring how close food is.</summary>
    public Transform? hana_pos;
    /// <summary>The model's animator.</summary>
    public Animator? anim;
    /// <summary>How much of the turn is applied, 0–1.</summary>
    public float weight = 1f;
    /// <summary>Widest turn away from the animated pose, in degrees.</summary>
    public float maxAngle = 70f;
    /// <summary>How fast the head catches up (per second; higher is snappier).</summary>
    public float speed = 8f;

    /// <inheritdoc />
    protected internal override void OnEnable() => world.GetOrAddSystem<LookAtSystem>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => world.GetOrAddSystem<LookAtSystem>().Remove(this);

    internal void Apply(float dt)
    {
        if (head == null || head.isGone) return;
        // Without an animator re-posing the head, start again from the pose before our turn.
        if (!_hasWritten || head.localRotation != _written) _base = head.localRotation;
        head.localRotation = _base;
        var goal = Quaternion.Identity;
        if (target != null && !target.isGone && weight > 0f)
        {
            var animated = head.rotation;
            var to = target.position - head.position;
            if (to.LengthSquared() > 1e-8f)
            {
                var fwd = Vector3.Transform(Vector3.UnitZ, animated);
                var angle = VectorMath.Angle(fwd, to);
                var axis = Vector3.Cross(fwd, to);
                if (axis.LengthSquared() < 1e-10f) axis = Vector3.Transform(Vector3.UnitY, animated);
                var dir = angle > maxAngle ? Vector3.Transform(fwd, Rotation.AngleAxis(maxAngle, axis)) : to;
                // The turn is kept relative to the animated pose, so idle motion still shows.
                goal = Quaternion.Slerp(Quaternion.Identity, Rotation.FromToRotation(fwd, dir), Math.Clamp(weight, 0f, 1f));
            }
        }
        _offset = Quaternion.Slerp(_offset, goal, 1f - MathF.Exp(-speed * dt));
        head.rotation = _offset * head.rotation;
        _written = head.localRotation;
        _hasWritten = true;
    }
}

/// <summary>Applies head turns after every LateUpdate, so they sit on top of the animation.</summary>
public sealed class LookAtSystem : WorldSystem
{
    private readonly List<HeadLookAt> _list = new();

    /// <inheritdoc />
    public override int order => -50;

    internal void Add(HeadLookAt h) { if (!_list.Contains(h)) _list.Add(h); }
    internal void Remove(HeadLookAt h) => _list.Remove(h);

    /// <inheritdoc />
    protected internal override void PostLateUpdate()
    {
        var dt = world.time.deltaTime;
        for (var i = 0; i < _list.Count; i++)
            if (_list[i].isActiveAndEnabled) _list[i].Apply(dt);
    }
}
