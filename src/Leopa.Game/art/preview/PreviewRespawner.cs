using System.Numerics;
using Leopa.Platform.Scene;

namespace Leopa.Game.art.preview;

/// <summary>Spawns a one-shot template over and over, so a still always catches it mid-play.</summary>
public sealed class PreviewRespawner : Behaviour
{
    /// <summary>What to spawn.</summary>
    public Prefab? template;
    /// <summary>Seconds between copies.</summary>
    public float period = 1f;
    private float _next;

    /// <inheritdoc />
    protected override void Update()
    {
        if (template == null || time.time < _next) return;
        _next = time.time + period;
        var copy = world.Instantiate(template, transform);
        copy.transform.localPosition = Vector3.Zero;
    }
}
