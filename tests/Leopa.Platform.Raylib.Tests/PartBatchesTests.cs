/*
 * Tests how PartBatches merges renderers that share a material, when it rebuilds the merged
 * meshes, and what it writes per part for the shader. Each test builds pieces in a test world,
 * calls Collect as a frame would, then reads the groups, the rebuild count and the recorded
 * uploads and unloads. xUnit makes a new instance of the class for each test, so the world and the
 * counters start fresh.
 */
using System.Numerics;
using Leopa.Platform.Raylib.Rendering;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.TestSupport;
using Rl = Raylib_cs;

namespace Leopa.Platform.Raylib.Tests;

public sealed class PartBatchesTests : IDisposable
{
    private readonly TestWorld _t = new();
    private readonly List<(int first, int count, int vertices)> _uploads = new();
    private int _unloads;
    private readonly PartBatches _batches;
    /// <summary>
    /// One mesh instance serves every piece that names no other, so marking it changed touches all
    /// of those at once.
    /// </summary>
    private readonly Mesh _cube = MeshKit.Box(Vector3.One);

    public PartBatchesTests()
    {
        // These callbacks replace the real upload and unload: they only record the call, and the
        // returned mesh carries nothing but a vertex count.
        _batches = new PartBatches((meshes, first, count, vertices) =>
        {
            _uploads.Add((first, count, vertices));
            return new Rl.Mesh { VertexCount = vertices };
        }, _ => _unloads++);
    }

    public void Dispose() => _batches.Dispose();

    private MeshRenderer Piece(string name, Material material, Vector3 at, Transform? parent = null, Mesh? mesh = null)
    {
        var go = _t.world.CreateObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.AddComponent<MeshRenderer>(r => { r.mesh = mesh ?? _cube; r.material = material; });
    }

    private void Collect() => _batches.Collect(_t.world.GetSystem<RenderRegistry>()!.renderers);

    /// <summary>
    /// Single throws unless exactly one group has the material, so this also checks that the
    /// material was not split over several groups.
    /// </summary>
    private List<MeshRenderer> Members(Material m) => _batches.groups.Single(g => g.material == m).members;

    [Fact]
    public void Renderers_sharing_a_material_merge_and_a_steady_frame_rebuilds_nothing()
    {
        var skin = new Material("skin");
        var root = Piece("body", skin, Vector3.Zero);
        var head = Piece("head", skin, new Vector3(0, 0, 1), root.transform);
        Piece("loner", new Material("own"), new Vector3(3, 0, 0));
        // Grouping goes by material, not by look: this piece is the only one with its material, so
        // it joins no group.
        var tinted = Piece("same colour, other material", new Material("skin copy"), new Vector3(4, 0, 0));
        Collect();

        Assert.Single(_batches.groups);
        Assert.Equal([root, head], Members(skin));
        // One upload covers both parts, starting at part 0, with the vertices of two cubes.
        Assert.Equal([(0, 2, 2 * _cube.vertexCount)], _uploads);
        Assert.DoesNotContain(tinted, Members(skin));

        // Moving and animating parts is the shader's business, not a rebuild.
        root.transform.position = new Vector3(1, 2, 3);
        head.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        Collect();
        Collect();
        // The one rebuild is the first Collect's; the two after the move add none.
        Assert.Equal(1, _batches.rebuilds);
    }

