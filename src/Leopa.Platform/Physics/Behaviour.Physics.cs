using Leopa.Platform.Physics;

namespace Leopa.Platform.Scene;

public abstract partial class Behaviour
{
    /// <summary>Called after a physics step when another collider starts overlapping a trigger on this object (or either is the trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Called after every physics step while a trigger overlap goes on.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    /// <summary>Called after a physics step when a trigger overlap ends (moved apart, disabled, deactivated, destroyed or changed).</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>Called after a physics step when a collider of this object starts touching another.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Called after a physics step when a collider of this object stops touching another.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
