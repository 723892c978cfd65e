using Leopa.Platform.Navigation;
using Leopa.Platform.Scene;

namespace Leopa.Game.layout;

/// <summary>The floor's builder of the pets' walkable surface.</summary>
public sealed class yuka : Behaviour
{
    /// <inheritdoc />
    protected override void Start() => Invoke(nameof(bake), 0.3f);

    /// <summary>Rebuilds the walkable surface from the furniture standing now.</summary>
    public void bake() => GetComponent<NavMeshSurface>()?.BuildNavMesh();
}
