/*
 * Gathers vertices and triangle indices for one mesh: callers add vertices, pass the returned
 * indices to the triangle and quad methods, then copy everything into a mesh.
 */
using System.Numerics;

namespace Leopa.Platform.Rendering;

/// <summary>Growable vertex and index lists that the generators fill before making a mesh.</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Entry i of positions, normals and uvs describes vertex i, so the three lists must grow
    /// together.
    /// </summary>
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Vector2> _uv;
    private readonly List<int> _indices;

    public MeshBuilder(int vertexCapacity = 64, int indexCapacity = 192)
    {
        _positions = new List<Vector3>(vertexCapacity);
        _normals = new List<Vector3>(vertexCapacity);
        _uv = new List<Vector2>(vertexCapacity);
        _indices = new List<int>(indexCapacity);
    }

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Stores the indices unchecked and in order; cross(b − a, c − a) must point outward.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d; a, b, c, d run clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        // Corners 0, 1, 2, 3 become 0, 1, 2 and 0, 2, 3, sharing the diagonal a-c.
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            uv = _uv.ToArray(),
            triangles = _indices.ToArray(),
        };
        // Assigning vertices leaves the bounds empty, so they are fitted here.
        mesh.RecalculateBounds();
        return mesh;
    }
}
