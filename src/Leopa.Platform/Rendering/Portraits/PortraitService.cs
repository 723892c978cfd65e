using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Rendering;

/// <summary>
/// Pictures of templates for the interface, made once per run. <see cref="Request"/> hands back a
/// texture at once showing a placeholder; the host calls <see cref="Process"/> a few times per frame
/// and the world's <see cref="IPortraitRenderer"/> fills the textures in request order. With no
/// renderer registered the placeholders stay.
/// </summary>
public sealed class PortraitService : WorldSystem
{
    /// <summary>Largest picture side accepted, in pixels.</summary>
    public const int maxSize = 2048;

    private readonly Dictionary<string, PortraitJob> _byKey = new(StringComparer.Ordinal);
    private readonly Queue<PortraitJob> _pending = new();

    /// <summary>The world's portrait service, created on first use.</summary>
    public static PortraitService Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem<PortraitService>();
    }

    /// <summary>Requests not yet rendered.</summary>
    public int pendingCount => _pending.Count;

    /// <summary>Every request of this run, by key.</summary>
    public IReadOnlyDictionary<string, PortraitJob> jobs => _byKey;

    /// <summary>
    /// The picture for key: the same texture for every call with that key (the first call's
    /// parameters win). A new key queues the template for the renderer and returns a placeholder.
    /// </summary>
    /// <param name="key">Name the picture is cached under.</param>
    /// <param name="template">What to spawn at the origin of an empty stage.</param>
    /// <param name="cameraPosition">Camera position relative to the spawned copy.</param>
    /// <param name="lookAt">Point the camera looks at, relative to the copy.</param>
    /// <param name="fieldOfView">Vertical field of view in degrees, above 0 and below 180.</param>
    /// <param name="size">Square picture size in pixels, 1 to <see cref="maxSize"/>.</param>
    /// <param name="background">Colour behind the model; transparent when null.</param>
    public Texture2D Request(string key, Prefab template, Vector3 cameraPosition, Vector3 lookAt, float fieldOfView = 30f, int size = 256, Color? background = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_byKey.TryGetValue(key, out var existing)) return existing.texture;
        ArgumentNullException.ThrowIfNull(template);
        if (size < 1 || size > maxSize) throw new ArgumentOutOfRangeException(nameof(size), size, $"portrait size must be 1–{maxSize}");
        if (!(fieldOfView > 0f && fieldOfView < 180f)) throw new ArgumentOutOfRangeException(nameof(fieldOfView), fieldOfView, "field of view must be between 0 and 180 degrees");
        if (!IsFinite(cameraPosition) || !IsFinite(lookAt) || Vector3.DistanceSquared(cameraPosition, lookAt) < 1e-10f)
            throw new ArgumentException($"portrait '{key}': the camera needs a finite position apart from the point it looks at", nameof(cameraPosition));

        var job = new PortraitJob(key, template, cameraPosition, lookAt, fieldOfView, size, background ?? Color.clear);
        DrawPlaceholder(job);
        _byKey.Add(key, job);
        _pending.Enqueue(job);
        return job.texture;
    }

    /// <summary>The texture of an earlier request, placeholder or picture.</summary>
    public bool TryGet(string key, [NotNullWhen(true)] out Texture2D? texture)
    {
        texture = _byKey.TryGetValue(key, out var job) ? job.texture : null;
        return texture != null;
    }

    /// <summary>
    /// Takes up to max pending requests, oldest first, to the world's renderer; returns how many
    /// it rendered. Does nothing without a renderer. A failure is logged and keeps the placeholder.
    /// </summary>
    public int Process(int max)
    {
        var renderer = world.GetService<IPortraitRenderer>();
        if (renderer == null) return 0;
        var done = 0;
        // Failures use up the budget too: a broken template must not stall a frame.
        for (var attempt = 0; attempt < max && _pending.Count > 0; attempt++)
        {
            var job = _pending.Dequeue();
            try
            {
                renderer.Render(job);
                job.status = PortraitStatus.Ready;
                job.texture.MarkChanged();
                done++;
            }
            catch (Exception ex)
            {
                job.status = PortraitStatus.Failed;
                // The renderer may have left half a picture behind.
                DrawPlaceholder(job);
                world.log.Error("portrait", $"Could not render portrait '{job.key}': {ex}");
            }
        }
        return done;
    }

    /// <inheritdoc />
    protected internal override void Shutdown() => _pending.Clear();

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Many pictures share a size and background: paint each placeholder once and copy it.
    private readonly Dictionary<(int size, Color background), byte[]> _placeholders = new();

    private void DrawPlaceholder(PortraitJob job)
    {
        var tex = job.texture;
        if (!_placeholders.TryGetValue((job.size, job.background), out var pixels))
        {
            PortraitPlaceholder.Draw(tex, job.background);
            _placeholders[(job.size, job.background)] = (byte[])tex.pixels.Clone();
            return;
        }
        pixels.CopyTo(tex.pixels, 0);
        tex.MarkChanged();
    }
}