    /// <summary>
    /// Each string must match a case of the switch in the test below; an unknown one would change
    /// nothing and fail on the rebuild count.
    /// </summary>
    public static TheoryData<string> Changes => new() { "disable", "material", "mesh", "mesh edited", "layer" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_members_rebuilds_the_merged_mesh(string change)
    {
        var skin = new Material("skin");
        var a = Piece("a", skin, Vector3.Zero);
        var b = Piece("b", skin, Vector3.One);
        var c = Piece("c", skin, new Vector3(2, 0, 0));
        Collect();
        Assert.Equal(3, Members(skin).Count);

        var sphere = MeshKit.Sphere(0.5f);
        switch (change)
        {
            case "disable": c.gameObject.SetActive(false); break;
            case "material": c.material = new Material("other"); break;
            case "mesh": c.mesh = sphere; break;
            // The mesh reference stays the same here, so comparing references alone would miss the
            // edit.
            case "mesh edited": _cube.MarkChanged(); break;
            case "layer": c.gameObject.layer = 5; break;
        }
        Collect();

        Assert.Equal(2, _batches.rebuilds);
        // With another mesh, c still belongs to the group, since members may differ in mesh.
        // Disabled, or with a different material or layer from a and b, it drops out and the other
        // two remain.
        var expected = change is "mesh" or "mesh edited" ? [a, b, c] : new[] { a, b };
        Assert.Equal(expected, Members(skin));
        // The replaced merged mesh is released exactly once.
        Assert.Equal(1, _unloads);
    }

    [Fact]
    public void Transparent_mirrored_and_lone_renderers_stay_out()
    {
        // Two panes share this material, so only its transparency can keep them from forming a
        // group.
        var glass = new Material("glass") { transparent = true };
        Piece("pane 1", glass, Vector3.Zero);
        Piece("pane 2", glass, Vector3.One);
        var skin = new Material("skin");
        Piece("left", skin, Vector3.Zero);
        var mirrored = Piece("right", skin, Vector3.One);
        // A negative scale on one axis turns the triangles' winding around. With this piece left
        // out, "left" is alone with its material, so no group forms at all.
        mirrored.transform.localScale = new Vector3(-1, 1, 1);
        Collect();

        Assert.Empty(_batches.groups);
        Assert.False(PartBatches.Batchable(mirrored));
    }

    [Fact]
    public void A_big_batch_is_split_into_chunks_of_at_most_the_shader_s_parts()
    {
        var dropping = new Material("dropping");
        // Two full chunks plus three parts, so both the exact limit and a short last chunk are
        // covered.
        for (var i = 0; i < PartBatches.MaxParts * 2 + 3; i++) Piece("d" + i, dropping, new Vector3(i, 0, 0));
        Collect();

        var chunks = _batches.groups.Single().chunks;
        Assert.Equal([PartBatches.MaxParts, PartBatches.MaxParts, 3], chunks.Select(c => c.count));
        Assert.Equal([0, PartBatches.MaxParts, PartBatches.MaxParts * 2], chunks.Select(c => c.start));
    }

    [Fact]
    public void Part_matrices_place_points_and_turn_normals_as_the_transform_does()
    {
        var skin = new Material("skin");
        Piece("a", skin, Vector3.Zero);
        var part = Piece("b", skin, new Vector3(1, 2, 3));
        part.transform.localRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f);
        part.transform.localScale = new Vector3(2f, 0.5f, 1f);
        Collect();
        var g = _batches.groups.Single();
        var chunk = g.chunks.Single();
        PartBatches.WriteParts(g, chunk);

        var p = new Vector4(0.3f, -0.4f, 0.5f, 1f);
        // Each part takes three rows, so part i starts at row 3 * i, and part 1 at row 3.
        var k = 3; // the second part's rows
        // Each row gives one coordinate; the point's W of 1 brings in the translation held in the
        // row's fourth component.
        var placed = new Vector3(Vector4.Dot(chunk.parts[k], p), Vector4.Dot(chunk.parts[k + 1], p), Vector4.Dot(chunk.parts[k + 2], p));
        var expected = part.transform.TransformPoint(new Vector3(p.X, p.Y, p.Z));
        Assert.True(Vector3.Distance(expected, placed) < 1e-4f, $"{placed} vs {expected}");

        // A normal stays perpendicular to a surface direction after a non-uniform scale.
        var tangent = Vector3.Normalize(new Vector3(1, 1, 0));
        // At right angles to the tangent before the transform. Scaling both by (2, 0.5, 1) would
        // give (2, 0.5, 0) and (2, -0.5, 0), whose dot product is 3.75, so normals need the
        // inverse scale: (0.5, -2, 0) gives 0.
        var normal = Vector3.Normalize(new Vector3(1, -1, 0));
        var n = new Vector3(Vector3.Dot(AsVector3(chunk.normals[k]), normal), Vector3.Dot(AsVector3(chunk.normals[k + 1]), normal), Vector3.Dot(AsVector3(chunk.normals[k + 2]), normal));
        var t = part.transform.TransformVector(tangent);
        // Both vectors are normalized first, so the tolerance bounds the cosine of the angle
        // whatever their lengths.
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(t))) < 1e-4f);
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
}
