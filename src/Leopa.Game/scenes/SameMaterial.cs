using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.scenes;

/// <summary>Wears whatever material another renderer wears, so a piece dressed at run time dresses its extensions too.</summary>
public sealed class SameMaterial : Behaviour
{
    /// <summary>The renderer to follow.</summary>
    public MeshRenderer? source;

    private MeshRenderer? _own;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (source == null || source.isGone) return;
        _own ??= GetComponent<MeshRenderer>();
        if (_own != null && !ReferenceEquals(_own.material, source.material)) _own.material = source.material;
    }
}
