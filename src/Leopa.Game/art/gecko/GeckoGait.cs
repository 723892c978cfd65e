using System.Numerics;
using Leopa.Platform.Animation;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.gecko;

/// <summary>
/// Ties the stride cadence to how the pet really moves: each frame it measures the ground covered
/// and the turn made, and hands the animator the float <see cref="Parameter"/> that drives the gait
/// clips' speed. The clips last as many seconds as their stride is long (at scale 1), so at any
/// speed a planted foot stays where it was put.
/// </summary>
public sealed class GeckoGait : Behaviour
{
    /// <summary>The animator float the gait states take their playback speed from.</summary>
    public const string Parameter = "gait";

    // How far the feet lie from the body's centre: a turn on the spot moves them this much per radian.
    private const float FootReach = 0.6f;
    // Measured motion is smoothed over a few frames: the agent's corners and pushes come in jerks.
    private const float Smoothing = 12f;

    private Animator? _anim;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private bool _primed;

    /// <summary>Ground speed plus turning, in units a second at scale 1, as last handed over.</summary>
    public float gait { get; private set; }

    /// <inheritdoc />
    protected override void Start() => _anim = GetComponent<Animator>();

    /// <inheritdoc />
    protected override void OnEnable() => _primed = false;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var t = transform;
        var p = t.position;
        var r = t.rotation;
        var dt = time.deltaTime;
        if (!_primed || !(dt > 0f))
        {
            _lastPosition = p;
            _lastRotation = r;
            _primed = true;
            return;
        }
        var moved = p - _lastPosition;
        moved.Y = 0f;
        var turned = Turn(_lastRotation, r);
        _lastPosition = p;
        _lastRotation = r;
        var scale = MathF.Max(t.localScale.X, 0.05f);
        var raw = (moved.Length() + turned * FootReach * scale) / dt / scale;
        if (!float.IsFinite(raw)) raw = 0f;
        gait += (raw - gait) * Math.Clamp(dt * Smoothing, 0f, 1f);
        _anim?.SetFloat(Parameter, gait);
    }

    // Radians turned about the up axis between two rotations.
    private static float Turn(Quaternion a, Quaternion b)
    {
        var fa = Vector3.Transform(Vector3.UnitZ, a);
        var fb = Vector3.Transform(Vector3.UnitZ, b);
        var ya = MathF.Atan2(fa.X, fa.Z);
        var yb = MathF.Atan2(fb.X, fb.Z);
        var d = yb - ya;
        if (d > MathF.PI) d -= 2f * MathF.PI;
        if (d < -MathF.PI) d += 2f * MathF.PI;
        return MathF.Abs(d);
    }
}
