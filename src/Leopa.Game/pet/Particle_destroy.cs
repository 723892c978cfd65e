using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.pet;

/// <summary>An effect that removes its object once its particles have played out.</summary>
public sealed class Particle_destroy : Behaviour
{
    public ParticleSystem? ParticleSystem;

    /// <inheritdoc />
    protected override void Start() => ParticleSystem = GetComponent<ParticleSystem>();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (ParticleSystem != null && !ParticleSystem.isPlaying) Destroy(gameObject);
    }
}
