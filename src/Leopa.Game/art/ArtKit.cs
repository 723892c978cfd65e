using System.Numerics;
using Leopa.Platform.Mathematics;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;

namespace Leopa.Game.art;

/// <summary>Small building blocks shared by the procedural models.</summary>
public static class ArtKit
{
    /// <summary>A part placed by position, Euler degrees and scale.</summary>
    public static MeshPart Part(Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Color? color = null) =>
        new(mesh, position, Rotation.Euler(euler), scale, color);

    /// <summary>A part placed by position only.</summary>
    public static MeshPart Part(Mesh mesh, Vector3 position, Color? color = null) =>
        new(mesh, position, Quaternion.Identity, Vector3.One, color);

    /// <summary>A unit-length mesh along y (centred, like a capsule or cylinder) stretched between two points.</summary>
    public static MeshPart Between(Mesh unitAlongY, Vector3 from, Vector3 to, float thickness = 1f, Color? color = null)
    {
        var d = to - from;
        float len = d.Length();
        var rot = Rotation.FromToRotation(Vector3.UnitY, d);
        return new MeshPart(unitAlongY, (from + to) * 0.5f, rot, new Vector3(thickness, len, thickness), color);
    }

    /// <summary>
    /// A surface of revolution laid along +z (profile x = radius, y = z position, tail to nose),
    /// flattened by the given cross-section scale.
    /// </summary>
    public static MeshPart AlongZ(Mesh lathe, Vector3 offset, float width = 1f, float height = 1f, Color? color = null) =>
        new(lathe, offset, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(width, 1f, height), color);

    /// <summary>
    /// Merges parts given in model space into the mesh of one rig bone whose pivot sits at
    /// <paramref name="pivot"/>; the optional projector rewrites texture coordinates from model-space positions.
    /// </summary>
    public static Mesh Bake(string name, ReadOnlySpan<MeshPart> parts, Vector3 pivot, Func<Vector3, Vector2>? uv = null)
    {
        var mesh = Mesh.Combine(parts, name);
        var v = mesh.vertices;
        if (uv != null)
        {
            var uvs = new Vector2[v.Length];
            for (int i = 0; i < v.Length; i++) uvs[i] = uv(v[i]);
            mesh.uv = uvs;
        }
        for (int i = 0; i < v.Length; i++) v[i] -= pivot;
        mesh.MarkChanged();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A child object at a local position.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = parent.world.CreateObject(name, parent.transform);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A child carrying a mesh drawn with the given material.</summary>
    public static GameObject MeshChild(GameObject parent, string name, Vector3 localPosition, Mesh mesh, Material material)
    {
        var go = Child(parent, name, localPosition);
        AddMesh(go, mesh, material);
        return go;
    }

    /// <summary>Puts a mesh renderer on an object.</summary>
    public static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    /// <summary>An opaque material of one colour, optionally textured.</summary>
    public static Material Solid(string name, Color color, Texture2D? texture = null) =>
        new(name) { color = color, mainTexture = texture };

    /// <summary>Colour from 0–255 components.</summary>
    public static Color Rgb(int r, int g, int b, int a = 255) => Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a);

    /// <summary>Hermite step between two edges.</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
