using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>Walks its object round a circle on the ground, nose along the way, for scenery that should move.</summary>
public sealed class Stroll : Behaviour
{
    /// <summary>Centre of the circle, in the parent's space.</summary>
    public Vector3 centre;
    /// <summary>Radius of the circle.</summary>
    public float radius = 2f;
    /// <summary>Walking speed along the circle, units per second; negative goes the other way.</summary>
    public float speed = 0.6f;
    /// <summary>Starting angle in degrees (0 is +x from the centre).</summary>
    public float startDegrees;

    private float _angle;

    /// <inheritdoc />
    protected override void Start()
    {
        _angle = startDegrees * (MathF.PI / 180f);
        Place();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (radius <= 0f) return;
        _angle += speed / radius * time.deltaTime;
        Place();
    }

    private void Place()
    {
        var (s, c) = MathF.SinCos(_angle);
        transform.localPosition = centre + new Vector3(c * radius, 0f, s * radius);
        // Heading along the tangent: +z turned by the yaw; counter-clockwise seen from above when speed > 0.
        var tangent = speed >= 0f ? new Vector2(-s, c) : new Vector2(s, -c);
        var yaw = MathF.Atan2(tangent.X, tangent.Y) * (180f / MathF.PI);
        transform.localRotation = Rotation.Euler(0f, yaw, 0f);
    }
}
