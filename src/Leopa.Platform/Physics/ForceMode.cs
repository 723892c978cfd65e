namespace Leopa.Platform.Physics;

/// <summary>How a force or torque passed to a rigidbody is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next step and scaled by mass.</summary>
    Force,
    /// <summary>A continuous acceleration, applied over the next step, ignoring mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum, scaled by mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange,
}
