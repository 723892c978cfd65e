using Leopa.Platform.Mathematics;
using Leopa.Platform.Scene;

namespace Leopa.Platform.Rendering;

/// <summary>
/// After LateUpdate, tests every enabled renderer's world bounds against each camera that draws its
/// layer, and tells the renderer's object when it comes into or goes out of view.
/// </summary>
public sealed class VisibilitySystem : WorldSystem
{
    private Frustum[] _frustums = new Frustum[4];
    private int[] _masks = new int[4];
    private readonly List<MeshRenderer> _changed = new();

    /// <summary>After the registry has advanced particles and trails.</summary>
    public override int order => 1000;

    /// <inheritdoc />
    protected internal override void PostLateUpdate()
    {
        var registry = world.GetOrAddSystem<RenderRegistry>();
        var cameras = registry.cameras;
        if (_frustums.Length < cameras.Count)
        {
            _frustums = new Frustum[cameras.Count * 2];
            _masks = new int[cameras.Count * 2];
        }
        var n = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.isActiveAndEnabled) continue;
            _frustums[n] = c.frustum;
            _masks[n] = c.cullingMask;
            n++;
        }

        // Decide everything first: callbacks may enable or disable renderers.
        _changed.Clear();
        var renderers = registry.renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var seen = false;
            if (r.mesh != null)
            {
                var bit = 1 << r.gameObject.layer;
                var b = r.bounds;
                for (var k = 0; k < n && !seen; k++)
                    seen = (_masks[k] & bit) != 0 && _frustums[k].Intersects(b);
            }
            if (seen != r.isVisible) _changed.Add(r);
        }
        for (var i = 0; i < _changed.Count; i++)
        {
            var r = _changed[i];
            if (r.isGone || !r.isActiveAndEnabled) continue;
            r.isVisible = !r.isVisible;
            Notify(r, r.isVisible);
        }
        _changed.Clear();
    }

    /// <summary>Calls OnBecameVisible or OnBecameInvisible on the behaviours of the renderer's object.</summary>
    internal static void Notify(MeshRenderer renderer, bool visible)
    {
        var go = renderer.gameObject;
        var world = go.world;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.isGone || !b.awoken) continue;
            if (visible) world.SafeCall(b, nameof(Behaviour.OnBecameVisible), static x => x.OnBecameVisible());
            else world.SafeCall(b, nameof(Behaviour.OnBecameInvisible), static x => x.OnBecameInvisible());
        }
    }
}
