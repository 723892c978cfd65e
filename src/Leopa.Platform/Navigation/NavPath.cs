using System.Numerics;
using System.Runtime.InteropServices;

namespace Leopa.Platform.Navigation;

/// <summary>A computed path: straight corners from start to end at floor height. Reuse one per agent.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new(16);

    /// <summary>Corners from start to end; empty when invalid.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>The corners without an enumerator (no boxing).</summary>
    public ReadOnlySpan<Vector3> CornerSpan => CollectionsMarshal.AsSpan(_corners);

    /// <summary>Number of corners.</summary>
    public int CornerCount => _corners.Count;

    /// <summary>Complete, partial or invalid.</summary>
    public NavPathStatus Status { get; private set; } = NavPathStatus.PathInvalid;

    /// <summary>Sum of the lengths of the segments.</summary>
    public float Length { get; private set; }

    /// <summary>Empties the path and marks it invalid; keeps its storage.</summary>
    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.PathInvalid;
        Length = 0f;
    }

    internal void Add(Vector3 corner)
    {
        if (_corners.Count > 0) Length += Vector3.Distance(_corners[^1], corner);
        _corners.Add(corner);
    }

    internal void Finish(NavPathStatus status) => Status = status;
}
