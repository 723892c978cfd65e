using System.Numerics;
using Leopa.Game.art.textures;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using static Leopa.Game.art.ArtKit;

namespace Leopa.Game.art.effects;

/// <summary>
/// Particle presets as templates. One-shots remove themselves when done; the looping ones
/// (the overlap warning, the hand-feeding sparkle) run until hidden.
/// </summary>
public sealed class EffectArt
{
    /// <summary>
    /// Made once with the instance and captured by the build lambdas, so copies of a preset share
    /// these textures instead of painting new ones.
    /// </summary>
    private readonly Texture2D _glow = EffectTextures.Glow();
    private readonly Texture2D _sparkle = EffectTextures.Sparkle();
    private readonly Texture2D _heart = EffectTextures.Heart();
    private readonly Texture2D _ring = EffectTextures.Ring();

    /// <summary>Names of every preset, in the order <see cref="All"/> lists them.</summary>
    public static readonly string[] names = ["manpuku_eff", "tuch_eff", "tuch_eff2", "kirakira_eff", "umare_eff", "eff_red", "esa_ui_eff", "souji_eff"];

    /// <summary>Every preset.</summary>
    public IReadOnlyList<Prefab> All() => names.Select(Create).ToList();

    /// <summary>The preset of one of <see cref="names"/>.</summary>
    public Prefab Create(string name) => name switch
    {
        "manpuku_eff" => FullBelly(),
        "tuch_eff" => Touch(),
        "tuch_eff2" => Touch2(),
        "kirakira_eff" => Glitter(),
        "umare_eff" => Birth(),
        "eff_red" => RedWarning(),
        "esa_ui_eff" => FoodSparkle(),
        "souji_eff" => CleaningSweep(),
        _ => throw new ArgumentException($"no effect named '{name}'", nameof(name)),
    };

    /// <summary>Full belly: hearts rising with a few sparkles.</summary>
    public Prefab FullBelly() => new("manpuku_eff", root =>
    {
        // Gravity points up here, so the hearts keep gaining height after they leave the cone.
        Burst(root, "hearts", _heart, Rgb(255, 110, 150), 10, new FloatRange(1.2f, 1.8f), new FloatRange(1.5f, 2.5f), new FloatRange(0.35f, 0.6f),
            ParticleShape.Cone, 0.4f, 30f, new Vector3(0f, 0.6f, 0f), fadeFrom: Rgb(255, 140, 170));
        Burst(root, "sparkles", _sparkle, Rgb(255, 236, 150), 14, new FloatRange(0.6f, 1f), new FloatRange(2f, 3.5f), new FloatRange(0.15f, 0.3f),
            ParticleShape.Sphere, 0.3f, 0f, Vector3.Zero, additive: true);
    });

    /// <summary>First flick of a dropping: a ripple and a small spray.</summary>
    public Prefab Touch() => new("tuch_eff", root =>
    {
        // One particle with zero speed from a point stays put; the ripple comes from grow alone,
        // its size curve running 0.5, 1, then 4.
        Burst(root, "ripple", _ring, Rgb(255, 255, 255), 1, new FloatRange(0.45f), new FloatRange(0f), new FloatRange(0.4f),
            ParticleShape.Point, 0f, 0f, Vector3.Zero, grow: 4f);
        Burst(root, "spray", _sparkle, Rgb(255, 246, 200), 8, new FloatRange(0.3f, 0.5f), new FloatRange(2f, 3f), new FloatRange(0.12f, 0.2f),
            ParticleShape.Sphere, 0.05f, 0f, new Vector3(0f, -4f, 0f), additive: true);
    });

    /// <summary>Second flick: a bigger golden burst.</summary>
    public Prefab Touch2() => new("tuch_eff2", root =>
    {
        // Two rings with slightly different lifetimes and sizes spread at different rates, so they
        // read as separate ripples.
        Burst(root, "ripple", _ring, Rgb(255, 220, 120), 2, new FloatRange(0.5f, 0.6f), new FloatRange(0f), new FloatRange(0.5f, 0.7f),
            ParticleShape.Point, 0f, 0f, Vector3.Zero, grow: 5f);
        Burst(root, "stars", _sparkle, Rgb(255, 210, 80), 18, new FloatRange(0.4f, 0.7f), new FloatRange(3f, 4.5f), new FloatRange(0.18f, 0.3f),
            ParticleShape.Sphere, 0.05f, 0f, new Vector3(0f, -5f, 0f), additive: true);
    });

    /// <summary>Glitter around a stroked pet.</summary>
    public Prefab Glitter() => new("kirakira_eff", root =>
    {
        Burst(root, "glitter", _sparkle, Rgb(255, 250, 210), 16, new FloatRange(0.6f, 1.1f), new FloatRange(0.3f, 0.9f), new FloatRange(0.12f, 0.26f),
            ParticleShape.Sphere, 0.6f, 0f, new Vector3(0f, 0.5f, 0f), additive: true, twinkle: true);
    });

    /// <summary>A new cricket or pet: a soft puff and sparkles.</summary>
    public Prefab Birth() => new("umare_eff", root =>
    {
        Burst(root, "puff", _glow, Rgb(255, 250, 235, 200), 6, new FloatRange(0.5f, 0.7f), new FloatRange(0.4f, 0.8f), new FloatRange(0.4f, 0.7f),
            ParticleShape.Sphere, 0.15f, 0f, Vector3.Zero, grow: 2f);
        Burst(root, "sparkles", _sparkle, Rgb(255, 240, 170), 12, new FloatRange(0.5f, 0.9f), new FloatRange(1.5f, 2.5f), new FloatRange(0.12f, 0.22f),
            ParticleShape.Cone, 0.2f, 50f, new Vector3(0f, -1.5f, 0f), additive: true);
    });

