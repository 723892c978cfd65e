using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>Gentle idle motion: sways its object's rotation and position around where it started.</summary>
public sealed class Wobble : Behaviour
{
    /// <summary>Peak rotation in degrees about each axis.</summary>
    public Vector3 angles;
    /// <summary>Peak offset in local units.</summary>
    public Vector3 offset;
    /// <summary>Cycles per second.</summary>
    public float frequency = 0.25f;
    /// <summary>Where in the cycle it starts, 0–1.</summary>
    public float phase;

    private Vector3 _baseEuler;
    private Vector3 _basePosition;

    /// <inheritdoc />
    protected override void Start()
    {
        _baseEuler = transform.localEulerAngles;
        _basePosition = transform.localPosition;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Reduced motion holds it where it started.
        var s = Leopa.Game.core.Motion.Reduced(world) ? 0f : MathF.Sin((time.time * frequency + phase) * MathF.Tau);
        if (angles != Vector3.Zero) transform.localEulerAngles = _baseEuler + angles * s;
        if (offset != Vector3.Zero) transform.localPosition = _basePosition + offset * s;
    }
}
