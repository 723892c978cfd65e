using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with one material. While enabled it is listed in the
/// world's <see cref="RenderRegistry"/>, so the renderer and the visibility pass never walk the scene.
/// </summary>
public sealed class MeshRenderer : Behaviour, IColorTarget
{
    private Material[] _materials = [new Material()];
    private Bounds _bounds;
    private Mesh? _boundsMesh;
    private int _boundsMeshVersion = -1;
    private int _boundsTransformVersion = -1;

    /// <summary>The geometry; nothing is drawn while null.</summary>
    public Mesh? mesh;
    /// <summary>Casts a blob shadow on the receivers below it.</summary>
    public bool castShadows = true;
    /// <summary>Blob shadows of casters above land on this renderer's top.</summary>
    public bool receiveShadows;

    /// <summary>
    /// The materials; meshes have one part, so only the first is drawn. Each renderer starts with
    /// its own material; assign a shared one to make several renderers change together.
    /// </summary>
    public Material[] materials
    {
        get => _materials;
        set => _materials = value is { Length: > 0 } ? value : [new Material()];
    }

    /// <summary>The first material.</summary>
    public Material material
    {
        get => _materials[0];
        set => _materials[0] = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The first material's colour (what colour tweens and clips drive).</summary>
    public Color color
    {
        get => _materials[0].color;
        set => _materials[0].color = value;
    }

    /// <summary>The renderer's batching pass marks renderers it draws merged with others.</summary>
    internal int batchStamp;

    /// <summary>True while some camera sees this renderer (updated after LateUpdate).</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The box around the mesh in world space (empty at the object's position without a mesh).</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            var m = mesh;
            if (m != _boundsMesh || t.version != _boundsTransformVersion || (m != null && m.version != _boundsMeshVersion))
            {
                _bounds = m != null ? m.bounds.Transformed(t.localToWorldMatrix) : new Bounds(t.position, default);
                _boundsMesh = m;
                _boundsMeshVersion = m?.version ?? -1;
                _boundsTransformVersion = t.version;
            }
            return _bounds;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => world.GetOrAddSystem<RenderRegistry>().Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        world.GetOrAddSystem<RenderRegistry>().Remove(this);
        if (isVisible)
        {
            isVisible = false;
            VisibilitySystem.Notify(this, false);
        }
    }
}
