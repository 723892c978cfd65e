using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>Swings a camera slowly to and fro round a point, always looking at it.</summary>
public sealed class SlowOrbit : Behaviour
{
    /// <summary>The point looked at.</summary>
    public Vector3 target;
    /// <summary>Peak swing in degrees either side.</summary>
    public float degrees = 8f;
    /// <summary>Cycles per second.</summary>
    public float frequency = 0.04f;

    private Vector3 _start;

    /// <inheritdoc />
    protected override void Start() => _start = transform.position;

    /// <inheritdoc />
    protected override void Update()
    {
        // Reduced motion holds the camera where it started.
        var a = Leopa.Game.core.Motion.Reduced(world) ? 0f : degrees * MathF.Sin(time.time * frequency * MathF.Tau) * (MathF.PI / 180f);
        var rel = _start - target;
        var rotated = Vector3.Transform(rel, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
        transform.position = target + rotated;
        transform.LookAt(target);
    }
}
