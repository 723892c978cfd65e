using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Leopa.Platform.Physics;

/// <summary>The physics shape of one collider, placed in its body's frame, with the state it was built from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix transform)
        : base(inner, translation, transform)
    {
        this.collider = collider;
        isTrigger = collider.isTrigger;
        layer = collider.gameObject.layer;
    }

    public Collider collider { get; }
    public bool isTrigger { get; }
    public int layer { get; }
}
