/*
 * Covers the Mesh class: its change counter, the recalculation of normals and bounds, and
 * Mesh.Combine, which bakes several transformed and optionally tinted parts into one mesh. Most
 * inputs come from MeshKit, with small handmade meshes where exact corners or colours matter. The
 * Combine tests compare the result with values worked out by hand, or use MeshChecks to confirm
 * that faces and normals still agree after the transform.
 */
using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;

namespace Leopa.Platform.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Version_moves_on_every_change()
    {
        var mesh = MeshKit.Box(Vector3.One);
        int v0 = mesh.version;
        // Assigning the same array still counts as a change, because the setter does not compare
        // contents.
        mesh.vertices = mesh.vertices;
        Assert.True(mesh.version > v0);
        int v1 = mesh.version;
        // Writing an element goes straight into the mesh's own array and bypasses the setter, so
        // the version stays put. Code that edits in place has to call MarkChanged afterwards.
        mesh.vertices[0] = new Vector3(9, 9, 9);
        Assert.Equal(v1, mesh.version);
        mesh.MarkChanged();
        Assert.True(mesh.version > v1);
        int v2 = mesh.version;
        mesh.RecalculateBounds();
        Assert.True(mesh.version > v2);
        // The edited corner shows up in the maximum, which proves that the bounds were computed
        // from the array modified in place.
        MeshChecks.Near(new Vector3(9, 9, 9), mesh.bounds.max);
    }

    [Fact]
    public void RecalculateNormals_averages_shared_corners_and_keeps_faces_sharp_elsewhere()
    {
        // A ridge: two faces meet at a right angle along the shared edge 1-2; vertex 3 belongs to the
        // second face only, through its own unshared copy.
        var mesh = new Mesh("ridge")
        {
            vertices = [new(0, 0, 0), new(1, 1, 0), new(1, 1, 1), new(2, 0, 0), new(2, 0, 1)],
            triangles = [0, 2, 1, 1, 2, 4, 1, 4, 3],
            uv = new Vector2[5],
        };
        mesh.RecalculateNormals();
        var left = Vector3.Normalize(new Vector3(-1, 1, 0));
        var right = Vector3.Normalize(new Vector3(1, 1, 0));
        MeshChecks.Near(left, mesh.normals[0]);
        MeshChecks.Near(right, mesh.normals[3]);
        MeshChecks.Near(right, mesh.normals[4]);
        // Vertex 1 carries one left triangle and two right ones of equal area, so it leans right.
        MeshChecks.Near(Vector3.Normalize(left + 2 * right), mesh.normals[1]);
        // Vertex 2 touches one triangle on each side, so the slopes cancel and its normal is +y.
        MeshChecks.Near(Vector3.Normalize(left + right), mesh.normals[2]);
        MeshChecks.WindingMatchesNormals(mesh);
    }

    [Fact]
    public void RecalculateBounds_of_an_empty_mesh_is_an_empty_box_at_the_origin()
    {
        var mesh = new Mesh();
        mesh.RecalculateBounds();
        // With no vertices there is no minimum or maximum, so the result must be the zero box and
        // not infinite limits left over from a scan.
        Assert.Equal(default, mesh.bounds);
        Assert.Equal(0, mesh.triangleCount);
    }

    [Fact]
    public void Combine_moves_parts_offsets_indices_and_tints()
    {
        var box = MeshKit.Box(Vector3.One);
        // With row vectors the leftmost matrix applies first: scale, then turn, then move. The box
        // becomes 2 units wide and is centred at (0, 5, 0), so it spans y from 4 to 6.
        var rotated = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0);
        MeshPart[] parts =
        [
            new(box, Matrix4x4.CreateTranslation(3, 0, 0)),
            new(box, rotated, Color.red),
        ];
        var combined = Mesh.Combine(parts, "pair");

        Assert.Equal("pair", combined.name);
        Assert.Equal(48, combined.vertexCount);
        Assert.Equal(24, combined.triangleCount);
        MeshChecks.WellFormed(combined);
        MeshChecks.WindingMatchesNormals(combined);
        // A box has 24 vertices and 36 indices. The second part's indices therefore start at 36
        // and each must be raised by 24 to reach its own vertices.
        for (int i = 0; i < box.triangles.Length; i++) Assert.Equal(box.triangles[i] + 24, combined.triangles[36 + i]);
        for (int i = 0; i < 24; i++)
        {
            MeshChecks.Near(box.vertices[i] + new Vector3(3, 0, 0), combined.vertices[i]);
            // One tinted part gives the whole mesh a colour array, so the untinted part has to be
            // filled with white to look unchanged.
            Assert.Equal(Color.white, combined.colors![i]);
            Assert.Equal(Color.red, combined.colors[24 + i]);
        }
        MeshChecks.Near(new Vector3(-1, -0.5f, -1), combined.bounds.min);
        MeshChecks.Near(new Vector3(3.5f, 6f, 1f), combined.bounds.max);
        // Two unit boxes' worth of volume: 1 + 8.
        Assert.Equal(9.0, MeshChecks.SignedVolume(combined), 4);
    }

    [Fact]
    public void Combine_rewinds_mirrored_parts_so_they_still_face_outward()
    {
        var sphere = MeshKit.Sphere(0.5f, 10, 6);
        // A scale of −1 on one axis has a negative determinant and turns each triangle's winding
        // round. Combine has to swap the indices back, or the volume would come out negative.
        var combined = Mesh.Combine([new MeshPart(sphere, Matrix4x4.CreateScale(-1, 1, 1))]);
        Assert.True(MeshChecks.SignedVolume(combined) > 0);
        MeshChecks.WindingMatchesNormals(combined);
        MeshChecks.ClosedAndConsistent(combined);
    }

    [Fact]
    public void Combine_keeps_normals_perpendicular_under_non_uniform_scale()
    {
        // Faceted so every stored normal must stay equal to its face's true normal after squashing.
        var cone = MeshKit.Flatten(MeshKit.Cone(1f, 1f, 8));
        // Normals need the inverse transpose here. On a 45° slope, stretching y by 4 turns the
        // surface normal from (1, 1) towards (4, 1), whereas scaling the normal like a position
        // would give (1, 4).
        var xf = Matrix4x4.CreateScale(1f, 4f, 0.5f) * Matrix4x4.CreateRotationX(0.3f);
        var combined = Mesh.Combine([new MeshPart(cone, xf)]);
        for (int t = 0; t < combined.triangles.Length; t += 3)
        {
            var n = MeshChecks.FaceNormal(combined, t, out _);
            // Checking the first corner is enough, since the three corners of a flattened triangle
            // hold the same normal.
            MeshChecks.Near(n, combined.normals[combined.triangles[t]], 1e-4f);
        }
    }

    [Fact]
    public void Combine_multiplies_a_part_tint_into_its_own_vertex_colours()
    {
        var tri = new Mesh("tri")
        {
            vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            uv = [Vector2.Zero, Vector2.UnitY, Vector2.UnitX],
            colors = [new Color(1, 0.5f, 0.5f), Color.white, Color.black],
            triangles = [0, 1, 2],
        };
        var combined = Mesh.Combine([new MeshPart(tri, Matrix4x4.Identity, new Color(0.5f, 1, 1)), new MeshPart(tri, Matrix4x4.Identity)]);
        // Tint and vertex colour multiply per channel: (1, 0.5, 0.5) × (0.5, 1, 1) = (0.5, 0.5,
        // 0.5).
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), combined.colors![0]);
        Assert.Equal(new Color(0.5f, 1, 1), combined.colors[1]);
        // Index 3 is the first vertex of the second part, which has no tint and so keeps its own
        // colour.
        Assert.Equal(new Color(1, 0.5f, 0.5f), combined.colors[3]);
        Assert.Equal(tri.uv, combined.uv[3..]);
    }

    [Fact]
    public void Combine_without_any_colour_leaves_colours_off()
    {
        var combined = Mesh.Combine([new MeshPart(MeshKit.Box(Vector3.One), Vector3.Zero, Quaternion.Identity, Vector3.One)]);
        // No part has vertex colours or a tint, so the array stays null instead of being filled
        // with white.
        Assert.Null(combined.colors);
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.One), combined.bounds);
    }
}
