using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.effects;

/// <summary>An effect that removes its object once its particles have played out.</summary>
public sealed class Particle_destroy : Behaviour
{
    /// <summary>The effect's particle system: its own, or the first of its parts.</summary>
    public ParticleSystem? ParticleSystem;

    // An effect is often several emitters under one root (a ripple and a spray): the root goes
    // once the last of them is done, so no part is cut short and no empty root is left behind.
    private ParticleSystem[] _parts = [];

    /// <inheritdoc />
    protected override void Start()
    {
        _parts = GetComponentsInChildren<ParticleSystem>(true);
        ParticleSystem = GetComponent<ParticleSystem>() ?? (_parts.Length > 0 ? _parts[0] : null);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        foreach (var p in _parts)
            if (!p.isGone && p.isAlive) return;
        Destroy(gameObject);
    }
}
