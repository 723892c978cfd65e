using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.effects;

/// <summary>Thins a steady effect made under reduced motion: fewer particles, shorter lives.</summary>
public sealed class CalmEffect : Behaviour
{
    /// <inheritdoc />
    protected override void Start()
    {
        var ps = GetComponent<ParticleSystem>();
        if (ps == null) return;
        ps.emissionRate *= core.Motion.ReducedShare;
        ps.startLifetime = new FloatRange(ps.startLifetime.min * 0.6f, ps.startLifetime.max * 0.6f);
    }
}
