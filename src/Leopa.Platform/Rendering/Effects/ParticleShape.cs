namespace Leopa.Platform.Rendering;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, in any direction.</summary>
    Point,
    /// <summary>Inside a sphere of the shape radius, flying outward.</summary>
    Sphere,
    /// <summary>On a disc of the shape radius, flying along +z within the cone angle.</summary>
    Cone,
}

/// <summary>Which space live particles move in.</summary>
public enum ParticleSpace
{
    /// <summary>Particles follow the emitter as it moves.</summary>
    Local,
    /// <summary>Particles stay where they were emitted as the emitter moves on.</summary>
    World,
}