    /// <summary>The red glow under a piece that overlaps another; loops while shown.</summary>
    public Prefab RedWarning() => new("eff_red", root =>
    {
        // Blended, not added: added red over pale sand burns out to white.
        var ps = Emitter(root, "glow", _glow, Rgb(240, 30, 24, 120), new FloatRange(0.6f, 0.9f), new FloatRange(0.05f, 0.2f), new FloatRange(1.2f, 1.8f),
            ParticleShape.Sphere, 0.4f, 0f, new Vector3(0f, 0.3f, 0f));
        // Emitter leaves playback unset, so loop, rate and duration must be given here. At 14 a
        // second and lifetimes of 0.6 to 0.9 s, about ten particles overlap, which keeps the glow
        // steady.
        ps.loop = true;
        ps.emissionRate = 14f;
        ps.duration = 1f;
    });

    /// <summary>Sparkle shown while a pet eats from the hand.</summary>
    public Prefab FoodSparkle() => new("esa_ui_eff", root =>
    {
        var ps = Emitter(root, "sparkle", _sparkle, Rgb(255, 230, 120), new FloatRange(0.4f, 0.7f), new FloatRange(0.6f, 1.2f), new FloatRange(0.15f, 0.3f),
            ParticleShape.Cone, 0.15f, 40f, new Vector3(0f, -1f, 0f), additive: true, twinkle: true);
        // No self-removal is set up as in Burst, so the sparkle keeps running until something else
        // stops it.
        ps.loop = true;
        ps.emissionRate = 12f;
        ps.duration = 1f;
    });

    /// <summary>The cleaning sweep: a line of bubbles and glints crossing the tank floor.</summary>
    public Prefab CleaningSweep() => new("souji_eff", root =>
    {
        for (int i = 0; i < 5; i++)
        {
            // Even steps are pale blue blended glows and odd steps white additive sparkles, giving
            // three groups of bubbles with two of glints between them.
            var ps = Burst(root, "sweep" + i, i % 2 == 0 ? _glow : _sparkle, i % 2 == 0 ? Rgb(200, 240, 255, 180) : Rgb(255, 255, 255), 24,
                new FloatRange(0.8f, 1.4f), new FloatRange(0.5f, 1.5f), new FloatRange(0.25f, 0.6f),
                ParticleShape.Sphere, 1.2f, 0f, new Vector3(0f, 0.8f, 0f), additive: i % 2 == 1);
            // Replaces the zero position given by Emitter. The five groups stand 9 units apart
            // along z, at -8, 1, 10, 19 and 28.
            ps.transform.localPosition = new Vector3(0f, 0.3f, -8f + i * 9f);
            // Seeds 31 to 35 differ per group, so neighbours don't repeat the same scatter.
            ps.randomSeed = 31 + i;
        }
    });

    private static ParticleSystem Burst(GameObject root, string name, Texture2D tex, Color color, int count, FloatRange life, FloatRange speed, FloatRange size,
        ParticleShape shape, float radius, float cone, Vector3 gravity, Color? fadeFrom = null, bool additive = false, float grow = 1f, bool twinkle = false)
    {
        // Reduced motion: a few particles, briefly.
        if (core.Motion.Reduced(root.world))
        {
            count = Math.Max(1, (int)MathF.Round(count * core.Motion.ReducedShare));
            life = new FloatRange(life.min * 0.6f, life.max * 0.6f);
        }
        var ps = Emitter(root, name, tex, color, life, speed, size, shape, radius, cone, gravity, fadeFrom, additive, grow, twinkle);
        ps.loop = false;
        ps.emissionRate = 0f;
        ps.burstCount = count;
        ps.duration = life.max;
        ps.destroyWhenDone = true;
        // The root goes too once every burst under it is done.
        if (root.GetComponent<Particle_destroy>() == null) root.AddComponent<Particle_destroy>();
        return ps;
    }

    private static ParticleSystem Emitter(GameObject root, string name, Texture2D tex, Color color, FloatRange life, FloatRange speed, FloatRange size,
        ParticleShape shape, float radius, float cone, Vector3 gravity, Color? fadeFrom = null, bool additive = false, float grow = 1f, bool twinkle = false)
    {
        var go = Child(root, name, Vector3.Zero);
        var ps = go.AddComponent<ParticleSystem>();
        // The steady rate is set after this; it is thinned when the effect starts.
        if (core.Motion.Reduced(root.world) && go.GetComponent<CalmEffect>() == null) go.AddComponent<CalmEffect>();
        ps.texture = tex;
        ps.startColor = color;
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.shape = shape;
        ps.shapeRadius = radius;
        ps.coneAngle = cone;
        ps.gravity = gravity;
        ps.additive = additive;
        var c0 = fadeFrom ?? Color.white;
        ps.colorOverLifetime = new ColorGradient((0f, c0.WithAlpha(0f)), (0.12f, c0), (0.7f, c0), (1f, c0.WithAlpha(0f)));
        ps.sizeOverLifetime = twinkle
            ? new FloatCurve((0f, 0.2f), (0.3f, 1f), (0.5f, 0.5f), (0.7f, 1f), (1f, 0f))
            : new FloatCurve((0f, 0.5f), (0.25f, 1f), (1f, grow));
        return ps;
    }
}
