using System.Numerics;

namespace Leopa.Game.art.gecko;

/// <summary>
/// The rest-pose proportions of the model at scale 1: nose at +z, about three units nose to tail tip,
/// standing on y = 0. The growth scale (0.7 to 1.2) makes a hatchling about two units and an adult 3.6.
/// </summary>
public static class GeckoShape
{
    /// <summary>Tail tip z.</summary>
    public const float TailTip = -1.65f;
    /// <summary>Nose tip z.</summary>
    public const float Nose = 1.35f;
    /// <summary>Where the tail leaves the hips.</summary>
    public const float TailRoot = -0.55f;
    /// <summary>Front of the shoulders, where the neck starts.</summary>
    public const float Shoulders = 0.6f;
    /// <summary>Back of the skull.</summary>
    public const float Skull = 0.8f;

    /// <summary>Texture v of a model-space z: 0 at the tail tip, 1 at the nose.</summary>
    public static float V(float z) => Math.Clamp((z - TailTip) / (Nose - TailTip), 0f, 1f);

    /// <summary>Height of the body's centre line at z (the tail sinks toward the floor).</summary>
    public static float CentreY(float z)
    {
        if (z < TailRoot) return 0.2f + (z - TailRoot) / (TailTip - TailRoot) * -0.1f;
        if (z < Skull) return 0.2f + (z - TailRoot) / (Skull - TailRoot) * 0.05f;
        return 0.27f;
    }

    /// <summary>
    /// Cylindrical skin coordinates around the centre line: u = 0.5 on the spine, 0 and 1 under the
    /// belly, 0.25 on the right flank; v along the length.
    /// </summary>
    public static Vector2 SkinUv(Vector3 p)
    {
        float a = MathF.Atan2(p.X, p.Y - CentreY(p.Z));
        return new Vector2(a / (2f * MathF.PI) + 0.5f, V(p.Z));
    }

    // (share of the tail from root to tip, radius): a fat carrot that swells behind the hips.
    private static readonly (float t, float r)[] tailProfile =
        [(0f, 0.18f), (0.15f, 0.208f), (0.3f, 0.218f), (0.5f, 0.19f), (0.7f, 0.13f), (0.85f, 0.076f), (0.95f, 0.036f), (1f, 0.014f)];

    /// <summary>Tail radius at z, thick with stored fat just behind the hips.</summary>
    public static float TailRadius(float z)
    {
        float t = Math.Clamp((z - TailRoot) / (TailTip - TailRoot), 0f, 1f); // 0 at the root, 1 at the tip
        for (int i = 1; i < tailProfile.Length; i++)
        {
            var (t1, r1) = tailProfile[i];
            if (t > t1) continue;
            var (t0, r0) = tailProfile[i - 1];
            float k = (t - t0) / (t1 - t0);
            return r0 + (r1 - r0) * k * k * (3f - 2f * k);
        }
        return tailProfile[^1].r;
    }
}
