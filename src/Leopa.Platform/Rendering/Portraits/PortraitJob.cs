using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Rendering;

/// <summary>One requested picture: what to spawn, where the camera stands and the texture to fill.</summary>
public sealed class PortraitJob
{
    internal PortraitJob(string key, Prefab template, Vector3 cameraPosition, Vector3 lookAt, float fieldOfView, int size, Color background)
    {
        this.key = key;
        this.template = template;
        this.cameraPosition = cameraPosition;
        this.lookAt = lookAt;
        this.fieldOfView = fieldOfView;
        this.size = size;
        this.background = background;
        texture = new Texture2D(size, size, "portrait:" + key) { wrap = TextureWrap.Clamp };
    }

    /// <summary>The cache key.</summary>
    public string key { get; }
    /// <summary>What to spawn, at the origin.</summary>
    public Prefab template { get; }
    /// <summary>Camera position relative to the spawned copy.</summary>
    public Vector3 cameraPosition { get; }
    /// <summary>Point the camera looks at, relative to the copy.</summary>
    public Vector3 lookAt { get; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; }
    /// <summary>Width and height of the picture in pixels.</summary>
    public int size { get; }
    /// <summary>What shows behind the model; transparent by default.</summary>
    public Color background { get; }
    /// <summary>The picture: a placeholder until the backend fills it.</summary>
    public Texture2D texture { get; }
    /// <summary>Pending, ready or failed.</summary>
    public PortraitStatus status { get; internal set; }
}
