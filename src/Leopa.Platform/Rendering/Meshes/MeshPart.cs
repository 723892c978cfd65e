using System.Numerics;

namespace Leopa.Platform.Rendering;

/// <summary>One piece for <see cref="Mesh.Combine"/>: a mesh, where it goes, and an optional tint.</summary>
public readonly struct MeshPart
{
    /// <summary>The source geometry (not modified).</summary>
    public readonly Mesh mesh;
    /// <summary>Placement in the combined mesh's space (row vectors: p' = p * transform).</summary>
    public readonly Matrix4x4 transform;
    /// <summary>Vertex colour for this part, multiplied with the mesh's own colours; null keeps them (white when it has none).</summary>
    public readonly Color? color;

    /// <summary>Creates a part.</summary>
    public MeshPart(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        this.mesh = mesh;
        this.transform = transform;
        this.color = color;
    }

    /// <summary>A part placed by translation, rotation and scale (applied scale, then rotation, then translation).</summary>
    public MeshPart(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? color = null)
        : this(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color)
    {
    }
}
