using System.Numerics;

namespace Leopa.Platform.Rendering;

/// <summary>
/// Works out the soft shadows under shadow casters: each lands on the highest receiver whose top
/// is under the caster, shifted a little along the light, growing and fading with height.
/// </summary>
public static class BlobShadows
{
    /// <summary>Fills results with this frame's shadows (cleared first; no allocation once warm).</summary>
    public static void Collect(RenderRegistry registry, List<BlobShadow> results)
    {
        results.Clear();
        var settings = registry.settings;
        if (!settings.blobShadows) return;
        var light = registry.mainLight;
        var strength = light?.shadowStrength ?? 0.6f;
        if (strength <= 0f) return;
        var dir = light?.direction ?? -Vector3.UnitY;
        // Only a light from above throws floor shadows; a grazing one would stretch them to infinity.
        var down = MathF.Max(0.35f, -dir.Y);
        var slide = new Vector3(dir.X, 0f, dir.Z) / down;
        var fade = MathF.Max(1e-3f, settings.shadowFadeHeight);
        var renderers = registry.renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var caster = renderers[i];
            if (!caster.castShadows || caster.mesh == null) continue;
            var cb = caster.bounds;
            var bottom = cb.min.Y;
            var c = cb.center;
            var found = false;
            var top = float.NegativeInfinity;
            for (var k = 0; k < renderers.Count; k++)
            {
                var receiver = renderers[k];
                if (k == i || !receiver.receiveShadows || receiver.mesh == null) continue;
                var rb = receiver.bounds;
                var rTop = rb.max.Y;
                // A little tolerance: things resting on the floor sink into it slightly.
                if (rTop > bottom + 0.05f + cb.extents.Y * 0.25f || rTop <= top) continue;
                if (c.X < rb.min.X || c.X > rb.max.X || c.Z < rb.min.Z || c.Z > rb.max.Z) continue;
                top = rTop;
                found = true;
            }
            if (!found) continue;
            var height = MathF.Max(0f, bottom - top);
            var a = strength * Math.Clamp(1f - height / fade, 0f, 1f);
            if (a <= 0.003f) continue;
            var footprint = MathF.Max(cb.extents.X, cb.extents.Z);
            var radius = footprint * settings.shadowScale * (1f + 0.35f * height / fade);
            var lift = MathF.Max(0f, c.Y - top);
            var offset = slide * MathF.Min(lift, footprint * 2f + height);
            results.Add(new BlobShadow(new Vector3(c.X + offset.X, top, c.Z + offset.Z), radius, a));
        }
    }
}
