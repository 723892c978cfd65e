using Leopa.Platform.Scene;

namespace Leopa.Platform.Rendering;

/// <summary>
/// What a world has to draw: enabled cameras, renderers, lights, particle systems and trails, each
/// in the order it was enabled. Also advances particles and trails once per frame after LateUpdate,
/// so they see where their objects ended up.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _sortedCameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<TrailRenderer> _trails = new();
    private bool _camerasDirty;
    private int _seedCounter;

    /// <summary>Before the visibility pass.</summary>
    public override int order => 900;

    /// <summary>Ambient light, fog and shadows of this world.</summary>
    public RenderSettings settings { get; } = new();

    /// <summary>Enabled mesh renderers, in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> renderers => _renderers;
    /// <summary>Enabled lights, in the order they were enabled.</summary>
    public IReadOnlyList<Light> lights => _lights;
    /// <summary>Enabled particle systems, in the order they were enabled.</summary>
    public IReadOnlyList<ParticleSystem> particleSystems => _particles;
    /// <summary>Enabled trails, in the order they were enabled.</summary>
    public IReadOnlyList<TrailRenderer> trails => _trails;

    /// <summary>Enabled cameras on active objects, in ascending depth (enable order breaks ties).</summary>
    public IReadOnlyList<Camera> cameras
    {
        get
        {
            if (_camerasDirty) SortCameras();
            return _sortedCameras;
        }
    }

    /// <summary>The first enabled light, or null (the renderer then lights from above).</summary>
    public Light? mainLight => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(MeshRenderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(ParticleSystem p) { if (!_particles.Contains(p)) _particles.Add(p); }
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(TrailRenderer t) { if (!_trails.Contains(t)) _trails.Add(t); }
    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c)) return;
        _cameras.Add(c);
        _camerasDirty = true;
    }

    internal void Remove(Camera c)
    {
        if (_cameras.Remove(c)) _camerasDirty = true;
    }

    /// <summary>Cameras re-sort when one's depth changes.</summary>
    internal void MarkCamerasDirty() => _camerasDirty = true;

    /// <summary>A distinct seed for each particle system, so effects differ but runs repeat.</summary>
    internal int NextSeed() => unchecked(++_seedCounter * 7919 + 17);

    private void SortCameras()
    {
        _sortedCameras.Clear();
        _sortedCameras.AddRange(_cameras);
        // Insertion sort is stable and allocation-free; there are only a few cameras.
        for (var i = 1; i < _sortedCameras.Count; i++)
        {
            var c = _sortedCameras[i];
            var j = i - 1;
            while (j >= 0 && _sortedCameras[j].depth > c.depth) { _sortedCameras[j + 1] = _sortedCameras[j]; j--; }
            _sortedCameras[j + 1] = c;
        }
        _camerasDirty = false;
    }

    /// <inheritdoc />
    protected internal override void PostLateUpdate()
    {
        // Depth is a public field, so a change cannot be seen; re-sorting a handful is cheap.
        _camerasDirty = true;
        var dt = world.time.deltaTime;
        // Simulation may destroy its own object (deferred), never the list, so indexing is safe.
        for (var i = 0; i < _particles.Count; i++) _particles[i].Simulate(dt);
        var now = world.time.time;
        for (var i = 0; i < _trails.Count; i++) _trails[i].Sample(now);
    }
}
