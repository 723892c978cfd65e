using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Rendering;

/// <summary>A directional light shining along its object's forward (+z).</summary>
public sealed class Light : Behaviour
{
    /// <summary>Light colour.</summary>
    public Color color = Color.white;
    /// <summary>Brightness multiplier.</summary>
    public float intensity = 1f;
    /// <summary>How dark shadows are, 0 (none) to 1 (black).</summary>
    public float shadowStrength = 0.6f;

    /// <summary>The direction the light travels, in world space (unit length).</summary>
    public Vector3 direction => Vector3.Normalize(transform.forward);

    /// <inheritdoc />
    protected internal override void OnEnable() => world.GetOrAddSystem<RenderRegistry>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => world.GetOrAddSystem<RenderRegistry>().Remove(this);
}
