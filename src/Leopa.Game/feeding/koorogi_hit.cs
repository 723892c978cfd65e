using System.Numerics;
using Leopa.Platform.Physics;
using Leopa.Platform.Scene;

namespace Leopa.Game.feeding;

/// <summary>The grab volume at the tweezers' tip: a cricket it touches is grabbed while the hand is free.</summary>
public sealed class koorogi_hit : Behaviour
{
    public esayari_maneger? esayari_maneger;
    public Vector3 old_position;

    /// <inheritdoc />
    protected override void Start()
    {
        esayari_maneger ??= FindWithTag("MainCamera")?.GetComponent<esayari_maneger>();
        old_position = transform.position;
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go == null || go.isGone || !go.CompareTag("kourogi") || esayari_maneger is not { kourogi_rock: 0 } m) return;
        m.meirei1(go);
    }
}
